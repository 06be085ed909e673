using System.Collections.Concurrent;
using System.Reflection;

namespace Laneway.Platform;

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasFrame, HasAfterFrame, HasTrigger, HasStart, HasPause, HasQuit;
    /// <summary>Copies can be recycled: no read-only state beyond what the type itself clears.</summary>
    public bool Recyclable;

    public static ComponentTypeInfo For(Type t) => Cache.GetOrAdd(t, Build);

    private static ComponentTypeInfo Build(Type t) => new()
    {
        HasFrame = Overrides(t, nameof(Component.OnFrame)),
        HasAfterFrame = Overrides(t, nameof(Component.OnAfterFrame)),
        HasTrigger = Overrides(t, nameof(Component.OnTriggerEntered)),
        HasStart = Overrides(t, nameof(Component.OnStart)),
        HasPause = Overrides(t, nameof(Component.OnApplicationPause)),
        HasQuit = Overrides(t, nameof(Component.OnApplicationQuit)),
        Recyclable = IsRecyclable(t),
    };

    // Read-only reference fields (other than strings) hold state of the instance that copying does
    // not reset: allowed only in types that clear it themselves.
    private static bool IsRecyclable(Type t)
    {
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            bool clears = x.GetMethod("ClearReadOnlyState", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) != null;
            if (clears) continue;
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsInitOnly && !f.FieldType.IsValueType && f.FieldType != typeof(string)) return false;
        }
        return true;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
