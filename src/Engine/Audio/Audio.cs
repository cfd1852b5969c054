using Zestorin.Engine.Core;

namespace Zestorin.Engine.Audio;

/// <summary>
/// The game's sound: one music voice and a pool of overlapping effect voices, with the player's
/// music and effects switches, played through the current device. Without a host's device it
/// records (headless runs and tests).
/// </summary>
public static class Audio
{
    /// <summary>Effects that may sound at once; a new one beyond this is skipped.</summary>
    public const int MaxEffectVoices = 24;

    private static readonly List<(SoundClip Clip, double Ends)> Voices = new(MaxEffectVoices);
    private static IAudioDevice _device = new RecordingAudioDevice();
    private static bool _musicOn = true;
    private static bool _effectsOn = true;
    private static float _musicVolume = 1f;
    private static double _now;

    /// <summary>The device sound goes to; the desktop host installs its own. Null restores a recording device.</summary>
    public static IAudioDevice Device
    {
        get => _device;
        set
        {
            _device = value ?? new RecordingAudioDevice();
            Voices.Clear();
            if (Music is { } clip && _musicOn)
            {
                Safe(() => _device.PlayMusic(clip, MusicLoops, _musicVolume), "start the music on the new device");
            }
        }
    }

    /// <summary>The recording device when it is the current one, else null.</summary>
    public static RecordingAudioDevice? Recorder => _device as RecordingAudioDevice;

    /// <summary>The music asked for (it sounds only while <see cref="MusicOn"/>).</summary>
    public static SoundClip? Music { get; private set; }

    public static bool MusicLoops { get; private set; }

    public static bool MusicOn
    {
        get => _musicOn;
        set
        {
            if (_musicOn == value)
            {
                return;
            }

            _musicOn = value;
            if (!value)
            {
                Safe(_device.StopMusic, "stop the music");
            }
            else if (Music is { } clip)
            {
                Safe(() => _device.PlayMusic(clip, MusicLoops, _musicVolume), "start the music");
            }
        }
    }

    public static bool EffectsOn
    {
        get => _effectsOn;
        set
        {
            _effectsOn = value;
            if (!value)
            {
                Voices.Clear();
                Safe(_device.StopAllEffects, "stop the effects");
            }
        }
    }

    public static float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            Safe(() => _device.SetMusicVolume(_musicVolume), "set the music volume");
        }
    }

    public static float EffectsVolume { get; set; } = 1f;

    /// <summary>Effect voices sounding now.</summary>
    public static int ActiveEffects
    {
        get
        {
            Prune();
            return Voices.Count;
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
        if (_musicOn && (!same || fromStart || !_device.IsMusicPlaying))
        {
            Safe(() => _device.PlayMusic(clip, loop, _musicVolume), $"play music '{clip.Name}'");
        }
    }

    public static void StopMusic()
    {
        Music = null;
        Safe(_device.StopMusic, "stop the music");
    }

    /// <summary>Plays a one-shot over whatever sounds already, the same clip several times too.</summary>
    public static void PlayEffect(SoundClip? clip, float volume = 1f)
    {
        if (clip is null || !_effectsOn)
        {
            return;
        }

        EnsureTicking();
        Prune();
        if (Voices.Count >= MaxEffectVoices)
        {
            return;
        }

        Voices.Add((clip, _now + clip.Length));
        float v = Math.Clamp(volume * EffectsVolume, 0f, 1f);
        Safe(() => _device.PlayEffect(clip, v), $"play effect '{clip.Name}'");
    }

    public static void StopAllEffects()
    {
        Voices.Clear();
        Safe(_device.StopAllEffects, "stop the effects");
    }

    /// <summary>Forgets the music and the voices and installs a fresh recording device (tests).</summary>
    public static void Reset()
    {
        _device = new RecordingAudioDevice();
        Music = null;
        MusicLoops = false;
        _musicOn = true;
        _effectsOn = true;
        _musicVolume = 1f;
        EffectsVolume = 1f;
        Voices.Clear();
        _now = 0;
    }

    internal static void Tick(float realDelta)
    {
        _now += realDelta;
        Prune();
        Safe(_device.Update, "update the audio device");
    }

    private static void Prune() => Voices.RemoveAll(v => v.Ends <= _now);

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
}
