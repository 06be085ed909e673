/*
 * Turns a component type and a method name into a delegate that casts the component and calls the
 * method directly. The first request for a key searches by reflection and compiles an expression
 * tree; later ones take the delegate from a dictionary. A failed search is stored as null, so it
 * isn't repeated either. The public Find methods hand that null to the caller, while RequireNoArg
 * and InvokeRoutine turn it into a MissingMethodException.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Laneway.Platform;

/// <summary>
/// Looks up a component's methods by name once per type and keeps compiled callers.
/// An unknown name is an error at the call that asks for it.
/// </summary>
public static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, string>?> StringArg = new();
    private static readonly ConcurrentDictionary<(Type, string, bool), Func<Component, object?, IEnumerator>?> Routines = new();

    /// <summary>A caller of a parameterless method, or null when the type has none of that name.</summary>
    public static Action<Component>? FindNoArg(Type type, string name) => NoArg.GetOrAdd((type, name), static key =>
    {
        var m = Find(key.Item1, key.Item2, Type.EmptyTypes);
        if (m == null) return null;
        var p = Expression.Parameter(typeof(Component), "c");
        // The cast to the concrete type is compiled in, since callers hold a plain Component; a
        // value the method returns is discarded.
        return Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(p, key.Item1), m), p).Compile();
    });

    /// <summary>A caller of a method taking one string (or no argument), or null.</summary>
    public static Action<Component, string>? FindStringArg(Type type, string name) => StringArg.GetOrAdd((type, name), static key =>
    {
        var m = Find(key.Item1, key.Item2, new[] { typeof(string) });
        if (m != null)
        {
            var p = Expression.Parameter(typeof(Component), "c");
            var a = Expression.Parameter(typeof(string), "s");
            return Expression.Lambda<Action<Component, string>>(Expression.Call(Expression.Convert(p, key.Item1), m, a), p, a).Compile();
        }
        // A string overload wins; only without one does the parameterless method run, with the
        // string dropped: if just Hit() exists, passing "arm" calls Hit().
        var noArg = FindNoArg(key.Item1, key.Item2);
        return noArg == null ? null : (c, _) => noArg(c);
    });

    public static Action<Component> RequireNoArg(Component c, string name) =>
        FindNoArg(c.GetType(), name) ?? throw new MissingMethodException($"{c.GetType().Name} has no method '{name}()' (on '{c.GameObject.Name}').");

    /// <summary>Starts a routine method by name through a compiled caller (no reflection per start).</summary>
    internal static IEnumerator InvokeRoutine(Component c, string name, object? arg = null, bool withArgument = false)
    {
        // withArgument is part of the key, so Run() and Run(x) get separate starters.
        var start = Routines.GetOrAdd((c.GetType(), name, withArgument), static key => BuildRoutineStarter(key.Item1, key.Item2, key.Item3))
            ?? throw new MissingMethodException($"{c.GetType().Name} has no routine '{name}' (on '{c.GameObject.Name}').");
        return start(c, arg);
    }

    private static Func<Component, object?, IEnumerator>? BuildRoutineStarter(Type type, string name, bool withArgument)
    {
        foreach (var mi in type.GetMethods(Flags))
        {
            if (mi.Name != name || !typeof(IEnumerator).IsAssignableFrom(mi.ReturnType)) continue;
            var ps = mi.GetParameters();
            // Only the parameter count is compared, so among one-parameter overloads the first
            // that reflection lists is taken.
            if (ps.Length != (withArgument ? 1 : 0)) continue;
            var c = Expression.Parameter(typeof(Component), "c");
            var a = Expression.Parameter(typeof(object), "a");
            // The argument is cast when the starter is called, so a wrong type throws then, not
            // while building.
            var args = withArgument ? new Expression[] { Expression.Convert(a, ps[0].ParameterType) } : Array.Empty<Expression>();
            var call = Expression.Convert(Expression.Call(Expression.Convert(c, type), mi, args), typeof(IEnumerator));
            return Expression.Lambda<Func<Component, object?, IEnumerator>>(call, c, a).Compile();
        }
        return null;
    }

    private static MethodInfo? Find(Type type, string name, Type[] args)
    {
        // Goes up type by type because GetMethod on a derived type doesn't return a base class's
        // private methods. The most derived match wins, and the walk ends before object.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, args, null);
            if (m != null) return m;
        }
        return null;
    }
}
