namespace Laneway.Platform;

/// <summary>
/// A scene object: name, tag, active flag, a transform and components.
/// Objects created with <see cref="Engine.CreateTemplate"/> are templates: they live outside any scene,
/// run no hooks and serve only as the source of copies.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    internal List<IMoveListener>? moveListeners;

    internal GameObject(Engine engine, string name, bool isTemplate)
    {
        Engine = engine;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        Id = engine.NextObjectId();
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool IsTemplate { get; }
    public long Id { get; }

    /// <summary>Marked to survive scene loads (root objects only take effect).</summary>
    public bool KeepOnLoad { get; set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive
    {
        get => isAlive;
        internal set { isAlive = value; Engine.ActivationVersion++; }
    }

    private bool isAlive = true;

    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and through every parent.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Cached until anything anywhere is switched, re-parented or destroyed.
            int version = Engine.ActivationVersion;
            if (activeCacheVersion == version) return activeCache;
            bool active = IsAlive;
            for (var t = Transform; active && t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) active = false;
            activeCache = active;
            activeCacheVersion = version;
            return active;
        }
    }

    private bool activeCache;
    private int activeCacheVersion = -1;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        Engine.ActivationVersion++;
        bool after = ActiveInHierarchy;
        if (before != after) Engine.OnActivationChanged(this, after);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component whose fields are already set, so its "created" hook sees them.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("component is already on an object");
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Engine.OnComponentAdded(c);
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);
    internal void AddComponentEntry(Component c) => components.Add(c);
    internal void SetActiveSilently(bool value) { activeSelf = value; Engine.ActivationVersion++; }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    /// <summary>First component of type T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++) if (components[i] is T t) into.Add(t);
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.GetComponentsInChildren(into);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    internal void NotifyMoved()
    {
        if (moveListeners == null) return;
        for (int i = 0; i < moveListeners.Count; i++) moveListeners[i].OnMoved();
    }

    internal void AddMoveListener(IMoveListener l) => (moveListeners ??= new()).Add(l);
    internal void RemoveMoveListener(IMoveListener l) => moveListeners?.Remove(l);


    public override string ToString() => Name;
}
