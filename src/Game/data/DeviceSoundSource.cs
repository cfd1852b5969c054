/*
 * Plays the installed clip on the device's music voice and one-shots on its effect voices, both at
 * the volume given at construction. Play does nothing without a clip, and Stop reaches the device
 * only when Play has run since the last Stop.
 */
using Zestorin.Engine.Audio;

namespace Zestorin.Game.Data;

/// <summary>A sound source over the audio device: the music voice, or the overlapping effect voices.</summary>
public sealed class DeviceSoundSource(IAudioDevice device, float volume = 1f) : ISoundSource
{
    private bool _playing;

    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool IsPlaying => _playing && device.IsMusicPlaying;

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        device.PlayMusic(Clip, Loop, volume);
        _playing = true;
    }

    public void Stop()
    {
        if (_playing)
        {
            device.StopMusic();
            _playing = false;
        }
    }

    public void PlayOneShot(SoundClip clip) => device.PlayEffect(clip, volume);
}
