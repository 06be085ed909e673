namespace Laneway.Platform;

// The frame loop: the fixed order of one frame, scene loads and deferred destroys.
public sealed partial class Engine
{
    /// <summary>
    /// One frame: time; a pending scene load; start pass; physics; per-frame work; routines;
    /// calls by name; after-frame work; deferred destroys and the settings write.
    /// </summary>
    public void RunFrame(float measuredDelta)
    {
        EnterPhase(FramePhase.Time);
        Time.Advance(measuredDelta);
        Audio.Now = Time.TimeSinceStartPrecise;
        if (pendingScene != null) { EnterPhase(FramePhase.SceneLoad); DoLoadScene(); }
        EnterPhase(FramePhase.StartPass);
        StartPass();
        EnterPhase(FramePhase.Pointer);
        Ui.ProcessPointer();
        EnterPhase(FramePhase.Physics);
        Physics.Step();
        EnterPhase(FramePhase.Frame);
        RunList(frameList, after: false);
        EnterPhase(FramePhase.Routines);
        Routines.ResumeAll();
        EnterPhase(FramePhase.Invokes);
        Invoker.RunDue();
        EnterPhase(FramePhase.AfterFrame);
        RunList(afterFrameList, after: true);
        EnterPhase(FramePhase.Destroys);
        ProcessDestroys();
        EnterPhase(FramePhase.Settings);
        Settings.Flush();
        Input.EndFrame();
        EnterPhase(FramePhase.End);
    }

    // ---------- probe ----------

    private IFrameProbe? probe;
    private FramePhase phase = FramePhase.End;
    private int probeDepth;

    /// <summary>Watches every frame part by part when set (benchmarks); null costs one test per call.</summary>
    public IFrameProbe? Probe
    {
        get => probe;
        set { probe = value; probeDepth = 0; }
    }

    private void EnterPhase(FramePhase p)
    {
        phase = p;
        probe?.Mark(p, null, null);
    }

    // Around a call into a component; only calls made by the engine itself are marked.
    internal void EnterCall(Component c, string? detail)
    {
        if (probe != null && probeDepth++ == 0) probe.Mark(phase, c, detail);
    }

    internal void LeaveCall()
    {
        if (probe != null && probeDepth > 0 && --probeDepth == 0) probe.Mark(phase, null, null);
    }

    private void DoLoadScene()
    {
        string name = pendingScene!;
        pendingScene = null;
        var builder = Scenes.Get(name);
        foreach (var o in objects.ToArray())
            if (o.IsAlive && o.Transform.Parent == null && !o.KeepOnLoad) DestroyNow(o);
        pendingDestroy.Clear();
        objects.RemoveAll(static o => !o.IsAlive);
        ActiveSceneName = name;
        builder(this);
    }

    private void StartPass()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Removed || c.IsLive) continue;
            if (!c.CreatedHookRun || !c.IsActiveAndEnabled) continue;
            c.IsLive = true;
            if (c.TypeInfo.HasStart) Call(c, Hook.Start);
            if (c.TypeInfo.HasFrame) InsertOrdered(frameList, c);
            if (c.TypeInfo.HasAfterFrame) InsertOrdered(afterFrameList, c);
        }
        pendingStart.RemoveAll(static c => c.IsLive || c.Removed);
    }

    private static void InsertOrdered(List<Component> list, Component c)
    {
        int n = list.Count;
        if (n == 0 || list[n - 1].Order < c.Order) { list.Add(c); return; }
        int lo = 0, hi = n;
        while (lo < hi) { int mid = (lo + hi) >> 1; if (list[mid].Order < c.Order) lo = mid + 1; else hi = mid; }
        list.Insert(lo, c);
    }

    private void RunList(List<Component> list, bool after)
    {
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Removed || !c.IsActiveAndEnabled) continue;
            EnterCall(c, null);
            try
            {
                if (after) c.OnAfterFrame(); else c.OnFrame();
            }
            catch (Exception e) { ReportError($"{(after ? "after-frame" : "frame")} work of {c}", e); }
            finally { LeaveCall(); }
        }
    }

    private void ProcessDestroys()
    {
        if (pendingComponentDestroy.Count > 0)
        {
            foreach (var c in pendingComponentDestroy.ToArray()) DestroyComponentNow(c);
            pendingComponentDestroy.Clear();
        }
        if (pendingDestroy.Count == 0) return;
        double now = Time.TimeSinceStartPrecise;
        bool any = false;
        for (int i = pendingDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, due) = pendingDestroy[i];
            if (due > now + 1e-6) continue;
            pendingDestroy.RemoveAt(i);
            if (obj.IsAlive) { DestroyNow(obj); any = true; }
        }
        if (any)
        {
            objects.RemoveAll(static o => !o.IsAlive);
            frameList.RemoveAll(static c => c.Removed);
            afterFrameList.RemoveAll(static c => c.Removed);
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (!go.IsAlive) return;
        go.Transform.SetParent(null);
        DestroyTree(go);
    }

    private void DestroyTree(GameObject go)
    {
        // Children stay attached and components keep their entries while the tree goes, so plain
        // index loops are safe (pickup effects are destroyed during a run).
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i], keepEntry: true);
        go.IsAlive = false;
    }

    private void DestroyComponentNow(Component c, bool keepEntry = false)
    {
        if (c.Removed) return;
        if (c.EnabledHookOn) { c.EnabledHookOn = false; Call(c, Hook.Disable); }
        if (c.CreatedHookRun) Call(c, Hook.Destroyed);
        c.Removed = true;
        if (!keepEntry) c.GameObject.RemoveComponentEntry(c);
    }
}
