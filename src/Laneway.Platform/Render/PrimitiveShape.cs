/*
 * Lists the shape choices a mesh renderer can be set to.
 */
using System.Numerics;

namespace Laneway.Platform;

public enum PrimitiveShape { Box, Sphere, Cylinder, Plane, Capsule, Custom }
