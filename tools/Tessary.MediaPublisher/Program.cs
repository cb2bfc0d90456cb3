/*
 * Streams either generated counter pictures or an X display into one instance of a space until a
 * time limit or Ctrl+C. Main reads the options, obtains an access token and an instance where none
 * were given, and exchanges them for a media hub token before it starts the publisher. For counter
 * pictures a second thread runs PushCounter while Main waits; for a display the pipeline does the
 * capture and no such thread exists. One cancellation source ends both the wait and the thread.
 * The exit code is 2 for bad options, 1 when no instance is found and 0 after a normal stop.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine.Video;
using TessarySys.RTC.Platform.Janus;

namespace Tessary.MediaPublisher
{
    /// <summary>
    /// Publishes a generated counter video with a tone (a camera stand-in, media type "Webcam" or "Screen"), or the
    /// screen of an X display, into a space's instance through the local services' media hub.
    /// </summary>
    public static class Program
    {
        private const string USAGE = "Usage: Tessary.MediaPublisher --web-api URL --space ID [--instance ID] [--token ACCESS_TOKEN]\n"
            + "       [--media-type Screen|Webcam] [--x-display :N] [--seconds N] [--width W --height H --fps N]";

        public static async Task<int> Main(string[] args)
        {
            string? webApi = null, space = null, instance = null, token = null, display = null;
            string mediaType = "Screen";
            int seconds = 0, width = 640, height = 360, fps = 30;
            // Options come in pairs of name and value, so the loop moves two at a time. A repeated
            // option keeps its last value.
            for (int i = 0; i + 1 < args.Length; i += 2)
            {
                string value = args[i + 1];
                switch (args[i])
                {
                    case "--web-api": webApi = value.TrimEnd('/'); break;
                    case "--space": space = value; break;
                    case "--instance": instance = value; break;
                    case "--token": token = value; break;
                    case "--media-type": mediaType = value; break;
                    case "--x-display": display = value; break;
                    case "--seconds": seconds = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--width": width = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--height": height = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--fps": fps = int.Parse(value, CultureInfo.InvariantCulture); break;
                    default:
                        Console.Error.WriteLine(USAGE);
                        return 2;
                }
            }
            // The URL and the space have no default and must be given. The size must lie within
            // 16x16 and 1920x1080 and the rate within 1 to 60, which also keeps the frame timing
            // in PushCounter from dividing by zero.
            if (webApi == null || space == null || width < 16 || height < 16 || width > 1920 || height > 1080 || fps < 1 || fps > 60)
            {
                Console.Error.WriteLine(USAGE);
                return 2;
            }
            using var http = new HttpClient();
            string user;
            // Without a token the tool signs in as a new guest, and that guest's token is used for
            // the later requests.
            if (token == null)
            {
                JsonNode guest = await Post(http, webApi + "/local/v1/guest", new JsonObject { ["displayName"] = "Publisher" }, null);
                token = guest["accessToken"]!.ToString();
                user = guest["userID"]!.ToString();
            }
            else
            {
                user = "publisher";
            }
            if (instance == null)
            {
                var request = new HttpRequestMessage(HttpMethod.Get, webApi + "/v2/spaces/" + Uri.EscapeDataString(space) + "/instances");
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                using HttpResponseMessage listed = await http.SendAsync(request);
                JsonNode list = JsonNode.Parse(await listed.Content.ReadAsStringAsync())!;
                // The first listed instance is taken. A missing list compares as false here, just
                // like an empty one, and both lead to the message below.
                instance = list["instances"]?.AsArray().Count > 0 ? list["instances"]![0]!["instanceID"]!.ToString() : null;
                if (instance == null)
                {
                    Console.Error.WriteLine("The space has no running instance yet; join it first or pass --instance.");
                    return 1;
                }
            }
            // The hub token is asked for two channels, the instance's own ID and the same ID with
            // "_mcu" added, so the instance has to be known by now.
            JsonNode media = await Post(http, webApi + "/api/v1/mediahub/token",
                new JsonObject { ["deviceId"] = "publisher", ["channelIds"] = new JsonArray(instance, instance + "_mcu") }, token);
            // Width and height matter only for the counter pictures; a display uses just the frame
            // rate.
            string pipeline = display == null ? JanusPublisher.PushedVideoWithTone(width, height, fps, 440) : JanusPublisher.ScreenShare(display, fps);
            using var stop = new CancellationTokenSource();
            var spec = new CounterVideoSpec { width = width, height = height, frameRate = fps };
            Thread? pusher = null;
            using JanusPublisher publisher = await JanusPublisher.StartAsync(webApi + "/mediahub", media["mediahubToken"]!.ToString(), instance,
                mediaType, pipeline,
                display != null ? null : started =>
                {
                    // The callback receives the publisher as an argument because the local
                    // variable is not assigned until StartAsync has finished. As a background
                    // thread it cannot keep the process alive if Main fails.
                    pusher = new Thread(() => PushCounter(started, spec, stop.Token)) { IsBackground = true };
                    pusher.Start();
                });
            Console.WriteLine("publishing " + mediaType + " into " + instance + " as feed " + publisher.feed.ToString(CultureInfo.InvariantCulture));
            Console.CancelKeyPress += (_, e) =>
            {
                // Stops Ctrl+C from ending the process at once, so Main can still join the thread
                // and dispose the publisher.
                e.Cancel = true;
                stop.Cancel();
            };
            // With the default of 0 there is no limit and only Ctrl+C stops the run. The time
            // counts from here, after the publisher has started.
            if (seconds > 0)
                stop.CancelAfter(TimeSpan.FromSeconds(seconds));
            stop.Token.WaitHandle.WaitOne();
            // The thread uses the publisher and the token, and both are disposed when Main
            // returns, so it must have ended first. It is null when a display is shared.
            pusher?.Join();
            return 0;
        }

        /// <summary>Pushes counter pictures at the frame rate until stopped.</summary>
        public static void PushCounter(JanusPublisher publisher, CounterVideoSpec spec, CancellationToken stop)
        {
            // Three bytes per pixel, 691,200 for 640x360. The same buffer is drawn over for each
            // frame.
            var rgb = new byte[spec.width * spec.height * 3];
            var clock = Stopwatch.StartNew();
            for (int n = 0; !stop.IsCancellationRequested; n++)
            {
                CounterVideoGenerator.DrawFrame(rgb, spec, n);
                publisher.PushFrame(rgb);
                // Due times are worked out from the start, not from the previous frame, so
                // rounding does not add up: at 30 frames a second they are 33, 66 and 100 ms.
                // After a slow frame the wait is zero or less, and the next ones follow without a
                // pause until the clock is met; no number is skipped.
                long due = (long)((n + 1) * 1000.0 / spec.frameRate);
                long wait = due - clock.ElapsedMilliseconds;
                if (wait > 0)
                    stop.WaitHandle.WaitOne((int)wait);
            }
        }

        /// <summary>
        /// Sends JSON and returns the parsed answer. A null token leaves out the Authorization
        /// header, as the guest sign-in needs, since it has no token yet.
        /// </summary>
        private static async Task<JsonNode> Post(HttpClient http, string url, JsonObject body, string? token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
            if (token != null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage response = await http.SendAsync(request);
            // The body is read before the status is checked so that the exception can carry the
            // server's own explanation.
            string text = await response.Content.ReadAsStringAsync();
            if (!response.IsSuccessStatusCode)
                throw new InvalidOperationException(url + " answered " + (int)response.StatusCode + ": " + text);
            return JsonNode.Parse(text)!;
        }
    }
}
