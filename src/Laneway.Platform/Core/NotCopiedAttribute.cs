namespace Laneway.Platform;

/// <summary>
/// A field of the engine's own bookkeeping on a component (registration with the physics world,
/// the render registry): copies never take it from the template, so a recycled copy keeps its own.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class NotCopiedAttribute : Attribute;
