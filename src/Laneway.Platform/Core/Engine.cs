using System.Numerics;

namespace Laneway.Platform;

/// <summary>
/// The engine: scene objects, the frame loop and the services components reach through it.
/// One frame runs in a fixed order (see <see cref="RunFrame"/>); tests count frames against it.
/// </summary>
public sealed partial class Engine
{
    // Lists that fill during a run are sized up front: one growing mid-run would allocate.
    private readonly List<GameObject> objects = new(1024);      // every live object, creation order
    private readonly List<Component> pendingStart = new(256);  // created, not yet live
    private readonly List<Component> frameList = new(512);
    private readonly List<Component> afterFrameList = new(512);
    private readonly List<Component> created = new(64);        // scratch for clones
    private readonly List<Component> batchStack = new(64);     // copies whose created hooks are running
    private readonly List<(GameObject obj, double dueAt)> pendingDestroy = new(64);
    private readonly List<Component> pendingComponentDestroy = new(16);
    private readonly List<GameObject> toRecycle = new(64);     // destroyed copies of recycled templates
    private readonly List<GameObject> sceneRoots = new();      // scratch for scene loads
    private bool destroyedThisFrame;
    private long firstDeadId = long.MaxValue, firstRemovedOrder = long.MaxValue;
    private long nextOrder;
    private long nextObjectId;
    private string? pendingScene;

    public Engine(StoredSettings? settings = null, int seed = 0, DebugLog? log = null, AdNetwork? ads = null)
    {
        Log = log ?? settings?.Log ?? new DebugLog();
        Settings = settings ?? new StoredSettings(Log);
        Random = seed == 0 ? new GameRandom() : new GameRandom(seed);
        Routines = new RoutineScheduler(this);
        Invoker = new Invoker(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem();
        Ui = new UiSystem(this);
        Ads = ads ?? new AdNetwork(options: new AdNetworkOptions { Seed = seed });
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
    /// <summary>Fullscreen or windowed: what the window is and what the game asks of the host.</summary>
    public ScreenMode Screen { get; } = new();
    /// <summary>The simulated ads SDK; its events arrive on a worker thread, not the frame loop.</summary>
    public AdNetwork Ads { get; }
    /// <summary>The scene's values that a recording checks after every frame; null hashes only the engine's own.</summary>
    public IReplayState? ReplayState { get; set; }

    /// <summary>Errors from hooks and routines are logged; with this set they are also thrown (tests).</summary>
    public bool ThrowOnErrors { get; set; }
    public string? ActiveSceneName { get; private set; }
    public string? PendingSceneName => pendingScene;
    /// <summary>Set by a component or the host to ask the host to close.</summary>
    public bool QuitRequested { get; set; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>What every list of the engine holds now (objects, per-frame lists, routines, registries).</summary>
    public EngineCounts Counts()
    {
        int components = 0;
        for (int i = 0; i < objects.Count; i++) components += objects[i].Components.Count;
        return new EngineCounts(objects.Count, components, frameList.Count, afterFrameList.Count, pendingStart.Count,
            pendingDestroy.Count, Routines.Count, Routines.ParkedCount, Invoker.Count, Physics.ColliderCount,
            Physics.SearcherCount, Render.Renderers.Count, Render.Cameras.Count, Ui.Canvases.Count);
    }

    internal long NextObjectId() => ++nextObjectId;

    /// <summary>Bumped when any object is switched, re-parented or destroyed (the focus looks again then).</summary>
    internal int ActivationVersion;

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
        var pool = template.Pool;
        var root = pool?.Take(this, created) ?? Cloner.Clone(this, template, null, created, markSource: pool != null);
        root.IsCopyRoot = pool != null;
        root.Name = template.CloneName;
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = eulerAngles;
        Register(root);
        // Created hooks run once the whole copy exists, in hierarchy order; a hook may copy again,
        // so the batch is taken off the shared list first.
        int first = batchStack.Count;
        batchStack.AddRange(created);
        created.Clear();
        for (int i = first; i < batchStack.Count; i++) OnComponentAdded(batchStack[i]);
        batchStack.RemoveRange(first, batchStack.Count - first);
        return root;
    }

    private void Register(GameObject go)
    {
        objects.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Register(children[i].GameObject);
    }

    /// <summary>
    /// Recycles the template's destroyed copies (see <see cref="GameObject.RecycleCopies"/>) and makes
    /// sure at least <paramref name="count"/> copies wait, so the first ones handed out during a run are
    /// not new either. The waiting copies have never been live: no hook has run on them.
    /// </summary>
    public void Prewarm(GameObject template, int count)
    {
        template.RecycleCopies = true;
        _ = template.CloneName;   // the copies' name too, made once
        var pool = template.Pool!;
        var scratch = new List<Component>();
        while (pool.Count < count)
        {
            var copy = Cloner.Clone(this, template, null, scratch, markSource: true);
            copy.IsCopyRoot = true;
            for (int i = 0; i < scratch.Count; i++) scratch[i].Removed = true;
            MarkDestroyed(copy);
            scratch.Clear();
            pool.Return(copy);
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsAlive = false;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
    }

    /// <summary>Destroyed copies of a recycled template waiting to be handed out again.</summary>
    public static int WaitingCopies(GameObject template) => template.Pool?.Count ?? 0;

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

    internal void ReportError(string context, Exception e)
    {
        Log.Error($"{context}: {e.GetType().Name}: {e.Message}");
        if (ThrowOnErrors) throw new EngineException($"{context} failed: {e.Message}", e);
    }

}
