using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using BenchmarkDotNet.Attributes;
using KilnEngine.Video;
using Tessary.LocalServices;
using TessarySys.RTC;
using TessarySys.RTC.Platform;
using TessarySys.RTC.Platform.Janus;

namespace Tessary.Benchmarks.RTC
{
    /// <summary>
    /// The media hub's forwarding cost per viewer: one publisher sends a 640x360 counter video with a tone at 30
    /// frames a second into janus, watched by one or by twenty viewers (each a registration of its own, receiving
    /// through webrtcbin). One operation lasts until janus has spent <see cref="BUDGET_MS"/> ms of processor time, so
    /// janus's processor time per viewer and second is BUDGET_MS / (mean in seconds × viewers). Goal: linear, at
    /// most 1.1 times the one viewer's cost per viewer, that is mean(1) ≤ 1.1 × 20 × mean(20). The one viewer's
    /// figure carries the publisher's own ingest too, which flatters the twenty; the viewers decode in this process,
    /// beside janus, on the same machine. Run it in process with a short job:
    /// <c>--filter *FeedViewers* --inProcess --warmupCount 1 --iterationCount 5 --invocationCount 1 --unrollFactor 1</c>.
    /// Measured here (shared machine): one viewer 3,963 ms ± 321 ms, so 25.2 ms of janus's processor time a second;
    /// twenty 376 ms ± 32 ms, so 266 ms a second, 13.3 ms per viewer: 0.53 times the one viewer's, and about
    /// 12.7 ms a second for each viewer past the first.
    /// </summary>
    public class FeedViewersBenchmarks
    {
        public const double BUDGET_MS = 100;

        private static readonly CounterVideoSpec s_spec = new CounterVideoSpec { width = 640, height = 360, frameRate = 30 };

        [Params(1, 20)]
        public int viewers;

        private string _folder = null!;
        private LocalServicesHost _services = null!;
        private JanusPublisher _publisher = null!;
        private readonly CancellationTokenSource _stop = new CancellationTokenSource();
        private Thread? _pusher;
        private readonly List<JanusClient> _clients = new List<JanusClient>();
        private readonly List<ManagedConnection> _connections = new List<ManagedConnection>();
        private int[] _frames = Array.Empty<int>();

        [GlobalSetup]
        public void Setup()
        {
            if (!File.Exists(JanusServer.JANUS_BINARY) || !GstNative.TryInitialize(out string? reason))
                throw new InvalidOperationException("janus and GStreamer are needed");
            _folder = Path.Combine(Path.GetTempPath(), "tessary-viewers-bench-" + Guid.NewGuid().ToString("N"));
            _services = LocalServicesHost.StartAsync(_folder, o => o.seedSpaces = false, mediaHub: true).GetAwaiter().GetResult();
            using var http = new HttpClient();
            string origin = _services.origins.webApi;
            const string instance = "viewers-instance";
            (string publisherUser, string publisherToken) = Guest(http, origin, "Publisher");
            var watchers = new List<(string user, string token)>();
            for (int i = 0; i < viewers; i++)
                watchers.Add(Guest(http, origin, "Viewer " + i));
            string space = _services.webApi.CreateSpace(publisherUser, "Viewers", true);
            var members = new List<(string, string)> { (publisherUser, "ANDROID_MOBILE") };
            foreach ((string user, _) in watchers)
                members.Add((user, "ANDROID_MOBILE"));
            _services.webApi.ReportInstance(space, instance, members.ToArray());
            _publisher = JanusPublisher.StartAsync(origin + "/mediahub", MediaToken(http, origin, publisherToken, instance), instance, "Screen",
                JanusPublisher.PushedVideoWithTone(s_spec.width, s_spec.height, s_spec.frameRate, 440), started =>
                {
                    _pusher = new Thread(() => Push(started, _stop.Token)) { IsBackground = true };
                    _pusher.Start();
                }).GetAwaiter().GetResult();
            string feed = _publisher.feed.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The publisher's own connection settles before anyone subscribes to it.
            Thread.Sleep(3000);
            _frames = new int[viewers];
            for (int i = 0; i < viewers; i++)
            {
                int n = i;
                var client = new JanusClient(origin + "/mediahub", watchers[i].user, "viewer-" + i);
                _clients.Add(client);
                List<Channel> channels = Wait(client.Register(MediaToken(http, origin, watchers[i].token, instance)));
                Channel sfu = channels.Find(c => c is JanusSfuChannel) ?? throw new InvalidOperationException("no forwarding channel");
                var media = new RTCPlatformRemoteMedia(new RTCPlatformAudioSink((_, _) => { }, 960), new RTCPlatformVideoSink(_ => Interlocked.Increment(ref _frames[n])));
                ManagedConnection connection = sfu.CreateSfuDownstreamConnection(new ConnectionInfo(feed, _publisher.clientID, publisherUser, string.Empty, feed, "Screen"),
                    new AudioStream(media), new VideoStream(media));
                connection.Open();
                _connections.Add(connection);
            }
            // Every viewer receives pictures before anything is measured.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (Array.Exists(_frames, f => f < 30))
            {
                if (clock.Elapsed > TimeSpan.FromSeconds(60))
                    throw new TimeoutException("not every viewer received the feed: " + string.Join(",", _frames));
                Thread.Sleep(50);
            }
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            foreach (ManagedConnection c in _connections)
                c.Close();
            foreach (JanusClient c in _clients)
                c.Unregister();
            _stop.Cancel();
            _pusher?.Join();
            _publisher.Dispose();
            _services.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(_folder, true);
        }

        /// <summary>Waits until janus has spent the budget of processor time forwarding to the viewers.</summary>
        [Benchmark]
        public double UntilTheServerSpentItsBudget()
        {
            JanusServer janus = _services.mediaHub!;
            TimeSpan start = janus.processorTime;
            while (true)
            {
                Thread.Sleep(5);
                double spent = (janus.processorTime - start).TotalMilliseconds;
                if (spent >= BUDGET_MS)
                    return spent;
            }
        }

        // The counter at the frame rate, as a live camera sends it.
        private static void Push(JanusPublisher publisher, CancellationToken stop)
        {
            var rgb = new byte[s_spec.width * s_spec.height * 3];
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int n = 0; !stop.IsCancellationRequested; n++)
            {
                CounterVideoGenerator.DrawFrame(rgb, s_spec, n);
                publisher.PushFrame(rgb);
                long wait = (long)((n + 1) * 1000.0 / s_spec.frameRate) - clock.ElapsedMilliseconds;
                if (wait > 0)
                    stop.WaitHandle.WaitOne((int)wait);
            }
        }

        private static T Wait<T>(TessarySys.Platform.Promises.IPromise<T> promise)
        {
            var done = new ManualResetEventSlim();
            T? value = default;
            Exception? error = null;
            promise.Then(v =>
            {
                value = v;
                done.Set();
            }).Catch(e =>
            {
                error = e;
                done.Set();
            });
            if (!done.Wait(TimeSpan.FromSeconds(30)))
                throw new TimeoutException("the media hub did not answer");
            if (error != null)
                throw new InvalidOperationException("registration failed", error);
            return value!;
        }

        private static (string user, string token) Guest(HttpClient http, string origin, string name)
        {
            using var content = new StringContent(new JsonObject { ["displayName"] = name }.ToJsonString(), Encoding.UTF8, "application/json");
            using HttpResponseMessage response = http.PostAsync(origin + "/local/v1/guest", content).GetAwaiter().GetResult();
            response.EnsureSuccessStatusCode();
            JsonNode body = JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
            return (body["userID"]!.ToString(), body["accessToken"]!.ToString());
        }

        private static string MediaToken(HttpClient http, string origin, string bearer, string instance)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, origin + "/api/v1/mediahub/token")
            {
                Content = new StringContent(new JsonObject { ["deviceId"] = "d", ["channelIds"] = new JsonArray(instance, instance + "_mcu") }.ToJsonString(), Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            using HttpResponseMessage response = http.SendAsync(request).GetAwaiter().GetResult();
            return JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!["mediahubToken"]!.ToString();
        }
    }
}
