using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;
using TessarySys.Platform.Promises;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>
    /// The composite twin of a channel. janus forwards but does not compose pictures; where the media hub composes
    /// the room's cameras itself it names a streaming mountpoint, which the composite connection watches, and the
    /// hub's gateway tells the picture's layout, read twice a second while the channel lasts. Without a mountpoint
    /// the channel never reports an upload and its composite connection never connects.
    /// </summary>
    public sealed class JanusMcuChannel : Channel, IDisposable
    {
        /// <summary>How often the composite picture's layout is read.</summary>
        public static readonly TimeSpan LAYOUT_INTERVAL = TimeSpan.FromMilliseconds(500);

        private static readonly HttpClient s_http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };

        private readonly string _id;
        private readonly JanusSession? _session;
        private readonly long _mountpoint;
        private readonly string _pin;
        private readonly CancellationTokenSource _stop = new CancellationTokenSource();
        private int _layoutVersion = -1;

        internal JanusMcuChannel(string id)
        {
            _id = id;
            _pin = string.Empty;
        }

        internal JanusMcuChannel(string id, JanusSession session, long mountpoint, string pin, string gatewayURL, string token)
        {
            _id = id;
            _session = session;
            _mountpoint = mountpoint;
            _pin = pin;
            _ = Task.Run(() => ReadLayoutAsync(gatewayURL + "/layout", token));
        }

        public override string Id => _id;

        public override List<ClientInfo> RemoteClientInfos => new List<ClientInfo>();

        public override IPromise SendMessage(string message) => Promise.Resolved();

        public override ManagedConnection CreateSfuDownstreamConnection(ConnectionInfo? connectionInfo, AudioStream audioStream, VideoStream videoStream)
            => throw new InvalidOperationException("The composite channel forwards no uploads");

        public override ManagedConnection CreateMcuDownstreamConnection(AudioStream? audioStream, VideoStream videoStream) =>
            _session != null ? new JanusSubscriberConnection(_session, _mountpoint, _pin, videoStream.remoteMedia) : new NoComposite();

        private async Task ReadLayoutAsync(string url, string token)
        {
            string body = new JsonObject { ["token"] = token, ["channel"] = _id }.ToJsonString();
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    using var content = new StringContent(body, Encoding.UTF8, "application/json");
                    using HttpResponseMessage response = await s_http.PostAsync(url, content, _stop.Token).ConfigureAwait(false);
                    if (response.IsSuccessStatusCode && JsonNode.Parse(await response.Content.ReadAsStringAsync(_stop.Token).ConfigureAwait(false)) is JsonObject answer)
                        Apply(answer);
                    await Task.Delay(LAYOUT_INTERVAL, _stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                catch (Exception e) when (e is HttpRequestException || e is System.Text.Json.JsonException || e is InvalidOperationException || e is FormatException)
                {
                    // The hub may be restarting; the next round reads it again.
                    try
                    {
                        await Task.Delay(LAYOUT_INTERVAL, _stop.Token).ConfigureAwait(false);
                    }
                    catch (OperationCanceledException)
                    {
                        return;
                    }
                }
            }
        }

        // A layout of the hub's: the picture's size and a cell per media client, each cell its own whole frame.
        private void Apply(JsonObject answer)
        {
            int version = (int?)answer["version"] ?? 0;
            if (version == _layoutVersion)
                return;
            _layoutVersion = version;
            int width = Math.Clamp((int?)answer["width"] ?? 0, 0, 8192), height = Math.Clamp((int?)answer["height"] ?? 0, 0, 8192);
            var regions = new List<Layout.ServerRegion>();
            foreach (JsonNode? r in answer["regions"]?.AsArray() ?? new JsonArray())
            {
                if (regions.Count >= 64 || r?["client"]?.ToString() is not { Length: > 0 and <= 128 } client)
                    continue;
                regions.Add(new Layout.ServerRegion(client, client, 0, 0, (int?)r["x"] ?? 0, (int?)r["y"] ?? 0, (int?)r["width"] ?? 0, (int?)r["height"] ?? 0));
            }
            mcuLayout.Apply(width, height, regions);
        }

        public void Dispose() => _stop.Cancel();

        private sealed class NoComposite : ManagedConnection
        {
            public override ConnectionState State => ConnectionState.Undefined;

            public override void Open()
            {
            }

            public override void Close()
            {
            }
        }
    }
}
