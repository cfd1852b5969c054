/*
 * Tests the client that posts play records as JSON, against a loopback server the test scripts
 * itself. LogWorld sets up the services and the controller, a tracking call starts a post, and
 * Pump steps frames until the expected line is in the log. What was sent is read from the server's
 * requests, and how a post ended from the count of complete and error lines. The cases cover exact
 * bodies, signed-in ids, failures, overlapping posts and which server addresses are accepted.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Online;

namespace Zestorin.Game.Tests.OnlineServices;

public sealed class APIControllerTests
{
    private const string RefusedLine = "eventLogServerUrl is not an https address";

    /// <summary>
    /// Distinctive enough to search for in the log, where it must not turn up.
    /// </summary>
    private const string AppId = "0123456789abcdef01234567";

    /// <summary>
    /// The fields that end each record, in the order they are sent. With nobody signed in, both
    /// account ids are the text "null" in quotes, not a JSON null.
    /// </summary>
    private const string GuestTail =
        $"\"appId\":\"{AppId}\",\"deviceId\":\"test-device-id\",\"version\":\"1.0.0\",\"os\":\"2\",\"deviceName\":\"Test device\",\"facebookId\":\"null\",\"firebaseId\":\"null\"";

    /// <summary>An event log posting to a server the test answers for, or to none.</summary>
    private sealed class LogWorld : IDisposable
    {
        /// <summary>
        /// The services have to be in place before the controller is created and stepped, as it
        /// takes its address from them. An address that will be refused logs an error at that
        /// point, so refused announces it beforehand.
        /// </summary>
        public LogWorld(string serverUrl, int deadlineSeconds = 10, bool refused = false)
        {
            Test = new TestHost();
            if (refused)
            {
                Host.ExpectLog(LogLevel.Error, RefusedLine);
            }

            Services.Device = Device;
            Services.Authentication = Authentication;
            Services.Settings = new ServiceSettings { EventLogServerUrl = serverUrl, EventLogAppId = AppId };
            Api = new SceneObject(nameof(APIController)).AddComponent<APIController>();
            Api.PostDeadlineSeconds = deadlineSeconds;
            Host.Step();
        }

        public TestHost Test { get; }

        public HeadlessHost Host => Test.Host;

        public FakeDeviceInfo Device { get; } = new();

        public FakeAuthentication Authentication { get; } = new();

        public APIController Api { get; }

        /// <summary>
        /// Counts matching log lines under a lock on the list, so that the count does not run over
        /// the list while a holder of the same lock changes it.
        /// </summary>
        public int Lines(string part)
        {
            lock (Test.Logs)
            {
                return Test.Logs.Count(l => l.Message.Contains(part, StringComparison.Ordinal));
            }
        }

        public bool Pump(Func<bool> condition, double seconds = 10) => Host.StepUntil(condition, seconds);

        public void Dispose() => Test.Dispose();
    }

    private static LoopbackServer Answering(string status = "200 OK") =>
        new((_, stream) => LoopbackServer.WriteAsync(stream, status, "{}"u8.ToArray()));

    /// <summary>
    /// Bodies are compared as whole texts, so the field order counts: a level record puts name
    /// before value, while decoration and download records put value first.
    /// </summary>
    public static TheoryData<string, Action<APIController>, string, string> Records => new()
    {
        {
            "level", api => api.LevelTracking("2_14_1", "start"), URL.EventPath,
            "{\"name\":\"2_14_1\",\"value\":\"start\"," + GuestTail + "}"
        },
        {
            "screen", api => api.ScreenTracking("MainMenu"), URL.ScreenPath,
            "{\"screenName\":\"MainMenu\"," + GuestTail + "}"
        },
        {
            "decoration", api => api.DecorTracking("sofa_2"), URL.EventPath,
            "{\"value\":\"complete\",\"name\":\"sofa_2\"," + GuestTail + "}"
        },
        {
            "download", api => api.DownloadAssetTracking("DL_kitchen3", nameof(APIDownloadEventValue.dlcomplete)), URL.EventPath,
            "{\"value\":\"dlcomplete\",\"name\":\"DL_kitchen3\"," + GuestTail + "}"
        },
        {
            "ads", api => api.AdsTracking(3, 1, "rewarded"), URL.AdsPath,
            "{\"nw\":3,\"state\":1,\"name\":\"rewarded\"," + GuestTail + "}"
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_is_posted_once_as_compact_json_on_its_path_with_only_the_json_content_type(
        string kind, Action<APIController> send, string path, string golden)
    {
        using LoopbackServer server = Answering();
        using var world = new LogWorld(server.Url);

        send(world.Api);
        // This call must not add a request of its own; the server is expected to have seen exactly
        // one.
        world.Api.LogEvent("Log_Dl_Error", "nothing goes to the log path");

        Assert.True(world.Pump(() => world.Lines(APIController.CompleteLine) == 1), kind);
        ReceivedRequest request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal(path, request.Target);
        Assert.Equal(golden, Encoding.UTF8.GetString(request.Body));
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.DoesNotContain(request.Headers.Keys, k => k is "Authorization" or "Cookie" or "Expect");
    }

    /// <summary>
    /// The two ids come from different places: facebookId from the ClientID of the database
    /// controller's record, firebaseId from the authentication service's current user.
    /// </summary>
    [Fact]
    public void A_signed_in_players_records_carry_the_cloud_record_id_and_the_cloud_user_id()
    {
        using LoopbackServer server = Answering();
        using var world = new LogWorld(server.Url);
        Services.SocialLogin = new FakeSocialLogin();
        new SceneObject(nameof(DatabaseController)).AddComponent<DatabaseController>();
        world.Host.Step();
        DatabaseController.Instance!.data.ClientID = "social-1";
        world.Authentication.CurrentUser = new AuthUser("cloud-user-1", "Cook");

        world.Api.LevelTracking("1_3_0", "win");

        Assert.True(world.Pump(() => world.Lines(APIController.CompleteLine) == 1));
        string body = Encoding.UTF8.GetString(Assert.Single(server.Requests).Body);
        Assert.EndsWith(",\"facebookId\":\"social-1\",\"firebaseId\":\"cloud-user-1\"}", body);
        Assert.Contains("\"deviceId\":\"test-device-id\"", body);
    }

    [Fact]
    public void A_body_with_text_beyond_ascii_is_sent_as_the_json_texts_utf8_bytes()
    {
        using LoopbackServer server = Answering();
        using var world = new LogWorld(server.Url);

        world.Api.ScreenTracking("Crème brûlée 厨房");

        Assert.True(world.Pump(() => world.Lines(APIController.CompleteLine) == 1));
        byte[] body = Assert.Single(server.Requests).Body;
        // Compares with the same record run through the serializer, then parses the received
        // bytes, so that both the encoding and the text itself are checked.
        Assert.Equal(Encoding.UTF8.GetBytes(Zestorin.Engine.Serialization.JsonFields.ToJson(new APIScreenEvent("Crème brûlée 厨房", APIController.Tail()))), body);
        Assert.False(body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF, "no byte-order mark");
        using var json = System.Text.Json.JsonDocument.Parse(body);
        Assert.Equal("Crème brûlée 厨房", json.RootElement.GetProperty("screenName").GetString());
    }

    /// <summary>
    /// The ways a post can end without success: three answers outside 2xx, a connection nobody
    /// accepts, and two servers that only the deadline can end.
    /// </summary>
    public enum Failure
    {
        NotModified,
        NotFound,
        ServerError,
        Refused,
        NeverAnswers,
        Drips,
    }

    [Theory]
    [InlineData(Failure.NotModified)]
    [InlineData(Failure.NotFound)]
    [InlineData(Failure.ServerError)]
    [InlineData(Failure.Refused)]
    [InlineData(Failure.NeverAnswers)]
    [InlineData(Failure.Drips)]
    public void Every_end_but_a_2xx_answer_logs_one_error_line_without_retry_while_frames_go_on(Failure failure)
    {
        // Ends the server handlers that would otherwise wait on after the test.
        using var release = new CancellationTokenSource();
        LoopbackServer? server = failure switch
        {
            Failure.NotModified => new((_, s) => LoopbackServer.WriteAsync(s, "304 Not Modified", [])),
            Failure.NotFound => Answering("404 Not Found"),
            Failure.ServerError => Answering("500 Internal Server Error"),
            Failure.NeverAnswers => new(async (_, _) => await Task.Delay(Timeout.Infinite, release.Token)),
            Failure.Drips => new(async (_, s) =>
            {
                // The answer starts at once with a 200 and then sends one byte each 200 ms. The
                // promised 100 bytes would take 20 seconds, so the deadline of 1 second has to
                // cover the body as well, not just the wait for the headers.
                await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n"u8.ToArray());
                for (int i = 0; i < 100; i++)
                {
                    await Task.Delay(200, release.Token);
                    await s.WriteAsync("x"u8.ToArray());
                }
            }),
            _ => null,
        };
        // Refused has no server and gets a port nobody listens on.
        string url = server?.Url ?? $"http://127.0.0.1:{ClosedPort()}/";
        try
        {
            bool slow = failure is Failure.NeverAnswers or Failure.Drips;
            // The slow servers get a deadline of 1 second to keep the test short; the others end
            // by themselves well within 10.
            using var world = new LogWorld(url, deadlineSeconds: slow ? 1 : 10);

            world.Api.LevelTracking("1_1_0", "lose");
            int frames = 0;
            Assert.True(world.Pump(() =>
            {
                frames++;
                return world.Lines(APIController.ErrorPrefix) > 0;
            }));

            Assert.True(frames > 1, "the post did not hold the frame it was sent in");
            // Leaves time for a retry to show itself as a second error line or a second request.
            world.Host.RunFor(1.5f);
            Assert.Equal(1, world.Lines(APIController.ErrorPrefix));
            Assert.Equal(0, world.Lines(APIController.CompleteLine));
            // The error line must not give away the server's host and port.
            Assert.Equal(0, world.Lines(new Uri(url).Authority));
            if (server is not null)
            {
                // A slow server may not even have read the request before its deadline.
                Assert.InRange(server.Requests.Count, slow ? 0 : 1, 1);
            }
        }
        finally
        {
            // Cancelled before the server is disposed, so that no handler is still sitting in its
            // delay.
            release.Cancel();
            server?.Dispose();
        }
    }

    [Fact]
    public void Posts_overlap_each_one_ending_on_its_own()
    {
        // The server answers nothing until both posts have arrived: one post at a time would time out.
        using var bothArrived = new SemaphoreSlim(0);
        int arrived = 0;
        using var server = new LoopbackServer(async (_, stream) =>
        {
            if (Interlocked.Increment(ref arrived) == 2)
            {
                // Two permits, one for each waiting handler, given by whichever request comes
                // second.
                bothArrived.Release(2);
            }

            // Waits longer than the client's 12 seconds, so if posts went one by one the first
            // would hit its deadline before this gives up.
            await bothArrived.WaitAsync(TimeSpan.FromSeconds(20));
            await LoopbackServer.WriteAsync(stream, "200 OK", []);
        });

        // Deadlines roomy enough for a busy machine; posts one after another would still run out.
        using var world = new LogWorld(server.Url, deadlineSeconds: 12);

        world.Api.LevelTracking("1_2_0", "start");
        world.Api.ScreenTracking("Kitchen1");

        // Allows 25 seconds, just over two deadlines of 12, so posts sent one after the other
        // would have failed by then instead of still being under way.
        Assert.True(world.Pump(() => world.Lines(APIController.CompleteLine) == 2, seconds: 25));
        Assert.Equal(0, world.Lines(APIController.ErrorPrefix));
    }

    /// <summary>
    /// With no server set, the controller has no Url and writes each record to the log instead.
    /// That line holds the path and the record's own fields, without the shared tail that carries
    /// the app and device ids.
    /// </summary>
    [Fact]
    public void Without_a_server_a_record_is_logged_by_its_path_and_own_fields_and_nothing_secret()
    {
        using var world = new LogWorld("");

        world.Api.DecorTracking("lamp_1");
        world.Api.ScreenTracking("MainMenu");

        Assert.Null(world.Api.Url);
        Assert.Equal(1, world.Lines(APIController.NotSentPrefix + URL.EventPath + " value=complete name=lamp_1"));
        Assert.Equal(1, world.Lines(APIController.NotSentPrefix + URL.ScreenPath + " screenName=MainMenu"));
        Assert.Equal(0, world.Lines(AppId));
        Assert.Equal(0, world.Lines("test-device-id"));
    }

    /// <summary>
    /// Plain http passes only for the machine itself, by name or by IPv4 or IPv6 loopback address.
    /// An address in a private network is not loopback and is refused like any other.
    /// </summary>
    [Theory]
    [InlineData("https://log.example.com", true)]
    [InlineData("https://log.example.com:8443/base/", true)]
    [InlineData("http://127.0.0.1:5000", true)]
    [InlineData("http://localhost:5000/", true)]
    [InlineData("http://[::1]:5000", true)]
    [InlineData("http://log.example.com", false)]
    [InlineData("http://10.0.0.2:5000", false)]
    public void Only_https_or_loopback_http_switches_the_client_on(string address, bool on)
    {
        using var world = new LogWorld(address, refused: !on);
        world.Host.Step();

        Assert.Equal(on, world.Api.Url is not null);
        Assert.Equal(on ? 0 : 1, world.Lines(RefusedLine));
        // Accepted or refused, the host must not appear in the log.
        Assert.Equal(0, world.Lines(new Uri(address).Host));
        if (on)
        {
            // A trailing slash is dropped before the path is added and a base path is kept, so an
            // address ending in /base/ leads to /base/api/user/.
            Assert.StartsWith(address.TrimEnd('/') + "/api/user/", world.Api.Url!.ScreenURL);
        }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port; once the listener has stopped, a connection to that
    /// port is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
