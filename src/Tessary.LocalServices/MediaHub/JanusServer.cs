using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Debian's janus WebRTC server as the media hub's forwarding part: started as a child process with a
    /// configuration of our own (HTTP signalling on a free loopback port, only the video room plugin, rooms made only
    /// with the hub's administrator key), stopped with the services. Rooms are made on demand, one per room
    /// instance, each with a PIN derived from the service's secret, which only a registration with a valid media
    /// token learns.
    /// </summary>
    public sealed partial class JanusServer : IDisposable
    {
        public const string JANUS_BINARY = "/usr/bin/janus";

        private readonly Process _process;
        private readonly string _adminKey;
        private readonly HttpClient _http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        private readonly SemaphoreSlim _roomLock = new SemaphoreSlim(1, 1);
        private readonly HashSet<long> _rooms = new HashSet<long>();
        private readonly string _roomSecret = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
        private readonly CancellationTokenSource _stop = new CancellationTokenSource();
        private readonly HashSet<(long room, long id)> _refused = new HashSet<(long, long)>();
        // The channel of each room, and the rooms the guard last saw with an admitted publisher; guard and _roomLock.
        private readonly Dictionary<long, string> _channels = new Dictionary<long, string>();
        private readonly HashSet<long> _publishing = new HashSet<long>();
        private long _transaction;
        private long _guardSession;
        private long _guardHandle;
        private Task? _guard;

        private JanusServer(Process process, string url, string adminKey, Action<string>? log, string folder)
        {
            _folder = folder;
            _process = process;
            janusURL = url;
            _adminKey = adminKey;
            _log = log ?? (line => Console.Error.WriteLine(line));
        }

        // A process that ends without stopping its services (a short run exits while they are still starting) takes
        // its janus servers with it; else each such run left one running. One that would start after the process
        // began to end is not started.
        private static readonly Children s_children = new Children();

        private sealed class Children
        {
            public readonly HashSet<Process> running = new HashSet<Process>();
            public bool exiting;

            public Children() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                Process[] ending;
                lock (running)
                {
                    exiting = true;
                    ending = new Process[running.Count];
                    running.CopyTo(ending);
                }
                foreach (Process process in ending)
                    Kill(process);
            };
        }

        private static Process StartProcess(ProcessStartInfo start)
        {
            lock (s_children.running)
            {
                if (s_children.exiting)
                    throw new OperationCanceledException("The process is ending.");
                Process process = Process.Start(start) ?? throw new InvalidOperationException("janus did not start");
                s_children.running.Add(process);
                return process;
            }
        }

        private readonly Action<string> _log;
        private readonly string _folder;

        /// <summary>The participant IDs handed out by registrations, against which every room's participants are checked.</summary>
        public MediaHubPeers peers { get; } = new MediaHubPeers();

        /// <summary>Raised from the guard's thread when a channel gets its first admitted publisher (true) or loses its
        /// last (false): the room's relay plugin tells the instance that video is sent there, whoever sends it.</summary>
        public event Action<string, bool>? publishingChanged;

        /// <summary>The forwarding channels that have an admitted publisher now, as the guard last saw them.</summary>
        public IReadOnlyCollection<string> publishingChannels
        {
            get
            {
                lock (_publishing)
                {
                    var list = new List<string>();
                    foreach (long room in _publishing)
                        if (_channels.TryGetValue(room, out string? channel))
                            list.Add(channel);
                    return list;
                }
            }
        }

        /// <summary>How often the rooms' participants are checked.</summary>
        public static readonly TimeSpan GUARD_INTERVAL = TimeSpan.FromMilliseconds(200);

        /// <summary>The janus HTTP signalling root ("http://127.0.0.1:port/janus").</summary>
        public string janusURL { get; }

        public bool hasExited => _process.HasExited;

        /// <summary>The processor time janus has used so far (user and system), read afresh.</summary>
        public TimeSpan processorTime
        {
            get
            {
                _process.Refresh();
                return _process.TotalProcessorTime;
            }
        }

        /// <summary>Starts janus with its configuration in <paramref name="folder"/>; null, with the reason, when it is
        /// not installed or does not come up.</summary>
        public static Task<JanusServer?> TryStartAsync(string folder, CancellationToken cancel = default, Action<string>? log = null)
            => TryStartAsync(folder, FreeTcpPort, cancel, log);

        /// <summary>As above, on the HTTP ports <paramref name="pickPort"/> picks, one each attempt.</summary>
        internal static async Task<JanusServer?> TryStartAsync(string folder, Func<int> pickPort, CancellationToken cancel, Action<string>? log)
        {
            if (!File.Exists(JANUS_BINARY))
                return null;
            // The free port is free when it is picked, not when janus binds it: another process may hold it by then.
            // Janus then either exits at once, unable to bind it, or another janus answers there in its place (that
            // one goes by another name). Either way, start again on another port.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                (JanusServer? server, bool again) = await StartOnceAsync(folder, pickPort(), cancel, log).ConfigureAwait(false);
                if (!again)
                    return server;
                log?.Invoke("media hub: janus did not come up on the port picked for it (taken before it bound it?); starting again on another");
            }
            return null;
        }

        private static async Task<(JanusServer? server, bool again)> StartOnceAsync(string folder, int port, CancellationToken cancel, Action<string>? log)
        {
            PrivateFiles.Folder(folder);
            string adminKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
            string name = "tessary-hub-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
            Write(folder, "janus.jcfg", string.Format(CultureInfo.InvariantCulture, JANUS_CONFIG, folder, name));
            Write(folder, "janus.transport.http.jcfg", string.Format(CultureInfo.InvariantCulture, HTTP_CONFIG, port));
            Write(folder, "janus.plugin.videoroom.jcfg", "general: {\n\tadmin_key = \"" + adminKey + "\"\n\tstring_ids = false\n}\n");
            // The streaming plugin serves each instance's composite picture; it keeps no mountpoints of its own.
            Write(folder, "janus.plugin.streaming.jcfg", "general: {\n\tadmin_key = \"" + adminKey + "\"\n\tstring_ids = false\n}\n");
            var start = new ProcessStartInfo(JANUS_BINARY)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-F");
            start.ArgumentList.Add(folder);
            start.ArgumentList.Add("-C");
            start.ArgumentList.Add(Path.Combine(folder, "janus.jcfg"));
            start.ArgumentList.Add("-L");
            start.ArgumentList.Add(Path.Combine(folder, "janus.log"));
            Process process = StartProcess(start);
            // Janus tells why it gave up only on its output, its first fatal line; its logging thread may not get to
            // write it before the process ends, so that is kept for the log only.
            string? fatal = null;
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data != null && line.Data.Contains("[FATAL]", StringComparison.Ordinal))
                    Interlocked.CompareExchange(ref fatal, line.Data, null);
            };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var server = new JanusServer(process, "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/janus", adminKey, log, folder);
            try
            {
                for (int i = 0; i < 100; i++)
                {
                    if (process.HasExited)
                        break;
                    // A janus that is up answers at once; a listener of another program on the port may never answer.
                    using var poll = CancellationTokenSource.CreateLinkedTokenSource(cancel);
                    poll.CancelAfter(TimeSpan.FromSeconds(2));
                    try
                    {
                        using var info = await server._http.GetAsync(server.janusURL + "/info", poll.Token).ConfigureAwait(false);
                        if (info.IsSuccessStatusCode)
                        {
                            JsonNode? answer = JsonNode.Parse(await info.Content.ReadAsStringAsync(poll.Token).ConfigureAwait(false));
                            if (answer?["server-name"]?.ToString() != name)
                            {
                                server.Dispose();
                                return (null, true);
                            }
                            server._guard = Task.Run(server.GuardAsync);
                            return (server, false);
                        }
                    }
                    catch (HttpRequestException)
                    {
                    }
                    catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
                    {
                    }
                    await Task.Delay(100, cancel).ConfigureAwait(false);
                }
            }
            catch
            {
                // Cancelled or failed while waiting: the janus just started goes too.
                server.Dispose();
                throw;
            }
            bool exited = process.HasExited;
            if (exited)
                process.WaitForExit(); // the output read to its end
            server.Dispose();
            string? reason = Volatile.Read(ref fatal);
            server._log("media hub: janus " + (exited ? "ended before it answered" : "did not answer")
                + (reason != null ? ": " + StripColour(reason) : string.Empty));
            // One that ended at once most often found its port taken; one that runs but never answers would not do
            // better on another port.
            return (null, exited);
        }

        private static string StripColour(string line) => System.Text.RegularExpressions.Regex.Replace(line, "\x1b\\[[0-9;]*m", string.Empty);

        /// <summary>Makes the room of <paramref name="channel"/> when this server has not made it yet.</summary>
        public async Task EnsureRoomAsync(long room, string pin, string channel, CancellationToken cancel = default)
        {
            await _roomLock.WaitAsync(cancel).ConfigureAwait(false);
            try
            {
                lock (_publishing)
                    _channels[room] = channel;
                if (_rooms.Contains(room))
                    return;
                JsonNode session = await PostAsync(string.Empty, new JsonObject { ["janus"] = "create" }, cancel).ConfigureAwait(false);
                long sessionID = (long)session["data"]!["id"]!;
                JsonNode handle = await PostAsync("/" + sessionID, new JsonObject { ["janus"] = "attach", ["plugin"] = "janus.plugin.videoroom" }, cancel).ConfigureAwait(false);
                long handleID = (long)handle["data"]!["id"]!;
                JsonNode created = await PostAsync("/" + sessionID + "/" + handleID, new JsonObject
                {
                    ["janus"] = "message",
                    ["body"] = new JsonObject
                    {
                        ["request"] = "create",
                        ["room"] = room,
                        ["admin_key"] = _adminKey,
                        ["pin"] = pin,
                        ["secret"] = _roomSecret,
                        ["publishers"] = 64,
                        ["notify_joining"] = true,
                        ["audiocodec"] = "opus",
                        ["videocodec"] = "vp8",
                        ["permanent"] = false,
                    },
                }, cancel).ConfigureAwait(false);
                string? outcome = created["plugindata"]?["data"]?["videoroom"]?.ToString();
                int? error = (int?)created["plugindata"]?["data"]?["error_code"];
                // 427: the room exists already (made before a restart of this process).
                if (outcome != "created" && error != 427)
                    throw new InvalidOperationException("janus refused the room: " + created.ToJsonString());
                await PostAsync("/" + sessionID, new JsonObject { ["janus"] = "destroy" }, cancel).ConfigureAwait(false);
                _rooms.Add(room);
            }
            finally
            {
                _roomLock.Release();
            }
        }

        /// <summary>Checks every room's participants against <see cref="peers"/> until the server stops; a refused
        /// one is kicked out of the room and logged once.</summary>
        private async Task GuardAsync()
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    await Task.Delay(GUARD_INTERVAL, _stop.Token).ConfigureAwait(false);
                    await GuardOnceAsync(_stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                catch (Exception e) when (e is HttpRequestException || e is InvalidOperationException || e is System.Text.Json.JsonException || e is NullReferenceException || e is ObjectDisposedException)
                {
                    // The session may have timed out or janus restarted: start a fresh one on the next round.
                    _guardSession = 0;
                }
            }
        }

        private async Task GuardOnceAsync(CancellationToken cancel)
        {
            long[] rooms;
            await _roomLock.WaitAsync(cancel).ConfigureAwait(false);
            try
            {
                rooms = new long[_rooms.Count];
                _rooms.CopyTo(rooms);
            }
            finally
            {
                _roomLock.Release();
            }
            if (rooms.Length == 0)
                return;
            if (_guardSession == 0)
            {
                JsonNode session = await PostAsync(string.Empty, new JsonObject { ["janus"] = "create" }, cancel).ConfigureAwait(false);
                long sessionID = (long)session["data"]!["id"]!;
                JsonNode handle = await PostAsync("/" + sessionID, new JsonObject { ["janus"] = "attach", ["plugin"] = "janus.plugin.videoroom" }, cancel).ConfigureAwait(false);
                _guardHandle = (long)handle["data"]!["id"]!;
                _guardSession = sessionID;
            }
            string path = "/" + _guardSession + "/" + _guardHandle;
            long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            foreach (long room in rooms)
            {
                JsonNode listed = await PostAsync(path, new JsonObject
                {
                    ["janus"] = "message",
                    ["body"] = new JsonObject { ["request"] = "listparticipants", ["room"] = room },
                }, cancel).ConfigureAwait(false);
                if (listed["janus"]?.ToString() == "error")
                    throw new InvalidOperationException("janus: " + listed.ToJsonString());
                if (listed["plugindata"]?["data"]?["participants"] is not JsonArray participants)
                    continue;
                var present = new List<long>();
                var cameras = new List<(long id, string client)>();
                bool publishing = false;
                foreach (JsonNode? p in participants)
                {
                    if ((long?)p?["id"] is not long id)
                        continue;
                    present.Add(id);
                    string? refusal = peers.Check(room, id, p!["display"]?.ToString(), now);
                    if (refusal == null)
                    {
                        bool publisher = p["publisher"]?.GetValueKind() == System.Text.Json.JsonValueKind.True;
                        publishing |= publisher;
                        if (publisher && DisplayOf(p["display"]?.ToString()) is { media: COMPOSED_MEDIA, client: { } client })
                            cameras.Add((id, client));
                        continue;
                    }
                    if (_refused.Add((room, id)))
                        _log("media hub: refused participant " + id.ToString(CultureInfo.InvariantCulture) + " of room " + room.ToString(CultureInfo.InvariantCulture) + ": " + refusal);
                    await PostAsync(path, new JsonObject
                    {
                        ["janus"] = "message",
                        ["body"] = new JsonObject { ["request"] = "kick", ["room"] = room, ["secret"] = _roomSecret, ["id"] = id },
                    }, cancel).ConfigureAwait(false);
                }
                peers.Sweep(room, present, now);
                _refused.RemoveWhere(r => r.room == room && !present.Contains(r.id));
                Publishing(room, publishing);
                await ComposeAsync(room, path, cameras, cancel).ConfigureAwait(false);
            }
        }

        private void Publishing(long room, bool publishing)
        {
            string? channel;
            lock (_publishing)
            {
                if (!(publishing ? _publishing.Add(room) : _publishing.Remove(room)) || !_channels.TryGetValue(room, out channel))
                    return;
            }
            try
            {
                publishingChanged?.Invoke(channel, publishing);
            }
            catch (Exception e)
            {
                _log("media hub: telling that channel " + channel + " " + (publishing ? "has" : "lost") + " its publishers failed: " + e.GetType().Name + ": " + e.Message);
            }
        }

        private async Task<JsonNode> PostAsync(string path, JsonObject body, CancellationToken cancel)
        {
            body["transaction"] = "hub" + Interlocked.Increment(ref _transaction).ToString(CultureInfo.InvariantCulture);
            using var content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
            using HttpResponseMessage response = await _http.PostAsync(janusURL + path, content, cancel).ConfigureAwait(false);
            return JsonNode.Parse(await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false)) ?? throw new InvalidOperationException("janus answered nothing");
        }

        // The room configuration holds the administrator key: private files only.
        private static void Write(string folder, string name, string text) => PrivateFiles.WriteReplacing(Path.Combine(folder, name), Encoding.UTF8.GetBytes(text));

        internal static int FreeTcpPort()
        {
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop();
            return port;
        }

        public void Dispose()
        {
            _stop.Cancel();
            StopComposites();
            lock (s_children.running)
                s_children.running.Remove(_process);
            Kill(_process);
            _http.Dispose();
        }

        // Only the video room and the HTTP transport; ICE on the loopback interface only, since peers are local.
        private const string JANUS_CONFIG = @"general: {{
	configs_folder = ""{0}""
	plugins_folder = ""/usr/lib/x86_64-linux-gnu/janus/plugins""
	transports_folder = ""/usr/lib/x86_64-linux-gnu/janus/transports""
	events_folder = ""/usr/lib/x86_64-linux-gnu/janus/events""
	loggers_folder = ""/usr/lib/x86_64-linux-gnu/janus/loggers""
	debug_level = 3
	server_name = ""{1}""
	session_timeout = 60
}}
media: {{
	rtp_port_range = ""20000-40000""
}}
nat: {{
	ice_enforce_list = ""lo""
}}
plugins: {{
	disable = ""libjanus_audiobridge.so,libjanus_duktape.so,libjanus_echotest.so,libjanus_lua.so,libjanus_nosip.so,libjanus_recordplay.so,libjanus_sip.so,libjanus_textroom.so,libjanus_videocall.so,libjanus_voicemail.so""
}}
transports: {{
	disable = ""libjanus_mqtt.so,libjanus_nanomsg.so,libjanus_pfunix.so,libjanus_rabbitmq.so,libjanus_websockets.so""
}}
events: {{
	broadcast = false
}}
loggers: {{
	disable = ""libjanus_jsonlog.so""
}}
";

        private const string HTTP_CONFIG = @"general: {{
	json = ""compact""
	base_path = ""/janus""
	http = true
	port = {0}
	ip = ""127.0.0.1""
	https = false
}}
admin: {{
	admin_http = false
}}
";
    }
}
