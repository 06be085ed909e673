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
    /// <summary>Unique in the engine, in creation order; a recycled copy gets a new one.</summary>
    public long Id { get; internal set; }

    /// <summary>Marked to survive scene loads (root objects only take effect).</summary>
    public bool KeepOnLoad { get; set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive
    {
        get => isAlive;
        // A destroy or a reuse always covers the whole tree, object by object.
        internal set { isAlive = value; activeCacheValid = false; Engine.ActivationVersion++; }
    }

    private bool isAlive = true;

    // ---------- recycling ----------

    internal TemplatePool? Pool;        // on a template whose destroyed copies are recycled
    internal GameObject? CopiedFrom;    // on every object of such a copy: its template object
    internal bool IsCopyRoot;           // the root of such a copy
    private string? cloneName, cloneNameOf;

    /// <summary>
    /// On a template: destroyed copies are kept and handed out again by <see cref="Engine.Instantiate(GameObject, System.Numerics.Vector3)"/>,
    /// re-initialised from the template as a fresh copy would be (names, tags, active flags, transforms,
    /// component fields, enabled flags; created, enabled and first-live hooks run again). A destroyed
    /// copy is not live until it is handed out again; from then on a reference kept from its earlier
    /// life sees the new copy. Set it only on templates whose copies nobody refers to after destroying
    /// them (effects). A copy changed in shape (components or children added or removed) is not reused.
    /// Components that keep read-only state of their own cannot be recycled: setting this fails for them.
    /// </summary>
    public bool RecycleCopies
    {
        get => Pool != null;
        set
        {
            if (!IsTemplate) throw new InvalidOperationException($"'{Name}' is not a template: only copies of templates are recycled.");
            if (!value) { Pool = null; return; }
            if (Pool != null) return;
            var blocker = FindUnrecyclable(this);
            if (blocker != null)
                throw new InvalidOperationException($"copies of '{Name}' cannot be recycled: {blocker.GetType().Name} on '{blocker.GameObject.Name}' keeps read-only state a copy does not share");
            Pool = new TemplatePool(this);
        }
    }

    private static Component? FindUnrecyclable(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++)
            if (!ComponentTypeInfo.For(go.components[i].GetType()).Recyclable) return go.components[i];
        var ch = go.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = FindUnrecyclable(ch[i].GameObject);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The name of a copy's root: this template's name with "(Clone)", built once per name.</summary>
    internal string CloneName
    {
        get
        {
            if (!ReferenceEquals(cloneNameOf, Name)) { cloneNameOf = Name; cloneName = Name + "(Clone)"; }
            return cloneName!;
        }
    }

    /// <summary>Makes a destroyed copy new again from its template object (fields are copied afterwards).</summary>
    internal void ResetFrom(GameObject template, long id)
    {
        Name = template.Name;
        Tag = template.Tag;
        activeSelf = template.activeSelf;
        KeepOnLoad = false;
        DestroyRequested = false;
        Id = id;
        IsAlive = true;
    }

    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and through every parent.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Cached until this object or one above it is switched, re-parented or destroyed.
            if (activeCacheValid) return activeCache;
            bool active = IsAlive;
            for (var t = Transform; active && t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) active = false;
            activeCache = active;
            activeCacheValid = true;
            return active;
        }
    }

    private bool activeCache;
    private bool activeCacheValid;

    // Enabled canvases on this object: re-parenting at or below one changes what the interface navigates.
    internal int CanvasesEnabled;

    /// <summary>Whether t and every object above it are active themselves (true for no object).</summary>
    internal static bool AllActiveSelf(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (!t.GameObject.activeSelf) return false;
        return true;
    }

    /// <summary>Whether t is an enabled canvas's object or lies under one.</summary>
    internal static bool InInterface(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.GameObject.CanvasesEnabled > 0) return true;
        return false;
    }

    /// <summary>Drops the cached active state of this object and everything under it.</summary>
    internal void InvalidateActiveCache()
    {
        Engine.ActivationVersion++;
        activeCacheValid = false;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.InvalidateActiveCache();
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        InvalidateActiveCache();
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
    internal void SetActiveSilently(bool value) { activeSelf = value; InvalidateActiveCache(); }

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
