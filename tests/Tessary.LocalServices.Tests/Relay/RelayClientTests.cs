using System;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using LiteNetLib;
using LiteNetLib.Utils;
using TessarySys.Relay;
using Xunit;

namespace Tessary.LocalServices.Tests.Relay
{
    /// <summary>The client against a fake relay that sends what a relay never would.</summary>
    public sealed class RelayClientTests
    {
        private sealed class FakeRelay : INetEventListener, IDisposable
        {
            private readonly byte[][] _afterConnect;
            public readonly NetManager manager;

            public FakeRelay(params byte[][] afterConnect)
            {
                _afterConnect = afterConnect;
                manager = new NetManager(this) { UpdateTime = 5 };
                manager.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
            }

            public void OnConnectionRequest(ConnectionRequest request)
            {
                NetPeer peer = request.Accept();
                foreach (byte[] packet in _afterConnect)
                    peer.Send(packet, DeliveryMethod.ReliableOrdered);
            }

            public void OnPeerConnected(NetPeer peer) { }
            public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) { }
            public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
            public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) => reader.Recycle();
            public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
            public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
            public void OnMessageDelivered(NetPeer peer, object userData) { }
            public void OnNtpResponse(NtpPacket packet) { }
            public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
            public void Dispose() => manager.Stop();
        }

        /// <summary>Services the client (and the fake relay, while it runs) until <paramref name="done"/> holds or
        /// <paramref name="limit"/> has passed; the caller's assertions say which.</summary>
        private static void ServiceUntil(RelayClient client, FakeRelay? relay, Func<bool> done, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            while (!done() && clock.Elapsed < limit)
            {
                client.Service();
                relay?.manager.PollEvents();
                Thread.Sleep(2);
            }
        }

        private static byte[] Welcome()
        {
            using var writer = new RelayWriter();
            writer.Begin(RelayProtocol.MSG_WELCOME).WriteString("user|session");
            return writer.ToArray();
        }

        [Theory]
        [InlineData(new byte[] { 2, RelayProtocol.MSG_PONG, 0, 0, 0, 0, 0, 0, 0, 0 })]
        [InlineData(new byte[] { 1, RelayProtocol.MSG_PONG, 0, 0 })]
        [InlineData(new byte[] { 1, RelayProtocol.MSG_JOIN_RESULT, 0, 0, 0, 0 })]
        [InlineData(new byte[] { 1, RelayProtocol.MSG_WELCOME, 0 })]
        public void A_relay_that_breaks_the_protocol_is_left_with_a_protocol_error(byte[] packet)
        {
            using var relay = new FakeRelay(Welcome(), packet);
            using var client = new RelayClient();
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            Assert.True(client.ConnectUsingSettings(new RelayConnectSettings { port = relay.manager.LocalPort }));

            ServiceUntil(client, relay, () => recorder.disconnected != null, TimeSpan.FromSeconds(10));

            Assert.Equal(RelayDisconnectCause.ProtocolError, recorder.disconnected);
            Assert.Equal(new[] { "connected", "disconnected ProtocolError" }, recorder.calls);
            Assert.Equal(RelayClientState.Disconnected, client.state);
        }

        private sealed class Named : IRelayCallbacks
        {
            private readonly string _name;
            private readonly System.Collections.Generic.List<string> _told;
            public Action? onConnected;

            public Named(string name, System.Collections.Generic.List<string> told)
            {
                _name = name;
                _told = told;
            }

            public void OnConnectedToMaster()
            {
                _told.Add(_name);
                onConnected?.Invoke();
            }
        }

        [Fact]
        public void A_target_that_adds_and_removes_targets_while_told_leaves_each_target_told_once()
        {
            using var relay = new FakeRelay(Welcome());
            using var client = new RelayClient();
            var told = new System.Collections.Generic.List<string>();
            Named a = new Named("A", told), b = new Named("B", told), c = new Named("C", told), d = new Named("D", told), e = new Named("E", told);
            // A adds D and takes C out before C's turn; D, told in turn, adds E.
            a.onConnected = () =>
            {
                client.AddCallbackTarget(d);
                client.RemoveCallbackTarget(c);
            };
            d.onConnected = () => client.AddCallbackTarget(e);
            client.AddCallbackTarget(a);
            client.AddCallbackTarget(b);
            client.AddCallbackTarget(c);
            Assert.True(client.ConnectUsingSettings(new RelayConnectSettings { port = relay.manager.LocalPort }));

            ServiceUntil(client, relay, () => client.state == RelayClientState.ConnectedToMaster, TimeSpan.FromSeconds(10));

            Assert.Equal(new[] { "A", "B", "D", "E" }, told);
        }

        // The client outlives the visits; a target that left (a destroyed component of one) must not stay in it.
        [Fact]
        public void A_removed_target_is_not_kept_by_the_walks_it_took_part_in()
        {
            using var relay = new FakeRelay(Welcome());
            using var client = new RelayClient();
            var told = new System.Collections.Generic.List<string>();
            client.AddCallbackTarget(new Named("stays", told));
            WeakReference gone = ToldOnceThenRemoved(client, relay, told);
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            Assert.False(gone.IsAlive);
            Assert.Equal(new[] { "stays", "leaves" }, told);
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private static WeakReference ToldOnceThenRemoved(RelayClient client, FakeRelay relay, System.Collections.Generic.List<string> told)
        {
            var leaves = new Named("leaves", told);
            client.AddCallbackTarget(leaves);
            Assert.True(client.ConnectUsingSettings(new RelayConnectSettings { port = relay.manager.LocalPort }));
            ServiceUntil(client, relay, () => client.state == RelayClientState.ConnectedToMaster, TimeSpan.FromSeconds(10));
            client.RemoveCallbackTarget(leaves);
            return new WeakReference(leaves);
        }

        /// <summary>The refusal of a packet is asked for on Linux only.</summary>
        public sealed class LinuxFactAttribute : FactAttribute
        {
            public LinuxFactAttribute()
            {
                if (!OperatingSystem.IsLinux())
                    Skip = "Linux only";
            }
        }

        [LinuxFact]
        public void A_relay_killed_without_a_goodbye_is_noticed_by_the_refused_packets_not_the_time_out()
        {
            var relay = new FakeRelay(Welcome());
            using var client = new RelayClient { disconnectTimeoutMs = 60000 };
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            Assert.True(client.ConnectUsingSettings(new RelayConnectSettings { port = relay.manager.LocalPort }));
            ServiceUntil(client, relay, () => client.state == RelayClientState.ConnectedToMaster, TimeSpan.FromSeconds(10));
            Assert.Equal(RelayClientState.ConnectedToMaster, client.state);

            // The process is gone: its socket closes and no disconnect message is sent.
            relay.manager.Stop(false);
            ServiceUntil(client, null, () => recorder.disconnected != null, TimeSpan.FromSeconds(30));
            // A time-out (a minute here) would say Timeout.
            Assert.Equal(RelayDisconnectCause.ServerUnreachable, recorder.disconnected);
            Assert.Equal(RelayClientState.Disconnected, client.state);
        }
    }
}
