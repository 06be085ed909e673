using System.Collections;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Track;

namespace Laneway.Game.Audio;

/// <summary>Named sound effects and the background music of the run.</summary>
public class SoundManager : Component
{
    /// <summary>One entry of the sound table.</summary>
    public class SoundGroup
    {
        public AudioClip? audioClip;
        public string soundName = "";
    }

    public AudioSource? bgmSound;
    public List<SoundGroup> sound_List = new();

    [ThreadStatic] public static SoundManager? instance;

    private static readonly WaitSeconds HalfSecond = new(0.5f);

    protected override void OnStart()
    {
        instance = this;
        StartRoutine(StartBGM());
    }

    /// <summary>Plays the named clip once at the main camera; a name with no entry plays nothing.</summary>
    public void PlayingSound(string _soundName)
    {
        int index = FindSound(_soundName);
        if (index >= sound_List.Count) return;
        var camera = Engine.Render.MainCamera;
        var at = camera != null ? camera.Transform.Position : Vector3.Zero;
        Engine.Audio.PlayClipAtPoint(sound_List[index].audioClip, at, 1.0f);
    }

    /// <summary>Index of the first entry with exactly this name, or the list's count when there is none.</summary>
    public int FindSound(string _soundName)
    {
        for (int index = 0; index < sound_List.Count; index++)
        {
            var group = sound_List[index];
            if (group != null && string.Equals(group.soundName, _soundName, StringComparison.Ordinal)) return index;
        }
        return sound_List.Count;
    }

    /// <summary>Waits half a second, then until the track is laid, and starts the music.</summary>
    public IEnumerator StartBGM()
    {
        yield return HalfSecond;
        while (true)
        {
            var track = PatternSystem.instance;
            if (IsAliveObject(track) && track!.loadingComplete)
            {
                if (IsAliveObject(bgmSound)) bgmSound!.Play();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Starts the music routine once more (for bindings).</summary>
    public void ManageBGM() => StartRoutine(StartBGM());
}
