/*
 * Records one sound event; Source is null for a one-shot.
 */
using System.Numerics;

namespace Laneway.Platform;

public readonly record struct AudioPlay(AudioClip Clip, Vector3 Position, float Volume, double Time, AudioSource? Source);
