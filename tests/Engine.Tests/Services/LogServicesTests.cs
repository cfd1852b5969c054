/*
 * Checks LogAnalytics and LogAttribution, which turn calls into log lines, by comparing the text
 * that LogCapture collects. Analytics logs from the first call, while attribution stays silent
 * about events until Init has been given a key that is not empty.
 */
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;

namespace Zestorin.Engine.Tests.Services;

public sealed class LogServicesTests
{
    [Fact]
    public void Analytics_events_and_user_properties_are_logged_with_their_typed_values()
    {
        using var log = new LogCapture();
        IAnalytics analytics = new LogAnalytics();
        // The type of a value decides its form: numbers are written bare and text in quotes. The
        // tick count is too large for an int, so it needs the long form.
        analytics.LogEvent("level_start", new AnalyticsParameter("level", 7), new AnalyticsParameter("ticks", 638000000000000000L),
            new AnalyticsParameter("ratio", 0.1), new AnalyticsParameter("mode", "boost"));
        analytics.LogEvent("free_boost", "received", 1);
        analytics.SetUserProperty("current_level", "12");

        Assert.Contains("Analytics event level_start level=7, ticks=638000000000000000, ratio=0.1, mode=\"boost\"", log.All);
        Assert.Contains("Analytics event free_boost received=1", log.All);
        Assert.Contains("Analytics user property current_level=\"12\"", log.All);
    }

    [Fact]
    public void Attribution_logs_events_only_once_started_with_a_key_and_never_logs_the_key()
    {
        using var log = new LogCapture();
        var attribution = new LogAttribution();
        var values = new Dictionary<string, string> { ["af_adv_id"] = "abc", ["af_quantity"] = "1" };
        attribution.TrackEvent("af_inter_ads", values);
        // An empty key does not count as a start, so the events on both sides of this call leave
        // no line.
        attribution.Init("", "AttributionCallbacks");
        attribution.TrackEvent("af_inter_ads", values);
        Assert.Equal(0, log.Count("af_inter_ads"));

        attribution.Init("A1b2C3d4E5f6G7h8I9j0Kk", "AttributionCallbacks");
        attribution.TrackEvent("af_reward_video", values);
        Assert.Contains("Attribution event af_reward_video {af_adv_id=\"abc\", af_quantity=\"1\"}", log.All);
        // Covers the whole log, so a line written by Init itself may not contain the key either.
        Assert.DoesNotContain("A1b2C3d4E5f6G7h8I9j0Kk", log.All);
    }
}
