namespace Laneway.Platform;

/// <summary>
/// The destroyed copies of one template waiting to be handed out again. A copy goes in once its
/// destroy is over and every engine list has let go of it; it comes out only while its shape still
/// matches the template's (see <see cref="Cloner.Reuse"/>).
/// </summary>
internal sealed class TemplatePool(GameObject template)
{
    private readonly Stack<GameObject> waiting = new();

    public int Count => waiting.Count;

    public void Return(GameObject copyRoot) => waiting.Push(copyRoot);

    /// <summary>A waiting copy made new again, or null; copies that no longer match are dropped.</summary>
    public GameObject? Take(Engine engine, List<Component> created)
    {
        while (waiting.Count > 0)
        {
            var copy = waiting.Pop();
            if (Cloner.Reuse(engine, template, copy, created)) return copy;
        }
        return null;
    }
}
