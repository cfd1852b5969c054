using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Game.Data.Sound;

/// <summary>
/// The game's one sound service: effects and music through the engine's sound facade, and the two
/// player switches, which the preferences store keeps across restarts.
/// </summary>
public sealed class AudioController : Component
{
    public const string MusicPreference = "music_audio";
    public const string SfxPreference = "sfx_audio";

    public bool isSfxMute;
    public bool isMusicMute;

    private static readonly InstanceSlot<AudioController> Slot = new();

    public static AudioController? Instance => Slot.Instance;

    /// <summary>Music on; only a stored 1 (or nothing stored) reads as on.</summary>
    public bool Music
    {
        get => Preferences.GetInt(MusicPreference, 1) == 1;
        set
        {
            Preferences.SetInt(MusicPreference, value ? 1 : 0);
            isMusicMute = !value;
            if (!value)
            {
                Audio.MusicOn = false;
                return;
            }

            // Switching on plays the installed clip from its start.
            bool wasOn = Audio.MusicOn;
            Audio.MusicOn = true;
            if (wasOn && Audio.Music is { } clip)
            {
                Audio.PlayMusic(clip, Audio.MusicLoops, fromStart: true);
            }
        }
    }

    /// <summary>Effects on; turning them off leaves an effect already sounding alone.</summary>
    public bool SFX
    {
        get => Preferences.GetInt(SfxPreference, 1) == 1;
        set
        {
            Preferences.SetInt(SfxPreference, value ? 1 : 0);
            isSfxMute = !value;
        }
    }

    protected override void Start()
    {
        if (!LongLived.Claim(Slot, this, LaterCopy.StaysInPlace))
        {
            return;
        }

        isMusicMute = !Music;
        isSfxMute = !SFX;
        Audio.MusicOn = !isMusicMute;
    }

    protected override void OnDestroy() => LongLived.Release(Slot, this);

    public void PlaySfx(SoundClip clip)
    {
        if (!isSfxMute)
        {
            Audio.PlayEffect(clip);
        }
    }

    /// <summary>Installs the clip as the music and plays it from its start; while music is off it waits silently.</summary>
    public void PlayMusic(SoundClip clip, bool isLoop) => Audio.PlayMusic(clip, isLoop, fromStart: true);
}
