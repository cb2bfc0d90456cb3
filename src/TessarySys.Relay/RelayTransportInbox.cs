using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace TessarySys.Relay
{
    /// <summary>
    /// What one connection's transport reported, kept in arrival order for the thread that services the client.
    /// The transport raises its events on its own threads, and the inbox copies each message's bytes behind the
    /// last: the servicing thread then reads one frame's messages from one array, instead of taking each from the
    /// transport's queue with the transport's packet and event objects (a first read each, from another core's
    /// cache) and handing them back. Messages, confirmations and the disconnection keep the order they were
    /// raised in, as the transport's own queue would keep them.
    /// </summary>
    internal sealed class RelayTransportInbox : INetEventListener
    {
        public enum Kind : byte
        {
            Message,
            Delivered,
            Disconnected,
        }

        /// <summary>One event; a message's (or a disconnection's) bytes are <see cref="length"/> bytes of the
        /// batch's array from <see cref="offset"/>.</summary>
        public readonly struct Entry
        {
            public Entry(Kind kind, int offset, int length, object? token, DisconnectReason reason)
            {
                this.kind = kind;
                this.offset = offset;
                this.length = length;
                this.token = token;
                this.reason = reason;
            }

            public Kind kind { get; }

            public int offset { get; }

            /// <summary>The bytes' length; -1 for a disconnection that carried none.</summary>
            public int length { get; }

            public object? token { get; }

            public DisconnectReason reason { get; }
        }

        /// <summary>The events taken since the last swap, with their bytes.</summary>
        public sealed class Batch
        {
            public byte[] bytes = new byte[4096];
            public int used;
            public readonly List<Entry> entries = new List<Entry>(64);

            public ReadOnlySpan<byte> BytesOf(in Entry entry) => entry.length <= 0 ? ReadOnlySpan<byte>.Empty : new ReadOnlySpan<byte>(bytes, entry.offset, entry.length);

            public void Add(Kind kind, ReadOnlySpan<byte> data, bool hasData, object? token, DisconnectReason reason)
            {
                int offset = used;
                if (hasData)
                {
                    if (bytes.Length - used < data.Length)
                        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, used + data.Length));
                    data.CopyTo(bytes.AsSpan(used));
                    used += data.Length;
                }
                entries.Add(new Entry(kind, offset, hasData ? data.Length : -1, token, reason));
            }

            public void Clear()
            {
                used = 0;
                if (entries.Count > 0)
                    entries.Clear();
            }
        }

        private readonly object _lock = new object();
        private Batch _incoming = new Batch();

        /// <summary>Gives the events raised since the last call, in order, and takes <paramref name="done"/>
        /// (emptied here) for the next ones.</summary>
        public Batch Swap(Batch done)
        {
            done.Clear();
            lock (_lock)
            {
                Batch taken = _incoming;
                _incoming = done;
                return taken;
            }
        }

        private void Add(Kind kind, ReadOnlySpan<byte> data, bool hasData, object? token, DisconnectReason reason)
        {
            lock (_lock)
                _incoming.Add(kind, data, hasData, token, reason);
        }

        public void OnConnectionRequest(ConnectionRequest request) => request.Reject();

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
        {
        }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
        {
        }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) =>
            Add(Kind.Message, reader.GetRemainingBytesSpan(), true, null, default);

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
        {
        }

        public void OnPeerConnected(NetPeer peer)
        {
        }

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
        {
            NetPacketReader? data = disconnectInfo.AdditionalData;
            bool hasData = data != null && data.AvailableBytes > 0;
            Add(Kind.Disconnected, hasData ? data!.GetRemainingBytesSpan() : ReadOnlySpan<byte>.Empty, hasData, null, disconnectInfo.Reason);
        }

        public void OnMessageDelivered(NetPeer peer, object userData)
        {
            if (userData != null)
                Add(Kind.Delivered, ReadOnlySpan<byte>.Empty, false, userData, default);
        }

        public void OnNtpResponse(NtpPacket packet)
        {
        }

        public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
        {
        }
    }
}
