/*
 * Connects to the relay, or to another local service, over LiteNetLib and sends packets byte for
 * byte as a test built them. Connect must come first: it sends the hello and returns once the
 * welcome is in. After that a test sends packets, from Join or its own bytes, and waits for a
 * message type or for the disconnect. Callbacks run inside PollEvents, which only Wait calls, so
 * nothing is received between waits.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using LiteNetLib;
using LiteNetLib.Utils;
using Tessary.Tests.Shared;
using TessarySys.Relay;

namespace Tessary.LocalServices.Tests.Relay
{
    /// <summary>A peer that speaks the transport but writes its packets by hand, to send what a client never would.</summary>
    public sealed class RawPeer : INetEventListener, IDisposable
    {
        private readonly NetManager _manager;
        /// <summary>
        /// Holds only the type byte of each packet and is not cleared, so WaitFor returns at once
        /// for a type that has been seen before.
        /// </summary>
        private readonly List<byte> _received = new List<byte>();
        private NetPeer? _peer;
        private bool _disconnected;
        private readonly int _port;

        /// <param name="port">Another service of the fixture's web API (the voice service); the relay when not given.</param>
        public RawPeer(RelayFixture fixture, int? port = null)
        {
            _port = port ?? fixture.relay.port;
            _manager = new NetManager(this) { UpdateTime = 5 };
            _manager.Start();
        }

        public void Connect(string user, string token)
        {
            // The hello travels as the connection request's data, not as a message, so it starts
            // with the version and has no type byte. The count of 1 announces the single name and
            // value pair that follows it.
            using var writer = new RelayWriter();
            writer.WriteByte(RelayProtocol.VERSION);
            writer.WriteString("tessary-local");
            writer.WriteString("v2-test");
            writer.WriteByte(RelayAuthValues.AUTH_CUSTOM);
            writer.WriteString(user);
            writer.WriteCount(1);
            writer.WriteString("tapiToken");
            writer.WriteString(token);
            var hello = new NetDataWriter();
            hello.Put(writer.ToArray());
            _peer = _manager.Connect("127.0.0.1", _port, hello);
            WaitFor(RelayProtocol.MSG_WELCOME);
        }

        /// <summary>
        /// Only builds the packet; the caller passes it to Send, whole or altered. Absent values
        /// are still written, as null or empty, so the fields after them keep their place. Without
        /// a space, no plugin is named and the room gets no table.
        /// </summary>
        public static byte[] Join(string room, string? space, string? ticket = null)
        {
            using var writer = new RelayWriter();
            writer.Begin(RelayProtocol.MSG_JOIN).WriteByte((byte)RelayJoinMode.JoinOrCreate);
            writer.WriteString(room);
            writer.WriteString(string.Empty);
            writer.WriteInt32(0);
            writer.WriteByte(1 | 2 | 8);
            writer.WriteStrings(space == null ? Array.Empty<string>() : new[] { "TessaryServerPlugin" });
            writer.WriteTable(space == null ? null : new Hashtable { ["RID"] = space, ["WID"] = "world1" });
            writer.WriteStrings(null);
            writer.WriteTable(null);
            writer.WriteStrings(null);
            writer.WriteString("raw");
            writer.WriteTable(null);
            writer.WriteString(ticket);
            return writer.ToArray();
        }

        public void Send(byte[] packet, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
        {
            _peer!.Send(packet, method);
            // Wakes the transport's thread so the packet leaves now and not at its next update.
            _manager.TriggerUpdate();
        }

        public void WaitFor(byte message) => Wait(() => _received.Contains(message), "message " + message);

        public bool disconnected => _disconnected;

        public void WaitForDisconnect() => Wait(() => _disconnected, "the relay closing the connection");

        /// <summary>
        /// Polls on the calling thread, which lets the callbacks fill the fields without a lock.
        /// Past ten seconds the failure text lists the types received so far.
        /// </summary>
        private void Wait(Func<bool> condition, string what) =>
            StepWait.Until(condition, () =>
            {
                _manager.PollEvents();
                Thread.Sleep(2);
            }, TimeSpan.FromSeconds(10), () => "messages " + string.Join(",", _received), "the raw peer sees " + what);

        public void Dispose() => _manager.Stop();

        public void OnPeerConnected(NetPeer peer)
        {
        }

        /// <summary>
        /// Also raised when a connection attempt fails or is rejected, so a refused hello counts as
        /// a disconnect too.
        /// </summary>
        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => _disconnected = true;

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
        {
        }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            ReadOnlySpan<byte> data = reader.GetRemainingBytesSpan();
            // Byte 0 is the version and byte 1 the type; a packet too short to have a type is left
            // out.
            if (data.Length > 1)
                _received.Add(data[1]);
            reader.Recycle();
        }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
        {
        }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
        {
        }

        /// <summary>
        /// This peer only dials out, so it turns away whoever connects to it.
        /// </summary>
        public void OnConnectionRequest(ConnectionRequest request) => request.Reject();

        public void OnMessageDelivered(NetPeer peer, object userData)
        {
        }

        public void OnNtpResponse(NtpPacket packet)
        {
        }

        public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
        {
        }
    }
}
