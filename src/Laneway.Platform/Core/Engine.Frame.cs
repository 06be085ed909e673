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
    private Component?[] probeCallers = new Component?[16];
    private string?[] probeDetails = new string?[16];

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

    // Around every call into a component; on return the caller, if any, is marked again. Without a
    // probe this is one test, small enough to be inlined into the frame's loops.
    internal void EnterCall(Component c, string? detail)
    {
        if (probe != null) PushCall(c, detail);
    }

    internal void LeaveCall()
    {
        if (probe != null) PopCall();
    }

    private void PushCall(Component c, string? detail)
    {
        if (probeDepth == probeCallers.Length)
        {
            Array.Resize(ref probeCallers, probeDepth * 2);
            Array.Resize(ref probeDetails, probeDepth * 2);
        }
        probeCallers[probeDepth] = c;
        probeDetails[probeDepth] = detail;
        probeDepth++;
        probe!.Mark(phase, c, detail);
    }

    private void PopCall()
    {
        if (probeDepth == 0) return;
        probeDepth--;
        probeCallers[probeDepth] = null;
        if (probeDepth == 0) probe!.Mark(phase, null, null);
        else probe!.Mark(phase, probeCallers[probeDepth - 1], probeDetails[probeDepth - 1]);
    }

    private void DoLoadScene()
    {
        string name = pendingScene!;
        pendingScene = null;
        Time.TimeScale = 1f;
        var builder = Scenes.Get(name);
        // Roots are collected first: destroying one takes it out of nothing until the purge below.
        var roots = sceneRoots;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive && o.Transform.Parent == null && !o.KeepOnLoad) roots.Add(o);
        }
        for (int i = 0; i < roots.Count; i++) DestroyNow(roots[i]);
        roots.Clear();
        pendingDestroy.Clear();
        DropDestroyed();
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
        pendingStart.RemoveAll(LeavesStart);
    }

    private static readonly Predicate<Component> LeavesStart = static c => c.IsLive || c.Removed ? Leave(c) : false;
    private static readonly Predicate<Component> LeavesStartDestroyed = static c => c.Removed ? Leave(c) : false;

    private static bool Leave(Component c)
    {
        c.AwaitingStart = false;
        return true;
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
        // A destroyed hook may ask for more destroys: those of components join this pass.
        for (int i = 0; i < pendingComponentDestroy.Count; i++) DestroyComponentNow(pendingComponentDestroy[i]);
        pendingComponentDestroy.Clear();
        if (pendingDestroy.Count > 0)
        {
            double now = Time.TimeSinceStartPrecise;
            for (int i = pendingDestroy.Count - 1; i >= 0; i--)
            {
                if (i >= pendingDestroy.Count) continue;
                var (obj, due) = pendingDestroy[i];
                if (due > now + 1e-6 && obj.IsAlive) continue;
                pendingDestroy.RemoveAt(i);
                DestroyNow(obj);
            }
        }
        if (destroyedThisFrame) DropDestroyed();
    }

    /// <summary>
    /// Everything destroyed this frame leaves every list of the engine: objects, per-frame and
    /// after-frame work, the start pass, timed destroys, routines and calls by name (colliders,
    /// renderers, cameras and canvases left theirs in their disabled hooks). Destroyed copies of
    /// recycled templates then wait for reuse.
    /// </summary>
    private void DropDestroyed()
    {
        destroyedThisFrame = false;
        CompactObjects();
        CompactComponents(frameList);
        CompactComponents(afterFrameList);
        pendingStart.RemoveAll(LeavesStartDestroyed);
        for (int i = pendingDestroy.Count - 1; i >= 0; i--)
            if (!pendingDestroy[i].obj.IsAlive) pendingDestroy.RemoveAt(i);
        Routines.DropRemovedOwners();
        Invoker.DropRemovedOwners();
        Physics.DropTransient();
        firstDeadId = long.MaxValue;
        firstRemovedOrder = long.MaxValue;
        for (int i = 0; i < toRecycle.Count; i++) toRecycle[i].CopiedFrom!.Pool?.Return(toRecycle[i]);
        toRecycle.Clear();
    }

    // Objects are in creation (id) order and a run destroys mostly recent ones, so only the tail
    // from the first destroyed object is walked.
    private void CompactObjects()
    {
        int w = FirstAtOrAfter(objects, firstDeadId);
        for (int i = w; i < objects.Count; i++)
            if (objects[i].IsAlive) objects[w++] = objects[i];
        if (w < objects.Count) objects.RemoveRange(w, objects.Count - w);
    }

    private void CompactComponents(List<Component> list)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi) { int mid = (lo + hi) >> 1; if (list[mid].Order < firstRemovedOrder) lo = mid + 1; else hi = mid; }
        int w = lo;
        for (int i = lo; i < list.Count; i++)
            if (!list[i].Removed) list[w++] = list[i];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    private static int FirstAtOrAfter(List<GameObject> list, long id)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi) { int mid = (lo + hi) >> 1; if (list[mid].Id < id) lo = mid + 1; else hi = mid; }
        return lo;
    }

    private void DestroyNow(GameObject go)
    {
        if (!go.IsAlive) return;
        go.Transform.SetParent(null);
        DestroyTree(go);
        if (go.IsCopyRoot) toRecycle.Add(go);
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
        destroyedThisFrame = true;
        if (go.Id < firstDeadId) firstDeadId = go.Id;
    }

    private void DestroyComponentNow(Component c, bool keepEntry = false)
    {
        if (c.Removed) return;
        if (c.EnabledHookOn) { c.EnabledHookOn = false; Call(c, Hook.Disable); }
        if (c.CreatedHookRun) Call(c, Hook.Destroyed);
        c.Removed = true;
        destroyedThisFrame = true;
        if (c.Order < firstRemovedOrder) firstRemovedOrder = c.Order;
        if (!keepEntry) c.GameObject.RemoveComponentEntry(c);
    }
}
