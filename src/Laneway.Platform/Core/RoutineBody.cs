using System.Collections;

namespace Laneway.Platform;

/// <summary>
/// A routine written by hand as an object that is started again and again, so a start allocates
/// nothing: the method that names the routine hands out the body (set up for this run) instead of
/// building a new iterator. It runs under <see cref="Name"/>, so stopping and counting by that name
/// work as for an iterator method, and it knows whether its last start still runs. A body holding
/// state of its own serves one routine at a time; take it from a <see cref="RoutineBodyPool{T}"/>
/// where routines of one name may run side by side.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    internal RoutineHandle Handle;

    /// <summary>The routine's name (the method's that hands the body out).</summary>
    public abstract string Name { get; }

    /// <summary>The routine this body was last started as is still running (waiting included).</summary>
    public bool IsRunning => Handle.IsRunning;

    /// <summary>What the routine waits for after this step: null (a frame), a wait in seconds or a signal.</summary>
    public object? Current { get; protected set; }

    /// <summary>One step; false when the routine is over.</summary>
    public abstract bool MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException("a routine body is set up again by its owner");
}
