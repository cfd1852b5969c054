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
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stopping = new();
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private int _requests;

    public ParcelmereServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>What to answer: "ok", "404", "truncated" (announce more than is sent), "slow" (answer after 300 ms).</summary>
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

    public void Dispose()
    {
        _stopping.Cancel();
        _listener.Stop();
        _listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stopping.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string path = await ReadPathAsync(stream);
                Interlocked.Increment(ref _requests);
                byte[]? body;
                lock (_files)
                {
                    body = _files.GetValueOrDefault(path.TrimStart('/'));
                }

                string mode = Mode;
                if (mode == "slow")
                {
                    await Task.Delay(300);
                }

                if (body is null || mode == "404")
                {
                    await WriteAsync(stream, "404 Not Found", Encoding.ASCII.GetBytes("404 Not Found\n"), null);
                    return;
                }

                if (mode == "truncated")
                {
                    await WriteAsync(stream, "200 OK", body[..(body.Length / 2)], body.Length);
                    return;
                }

                await WriteAsync(stream, "200 OK", body, null);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
            {
            }
        }
    }

    private static async Task WriteAsync(Stream stream, string status, byte[] body, long? announced)
    {
        string head = $"HTTP/1.1 {status}\r\nContent-Length: {announced ?? body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    private static async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!(bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                throw new IOException("request cut");
            }

            bytes.Add(one[0]);
        }

        string requestLine = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n")[0];
        return requestLine.Split(' ')[1];
    }
}
