/*
 * Replaces the media transport with objects that a test drives by hand. FakeRTCTransport keeps the
 * clients it creates, a client keeps its registration promise until the test answers it, and the
 * channels from that answer keep the messages, accepted offers and connections asked of them.
 * Calls from the media layer are mostly just recorded; states and events change when the test
 * calls methods such as CompleteRegistration, Join or Report. A registration must therefore have
 * been requested before it can be completed.
 */
using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;
using TessarySys.RTC.Platform;

namespace TessarySys.Client.Tests.RTC
{
    using Client = TessarySys.RTC.Platform.Client;

    /// <summary>A media server stand-in driven by the test: registrations, channels, uploads and connections are
    /// settled by hand, so every step of the media layer can be watched on a manual clock.</summary>
    internal sealed class FakeRTCTransport : IRTCTransport
    {
        public readonly List<FakeClient> clients = new List<FakeClient>();

        /// <summary>
        /// The client created last, which after a reconnect is the new one. It throws while no
        /// client has been created.
        /// </summary>
        public FakeClient client => clients[^1];

        public Client CreateClient(string gatewayURL, string appID, string userID, string deviceID)
        {
            // The arguments are ignored. IDs count up from the list's size, so the first client is
            // local-0 and the second local-1.
            var c = new FakeClient("local-" + clients.Count);
            clients.Add(c);
            return c;
        }
    }

    internal sealed class FakeClient : Client
    {
        /// <summary>
        /// Not readonly, because a completed registration may replace the local ID with an assigned
        /// one.
        /// </summary>
        private string _id;
        private ClientState _state = ClientState.Undefined;
        private Exception? _unregisterException;

        public FakeClient(string id)
        {
            _id = id;
        }

        public override string Id => _id;

        public override ClientState State => _state;

        public override Exception? UnregisterException => _unregisterException;

        public readonly List<string> tokens = new List<string>();

        public Promise<List<Channel>>? pendingRegistration;

        public int unregisterCalls;

        public FakeChannel? sfu;

        public FakeChannel? mcu;

        public override IPromise<List<Channel>> Register(string registerToken)
        {
            // Leaves the state as it is and hands out an unresolved promise. A second call
            // replaces the pending promise, so a later completion answers only the newest request.
            tokens.Add(registerToken);
            pendingRegistration = new Promise<List<Channel>>();
            return pendingRegistration;
        }

        /// <summary>Answers the pending registration with the two channels the token named, and the client ID the
        /// server assigns when it gives one.</summary>
        public void CompleteRegistration(string channelID, string? assignedID = null)
        {
            // The ID, both channels and the state are set before the promise resolves, so its
            // listeners find a registered client. Channel ID "room" gives the channels "room" and
            // "room_mcu", in that order. No state change is raised here.
            if (assignedID != null)
                _id = assignedID;
            sfu = new FakeChannel(channelID);
            mcu = new FakeChannel(channelID + "_mcu");
            _state = ClientState.Registered;
            pendingRegistration!.Resolve(new List<Channel> { sfu, mcu });
        }

        /// <summary>Answers the pending registration with channels of these IDs, in this order.</summary>
        public void CompleteRegistrationWith(params string[] channelIDs)
        {
            // Leaves sfu and mcu untouched, so a test reaches these channels through the resolved
            // list. With no IDs the registration succeeds with an empty list.
            var channels = new List<Channel>();
            foreach (string id in channelIDs)
                channels.Add(new FakeChannel(id));
            _state = ClientState.Registered;
            pendingRegistration!.Resolve(channels);
        }

        public void FailRegistration(Exception error)
        {
            // The promise is not rejected: the failure shows only through the state change, with
            // the exception stored first so that listeners can read it.
            _unregisterException = error;
            _state = ClientState.Unregistered;
            RaiseStateChange();
        }

        public override void Unregister()
        {
            // Only counts the call. The state stays as it was until the test calls
            // ReportUnregistered, which lets it observe the time in between.
            unregisterCalls++;
        }

        public void ReportUnregistered()
        {
            // A null exception distinguishes a requested end from the failure reported by
            // FailRegistration.
            _unregisterException = null;
            _state = ClientState.Unregistered;
            RaiseStateChange();
        }
    }

    internal sealed class FakeChannel : Channel
    {
        private readonly string _id;

        public FakeChannel(string id)
        {
            _id = id;
        }

        public override string Id => _id;

        public readonly List<ClientInfo> present = new List<ClientInfo>();

        public readonly List<string> sent = new List<string>();

        public readonly List<FakeConnection> connections = new List<FakeConnection>();

        /// <summary>
        /// Returns a new list on each read, so later edits to present do not change a list already
        /// handed out.
        /// </summary>
        public override List<ClientInfo> RemoteClientInfos => new List<ClientInfo>(present);

        public override IPromise SendMessage(string message)
        {
            sent.Add(message);
            return Promise.Resolved();
        }

        /// <summary>
        /// The audio stream is not kept; a test sees only the connection info and the video stream.
        /// </summary>
        public override ManagedConnection CreateSfuDownstreamConnection(ConnectionInfo? connectionInfo, AudioStream audioStream, VideoStream videoStream)
            => Add(new FakeConnection(connectionInfo, videoStream));

        public override ManagedConnection CreateMcuDownstreamConnection(AudioStream? audioStream, VideoStream videoStream)
            => Add(new FakeConnection(null, videoStream));

        public override ManagedConnection CreateP2PConnection(PeerConnectionOffer offer, AudioStream audioStream, VideoStream videoStream)
        {
            accepted.Add(offer);
            return Add(new FakeConnection(null, videoStream));
        }

        public readonly List<PeerConnectionOffer> accepted = new List<PeerConnectionOffer>();

        private FakeConnection Add(FakeConnection c)
        {
            connections.Add(c);
            return c;
        }

        /// <summary>
        /// Raises the event alone. A test that also wants the client in RemoteClientInfos must edit
        /// present itself, and the same holds for Leave.
        /// </summary>
        public void Join(ClientInfo info) => RaiseRemoteClientJoin(info);

        public void Leave(ClientInfo info) => RaiseRemoteClientLeave(info);

        public void Open(ConnectionInfo info) => RaiseRemoteUpstreamConnectionOpen(info);

        public void Close(ConnectionInfo info) => RaiseRemoteUpstreamConnectionClose(info);

        public void Say(ClientInfo sender, string text) => RaiseMessage(sender, text);

        public void Offer(PeerConnectionOffer offer) => RaisePeerConnectionOffer(offer);
    }

    internal sealed class FakeConnection : ManagedConnection
    {
        private ConnectionState _state = ConnectionState.Undefined;

        public FakeConnection(ConnectionInfo? info, VideoStream? video)
        {
            this.info = info;
            this.video = video;
        }

        public ConnectionInfo? info { get; }

        public VideoStream? video { get; }

        /// <summary>
        /// Record that Open or Close was called, without touching State. The connection moves on
        /// only when the test calls Report, so both flags can be true while the state is still
        /// Undefined.
        /// </summary>
        public bool opened, closed;

        public override ConnectionState State => _state;

        public override void Open() => opened = true;

        public override void Close() => closed = true;

        public void Report(ConnectionState state)
        {
            // Stored before the event is raised, since listeners read State to learn what changed.
            _state = state;
            RaiseStateChange();
        }
    }
}
