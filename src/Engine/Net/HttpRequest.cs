using System.Buffers;
using System.Collections.Concurrent;
using System.Text;

namespace Zestorin.Engine.Net;

/// <summary>
/// One HTTP GET or POST. <see cref="Send"/> runs it on a worker; its callbacks (the download
/// receiver's calls and <see cref="Completed"/>) and its final state are delivered on the
/// synchronization context that was current when it was sent, or on the worker when there was none.
/// A failure never throws: it ends the request with <see cref="IsNetworkError"/> or <see cref="IsHttpError"/>.
/// </summary>
public sealed class HttpRequest
{
    public const int ChunkSize = 2000;

    /// <summary>Most of an error page that is kept; the rest is not read.</summary>
    public const int MaxErrorBodyBytes = 64 * 1024;

    // Chunks read ahead of the receiver; bounds the memory a slow main thread can make us hold.
    private const int MaxChunksInFlight = 64;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = System.Net.DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly List<KeyValuePair<string, string>> headers = [];
    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly SemaphoreSlim chunkSlots = new(MaxChunksInFlight, MaxChunksInFlight);
    private readonly byte[]? body;
    private readonly string? contentType;

    private SynchronizationContext? context;
    private CancellationTokenSource? cancellation;
    private int drainScheduled;
    private int state;
    private long received;
    private long contentLength = -1;
    private volatile bool aborted;
    private volatile bool receiverStopped;
    private string? receiverFault;
    private string? text;
    private int timeoutSeconds;
    private int idleTimeoutSeconds;
    private long maxBodyBytes;
    private int progressWindowSeconds;
    private long minBytesPerWindow;
    private Timer? progressCheck;
    private long receivedAtLastCheck;
    private volatile bool stalled;

    public HttpRequest(string url)
        : this(url, HttpMethod.Get, null, null)
    {
    }

    private HttpRequest(string url, HttpMethod method, byte[]? body, string? contentType)
    {
        Url = url ?? string.Empty;
        Method = method;
        this.body = body;
        this.contentType = contentType;
    }

    public event Action<HttpRequest>? Completed;

    public string Url { get; }

    public HttpMethod Method { get; }

    /// <summary>Time-out of the whole request, headers and body, in whole seconds; 0 waits for ever.</summary>
    public int TimeoutSeconds
    {
        get => timeoutSeconds;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            timeoutSeconds = value;
        }
    }

    /// <summary>
    /// Longest wait, in whole seconds, for the answer's headers or for the next bytes of its body;
    /// a server that goes silent for longer ends the request as a time-out. 0 waits for ever.
    /// </summary>
    public int IdleTimeoutSeconds
    {
        get => idleTimeoutSeconds;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            idleTimeoutSeconds = value;
        }
    }

    /// <summary>
    /// Largest body accepted, in bytes; 0 accepts any. A longer answer (announced or as it arrives)
    /// ends the request as a network error, and no more of it is read.
    /// </summary>
    public long MaxBodyBytes
    {
        get => maxBodyBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxBodyBytes = value;
        }
    }

    /// <summary>
    /// Length, in whole seconds, of the windows the progress check counts over; 0 (the default)
    /// checks nothing. See <see cref="MinBytesPerWindow"/>.
    /// </summary>
    public int ProgressWindowSeconds
    {
        get => progressWindowSeconds;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            progressWindowSeconds = value;
        }
    }

    /// <summary>
    /// Fewest body bytes that must arrive in each window of <see cref="ProgressWindowSeconds"/>,
    /// counted from the send: a server that sends less (a trickle that keeps the idle time-out
    /// away) ends the request as a time-out at the end of that window. 0 checks nothing.
    /// </summary>
    public long MinBytesPerWindow
    {
        get => minBytesPerWindow;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            minBytesPerWindow = value;
        }
    }

    /// <summary>When set, the body is streamed to it and not kept in <see cref="Bytes"/>.</summary>
    public IDownloadReceiver? Receiver { get; set; }

    public HttpRequestState State => (HttpRequestState)Volatile.Read(ref state);

    public bool IsDone => State == HttpRequestState.Done;

    /// <summary>No connection, an invalid address, a time-out, a broken transfer or an abort.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The server answered with a status of 400 or above.</summary>
    public bool IsHttpError => ResponseCode >= 400;

    /// <summary>The HTTP status of the response; 0 when none arrived.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>What went wrong; empty when nothing did.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The body, when no receiver took it; also kept for error statuses.</summary>
    public byte[]? Bytes { get; private set; }

    public string? Text => text ??= Bytes is null ? null : DecodeText(Bytes);

    /// <summary>Fraction of the body received, 0 to 1; 0 while the length is unknown, 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone)
            {
                return 1f;
            }

            long length = Interlocked.Read(ref contentLength);
            return length <= 0 ? 0f : (float)Math.Min(1.0, Interlocked.Read(ref received) / (double)length);
        }
    }

    /// <summary>Completes once the request is done and <see cref="Completed"/> has run; never faults.</summary>
    public Task Completion => completion.Task;

    public static HttpRequest Get(string url) => new(url);

    public static HttpRequest Post(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(contentType);
        return new HttpRequest(url, HttpMethod.Post, body, contentType);
    }

    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        if (State != HttpRequestState.NotSent)
        {
            throw new InvalidOperationException("Request headers must be set before the request is sent.");
        }

        headers.Add(new KeyValuePair<string, string>(name, value));
    }

    public HttpRequest Send()
    {
        if (Interlocked.CompareExchange(ref state, (int)HttpRequestState.Running, (int)HttpRequestState.NotSent)
            != (int)HttpRequestState.NotSent)
        {
            throw new InvalidOperationException("A request can be sent only once.");
        }

        context = SynchronizationContext.Current;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            var outcome = Outcome.NetworkFailure(0, $"Invalid URL (only absolute http and https addresses are allowed): \"{Url}\"");
            Deliver(() => Finish(outcome));
            return this;
        }

        cancellation = new CancellationTokenSource();
        if (timeoutSeconds > 0)
        {
            cancellation.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        }

        if (progressWindowSeconds > 0 && minBytesPerWindow > 0)
        {
            TimeSpan window = TimeSpan.FromSeconds(progressWindowSeconds);
            progressCheck = new Timer(static self => ((HttpRequest)self!).CheckProgress(), this, window, window);
        }

        CancellationToken token = cancellation.Token;
        _ = Task.Run(() => RunAsync(uri, token));
        return this;
    }

    /// <summary>Stops a running request; it ends as a network error. No receiver call follows.</summary>
    public void Abort()
    {
        if (State != HttpRequestState.Running)
        {
            return;
        }

        aborted = true;
        Cancel();
    }

    private async Task RunAsync(Uri uri, CancellationToken token)
    {
        Outcome outcome;
        int status = 0;
        try
        {
            using HttpRequestMessage message = BuildMessage(uri);
            using HttpResponseMessage response = await WithinIdleTime(t => Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, t), token)
                .ConfigureAwait(false);
            status = (int)response.StatusCode;
            await using Stream stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            if (status >= 400)
            {
                // An error page is kept for the caller to read but never handed to the receiver as content.
                byte[] errorBody = await ReadAllAsync(stream, MaxErrorBodyBytes, failWhenLonger: false, token).ConfigureAwait(false);
                outcome = Outcome.HttpFailure(status, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd(), errorBody);
            }
            else
            {
                long? length = response.Content.Headers.ContentLength;
                IDownloadReceiver? receiver = Receiver;
                if (length is long announced && maxBodyBytes > 0 && announced > maxBodyBytes)
                {
                    throw new BodyTooLargeException(maxBodyBytes);
                }

                if (length is long known)
                {
                    Interlocked.Exchange(ref contentLength, known);
                    if (receiver is not null)
                    {
                        Deliver(() => CallReceiver(r =>
                        {
                            r.OnContentLength(known);
                            return true;
                        }));
                    }
                }

                byte[]? kept = receiver is null
                    ? await ReadAllAsync(stream, maxBodyBytes, failWhenLonger: true, token).ConfigureAwait(false)
                    : await StreamToReceiverAsync(stream, token).ConfigureAwait(false);
                if (receiverStopped)
                {
                    outcome = Outcome.NetworkFailure(status, ReceiverStoppedText());
                }
                else
                {
                    if (receiver is not null)
                    {
                        Deliver(() => CallReceiver(r =>
                        {
                            r.OnComplete();
                            return true;
                        }));
                    }

                    outcome = Outcome.Success(status, kept);
                }
            }
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            outcome = Outcome.NetworkFailure(status, CancelledText());
        }
        catch (TimeoutException e)
        {
            outcome = Outcome.NetworkFailure(status, e.Message);
        }
        catch (BodyTooLargeException e)
        {
            outcome = Outcome.NetworkFailure(status, e.Message);
        }
        catch (Exception e)
        {
            outcome = Outcome.NetworkFailure(status, e.InnerException is null ? e.Message : $"{e.Message} ({e.InnerException.Message})");
        }

        progressCheck?.Dispose();
        Deliver(() => Finish(outcome));
    }

    /// <summary>Runs at the end of each progress window: too few bytes in it stops the transfer.</summary>
    private void CheckProgress()
    {
        long now = Interlocked.Read(ref received);
        if (now - receivedAtLastCheck >= minBytesPerWindow)
        {
            receivedAtLastCheck = now;
            return;
        }

        stalled = true;
        progressCheck?.Dispose();
        Cancel();
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(Method, uri);
        if (body is not null)
        {
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }

        foreach ((string name, string value) in headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value))
            {
                continue;
            }

            // Names such as Expires or Content-Type belong to the content, even on a GET without a body.
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    /// <summary>Reads the body whole, up to <paramref name="limit"/> bytes (0: no limit); past it, fails or stops reading.</summary>
    private async Task<byte[]> ReadAllAsync(Stream stream, long limit, bool failWhenLonger, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int count;
        while ((count = await ReadWithinIdleTime(stream, chunk, token).ConfigureAwait(false)) > 0)
        {
            if (limit > 0 && buffer.Length + count > limit)
            {
                if (failWhenLonger)
                {
                    throw new BodyTooLargeException(limit);
                }

                buffer.Write(chunk, 0, (int)(limit - buffer.Length));
                break;
            }

            buffer.Write(chunk, 0, count);
            Interlocked.Add(ref received, count);
        }

        return buffer.ToArray();
    }

    private async Task<byte[]?> StreamToReceiverAsync(Stream stream, CancellationToken token)
    {
        byte[] chunk = new byte[ChunkSize];
        int count;
        while (!receiverStopped && (count = await ReadWithinIdleTime(stream, chunk, token).ConfigureAwait(false)) > 0)
        {
            if (maxBodyBytes > 0 && Interlocked.Read(ref received) + count > maxBodyBytes)
            {
                throw new BodyTooLargeException(maxBodyBytes);
            }

            Interlocked.Add(ref received, count);
            if (context is null)
            {
                CallReceiver(r => r.OnChunk(chunk.AsSpan(0, count)));
                continue;
            }

            await chunkSlots.WaitAsync(token).ConfigureAwait(false);
            byte[] copy = ArrayPool<byte>.Shared.Rent(count);
            Buffer.BlockCopy(chunk, 0, copy, 0, count);
            int length = count;
            Deliver(() =>
            {
                try
                {
                    CallReceiver(r => r.OnChunk(copy.AsSpan(0, length)));
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(copy);
                    chunkSlots.Release();
                }
            });
        }

        return null;
    }

    private Task<int> ReadWithinIdleTime(Stream stream, byte[] chunk, CancellationToken token) =>
        idleTimeoutSeconds <= 0
            ? stream.ReadAsync(chunk, token).AsTask()
            : WithinIdleTime(t => stream.ReadAsync(chunk, t).AsTask(), token);

    /// <summary>Runs one step of the exchange; silence past the idle time-out becomes a <see cref="TimeoutException"/>.</summary>
    private async Task<T> WithinIdleTime<T>(Func<CancellationToken, Task<T>> step, CancellationToken token)
    {
        if (idleTimeoutSeconds <= 0)
        {
            return await step(token).ConfigureAwait(false);
        }

        using var idle = CancellationTokenSource.CreateLinkedTokenSource(token);
        idle.CancelAfter(TimeSpan.FromSeconds(idleTimeoutSeconds));
        try
        {
            return await step(idle.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (idle.IsCancellationRequested && !token.IsCancellationRequested)
        {
            throw new TimeoutException($"No answer from the server for {idleTimeoutSeconds} s");
        }
    }

    private void CallReceiver(Func<IDownloadReceiver, bool> call)
    {
        IDownloadReceiver? receiver = Receiver;
        if (receiver is null || aborted || receiverStopped)
        {
            return;
        }

        bool goOn;
        try
        {
            goOn = call(receiver);
        }
        catch (Exception e)
        {
            receiverFault = $"The download receiver failed: {e.Message}";
            goOn = false;
        }

        if (!goOn)
        {
            receiverStopped = true;
            Cancel();
        }
    }

    private void Finish(Outcome outcome)
    {
        if (aborted && !outcome.IsNetworkFailure)
        {
            outcome = Outcome.NetworkFailure(outcome.Status, CancelledText());
        }
        else if (receiverStopped && !outcome.IsNetworkFailure)
        {
            // The receiver said stop after the worker had already read everything.
            outcome = Outcome.NetworkFailure(outcome.Status, ReceiverStoppedText());
        }

        ResponseCode = outcome.Status;
        IsNetworkError = outcome.IsNetworkFailure;
        Error = outcome.Error;
        Bytes = outcome.Body;
        Volatile.Write(ref state, (int)HttpRequestState.Done);
        cancellation?.Dispose();
        try
        {
            Completed?.Invoke(this);
        }
        finally
        {
            completion.TrySetResult();
        }
    }

    private void Cancel()
    {
        try
        {
            cancellation?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished.
        }
    }

    private string CancelledText() =>
        aborted ? "Request aborted"
        : receiverStopped ? ReceiverStoppedText()
        : stalled ? $"The transfer made too little progress: fewer than {minBytesPerWindow} bytes in {progressWindowSeconds} s"
        : $"Request timeout after {timeoutSeconds} s";

    private string ReceiverStoppedText() => receiverFault ?? "Transfer stopped by the download receiver";

    /// <summary>Runs an action on the captured context in the order given, or at once when there is none.</summary>
    private void Deliver(Action action)
    {
        if (context is null)
        {
            action();
            return;
        }

        pending.Enqueue(action);
        if (Interlocked.Exchange(ref drainScheduled, 1) == 0)
        {
            context.Post(static self => ((HttpRequest)self!).Drain(), this);
        }
    }

    private void Drain()
    {
        // A context may run posts on several threads; the lock keeps the deliveries in order.
        lock (pending)
        {
            Volatile.Write(ref drainScheduled, 0);
            while (pending.TryDequeue(out Action? action))
            {
                action();
            }
        }
    }

    private static string DecodeText(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }

    private sealed class BodyTooLargeException(long limit)
        : Exception($"The answer is larger than the {limit} bytes accepted; the transfer was stopped");

    private readonly record struct Outcome(int Status, bool IsNetworkFailure, string Error, byte[]? Body)
    {
        public static Outcome Success(int status, byte[]? body) => new(status, false, string.Empty, body);

        public static Outcome HttpFailure(int status, string error, byte[] body) => new(status, false, error, body);

        public static Outcome NetworkFailure(int status, string error) => new(status, true, error, null);
    }
}
