/*
 * Checks the music and effects switches, the button click sound and the single active audio
 * controller, using a device that records what it is asked to play. Each test first builds a
 * HubWorld, which has to exist before Start can fetch the recorder and add a controller. The tests
 * then act through the controller or the pointer and read the result from the recorder and the
 * stored preferences.
 */
using System.Numerics;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Sound;

namespace Zestorin.Game.Tests.Data;

public sealed class AudioControllerTests
{
    /// <summary>
    /// The clips carry an empty array, which is enough here: the tests only compare which clip
    /// reached the recorder and how often.
    /// </summary>
    private static readonly SoundClip Tune = new("tune", [], 22050, 1, 100);
    private static readonly SoundClip Click = new("click", [], 22050, 1, 100);

    /// <summary>
    /// Stored preferences must be written before this call, because the controller is added and run
    /// for a frame here.
    /// </summary>
    private static (AudioController Audio, RecordingAudioDevice Device) Start(HubWorld world)
    {
        RecordingAudioDevice device = Audio.Recorder!;
        AudioController audio = new SceneObject("Audio").AddComponent<AudioController>();
        world.Host.Step();
        return (audio, device);
    }

    /// <summary>
    /// Nothing stored counts as on, and so does 1. The value 2 reads as off, so the switch is not
    /// simply "anything but zero".
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Stored_switch_values(int? stored, bool on)
    {
        using var world = new HubWorld();
        if (stored is { } value)
        {
            Preferences.SetInt("music_audio", value);
        }

        (AudioController audio, _) = Start(world);
        Assert.Equal(on, audio.Music);
        Assert.Equal(!on, audio.isMusicMute);
        Assert.True(audio.SFX);
    }

    [Fact]
    public void Music_installed_while_off_plays_with_its_looping_once_switched_on()
    {
        using var world = new HubWorld();
        (AudioController audio, RecordingAudioDevice device) = Start(world);
        audio.Music = false;
        audio.PlayMusic(Tune, isLoop: true);
        // The clip is remembered although nothing plays, which is what lets the switch start it
        // later.
        Assert.Equal((Tune, false), (Audio.Music, device.IsMusicPlaying));
        Assert.DoesNotContain(device.Records, r => r.Kind == AudioRecordKind.Music);

        audio.Music = true;
        Assert.True(device.IsMusicPlaying && device.MusicLoops);
        Assert.Same(Tune, device.Music);
        // The difference is 0 only when the stored value is 1, the value for on.
        Assert.Equal(0, Preferences.GetInt("music_audio") - 1);
        audio.Music = false;
        Assert.False(device.IsMusicPlaying);
    }

    private static ButtonClickAudio ButtonAt(Canvas canvas, string name, float x, bool isNotScale, SoundClip? clip)
    {
        var obj = new SceneObject(name, canvas.SceneObject);
        Image image = obj.AddComponent<Image>();
        image.Rect.SizeDelta = new Vector2(200, 100);
        image.Rect.AnchoredPosition = new Vector2(x, 0);
        ButtonClickAudio button = obj.AddComponent<ButtonClickAudio>();
        button.isNotScale = isNotScale;
        button.btnClickAudio = clip;
        return button;
    }

    /// <summary>
    /// The first row shrinks to 0.9 and clicks once, the second keeps its full size, and the third
    /// has no clip and so records no effect.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0.9f, 1)]
    [InlineData(true, true, 1f, 1)]
    [InlineData(false, false, 0.9f, 0)]
    public void A_pressed_button_shrinks_while_held_and_clicks_on_release(bool isNotScale, bool withSound, float heldScale, int clicks)
    {
        using var world = new HubWorld();
        (_, RecordingAudioDevice device) = Start(world);
        Canvas canvas = Canvas.Create("Hud");
        ButtonClickAudio button = ButtonAt(canvas, "Button", 0, isNotScale, withSound ? Click : null);
        world.Host.Step();
        // The layout must run before the centre is read, or the press could miss the button.
        UISystem.Current.LayoutAll();
        Vector2 centre = UIRect.Of(button.SceneObject).ViewCenter;

        world.Host.PointerDown(centre);
        world.Host.Step();
        Assert.Equal(heldScale, button.Transform.LocalScale.X);
        // Holding makes no sound; the effect is recorded only after the release.
        Assert.Empty(device.Effects);
        world.Host.PointerUp(centre);
        world.Host.Step();

        Assert.Equal(1f, button.Transform.LocalScale.X);
        Assert.Equal(clicks, device.Effects.Count());
    }

    [Fact]
    public void Effects_off_silences_later_effects()
    {
        using var world = new HubWorld();
        (AudioController audio, RecordingAudioDevice device) = Start(world);
        audio.PlaySfx(Click);
        Assert.Single(device.Effects);

        audio.SFX = false;
        audio.PlaySfx(Click);
        // Still the one effect from before the switch, so the second call recorded nothing.
        Assert.Single(device.Effects);
        // Switching off does not cut effects that are already sounding.
        Assert.DoesNotContain(device.Records, r => r.Kind == AudioRecordKind.StopEffects);
        // The fallback is 1, so a 0 can only be a stored value.
        Assert.Equal(0, Preferences.GetInt("sfx_audio", 1));
    }

    [Fact]
    public void A_later_controller_stays_inert()
    {
        using var world = new HubWorld();
        (AudioController first, _) = Start(world);
        // It sits on an object of its own, added while the first controller is still alive.
        AudioController second = new SceneObject("Audio").AddComponent<AudioController>();
        world.Host.Step();
        Assert.Same(first, AudioController.Instance);
        Assert.NotSame(second, AudioController.Instance);
    }
}
