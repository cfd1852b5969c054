/*
 * Checks that a bundle link pointing at the current run's content server survives a change of that
 * server's address. Links are stored by two routes, the save data and the preferences, then read
 * back after the address in the settings has changed. Links to other hosts must come back exactly
 * as they were stored.
 */
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Data.Records;

namespace Zestorin.Game.Tests.Data;

public sealed class BundleLinksTests
{
    /// <summary>
    /// Replaces only the server address; the other settings are carried over.
    /// </summary>
    private static void RunServerAt(string address) =>
        Services.Settings = Services.Settings with { ContentServerUrl = address };

    [Fact]
    public void Links_to_the_runs_content_server_are_kept_without_its_address_and_reach_the_next_runs_server()
    {
        using var world = new HubWorld().Loaded();
        RunServerAt("http://127.0.0.1:41234");
        world.Data.AddLinkAssetBundle("CH0_ROOM1", "http://127.0.0.1:41234/ANDROID/room1.vessa");
        Parcelmere.StoreLink("URL_CH0_ROOM1", "http://127.0.0.1:41234/ANDROID/room1.vessa");
        Parcelmere.StoreLink("URL_CH0_ROOM2", "https://cdn.example.test/ANDROID/room2.vessa");
        // A server whose address is the start of another's is not that other.
        RunServerAt("http://127.0.0.1:4123");
        // The link begins with the same characters as the current address, but its port goes on
        // with a 4, so it must be stored whole.
        Parcelmere.StoreLink("URL_CH0_ROOM3", "http://127.0.0.1:41234/ANDROID/room3.vessa");

        GameData saved = GameDataFile.FromBytes(File.ReadAllBytes(world.SavePath));
        Assert.DoesNotContain("41234", saved.listAssetBundle!.Single(p => p.Key == "CH0_ROOM1").Value, StringComparison.Ordinal);
        Assert.DoesNotContain("41234", Preferences.GetString("URL_CH0_ROOM1"), StringComparison.Ordinal);

        // The trailing slash must not be doubled when the link is put together again.
        RunServerAt("http://127.0.0.1:50000/");
        Assert.Equal("http://127.0.0.1:50000/ANDROID/room1.vessa", world.Data.GetLinkAssetBundle("CH0_ROOM1").Value);
        Assert.Equal("http://127.0.0.1:50000/ANDROID/room1.vessa", Parcelmere.StoredLink("URL_CH0_ROOM1", create: false));
        Assert.Equal("https://cdn.example.test/ANDROID/room2.vessa", Parcelmere.StoredLink("URL_CH0_ROOM2", create: false));
        Assert.Equal("http://127.0.0.1:41234/ANDROID/room3.vessa", Parcelmere.StoredLink("URL_CH0_ROOM3", create: false));

        // A run without a content server has no link for what lived on one.
        RunServerAt("");
        Assert.Equal("", world.Data.GetLinkAssetBundle("CH0_ROOM1").Value);
    }
}
