using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Economy;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.EconomyServices;

/// <summary>
/// The data hub with the ad rules and the ad-network wrapper over a fake network; the wall clock
/// and the game clock move only when the test moves them.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public AdsWorld(IAdNetwork? network = null, params AdsSetting[] settings)
    {
        Hub = new HubWorld();
        AdNetwork = network ?? new FakeAdNetwork();
        Services.Ads = AdNetwork;
        Services.Attribution = Attribution;
        Hub.Loaded();
        Ads = new SceneObject("Ads").AddComponent<AdsController>();
        Ads.adsSettings = settings;
        Wrapper = new SceneObject("AdNetwork").AddComponent<AdNetworkController>();
        Wrapper.appKey = "0a1b2c3d";
        Hub.Host.Step();
    }

    public HubWorld Hub { get; }

    public IAdNetwork AdNetwork { get; }

    public FakeAdNetwork Network => AdNetwork as FakeAdNetwork ?? throw new InvalidOperationException("This world runs another ad network.");

    public FakeAttribution Attribution { get; } = new();

    public AdsController Ads { get; }

    public AdNetworkController Wrapper { get; }

    public ManualWallClock Clock => Hub.Host.Clock;

    public string CounterFile => Path.Combine(Hub.Host.DataFolderPath, AdsController.FileName);

    /// <summary>Moves the wall clock only (no frames).</summary>
    public void Wall(double seconds) => Clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Runs frames for this much game and real time.</summary>
    public void Play(float seconds) => Hub.Host.RunFor(seconds);

    public void Dispose() => Hub.Dispose();
}
