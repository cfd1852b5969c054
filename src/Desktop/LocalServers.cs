using System.Net.Sockets;
using Zestorin.Engine.Core;
using Zestorin.Engine.Net;
using Zestorin.Engine.Services;

namespace Zestorin.Desktop;

/// <summary>
/// The loopback servers the desktop build runs for its services: the content server that the
/// file storage and the bundle downloads use (unless another one is named), and the server of
/// the local social login's pictures.
/// </summary>
public sealed class LocalServers : IDisposable
{
    /// <summary>The folder beside the program that the build fills with the downloadable bundles.</summary>
    public const string ContentFolderName = "server";

    private StaticFileServer? _content;
    private StaticFileServer? _pictures;

    private LocalServers(ServiceSettings settings, StaticFileServer? content)
    {
        Settings = settings;
        _content = content;
    }

    /// <summary>The settings the services run with: the given ones with the content server that is really used.</summary>
    public ServiceSettings Settings { get; }

    /// <summary>The address of the content server started here; null when another one is used or none could start.</summary>
    public string? ContentAddress => _content?.BaseAddress;

    /// <summary>The address of the picture server; null until <see cref="ServePictures"/> has started it.</summary>
    public string? PictureAddress => _pictures?.BaseAddress;

    /// <summary>
    /// Uses the content server named on the command line, else the one of the settings, else starts
    /// one on 127.0.0.1 that serves <paramref name="contentFolder"/>.
    /// </summary>
    public static LocalServers Start(ServiceSettings settings, string? namedContentServer, string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrWhiteSpace(contentFolder);
        if (!string.IsNullOrWhiteSpace(namedContentServer))
        {
            string address = namedContentServer.Trim().TrimEnd('/');
            Log.Info($"Content server: {Describe(address)}, as named on the command line.");
            return new LocalServers(WithContentServer(settings, address), null);
        }

        if (settings.ContentServerUrl.Length > 0)
        {
            Log.Info($"Content server: {Describe(settings.ContentServerUrl)}, as named in the settings.");
            return new LocalServers(settings, null);
        }

        StaticFileServer? server = StartServer(contentFolder, "content");
        if (server is null)
        {
            Log.Error($"The content server could not start on {contentFolder}; bundles cannot be downloaded and the game plays with what it has.");
            return new LocalServers(WithContentServer(settings, ""), null);
        }

        Log.Info($"Content server started at {server.BaseAddress}, serving {server.RootFolder}.");
        return new LocalServers(WithContentServer(settings, server.BaseAddress.TrimEnd('/')), server);
    }

    /// <summary>Serves only the login's picture folder and tells the login its address.</summary>
    public void ServePictures(LocalSocialLogin login)
    {
        ArgumentNullException.ThrowIfNull(login);
        if (_pictures is not null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(login.PictureFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The picture folder {login.PictureFolder} cannot be made ({e.Message}); the profile picture is not shown.");
            return;
        }

        _pictures = StartServer(login.PictureFolder, "picture");
        if (_pictures is null)
        {
            Log.Error($"The picture server could not start on {login.PictureFolder}; the profile picture is not shown.");
            return;
        }

        login.PictureBaseUrl = _pictures.BaseAddress;
        Log.Info($"Picture server started at {_pictures.BaseAddress}, serving {_pictures.RootFolder}.");
    }

    public void Dispose()
    {
        _pictures?.Dispose();
        _pictures = null;
        _content?.Dispose();
        _content = null;
    }

    private static StaticFileServer? StartServer(string folder, string what)
    {
        StaticFileServer? server = null;
        try
        {
            server = new StaticFileServer(folder);
            server.Start();
            return server;
        }
        catch (Exception e) when (e is IOException or SocketException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The {what} server failed: {e.Message}");
            server?.Dispose();
            return null;
        }
    }

    /// <summary>Scheme, host and port only: an address typed by the player may carry a name and password.</summary>
    private static string Describe(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) ? $"{uri.Scheme}://{uri.Host}:{uri.Port}" : "(not an address)";

    private static ServiceSettings WithContentServer(ServiceSettings settings, string address) => settings with { ContentServerUrl = address };
}
