using System;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using KilnEngine.Video;
using Tessary.LocalServices;
using TessarySys.Platform.Promises;
using TessarySys.RTC;
using TessarySys.RTC.Platform;
using TessarySys.RTC.Platform.Janus;

namespace Tessary.Benchmarks.RTC
{
    /// <summary>
    /// Glass to glass on loopback: a publisher sends a counter picture through the media hub (janus) and one operation
    /// lasts from the first push of a new counter value until the receiving feed's texture, as a panel shows it, reads
    /// that value; the publisher keeps pushing the value at 30 frames a second meanwhile, as a live camera would.
    /// Goal: at most 150 ms. Measured here (short job, shared machine): 3.0 ms ± 0.4 ms at 320x180 with GStreamer's
    /// decoder, 3.2 ms ± 0.1 ms with FFmpeg's (which hands each picture on as it decodes it); with each picture
    /// converted on the conversion stage's thread, 3.4 ms at 320x180 and 16.5 ms at 1280x720 (a load of about 160);
    /// with the planes copied as they are into an I420 texture, 3.1 ms and 16.9 ms (a load of about 15); with the
    /// planes copied on the decoder's own thread (no conversion thread), 4.0 ms and 15.5 ms (a load of about 190),
    /// from the picture handed to the encoder to the texture updated on the main thread; a display's frame and a camera's
    /// capture would add their own.
    /// </summary>
    public class GlassToGlassBenchmarks
    {
        /// <summary>Width of the pictures sent; their height is nine sixteenths of it.</summary>
        [Params(320, 1280)]
        public int width { get; set; }

        private CounterVideoSpec _spec = null!;

        private string _folder = null!;
        private LocalServicesHost _services = null!;
        private JanusPublisher _publisher = null!;
        private EngineLoop _loop = null!;
        private RTCFeed _feed = null!;
        private byte[] _rgb = null!;
        private int _counter = 1;

        [GlobalSetup]
        public void Setup()
        {
            _spec = new CounterVideoSpec { width = width, height = width * 9 / 16, frameRate = 30 };
            _rgb = new byte[_spec.width * _spec.height * 3];
            if (!File.Exists(JanusServer.JANUS_BINARY) || !GstNative.TryInitialize(out string? reason))
                throw new InvalidOperationException("janus and GStreamer are needed");
            _folder = Path.Combine(Path.GetTempPath(), "tessary-g2g-bench-" + Guid.NewGuid().ToString("N"));
            _services = LocalServicesHost.StartAsync(_folder, o => o.seedSpaces = false, mediaHub: true).GetAwaiter().GetResult();
            using var http = new HttpClient();
            string origin = _services.origins.webApi;
            const string instance = "g2g-instance";
            (string publisherUser, string publisherToken) = Guest(http, origin, "Publisher");
            (string viewerUser, string viewerToken) = Guest(http, origin, "Viewer");
            string space = _services.webApi.CreateSpace(publisherUser, "Glass", true);
            _services.webApi.ReportInstance(space, instance, new[] { (publisherUser, "ANDROID_MOBILE"), (viewerUser, "ANDROID_MOBILE") });
            _publisher = JanusPublisher.StartAsync(origin + "/mediahub", MediaToken(http, origin, publisherToken, instance), instance, "Screen",
                JanusPublisher.PushedVideoWithTone(_spec.width, _spec.height, _spec.frameRate, 440), started =>
                {
                    CounterVideoGenerator.DrawFrame(_rgb, _spec, 0);
                    started.PushFrame(_rgb);
                }).GetAwaiter().GetResult();
            string viewerMedia = MediaToken(http, origin, viewerToken, instance);
            _loop = new EngineLoop();
            RTCMain.Initialize();
            RTCTransports.current = new JanusTransport();
            RTCLocalClient.Initialize(viewerUser, "d", origin + "/mediahub", "tessary");
            RTCLocalClient.ClaimChannel(instance, (device, channels) => Promise<string>.Resolved(viewerMedia));
            string feedID = _publisher.feed.ToString(System.Globalization.CultureInfo.InvariantCulture);
            RTCFeed? feed = null;
            for (int i = 0; i < 2000 && (feed = RTCLocalClient.GetRemoteClient(_publisher.clientID)?.GetFeed(feedID)) == null; i++)
                Step(0);
            _feed = feed ?? throw new InvalidOperationException("the publisher's feed was not listed");
            _feed.Start();
            for (int i = 0; i < 2000 && _feed.texture == null; i++)
                Step(0);
            if (_feed.texture == null)
                throw new InvalidOperationException("the feed drew nothing");
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _feed.Stop();
            RTCLocalClient.ReleaseChannel();
            for (int i = 0; i < 20; i++)
                RTCMain.Update(0.05f);
            _loop.Dispose();
            _publisher.Dispose();
            _services.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(_folder, true);
        }

        /// <summary>Pushes a new counter value until the feed's texture reads it.</summary>
        [Benchmark]
        public int PublisherToPanel()
        {
            // The picture carries eight bits of the counter; 0 is skipped so a blank picture never matches.
            _counter = _counter % 255 + 1;
            var pushed = System.Diagnostics.Stopwatch.StartNew();
            long nextPush = 0;
            for (int i = 0; i < 100_000; i++)
            {
                if (pushed.ElapsedMilliseconds >= nextPush)
                {
                    Push(_counter);
                    nextPush += 1000 / _spec.frameRate;
                }
                RTCMain.Update(0.001f);
                if (_feed.texture != null && CounterVideoGenerator.ReadCounterBits(_feed.texture, _spec) == _counter)
                    return i;
                if (pushed.ElapsedMilliseconds > 5000)
                    throw new TimeoutException("the counter " + _counter + " did not arrive");
                Thread.Sleep(1);
            }
            throw new TimeoutException("the counter " + _counter + " did not arrive");
        }

        private void Push(int n)
        {
            CounterVideoGenerator.DrawFrame(_rgb, _spec, n);
            _publisher.PushFrame(_rgb);
        }

        // While setting up: the publisher keeps sending the counter's zero.
        private void Step(int n)
        {
            Push(n);
            RTCMain.Update(1f / 60f);
            Thread.Sleep(30);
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
