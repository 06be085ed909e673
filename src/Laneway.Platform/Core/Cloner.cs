using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Laneway.Platform;

/// <summary>
/// Copies a template hierarchy. Fields of every component are copied; references to objects,
/// transforms or components inside the template (directly or in lists and arrays) are remapped to
/// their copies; everything else (assets, outside objects, strings) is shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, Dictionary<object, object>>> Copiers = new();

    // Scratch maps reused across copies (effects are copied during a run); a stack because a created
    // hook may make a copy of its own.
    [ThreadStatic] private static Stack<(Dictionary<object, object> map, List<(Component, Component)> pairs)>? scratch;

    public static GameObject Clone(Engine engine, GameObject source, Transform? parent, List<Component> created)
    {
        scratch ??= new();
        var (map, pairs) = scratch.Count > 0 ? scratch.Pop()
            : (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
        try
        {
            var root = CloneObject(engine, source, parent, map, pairs);
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            foreach (var (_, to) in pairs) created.Add(to);
            return root;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            scratch.Push((map, pairs));
        }
    }

    private static GameObject CloneObject(Engine engine, GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(engine, src.Name, isTemplate: false) { Tag = src.Tag };
        map[src] = go;
        map[src.Transform] = go.Transform;
        if (!src.ActiveSelf) go.SetActiveSilently(false);
        var t = go.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalEulerAngles = src.Transform.LocalEulerAngles;
        t.LocalScale = src.Transform.LocalScale;
        if (parent != null) t.SetParent(parent, keepWorld: false);
        foreach (var c in src.Components)
        {
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(go);
            go.AddComponentEntry(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
            CloneObject(engine, child.GameObject, t, map, pairs);
        return go;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        Copiers.GetOrAdd(from.GetType(), BuildCopier)(from, to, map);
        to.CopyEnabledFrom(from);
    }

    // A compiled copier per type: value fields are assigned directly (no boxing), reference fields
    // go through Remap.
    private static Action<Component, Component, Dictionary<object, object>> BuildCopier(Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var src = Expression.Variable(type, "src");
        var dst = Expression.Variable(type, "dst");
        var remap = typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(from, type)),
            Expression.Assign(dst, Expression.Convert(to, type)),
        };
        foreach (var f in FieldsOf(type))
        {
            Expression value = Expression.Field(src, f);
            if (!f.FieldType.IsValueType)
                value = Expression.Convert(Expression.Call(remap, Expression.Convert(value, typeof(object)), map), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(dst, f), value));
        }
        var block = Expression.Block(new[] { src, dst }, body);
        return Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(block, from, to, map).Compile();
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var inside) ? inside : value;
            case Array arr when !arr.GetType().GetElementType()!.IsValueType:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            case Array arr:
                return arr.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(Remap(e, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type t) => FieldsByType.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral) list.Add(f);
        return list.ToArray();
    });
}
