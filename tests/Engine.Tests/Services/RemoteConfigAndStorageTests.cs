using Zestorin.Engine.Core;
using Zestorin.Engine.Net;
using Zestorin.Engine.Services;

namespace Zestorin.Engine.Tests.Services;

public sealed class RemoteConfigAndStorageTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Values_of_the_folder_are_answered_only_after_fetch_and_activate_and_continue_on_the_main_thread()
    {
        string folder = Path.Combine(_host.DataFolderPath, "remote-config");
        Directory.CreateDirectory(folder);
        // The file name without its extension is the key, and the whole text is the value.
        File.WriteAllText(Path.Combine(folder, "res_config_1.json"), "{\"id\":1}");
        // A blank value comes back unchanged, which sets it apart from the empty string given for
        // a missing key.
        File.WriteAllText(Path.Combine(folder, "blank.json"), "  ");
        var config = new LocalRemoteConfig(folder);
        // The thread that pumps the host counts as the main thread, and here that is the test's
        // own.
        int main = Environment.CurrentManagedThreadId;

        DependencyStatus? status = null;
        config.CheckAndFixDependenciesAsync().ContinueOnMainThread(t => status = t.Result);
        Assert.True(Answer.PumpUntil(_host, () => status is not null));
        Assert.Equal(DependencyStatus.Available, status);

        int? continuedOn = null;
        config.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(t =>
        {
            Assert.True(t.IsCompletedSuccessfully);
            // Fetched but not yet activated, so the key still reads as empty.
            Assert.Equal("", config.GetString("res_config_1"));
            Assert.True(Answer.Of(config.ActivateAsync()));
            // Set last, so it is non-null only once the asserts above have passed.
            continuedOn = Environment.CurrentManagedThreadId;
        });
        Assert.True(Answer.PumpUntil(_host, () => continuedOn is not null));
        Assert.Equal(main, continuedOn);
        Assert.Equal("{\"id\":1}", config.GetString("res_config_1"));
        Assert.Equal("  ", config.GetString("blank"));
        Assert.Equal("", config.GetString("res_config_2"));
    }

    [Fact]
    public void A_fetch_within_the_cache_age_keeps_the_values_and_a_zero_age_reads_afresh()
    {
        string folder = Path.Combine(_host.DataFolderPath, "values");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "BundleVersion.json");
        File.WriteAllText(file, "v1");
        var config = new LocalRemoteConfig(folder);
        Fetch(config, TimeSpan.Zero);

        File.WriteAllText(file, "v2");
        // The fetch of "v1" is younger than an hour, so the file is not read again. A zero age
        // makes an earlier fetch too old, and "v2" comes through.
        Fetch(config, TimeSpan.FromHours(1));
        Assert.Equal("v1", config.GetString("BundleVersion"));
        Fetch(config, TimeSpan.Zero);
        Assert.Equal("v2", config.GetString("BundleVersion"));

        // A folder that does not exist reads as one without values, and the fetch still completes.
        var empty = new LocalRemoteConfig(Path.Combine(_host.DataFolderPath, "no-such-folder"));
        Fetch(empty, TimeSpan.Zero);
        Assert.Equal("", empty.GetString("BundleVersion"));
    }

    /// <summary>
    /// The bucket name is dropped and the rest is joined to the server address with a single slash,
    /// although the server ends in one and the second address has two. The space in "room 1_2" is
    /// escaped as %20.
    /// </summary>
    [Theory]
    [InlineData("gs://zestorin.appspot.com/ANDROID/ab_restaurant2", "/ANDROID/ab_restaurant2")]
    [InlineData("gs://bucket//rooms/room 1_2", "/rooms/room%201_2")]
    public void A_storage_path_links_to_the_content_server(string address, string expectedPath)
    {
        var storage = new LocalFileStorage("http://127.0.0.1:8123/");
        Uri link = Answer.Of(storage.GetReferenceFromUrl(address).GetDownloadUrlAsync());
        Assert.Equal("http://127.0.0.1:8123" + expectedPath, link.AbsoluteUri);
    }

    /// <summary>
    /// The cases are a path with a parent step, a bucket without a path, and no server address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8123", "gs://bucket/ANDROID/../prefs.json")]
    [InlineData("http://127.0.0.1:8123", "gs://bucket")]
    [InlineData("", "gs://bucket/ANDROID/material")]
    public void A_link_request_fails_without_a_server_or_for_a_path_that_leaves_the_bucket(string server, string address)
    {
        var storage = new LocalFileStorage(server);
        // The failure must come through the task: GetReferenceFromUrl itself has to accept these
        // addresses without throwing.
        Assert.IsType<StorageException>(Answer.FailureOf(storage.GetReferenceFromUrl(address).GetDownloadUrlAsync()));
    }

    [Fact]
    public void A_resolved_link_downloads_the_file_from_a_loopback_content_server()
    {
        string served = Path.Combine(_host.DataFolderPath, "served", "ANDROID");
        Directory.CreateDirectory(served);
        File.WriteAllBytes(Path.Combine(served, "roomavatar"), [1, 2, 3, 4]);
        // The served root is the parent folder, so that ANDROID stays part of the link's path.
        using var server = new StaticFileServer(Path.GetDirectoryName(served)!);
        server.Start();

        var storage = new LocalFileStorage(server.BaseAddress);
        Uri link = Answer.Of(storage.GetReferenceFromUrl("gs://bucket/ANDROID/roomavatar").GetDownloadUrlAsync());
        HttpRequest request = HttpRequest.Get(link.AbsoluteUri).Send();
        // Send only starts the request; the host has to keep running until it is done.
        Assert.True(Answer.PumpUntil(_host, () => request.IsDone));
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal([1, 2, 3, 4], request.Bytes);
    }

    /// <summary>
    /// Both stages are needed, because a fetch alone leaves GetString at the earlier values.
    /// </summary>
    private void Fetch(IRemoteConfig config, TimeSpan age)
    {
        Answer.Of(config.FetchAsync(age));
        Answer.Of(config.ActivateAsync());
    }
}
