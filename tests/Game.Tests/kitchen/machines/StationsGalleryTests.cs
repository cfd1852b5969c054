/*
 * Loads the stations gallery scene in a headless host and checks that it logs no error and holds
 * every expected station.
 */
using Zestorin.Engine.Animation;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Game.Dev;

namespace Zestorin.Game.Tests.Kitchen.Machines;

public sealed class StationsGalleryTests
{
    [Fact]
    public void The_stations_page_shows_every_station_kind_three_times_from_the_served_bundles()
    {
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // Subscribed before the host and scene exist, so errors during loading count too; the
        // finally block unsubscribes because the event is static and outlives the test.
        Log.Written += Listen;
        BundleRegistry.UnloadAll(unloadAllObjects: false);
        try
        {
            using var host = new HeadlessHost();
            StationsGallery.Register();
            Scenes.LoadNow(StationsGallery.SceneName);
            host.Step();

            Assert.Empty(errors);
            var stations = Scenes.ActiveScene.Roots.Where(r => r.Name.StartsWith("Station", StringComparison.Ordinal) && char.IsDigit(r.Name[7])).ToList();
            // Seventeen kinds, three of each, make 51 stations; 48 have a skeleton, so one kind is
            // built without one.
            Assert.Equal(17 * 3, stations.Count);
            Assert.Equal(16 * 3, stations.Count(s => s.GetComponent<SkeletonAnimation>() is not null));
        }
        finally
        {
            Log.Written -= Listen;
            BundleRegistry.UnloadAll(unloadAllObjects: false);
        }
    }
}
