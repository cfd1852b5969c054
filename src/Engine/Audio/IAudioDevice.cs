namespace Zestorin.Engine.Audio;

/// <summary>
/// What plays sound: the desktop's audio device, or the headless recorder. One music voice and
/// any number of overlapping effect voices.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound device; everything then runs silently.</summary>
    bool IsReady { get; }

    void PlayMusic(SoundClip clip, bool loop, float volume);

    void StopMusic();

    void SetMusicVolume(float volume);

    bool IsMusicPlaying { get; }

    /// <summary>Plays a one-shot; several of the same clip may sound at once.</summary>
    void PlayEffect(SoundClip clip, float volume);

    void StopAllEffects();

    /// <summary>Called once a frame (streams the music).</summary>
    void Update();
}
