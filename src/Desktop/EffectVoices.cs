/*
 * Plays one sound effect through a fixed set of voices, so that quick repeats overlap instead of
 * cutting each other off. Load decodes the clip and builds the voices, and Play picks one of them
 * for each call. The first voice is the loaded sound itself and the others are aliases that share
 * its samples, so they must not outlive it.
 */
using Raylib_cs;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;

namespace Zestorin.Desktop;

/// <summary>One decoded effect and a few aliases of it, so the same effect can overlap itself.</summary>
internal sealed class EffectVoices : IDisposable
{
    private readonly Sound _source;
    private readonly Sound[] _voices;
    /// <summary>
    /// The voice to restart when all are busy. It moves on only then, so forced restarts take the
    /// voices in turn.
    /// </summary>
    private int _next;

    private EffectVoices(Sound source, Sound[] voices)
    {
        _source = source;
        _voices = voices;
    }

    /// <summary>
    /// Returns null, after a logged warning, when the clip cannot be used, so the caller must be
    /// ready to go without this effect.
    /// </summary>
    public static EffectVoices? Load(SoundClip clip)
    {
        Wave wave = Raylib.LoadWaveFromMemory(".wav", clip.Wav);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Warning($"The sound {clip.Name} could not be decoded; it stays silent.");
            return null;
        }

        Sound source = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave can go.
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(source))
        {
            Log.Warning($"The sound {clip.Name} could not be loaded; it stays silent.");
            return null;
        }

        var voices = new Sound[RaylibAudio.VoicesPerEffect];
        voices[0] = source;
        for (int i = 1; i < voices.Length; i++)
        {
            voices[i] = Raylib.LoadSoundAlias(source);
        }

        return new EffectVoices(source, voices);
    }

    /// <summary>Plays on a free voice, or restarts the oldest when all are busy.</summary>
    public void Play(float volume)
    {
        int chosen = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!Raylib.IsSoundPlaying(_voices[i]))
            {
                chosen = i;
                break;
            }
        }

        if (chosen < 0)
        {
            chosen = _next;
            _next = (_next + 1) % _voices.Length;
        }

        Sound voice = _voices[chosen];
        Raylib.StopSound(voice);
        // Volume belongs to the voice, so plays that overlap each keep their own.
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void Stop()
    {
        foreach (Sound voice in _voices)
        {
            Raylib.StopSound(voice);
        }
    }

    public void Dispose()
    {
        // Starts at 1 because voice 0 is the source itself, which is unloaded last since the
        // aliases use its samples.
        for (int i = 1; i < _voices.Length; i++)
        {
            Raylib.UnloadSoundAlias(_voices[i]);
        }

        Raylib.UnloadSound(_source);
    }
}
