/*
 * Checks HttpRequest against small servers on the loopback address: streaming to a receiver, kept
 * bodies, HTTP and network errors, limits, aborting, and what is sent. Each test scripts the
 * server's answer, sends the request with or without a synchronization context, and then reads the
 * request's state and the receiver's record. With a context, callbacks wait in a queue until the
 * test pumps it. Without one they run inline, and the test awaits the Completion task instead.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zestorin.Engine.Net;

namespace Zestorin.Engine.Tests.Net;

public sealed class HttpRequestTests
{
    /// <summary>
    /// The cast keeps the low byte, so i = 37 gives 259 and is stored as 3. The changing values let
    /// a lost or swapped chunk show up in the comparison.
    /// </summary>
    private static readonly byte[] Payload = Enumerable.Range(0, 50_000).Select(i => (byte)(i * 7)).ToArray();

    [Fact]
    public void Streams_chunks_on_the_captured_context_and_completes_content_before_done()
    {
        using var server = new LoopbackServer((_, stream) => LoopbackServer.WriteAsync(stream, "200 OK", Payload));
        var context = new QueueSynchronizationContext();
        int mainThread = Environment.CurrentManagedThreadId;
        var completedOn = new List<int>();
        HttpRequest request = HttpRequest.Get(server.Url + "bundle");
        var receiver = new RecordingReceiver(request);
        request.Receiver = receiver;
        request.Completed += r => completedOn.Add(Environment.CurrentManagedThreadId);

        // The context is current only during Send, so the request has to pick it up at that
        // moment.
        RunWithContext(context, () => Assert.Same(request, request.Send()));
        Assert.Equal(HttpRequestState.Running, request.State);
        // Gives the transfer time to run in the background. Even so, nothing may reach the
        // receiver and the request may not be done until the queue is pumped.
        Thread.Sleep(200);
        Assert.False(request.IsDone);
        Assert.Empty(receiver.Events);

        Assert.True(context.PumpUntil(() => request.IsDone));
        // The last entry carries the IsDone value the receiver saw: it is told of completion while
        // the request still counts as running.
        Assert.Equal(["length 50000", "chunk", "complete (done: False)"], receiver.Events);
        Assert.All(receiver.ChunkSizes, size => Assert.InRange(size, 1, HttpRequest.ChunkSize));
        Assert.Equal(Payload, receiver.Content);
        Assert.Equal([mainThread], receiver.Threads);
        Assert.Equal([mainThread], completedOn);
        Assert.True(request.Completion.IsCompleted);
        Assert.Equal((200, false, false, ""), (request.ResponseCode, request.IsNetworkError, request.IsHttpError, request.Error));
        // The body went to the receiver, so the request keeps no copy of its own.
        Assert.Null(request.Bytes);
        Assert.Equal(1f, request.DownloadProgress);
    }

    [Fact]
    public async Task Without_a_context_callbacks_run_inline_and_the_body_is_kept_without_a_receiver()
    {
        // The answer is a three-byte UTF-8 byte order mark and 11 bytes of JSON. Text drops the
        // mark, while Bytes and the announced length keep all 14.
        using var server = new LoopbackServer((_, stream) =>
            LoopbackServer.WriteAsync(stream, "200 OK", [0xEF, 0xBB, 0xBF, .. "{\"ok\":true}"u8]));

        HttpRequest kept = await RunWithoutContextAsync(HttpRequest.Get(server.Url));
        HttpRequest streamed = HttpRequest.Get(server.Url);
        var receiver = new RecordingReceiver(streamed);
        streamed.Receiver = receiver;
        await RunWithoutContextAsync(streamed);

        Assert.Equal("{\"ok\":true}", kept.Text);
        Assert.Equal(14, kept.Bytes!.Length);
        Assert.Equal(["length 14", "chunk", "complete (done: False)"], receiver.Events);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public async Task Error_statuses_are_http_errors_and_never_reach_the_receiver(int code, string reason)
    {
        using var server = new LoopbackServer((_, stream) =>
            LoopbackServer.WriteAsync(stream, $"{code} {reason}", "error page"u8.ToArray()));
        HttpRequest request = HttpRequest.Get(server.Url + "missing.bundle");
        var receiver = new RecordingReceiver(request);
        request.Receiver = receiver;

        await RunWithoutContextAsync(request);

        Assert.Equal((code, true, false), (request.ResponseCode, request.IsHttpError, request.IsNetworkError));
        Assert.Contains($"{code} {reason}", request.Error);
        // The error page stays readable on the request even though a receiver was set, and that
        // receiver hears nothing.
        Assert.Equal("error page", request.Text);
        Assert.Empty(receiver.Events);
    }

    [Fact]
    public async Task Network_failures_are_told_apart_from_http_errors()
    {
        // Port 0 lets the system choose a free port. Stopping the listener straight away leaves a
        // port where the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int closedPort = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var silent = new LoopbackServer(async (_, _) => await Task.Delay(TimeSpan.FromSeconds(10)));
        // Announces 5000 bytes but sends 3000 and then ends, so the body breaks off in the middle.
        using var cut = new LoopbackServer((_, stream) =>
            LoopbackServer.WriteAsync(stream, "200 OK", new byte[3000], contentLength: 5000));
        using var stalled = new LoopbackServer(async (_, stream) =>
        {
            await LoopbackServer.WriteAsync(stream, "200 OK", new byte[1000], contentLength: 5000);
            await Task.Delay(TimeSpan.FromSeconds(10)); // goes silent with the connection open
        });

        HttpRequest refused = await RunWithoutContextAsync(HttpRequest.Get($"http://127.0.0.1:{closedPort}/"));
        // The server never answers, so the limit on the whole request ends it after 1 second. The
        // stalled server below sends 1000 bytes first and is caught by the idle limit.
        HttpRequest timedOut = await RunWithoutContextAsync(new HttpRequest(silent.Url) { TimeoutSeconds = 1 });
        HttpRequest truncated = HttpRequest.Get(cut.Url);
        var receiver = new RecordingReceiver(truncated);
        truncated.Receiver = receiver;
        await RunWithoutContextAsync(truncated);
        HttpRequest silentMidway = await RunWithoutContextAsync(new HttpRequest(stalled.Url) { IdleTimeoutSeconds = 1 });

        foreach (HttpRequest failed in new[] { refused, timedOut, truncated, silentMidway })
        {
            Assert.True(failed.IsNetworkError);
            Assert.False(failed.IsHttpError);
            Assert.NotEmpty(failed.Error);
            Assert.True(failed.IsDone);
        }

        // No response came at all, so there is no status code to report.
        Assert.Equal(0, refused.ResponseCode);
        Assert.Contains("timeout", timedOut.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("No answer from the server for 1 s", silentMidway.Error, StringComparison.Ordinal);
        // The receiver may have been given part of the cut body, but it must not be told that the
        // content is complete.
        Assert.DoesNotContain(receiver.Events, e => e.StartsWith("complete", StringComparison.Ordinal));
    }

    /// <summary>
    /// About 1000 bytes arrive per window, so a minimum of 400 lets the transfer finish and one of
    /// 5000 gives it up.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(5000, false)]
    public async Task A_transfer_slower_than_its_minimum_rate_over_a_window_is_given_up(long minBytesPerWindow, bool completes)
    {
        // 100 bytes every 100 ms for 2.5 s: about 1000 bytes in each one-second window.
        using var server = new LoopbackServer(async (_, stream) =>
        {
            // Sends the headers alone and announces 2500 bytes, which the loop then delivers as 25
            // blocks of 100.
            await LoopbackServer.WriteAsync(stream, "200 OK", [], contentLength: 2500);
            for (int i = 0; i < 25; i++)
            {
                await stream.WriteAsync(new byte[100]);
                await stream.FlushAsync();
                await Task.Delay(100);
            }
        });
        var request = new HttpRequest(server.Url) { ProgressWindowSeconds = 1, MinBytesPerWindow = minBytesPerWindow, TimeoutSeconds = 15 };
        var receiver = new RecordingReceiver(request);
        request.Receiver = receiver;

        await RunWithoutContextAsync(request);

        Assert.Equal(!completes, request.IsNetworkError);
        if (completes)
        {
            Assert.Equal(2500, receiver.Content.Length);
        }
        else
        {
            Assert.Contains($"fewer than {minBytesPerWindow} bytes in 1 s", request.Error, StringComparison.Ordinal);
            // The first window should close after roughly 1000 bytes. The upper bound of 2000
            // leaves room for uneven timing and is still short of the full 2500.
            Assert.InRange(receiver.Content.Length, 1, 2000);
        }
    }

    /// <summary>
    /// Both kinds of answer run with and without a receiver, because a kept body and a streamed one
    /// must obey the same limit.
    /// </summary>
    [Theory]
    [InlineData("endless, no length", false)]
    [InlineData("endless, no length", true)]
    [InlineData("announced too long", false)]
    [InlineData("announced too long", true)]
    public async Task A_body_past_the_size_limit_stops_the_transfer_as_a_network_error(string answer, bool streamed)
    {
        // Counted on the server's side and read by the test, hence the Interlocked calls.
        long sent = 0;
        using var server = new LoopbackServer(async (_, stream) =>
        {
            if (answer == "announced too long")
            {
                // Announces 2^40 bytes and sends only 100, so the limit of 100,000 can be broken
                // by the announced length alone.
                await LoopbackServer.WriteAsync(stream, "200 OK", new byte[100], contentLength: 1L << 40);
                await Task.Delay(TimeSpan.FromSeconds(10));
                return;
            }

            await LoopbackServer.WriteAsync(stream, "200 OK", [], contentLength: -1);
            byte[] block = new byte[64 * 1024];
            // Stops at 1 GiB, so the server's loop ends even if the client keeps on reading.
            while (Interlocked.Read(ref sent) < 1L << 30)
            {
                await stream.WriteAsync(block);
                Interlocked.Add(ref sent, block.Length);
            }
        });
        var request = new HttpRequest(server.Url) { MaxBodyBytes = 100_000, TimeoutSeconds = 15 };
        var receiver = new RecordingReceiver(request);
        if (streamed)
        {
            request.Receiver = receiver;
        }

        await RunWithoutContextAsync(request);

        Assert.True(request.IsNetworkError);
        Assert.Contains("larger than the 100000 bytes", request.Error, StringComparison.Ordinal);
        Assert.Null(request.Bytes);
        // The receiver never gets more than the limit, and without streaming it is not attached
        // and stays empty.
        Assert.InRange(receiver.Content.Length, 0, 100_000);
        Assert.DoesNotContain(receiver.Events, e => e.StartsWith("complete", StringComparison.Ordinal));
        // The limit is about 100 KB, but blocks can already be on their way when the client stops.
        // 64 MiB allows for that and is still far below the 1 GiB the server would send.
        Assert.InRange(Interlocked.Read(ref sent), 0, 64L << 20);
    }

    /// <summary>
    /// Empty, malformed and relative addresses and schemes other than HTTP all take the same path:
    /// Send does not throw, and the failure arrives through Completed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    public void Invalid_urls_end_as_failed_requests_on_the_context(string url)
    {
        var context = new QueueSynchronizationContext();
        HttpRequest request = HttpRequest.Get(url);
        int completed = 0;
        request.Completed += _ => completed++;

        RunWithContext(context, () => request.Send());

        Assert.True(context.PumpUntil(() => request.IsDone));
        // Completed is raised exactly once for a request that never reached a server.
        Assert.Equal(1, completed);
        Assert.True(request.IsNetworkError);
        Assert.Contains("Invalid URL", request.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_receiver_that_says_stop_ends_the_transfer_as_a_network_error(bool withContext)
    {
        using var server = new LoopbackServer((_, stream) => LoopbackServer.WriteAsync(stream, "200 OK", Payload));
        HttpRequest request = HttpRequest.Get(server.Url);
        var receiver = new RecordingReceiver(request, stopAfterChunks: 2);
        request.Receiver = receiver;
        var context = new QueueSynchronizationContext();

        RunWithContext(withContext ? context : null, () => request.Send());

        // Without a context nothing is posted to this queue, and pumping it only serves to wait
        // for the request.
        Assert.True(context.PumpUntil(() => request.IsDone));
        Assert.True(request.IsNetworkError);
        Assert.Contains("stopped", request.Error);
        // The receiver says stop at its second chunk, and no third one may follow.
        Assert.Equal(2, receiver.ChunkSizes.Count);
        Assert.DoesNotContain(receiver.Events, e => e.StartsWith("complete", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_follows_the_announced_length_and_abort_stops_the_transfer()
    {
        // Both servers wait on this after 1000 bytes, which holds the transfers halfway while the
        // test looks at their progress.
        var release = new TaskCompletionSource();
        using var known = new LoopbackServer(async (_, stream) =>
        {
            await LoopbackServer.WriteAsync(stream, "200 OK", new byte[1000], contentLength: 4000);
            await release.Task;
        });
        using var unknown = new LoopbackServer(async (_, stream) =>
        {
            await LoopbackServer.WriteAsync(stream, "200 OK", new byte[1000], contentLength: -1);
            await release.Task;
        });
        var context = new QueueSynchronizationContext();
        HttpRequest withLength = HttpRequest.Get(known.Url);
        var receiver = new RecordingReceiver(withLength);
        withLength.Receiver = receiver;
        HttpRequest withoutLength = HttpRequest.Get(unknown.Url);

        RunWithContext(context, () =>
        {
            withLength.Send();
            withoutLength.Send();
        });

        // Waits for the progress and for the receiver's bytes, so the abort below comes after the
        // chunk was delivered.
        Assert.True(context.PumpUntil(() => withLength.DownloadProgress > 0f && receiver.Content.Length == 1000));
        // 1000 of the announced 4000 bytes make 0.25. Without an announced length there is nothing
        // to divide by, and progress stays at 0.
        Assert.Equal(0.25f, withLength.DownloadProgress);
        Assert.Equal(0f, withoutLength.DownloadProgress);
        // Aborted before the servers are released, because a closing connection could otherwise
        // end the requests with another error.
        withLength.Abort();
        withoutLength.Abort();
        release.SetResult();
        Assert.True(context.PumpUntil(() => withLength.IsDone && withoutLength.IsDone));
        Assert.All(new[] { withLength, withoutLength }, r => Assert.Equal((true, "Request aborted"), (r.IsNetworkError, r.Error)));
        Assert.DoesNotContain(receiver.Events, e => e.StartsWith("complete", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Sends_post_bodies_and_request_headers()
    {
        using var server = new LoopbackServer((_, stream) => LoopbackServer.WriteAsync(stream, "200 OK", "ok"u8.ToArray()));
        HttpRequest post = HttpRequest.Post(server.Url + "events", "{\"e\":1}"u8.ToArray(), "application/json");
        post.SetRequestHeader("X-Game", "zestorin");
        HttpRequest get = HttpRequest.Get(server.Url + "versions.json");
        get.SetRequestHeader("Cache-Control", "no-cache, no-store, must-revalidate");
        get.SetRequestHeader("Pragma", "no-cache");
        get.SetRequestHeader("Expires", "0");

        await RunWithoutContextAsync(post);
        await RunWithoutContextAsync(get);

        // Single also checks that the server saw exactly one POST, and below exactly one GET.
        ReceivedRequest posted = server.Requests.Single(r => r.Method == "POST");
        Assert.Equal("/events", posted.Target);
        Assert.Equal("{\"e\":1}", Encoding.UTF8.GetString(posted.Body));
        Assert.Equal("application/json", posted.Headers["Content-Type"]);
        Assert.Equal("zestorin", posted.Headers["X-Game"]);
        ReceivedRequest got = server.Requests.Single(r => r.Method == "GET");
        Assert.Equal("no-cache, no-store, must-revalidate", got.Headers["Cache-Control"]);
        Assert.Equal("no-cache", got.Headers["Pragma"]);
        Assert.Equal("0", got.Headers["Expires"]);
        Assert.Equal("ok", post.Text);
    }

    /// <summary>
    /// Makes the given context, or none, current for the action alone. The previous one returns
    /// even if the action throws, so the test runner's own context is not lost.
    /// </summary>
    private static void RunWithContext(SynchronizationContext? context, Action action)
    {
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// Sends with no current context and waits for the end, whatever the outcome, leaving the
    /// caller to check the request's state.
    /// </summary>
    private static async Task<HttpRequest> RunWithoutContextAsync(HttpRequest request)
    {
        RunWithContext(null, () => request.Send());
        // The 20 seconds exceed the longest timeout set in these tests, 15 seconds. If the delay
        // wins, the next assertion fails and the test does not hang.
        Task finished = await Task.WhenAny(request.Completion, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.Same(request.Completion, finished);
        return request;
    }
}
