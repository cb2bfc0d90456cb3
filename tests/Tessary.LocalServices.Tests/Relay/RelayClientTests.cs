/*
 * Runs a real RelayClient against a scripted relay on loopback to check how the client handles
 * broken packets, tells events and callback targets, and notices a dead relay. FakeRelay plays
 * back two fixed lists of packets, one when a connection is requested and one when a Join arrives;
 * the small builders below it make those packets. Tests add their recorder or targets before
 * connecting, then call ServiceUntil, which drives both sides on the test's own thread. That loop
 * ends silently at its limit, so the assertions after it decide the outcome.
 */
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
        /// <summary>
        /// Keeps no state about the client: it does not read the hello, keeps no room, and ignores
        /// messages other than Join.
        /// </summary>
        private sealed class FakeRelay : INetEventListener, IDisposable
        {
            private readonly byte[][] _afterConnect;
            /// <summary>
            /// Public because the test loop must poll it for the fake to answer at all, and because
            /// clients need its LocalPort.
            /// </summary>
            public readonly NetManager manager;

            /// <summary>Sent in answer to the client's Join.</summary>
            public byte[][] afterJoin = Array.Empty<byte[]>();

            public FakeRelay(params byte[][] afterConnect)
            {
                _afterConnect = afterConnect;
                manager = new NetManager(this) { UpdateTime = 5 };
                // Port 0 lets the system pick a free port, so tests do not collide; binding to
                // loopback keeps the fake off the network.
                manager.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
            }

            public void OnConnectionRequest(ConnectionRequest request)
            {
                NetPeer peer = request.Accept();
                // Queued on the accepted peer at once, in reliable order, so the client reads them
                // in the order given: a Welcome put first is handled before a broken packet behind
                // it.
                foreach (byte[] packet in _afterConnect)
                    peer.Send(packet, DeliveryMethod.ReliableOrdered);
            }

            public void OnPeerConnected(NetPeer peer) { }
            public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) { }
            public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
            public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
            {
                ReadOnlySpan<byte> data = reader.GetRemainingBytesSpan();
                // Byte 1 is the message type. The length check keeps a shorter packet from being
                // read past its end.
                if (data.Length > 1 && data[1] == RelayProtocol.MSG_JOIN)
                {
                    foreach (byte[] packet in afterJoin)
                        peer.Send(packet, DeliveryMethod.ReliableOrdered);
                }
                // Gives the reader back to the transport's pool, so data must not be used after
                // this.
                reader.Recycle();
            }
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
            // The condition is tested before the first step, so nothing is serviced if it already
            // holds.
            while (!done() && clock.Elapsed < limit)
            {
                client.Service();
                // Null once the fake has been stopped; then only the client is serviced.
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

        /// <summary>
        /// The first packet has the next version and eight bytes of body; the second has the right
        /// version but two of those eight bytes. The third is a join result for a client that never
        /// asked to join, and the last a second welcome.
        /// </summary>
        [Theory]
        [InlineData(new byte[] { RelayProtocol.VERSION + 1, RelayProtocol.MSG_PONG, 0, 0, 0, 0, 0, 0, 0, 0 })]
        [InlineData(new byte[] { RelayProtocol.VERSION, RelayProtocol.MSG_PONG, 0, 0 })]
        [InlineData(new byte[] { RelayProtocol.VERSION, RelayProtocol.MSG_JOIN_RESULT, 0, 0, 0, 0 })]
        [InlineData(new byte[] { RelayProtocol.VERSION, RelayProtocol.MSG_WELCOME, 0 })]
        public void A_relay_that_breaks_the_protocol_is_left_with_a_protocol_error(byte[] packet)
        {
            using var relay = new FakeRelay(Welcome(), packet);
            using var client = new RelayClient();
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            Assert.True(client.ConnectUsingSettings(new RelayConnectSettings { port = relay.manager.LocalPort }));

            ServiceUntil(client, relay, () => recorder.disconnected != null, TimeSpan.FromSeconds(10));

            Assert.Equal(RelayDisconnectCause.ProtocolError, recorder.disconnected);
            // The exact list also shows that the client was connected first and was told of the
            // disconnect only once.
            Assert.Equal(new[] { "connected", "disconnected ProtocolError" }, recorder.calls);
            Assert.Equal(RelayClientState.Disconnected, client.state);
        }

        /// <summary>
        /// The single player carries the same id that Welcome gave the client.
        /// </summary>
        private static byte[] Joined()
        {
            using var writer = new RelayWriter();
            RelayMessages.BeginJoinedRoom(writer, "room", string.Empty, 8, true, true, 1, 1, new System.Collections.Generic.Dictionary<object, object?>(), 1);
            RelayMessages.WritePlayer(writer, 1, "user|session", "One", new System.Collections.Generic.Dictionary<object, object?>());
            return writer.ToArray();
        }

        /// <summary>
        /// Entries are appended raw, so well-formed ones from Event and hand-made broken bytes can
        /// share a message. With no entries only the message's head remains, which is the first of
        /// the broken cases.
        /// </summary>
        private static byte[] Events(params byte[][] entries)
        {
            using var writer = new RelayWriter();
            RelayMessages.BeginEvents(writer);
            foreach (byte[] entry in entries)
                writer.WriteRaw(entry);
            return writer.ToArray();
        }

        private static byte[] Event(byte code, int sender, object? content)
        {
            // The content is encoded by itself first, since WriteEvent takes it as finished bytes;
            // this writer must stay undisposed until its span has been written.
            using var value = new RelayWriter();
            value.WriteValue(content);
            using var writer = new RelayWriter();
            RelayMessages.WriteEvent(writer, code, sender, value.span);
            return writer.ToArray();
        }

        /// <summary>A client in the fake relay's room, told what the relay sends after the join.</summary>
        private static Recorder InRoom(FakeRelay relay, RelayClient client)
        {
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            Assert.True(client.ConnectUsingSettings(new RelayConnectSettings { port = relay.manager.LocalPort }));
            // JoinRoom is asked only after the welcome has been handled.
            ServiceUntil(client, relay, () => client.state == RelayClientState.ConnectedToMaster, TimeSpan.FromSeconds(10));
            Assert.True(client.JoinRoom(RelayJoinMode.JoinOrCreate, "room", null));
            // What follows the join may arrive with it and be read at once.
            ServiceUntil(client, relay, () => recorder.calls.Contains("joined"), TimeSpan.FromSeconds(10));
            Assert.Contains("joined", recorder.calls);
            return recorder;
        }

        [Fact]
        public void The_events_of_one_message_are_told_in_order_with_their_senders_and_contents()
        {
            using var relay = new FakeRelay(Welcome());
            // Sender 64 is the first whose doubled number takes two bytes; an empty byte array is still an event.
            relay.afterJoin = new[] { Joined(), Events(Event(41, 2, new byte[] { 1, 2, 3 }), Event(200, 0, "text"), Event(197, 64, Array.Empty<byte>()), Event(41, 3, new byte[] { 9 })) };
            using var client = new RelayClient();
            Recorder recorder = InRoom(relay, client);

            // Waits for the count alone; order, senders and contents are compared afterwards.
            // Events may already have been recorded while InRoom ran.
            ServiceUntil(client, relay, () => recorder.events.Count == 4, TimeSpan.FromSeconds(10));

            Assert.Equal(new (byte, int)[] { (41, 2), (200, 0), (197, 64), (41, 3) }, recorder.events.ConvertAll(e => (e.code, e.sender)));
            // xunit compares arrays by their elements, so the bytes are checked and not the
            // references. The empty array must come out as an empty array, not as null.
            Assert.Equal(new object?[] { new byte[] { 1, 2, 3 }, "text", Array.Empty<byte>(), new byte[] { 9 } }, recorder.events.ConvertAll(e => e.customData));
        }

        /// <summary>
        /// Apart from the first case, a good event precedes the broken bytes, to show that it is
        /// not told either. After the code comes a head: the sender doubled, plus one for a byte
        /// array. So 5 is sender 2 with a byte array, whose length 10 is followed by just 3 bytes,
        /// and 4 is sender 2 with a tagged value, 99 being the tag. Counts hold seven bits a byte:
        /// FF FF FF FF 07 is 2^31 - 1, and with 0F at the end it is 2^32 - 1.
        /// </summary>
        public static System.Collections.Generic.IEnumerable<object[]> BrokenEvents() => new[]
        {
            new object[] { "no event at all", Events() },
            new object[] { "a byte array cut short", Events(Event(41, 2, new byte[] { 1 }), new byte[] { 41, 5, 10, 1, 2, 3 }) },
            new object[] { "a length far past the end", Events(Event(41, 2, new byte[] { 1 }), new byte[] { 41, 5, 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }) },
            new object[] { "a sender's count over five bytes", Events(Event(41, 2, new byte[] { 1 }), new byte[] { 41, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 }) },
            new object[] { "a sender's count over 2^31 - 1", Events(Event(41, 2, new byte[] { 1 }), new byte[] { 41, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0 }) },
            new object[] { "a head without its content", Events(Event(41, 2, new byte[] { 1 }), new byte[] { 41, 5 }) },
            new object[] { "a value of an unknown tag", Events(Event(41, 2, new byte[] { 1 }), new byte[] { 200, 4, 99 }) },
            new object[] { "a code without a head", Events(Event(41, 2, new byte[] { 1 }), new byte[] { 41 }) },
        };

        [Theory]
        [MemberData(nameof(BrokenEvents))]
        public void A_broken_events_message_is_a_protocol_error_and_none_of_its_events_is_told(string what, byte[] packet)
        {
            using var relay = new FakeRelay(Welcome());
            relay.afterJoin = new[] { Joined(), packet };
            using var client = new RelayClient();
            Recorder recorder = InRoom(relay, client);

            ServiceUntil(client, relay, () => recorder.disconnected != null, TimeSpan.FromSeconds(10));

            // Assert.True is used for its message, which names the failing case.
            Assert.True(RelayDisconnectCause.ProtocolError == recorder.disconnected, what);
            // Holds only if the message is checked to its end before its first event is told.
            Assert.Empty(recorder.events);
        }

        /// <summary>
        /// Notes its name before it runs the action, so the list shows the order of the calls even
        /// when the action changes the client's targets.
        /// </summary>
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
            // Set before connecting, as the other targets are: the walk under test happens once,
            // when the welcome is handled.
            d.onConnected = () => client.AddCallbackTarget(e);
            client.AddCallbackTarget(a);
            client.AddCallbackTarget(b);
            client.AddCallbackTarget(c);
            Assert.True(client.ConnectUsingSettings(new RelayConnectSettings { port = relay.manager.LocalPort }));

            ServiceUntil(client, relay, () => client.state == RelayClientState.ConnectedToMaster, TimeSpan.FromSeconds(10));

            // A is told first and changes the list, B follows, C is skipped because it was removed
            // before its turn, and D and E are reached by the same walk although they were added
            // during it.
            Assert.Equal(new[] { "A", "B", "D", "E" }, told);
        }

        // The client outlives the visits; a target that left (a destroyed component of one) must not stay in it.
        [Fact]
        public void A_removed_target_is_not_kept_by_the_walks_it_took_part_in()
        {
            using var relay = new FakeRelay(Welcome());
            using var client = new RelayClient();
            var told = new System.Collections.Generic.List<string>();
            // Stays registered throughout, so the client's list is not simply emptied by the
            // removal.
            client.AddCallbackTarget(new Named("stays", told));
            // The leaving target is made in a method of its own, so no local here holds it.
            WeakReference gone = ToldOnceThenRemoved(client, relay, told);
            // A second pass frees what was reachable only through objects awaiting their
            // finalizers in the first.
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            Assert.False(gone.IsAlive);
            // Proves that the collected target really took part in a walk; one that was never told
            // would show nothing.
            Assert.Equal(new[] { "stays", "leaves" }, told);
        }

        /// <summary>
        /// Inlined, the local could live on in the caller's frame and keep the target alive through
        /// the collections.
        /// </summary>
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
                // xunit reports a fact with a Skip reason as skipped and does not run it.
                if (!OperatingSystem.IsLinux())
                    Skip = "Linux only";
            }
        }

        [LinuxFact]
        public void A_relay_killed_without_a_goodbye_is_noticed_by_the_refused_packets_not_the_time_out()
        {
            // Not in a using, because the test itself stops the fake halfway through.
            var relay = new FakeRelay(Welcome());
            // Longer than the 30 second wait below, so a time-out cannot be what ends that wait.
            using var client = new RelayClient { disconnectTimeoutMs = 60000 };
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            Assert.True(client.ConnectUsingSettings(new RelayConnectSettings { port = relay.manager.LocalPort }));
            ServiceUntil(client, relay, () => client.state == RelayClientState.ConnectedToMaster, TimeSpan.FromSeconds(10));
            // ServiceUntil does not fail at its limit, so this makes sure there was a connection
            // to lose.
            Assert.Equal(RelayClientState.ConnectedToMaster, client.state);

            // The process is gone: its socket closes and no disconnect message is sent.
            relay.manager.Stop(false);
            // Only the client runs now; what it sends goes to a port where nothing listens any
            // more.
            ServiceUntil(client, null, () => recorder.disconnected != null, TimeSpan.FromSeconds(30));
            // A time-out (a minute here) would say Timeout.
            Assert.Equal(RelayDisconnectCause.ServerUnreachable, recorder.disconnected);
            Assert.Equal(RelayClientState.Disconnected, client.state);
        }
    }
}
