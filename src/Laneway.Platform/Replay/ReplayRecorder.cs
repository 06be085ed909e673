namespace Laneway.Platform;

/// <summary>
/// Records a run as the host plays it: the header from the engine (seed, stored settings), then each
/// frame's input and delta as fed and the state after it. Dispose (or <see cref="Finish"/>) writes the end.
/// A recording that reaches the format's limits ends there, whole; one whose file cannot be written
/// (a full disk) stops. Either says so in one line of the log and the game goes on.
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
    /// <summary>The recording has stopped (full, or its file failed); frames after it are not recorded.</summary>
    public bool Stopped => finished;

    public float BeforeFrame(float measuredDelta)
    {
        pending = FrameInput.Capture(engine.Input, measuredDelta);
        return measuredDelta;
    }

    public void AfterFrame()
    {
        if (finished) return;
        if (writer.IsFull)
        {
            // The frame before this one was the last that fits: the file ends whole and replays up to there.
            Finish();
            engine.Log.Warning($"record: the recording is full after {writer.Frames} frames; it ends there, the game goes on");
            return;
        }
        state.Begin(engine);
        engine.ReplayState?.WriteState(state);
        lastHash = state.Hash;
        try { writer.Frame(pending, lastHash); }
        catch (Exception e) when (IsWriteError(e)) { Stop(e); }
    }

    public bool OnAppPause(bool paused)
    {
        if (finished || writer.IsFull) return true;
        try { writer.AppPause(paused); }
        catch (Exception e) when (IsWriteError(e)) { Stop(e); }
        return true;
    }

    /// <summary>Ends the recording: the last frame's state hash and the values of the state now.</summary>
    public void Finish()
    {
        if (finished) return;
        state.KeepValues = true;
        state.Begin(engine);
        engine.ReplayState?.WriteState(state);
        try { writer.End(lastHash, state.Values); }
        catch (Exception e) when (IsWriteError(e)) { Stop(e); }
        finished = true;
    }

    public void Dispose()
    {
        Finish();
        try { writer.Dispose(); }
        catch (Exception e) when (IsWriteError(e)) { }   // already reported when the write failed
    }

    private void Stop(Exception e)
    {
        finished = true;
        engine.Log.Warning($"record: the recording stopped after {writer.Frames} frames: {e.Message}; the game goes on");
    }

    // A frame the format cannot hold (ArgumentException) stops the recording as a failed write does.
    private static bool IsWriteError(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException or ArgumentException;
}
