/*
 * Serves HTTP over a plain TCP listener so that a test decides the exact bytes of each answer,
 * including wrong lengths. The constructor starts the accept loop, which hands each connection to
 * its own task. That task reads one request, records it in Requests, calls the test's respond
 * function and closes the connection. Dispose ends the accept loop but does not wait for
 * connections still being answered.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zestorin.Tests.Shared;

/// <summary>A raw HTTP server on 127.0.0.1 whose every answer is written by the test.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url can read only after the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, Stream, Task> respond;
    private readonly CancellationTokenSource stopping = new();

    public LoopbackServer(Func<ReceivedRequest, Stream, Task> respond)
    {
        this.respond = respond;
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Connections add to this list from several tasks under a lock on the list itself, so take the
    /// same lock to read it while requests may still arrive. A request is added before it is
    /// answered.
    /// </summary>
    public List<ReceivedRequest> Requests { get; } = [];

    /// <summary>
    /// A null contentLength sends the body's real length, -1 leaves the header out, and any other
    /// value is sent as given: 10 with a 4-byte body promises six bytes that never come. Each extra
    /// header must end with its own \r\n.
    /// </summary>
    public static async Task WriteAsync(Stream stream, string status, byte[] body, string headers = "", long? contentLength = null)
    {
        string head = $"HTTP/1.1 {status}\r\n"
            + (contentLength is -1 ? string.Empty : $"Content-Length: {contentLength ?? body.Length}\r\n")
            + headers + "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener makes the pending accept throw, which is how
                // the loop normally ends.
                return;
            }

            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        NetworkStream stream = client.GetStream();
                        ReceivedRequest request = await ReadAsync(stream);
                        lock (Requests)
                        {
                            Requests.Add(request);
                        }

                        await respond(request, stream);
                    }
                    catch (IOException)
                    {
                    }
                    catch (ObjectDisposedException)
                    {
                    }
                    catch (SocketException)
                    {
                    }
                }
            });
        }
    }

    private static async Task<ReceivedRequest> ReadAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        // Reading one byte at a time stops exactly after the blank line, leaving the body in the
        // stream for the later read.
        var one = new byte[1];
        while (!(bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                // The connection task swallows this exception, so a request cut short in its
                // headers is neither recorded nor answered.
                throw new IOException("request cut");
            }

            bytes.Add(one[0]);
        }

        string[] lines = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        byte[] body = [];
        if (headers.TryGetValue("Content-Length", out string? length) && int.Parse(length) > 0)
        {
            body = new byte[int.Parse(length)];
            await stream.ReadExactlyAsync(body);
        }

        string[] requestLine = lines[0].Split(' ');
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, body);
    }
}
