/*
 * Copies a template's object tree in two passes. The first walks the tree and creates each object
 * and component, or with Reuse resets those of a destroyed copy, while filling a map from template
 * items to their counterparts and a list of component pairs. FinishCopy then copies fields, which
 * has to wait for the complete map because a field may point to an object later in the tree. Field
 * copiers are compiled once per component type and cached, while the map and list come from a
 * per-thread stack.
 */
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

    /// <summary>A new copy; with <paramref name="markSource"/> every object remembers its template object, for recycling.</summary>
    public static GameObject Clone(Engine engine, GameObject source, Transform? parent, List<Component> created, bool markSource = false)
    {
        var (map, pairs) = TakeScratch();
        try
        {
            var root = CloneObject(engine, source, parent, map, pairs, markSource);
            FinishCopy(map, pairs, created);
            return root;
        }
        finally { ReturnScratch(map, pairs); }
    }

    /// <summary>
    /// Makes a destroyed copy of a template new again, as <see cref="Clone"/> would have made it, when
    /// its shape still matches the template: the same objects under the same parents, each with
    /// components of the same types in the same order. False (and nothing touched) otherwise.
    /// </summary>
    public static bool Reuse(Engine engine, GameObject template, GameObject copy, List<Component> created)
    {
        // Destroying a root detaches it but leaves its children attached, so a destroyed copy
        // arrives here parentless with the tree below it still comparable. The reused copy stays
        // without a parent, so placing it is up to the caller.
        if (copy.Transform.Parent != null || !Matches(template, copy)) return false;
        var (map, pairs) = TakeScratch();
        try
        {
            ResetObject(engine, template, copy, map, pairs);
            FinishCopy(map, pairs, created);
            return true;
        }
        finally { ReturnScratch(map, pairs); }
    }

    private static (Dictionary<object, object> map, List<(Component, Component)> pairs) TakeScratch()
    {
        // A thread-static field starts as null on each new thread, and an initializer would run
        // for one thread only, so the stack is made on first use.
        scratch ??= new();
        return scratch.Count > 0 ? scratch.Pop()
            : (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
    }

    private static void ReturnScratch(Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // Emptying before the push gives the next copy a clean map and stops the stack from
        // keeping scene objects reachable. The callers do this in a finally block, so a copy that
        // throws still hands its scratch back.
        map.Clear();
        pairs.Clear();
        scratch!.Push((map, pairs));
    }

    private static void FinishCopy(Dictionary<object, object> map, List<(Component, Component)> pairs, List<Component> created)
    {
        // The fields of all pairs are copied before the first component is reported, so an
        // exception here leaves the created list as it was. Components are added in tree order, an
        // object's own before those of its children.
        for (int i = 0; i < pairs.Count; i++) CopyFields(pairs[i].Item1, pairs[i].Item2, map);
        for (int i = 0; i < pairs.Count; i++) created.Add(pairs[i].Item2);
    }

    private static GameObject CloneObject(Engine engine, GameObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool markSource)
    {
        var go = new GameObject(engine, src.Name, isTemplate: false) { Tag = src.Tag };
        if (markSource) go.CopiedFrom = src;
        map[src] = go;
        map[src.Transform] = go.Transform;
        if (!src.ActiveSelf) go.SetActiveSilently(false);
        var t = go.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalEulerAngles = src.Transform.LocalEulerAngles;
        t.LocalScale = src.Transform.LocalScale;
        if (parent != null) t.SetParent(parent, keepWorld: false);
        var comps = src.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Non-public parameterless constructors are accepted too, but a component type without
            // any parameterless constructor throws here. Field initializers run, which is where
            // read-only fields get their values, as CopyFields skips them.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(go);
            go.AddComponentEntry(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        var children = src.Transform.Children;
        // Children are added in template order, and Matches and ResetObject rely on that when they
        // pair children by index.
        for (int i = 0; i < children.Count; i++)
            CloneObject(engine, children[i].GameObject, t, map, pairs, markSource);
        return go;
    }

    private static bool Matches(GameObject template, GameObject copy)
    {
        // Clone sets CopiedFrom only when markSource is true, so a copy made without it is refused
        // here.
        if (copy.CopiedFrom != template || copy.IsAlive) return false;
        var tc = template.Components;
        var cc = copy.Components;
        // Destroying a whole tree keeps the component entries, but destroying a single component
        // removes its entry. A copy of a three-component template that lost one that way has two
        // entries and is refused.
        if (tc.Count != cc.Count) return false;
        for (int i = 0; i < tc.Count; i++)
            if (tc[i].GetType() != cc[i].GetType() || !cc[i].Removed) return false;
        var tch = template.Transform.Children;
        var cch = copy.Transform.Children;
        if (tch.Count != cch.Count) return false;
        for (int i = 0; i < tch.Count; i++)
            if (!Matches(tch[i].GameObject, cch[i].GameObject)) return false;
        return true;
    }

    // In the order CloneObject creates: the object, its components, then its children.
    private static void ResetObject(Engine engine, GameObject src, GameObject go, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // Ids are taken parent first, as for a new copy, because the engine searches its object
        // list by ascending id.
        go.ResetFrom(src, engine.NextObjectId());
        map[src] = go;
        map[src.Transform] = go.Transform;
        go.Transform.ResetFrom(src.Transform);
        var sc = src.Components;
        var gc = go.Components;
        for (int i = 0; i < sc.Count; i++)
        {
            gc[i].ResetForReuse();
            map[sc[i]] = gc[i];
            pairs.Add((sc[i], gc[i]));
        }
        var sch = src.Transform.Children;
        var gch = go.Transform.Children;
        for (int i = 0; i < sch.Count; i++) ResetObject(engine, sch[i].GameObject, gch[i].GameObject, map, pairs);
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        Copiers.GetOrAdd(from.GetType(), BuildCopier)(from, to, map);
        // The enabled flag is private to Component, where FieldsOf stops, so it is copied
        // separately. This writes the field directly and does not notify the engine as the Enabled
        // setter would.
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
        // The lookup finds only a private static method; making Remap public would return null
        // here.
        var remap = typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(from, type)),
            Expression.Assign(dst, Expression.Convert(to, type)),
        };
        foreach (var f in FieldsOf(type))
        {
            // For an int field the copier does dst.f = src.f, and for a Transform field dst.f =
            // (Transform)Remap(src.f, map). A struct is assigned whole, so references inside it
            // are not remapped.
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
                // A miss in the map means the target lies outside the template, so the copy keeps
                // pointing to the same one.
                return map.TryGetValue(value, out var inside) ? inside : value;
            // This case must stay above the general array case, which would match these arrays too
            // and leave their elements unmapped.
            case Array arr when !arr.GetType().GetElementType()!.IsValueType:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            case Array arr:
                return arr.Clone();
            // Only List<T> itself is copied; classes derived from it and other collections fall
            // through to the default and are shared with the template.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                for (int i = 0; i < list.Count; i++) copy.Add(Remap(list[i], map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type t) => FieldsByType.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type leaves out the private fields of its bases, so each level
        // is asked for its own. Stopping before Component keeps engine state such as Order and the
        // owning object out of the copy.
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NotCopiedAttribute), false)) list.Add(f);
        return list.ToArray();
    });
}
