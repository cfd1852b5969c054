using System.Runtime.InteropServices;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Boot;

namespace Zestorin.Desktop;

public static class Program
{
    public const string LogFileName = "zestorin.log";

    public static int Main(string[] args)
    {
        CommandLine? options = CommandLine.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
            DataFolder.Path = dataFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder cannot be created ({e.Message}); the game cannot keep its save and does not start.");
            return 1;
        }

        if (DisplayCheck.WhyNoDisplay() is { } noDisplay)
        {
            OpenLog(dataFolder);
            Log.Error($"Zestorin needs a display to open its window, and there is none: {noDisplay}. Start it from a desktop session (or under xvfb-run).");
            Log.CloseFile();
            return 1;
        }

        // Opening the window takes longest on the way to the first frame: everything that does
        // not need it, the log included, is done meanwhile.
        using var world = new World();
        // The window's renderer uploads each loaded bundle's pictures ahead of their first draw; set
        // before anything can load a bundle.
        world.Rendering.UploadsAhead = true;
        Task<(LocalServers Servers, FontSet Fonts)> preparing = Task.Run(() => Prepare(dataFolder, options));
        DesktopHost? host = DesktopHost.Open(world, () => preparing.GetAwaiter().GetResult().Fonts, BootScenes.OpeningBackdrop);
        using LocalServers servers = preparing.GetAwaiter().GetResult().Servers;
        if (host is null)
        {
            Log.CloseFile();
            return 1;
        }

        // The log is open only now: the opening frame's time is noted after the fact.
        StartupClock.Milestone("first frame drawn", host.OpeningFrameAt);
        StartupClock.Milestone("window open");

        // A termination signal (logging out, a service manager, kill) closes the game as the
        // window's close button does, so that what is not yet saved is saved.
        using PosixSignalRegistration onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal);
        using PosixSignalRegistration onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal);
        using PosixSignalRegistration onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, CloseOnSignal);
        Audio.Device = host.Audio;
        try
        {
            Scenes.LoadNow(FirstScene(options.Scene));
            host.MeasureAlso("Kitchen", new KitchenPlayWatch().IsPlaying);
            host.Run(options.QuitAfterSeconds);
            world.Quit();
            Preferences.Save();
            Log.Info("Zestorin closed cleanly.");
        }
        finally
        {
            Audio.Device = null!;
            host.Dispose();
            Log.CloseFile();
        }

        return 0;

        void CloseOnSignal(PosixSignalContext signal)
        {
            signal.Cancel = true;
            host.RequestClose();
        }
    }

    /// <summary>
    /// What the start-up needs besides the window: the scenes, a tidy data folder, the
    /// preferences, the services and the fonts. The parts do not depend on each other and run
    /// side by side; the main thread touches none of them before this has finished.
    /// </summary>
    private static (LocalServers Servers, FontSet Fonts) Prepare(string dataFolder, CommandLine options)
    {
        OpenLog(dataFolder);
        Task<FontSet> fonts = Task.Run(() =>
        {
            var set = new FontSet(FontLocator.Locate(options.FontPath));
            set.RasteriseAhead();
            return set;
        });
        Task hook = Task.Run(() => WindowInputHook.Locate());
        Task scenes = Task.Run(() =>
        {
            BootScenes.Register(new StartupOptions(options.Level));

            Zestorin.Game.Dev.DeveloperScenes.RegisterAll();
        });

        // The start scene's first reader of configuration, read ahead; and the first use of the
        // save files' codec, which loads its library: done here, they cost the first frame nothing.
        Task events = Task.Run(Zestorin.Game.Tutorials.ScriptedEvents.Preload);
        Task codec = Task.Run(static () => Zestorin.Engine.Serialization.NrbfString.Read(Zestorin.Engine.Serialization.NrbfString.Write("{}")));

        int leftovers = AtomicFile.RemoveStaleTemporaries(dataFolder);
        if (leftovers > 0)
        {
            Log.Info($"Removed {leftovers} temporary file(s) of writes an earlier run did not finish.");
        }

        Preferences.Open(dataFolder);
        LocalServers servers = StartServices(options.ContentServer);
        Task.WaitAll(fonts, hook, events, codec, scenes);
        return (servers, fonts.Result);
    }

    private static void OpenLog(string dataFolder)
    {
        Log.OpenFile(Path.Combine(dataFolder, LogFileName));
        Log.Info($"Zestorin starting; data folder {dataFolder}.");
    }

    /// <summary>Loads the service settings, starts the loopback servers and hands both to the services.</summary>
    private static LocalServers StartServices(string? namedContentServer)
    {
        LocalServers servers = LocalServers.Start(
            ServiceSettings.Load(), namedContentServer, Path.Combine(AppContext.BaseDirectory, LocalServers.ContentFolderName));
        Services.Configure(servers.Settings);
        if (Services.SocialLogin is LocalSocialLogin login)
        {
            servers.ServePictures(login);
        }

        return servers;
    }

    private static string FirstScene(string? asked)
    {
        if (asked is null)
        {
            return BootScenes.StartScene;
        }

        if (Scenes.IsRegistered(asked))
        {
            return asked;
        }

        Log.Error($"There is no scene named '{asked}'; starting the game instead.");
        return BootScenes.StartScene;
    }
}
