using System;
using System.Globalization;
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>
    /// Publishes one media into a room instance's forwarding channel: registers at the media hub with a media token,
    /// joins the channel's janus room as a publisher named by its media client, user and media type, and sends the
    /// VP8 and Opus streams of a GStreamer pipeline. Used by the publisher tool and the tests, as a camera or screen
    /// share stand-in; the client itself publishes nothing.
    /// </summary>
    public sealed class JanusPublisher : IDisposable
    {
        private readonly JanusSession _session;
        private readonly long _handle;
        private readonly WebRtcPeer _peer;

        private JanusPublisher(JanusSession session, long handle, WebRtcPeer peer, long feed, string clientID)
        {
            this.clientID = clientID;
            _session = session;
            _handle = handle;
            _peer = peer;
            this.feed = feed;
        }

        /// <summary>The publisher's janus feed ID (the media ID receivers see).</summary>
        public long feed { get; }

        public IntPtr pipeline => _peer.pipeline;

        /// <summary>The media client ID the hub gave this publisher, under which receivers list its feed.</summary>
        public string clientID { get; }

        /// <summary>Publishes the streams of <paramref name="pipelineDescription"/> (its webrtcbin named "w") into
        /// <paramref name="channelID"/>. <paramref name="gatewayURL"/> is the media hub's registration root;
        /// <paramref name="startFeeding"/> starts pushing pictures into an app source before the offer is made.</summary>
        public static async Task<JanusPublisher> StartAsync(string gatewayURL, string mediaToken, string channelID,
            string mediaType, string pipelineDescription, Action<JanusPublisher>? startFeeding = null, CancellationToken cancel = default)
        {
            if (!GstNative.TryInitialize(out string? reason))
                throw new InvalidOperationException(reason);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
            using var content = new StringContent(new JsonObject { ["token"] = mediaToken }.ToJsonString(), Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await http.PostAsync(gatewayURL.TrimEnd('/') + "/register", content, cancel).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new InvalidOperationException("The media hub refused the registration (" + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + "): " + text);
            JsonNode answer = JsonNode.Parse(text)!;
            JsonNode? channel = null;
            foreach (JsonNode? c in answer["channels"]!.AsArray())
            {
                if (c?["id"]?.ToString() == channelID && c["room"] != null)
                    channel = c;
            }
            if (channel == null)
                throw new InvalidOperationException("The media token does not name the channel " + channelID);
            // The hub names the client and user this registration may publish as, and the participant ID to join with.
            string clientID = answer["clientId"]?.ToString() ?? throw new InvalidOperationException("The media hub named no client ID");
            string userID = answer["user"]?.ToString() ?? throw new InvalidOperationException("The media hub named no user");
            JanusSession session = await JanusSession.CreateAsync(answer["janus"]!.ToString(), cancel).ConfigureAwait(false);
            var joined = new TaskCompletionSource<JsonNode>(TaskCreationOptions.RunContinuationsAsynchronously);
            var published = new TaskCompletionSource<JsonNode>(TaskCreationOptions.RunContinuationsAsynchronously);
            long handle = await session.AttachAsync(e =>
            {
                if (e["jsep"]?["type"]?.ToString() == "answer")
                    published.TrySetResult(e);
                else if (e["plugindata"]?["data"]?["videoroom"]?.ToString() == "joined")
                    joined.TrySetResult(e);
                else if (e["plugindata"]?["data"]?["error"] is JsonNode error)
                {
                    joined.TrySetException(new InvalidOperationException("janus: " + error));
                    published.TrySetException(new InvalidOperationException("janus: " + error));
                }
            }, cancel).ConfigureAwait(false);
            await session.MessageAsync(handle, new JsonObject
            {
                ["request"] = "join",
                ["ptype"] = "publisher",
                ["room"] = (long)channel["room"]!,
                ["pin"] = channel["pin"]!.ToString(),
                ["id"] = (long?)channel["ids"]?[0],
                ["display"] = JanusPublisherDisplay.Make(clientID, userID, mediaType),
            }, null, cancel).ConfigureAwait(false);
            JsonNode joinedEvent = await joined.Task.WaitAsync(TimeSpan.FromSeconds(10), cancel).ConfigureAwait(false);
            long feed = (long)joinedEvent["plugindata"]!["data"]!["id"]!;
            WebRtcPeer peer = WebRtcPeer.Sender(pipelineDescription);
            peer.iceCandidate += (mline, candidate) => _ = session.TrickleAsync(handle, mline, candidate);
            peer.Play();
            var publisher = new JanusPublisher(session, handle, peer, feed, clientID);
            // webrtcbin names a stream's SSRC in its offer only once data has flowed; janus drops what it cannot place.
            startFeeding?.Invoke(publisher);
            await Task.Delay(500, cancel).ConfigureAwait(false);
            string offer = peer.CreateOffer();
            await session.MessageAsync(handle, new JsonObject { ["request"] = "publish", ["audio"] = true, ["video"] = true },
                new JsonObject { ["type"] = "offer", ["sdp"] = offer }, cancel).ConfigureAwait(false);
            JsonNode answerEvent = await published.Task.WaitAsync(TimeSpan.FromSeconds(10), cancel).ConfigureAwait(false);
            peer.SetRemoteDescription(answerEvent["jsep"]!["sdp"]!.ToString(), false);
            return publisher;
        }

        /// <summary>
        /// The publisher's VP8 encoder: real time at its fastest setting, aiming at 2 Mbit/s (a 720p picture at the
        /// encoder's default of 256 kbit/s is a blur). Receivers decode a picture on one thread, so the pictures go
        /// in one token partition: more would let a decoder split a picture over slice threads, which with FFmpeg
        /// here decoded the same pictures in eight partitions two to three times slower than one thread.
        /// </summary>
        public const string VP8_ENCODER = "vp8enc deadline=1 cpu-used=8 target-bitrate=2000000";

        /// <summary>A pipeline of RGB pictures pushed into the app source named "src" at the given size and rate,
        /// with a steady tone, both sent as VP8 and Opus.</summary>
        public static string PushedVideoWithTone(int width, int height, int frameRate, int toneHz) => string.Format(CultureInfo.InvariantCulture,
            "webrtcbin name=w bundle-policy=max-bundle "
            + "appsrc name=src is-live=true do-timestamp=true format=time caps=video/x-raw,format=RGB,width={0},height={1},framerate={2}/1 "
            + "! videoconvert ! " + VP8_ENCODER + " keyframe-max-dist={2} ! rtpvp8pay ! application/x-rtp,media=video,encoding-name=VP8,payload=96 ! w. "
            + "audiotestsrc is-live=true wave=sine freq={3} ! audioconvert ! audioresample ! opusenc ! rtpopuspay ! application/x-rtp,media=audio,encoding-name=OPUS,payload=111 ! w.",
            width, height, frameRate, toneHz);

        /// <summary>A pipeline that shares the screen of an X display.</summary>
        public static string ScreenShare(string display, int frameRate) => string.Format(CultureInfo.InvariantCulture,
            "webrtcbin name=w bundle-policy=max-bundle "
            + "ximagesrc display-name={0} use-damage=false ! video/x-raw,framerate={1}/1 ! videoconvert ! " + VP8_ENCODER + " ! rtpvp8pay "
            + "! application/x-rtp,media=video,encoding-name=VP8,payload=96 ! w. "
            + "audiotestsrc is-live=true wave=silence ! audioconvert ! audioresample ! opusenc ! rtpopuspay ! application/x-rtp,media=audio,encoding-name=OPUS,payload=111 ! w.",
            display, frameRate);

        /// <summary>Pushes one picture into the pipeline's app source "src" (RGB, the size of its caps).</summary>
        public void PushFrame(byte[] rgb)
        {
            IntPtr source = GstNative.gst_bin_get_by_name(_peer.pipeline, "src");
            if (source == IntPtr.Zero)
                throw new InvalidOperationException("The pipeline has no app source named src");
            IntPtr buffer = GstNative.gst_buffer_new_allocate(IntPtr.Zero, (nuint)rgb.Length, IntPtr.Zero);
            GstNative.gst_buffer_fill(buffer, 0, rgb, (nuint)rgb.Length);
            GstNative.gst_app_src_push_buffer(source, buffer);
            GstNative.gst_object_unref(source);
        }

        public void Dispose()
        {
            _peer.Dispose();
            _ = _session.DetachAsync(_handle);
            _session.Dispose();
        }
    }
}
