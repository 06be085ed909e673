/*
 * Gives engine tests a journal of text lines, a component that writes its callbacks into it, and
 * helpers that build both. A test takes a host and journal from Kit.NewHost, attaches probes with
 * AddProbe and compares Lines after stepping the host. Probes sharing a journal interleave their
 * lines, so the label tells them apart and the list order is the order of the calls.
 */
using System.Collections;
using Laneway.Platform;

namespace Laneway.Platform.Tests;

/// <summary>Components that write what the engine does to them into a shared journal.</summary>
internal sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string s) => Lines.Add(s);
}

internal class Probe : Component
{
    public Journal? journal;
    public string label = "";
    public Action<Probe>? onStart;
    public Action<Probe>? onFrame;

    protected override void OnCreate() => journal?.Add($"{label}:create");
    protected override void OnEnable() => journal?.Add($"{label}:enable");
    protected override void OnDisable() => journal?.Add($"{label}:disable");
    /// <summary>
    /// The line is written before the callback runs, so whatever the callback causes is journalled
    /// after it; OnFrame keeps the same order.
    /// </summary>
    protected override void OnStart() { journal?.Add($"{label}:start"); onStart?.Invoke(this); }
    protected override void OnFrame() { journal?.Add($"{label}:frame{Time.FrameCount}"); onFrame?.Invoke(this); }
    protected override void OnAfterFrame() => journal?.Add($"{label}:after{Time.FrameCount}");
    protected override void OnDestroyed() => journal?.Add($"{label}:destroyed");

    public void Ping() => journal?.Add($"{label}:ping{Time.FrameCount}");

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            journal?.Add($"{label}:routine{Time.FrameCount}");
            yield return null;
        }
    }

    public IEnumerator WaitThenMark(float seconds)
    {
        journal?.Add($"{label}:wait-start{Time.FrameCount}");
        yield return new WaitSeconds(seconds);
        journal?.Add($"{label}:wait-end{Time.FrameCount}");
    }

    public IEnumerator OtherRoutine()
    {
        while (true)
        {
            journal?.Add($"{label}:other{Time.FrameCount}");
            yield return null;
        }
    }
}

internal static class Kit
{
    /// <summary>
    /// The journal is not tied to the host: nothing is recorded until the caller hands it to a
    /// component.
    /// </summary>
    public static (HeadlessHost host, Journal journal) NewHost(float delta = 0.1f)
    {
        var host = new HeadlessHost(delta);
        return (host, new Journal());
    }

    public static Probe AddProbe(this GameObject go, Journal j, string label, Action<Probe>? onStart = null, Action<Probe>? onFrame = null)
    {
        // Fields are set before the object is woken so "created" is journalled too.
        var p = new Probe();
        p.journal = j; p.label = label; p.onStart = onStart; p.onFrame = onFrame;
        go.AddComponent(p);
        return p;
    }
}
