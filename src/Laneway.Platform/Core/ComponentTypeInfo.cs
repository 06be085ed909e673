using System.Collections.Concurrent;
using System.Reflection;

namespace Laneway.Platform;

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasFrame, HasAfterFrame, HasTrigger, HasStart, HasPause, HasQuit;

    public static ComponentTypeInfo For(Type t) => Cache.GetOrAdd(t, Build);

    private static ComponentTypeInfo Build(Type t) => new()
    {
        HasFrame = Overrides(t, nameof(Component.OnFrame)),
        HasAfterFrame = Overrides(t, nameof(Component.OnAfterFrame)),
        HasTrigger = Overrides(t, nameof(Component.OnTriggerEntered)),
        HasStart = Overrides(t, nameof(Component.OnStart)),
        HasPause = Overrides(t, nameof(Component.OnApplicationPause)),
        HasQuit = Overrides(t, nameof(Component.OnApplicationQuit)),
    };

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
