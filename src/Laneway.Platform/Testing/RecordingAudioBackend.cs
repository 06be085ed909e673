/*
 * Stands in for a sound device: plays, stops and source volume changes are appended to lists in
 * call order, and nothing is heard. HeadlessHost installs it as the engine's backend, so a test
 * steps frames and then inspects the lists. Entries pile up until Clear.
 */
using System.Numerics;

namespace Laneway.Platform;

/// <summary>Keeps every play for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<AudioPlay> OneShots { get; } = new();
    public List<AudioPlay> SourcePlays { get; } = new();
    public List<AudioPlay> SourceStops { get; } = new();
    public List<(AudioSource Source, float Volume)> VolumeChanges { get; } = new();

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, double time) => OneShots.Add(new(clip, position, volume, time, null));
    /// <summary>
    /// Position and volume are read at the call, so moving the source later leaves the entry
    /// unchanged.
    /// </summary>
    public void PlaySource(AudioSource source, double time) => SourcePlays.Add(new(source.Clip!, source.Transform.Position, source.EffectiveVolume, time, source));
    public void StopSource(AudioSource source, double time) => SourceStops.Add(new(source.Clip!, source.Transform.Position, source.EffectiveVolume, time, source));
    public void SetSourceVolume(AudioSource source, float volume) => VolumeChanges.Add((source, volume));
    /// <summary>The master volume as last set (full until the engine says otherwise).</summary>
    public float MasterVolume { get; private set; } = 1f;
    public void SetMasterVolume(float volume) => MasterVolume = volume;

    /// <summary>
    /// Empties the four lists but leaves MasterVolume as last set.
    /// </summary>
    public void Clear() { OneShots.Clear(); SourcePlays.Clear(); SourceStops.Clear(); VolumeChanges.Clear(); }

    /// <summary>
    /// Matches the exact, case-sensitive name; plays through a source are not counted.
    /// </summary>
    public int CountOneShots(string clipName)
    {
        int n = 0;
        foreach (var p in OneShots) if (p.Clip.Name == clipName) n++;
        return n;
    }
}
