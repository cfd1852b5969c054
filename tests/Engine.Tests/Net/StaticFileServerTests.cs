/*
 * Runs a StaticFileServer over a temporary directory and checks its answers to valid, malformed
 * and escaping requests. xUnit creates a new instance for each test case, so the constructor gives
 * every case its own sandbox and started server, which Dispose takes down. Whole downloads go
 * through HttpRequest; RawAsync is used where the exact request line or the raw response text
 * matters.
 */
using System.Net.Sockets;
using System.Text;
using Zestorin.Engine.Net;

namespace Zestorin.Engine.Tests.Net;

public sealed class StaticFileServerTests : IDisposable
{
    private readonly string sandbox = Directory.CreateTempSubdirectory("zestorin-serve-").FullName;
    private readonly string root;
    private readonly StaticFileServer server;

    public StaticFileServerTests()
    {
        root = Path.Combine(sandbox, "root");
        Directory.CreateDirectory(Path.Combine(root, "bundles"));
        File.WriteAllText(Path.Combine(root, "versions.json"), "{\"ab_restaurant2\":3}");
        File.WriteAllBytes(Path.Combine(root, "bundles", "ab_restaurant2"), new byte[70_000]);
        File.WriteAllText(Path.Combine(sandbox, "secret.txt"), "outside");
        // This link and "up" lead out of the root and must give 403; alias.json is also a link,
        // but its target lies inside the root, so it must be served.
        File.CreateSymbolicLink(Path.Combine(root, "escape.txt"), Path.Combine(sandbox, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(root, "up"), sandbox);
        File.CreateSymbolicLink(Path.Combine(root, "alias.json"), Path.Combine(root, "versions.json"));
        server = new StaticFileServer(root);
        server.Start();
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(sandbox, recursive: true);
    }

    [Fact]
    public async Task Serves_files_with_length_and_type_to_concurrent_clients()
    {
        Assert.Matches(@"^http://127\.0\.0\.1:\d+/$", server.BaseAddress);
        // Even indexes fetch the JSON file and odd ones the bundle, hence the different checks on
        // requests[0] and requests[1].
        HttpRequest[] requests = Enumerable.Range(0, 8)
            .Select(i => HttpRequest.Get(server.BaseAddress + (i % 2 == 0 ? "versions.json" : "bundles/ab_restaurant2")))
            .ToArray();

        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        foreach (HttpRequest request in requests)
        {
            request.Send();
        }

        SynchronizationContext.SetSynchronizationContext(previous);
        await Task.WhenAll(requests.Select(r => r.Completion)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.All(requests, r => Assert.Equal(200, r.ResponseCode));
        Assert.Equal("{\"ab_restaurant2\":3}", requests[0].Text);
        Assert.Equal(70_000, requests[1].Bytes!.Length);
    }

    [Fact]
    public async Task Answers_head_and_content_types()
    {
        string json = await RawAsync("GET /versions.json HTTP/1.1");
        string head = await RawAsync("HEAD /bundles/ab_restaurant2 HTTP/1.1");
        string linked = await RawAsync("GET /alias.json HTTP/1.1");

        Assert.StartsWith("HTTP/1.1 200 OK", json);
        Assert.Contains("Content-Type: application/json\r\n", json);
        // The quoted key takes 16 bytes; two braces, a colon and a digit make 20.
        Assert.Contains("Content-Length: 20\r\n", json);
        Assert.EndsWith("\r\n\r\n{\"ab_restaurant2\":3}", json);
        Assert.Contains("Content-Type: application/octet-stream\r\n", head);
        Assert.Contains("Content-Length: 70000\r\n", head);
        // A HEAD answer announces 70000 bytes but ends at the blank line after its headers.
        Assert.EndsWith("\r\n\r\n", head);
        Assert.StartsWith("HTTP/1.1 200 OK", linked);
    }

    /// <summary>
    /// Dot-dot segments give 400 whether written plainly, percent-encoded or with a backslash.
    /// Directories and absent files give 404, links that leave the root 403, and a method such as
    /// POST 405.
    /// </summary>
    [Theory]
    [InlineData("GET /missing.json HTTP/1.1", 404)]
    [InlineData("GET /bundles HTTP/1.1", 404)]
    [InlineData("GET / HTTP/1.1", 404)]
    [InlineData("GET /../secret.txt HTTP/1.1", 400)]
    [InlineData("GET /bundles/../../secret.txt HTTP/1.1", 400)]
    [InlineData("GET /%2e%2e/secret.txt HTTP/1.1", 400)]
    [InlineData("GET /%2E%2E%2Fsecret.txt HTTP/1.1", 400)]
    [InlineData("GET /..%5csecret.txt HTTP/1.1", 400)]
    [InlineData("GET /..\\secret.txt HTTP/1.1", 400)]
    [InlineData("GET /%00versions.json HTTP/1.1", 400)]
    [InlineData("GET http://127.0.0.1/versions.json HTTP/1.1", 400)]
    [InlineData("GET secret.txt HTTP/1.1", 400)]
    [InlineData("GET //etc/passwd HTTP/1.1", 404)]
    [InlineData("GET /escape.txt HTTP/1.1", 403)]
    [InlineData("GET /up/secret.txt HTTP/1.1", 403)]
    [InlineData("POST /versions.json HTTP/1.1", 405)]
    [InlineData("garbage", 400)]
    public async Task Refuses_missing_files_and_every_path_that_leaves_the_root(string requestLine, int status)
    {
        string answer = await RawAsync(requestLine);

        Assert.StartsWith($"HTTP/1.1 {status} ", answer);
        // "outside" is the text of secret.txt and "root:" is typical of a Unix passwd file, so a
        // leak shows even when the status is right.
        Assert.DoesNotContain("outside", answer);
        Assert.DoesNotContain("root:", answer);
    }

    [Fact]
    public async Task Stops_serving_when_disposed()
    {
        string address = server.BaseAddress;
        // Dispose runs again after the test, so the server has to accept a second call.
        server.Dispose();

        HttpRequest request = HttpRequest.Get(address + "versions.json");
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        request.Send();
        SynchronizationContext.SetSynchronizationContext(previous);
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.True(request.IsNetworkError);
    }

    /// <summary>
    /// Writes the request line over a plain socket, so no HTTP client can normalise the path first.
    /// Reading to the end needs the server to close the connection; otherwise the wait throws after
    /// 20 seconds.
    /// </summary>
    private async Task<string> RawAsync(string requestLine)
    {
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", server.Port);
        NetworkStream stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(requestLine + "\r\nHost: 127.0.0.1\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.Latin1);
        return await reader.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(20));
    }
}
