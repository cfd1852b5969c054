using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data;
using Zestorin.Game.Menus;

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

        Log.OpenFile(Path.Combine(dataFolder, LogFileName));
        Log.Info($"Zestorin starting; data folder {dataFolder}.");
        Preferences.Open(dataFolder);
        using LocalServers servers = StartServices(options.ContentServer);
        FontFiles fonts = FontLocator.Locate(options.FontPath);

        using var world = new World();
        BootScenes.Register();
        if (options.Level is var (chapter, level))
        {
            DeveloperLevel.OpenAfterStartUp(chapter, level);
        }
        Zestorin.Engine.UI.Gallery.Gallery.Register();
        DesktopHost? host = DesktopHost.Open(world, fonts);
        if (host is null)
        {
            Log.CloseFile();
            return 1;
        }

        StartupClock.Milestone("window open");
        Audio.Device = host.Audio;
        try
        {
            Scenes.LoadNow(FirstScene(options.Scene));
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
