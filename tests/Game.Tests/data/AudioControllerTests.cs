using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data;

namespace Zestorin.Game.Tests.Data;

public sealed class AudioControllerTests
{
    private static readonly SoundClip Tune = new("tune", [], 22050, 1, 100);
    private static readonly SoundClip Click = new("click", [], 22050, 1, 100);

    private static (AudioController Audio, RecordingAudioDevice Device) Start(HubWorld world)
    {
        Audio.Reset();
        RecordingAudioDevice device = Audio.Recorder!;
        AudioController audio = new SceneObject("Audio").AddComponent<AudioController>();
        world.Host.Step();
        return (audio, device);
    }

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
        Assert.Equal((Tune, false), (Audio.Music, device.IsMusicPlaying));
        Assert.DoesNotContain(device.Records, r => r.Kind == AudioRecordKind.Music);

        audio.Music = true;
        Assert.True(device.IsMusicPlaying && device.MusicLoops);
        Assert.Same(Tune, device.Music);
        Assert.Equal(0, Preferences.GetInt("music_audio") - 1);
        audio.Music = false;
        Assert.False(device.IsMusicPlaying);
    }

    [Fact]
    public void Effects_off_silences_later_effects_and_a_button_click_plays_through_the_controller()
    {
        using var world = new HubWorld();
        (AudioController audio, RecordingAudioDevice device) = Start(world);
        var button = new SceneObject("Button").AddComponent<ButtonClickAudio>();
        button.btnClickAudio = Click;
        var still = new SceneObject("Still").AddComponent<ButtonClickAudio>();
        still.isNotScale = true;
        still.btnClickAudio = Click;
        var press = new Zestorin.Engine.Input.PointerEvent(Zestorin.Engine.Input.PointerPhase.Down, default);

        button.OnPointerDown(press);
        still.OnPointerDown(press);
        Assert.Equal(0.9f, button.Transform.LocalScale.X);
        Assert.Equal(1f, still.Transform.LocalScale.X);
        button.OnPointerUp(press);
        button.OnPointerClick(press);
        still.OnPointerClick(press);
        Assert.Equal(1f, button.Transform.LocalScale.X);
        Assert.Equal(2, device.Effects.Count());

        audio.SFX = false;
        audio.PlaySfx(Click);
        Assert.Equal(2, device.Effects.Count());
    }

    [Fact]
    public void A_later_controller_stays_inert()
    {
        using var world = new HubWorld();
        (AudioController first, _) = Start(world);
        AudioController second = new SceneObject("Audio").AddComponent<AudioController>();
        world.Host.Step();
        Assert.Same(first, AudioController.Instance);
        Assert.NotSame(second, AudioController.Instance);
    }
}
