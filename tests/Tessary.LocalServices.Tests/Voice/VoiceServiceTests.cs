/*
 * Exercises the voice service over real connections: who hears which group, which frames are
 * dropped, and how sign-in, joins and disconnects are refused or held back. The first class shares
 * one web API through the relay fixture but starts a voice service for each test, and RelayPeers
 * drives its clients. Nothing reaches a client unless it is stepped, so the tests act, step until
 * a condition holds, and then assert. Where a test shows that something did not arrive, it lets
 * the peers settle first. The flood test runs its own web API and voice service, because it needs
 * much lower packet limits.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using LiteNetLib;
using Tessary.LocalServices.Tests.Relay;
using TessarySys.Relay;
using Xunit;

namespace Tessary.LocalServices.Tests.Voice
{
    /// <summary>The voice service beside the relay fixture's web API, on a port of its own.</summary>
    [Collection("Relay")]
    public sealed class VoiceServiceTests : IDisposable
    {
        private readonly RelayFixture _fixture;
        private readonly VoiceService _voice;
        private readonly RelayPeers _peers;
        private readonly List<string> _log = new List<string>();

        public VoiceServiceTests(RelayFixture fixture)
        {
            _fixture = fixture;
            // The log callback takes a lock because the service may write a line while a test
            // reads the list.
            _voice = VoiceService.Start(new RelayServiceOptions { log = line => { lock (_log) _log.Add(line); }, announceToWebApi = false }, fixture.web);
            _peers = new RelayPeers(fixture, _voice.port);
        }

        /// <summary>
        /// The peers go first, while the service they are connected to still runs. The fixture
        /// belongs to the test collection and is left alone.
        /// </summary>
        public void Dispose()
        {
            _peers.Dispose();
            _voice.Dispose();
        }

        private static readonly RelayRoomOptions s_voiceRoom = new RelayRoomOptions { plugins = new List<string> { "TessaryVoicePlugin" }, publishUserId = true };

        /// <summary>Connected and in one voice room, actor numbers in the order given.</summary>
        private async Task<(RelayClient client, Recorder recorder)[]> InRoom(string room, params string[] names)
        {
            var joined = new List<(RelayClient, Recorder)>();
            // Each peer is in the room before the next one connects. That gives the first name
            // actor number 1, the second 2 and so on, which the tests rely on when they look up a
            // sender.
            foreach (string name in names)
            {
                var peer = await _peers.Connected(name);
                Assert.True(peer.client.JoinRoom(RelayJoinMode.JoinOrCreate, room, s_voiceRoom));
                _peers.StepUntil(() => peer.client.inRoom, name + " in the voice room");
                joined.Add(peer);
            }
            return joined.ToArray();
        }

        /// <summary>
        /// Subscribes to the client's frames and returns a dictionary that keeps filling while the
        /// peers are stepped, so it must be called before the frames are sent. It keeps the first
        /// byte of each frame under the sender's actor number. A sender gets a key with its first
        /// frame, so a missing key means that nothing was heard from it.
        /// </summary>
        private static Dictionary<int, List<byte>> Heard(RelayClient client)
        {
            var heard = new Dictionary<int, List<byte>>();
            client.voiceFrameReceived += (sender, voiceId, sequence, frame) =>
            {
                if (!heard.TryGetValue(sender, out List<byte>? frames))
                    heard[sender] = frames = new List<byte>();
                frames.Add(frame[0]);
            };
            return heard;
        }

        [Fact]
        public async Task A_listener_hears_only_the_groups_it_listens_to()
        {
            // The pattern "is var p" matches whatever it is given; it names the awaited array so
            // that it can be taken apart in one expression, and the default branch is not reached.
            var (a, b, c) = await InRoom("voice-" + Guid.NewGuid().ToString("N"), "A", "B", "C") is var p ? (p[0].client, p[1].client, p[2].client) : default;
            Dictionary<int, List<byte>> heardByA = Heard(a);
            Dictionary<int, List<byte>> heardByC = Heard(c);
            // Groups by rank: A 1, B 2, C 3. A listens to B alone, C to A and B.
            Assert.True(a.OpChangeVoiceGroups(1, Array.Empty<byte>(), new byte[] { 2 }));
            Assert.True(b.OpChangeVoiceGroups(2, Array.Empty<byte>(), null));
            Assert.True(c.OpChangeVoiceGroups(3, Array.Empty<byte>(), new byte[] { 1, 2 }));
            // The group changes have to reach the service before the first frame, or frames would
            // be sorted by the old groups.
            _peers.Settle();

            // B's frames start with 1 to 5 and C's with 101 to 105, so a frame under the wrong
            // sender would show. C sends in group 3, which neither A nor C listens to.
            for (byte i = 1; i <= 5; i++)
            {
                Assert.True(b.SendVoiceFrame(1, i, new byte[] { i, 0, 0 }));
                Assert.True(c.SendVoiceFrame(1, i, new byte[] { (byte)(100 + i) }));
            }
            _peers.StepUntil(() => heardByA.TryGetValue(2, out List<byte>? f) && f.Count == 5 && heardByC.TryGetValue(2, out List<byte>? g) && g.Count == 5,
                "A and C hear B's five frames");
            // Once the wanted frames are in, this gives unwanted ones time to arrive as well;
            // without it the two checks for sender 3 could pass too early.
            _peers.Settle();
            Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, heardByA[2]);
            Assert.False(heardByA.ContainsKey(3));
            Assert.False(heardByC.ContainsKey(3));

            // Listening to nothing any more: the empty remove list drops every group.
            Assert.True(a.OpChangeVoiceGroups(1, Array.Empty<byte>(), null));
            _peers.Settle();
            b.SendVoiceFrame(1, 6, new byte[] { 6 });
            // C still listens to group 2 and serves as the control: when C has the sixth frame the
            // service has passed it on, so A's count staying at 5 means that A was left out.
            _peers.StepUntil(() => heardByC[2].Count == 6, "C hears B's sixth frame");
            _peers.Settle();
            Assert.Equal(5, heardByA[2].Count);
        }

        [Fact]
        public async Task Hostile_frames_are_dropped_and_counted_and_nobody_is_cut_off()
        {
            var (a, b) = await InRoom("voice-" + Guid.NewGuid().ToString("N"), "A", "B") is var p ? (p[0].client, p[1].client) : default;
            Dictionary<int, List<byte>> heardByA = Heard(a);
            // A listens to group 7 as well as to B's group 2. Group 7 is the one the raw peer will
            // falsely claim, so such a frame would have a listener.
            a.OpChangeVoiceGroups(1, Array.Empty<byte>(), new byte[] { 2, 7 });
            b.OpChangeVoiceGroups(2, Array.Empty<byte>(), null);
            _peers.Settle();
            // The checks below compare against these counts, so frames counted earlier do not
            // matter.
            VoiceFrameCounts before = _voice.frames;

            (string user, string token) = await _fixture.Guest("Raw");
            using var raw = new RawPeer(_fixture, _voice.port);
            // The account and token are genuine, so whatever is dropped is dropped for the frames
            // themselves and not for the sign-in.
            raw.Connect(user + "|raw", token);
            // From a peer in no room, in a group its sender does not send in, oversized, and cut short.
            raw.Send(Frame(2, new byte[] { 9 }));
            raw.Send(RawPeer.Join("voice-raw-" + Guid.NewGuid().ToString("N"), null));
            // Without waiting for the join, the next frames could still be counted as sent from
            // outside a room.
            raw.WaitFor(RelayProtocol.MSG_JOIN_RESULT);
            raw.Send(Frame(7, new byte[] { 9 }));
            raw.Send(Frame(0, new byte[RelayProtocol.MAX_VOICE_FRAME_BYTES + 1]));
            byte[] truncated = Frame(0, new byte[] { 1, 2, 3 });
            raw.Send(truncated.AsSpan(0, truncated.Length - 2).ToArray());
            // One from outside a room, one in the wrong group and two malformed make four. The
            // total is awaited first, so the separate counts below are final when read.
            _peers.StepUntil(() => _voice.frames.dropped - before.dropped == 4, "four frames dropped", 500);
            VoiceFrameCounts after = _voice.frames;
            Assert.Equal(1, after.outsideRoom - before.outsideRoom);
            Assert.Equal(1, after.wrongGroup - before.wrongGroup);
            Assert.Equal(2, after.malformed - before.malformed);
            Assert.False(raw.disconnected);

            // After all of it the service goes on: A hears B, and nothing else.
            b.SendVoiceFrame(1, 2, new byte[] { 22 });
            _peers.StepUntil(() => heardByA.ContainsKey(2), "A still hears B");
            // The payload 22 differs from the 9 that the raw peer sent, and the single key shows
            // that no other sender got through.
            Assert.Equal(new byte[] { 22 }, heardByA[2]);
            Assert.Single(heardByA);
        }

        /// <summary>
        /// SendVoiceFrame takes no group, so frames that break the rules are written field by
        /// field: the message type, a byte, the group, a 16-bit number and the payload.
        /// </summary>
        private static byte[] Frame(byte group, byte[] payload)
        {
            using var writer = new RelayWriter();
            writer.Begin(RelayProtocol.MSG_VOICE_FRAME);
            writer.WriteByte(1);
            writer.WriteByte(group);
            writer.WriteInt16(1);
            writer.WriteBytes(payload);
            return writer.ToArray();
        }

        [Fact]
        public async Task A_wrong_token_is_refused_and_logged_without_the_token()
        {
            (string user, _) = await _fixture.Guest("Wrong");
            // The account exists and just the token is wrong. Add is used in place of Connected,
            // since this peer is not meant to get in.
            var peer = _peers.Add(user, "not-the-token");
            _peers.StepUntil(() => peer.client.state == RelayClientState.Disconnected, "refused");
            Assert.Equal(RelayDisconnectCause.CustomAuthenticationFailed, peer.recorder.disconnected);
            // Held for both checks, because the service may add a line while the list is being
            // searched.
            lock (_log)
            {
                Assert.Contains(_log, line => line.Contains("custom authentication failed", StringComparison.Ordinal));
                Assert.DoesNotContain(_log, line => line.Contains("not-the-token", StringComparison.Ordinal));
            }
        }

        [Fact]
        public async Task Fault_drills_refuse_joins_and_hold_goodbyes()
        {
            var peer = await _peers.Connected("F");
            _voice.fault = VoiceServiceFault.RefuseJoins;
            Assert.True(peer.client.JoinRoom(RelayJoinMode.JoinOrCreate, "voice-" + Guid.NewGuid().ToString("N"), s_voiceRoom));
            // The connection itself was accepted; the fault makes the service refuse the join
            // alone.
            _peers.StepUntil(() => peer.recorder.joinFailure != null, "the join refused");
            Assert.Equal(RelayProtocol.RETURN_ACTIVE_JOINER, peer.recorder.joinFailure!.Value.code);

            _voice.fault = VoiceServiceFault.HoldGoodbyes;
            peer.client.DisconnectGracefully();
            // Gives the service time to answer the goodbye. It holds the answer back, so the
            // client must still be waiting afterwards.
            _peers.Settle();
            Assert.Equal(RelayClientState.Disconnecting, peer.client.state);
            // Ends the wait from the client's side, with no answer from the service.
            peer.client.ForceDisconnected();
            Assert.Equal(RelayClientState.Disconnected, peer.client.state);

            _voice.fault = VoiceServiceFault.None;
            var polite = await _peers.Connected("G");
            polite.client.DisconnectGracefully();
            // The peers have not been stepped since the call, so the service's answer cannot have
            // been handled yet.
            Assert.Equal(RelayClientState.Disconnecting, polite.client.state);
            _peers.StepUntil(() => polite.client.state == RelayClientState.Disconnected, "let go by the service");
            Assert.Equal(RelayDisconnectCause.DisconnectByClientLogic, polite.recorder.disconnected);
        }

        [Fact]
        public async Task A_room_of_a_space_is_refused_on_the_voice_service()
        {
            var peer = await _peers.Connected("S");
            // The same kind of join as in the other tests, but with the plugin of a space's room
            // in place of the voice plugin, and with a made-up ticket.
            Assert.True(peer.client.JoinRoom(RelayJoinMode.JoinOrCreate, "space-room", new RelayRoomOptions { plugins = new List<string> { "TessaryServerPlugin" } },
                ticket: "forged"));
            _peers.StepUntil(() => peer.recorder.joinFailure != null, "the join refused");
            Assert.Equal(RelayProtocol.RETURN_OPERATION_INVALID, peer.recorder.joinFailure!.Value.code);
        }
    }

    /// <summary>
    /// Runs one client against a voice service that allows 50 packets a second and a burst of 30,
    /// and sends far more than that until the service cuts it off. It starts its own services
    /// because these limits would disturb other tests.
    /// </summary>
    public sealed class VoiceServiceFloodTests
    {
        [Fact]
        public async Task A_flooding_peer_is_limited_and_cut_off_as_relay_peers_are()
        {
            string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessary-voice-flood-" + Guid.NewGuid().ToString("N"));
            await using WebApiService web = await WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = folder });
            using var voice = VoiceService.Start(new RelayServiceOptions { packetsPerSecond = 50, packetBurst = 30, log = _ => { } }, web);
            using var http = new System.Net.Http.HttpClient();
            (string user, string token) = await Tessary.Tests.Shared.GuestAccounts.CreateAsync(http, web.origin, "Flood");
            var client = new RelayClient();
            client.authValues = new RelayAuthValues { userId = user + "|flood" };
            client.authValues.AddAuthParameter("tapiToken", token);
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            Assert.True(client.ConnectUsingSettings(new RelayConnectSettings { host = "127.0.0.1", port = voice.port, appId = "v", appVersion = "v" }));
            // The client moves on only when Service is called, so each wait calls it between short
            // sleeps.
            Tessary.Tests.Shared.StepWait.Until(() => client.state == RelayClientState.ConnectedToMaster, () => { client.Service(); System.Threading.Thread.Sleep(2); },
                1000, description: "connected");
            client.JoinRoom(RelayJoinMode.JoinOrCreate, "flood-room", null);
            Tessary.Tests.Shared.StepWait.Until(() => client.inRoom, () => { client.Service(); System.Threading.Thread.Sleep(2); }, 1000, description: "joined");
            client.OpChangeVoiceGroups(1, Array.Empty<byte>(), null);
            Tessary.Tests.Shared.StepWait.Until(() => client.state == RelayClientState.Disconnected, () =>
            {
                // Twenty frames about every two milliseconds is thousands a second against a limit
                // of 50, so the burst of 30 is soon used up.
                for (int i = 0; i < 20; i++)
                    client.SendVoiceFrame(1, (ushort)i, new byte[] { 1 });
                client.SendOutgoingCommands();
                client.Service();
                System.Threading.Thread.Sleep(2);
            }, 3000, description: "the flooder cut off");
            // The client must learn that it was cut off for its behaviour, and not see a plain
            // timeout.
            Assert.Equal(RelayDisconnectCause.ProtocolError, recorder.disconnected);
            // Within its budget it was let through; the rest never counted as frames.
            Assert.True(voice.frames.outsideRoom + voice.frames.forwarded + voice.frames.wrongGroup < 200, voice.frames.ToString());
            client.Dispose();
        }
    }
}
