/*
 * Plays one music stream and overlapping effects through Raylib. The constructor opens the sound
 * device and sets IsReady, which PlayMusic and PlayEffect check before they load anything, so
 * without a device the other calls find nothing to act on. Music is decoded while it plays and
 * needs Update called regularly to refill its buffers; effects are loaded on first use and kept
 * until Dispose. Dispose releases the stream and the voices before it closes the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;

namespace Zestorin.Desktop;

/// <summary>
/// Sound through Raylib's audio device: one streamed music voice and pooled effect voices. Without a
/// sound device (a headless display, no sound card) everything is accepted and nothing sounds.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one effect may sound at once.</summary>
    public const int VoicesPerEffect = 4;

    /// <summary>
    /// Keyed by clip identity, so two clips with equal bytes get separate voices. A null value is
    /// stored as well, so a clip whose load returned null is not loaded again on the next play.
    /// </summary>
    private readonly Dictionary<SoundClip, EffectVoices?> _effects = new(ReferenceEqualityComparer.Instance);
    private Music _music;
    private SoundClip? _musicClip;
    /// <summary>
    /// The unmanaged bytes the stream decodes from; owned here and freed only after the stream is
    /// unloaded.
    /// </summary>
    private byte* _musicData;
    private bool _hasMusic;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Warning("No sound device is available; the game runs silently.");
        }
    }

    public bool IsReady { get; private set; }

    public bool IsMusicPlaying => _hasMusic && Raylib.IsMusicStreamPlaying(_music);

    public void PlayMusic(SoundClip clip, bool loop, float volume)
    {
        if (!IsReady)
        {
            return;
        }

        // The same clip keeps its loaded stream and only restarts. Another clip unloads the old
        // one first, so when its decoding fails there is silence, and the next request tries
        // again.
        if (!ReferenceEquals(clip, _musicClip))
        {
            UnloadMusic();
            if (!LoadMusic(clip))
            {
                return;
            }
        }

        _music.Looping = loop;
        Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        // Stopping rewinds the stream, so a clip that is already playing starts again from the
        // beginning.
        Raylib.StopMusicStream(_music);
        Raylib.PlayMusicStream(_music);
    }

    public void StopMusic()
    {
        if (_hasMusic)
        {
            Raylib.StopMusicStream(_music);
        }
    }

    public void SetMusicVolume(float volume)
    {
        if (_hasMusic)
        {
            Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void PlayEffect(SoundClip clip, float volume)
    {
        if (!IsReady)
        {
            return;
        }

        if (!_effects.TryGetValue(clip, out EffectVoices? voices))
        {
            voices = EffectVoices.Load(clip);
            _effects[clip] = voices;
        }

        voices?.Play(Math.Clamp(volume, 0f, 1f));
    }

    public void StopAllEffects()
    {
        foreach (EffectVoices? voices in _effects.Values)
        {
            voices?.Stop();
        }
    }

    public void Update()
    {
        if (_hasMusic)
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    private bool LoadMusic(SoundClip clip)
    {
        // The decoder reads the bytes while the music streams, so they must not move: keep an unmanaged copy.
        byte* data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, clip.Wav.Length));
        clip.Wav.AsSpan().CopyTo(new Span<byte>(data, clip.Wav.Length));
        // Raylib chooses the decoder by file extension, given here as a zero-terminated C string.
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        Music music = Raylib.LoadMusicStreamFromMemory(type, data, clip.Wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            Log.Warning($"The music {clip.Name} could not be decoded; no music plays.");
            return false;
        }

        _music = music;
        _musicData = data;
        _musicClip = clip;
        _hasMusic = true;
        return true;
    }

    private void UnloadMusic()
    {
        if (!_hasMusic)
        {
            return;
        }

        // The order matters: the decoder reads from _musicData until the stream is unloaded, so
        // the bytes are freed last.
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        NativeMemory.Free(_musicData);
        _musicData = null;
        _musicClip = null;
        _hasMusic = false;
    }

    public void Dispose()
    {
        UnloadMusic();
        foreach (EffectVoices? voices in _effects.Values)
        {
            voices?.Dispose();
        }

        _effects.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
            IsReady = false;
        }
    }
}
