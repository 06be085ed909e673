namespace Laneway.Platform;

/// <summary>
/// Records a run as the host plays it: the header from the engine (seed, stored settings), then each
/// frame's input and delta as fed and the state after it. Dispose (or <see cref="Finish"/>) writes the end.
/// </summary>
public sealed class ReplayRecorder : IFrameTap, IDisposable
{
    private readonly Engine engine;
    private readonly ReplayWriter writer;
    private readonly StateWriter state = new();
    private FrameInput pending;
    private ulong lastHash;
    private bool finished;

    /// <summary>Starts a recording of a fresh engine that has run no frame yet.</summary>
    public ReplayRecorder(Engine engine, Stream output, string buildVersion, string startScene,
        int checkpointInterval = ReplayHeader.DefaultCheckpointInterval)
    {
        if (engine.Time.FrameCount != 0) throw new InvalidOperationException("a recording starts before the engine's first frame");
        this.engine = engine;
        var header = new ReplayHeader(buildVersion, engine.Random.Seed, startScene, checkpointInterval, engine.Settings.ExportValues());
        writer = new ReplayWriter(output, header);
        state.Begin(engine);
        lastHash = state.Hash;
    }

    public long Frames => writer.Frames;
    public bool Finished => false;

    public float BeforeFrame(float measuredDelta)
    {
        pending = FrameInput.Capture(engine.Input, measuredDelta);
        return measuredDelta;
    }

    public void AfterFrame()
    {
        state.Begin(engine);
        engine.ReplayState?.WriteState(state);
        lastHash = state.Hash;
        writer.Frame(pending, lastHash);
    }

    public bool OnAppPause(bool paused)
    {
        if (!finished) writer.AppPause(paused);
        return true;
    }

    /// <summary>Ends the recording: the last frame's state hash and the values of the state now.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        state.KeepValues = true;
        state.Begin(engine);
        engine.ReplayState?.WriteState(state);
        writer.End(lastHash, state.Values);
    }

    public void Dispose()
    {
        Finish();
        writer.Dispose();
    }
}
