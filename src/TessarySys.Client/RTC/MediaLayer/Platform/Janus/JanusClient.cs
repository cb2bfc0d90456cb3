/*
 * Registers a device at the media hub and owns what comes of it: a janus session and the channels
 * built on it. Register posts the token on a background task, opens the session, joins the
 * forwarding channels one after another and resolves its promise with all channels in the order of
 * the hub's answer. Unregister, a failed registration and the session's own end all lead to
 * Unregistered, which tears down under the first reason to arrive and ignores later ones until
 * Register resets the state.
 */
using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using TessarySys.Platform.Promises;

namespace TessarySys.RTC.Platform.Janus
{
    /// <summary>
    /// The device's registration at the media hub: the gateway checks the media token and names the janus room (and
    /// its PIN) of each forwarding channel, and of each composite channel the mountpoint where the hub serves the
    /// room's composite picture (or none, and the channel stays without a picture).
    /// </summary>
    public sealed class JanusClient : Client
    {
        private static readonly HttpClient s_http = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };

        private readonly string _gatewayURL;
        private readonly string _userID;
        /// <summary>
        /// Guards the session and both channel lists, and makes the check and change of state in
        /// Unregistered one step.
        /// </summary>
        private readonly object _lock = new object();
        private string _id = string.Empty;
        private ClientState _state = ClientState.Undefined;
        private Exception? _unregisterException;
        private JanusSession? _session;
        private readonly List<JanusSfuChannel> _channels = new List<JanusSfuChannel>();
        private readonly List<JanusMcuChannel> _composites = new List<JanusMcuChannel>();

        public JanusClient(string gatewayURL, string userID, string deviceID)
        {
            _gatewayURL = gatewayURL.TrimEnd('/');
            _userID = userID;
            _id = "device-" + Guid.NewGuid().ToString("N");
        }

        public override string Id => _id;

        public override ClientState State => _state;

        public override Exception? UnregisterException => _unregisterException;

        public override IPromise<List<Channel>> Register(string registerToken)
        {
            var promise = new Promise<List<Channel>>("JanusClient.Register");
            // Unregistered returns early while the state is Unregistered, so without this reset a
            // second registration could not be torn down.
            _state = ClientState.Undefined;
            _ = Task.Run(async () =>
            {
                try
                {
                    var body = new JsonObject { ["token"] = registerToken };
                    using var content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
                    using HttpResponseMessage response = await s_http.PostAsync(_gatewayURL + "/register", content).ConfigureAwait(false);
                    string text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
                    if (!response.IsSuccessStatusCode)
                        throw new InvalidOperationException("The media hub refused the registration (" + (int)response.StatusCode + "): " + Reason(text));
                    JsonNode answer = JsonNode.Parse(text) ?? throw new InvalidOperationException("The media hub answered nothing");
                    string janusURL = answer["janus"]?.ToString() ?? throw new InvalidOperationException("The media hub named no server");
                    // Taken over before the loop below, because each forwarding channel is built
                    // with this ID; the generated "device-" ID stays only if the hub names none.
                    _id = answer["clientId"]?.ToString() ?? _id;
                    // The hub refuses a display naming any user but the token's.
                    string user = answer["user"]?.ToString() ?? _userID;
                    JanusSession session = await JanusSession.CreateAsync(janusURL).ConfigureAwait(false);
                    // The poll passes null when it was stopped on purpose, hence the substitute
                    // error. After Unregister the state is already set, so this late call changes
                    // nothing.
                    session.ended += error => Unregistered(error ?? new InvalidOperationException("The janus session ended"));
                    var channels = new List<Channel>();
                    foreach (JsonNode? c in answer["channels"]?.AsArray() ?? new JsonArray())
                    {
                        string id = c!["id"]!.ToString();
                        // An entry with a room becomes a forwarding channel; one without becomes a
                        // composite, with a picture only if it has a mountpoint.
                        // {"id":"a","mountpoint":5} thus gives a composite that watches 5,
                        // {"id":"a"} one that never connects.
                        long? room = (long?)c["room"];
                        if (room == null)
                        {
                            if ((long?)c["mountpoint"] is long mountpoint)
                            {
                                var composite = new JanusMcuChannel(id, session, mountpoint, c["pin"]?.ToString() ?? string.Empty, _gatewayURL, registerToken);
                                lock (_lock)
                                    _composites.Add(composite);
                                channels.Add(composite);
                            }
                            else
                            {
                                channels.Add(new JanusMcuChannel(id));
                            }
                            continue;
                        }
                        var channel = new JanusSfuChannel(id, session, room.Value, c["pin"]?.ToString() ?? string.Empty, _id, user, (long?)c["ids"]?[0]);
                        // Joins run in turn, and one failure fails the whole registration: the
                        // catch below rejects the promise, and Unregistered disposes the channels
                        // already listed.
                        await channel.JoinAsync().ConfigureAwait(false);
                        lock (_lock)
                            _channels.Add(channel);
                        channels.Add(channel);
                    }
                    lock (_lock)
                        _session = session;
                    _state = ClientState.Registered;
                    RaiseStateChange();
                    promise.Resolve(channels);
                }
                catch (Exception e)
                {
                    promise.Reject(e);
                    Unregistered(e);
                }
            });
            return promise;
        }

        /// <summary>
        /// Picks the text for a refusal: the "message" of a JSON body, the whole body if it has
        /// none, or the first 200 characters of a body that is not JSON, such as a proxy's HTML
        /// page.
        /// </summary>
        private static string Reason(string text)
        {
            try
            {
                return JsonNode.Parse(text)?["message"]?.ToString() ?? text;
            }
            catch (System.Text.Json.JsonException)
            {
                return text.Length > 200 ? text.Substring(0, 200) : text;
            }
        }

        /// <summary>
        /// Runs in the background because disposing the session can block for up to two seconds.
        /// The null leaves UnregisterException empty, which tells a wanted end from a failure.
        /// </summary>
        public override void Unregister() => Task.Run(() => Unregistered(null));

        private void Unregistered(Exception? error)
        {
            JanusSession? session;
            JanusSfuChannel[] channels;
            JanusMcuChannel[] composites;
            lock (_lock)
            {
                if (_state == ClientState.Unregistered)
                    return;
                _state = ClientState.Unregistered;
                _unregisterException = error;
                // Session and channels are taken out under the lock but disposed after it, so the
                // lock is not held during the session's blocking farewell.
                session = _session;
                _session = null;
                channels = _channels.ToArray();
                _channels.Clear();
                composites = _composites.ToArray();
                _composites.Clear();
            }
            foreach (JanusSfuChannel channel in channels)
                channel.Dispose();
            foreach (JanusMcuChannel composite in composites)
                composite.Dispose();
            // Comes last, as it destroys the janus session that the channels were built on.
            session?.Dispose();
            RaiseStateChange();
        }
    }
}
