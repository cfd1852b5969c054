/*
 * Checks that starting the attribution controller starts the attribution service with the
 * configured key, and that ad events then reach it. Both tests set the services first, add the
 * controller, step one frame and close an interstitial through the ad wrapper. The first reads the
 * recording service of the AdsWorld, the second the log written by the local one.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Economy.Ads;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.EconomyServices;

namespace Zestorin.Game.Tests.OnlineServices;

public sealed class AttributionControllerTests
{
    private const string DevKey = "Xq7Lm2Pw9Rt4Vb6Nc8Hd3K";

    /// <summary>
    /// Plays one interstitial from loaded to closed. The event is sent only after AttributionDelay,
    /// so the time played here runs a little past it.
    /// </summary>
    private static void CloseAnInterstitial(AdsWorld world)
    {
        world.Network.InterstitialLoaded = true;
        world.Wrapper.OnShowInterstialAd();
        world.Network.RaiseInterstitialOpened();
        world.Network.RaiseInterstitialClosed();
        world.Play(AdNetworkController.AttributionDelay + 0.2f);
    }

    [Fact]
    public void Starting_it_starts_the_service_with_the_key_and_callback_name_and_the_ad_wrappers_events_reach_it()
    {
        using var world = new AdsWorld();
        Services.Settings = new ServiceSettings { AttributionDevKey = DevKey };
        new SceneObject(nameof(AttributionController)).AddComponent<AttributionController>();
        world.Hub.Host.Step();

        Assert.Equal((1, DevKey, AttributionController.CallbackObjectName), (world.Attribution.InitCount, world.Attribution.DevKey, world.Attribution.CallbackObjectName));
        CloseAnInterstitial(world);
        Assert.Equal([AdNetworkController.InterstitialEvent], world.Attribution.Events.Select(e => e.Name));
    }

    [Theory]
    [InlineData(DevKey, true)]
    [InlineData("", false)]
    public void The_local_service_logs_the_events_only_with_a_key_and_never_the_key(string key, bool on)
    {
        using var world = new AdsWorld();
        // Replaces the recording service before the controller starts, so the outcome can be read
        // only from the log.
        Services.Attribution = new LogAttribution();
        Services.Settings = new ServiceSettings { AttributionDevKey = key };
        new SceneObject(nameof(AttributionController)).AddComponent<AttributionController>();
        world.Hub.Host.Step();

        CloseAnInterstitial(world);

        Assert.Equal(on, world.Hub.Logged(LogLevel.Info, "Attribution event " + AdNetworkController.InterstitialEvent));
        Assert.Equal(!on, world.Hub.Logged(LogLevel.Info, "Attribution is off"));
        Assert.DoesNotContain(world.Hub.Logs, l => key.Length > 0 && l.Message.Contains(key, StringComparison.Ordinal));
    }
}
