using Zestorin.Engine.Audio;

namespace Zestorin.Game.Data;

/// <summary>A sound source of the scene: one installed clip, or one-shots that may overlap.</summary>
public interface ISoundSource
{
    SoundClip? Clip { get; set; }

    bool Loop { get; set; }

    bool IsPlaying { get; }

    /// <summary>Plays the installed clip from its start.</summary>
    void Play();

    void Stop();

    void PlayOneShot(SoundClip clip);
}
