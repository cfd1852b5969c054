/*
 * Answers one request per connection and then closes it. Start binds the listener and runs
 * AcceptLoopAsync in the background, which hands each client to its own task. That task reads the
 * request head, lets ServedPath turn the target into a file, and writes either the file or a short
 * status text. The stopping source ties these together: Dispose cancels it, which ends the accept
 * loop and the transfers in progress.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zestorin.Engine.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that serves the files of one folder (GET and HEAD), on a
/// port the system picks. Nothing outside the folder is ever served.
/// </summary>
public sealed class StaticFileServer : IDisposable
{
    /// <summary>
    /// Size of the one buffer a head is read into; the closing blank line has to fit in it too.
    /// </summary>
    private const int MaxRequestHeadBytes = 16 * 1024;
    /// <summary>
    /// Limits only the reading of the head; sending the answer is bound to the stopping token
    /// alone, so a large file may take longer.
    /// </summary>
    private static readonly TimeSpan RequestHeadTimeout = TimeSpan.FromSeconds(30);

    private readonly string root;
    /// <summary>
    /// Doubles as the disposed flag: once cancelled, Start throws and a further Dispose returns at
    /// once.
    /// </summary>
    private readonly CancellationTokenSource stopping = new();
    private TcpListener? listener;
    private Task? acceptLoop;

    public StaticFileServer(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootFolder);
        if (!Directory.Exists(rootFolder))
        {
            throw new DirectoryNotFoundException($"The folder to serve does not exist: {rootFolder}");
        }

        root = ServedPath.ResolveRoot(rootFolder);
    }

    public string RootFolder => root;

    /// <summary>
    /// Stays 0 until Start has bound the listener.
    /// </summary>
    public int Port { get; private set; }

    /// <summary>For example "http://127.0.0.1:41234/".</summary>
    public string BaseAddress => listener is null
        ? throw new InvalidOperationException("The server has not been started.")
        : $"http://127.0.0.1:{Port}/";

    /// <summary>
    /// A repeated call keeps the running listener and its port; a call after Dispose throws.
    /// </summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(stopping.IsCancellationRequested, this);
        if (listener is not null)
        {
            return;
        }

        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 asked the system to choose, so the real number can be read only after the
        // listener has started.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = Task.Run(AcceptLoopAsync);
    }

    public void Dispose()
    {
        if (stopping.IsCancellationRequested)
        {
            return;
        }

        // Cancelling comes first, so that the loop sees a stop and leaves before the listener and
        // the source are disposed.
        stopping.Cancel();
        listener?.Stop();
        try
        {
            // Waits for the accept loop only, at most five seconds; client tasks are not awaited
            // and end through the cancelled token.
            acceptLoop?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by the listener being stopped.
        }

        listener?.Dispose();
        stopping.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener!.AcceptTcpClientAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a slow client does not hold up the next accept. ServeClientAsync
            // owns the client from here and closes it.
            _ = Task.Run(() => ServeClientAsync(client));
        }
    }

    private async Task ServeClientAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                // Cancelled by whichever comes first, the time limit or the server stopping. A
                // head that runs out of time ends in the catch below, closing the connection
                // without an answer, whereas a null head gets a 400.
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
                timeout.CancelAfter(RequestHeadTimeout);
                NetworkStream stream = client.GetStream();
                string? head = await ReadRequestHeadAsync(stream, timeout.Token).ConfigureAwait(false);
                if (head is null)
                {
                    await WriteStatusAsync(stream, 400, "Bad Request", true, stopping.Token).ConfigureAwait(false);
                    return;
                }

                await AnswerAsync(stream, head, stopping.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private async Task AnswerAsync(NetworkStream stream, string head, CancellationToken token)
    {
        // The '\r' is sure to be found, because ReadRequestHeadAsync keeps the line end before the
        // blank line: "GET /a HTTP/1.1\r\n\r\n" arrives here as "GET /a HTTP/1.1\r\n".
        string requestLine = head[..head.IndexOf('\r')];
        string[] parts = requestLine.Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
        {
            await WriteStatusAsync(stream, 400, "Bad Request", true, token).ConfigureAwait(false);
            return;
        }

        bool isHead = parts[0] == "HEAD";
        if (!isHead && parts[0] != "GET")
        {
            await WriteStatusAsync(stream, 405, "Method Not Allowed", true, token, "Allow: GET, HEAD\r\n").ConfigureAwait(false);
            return;
        }

        int status = ServedPath.Resolve(root, parts[1], out string path);
        // Only Found passes through the switch; path is empty for the other results and must not
        // be used before this point.
        switch (status)
        {
            case ServedPath.BadRequest:
                await WriteStatusAsync(stream, 400, "Bad Request", !isHead, token).ConfigureAwait(false);
                return;
            case ServedPath.Forbidden:
                await WriteStatusAsync(stream, 403, "Forbidden", !isHead, token).ConfigureAwait(false);
                return;
            case ServedPath.NotFound:
                await WriteStatusAsync(stream, 404, "Not Found", !isHead, token).ConfigureAwait(false);
                return;
        }

        FileStream file;
        try
        {
            // The file can vanish or be locked after Resolve has checked it, so a failed open is
            // answered as 404. A buffer size of 1 turns off the stream's own buffering, as
            // CopyToAsync below brings a 64 KiB buffer.
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            await WriteStatusAsync(stream, 404, "Not Found", !isHead, token).ConfigureAwait(false);
            return;
        }

        await using (file)
        {
            // HEAD gets the same header as GET, including the length of the body it leaves out.
            string header = "HTTP/1.1 200 OK\r\n"
                + $"Content-Type: {ContentTypeOf(path)}\r\n"
                + $"Content-Length: {file.Length}\r\n"
                + "Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), token).ConfigureAwait(false);
            if (!isHead)
            {
                await file.CopyToAsync(stream, 64 * 1024, token).ConfigureAwait(false);
            }
        }
    }

    internal static string ContentTypeOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".txt" => "text/plain; charset=utf-8",
        ".png" => "image/png",
        ".wav" => "audio/wav",
        ".zip" => "application/zip",
        _ => "application/octet-stream",
    };

    /// <summary>Reads up to the blank line that ends the request head; null when it is too long or cut.</summary>
    private static async Task<string?> ReadRequestHeadAsync(NetworkStream stream, CancellationToken token)
    {
        byte[] buffer = new byte[MaxRequestHeadBytes];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int count = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (count == 0)
            {
                return null;
            }

            // The blank line may be split between two reads, so the search steps back three bytes.
            // With 100 bytes held and "\r\n\r" at 97 to 99, a '\n' arriving at 100 is matched from
            // 97, and the head returned is 99 bytes long.
            int searchFrom = Math.Max(0, filled - 3);
            filled += count;
            int end = buffer.AsSpan(searchFrom, filled - searchFrom).IndexOf("\r\n\r\n"u8);
            if (end >= 0)
            {
                // Latin-1 maps each byte to one character, so decoding cannot fail on odd bytes.
                return Encoding.Latin1.GetString(buffer, 0, searchFrom + end + 2);
            }
        }

        return null;
    }

    /// <summary>
    /// Pass withBody as false for HEAD; the length is still sent, for example 14 for "404 Not
    /// Found\n". Each line in extraHeaders must bring its own "\r\n", since another header follows
    /// directly.
    /// </summary>
    private static async Task WriteStatusAsync(
        NetworkStream stream, int code, string reason, bool withBody, CancellationToken token, string extraHeaders = "")
    {
        byte[] body = Encoding.ASCII.GetBytes($"{code} {reason}\n");
        string header = $"HTTP/1.1 {code} {reason}\r\n"
            + "Content-Type: text/plain; charset=utf-8\r\n"
            + $"Content-Length: {body.Length}\r\n"
            + extraHeaders
            + "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), token).ConfigureAwait(false);
        if (withBody)
        {
            await stream.WriteAsync(body, token).ConfigureAwait(false);
        }
    }
}
