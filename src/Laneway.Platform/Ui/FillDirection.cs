/*
 * Lists three fill directions; Horizontal is zero, hence the default value.
 */
namespace Laneway.Platform;

public enum FillDirection { Horizontal, Vertical, Radial }
