using System.Numerics;
using Laneway.Platform;
using Raylib_cs;
using Laneway.Desktop.Native;

namespace Laneway.Desktop.Audio;

/// <summary>
/// Plays the engine's sound through raylib's audio device. One-shots are sounds made once per clip
/// (kept in the clip's HostHandle) with aliases so a clip can overlap itself; background sources are
/// music streams fed from a WAV image of the clip, looping when asked.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private const int MaxVoicesPerClip = 8;
    private readonly List<ClipVoices> clips = new();
    private readonly Dictionary<AudioSource, SourceStream> sources = new();
    private readonly List<SourceStream> finished = new();

    private RaylibAudioBackend() { }

    /// <summary>Opens the device; without one the game runs silently with a single line saying so.</summary>
    public static IAudioBackend Open(DebugLog log)
    {
        // Failing to open is expected on machines without sound: neither ALSA nor raylib says so.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            AlsaErrors.Restore();
            return new RaylibAudioBackend();
        }
        log.Warning("audio: no sound device could be opened; the game runs silent");
        return new SilentAudioBackend();
    }

    public void PlayOneShot(AudioClip clip, Vector3 position, float volume, double time)
    {
        if (clip.Samples.Length == 0) return;
        var voices = clip.HostHandle as ClipVoices;
        if (voices == null)
        {
            voices = new ClipVoices(LoadSound(clip));
            clip.HostHandle = voices;
            clips.Add(voices);
        }
        var s = voices.FreeVoice();
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void PlaySource(AudioSource source, double time)
    {
        if (source.Clip == null || source.Clip.Samples.Length == 0) return;
        StopSource(source, time);
        var stream = new SourceStream(source.Clip, source.Loop);
        if (!stream.Valid) return;
        sources[source] = stream;
        Raylib.SetMusicVolume(stream.Music, source.EffectiveVolume);
        Raylib.PlayMusicStream(stream.Music);
    }

    public void StopSource(AudioSource source, double time)
    {
        if (!sources.Remove(source, out var s)) return;
        s.Unload();
    }

    public void SetSourceVolume(AudioSource source, float volume)
    {
        if (sources.TryGetValue(source, out var s)) Raylib.SetMusicVolume(s.Music, volume);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    /// <summary>Keeps the streams fed; once per frame.</summary>
    public void Update()
    {
        foreach (var kv in sources)
        {
            Raylib.UpdateMusicStream(kv.Value.Music);
            if (!kv.Value.Loop && !Raylib.IsMusicStreamPlaying(kv.Value.Music)) finished.Add(kv.Value);
        }
        if (finished.Count == 0) return;
        foreach (var f in finished)
        {
            foreach (var kv in sources) if (kv.Value == f) { sources.Remove(kv.Key); break; }
            f.Unload();
        }
        finished.Clear();
    }

    public void Close()
    {
        foreach (var s in sources.Values) s.Unload();
        sources.Clear();
        foreach (var c in clips) c.Unload();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    private sealed class ClipVoices(Sound main)
    {
        private readonly List<Sound> voices = [main];

        public Sound FreeVoice()
        {
            foreach (var v in voices) if (!Raylib.IsSoundPlaying(v)) return v;
            if (voices.Count >= MaxVoicesPerClip) { Raylib.StopSound(voices[0]); return voices[0]; }
            var alias = Raylib.LoadSoundAlias(voices[0]);
            voices.Add(alias);
            return alias;
        }

        public void Unload()
        {
            for (int i = voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
    }

    /// <summary>A music stream reading a WAV image in place: the bytes stay pinned for its life.</summary>
    private sealed unsafe class SourceStream
    {
        private readonly byte[] wav;

        public SourceStream(AudioClip clip, bool loop)
        {
            wav = WavImage.FromClip(clip);
            Loop = loop;
            fixed (byte* p = wav)
            {
                fixed (byte* ext = ".wav\0"u8) Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, p, wav.Length);
            }
            Music.Looping = loop;
        }

        public Music Music;
        public bool Loop { get; }
        public bool Valid => Raylib.IsMusicValid(Music);

        public void Unload()
        {
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
        }
    }
}
