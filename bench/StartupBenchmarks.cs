/*
 * Times whole starts of the game up to the menu's first frame, with downloads already cached.
 * Setup lays out a temporary folder with built-in assets, served files and player data, starts a
 * local server over the served part, and runs one start to fill the cache. Each measured start
 * then makes a new host over the same data folder and steps it until the milestone appears in the
 * log.
 */
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Net;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.Bundles;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;
using Zestorin.Game.Menus.MainMenu;

namespace Zestorin.Bench;

/// <summary>
/// Start-up in the headless host with everything cached: from a new world to the first frame of
/// "MainMenu" (the probe asks a real loopback content server; the room pictures come from the cache).
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string _root = "";
    /// <summary>
    /// Shared by every start, which is how the cache filled in Setup reaches the measured ones.
    /// </summary>
    private string _data = "";
    private StaticFileServer? _server;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStandardError = false;
        _root = Path.Combine(Path.GetTempPath(), "zestorin-bench-" + Guid.NewGuid().ToString("N"));
        string assets = Path.Combine(_root, "assets");
        string served = Path.Combine(_root, "served");
        _data = Path.Combine(_root, "data");
        Directory.CreateDirectory(Path.Combine(assets, "bundles"));
        Directory.CreateDirectory(Path.Combine(assets, "config"));
        Directory.CreateDirectory(served);
        File.WriteAllBytes(Path.Combine(assets, "bundles", "material.vessa"), Bundle("material"));
        File.WriteAllBytes(Path.Combine(assets, "bundles", "roomavatar.vessa"), Bundle("roomavatar"));
        byte[] avatar = Bundle("roomavatar");
        // The checksum is taken from the very array that is written to the served folder, so the
        // listed value matches the download.
        string versions = $"{{\"bundles\":[{{\"bundleName\":\"roomavatar\",\"version\":1,\"crc\":{Zestorin.Engine.Content.Bundle.Crc32Of(avatar)}}}]}}";
        File.WriteAllText(Path.Combine(assets, "config", "VersionsAssetBundle.json"), versions);
        File.WriteAllBytes(Path.Combine(served, "roomavatar.vessa"), avatar);
        File.WriteAllText(Path.Combine(served, "versions.json"), versions);
        BuiltinAssets.Root = assets;
        _server = new StaticFileServer(served);
        _server.Start();
        Zestorin.Engine.Services.Services.Configure(new Zestorin.Engine.Services.ServiceSettings { ContentServerUrl = _server.BaseAddress });
        ParcelmereSettings.Current = new ParcelmereSettings();
        // Written and saved before the first host opens this folder, so even the first start finds
        // the setting.
        Preferences.Open(_data).SetInt(Parcelmere.LoginTypeKey, 2);
        Preferences.Save();

        // One start fills the cache and the record of cached copies.
        double simulated = StartToMenu();
        Console.WriteLine($"// first start (download) reached the menu after {simulated:0.000} s of simulated real time");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.Dispose();
        // The server is stopped before its folder is deleted. An IOException only leaves temporary
        // files behind and does not fail the run.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public double CachedStartToFirstMenuFrame() => StartToMenu();

    private double StartToMenu()
    {
        BundleRegistry.UnloadAll(unloadAllObjects: false);
        using var host = new HeadlessHost(_data);
        bool shown = false;
        // Once true, the flag stays true whatever is logged later. The space after the milestone
        // keeps a longer name with the same beginning from matching.
        void OnShown(LogLevel level, string message) =>
            shown |= message.StartsWith("Start-up: " + QorvMainMenu.FirstFrameMilestone + " ", StringComparison.Ordinal);
        Log.Written += OnShown;
        try
        {
            BootScenes.Register();
            Scenes.LoadNow(BootScenes.StartScene);
            DateTime end = DateTime.UtcNow.AddSeconds(30);
            while (!shown && DateTime.UtcNow < end)
            {
                host.Step();
                // With nothing queued for the dispatcher, the loop offers its processor time to
                // other threads before stepping again.
                if (host.World.Dispatcher.PendingCount == 0 && !shown)
                {
                    Thread.Yield();
                }
            }

            return GameTime.RealTime;
        }
        finally
        {
            // The log event outlives the host, so without this each start would leave another
            // handler attached.
            Log.Written -= OnShown;
        }
    }

    /// <summary>
    /// Within this class the plain name Bundle means this method, so the type needs its full name
    /// where the checksum is computed.
    /// </summary>
    private static byte[] Bundle(string name)
    {
        var writer = new BundleWriter(name, 1);
        writer.AddText("marker", name);
        return writer.ToBytes();
    }
}
