namespace Laneway.Platform;

/// <summary>Scenes by name: each is a builder that creates the scene's objects in the engine.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Engine> builder) => builders[name] = builder;
    public bool Contains(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;

    internal Action<Engine> Get(string name) =>
        builders.TryGetValue(name, out var b) ? b : throw new KeyNotFoundException($"No scene named '{name}' is registered.");
}
