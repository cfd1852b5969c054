/*
 * Exercises the small local web servers that stand in for the content server and the social
 * login's pictures. The tests start them with real folders and fetch over HTTP, so they check what
 * a client would receive. The content address is chosen in order: a named server, then the one in
 * the settings, then a server started on the content folder, and otherwise none.
 */
using System.Net;
using System.Net.Sockets;
using Zestorin.Engine.Services;

namespace Zestorin.Desktop.Tests;

public sealed class LocalServersTests : IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };
    /// <summary>
    /// xUnit builds a new instance for each test case, so a case gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zestorin-servers-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Without_a_named_server_the_content_folder_is_served_and_storage_links_reach_it()
    {
        string content = Directory.CreateDirectory(Path.Combine(_folder, "server")).FullName;
        File.WriteAllText(Path.Combine(content, "versions.json"), "{\"kitchen\":3}");
        File.WriteAllText(Path.Combine(_folder, "secret.txt"), "outside");
        var settings = new ServiceSettings { AdsAppKey = "ads", EventLogAppId = "app", RemoteConfigFolder = "/rc" };

        // Declared outside the using block because the last step calls the same address after
        // disposal, when nothing may answer there.
        string address;
        using (LocalServers servers = LocalServers.Start(settings, null, content))
        {
            Assert.NotNull(servers.ContentAddress);
            address = servers.ContentAddress;
            Assert.StartsWith("http://127.0.0.1:", address, StringComparison.Ordinal);
            // The server's own address ends in a slash for joining file names, while the settings
            // carry it without one. The other settings must come through unchanged.
            Assert.Equal(address.TrimEnd('/'), servers.Settings.ContentServerUrl);
            Assert.Equal(("ads", "app", "/rc"), (servers.Settings.AdsAppKey, servers.Settings.EventLogAppId, servers.Settings.RemoteConfigFolder));

            var storage = new LocalFileStorage(servers.Settings.ContentServerUrl);
            Uri link = await storage.GetDownloadUrlAsync(storage.GetReferenceFromUrl("gs://zestorin/versions.json"));
            Assert.Equal("{\"kitchen\":3}", await Http.GetStringAsync(link));
            // The slash is escaped as %2F so that the client doesn't resolve the ".." itself and
            // the request reaches the server as written. A status other than OK is enough,
            // whichever refusal the server picks.
            Assert.NotEqual(HttpStatusCode.OK, (await Http.GetAsync(address + "..%2Fsecret.txt")).StatusCode);
        }

        await Assert.ThrowsAnyAsync<HttpRequestException>(() => Http.GetAsync(address + "versions.json"));
    }

    /// <summary>
    /// A named server beats the settings and loses its trailing slash; null or blank falls back to
    /// the settings.
    /// </summary>
    [Theory]
    [InlineData("http://10.0.0.5:9000/", "", "http://10.0.0.5:9000")]
    [InlineData("https://cdn.example.org/bundles", "http://127.0.0.1:7000", "https://cdn.example.org/bundles")]
    [InlineData(null, "http://127.0.0.1:7000", "http://127.0.0.1:7000")]
    [InlineData("  ", "http://127.0.0.1:7000", "http://127.0.0.1:7000")]
    public void A_named_server_is_used_and_none_is_started(string? named, string fromSettings, string expected)
    {
        var settings = new ServiceSettings { ContentServerUrl = fromSettings, AttributionDevKey = "dev" };

        using LocalServers servers = LocalServers.Start(settings, named, Path.Combine(_folder, "missing"));

        Assert.Null(servers.ContentAddress);
        Assert.Equal(expected, servers.Settings.ContentServerUrl);
        Assert.Equal("dev", servers.Settings.AttributionDevKey);
    }

    [Fact]
    public async Task A_missing_content_folder_leaves_the_downloads_off()
    {
        using LocalServers servers = LocalServers.Start(new ServiceSettings(), null, Path.Combine(_folder, "missing"));

        Assert.Null(servers.ContentAddress);
        // With no address at all the setting stays an empty string, and the storage reports that
        // as a StorageException when a link is asked for.
        Assert.Equal("", servers.Settings.ContentServerUrl);
        var storage = new LocalFileStorage(servers.Settings.ContentServerUrl);
        await Assert.ThrowsAsync<StorageException>(() => storage.GetDownloadUrlAsync(storage.GetReferenceFromUrl("gs://zestorin/versions.json")));
    }

    [Fact]
    public async Task Only_the_picture_folder_of_the_social_login_is_served_to_it()
    {
        var login = new LocalSocialLogin(Path.Combine(_folder, "social"));
        // Just the login's own folder is made here; the picture folder must exist by the time
        // ServePictures returns, since a file is written into it below.
        Directory.CreateDirectory(login.Folder);
        File.WriteAllText(Path.Combine(login.Folder, "account.json"), "{}");
        using LocalServers servers = LocalServers.Start(new ServiceSettings(), "http://127.0.0.1:1/", _folder);

        // Starting the picture server also sets the login's PictureBaseUrl, which the requests
        // below use. The account file lies outside the picture folder, so both its plain name and
        // the escaped path upwards must fail.
        servers.ServePictures(login);

        Assert.NotNull(servers.PictureAddress);
        Assert.Equal(servers.PictureAddress, login.PictureBaseUrl);
        File.WriteAllBytes(Path.Combine(login.PictureFolder, "me_100.png"), [137, 80, 78, 71]);
        Assert.Equal([137, 80, 78, 71], await Http.GetByteArrayAsync(login.PictureBaseUrl + "me_100.png"));
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(login.PictureBaseUrl + "account.json")).StatusCode);
        Assert.NotEqual(HttpStatusCode.OK, (await Http.GetAsync(login.PictureBaseUrl + "..%2Faccount.json")).StatusCode);
    }
}
