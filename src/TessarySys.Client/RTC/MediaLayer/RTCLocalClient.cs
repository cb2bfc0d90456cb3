/*
 * Carries one channel claim from start to end: Initialize creates the transport client,
 * ClaimChannel then records the claim, sets up the composite picture and connects, and
 * ReleaseChannel says goodbye and takes it all down again. These calls require that order and
 * throw when it is broken. They share one State object, in which channelClaim and
 * channelConnectionStatus together decide which call is legal. Remote clients are added directly
 * on the main thread but removed through commands queued with RTCMain, so a removal takes effect
 * in a later update. The composite picture is entered in the same table as a pseudo client under
 * the ID "mcu".
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using TessarySys.RTC.Platform;

namespace TessarySys.RTC
{
    using Client = TessarySys.RTC.Platform.Client;

    /// <summary>
    /// The device's one participant in the media service. It claims the room instance's forwarding channel and its
    /// composite twin ("_mcu"), gets the registration token through the application's delegate, connects, retries
    /// with a delay of 1, 2, ... 10 seconds after failures, exchanges small JSON messages with the channel, and
    /// keeps the table of remote clients with their feeds. It only receives. One per client (context slot).
    /// </summary>
    public static partial class RTCLocalClient
    {
        /// <summary>
        /// Serves as the ID of the composite media and also as client, user and device ID of the
        /// pseudo client, so ReleaseChannel can remove that client by this value alone.
        /// </summary>
        public const string MCU = "mcu";
        /// <summary>
        /// Appended to the claimed channel ID to form the composite twin's ID, so claiming "room7"
        /// also records "room7_mcu".
        /// </summary>
        public const string MCU_SUFFIX = "_mcu";
        public const string LOCAL_MEDIAS_UPDATED = "LocalMediasUpdated";
        /// <summary>
        /// Message type that ReleaseChannel sends, with a null payload, while the claim is still
        /// held.
        /// </summary>
        public const string CHANNEL_RELEASED = "ChannelReleased";

        /// <summary>Most medias one announcement may list; a sender publishes a camera and a screen at most.</summary>
        public const int MAX_ANNOUNCED_MEDIAS = 16;

        /// <summary>Longest media ID or type an announcement may carry.</summary>
        public const int MAX_ANNOUNCED_TEXT = 128;

        public delegate IPromise<string> GenerateMediaHubTokenDelegate(string deviceID, string[] channelIDs);

        public delegate void MessageHandler(ClientInfo sender, string payload);

        /// <summary>
        /// JSON envelope of a channel message. The serializer uses the property names as they are,
        /// so a release goes out as {"type":"ChannelReleased","payload":null}; renaming a property,
        /// or turning it into a plain field, would change what is sent.
        /// </summary>
        public sealed class Message
        {
            public string? type { get; set; }
            public string? payload { get; set; }
        }

        private sealed class State
        {
            public string? gatewayURL;
            public string? appID;
            public string? userID;
            public string? deviceID;
            public Client? localClient;
            public GenerateMediaHubTokenDelegate? generateMediaHubToken;
            public Channel? mcuChannel;
            public Channel? channel;
            public readonly object channelLock = new object();
            /// <summary>
            /// Non-null from ClaimChannel until the command queued by ReleaseChannel has run, not
            /// merely until ReleaseChannel returns. Initialize and a new ClaimChannel are refused
            /// for that whole time.
            /// </summary>
            public string? channelClaim;
            public string? mcuChannelClaim;
            /// <summary>
            /// While this is set, ReleaseChannel cancels the waiting reconnect instead of closing a
            /// connection.
            /// </summary>
            public CommandHandle? channelReconnectCommand;
            public int channelReconnectIntervalSeconds = 1;
            public RTCConnectionStatus channelConnectionStatus = RTCConnectionStatus.Disconnected;
            /// <summary>
            /// A plain dictionary without a lock of its own, which is why lookups and additions
            /// assert the main thread and removals are queued to it.
            /// </summary>
            public readonly Dictionary<string, RTCRemoteClient> remoteClients = new Dictionary<string, RTCRemoteClient>();
            public RTCRemoteMedia? mcuMedia;
            public RTCSMcuDownstreamMediaConnection? mcuDownstreamConnection;
            public RTCMcuPanelFeed? mcuPanelFeed;
            /// <summary>
            /// Concurrent because adding and removing handlers does not assert the main thread. It
            /// holds one handler per message type.
            /// </summary>
            public readonly ConcurrentDictionary<string, MessageHandler> messageHandlers = new ConcurrentDictionary<string, MessageHandler>();
            public Action<RTCConnectionStatus>? channelConnectionStatusChanged;
            public Action<string, string>? remoteClientClaimedChannel;
            public Action<string>? remoteClientReleasedChannel;
            public Action<Layout>? onMCULayoutChanged;
            public readonly HashSet<string> reportedSenders = new HashSet<string>();
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>
        /// Looks up the slot on each access. Methods that leave work for later copy the result into
        /// a local first, so their callbacks act on the same State as the call that started them.
        /// </summary>
        private static State state => s_state.Value;

        /// <summary>
        /// Subscribes on the current context's State, not for the whole process. The lock is needed
        /// because += on a delegate field reads and then writes it, so two threads subscribing at
        /// once could otherwise lose a handler.
        /// </summary>
        public static event Action<RTCConnectionStatus>? channelConnectionStatusChanged
        {
            add { lock (state.channelLock) state.channelConnectionStatusChanged += value; }
            remove { lock (state.channelLock) state.channelConnectionStatusChanged -= value; }
        }

        public static event Action<string, string>? remoteClientClaimedChannel
        {
            add { lock (state.channelLock) state.remoteClientClaimedChannel += value; }
            remove { lock (state.channelLock) state.remoteClientClaimedChannel -= value; }
        }

        public static event Action<string>? remoteClientReleasedChannel
        {
            add { lock (state.channelLock) state.remoteClientReleasedChannel += value; }
            remove { lock (state.channelLock) state.remoteClientReleasedChannel -= value; }
        }

        public static event Action<Layout>? onMCULayoutChanged
        {
            add { lock (state.channelLock) state.onMCULayoutChanged += value; }
            remove { lock (state.channelLock) state.onMCULayoutChanged -= value; }
        }

        /// <summary>The one media of the composite picture, kept for the life of the client.</summary>
        public static RTCRemoteMedia mcuMedia => state.mcuMedia ??= new RTCRemoteMedia(MCU);

        public static RTCSMcuDownstreamMediaConnection? mcuDownstreamConnection => state.mcuDownstreamConnection;

        public static RTCMcuPanelFeed? mcuPanelFeed => state.mcuPanelFeed;

        /// <summary>
        /// Both conditions are needed: a claim can exist before any connection does, and the claim
        /// can already be cleared while the connection is still closing.
        /// </summary>
        public static bool isFullyDisconnected => state.channelClaim == null && state.channelConnectionStatus == RTCConnectionStatus.Disconnected;

        public static RTCConnectionStatus channelConnectionStatus
        {
            get => state.channelConnectionStatus;
            private set
            {
                // Stored before the event is raised, so handlers that read the property see the
                // new value. There is no comparison with the old one: assigning the same status
                // twice raises the event twice.
                state.channelConnectionStatus = value;
                state.channelConnectionStatusChanged?.Invoke(value);
            }
        }

        /// <summary>The delay of the next reconnect, in seconds.</summary>
        public static int channelReconnectIntervalSeconds => state.channelReconnectIntervalSeconds;

        /// <summary>
        /// Still returns the old ID just after ReleaseChannel, until its queued command has cleared
        /// the claim.
        /// </summary>
        public static string? claimedChannelID => state.channelClaim;

        public static string? GetID() => state.localClient?.Id;

        public static Channel? GetMcuChannel() => state.mcuChannel;

        public static Channel? GetChannel() => state.channel;

        /// <summary>
        /// Returns null for an unknown ID. The pseudo client of the composite picture can be
        /// fetched here too, under "mcu".
        /// </summary>
        public static RTCRemoteClient? GetRemoteClient(string clientID)
        {
            RTCMain.AssertOnMainThread();
            return state.remoteClients.TryGetValue(clientID, out RTCRemoteClient? client) ? client : null;
        }

        /// <summary>
        /// A live view of the table's keys, not a copy, so adding a remote client while enumerating
        /// it breaks the enumeration. It includes "mcu" while the pseudo client is present.
        /// </summary>
        public static IReadOnlyCollection<string> remoteClientIDs => state.remoteClients.Keys;

        /// <summary>
        /// May be called again to change the user, but only with no claim held and the status
        /// Disconnected. Every check, including the one for a transport, comes before the first
        /// assignment, so a call refused by them leaves the previous identity and client in place.
        /// </summary>
        public static void Initialize(string userID, string deviceID, string gatewayURL, string appID)
        {
            RTCMain.AssertOnMainThread();
            State s = state;
            if (string.IsNullOrEmpty(userID))
                throw new InvalidOperationException("Can't set userId to null or empty string");
            if (s.channelClaim != null)
                throw new InvalidOperationException("Can't set userID when channel is claimed");
            if (s.channelConnectionStatus != RTCConnectionStatus.Disconnected)
                throw new InvalidOperationException("Can't set userID when channel is not disconnected");
            Info("Initialize");
            IRTCTransport transport = RTCTransports.current ?? throw new InvalidOperationException("Can't initialize without a media transport");
            s.userID = userID;
            s.deviceID = deviceID;
            s.gatewayURL = gatewayURL;
            s.appID = appID;
            // Detaches from the previous client first, so that its late state changes can't be
            // taken for those of the new one.
            if (s.localClient != null)
                s.localClient.OnStateChange -= HandleStateChanged;
            s.localClient = transport.CreateClient(gatewayURL, appID, userID, deviceID);
            s.localClient.OnStateChange += HandleStateChanged;
        }

        /// <summary>
        /// Requires a user ID from Initialize, no existing claim and a Disconnected status. The
        /// composite connection, pseudo client and panel feed are all in place before
        /// ConnectToChannel is called as the last step.
        /// </summary>
        public static void ClaimChannel(string channelId, GenerateMediaHubTokenDelegate generateMediaHubToken)
        {
            RTCMain.AssertOnMainThread();
            State s = state;
            if (s.userID == null)
                throw new InvalidOperationException("Can't claim channel when no userId set");
            if (s.channelClaim != null)
                throw new InvalidOperationException("Can't claim channel when channel is claimed");
            if (s.channelConnectionStatus != RTCConnectionStatus.Disconnected)
                throw new InvalidOperationException("Can't claim channel when channel is not disconnected");
            Info("ClaimChannel");
            s.generateMediaHubToken = generateMediaHubToken;
            s.channelClaim = channelId;
            s.mcuChannelClaim = channelId + MCU_SUFFIX;
            s.mcuDownstreamConnection = new RTCSMcuDownstreamMediaConnection(mcuMedia);
            s.mcuDownstreamConnection.Claim();
            // Raises remoteClientClaimedChannel before it returns, so subscribers are told of
            // "mcu" when the claim is already set but the new panel feed has not been created yet.
            RTCRemoteClient pseudo = AddRemoteClient(MCU, MCU, MCU);
            s.mcuPanelFeed = new RTCMcuPanelFeed(pseudo);
            s.mcuPanelFeed.Start();
            pseudo.AddMcuPanelFeed(s.mcuPanelFeed);
            ConnectToChannel();
        }

        /// <summary>
        /// Runs in two stages: the composite picture's feed and connection stop at once, while the
        /// claim, the remaining clients and the connection are dealt with in a main-thread command
        /// queued after the goodbye message has settled.
        /// </summary>
        public static void ReleaseChannel()
        {
            RTCMain.AssertOnMainThread();
            State s = state;
            if (s.channelClaim == null)
                throw new InvalidOperationException("Can't release channel when none is claimed");
            Info("ReleaseChannel");
            s.mcuPanelFeed?.Stop();
            s.mcuPanelFeed = null;
            s.mcuDownstreamConnection?.Dispose();
            HandleRemoteClientReleasedChannel(MCU);
            // The claim must still be set here, because SendChannelMessage throws without one.
            // Finally runs whether the send succeeds or is rejected, so releasing while
            // disconnected still reaches the cleanup.
            SendChannelMessage(CHANNEL_RELEASED, null, RTCDisconnectedMessageSendPolicy.Ignore)
                .Finally(() => RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleBecomeUnavailable", () =>
                {
                    s.channelClaim = null;
                    s.mcuChannelClaim = null;
                    // Each call only queues a removal, so these clients leave the table in a later
                    // update. An ID whose removal was already queued, such as "mcu", does no harm,
                    // since each command looks the ID up again.
                    foreach (string clientID in s.remoteClients.Keys.ToArray())
                        HandleRemoteClientReleasedChannel(clientID);
                    if (s.channelReconnectCommand != null)
                        CancelChannelReconnect();
                    else if (s.channelConnectionStatus == RTCConnectionStatus.Connected)
                        DisconnectFromChannel();
                })));
        }

        /// <summary>
        /// Misuse throws at once: the Queue policy, a missing claim or the wrong thread. Being
        /// disconnected is reported through a rejected promise instead, so callers must handle
        /// both; the other policies are not told apart here.
        /// </summary>
        public static IPromise SendChannelMessage(string type, string? payload, RTCDisconnectedMessageSendPolicy disconnectedPolicy)
        {
            RTCMain.AssertOnMainThread();
            State s = state;
            if (disconnectedPolicy == RTCDisconnectedMessageSendPolicy.Queue)
                throw new NotImplementedException("SendChannelMessage does not support queueing messages when disconnected");
            if (s.channelClaim == null)
                throw new InvalidOperationException("Can't send message when no channel is claimed");
            Log.Debug(LogChannel.RTC, "RTCLocalClient.SendChannelMessage(" + type + ")", new Dictionary<string, object?> { ["Payload"] = payload });
            lock (s.channelLock)
            {
                if (s.channelConnectionStatus == RTCConnectionStatus.Connected && s.channel != null)
                    return s.channel.SendMessage(JsonSerializer.Serialize(new Message { type = type, payload = payload }));
                return Promise.Rejected(new InvalidOperationException("Channel disconnected when calling LocalClient.SendChannelMessage()"));
            }
        }

        /// <summary>
        /// Throws if the type already has a handler and keeps the first one; to replace a handler,
        /// remove it first.
        /// </summary>
        public static void AddMessageHandler(string type, MessageHandler handler)
        {
            if (!state.messageHandlers.TryAdd(type, handler))
                throw new InvalidOperationException("Can't add message handler for message type that already has a handler");
            Info("AddMessageHandler(" + type + ")");
        }

        /// <summary>
        /// Removing a type that has no handler only logs a warning.
        /// </summary>
        public static void RemoveMessageHandler(string type)
        {
            if (state.messageHandlers.TryRemove(type, out _))
                Info("RemoveMessageHandler(" + type + ")");
            else
                Log.Warning(LogChannel.RTC, "RTCLocalClient.Failed to remove message handler for message type", new Dictionary<string, object?> { ["Type"] = type });
        }

        /// <summary>
        /// Only writes a log entry; nothing is sent to the channel.
        /// </summary>
        public static void NotifyLocalMediasUpdated() => Info("NotifyLocalMediasUpdated");

        /// <summary>Removes a remote client with its feeds on the main thread; an unknown ID changes nothing.</summary>
        public static void HandleRemoteClientReleasedChannel(string clientID)
        {
            // Read before queuing, so the command works on the caller's State.
            State s = state;
            RTCMain.ScheduleCommand(Commands.Do("RTCLocalClient.HandleRemoteClientReleasedChannel", () =>
            {
                if (!s.remoteClients.TryGetValue(clientID, out RTCRemoteClient? client))
                    return;
                Info("HandleRemoteClientReleasedChannel", new Dictionary<string, object?> { ["RTCRemoteClientID"] = clientID });
                // The client is disposed and removed before the event is raised, so a subscriber
                // calling GetRemoteClient with this ID gets null. A repeated release finds no
                // entry above and raises no second event.
                client.Dispose();
                s.remoteClients.Remove(clientID);
                s.remoteClientReleasedChannel?.Invoke(clientID);
            }));
        }

        /// <summary>
        /// Puts the client into the table before raising the event, so subscribers can already look
        /// it up. The event runs synchronously, before the caller receives the client.
        /// </summary>
        private static RTCRemoteClient AddRemoteClient(string clientID, string userID, string deviceID)
        {
            RTCMain.AssertOnMainThread();
            Info("HandleRemoteClientClaimedChannel", new Dictionary<string, object?> { ["RTCRemoteClientID"] = clientID, ["RemoteUserID"] = userID });
            var client = new RTCRemoteClient(clientID, userID, deviceID);
            state.remoteClients[clientID] = client;
            state.remoteClientClaimedChannel?.Invoke(clientID, userID);
            return client;
        }

        /// <summary>
        /// A known ID returns the existing client unchanged, ignoring the user and device passed
        /// in. A null ID becomes the empty string because a dictionary lookup with null throws;
        /// senders without an ID therefore share one entry.
        /// </summary>
        private static RTCRemoteClient GetOrAddRemoteClient(string? clientID, string? userID, string? deviceID)
            => state.remoteClients.TryGetValue(clientID ?? string.Empty, out RTCRemoteClient? client)
                ? client
                : AddRemoteClient(clientID ?? string.Empty, userID ?? string.Empty, deviceID ?? string.Empty);

        private static void Info(string name, Dictionary<string, object?>? fields = null) => Log.Info(LogChannel.RTC, "RTCLocalClient." + name, fields);

        private static void Error(string message) => Log.Error(LogChannel.RTC, message);
    }
}
