namespace Laneway.Platform;

/// <summary>
/// Bodies of one hand-written routine for one owner: <see cref="Take"/> gives one whose routine is
/// not running and makes a new one only when all are, so once the pool holds as many as ever run at
/// once, starting allocates nothing. Start the body taken before taking another.
/// </summary>
public sealed class RoutineBodyPool<T> where T : RoutineBody
{
    private readonly List<T> bodies;
    private readonly Func<T> make;

    /// <param name="make">Makes a body; called here for the first <paramref name="prepared"/> and later only when every body runs.</param>
    public RoutineBodyPool(Func<T> make, int prepared = 1)
    {
        this.make = make;
        bodies = new List<T>(Math.Max(prepared, 1));
        for (int i = 0; i < prepared; i++) bodies.Add(make());
    }

    /// <summary>Bodies made so far.</summary>
    public int Count => bodies.Count;

    public T Take()
    {
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].IsRunning) return bodies[i];
        var body = make();
        bodies.Add(body);
        return body;
    }
}
