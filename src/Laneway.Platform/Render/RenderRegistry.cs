namespace Laneway.Platform;

/// <summary>Everything drawable right now, kept as components enable and disable (in no set order).</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    public DirectionalLight? Light { get; internal set; }
    /// <summary>Bumped when renderers come or go, so hosts can rebuild batches.</summary>
    public int Version { get; private set; }

    /// <summary>The main camera: the last enabled camera marked main, else the last enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = cameras.Count - 1; i >= 0; i--) if (cameras[i].IsMain) return cameras[i];
            return cameras.Count > 0 ? cameras[^1] : null;
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
        Version++;
    }

    // The last renderer takes the place of the one leaving: effects come and go during a run among
    // thousands of renderers, and the host sorts what it draws anyway.
    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex, last = renderers.Count - 1;
        if (i < 0) return;
        renderers[i] = renderers[last];
        renderers[i].RegistryIndex = i;
        renderers.RemoveAt(last);
        r.RegistryIndex = -1;
        Version++;
    }
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);
}
