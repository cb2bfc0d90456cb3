using System;
using System.Globalization;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine.Video;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.RTC.Platform.Janus;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>A guest of the services publishing a counter picture (with a tone) into a room instance's media
    /// channel through the media hub, as a screen share would, until disposed.</summary>
    internal sealed class CounterFeed : IAsyncDisposable
    {
        private readonly JanusPublisher _publisher;
        private readonly CancellationTokenSource _stop;
        private readonly Func<Task> _pushing;

        private CounterFeed(JanusPublisher publisher, CancellationTokenSource stop, Func<Task> pushing, CounterVideoSpec spec)
        {
            _publisher = publisher;
            _stop = stop;
            _pushing = pushing;
            this.spec = spec;
        }

        public CounterVideoSpec spec { get; }

        /// <summary>The published feed's ID, as the room's feed objects name it.</summary>
        public string feedID => _publisher.feed.ToString(CultureInfo.InvariantCulture);

        /// <summary>Whether the services can carry a feed here: the media server and the video pipeline are installed.</summary>
        public static bool Available => System.IO.File.Exists(JanusServer.JANUS_BINARY) && GstNative.TryInitialize(out _);

        public static Task<CounterFeed> StartAsync(LocalServicesHost services, string instance, string mediaType = "Screen") =>
            StartAsync(services.origins.webApi, services.origins.webApi + "/mediahub", instance, mediaType);

        /// <summary>Publishes through the media hub at <paramref name="mediaHubURL"/>, with a guest account and a media
        /// token of the web API at <paramref name="webApiOrigin"/> (services run as processes of their own).</summary>
        public static async Task<CounterFeed> StartAsync(string webApiOrigin, string mediaHubURL, string instance, string mediaType = "Screen")
        {
            using var http = new HttpClient();
            (_, string token) = await GuestAccounts.CreateAsync(http, webApiOrigin, "Publisher");
            var spec = new CounterVideoSpec { width = 320, height = 180, frameRate = 30 };
            var stop = new CancellationTokenSource();
            Task pushing = Task.CompletedTask;
            JanusPublisher publisher;
            try
            {
                publisher = await JanusPublisher.StartAsync(mediaHubURL, await MediaToken(http, webApiOrigin, token, instance),
                    instance, mediaType, JanusPublisher.PushedVideoWithTone(spec.width, spec.height, spec.frameRate, 440),
                    started => pushing = Task.Run(() => Push(started, spec, stop.Token)));
            }
            catch
            {
                stop.Cancel();
                await pushing;
                stop.Dispose();
                throw;
            }
            return new CounterFeed(publisher, stop, () => pushing, spec);
        }

        /// <summary>Sends the counter's frames at its frame rate until stopped.</summary>
        internal static void Push(JanusPublisher publisher, CounterVideoSpec spec, CancellationToken stop)
        {
            var rgb = new byte[spec.width * spec.height * 3];
            for (int n = 0; !stop.IsCancellationRequested; n++)
            {
                CounterVideoGenerator.DrawFrame(rgb, spec, n);
                publisher.PushFrame(rgb);
                stop.WaitHandle.WaitOne(1000 / spec.frameRate);
            }
        }

        internal static async Task<string> MediaToken(HttpClient http, string origin, string bearer, string instance)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, origin + "/api/v1/mediahub/token")
            {
                Content = new StringContent(new JsonObject { ["deviceId"] = "publisher", ["channelIds"] = new JsonArray(instance, instance + "_mcu") }.ToJsonString(),
                    Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            using HttpResponseMessage response = await http.SendAsync(request);
            return JsonNode.Parse(await response.Content.ReadAsStringAsync())!["mediahubToken"]!.ToString();
        }

        public async ValueTask DisposeAsync()
        {
            _stop.Cancel();
            await _pushing();
            _publisher.Dispose();
            _stop.Dispose();
        }
    }
}
