using Zestorin.Engine.Core;

namespace Zestorin.Engine.Audio;

/// <summary>
/// The game's sound: one music voice and a pool of overlapping effect voices, with the player's
/// music and effects switches, played through the current device. Without a host's device it
/// records (headless runs and tests).
/// </summary>
public static class Audio
{
    private static readonly WorldLocal<PerWorld> HeldPerWorld = new(static () => new());

    /// <summary>Effects that may sound at once; a new one beyond this is skipped.</summary>
    public const int MaxEffectVoices = 24;

    /// <summary>The device sound goes to; the desktop host installs its own. Null restores a recording device.</summary>
    public static IAudioDevice Device
    {
        get => S._device;
        set
        {
            S._device = value ?? new RecordingAudioDevice();
            S.Voices.Clear();
            if (Music is { } clip && S._musicOn)
            {
                Safe(() => S._device.PlayMusic(clip, MusicLoops, S._musicVolume), "start the music on the new device");
            }
        }
    }

    /// <summary>The recording device when it is the current one, else null.</summary>
    public static RecordingAudioDevice? Recorder => S._device as RecordingAudioDevice;

    /// <summary>The music asked for (it sounds only while <see cref="MusicOn"/>).</summary>
    public static SoundClip? Music
    {
        get => S._music;
        private set => S._music = value;
    }

    public static bool MusicLoops
    {
        get => S._musicLoops;
        private set => S._musicLoops = value;
    }

    public static bool MusicOn
    {
        get => S._musicOn;
        set
        {
            if (S._musicOn == value)
            {
                return;
            }

            S._musicOn = value;
            if (!value)
            {
                Safe(S._device.StopMusic, "stop the music");
            }
            else if (Music is { } clip)
            {
                Safe(() => S._device.PlayMusic(clip, MusicLoops, S._musicVolume), "start the music");
            }
        }
    }

    public static bool EffectsOn
    {
        get => S._effectsOn;
        set
        {
            S._effectsOn = value;
            if (!value)
            {
                S.Voices.Clear();
                Safe(S._device.StopAllEffects, "stop the effects");
            }
        }
    }

    public static float MusicVolume
    {
        get => S._musicVolume;
        set
        {
            S._musicVolume = Math.Clamp(value, 0f, 1f);
            Safe(() => S._device.SetMusicVolume(S._musicVolume), "set the music volume");
        }
    }

    public static float EffectsVolume
    {
        get => S._effectsVolume;
        set => S._effectsVolume = value;
    }

    /// <summary>Effect voices sounding now.</summary>
    public static int ActiveEffects
    {
        get
        {
            Prune();
            return S.Voices.Count;
        }
    }

    /// <summary>Plays music; the same clip already playing goes on unless <paramref name="fromStart"/>.</summary>
    public static void PlayMusic(SoundClip? clip, bool loop = true, bool fromStart = false)
    {
        if (clip is null)
        {
            return;
        }

        EnsureTicking();
        bool same = ReferenceEquals(Music, clip) && MusicLoops == loop;
        Music = clip;
        MusicLoops = loop;
        if (S._musicOn && (!same || fromStart || !S._device.IsMusicPlaying))
        {
            Safe(() => S._device.PlayMusic(clip, loop, S._musicVolume), $"play music '{clip.Name}'");
        }
    }

    public static void StopMusic()
    {
        Music = null;
        Safe(S._device.StopMusic, "stop the music");
    }

    /// <summary>Plays a one-shot over whatever sounds already, the same clip several times too.</summary>
    public static void PlayEffect(SoundClip? clip, float volume = 1f)
    {
        if (clip is null || !S._effectsOn)
        {
            return;
        }

        EnsureTicking();
        Prune();
        if (S.Voices.Count >= MaxEffectVoices)
        {
            return;
        }

        S.Voices.Add((clip, S._now + clip.Length));
        float v = Math.Clamp(volume * EffectsVolume, 0f, 1f);
        Safe(() => S._device.PlayEffect(clip, v), $"play effect '{clip.Name}'");
    }

    public static void StopAllEffects()
    {
        S.Voices.Clear();
        Safe(S._device.StopAllEffects, "stop the effects");
    }

    internal static void Tick(float realDelta)
    {
        S._now += realDelta;
        Prune();
        Safe(S._device.Update, "update the audio device");
    }

    private static void Prune() => S.Voices.RemoveAll(v => v.Ends <= S._now);

    private static void EnsureTicking()
    {
        if (World.HasCurrent && World.Current.GetSystem<AudioFrame>() is null)
        {
            World.Current.AddSystem(new AudioFrame());
        }
    }

    private static void Safe(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Could not {what}; the game goes on without that sound");
        }
    }

    private sealed class AudioFrame : IFrameSystem
    {
        public int Order => 900;

        public void Tick(World world) => Audio.Tick(world.Clock.UnscaledDeltaTime);
    }

    private static PerWorld S => HeldPerWorld.Current;

    /// <summary>What each world holds of this (see <see cref="WorldLocal{T}"/>).</summary>
    private sealed class PerWorld
    {
        internal readonly List<(SoundClip Clip, double Ends)> Voices = new(MaxEffectVoices);
        internal IAudioDevice _device = new RecordingAudioDevice();
        internal bool _musicOn = true;
        internal bool _effectsOn = true;
        internal float _musicVolume = 1f;
        internal double _now;
        internal SoundClip? _music;
        internal bool _musicLoops;
        internal float _effectsVolume = 1f;
    }
}
