using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// The engine: scene objects, the frame loop and the services components reach through it.
/// One frame runs in a fixed order (see <see cref="RunFrame"/>); tests count frames against it.
/// </summary>
public sealed class Engine
{
    private readonly List<GameObject> objects = new();          // every live object, creation order
    private readonly List<Component> pendingStart = new();     // created, not yet live
    private readonly List<Component> frameList = new();
    private readonly List<Component> afterFrameList = new();
    private readonly List<Component> created = new();         // scratch for clones
    private readonly List<(GameObject obj, double dueAt)> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private long nextOrder;
    private long nextObjectId;
    private string? pendingScene;
    private bool inFramePass;

    public Engine(StoredSettings? settings = null, int seed = 0, DebugLog? log = null)
    {
        Log = log ?? settings?.Log ?? new DebugLog();
        Settings = settings ?? new StoredSettings(Log);
        Random = seed == 0 ? new GameRandom() : new GameRandom(seed);
        Routines = new RoutineScheduler(this);
        Invoker = new Invoker(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem();
        Ui = new UiSystem(this);
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public DebugLog Log { get; }
    public GameRandom Random { get; }
    public StoredSettings Settings { get; }
    public DeviceClock Clock { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public RoutineScheduler Routines { get; }
    public Invoker Invoker { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public RenderRegistry Render { get; } = new();

    /// <summary>Errors from hooks and routines are logged; with this set they are also thrown (tests).</summary>
    public bool ThrowOnErrors { get; set; }
    public string? ActiveSceneName { get; private set; }
    public string? PendingSceneName => pendingScene;
    /// <summary>Set by a component or the host to ask the host to close.</summary>
    public bool QuitRequested { get; set; }

    public IReadOnlyList<GameObject> Objects => objects;

    internal long NextObjectId() => ++nextObjectId;

    // ---------- objects ----------

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        // A child made under a template belongs to the template.
        if (parent != null && parent.GameObject.IsTemplate) return CreateTemplateChild(parent.GameObject, name);
        var go = new GameObject(this, name, isTemplate: false);
        objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        return go;
    }

    /// <summary>A template: outside the scene, runs no hooks, copied with <see cref="Instantiate"/>.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, isTemplate: true);

    /// <summary>A child object of a template (also a template).</summary>
    public GameObject CreateTemplateChild(GameObject templateParent, string name)
    {
        var go = new GameObject(this, name, isTemplate: true);
        go.Transform.SetParent(templateParent.Transform, keepWorld: false);
        return go;
    }

    /// <summary>Copies a template (or a live object) at a world position with identity rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position) => Instantiate(template, position, Vector3.Zero);

    public GameObject Instantiate(GameObject template, Vector3 position, Vector3 eulerAngles)
    {
        created.Clear();
        var root = Cloner.Clone(this, template, null, created);
        root.Name = template.Name + "(Clone)";
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = eulerAngles;
        Register(root);
        // Created hooks run once the whole copy exists, in hierarchy order.
        var batch = created.ToArray();
        foreach (var c in batch) OnComponentAdded(c);
        return root;
    }

    private void Register(GameObject go)
    {
        objects.Add(go);
        foreach (var ch in go.Transform.Children) Register(ch.GameObject);
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive && o.CompareTag(tag) && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].IsAlive && objects[i].Name == name) return objects[i];
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var c = objects[i].IsAlive ? objects[i].GetComponent<T>() : null;
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || !go.IsAlive || go.IsTemplate) return;
        pendingDestroy.Add((go, Time.TimeSinceStartPrecise + Math.Max(0f, delay)));
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.Removed) return;
        pendingComponentDestroy.Add(c);
    }

    public static bool IsAlive(GameObject? go) => go != null && go.IsAlive;

    // ---------- scenes ----------

    /// <summary>Loads a registered scene at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name); // unknown names fail here, not a frame later
        pendingScene = name;
    }

    // ---------- application events ----------

    public void ApplicationPause(bool paused)
    {
        ForEachLive(c => { if (c.TypeInfo.HasPause) Call(c, paused ? Hook.Pause : Hook.Resume); });
        Settings.Flush();
    }

    public void ApplicationQuit()
    {
        ForEachLive(c => { if (c.TypeInfo.HasQuit) Call(c, Hook.Quit); });
        Settings.Flush();
    }

    private void ForEachLive(Action<Component> action)
    {
        var snapshot = objects.ToArray();
        foreach (var o in snapshot)
        {
            if (!o.IsAlive) continue;
            foreach (var c in o.Components.ToArray())
                if (!c.Removed && c.CreatedHookRun) action(c);
        }
    }

    // ---------- the frame ----------

    /// <summary>
    /// One frame: time; a pending scene load; start pass; physics; per-frame work; routines;
    /// calls by name; after-frame work; deferred destroys and the settings write.
    /// </summary>
    public void RunFrame(float measuredDelta)
    {
        Time.Advance(measuredDelta);
        Audio.Now = Time.TimeSinceStartPrecise;
        if (pendingScene != null) DoLoadScene();
        StartPass();
        Ui.ProcessPointer();
        Physics.Step();
        inFramePass = true;
        RunList(frameList, after: false);
        Routines.ResumeAll();
        Invoker.RunDue();
        RunList(afterFrameList, after: true);
        inFramePass = false;
        ProcessDestroys();
        Settings.Flush();
        Input.EndFrame();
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
            try
            {
                if (after) c.OnAfterFrame(); else c.OnFrame();
            }
            catch (Exception e) { ReportError($"{(after ? "after-frame" : "frame")} work of {c}", e); }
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
        foreach (var ch in go.Transform.Children.ToArray()) DestroyTree(ch.GameObject);
        foreach (var c in go.Components.ToArray()) DestroyComponentNow(c, keepEntry: true);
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

    // ---------- hooks ----------

    internal void OnComponentAdded(Component c)
    {
        c.Order = ++nextOrder;
        c.TypeInfo = ComponentTypeInfo.For(c.GetType());
        if (c.GameObject.IsTemplate) return;
        if (c.TypeInfo.HasTrigger) Physics.OnContactHandlerAdded(c.GameObject);
        pendingStart.Add(c);
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.Removed) return;
        if (!c.CreatedHookRun)
        {
            c.CreatedHookRun = true;
            Call(c, Hook.Create);
        }
        if (c.Enabled && !c.EnabledHookOn && !c.Removed && c.GameObject.ActiveInHierarchy)
        {
            c.EnabledHookOn = true;
            Call(c, Hook.Enable);
        }
    }

    internal void OnActivationChanged(GameObject go, bool nowActive)
    {
        if (go.IsTemplate) return;
        foreach (var c in go.Components.ToArray())
        {
            if (nowActive) Wake(c);
            else if (c.EnabledHookOn) { c.EnabledHookOn = false; Call(c, Hook.Disable); }
        }
        foreach (var ch in go.Transform.Children.ToArray())
            if (ch.GameObject.ActiveSelf) OnActivationChanged(ch.GameObject, nowActive);
        if (nowActive) ReviveStart(go);
    }

    // Components that were created while inactive still have to become live.
    private void ReviveStart(GameObject go)
    {
        foreach (var c in go.Components)
            if (!c.IsLive && !c.Removed && !pendingStart.Contains(c)) pendingStart.Add(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.GameObject.IsTemplate || c.Removed) return;
        if (c.Enabled) { Wake(c); if (!c.IsLive && !pendingStart.Contains(c)) pendingStart.Add(c); }
        else if (c.EnabledHookOn) { c.EnabledHookOn = false; Call(c, Hook.Disable); }
    }

    internal void OnParentChanged(GameObject go) { }

    private enum Hook { Create, Enable, Disable, Start, Destroyed, Pause, Resume, Quit }

    // A switch rather than a delegate: hooks run for every copy made during a run.
    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
                case Hook.Pause: c.OnApplicationPause(true); break;
                case Hook.Resume: c.OnApplicationPause(false); break;
                case Hook.Quit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e) { ReportError($"{hook} hook of {c}", e); }
    }

    internal void ReportError(string context, Exception e)
    {
        Log.Error($"{context}: {e.GetType().Name}: {e.Message}");
        if (ThrowOnErrors) throw new EngineException($"{context} failed: {e.Message}", e);
    }

    /// <summary>Used by the frame counters of tests: whether a component is in the per-frame pass.</summary>
    public bool InFramePass => inFramePass;
}

public sealed class EngineException(string message, Exception inner) : Exception(message, inner);
