using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zestorin.Game.Tests.Data;

/// <summary>
/// A loopback HTTP server whose answers the test chooses per path: files, error statuses, bodies
/// cut short. It counts the requests it saw.
/// </summary>
internal sealed class ParcelmereServer : IDisposable
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly LoopbackServer _server;

    public ParcelmereServer() => _server = new LoopbackServer(AnswerAsync);

    public string BaseAddress => _server.Url;

    public int Requests
    {
        get
        {
            lock (_server.Requests)
            {
                return _server.Requests.Count;
            }
        }
    }

    /// <summary>
    /// What to answer: "ok", "404", "truncated" (announce more than is sent), "slow" (answer after
    /// 300 ms), "trickle" (one byte every 100 ms), "endless" (no length, and the body never ends).
    /// </summary>
    public string Mode { get; set; } = "ok";

    public string Url(string file) => BaseAddress + file;

    public void Serve(string file, byte[] bytes)
    {
        lock (_files)
        {
            _files[file] = bytes;
        }
    }

    /// <summary>An address on which nothing listens.</summary>
    public static string RefusedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose() => _server.Dispose();

    private async Task AnswerAsync(ReceivedRequest request, Stream stream)
    {
        byte[]? body;
        lock (_files)
        {
            body = _files.GetValueOrDefault(request.Target.TrimStart('/'));
        }

        string mode = Mode;
        if (mode == "slow")
        {
            await Task.Delay(300);
        }

        if (body is null || mode == "404")
        {
            await LoopbackServer.WriteAsync(stream, "404 Not Found", Encoding.ASCII.GetBytes("404 Not Found\n"));
        }
        else if (mode == "trickle")
        {
            await LoopbackServer.WriteAsync(stream, "200 OK", [], contentLength: body.Length);
            for (int i = 0; i < body.Length; i++)
            {
                await stream.WriteAsync(body.AsMemory(i, 1));
                await stream.FlushAsync();
                await Task.Delay(100);
            }
        }
        else if (mode == "endless")
        {
            await LoopbackServer.WriteAsync(stream, "200 OK", [], contentLength: -1);
            byte[] block = new byte[16 * 1024];
            for (long sent = 0; sent < 1L << 32; sent += block.Length)
            {
                await stream.WriteAsync(block);
            }
        }
        else if (mode == "truncated")
        {
            await LoopbackServer.WriteAsync(stream, "200 OK", body[..(body.Length / 2)], contentLength: body.Length);
        }
        else
        {
            await LoopbackServer.WriteAsync(stream, "200 OK", body);
        }

        await stream.FlushAsync();
    }
}
