using System.Numerics;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Game.Economy;
using Zestorin.Game.Online;

namespace Zestorin.Game.Data;

/// <summary>
/// The start scene: it creates the long-lived services (each kept across scene loads) and the
/// status label, and its configuration gateway starts the chain that ends with the data load.
/// </summary>
public static class GameBoot
{
    public const string StartScene = "Start";
    public const string LabelName = "LoadingLabel";

    private static IAudioDevice? _audioDevice;

    /// <summary>Registers the start scene; sound goes to the given device, or nowhere.</summary>
    public static void Register(IAudioDevice? audioDevice = null)
    {
        _audioDevice = audioDevice;
        Scenes.Register(StartScene, Build);
    }

    /// <summary>Registers the start scene and opens it now.</summary>
    public static Scene Boot(IAudioDevice? audioDevice = null)
    {
        Register(audioDevice);
        return Scenes.LoadNow(StartScene);
    }

    private static void Build(Scene scene)
    {
        var label = new SceneObject(LabelName);
        label.Transform.LocalPosition = new Vector3(0f, -3.5f, 0f);
        label.AddComponent<PlainLabel>();
        label.AddComponent<TextAnimation>().ShowText = "";

        var data = new SceneObject(nameof(DataController));
        data.AddComponent<DataController>();
        data.AddComponent<PushNotification>();

        new SceneObject(nameof(LevelDataController)).AddComponent<LevelDataController>();
        new SceneObject(nameof(PlayerClassifyController)).AddComponent<PlayerClassifyController>();
        new SceneObject(nameof(AdsController)).AddComponent<AdsController>();
        new SceneObject(nameof(APIController)).AddComponent<APIController>();
        new SceneObject(nameof(DatabaseController)).AddComponent<DatabaseController>();

        Engine.Services.Overlay.ServiceOverlay.Install();
        AudioController audio = new SceneObject(nameof(AudioController)).AddComponent<AudioController>();
        if (_audioDevice is { } device)
        {
            audio.sfxSource = new DeviceSoundSource(device);
            audio.musicSource = new DeviceSoundSource(device);
        }

        // Last, so that every service has started before the start-up chain reaches them.
        new SceneObject(nameof(FirebaseServiceController)).AddComponent<FirebaseServiceController>();
    }
}
