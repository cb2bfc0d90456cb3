using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The composite picture of an instance, which janus's video room does not make: each camera published into the
    /// instance's room is forwarded by janus as plain RTP to a loopback port, one ffmpeg per instance decodes up to
    /// <see cref="MAX_COMPOSED"/> of them, lays them out in a 2 × 2 grid of <see cref="CELL_WIDTH"/> ×
    /// <see cref="CELL_HEIGHT"/> cells and encodes the picture as VP8 to another port, and janus's streaming plugin
    /// serves that as the composite channel's picture (a private mountpoint with a PIN only registrations learn).
    /// The layout (which media client sits in which cell) is kept here and read through the hub's gateway. ffmpeg's
    /// filter graph is fixed once it runs, so a change in the set of cameras starts it again.
    /// </summary>
    public sealed partial class JanusServer
    {
        public const string COMPOSED_MEDIA = "Webcam";
        public const int MAX_COMPOSED = 4;
        public const int CELL_WIDTH = 320;
        public const int CELL_HEIGHT = 180;
        public const int COMPOSITE_WIDTH = CELL_WIDTH * 2;
        public const int COMPOSITE_HEIGHT = CELL_HEIGHT * 2;
        private const int COMPOSITE_PT = 100;
        private const int FORWARD_PT = 96;
        public const string FFMPEG_BINARY = "/usr/bin/ffmpeg";

        /// <summary>One cell of the composite picture: whose camera, and where, in pixels from the top left.</summary>
        public readonly record struct CompositeRegion(string client, int x, int y, int width, int height);

        private sealed class Composite
        {
            public Composite(long room, int port, string folder)
            {
                this.room = room;
                this.port = port;
                this.folder = folder;
            }

            public long room { get; }
            public int port { get; }
            public string folder { get; }
            public readonly Dictionary<long, (int port, string client)> forwarded = new Dictionary<long, (int, string)>();
            public long[] inputs = Array.Empty<long>();
            public Process? ffmpeg;
            public CompositeRegion[] regions = Array.Empty<CompositeRegion>();
            public int version;
            public long startedAt;
        }

        private const long RESTART_INTERVAL_MS = 3000;

        private readonly Dictionary<long, Composite> _composites = new Dictionary<long, Composite>();

        private static (string? client, string? media) DisplayOf(string? display)
        {
            if (string.IsNullOrEmpty(display) || display.Length > 512)
                return (null, null);
            try
            {
                using JsonDocument d = JsonDocument.Parse(display);
                if (d.RootElement.ValueKind != JsonValueKind.Object)
                    return (null, null);
                string? Text(string name) => d.RootElement.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                return (Text("client"), Text("media"));
            }
            catch (JsonException)
            {
                return (null, null);
            }
        }

        /// <summary>The composite picture's layout of the room and its version (raised at every change); none while
        /// the room has no composite.</summary>
        public (int version, CompositeRegion[] regions)? CompositeLayout(long room)
        {
            lock (_composites)
                return _composites.TryGetValue(room, out Composite? c) ? (c.version, c.regions) : null;
        }

        /// <summary>Makes the room's composite mountpoint (its picture id is the room's) when it has none yet.</summary>
        public async Task EnsureCompositeAsync(long room, string pin, CancellationToken cancel = default)
        {
            if (!File.Exists(FFMPEG_BINARY))
                return;
            await _roomLock.WaitAsync(cancel).ConfigureAwait(false);
            try
            {
                lock (_composites)
                {
                    if (_composites.ContainsKey(room))
                        return;
                }
                // A session of its own for each mountpoint, ended afterwards, as for the rooms: janus ends a session
                // left idle for a minute, so one kept between mountpoints was gone when the next room needed it.
                JsonNode session = await PostAsync(string.Empty, new JsonObject { ["janus"] = "create" }, cancel).ConfigureAwait(false);
                long sessionID = (long)session["data"]!["id"]!;
                JsonNode handle = await PostAsync("/" + sessionID, new JsonObject { ["janus"] = "attach", ["plugin"] = "janus.plugin.streaming" }, cancel).ConfigureAwait(false);
                long handleID = (long)handle["data"]!["id"]!;
                int port = FreeUdpPort();
                JsonNode created = await PostAsync("/" + sessionID + "/" + handleID, new JsonObject
                {
                    ["janus"] = "message",
                    ["body"] = new JsonObject
                    {
                        ["request"] = "create",
                        ["admin_key"] = _adminKey,
                        ["type"] = "rtp",
                        ["id"] = room,
                        ["name"] = "composite-" + room.ToString(CultureInfo.InvariantCulture),
                        ["secret"] = _roomSecret,
                        ["pin"] = pin,
                        ["is_private"] = true,
                        ["permanent"] = false,
                        ["media"] = new JsonArray(new JsonObject
                        {
                            ["type"] = "video", ["mid"] = "v", ["port"] = port, ["pt"] = COMPOSITE_PT, ["codec"] = "vp8",
                        }),
                    },
                }, cancel).ConfigureAwait(false);
                await PostAsync("/" + sessionID, new JsonObject { ["janus"] = "destroy" }, cancel).ConfigureAwait(false);
                string? outcome = created["plugindata"]?["data"]?["streaming"]?.ToString();
                if (outcome != "created")
                    throw new InvalidOperationException("janus refused the composite picture: " + created.ToJsonString());
                string folder = Path.Combine(_folder, "composite-" + room.ToString(CultureInfo.InvariantCulture));
                PrivateFiles.Folder(folder);
                lock (_composites)
                    _composites[room] = new Composite(room, port, folder);
            }
            finally
            {
                _roomLock.Release();
            }
        }

        /// <summary>The guard's round for one room: new cameras are forwarded, and when the cameras in the picture
        /// change ffmpeg starts again with them.</summary>
        private async Task ComposeAsync(long room, string roomPath, List<(long id, string client)> cameras, CancellationToken cancel)
        {
            Composite? c;
            lock (_composites)
                _composites.TryGetValue(room, out c);
            if (c == null)
                return;
            foreach ((long id, string client) in cameras)
            {
                if (c.forwarded.ContainsKey(id))
                    continue;
                int port = FreeUdpPort();
                JsonNode forwarded = await PostAsync(roomPath, new JsonObject
                {
                    ["janus"] = "message",
                    ["body"] = new JsonObject
                    {
                        ["request"] = "rtp_forward", ["room"] = room, ["publisher_id"] = id, ["host"] = "127.0.0.1", ["host_family"] = "ipv4",
                        ["video_port"] = port, ["video_pt"] = FORWARD_PT, ["secret"] = _roomSecret, ["admin_key"] = _adminKey,
                    },
                }, cancel).ConfigureAwait(false);
                if (forwarded["plugindata"]?["data"]?["error"] != null)
                {
                    _log("media hub: janus would not forward camera " + id.ToString(CultureInfo.InvariantCulture) + " for the composite picture: " + forwarded.ToJsonString());
                    continue;
                }
                c.forwarded[id] = (port, client);
            }
            foreach (long gone in c.forwarded.Keys.Where(k => !cameras.Exists(cam => cam.id == k)).ToList())
                c.forwarded.Remove(gone);
            long[] wanted = c.forwarded.Keys.OrderBy(k => k).Take(MAX_COMPOSED).ToArray();
            bool same = wanted.SequenceEqual(c.inputs);
            if (same && (wanted.Length == 0 || c.ffmpeg is { HasExited: false }))
                return;
            // An ffmpeg that ended by itself (a stream it could not read) is started again, but not more often than
            // every few seconds.
            if (same && Environment.TickCount64 - c.startedAt < RESTART_INTERVAL_MS)
                return;
            if (same)
                _log("media hub: the composite picture's ffmpeg of room " + room.ToString(CultureInfo.InvariantCulture) + " ended; starting it again");
            Restart(c, wanted);
        }

        private void Restart(Composite c, long[] inputs)
        {
            Kill(c.ffmpeg);
            c.ffmpeg = null;
            var regions = new CompositeRegion[inputs.Length];
            for (int i = 0; i < inputs.Length; i++)
                regions[i] = new CompositeRegion(c.forwarded[inputs[i]].client, i % 2 * CELL_WIDTH, i / 2 * CELL_HEIGHT, CELL_WIDTH, CELL_HEIGHT);
            c.inputs = inputs;
            c.startedAt = Environment.TickCount64;
            if (inputs.Length > 0)
            {
                var start = new ProcessStartInfo(FFMPEG_BINARY) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true };
                foreach (string a in new[] { "-hide_banner", "-loglevel", "error", "-nostdin" })
                    start.ArgumentList.Add(a);
                var filter = new StringBuilder();
                for (int i = 0; i < inputs.Length; i++)
                {
                    string sdp = Path.Combine(c.folder, "camera" + i.ToString(CultureInfo.InvariantCulture) + ".sdp");
                    PrivateFiles.WriteReplacing(sdp, Encoding.ASCII.GetBytes(string.Format(CultureInfo.InvariantCulture,
                        "v=0\r\no=- 0 0 IN IP4 127.0.0.1\r\ns=camera\r\nc=IN IP4 127.0.0.1\r\nt=0 0\r\nm=video {0} RTP/AVP {1}\r\na=rtpmap:{1} VP8/90000\r\n",
                        c.forwarded[inputs[i]].port, FORWARD_PT)));
                    foreach (string a in new[] { "-protocol_whitelist", "file,udp,rtp", "-analyzeduration", "500000", "-probesize", "200000", "-fflags", "nobuffer", "-i", sdp })
                        start.ArgumentList.Add(a);
                    filter.Append(CultureInfo.InvariantCulture, $"[{i}:v]setpts=PTS-STARTPTS,scale={CELL_WIDTH}:{CELL_HEIGHT},setsar=1[v{i}];");
                }
                for (int i = 0; i < inputs.Length && inputs.Length > 1; i++)
                    filter.Append(CultureInfo.InvariantCulture, $"[v{i}]");
                filter.Append(inputs.Length > 1
                    ? "xstack=inputs=" + inputs.Length.ToString(CultureInfo.InvariantCulture) + ":layout=" + string.Join("|", new[] { "0_0", "w0_0", "0_h0", "w0_h0" }.Take(inputs.Length)) + ":fill=black,"
                    : "[v0]");
                filter.Append(CultureInfo.InvariantCulture, $"pad={COMPOSITE_WIDTH}:{COMPOSITE_HEIGHT}:0:0:black,fps=15[out]");
                foreach (string a in new[] { "-filter_complex", filter.ToString(), "-map", "[out]", "-an", "-c:v", "libvpx", "-deadline", "realtime", "-cpu-used", "8",
                             "-b:v", "800k", "-g", "15", "-payload_type", COMPOSITE_PT.ToString(CultureInfo.InvariantCulture), "-f", "rtp",
                             "rtp://127.0.0.1:" + c.port.ToString(CultureInfo.InvariantCulture) })
                    start.ArgumentList.Add(a);
                try
                {
                    Process ffmpeg = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
                    ffmpeg.OutputDataReceived += (_, _) => { };
                    ffmpeg.ErrorDataReceived += (_, _) => { };
                    ffmpeg.BeginOutputReadLine();
                    ffmpeg.BeginErrorReadLine();
                    c.ffmpeg = ffmpeg;
                }
                catch (Exception e) when (e is InvalidOperationException || e is System.ComponentModel.Win32Exception)
                {
                    _log("media hub: the composite picture's ffmpeg did not start: " + e.Message);
                }
            }
            lock (_composites)
            {
                c.regions = regions;
                c.version++;
            }
        }

        private static void Kill(Process? process)
        {
            if (process == null)
                return;
            try
            {
                if (!process.HasExited)
                {
                    process.Kill(true);
                    process.WaitForExit(2000);
                }
            }
            catch (InvalidOperationException)
            {
            }
            process.Dispose();
        }

        private void StopComposites()
        {
            lock (_composites)
            {
                foreach (Composite c in _composites.Values)
                {
                    Kill(c.ffmpeg);
                    c.ffmpeg = null;
                }
            }
        }

        private static int FreeUdpPort()
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            return ((IPEndPoint)socket.LocalEndPoint!).Port;
        }
    }
}
