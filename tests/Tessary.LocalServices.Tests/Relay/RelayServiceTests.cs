/*
 * Runs the relay end to end, over loopback, with real clients, a real web API and its database. A
 * test connects clients through RelayPeers, lets them join a room, acts through one of them and
 * steps frames until the others have seen the effect. Plain rooms cover membership, events, limits
 * and random joins; rooms of a space need a ticket from the web API and run the server plugin,
 * which answers calls sent to actor 0. RawPeer sends hand-built packets that a normal client would
 * not produce. The services and their log are shared by all tests, so names are made unique with
 * GUIDs.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using TessarySys.Relay;
using Xunit;

namespace Tessary.LocalServices.Tests.Relay
{
    [Collection("Relay")]
    public sealed class RelayServiceTests : IDisposable
    {
        private const string PLUGIN = "TessaryServerPlugin";

        /// <summary>
        /// Shared by the whole collection, while _peers is new for each test, because xUnit creates
        /// the class again for each one.
        /// </summary>
        private readonly RelayFixture _fixture;
        private readonly RelayPeers _peers;

        public RelayServiceTests(RelayFixture fixture)
        {
            _fixture = fixture;
            _peers = new RelayPeers(fixture);
        }

        public void Dispose() => _peers.Dispose();

        /// <summary>
        /// Options that ask for the server plugin and name a space and a world. These are claims of
        /// the client: in a room opened by ticket, the tests expect the ticket's space and world to
        /// win. SID is new on each call.
        /// </summary>
        private static RelayRoomOptions PluginRoom(string space, string world = "world1") => new RelayRoomOptions
        {
            plugins = new List<string> { PLUGIN },
            customRoomProperties = new Hashtable { ["RID"] = space, ["WID"] = world, ["SID"] = Guid.NewGuid().ToString("D") },
        };

        private void JoinAll(string room, RelayRoomOptions? options, params (RelayClient client, Recorder recorder)[] peers) => JoinAll(room, options, null, peers);

        /// <summary>
        /// Joins the peers into one room. The tickets run parallel to the peers, so the array may
        /// be longer than them but not shorter; null means that nobody presents one. An empty room
        /// name leaves the choice of the room to the ticket.
        /// </summary>
        private void JoinAll(string room, RelayRoomOptions? options, string[]? tickets, params (RelayClient client, Recorder recorder)[] peers)
        {
            for (int i = 0; i < peers.Length; i++)
            {
                RelayClient client = peers[i].client;
                Assert.True(client.JoinRoom(RelayJoinMode.JoinOrCreate, room, options, ticket: tickets?[i]));
                // One after the other, so that actor numbers follow the order of the arguments.
                _peers.StepUntil(() => client.inRoom, "joined " + room);
            }
        }

        /// <summary>
        /// Follows one room through its whole life: three joins, the master leaving, the next
        /// master disconnecting, the last one leaving, and a new room under the same name.
        /// </summary>
        [Fact]
        public async Task Players_join_with_published_user_ids_and_the_master_role_moves_on_when_the_master_leaves()
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            var c = await _peers.Connected("C");
            string room = "room-" + Guid.NewGuid().ToString("N");
            JoinAll(room, null, a, b, c);
            // The join of C ends when C is in the room; A hears of it separately and may need more
            // frames.
            _peers.StepUntil(() => a.client.currentRoom!.playerCount == 3, "A sees three players");

            Assert.Equal(new[] { 1, 2, 3 }, new[] { a.client.localActorNumber, b.client.localActorNumber, c.client.localActorNumber });
            Assert.All(new[] { a, b, c }, p => Assert.Equal(1, p.client.currentRoom!.masterClientId));
            // Every participant sees the identifier the relay authenticated, not a name the participant chose.
            Assert.Equal(b.client.userId, a.client.currentRoom!.GetPlayer(2)!.userId);
            // The part before the bar is the account, the rest the session; both reach the other
            // players.
            Assert.StartsWith(b.client.userId.Split('|')[0], c.client.currentRoom!.GetPlayer(2)!.userId, StringComparison.Ordinal);
            // A hears of those who came after it and not of its own entry.
            Assert.Equal(new[] { "entered 2", "entered 3" }, a.recorder.calls.Where(x => x.StartsWith("entered", StringComparison.Ordinal)));

            Assert.True(a.client.LeaveRoom());
            _peers.StepUntil(() => b.client.currentRoom!.masterClientId == 2 && c.client.currentRoom!.playerCount == 2, "master moved to actor 2");
            Assert.Contains("left", a.recorder.calls);
            // Leaving a room keeps the connection, so A can join again further down without
            // authenticating anew.
            Assert.Equal(RelayClientState.ConnectedToMaster, a.client.state);
            // The departure is told before the new master, so a client has already dropped actor 1
            // when it hears of actor 2's role.
            Assert.Equal(new[] { "player left 1", "master 2" }, c.recorder.calls.Where(x => x.StartsWith("player left", StringComparison.Ordinal) || x.StartsWith("master", StringComparison.Ordinal)));

            // A disconnect is a leave too; the last one out closes the room, and a new room of that name starts at actor 1.
            b.client.Disconnect();
            // Checked without stepping a frame: the client reports its own disconnect from within
            // the call.
            Assert.Equal(RelayDisconnectCause.DisconnectByClientLogic, b.recorder.disconnected);
            _peers.StepUntil(() => c.client.currentRoom!.playerCount == 1 && c.client.currentRoom.masterClientId == 3, "C alone and master");
            c.client.LeaveRoom();
            // Gives the leave time to reach the relay. If A asked for the name before that, it
            // could land in the old room, where number 1 is already used up.
            _peers.Settle();
            Assert.True(a.client.JoinRoom(RelayJoinMode.JoinOrCreate, room, null));
            _peers.StepUntil(() => a.client.inRoom, "A back in a new room");
            Assert.Equal(1, a.client.localActorNumber);
        }

        /// <summary>
        /// Each row holds the receiver group, the target actors, the actors expected to hear the
        /// event, and whether it is sent reliably. Actor 2 is the sender, so Others means 1 and 3.
        /// Actor 9 is not in the room and has to be passed over without spoiling the delivery to
        /// actor 3.
        /// </summary>
        public static IEnumerable<object[]> Receivers() => new[]
        {
            new object[] { RelayReceivers.Others, null!, new[] { 1, 3 }, true },
            new object[] { RelayReceivers.All, null!, new[] { 1, 2, 3 }, true },
            new object[] { RelayReceivers.MasterClient, null!, new[] { 1 }, true },
            new object[] { RelayReceivers.Actors, new[] { 3, 9 }, new[] { 3 }, false },
        };

        [Theory]
        [MemberData(nameof(Receivers))]
        public async Task Events_reach_exactly_their_receivers(RelayReceivers receivers, int[]? actors, int[] expected, bool reliable)
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            var c = await _peers.Connected("C");
            JoinAll("room-" + Guid.NewGuid().ToString("N"), null, a, b, c);
            // Mixes nested kinds on purpose, so that the content also proves the value codec over
            // a real connection, including a null inside an array.
            var content = new Dictionary<object, object?> { [(byte)0] = "hello", [(byte)1] = new object?[] { 1, 2.5f, new byte[] { 7 }, null } };

            // Actor 2 sends; the master client is actor 1.
            Assert.True(b.client.RaiseEvent(41, content, new RaiseEventOptions { receivers = receivers, targetActors = actors }, reliable));
            // Sends at once what RaiseEvent queued, instead of leaving it to the next Service
            // call.
            b.client.SendOutgoingCommands();
            // Index n - 1 is actor n, because the three clients were added and joined in the same
            // order.
            _peers.StepUntil(() => expected.All(n => _peers[n - 1].recorder.events.Count == 1), "the event reached its receivers");
            // The wait above ends as soon as the expected copies are there. These frames give a
            // duplicate or a stray copy the time to arrive before the counts are checked.
            _peers.Settle();

            for (int actor = 1; actor <= 3; actor++)
            {
                List<RelayEventData> got = _peers[actor - 1].recorder.events;
                if (!expected.Contains(actor))
                {
                    Assert.Empty(got);
                    continue;
                }
                RelayEventData received = Assert.Single(got);
                Assert.Equal(41, received.code);
                Assert.Equal(2, received.sender);
                var table = Assert.IsType<Dictionary<object, object?>>(received.customData);
                Assert.Equal("hello", table[(byte)0]);
                Assert.Equal(new object?[] { 1, 2.5f, new byte[] { 7 }, null }, (object?[])table[(byte)1]!);
            }
        }

        /// <summary>The events and departures a client hears, in one list in the order it heard them.</summary>
        private sealed class Heard : IRelayCallbacks
        {
            public readonly List<string> log = new List<string>();

            /// <summary>
            /// Writes the sender and the first content byte, so byte 42 from actor 1 becomes
            /// "1:42". It expects a byte array that is not empty.
            /// </summary>
            public void OnEvent(RelayEventData data) => log.Add(data.sender + ":" + ((byte[])data.customData!)[0]);

            public void OnPlayerLeftRoom(RelayPlayer player) => log.Add("left " + player.actorNumber);
        }

        /// <summary>
        /// Two senders raise 100 events each of 40 bytes, 8000 bytes of content, before anything is
        /// flushed by hand. B must get each sender's events in order, and A's departure after the
        /// last of A's events.
        /// </summary>
        [Fact]
        public async Task Events_of_several_senders_at_once_arrive_whole_and_in_order_and_before_what_the_relay_says_next()
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            var c = await _peers.Connected("C");
            JoinAll("room-" + Guid.NewGuid().ToString("N"), null, a, b, c);
            var heard = new Heard();
            b.client.AddCallbackTarget(heard);

            // Far more than one datagram holds, from two senders at the same moment, then a leave right behind.
            for (int i = 0; i < 100; i++)
            {
                byte[] content = new byte[40];
                // The index is the event's identity in the log; 0 to 99 fits one byte.
                content[0] = (byte)i;
                Assert.True(a.client.RaiseEvent(41, content, null, true));
                Assert.True(c.client.RaiseEvent(41, content, null, true));
            }
            // The leave is queued right behind the events and must not overtake them, although the
            // relay announces it in a message of its own kind.
            Assert.True(a.client.LeaveRoom());
            a.client.SendOutgoingCommands();
            c.client.SendOutgoingCommands();
            // Waits for both ends separately, as A's departure says nothing about how far C's
            // events have come.
            _peers.StepUntil(() => heard.log.Contains("left 1") && heard.log.Count(x => x.StartsWith("3:", StringComparison.Ordinal)) == 100, "B heard everything");

            // Looks at A's entries and C's entries apart, because how the two senders interleave
            // is not fixed; the order within one sender is.
            Assert.Equal(Enumerable.Range(0, 100).Select(i => "1:" + i).Append("left 1"), heard.log.Where(x => !x.StartsWith("3:", StringComparison.Ordinal)));
            Assert.Equal(Enumerable.Range(0, 100).Select(i => "3:" + i), heard.log.Where(x => x.StartsWith("3:", StringComparison.Ordinal)));
        }

        /// <summary>
        /// 200,000 bytes are more than the 65,507 a UDP datagram over IPv4 can carry, so the event
        /// has to be split. Sent unreliably it must still arrive complete, since a single lost
        /// piece would make the whole useless.
        /// </summary>
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public async Task An_event_larger_than_a_datagram_arrives_whole_even_when_sent_unreliably(bool reliable)
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            JoinAll("room-" + Guid.NewGuid().ToString("N"), null, a, b);
            byte[] big = new byte[200_000];
            // A fixed seed gives the same bytes on each run, and random bytes reveal pieces joined
            // in the wrong order, which a run of zeros would hide.
            new Random(7).NextBytes(big);

            Assert.True(a.client.RaiseEvent(42, big, null, reliable));
            _peers.StepUntil(() => b.recorder.events.Count == 1, "the large event arrived");
            Assert.Equal(big, b.recorder.events[0].customData);
        }

        /// <summary>Reads byte-array events in place and keeps copies of what it read.</summary>
        private sealed class InPlaceReader : IRelayCallbacks
        {
            public readonly List<(byte code, byte[] bytes, int sender)> events = new List<(byte, byte[], int)>();

            /// <summary>
            /// The content is a view that may be reused after the callback, so what is kept has to
            /// be copied. The other callbacks are not written here because the interface has
            /// default bodies for them.
            /// </summary>
            public void OnBytesEvent(byte code, ReadOnlySpan<byte> content, int sender) => events.Add((code, content.ToArray(), sender));
        }

        /// <summary>Takes no events at all.</summary>
        private sealed class Deaf : IRelayCallbacks
        {
        }

        /// <summary>
        /// B has four targets of three kinds: two Recorders that take objects, one that takes a
        /// span, and one that takes nothing. They must each be served in their own way from the
        /// same message.
        /// </summary>
        [Fact]
        public async Task A_byte_array_event_is_read_in_place_by_targets_that_can_and_as_one_array_by_the_others()
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            JoinAll("room-" + Guid.NewGuid().ToString("N"), null, a, b);
            var inPlace = new InPlaceReader();
            var second = new Recorder();
            b.client.AddCallbackTarget(inPlace);
            b.client.AddCallbackTarget(new Deaf());
            b.client.AddCallbackTarget(second);
            byte[] sent = { 1, 2, 3, 250 };
            byte[] scratch = { 9, 8, 7 };

            // The same message whichever way it is raised: an array, or a view of a buffer that is written again at once.
            Assert.True(a.client.RaiseEvent(41, sent, null, true));
            Assert.True(a.client.RaiseBytesEvent(42, scratch, null, true));
            // Overwrites the buffer before anything is flushed. B still has to see 9, 8, 7, so
            // RaiseBytesEvent must have taken the content by the time it returned.
            scratch[0] = 0;
            Assert.True(a.client.RaiseEvent(43, "text", null, true));
            a.client.SendOutgoingCommands();
            // Three is the count for a target that takes objects; the text event is not a byte
            // array and is not passed to OnBytesEvent.
            _peers.StepUntil(() => b.recorder.events.Count == 3, "the events arrived");

            Assert.Equal(new[] { (41, new byte[] { 1, 2, 3, 250 }, 1), (42, new byte[] { 9, 8, 7 }, 1) },
                inPlace.events.Select(e => ((int)e.code, e.bytes, e.sender)));
            Assert.Equal(new object?[] { new byte[] { 1, 2, 3, 250 }, new byte[] { 9, 8, 7 }, "text" }, b.recorder.events.Select(e => e.customData));
            // The targets that take objects get the very same instance, so one that changed the
            // array would change it for the next.
            for (int i = 0; i < 3; i++)
                Assert.Same(b.recorder.events[i].customData, second.events[i].customData);
        }

        /// <summary>Keeps the byte-array events and the confirmations it is told, and the threads it is told on.</summary>
        private sealed class ThreadRecorder : IRelayCallbacks
        {
            public readonly List<byte[]> bytes = new List<byte[]>();
            public readonly List<object> delivered = new List<object>();
            /// <summary>
            /// A set of thread identifiers: if all callbacks ran on one thread, it holds a single
            /// entry.
            /// </summary>
            public readonly HashSet<int> threads = new HashSet<int>();

            public void OnBytesEvent(byte code, ReadOnlySpan<byte> content, int sender)
            {
                threads.Add(Environment.CurrentManagedThreadId);
                bytes.Add(content.ToArray());
            }

            /// <summary>
            /// Tells the sender that an event raised with this token was delivered; the token is
            /// handed back as the object it was raised with.
            /// </summary>
            public void OnEventDelivered(object deliveryToken)
            {
                threads.Add(Environment.CurrentManagedThreadId);
                delivered.Add(deliveryToken);
            }
        }

        /// <summary>
        /// Raises 120 events whose size depends on the index, each with a token, and checks
        /// content, order, confirmations and the thread of the callbacks at both ends.
        /// </summary>
        [Fact]
        public async Task Many_events_of_many_sizes_arrive_whole_in_order_and_every_callback_runs_on_the_servicing_thread()
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            JoinAll("room-" + Guid.NewGuid().ToString("N"), null, a, b);
            var sender = new ThreadRecorder();
            var receiver = new ThreadRecorder();
            a.client.AddCallbackTarget(sender);
            b.client.AddCallbackTarget(receiver);
            // More bytes than one frame's first buffer holds, some events larger than it, in frames of many events.
            var sent = new List<byte[]>();
            var tokens = new List<object>();
            for (int i = 0; i < 120; i++)
            {
                // Every seventh event is large, starting with 5000 bytes at 0 and 5007 at 7, 18 of
                // them in all. The rest grow by three bytes: 4 at 1, 7 at 2, up to 355 at 118.
                byte[] content = new byte[i % 7 == 0 ? 5000 + i : 1 + i * 3];
                // Each byte depends on the event and on its position, cut to 8 bits: event 1 has
                // (1 + 9 * 31) = 280, so 24, at position 9. Content that is shifted or taken from
                // another event would differ.
                for (int j = 0; j < content.Length; j++)
                    content[j] = (byte)(i + j * 31);
                sent.Add(content);
                object token = "batch " + i;
                tokens.Add(token);
                Assert.True(a.client.RaiseBytesEvent(41, content, null, true, token));
                // Flushes after 40, 80 and 120 events, so that many events are queued together
                // before each send.
                if (i % 40 == 39)
                    a.client.SendOutgoingCommands();
            }
            a.client.SendOutgoingCommands();
            _peers.StepUntil(() => receiver.bytes.Count == sent.Count && sender.delivered.Count == tokens.Count, "the events arrived and were confirmed");
            // A few more frames, so that an event delivered or confirmed twice would be noticed
            // below.
            _peers.Settle(5);

            Assert.Equal(sent, receiver.bytes);
            // Compared after sorting, because confirmations need not come in the order of sending.
            // Each token must still come back exactly once.
            Assert.Equal(tokens.OrderBy(t => (string)t), sender.delivered.OrderBy(t => (string)t));
            // There is no await between adding the callback targets and this line, so the frames
            // were stepped on this same thread. An await in between could resume on another thread
            // and break the comparison.
            int servicing = Environment.CurrentManagedThreadId;
            Assert.Equal(new[] { servicing }, sender.threads);
            Assert.Equal(new[] { servicing }, receiver.threads);
        }

        /// <summary>Reads byte-array events in place and changes the targets at the first one.</summary>
        private sealed class TargetChanger : IRelayCallbacks
        {
            /// <summary>
            /// Runs inside the delivery of the first byte-array event, while the client is still
            /// going through its targets.
            /// </summary>
            public Action? atFirst;
            public int count;

            public void OnBytesEvent(byte code, ReadOnlySpan<byte> content, int sender)
            {
                // The count goes up before the action is called, so a nested delivery would not
                // run the action a second time.
                if (count++ == 0)
                    atFirst?.Invoke();
            }
        }

        /// <summary>
        /// The first event is still being delivered when the changer swaps a target that takes
        /// nothing for one that takes objects. The client must decide how to tell a target by the
        /// one now standing there, not by what stood there when the delivery began.
        /// </summary>
        [Fact]
        public async Task Targets_changed_while_a_byte_array_event_is_delivered_are_each_told_the_way_they_take_events()
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            JoinAll("room-" + Guid.NewGuid().ToString("N"), null, a, b);
            var deaf = new Deaf();
            var late = new Recorder();
            var changer = new TargetChanger();
            // The one taking objects lands where the one taking nothing was.
            changer.atFirst = () =>
            {
                b.client.RemoveCallbackTarget(deaf);
                b.client.AddCallbackTarget(late);
            };
            b.client.AddCallbackTarget(changer);
            b.client.AddCallbackTarget(deaf);

            Assert.True(a.client.RaiseEvent(41, new byte[] { 1, 2 }, null, true));
            Assert.True(a.client.RaiseEvent(41, new byte[] { 3 }, null, true));
            a.client.SendOutgoingCommands();
            _peers.StepUntil(() => b.recorder.events.Count == 2, "the events arrived");

            Assert.Equal(2, changer.count);
            // The late target also has the first event, the one during which it was added.
            Assert.Equal(new object?[] { new byte[] { 1, 2 }, new byte[] { 3 } }, late.events.Select(e => e.customData));
        }

        /// <summary>
        /// Covers the room's plugin keys, a player's own properties, and a forged write that names
        /// another player, sent by a raw peer.
        /// </summary>
        [Fact]
        public async Task Properties_change_for_everyone_but_only_the_owner_writes_a_player_and_only_the_plugin_writes_its_keys()
        {
            (string owner, string ownerToken) = await _fixture.Guest("Owner");
            string space = _fixture.web.CreateSpace(owner, "Properties", isPublic: true);
            var a = _peers.Add(owner, ownerToken);
            var b = await _peers.Connected("B");
            _peers.StepUntil(() => a.client.state == RelayClientState.ConnectedToMaster, "A connected");
            // A ticket is tied to its user, so each client fetches one with its own token.
            string[] tickets = { (await _fixture.Ticket(ownerToken, space))!, (await _fixture.Ticket(_peers.TokenOf(b.client), space))! };
            JoinAll(space, PluginRoom(space), tickets, a, b);
            string room = a.client.currentRoom!.name;
            // NP is written by the plugin after a join, so it may reach the clients some frames
            // later than the join itself.
            _peers.StepUntil(() => Equals(a.client.currentRoom!.customProperties.GetValueOrDefault("NP"), 2), "the plugin counted two participants");
            Assert.Equal(true, a.client.currentRoom!.customProperties["HI"]);
            Assert.Equal(1, a.client.currentRoom.customProperties["NI"]);
            Assert.Equal(1, a.client.currentRoom.customProperties["6"]);

            // One request mixes a free key with two that belong to the plugin. The relay drops the
            // latter and applies the rest, so the arrival of "mood" shows that the request was
            // handled.
            Assert.True(b.client.SetRoomProperties(new Hashtable { ["mood"] = "calm", ["HI"] = false, ["NP"] = 99 }));
            Assert.True(b.client.SetLocalPlayerProperties(new Hashtable { ["USERDATA_JSON"] = "{\"displayName\":\"B\"}" }));
            _peers.StepUntil(() => a.client.currentRoom!.customProperties.ContainsKey("mood") && b.client.currentRoom!.customProperties.ContainsKey("mood")
                && a.client.currentRoom.GetPlayer(2)!.customProperties.ContainsKey("USERDATA_JSON"), "the changes arrived");
            // Allows a wrongly accepted value to arrive before the plugin's keys are checked.
            _peers.Settle();
            Assert.Equal(true, a.client.currentRoom!.customProperties["HI"]);
            Assert.Equal(2, b.client.currentRoom!.customProperties["NP"]);
            Assert.Contains(_fixture.log, line => line.Contains("may not write the room property \"HI\"", StringComparison.Ordinal));

            // A raw peer that names another actor in a player property change is refused; the relay stays up.
            using var raw = new RawPeer(_fixture);
            (string user, string token) = await _fixture.Guest("Raw");
            raw.Connect(user, token);
            raw.Send(RawPeer.Join(room, space, await _fixture.Ticket(token, space)));
            raw.WaitFor(RelayProtocol.MSG_JOIN_RESULT);
            using (var writer = new RelayWriter())
            {
                // Names actor 1, who is A, while the raw peer joined third and is actor 3.
                writer.Begin(RelayProtocol.MSG_SET_PLAYER_PROPERTIES).WriteInt32(1);
                writer.WriteTable(new Hashtable { ["USERDATA_JSON"] = "forged" });
                raw.Send(writer.ToArray());
            }
            _peers.StepUntil(() => _fixture.log.Any(line => line.Contains("may not write the properties of actor 1", StringComparison.Ordinal)), "the forged write was refused");
            _peers.Settle();
            // GetValueOrDefault also accepts a missing key, as A has not set USERDATA_JSON itself
            // in this test.
            Assert.NotEqual("forged", a.client.currentRoom.GetPlayer(1)!.customProperties.GetValueOrDefault("USERDATA_JSON"));
            // The refusal costs the sender nothing but the write: all three are still in the room.
            Assert.Equal(3, a.client.currentRoom.playerCount);
        }

        /// <summary>
        /// Each client estimates the relay's clock for itself, and the estimates must be close
        /// enough for clients to share timestamps.
        /// </summary>
        [Fact]
        public async Task The_server_clock_agrees_between_clients_and_has_a_round_trip()
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            _peers.StepUntil(() => a.client.serverTimeKnown && b.client.serverTimeKnown, "both clocks known");

            int difference = Math.Abs(a.client.serverTimestamp - b.client.serverTimestamp);
            // The two values are read one after the other from independent estimates, so they may
            // differ a little.
            Assert.InRange(difference, 0, 200);
            Assert.InRange(a.client.roundTripTime, 0, 1000);
            int before = a.client.serverTimestamp;
            _peers.Settle(20);
            // Twenty frames sleep for 40 ms or more in all, enough for the timestamp to move on.
            Assert.True(a.client.serverTimestamp > before);
        }

        /// <summary>
        /// Two ways to fail: a valid token that belongs to somebody else, and a token that no
        /// account has.
        /// </summary>
        [Fact]
        public async Task A_wrong_token_fails_the_custom_authentication_and_no_token_reaches_the_log()
        {
            (string user, _) = await _fixture.Guest("A");
            (_, string otherToken) = await _fixture.Guest("B");
            var wrong = _peers.Add(user, otherToken);
            var unknown = _peers.Add(user, "not-a-token");
            _peers.StepUntil(() => wrong.recorder.disconnected != null && unknown.recorder.disconnected != null, "both refused");

            Assert.All(new[] { wrong, unknown }, p =>
            {
                // The whole list is compared, so "connected" must not appear, and the
                // authentication failure must be told before the disconnect.
                Assert.Equal(new[] { "auth failed", "disconnected CustomAuthenticationFailed" }, p.recorder.calls);
                Assert.Equal(RelayClientState.Disconnected, p.client.state);
            });
            Assert.DoesNotContain(_fixture.log, line => line.Contains(otherToken, StringComparison.Ordinal));
        }

        /// <summary>
        /// Picks out the three values a refused join is judged by: the return code, the plugin's
        /// error and the HTTP-like status. A parameter that was not sent is null; calling it
        /// without a recorded failure throws.
        /// </summary>
        private static (short code, object? plugin, object? http) Failure(Recorder recorder) => (recorder.joinFailure!.Value.code,
            recorder.joinFailure.Value.parameters.GetValueOrDefault(RelayProtocol.PARAM_PLUGIN_ERROR), recorder.joinFailure.Value.parameters.GetValueOrDefault(RelayProtocol.PARAM_HTTP_CODE));

        /// <summary>
        /// Walks through the ways into a private space's room. B, who may not visit it, tries with
        /// no ticket and with three unsuitable ones, the owner tries with a ticket for another
        /// relay, and then the owner gets in with its own. A room that B made under the space's
        /// identifier must not get in the way.
        /// </summary>
        [Fact]
        public async Task A_space_s_room_needs_a_ticket_of_its_own_user_and_space_and_a_plain_room_named_after_the_space_locks_no_one_out()
        {
            (string owner, string ownerToken) = await _fixture.Guest("Owner");
            string privateSpace = _fixture.web.CreateSpace(owner, "Private", isPublic: false);
            string publicSpace = _fixture.web.CreateSpace(owner, "Public", isPublic: true);
            var a = _peers.Add(owner, ownerToken);
            var b = await _peers.Connected("B");
            _peers.StepUntil(() => a.client.isConnected, "A connected");
            string bToken = _peers.TokenOf(b.client);

            // The web API gives no ticket for a space its user may not visit.
            Assert.Null(await _fixture.Ticket(bToken, privateSpace));
            // The attacker holds a plain room named after the private space, with the space's identifier on it.
            Assert.True(b.client.JoinRoom(RelayJoinMode.JoinOrCreate, privateSpace, new RelayRoomOptions { customRoomProperties = new Hashtable { ["RID"] = privateSpace } }));
            _peers.StepUntil(() => b.client.inRoom, "B holds a plain room");

            // Asking for the plugin without a ticket, with a forged one, with another user's or an expired one: refused.
            string ownerTicket = (await _fixture.Ticket(ownerToken, privateSpace))!;
            // Properly signed and one millisecond past its end. It names the owner although B
            // presents it, and the test expects the answer for expiry, so expiry has to be judged
            // before the user.
            string expired = new RoomTicket(owner, privateSpace, string.Empty, "x", "x", _fixture.web.context.NowMs() - 1).Sign(_fixture.web.context.keys.serviceSecret);
            // In order: no ticket, a signature with its last two characters changed, a valid
            // ticket of the owner, and the expired one.
            foreach (string? ticket in new[] { null, ownerTicket.Substring(0, ownerTicket.Length - 2) + "AA", ownerTicket, expired })
            {
                // B is in its plain room in the first round, and in none in the later rounds.
                b.client.LeaveRoom();
                _peers.Settle(3);
                // Clears the previous round's answer, as the wait below just looks for one being
                // there.
                b.recorder.joinFailure = null;
                Assert.True(b.client.JoinRoom(RelayJoinMode.JoinOrCreate, privateSpace, PluginRoom(privateSpace), ticket: ticket));
                _peers.StepUntil(() => b.recorder.joinFailure != null, "B refused");
                // An expired ticket is told apart, so that a client fetches a fresh join answer.
                Assert.Equal((RelayProtocol.RETURN_PLUGIN_ERROR, (object?)(byte)1, (object?)(ticket == expired ? RelayProtocol.HTTP_TICKET_EXPIRED : 403)), Failure(b.recorder));
                // A refused join leaves the connection in a state from which the next round can
                // join.
                Assert.Equal(RelayClientState.ConnectedToMaster, b.client.state);
            }
            Assert.Contains(_fixture.log, line => line.Contains("the room ticket of another user", StringComparison.Ordinal));
            Assert.DoesNotContain(_fixture.log, line => line.Contains(ownerTicket, StringComparison.Ordinal));

            // A ticket the web API made for a registered relay opens nothing on another one.
            string roomName = RoomTicket.SpaceRoomName(_fixture.web.context.keys.serviceSecret, privateSpace);
            // Signature, user, space and time all hold, the latter for another 60 seconds. The
            // relay named at the end is the one thing that does not fit.
            string elsewhere = new RoomTicket(owner, privateSpace, string.Empty, roomName, roomName, _fixture.web.context.NowMs() + 60_000, "relay-elsewhere")
                .Sign(_fixture.web.context.keys.serviceSecret);
            a.recorder.joinFailure = null;
            Assert.True(a.client.JoinRoom(RelayJoinMode.JoinOrCreate, privateSpace, PluginRoom(privateSpace), ticket: elsewhere));
            _peers.StepUntil(() => a.recorder.joinFailure != null, "the owner refused with another relay's ticket");
            Assert.Equal((RelayProtocol.RETURN_PLUGIN_ERROR, (object?)(byte)1, (object?)403), Failure(a.recorder));
            Assert.Contains(_fixture.log, line => line.Contains("a room ticket for another relay", StringComparison.Ordinal));

            // The owner gets into the space's own room, which the relay named and in which the plugin runs.
            Assert.True(b.client.JoinRoom(RelayJoinMode.JoinOrCreate, privateSpace, new RelayRoomOptions { customRoomProperties = new Hashtable { ["RID"] = privateSpace } }));
            _peers.StepUntil(() => b.client.inRoom, "B holds the plain room again");
            // The owner's options claim another space and do not ask for the plugin. The ticket
            // decides both: RID comes out as the private space, and the plugin runs.
            Assert.True(a.client.JoinRoom(RelayJoinMode.JoinOrCreate, privateSpace, new RelayRoomOptions { customRoomProperties = new Hashtable { ["RID"] = "forged", ["WID"] = "w" } }, ticket: ownerTicket));
            _peers.StepUntil(() => a.client.inRoom, "the owner joined its space");
            // The requested name is the one B's plain room holds. The owner lands in a differently
            // named room and is alone there, so the two do not mix.
            Assert.NotEqual(privateSpace, a.client.currentRoom!.name);
            Assert.Equal(1, a.client.currentRoom.playerCount);
            Assert.Equal(privateSpace, a.client.currentRoom.customProperties["RID"]);
            // Sender 0 is the server side and no player; event 53 is the plugin's offer of the
            // initial sync.
            _peers.StepUntil(() => a.recorder.events.Any(e => e.code == 53 && e.sender == 0), "the plugin runs in the room");

            // A ticket of one space opens no instance of another.
            a.client.LeaveRoom();
            _peers.Settle(3);
            // Without a room name, the ticket leads to the space's room.
            JoinAll(string.Empty, PluginRoom(publicSpace), new[] { (await _fixture.Ticket(ownerToken, publicSpace))! }, a);
            string publicRoom = a.client.currentRoom!.name;
            b.client.LeaveRoom();
            _peers.Settle(3);
            b.recorder.joinFailure = null;
            // Knowing the exact name of a running room is not enough: B asks for it without a
            // ticket and is refused, and the room still has one player.
            Assert.True(b.client.JoinRoom(RelayJoinMode.JoinOrCreate, publicRoom, PluginRoom(publicSpace), ticket: null));
            _peers.StepUntil(() => b.recorder.joinFailure != null, "B refused the public room without a ticket");
            Assert.Equal(1, a.client.currentRoom.playerCount);
        }

        /// <summary>
        /// Covers who may become master before and after the players have confirmed their initial
        /// sync, and which room properties a player cannot change.
        /// </summary>
        [Fact]
        public async Task Only_the_relay_moves_the_master_role_in_a_space_s_room_and_peers_cannot_rewrite_its_space_or_counts()
        {
            (string owner, string ownerToken) = await _fixture.Guest("Owner");
            string space = _fixture.web.CreateSpace(owner, "Master", isPublic: true);
            var a = _peers.Add(owner, ownerToken);
            var b = await _peers.Connected("B");
            _peers.StepUntil(() => a.client.isConnected, "A connected");
            JoinAll(space, PluginRoom(space), new[] { (await _fixture.Ticket(ownerToken, space))!, (await _fixture.Ticket(_peers.TokenOf(b.client), space))! }, a, b);
            // Before A has confirmed its sync, B may not take the role; once A has (an event A sent after its
            // confirmation reached B), A stays master.
            _peers.StepUntil(() => a.recorder.events.Any(e => e.code == 53) && b.recorder.events.Any(e => e.code == 53), "the sync offers");
            Assert.True(b.client.SetMasterClient(2));
            _peers.StepUntil(() => _fixture.log.Any(line => line.Contains("may not make actor 2 master", StringComparison.Ordinal)), "B's unsynced claim refused");
            // Sending the offer's content back as event 54 to actor 0 is how a client confirms its
            // sync.
            Assert.True(a.client.RaiseEvent(54, a.recorder.events.First(e => e.code == 53).customData, RaiseEventOptions.ToActors(0), true));
            // Serves as a marker. Both events are reliable and from the same sender, so once B
            // hears this one the relay has already handled the confirmation before it.
            Assert.True(a.client.RaiseEvent(1, "after the confirmation", null, true));
            _peers.StepUntil(() => b.recorder.events.Any(e => Equals(e.customData, "after the confirmation")), "A's confirmation went through");
            Assert.True(b.client.RaiseEvent(54, b.recorder.events.First(e => e.code == 53).customData, RaiseEventOptions.ToActors(0), true));
            _peers.Settle();

            // B claims the role while the master is a full participant, then hands it to A's actor: both refused.
            Assert.True(b.client.SetMasterClient(2));
            // "mood" is the one key here that a player may write. When it arrives at A, the relay
            // has dealt with the whole request and with the claim sent before it.
            Assert.True(b.client.SetRoomProperties(new Hashtable { ["RID"] = "elsewhere", ["WID"] = "w2", ["0"] = "elsewhere", ["NP"] = 99, ["mood"] = "calm" }));
            _peers.StepUntil(() => a.client.currentRoom!.customProperties.ContainsKey("mood"), "the allowed part arrived");
            _peers.Settle();
            Assert.Equal(1, a.client.currentRoom!.masterClientId);
            Assert.Equal(1, b.client.currentRoom!.masterClientId);
            Assert.Contains(_fixture.log, line => line.Contains("may not make actor 2 master", StringComparison.Ordinal));
            Assert.Equal(space, a.client.currentRoom.customProperties["RID"]);
            // The space is also kept under the key "0", and that copy must hold as well.
            Assert.Equal(space, b.client.currentRoom.customProperties["0"]);
            Assert.Equal(2, a.client.currentRoom.customProperties["NP"]);
            // The database still has one instance for the space, so the attempted change of RID
            // did not register a second one.
            Assert.Equal(1L, _fixture.Scalar("SELECT COUNT(*) FROM space_instances WHERE space_id = $s", ("$s", space)));

            // The master leaves: the role passes to the full participant.
            a.client.LeaveRoom();
            _peers.StepUntil(() => b.client.currentRoom!.masterClientId == 2, "B became master");
        }

        /// <summary>
        /// Alternates changes of the room's settings with attempts of C to join, so each setting is
        /// seen both at the players inside and in the answer to a newcomer.
        /// </summary>
        [Fact]
        public async Task Only_the_master_of_a_space_s_room_closes_or_resizes_it_and_joins_follow_its_settings()
        {
            (string owner, string ownerToken) = await _fixture.Guest("Owner");
            string space = _fixture.web.CreateSpace(owner, "Settings", isPublic: true);
            var a = _peers.Add(owner, ownerToken);
            var b = await _peers.Connected("B");
            var c = await _peers.Connected("C");
            _peers.StepUntil(() => a.client.state == RelayClientState.ConnectedToMaster, "A connected");
            JoinAll(space, PluginRoom(space), new[] { (await _fixture.Ticket(ownerToken, space))!, (await _fixture.Ticket(_peers.TokenOf(b.client), space))! }, a, b);
            string cTicket = (await _fixture.Ticket(_peers.TokenOf(c.client), space))!;
            // Tries one join and returns when it is answered either way; the caller checks which
            // answer it was. The old failure is cleared first, so that an earlier refusal does not
            // end the wait.
            void CJoins()
            {
                c.recorder.joinFailure = null;
                Assert.True(c.client.JoinRoom(RelayJoinMode.JoinOrCreate, space, PluginRoom(space), ticket: cTicket));
                _peers.StepUntil(() => c.client.inRoom || c.recorder.joinFailure != null, "C's join answered");
            }

            // Not the master, and a limit below the players present: both refused, nothing changes.
            Assert.True(b.client.SetRoomSettings(isOpen: false));
            // Two players are present, so a limit of 1 is refused. The request also asks to close
            // the room, and since the room is still open afterwards, a refused request is not
            // applied in part.
            Assert.True(a.client.SetRoomSettings(isOpen: false, maxPlayers: 1));
            // Two senders: the relay may take either change first.
            string room = a.client.currentRoom!.name;
            _peers.StepUntil(() => _fixture.log.Any(line => line.Contains("may not set the player limit of room " + room + " ", StringComparison.Ordinal))
                && _fixture.log.Any(line => line.Contains("may not change the settings of room " + room + ":", StringComparison.Ordinal)), "both changes refused");
            Assert.True(b.client.currentRoom!.isOpen);

            // A limit equal to the number of players present is allowed.
            Assert.True(a.client.SetRoomSettings(isOpen: false, maxPlayers: 2));
            _peers.StepUntil(() => !b.client.currentRoom!.isOpen && b.client.currentRoom.maxPlayers == 2 && !a.client.currentRoom!.isOpen, "both see the room closed");
            CJoins();
            // The room is now both closed and full, two of two; the answer names the closing.
            Assert.Equal(RelayProtocol.RETURN_ROOM_CLOSED, c.recorder.joinFailure!.Value.code);

            // Leaves out the limit, which therefore stays at 2: C now gets past the closing and is
            // refused for lack of a place.
            Assert.True(a.client.SetRoomSettings(isOpen: true));
            _peers.StepUntil(() => b.client.currentRoom!.isOpen, "B sees it open");
            CJoins();
            Assert.Equal(RelayProtocol.RETURN_ROOM_FULL, c.recorder.joinFailure!.Value.code);

            // Leaves out isOpen, which likewise keeps its value, as C sees after joining.
            Assert.True(a.client.SetRoomSettings(maxPlayers: 3));
            _peers.StepUntil(() => b.client.currentRoom!.maxPlayers == 3, "B sees the new limit");
            CJoins();
            Assert.True(c.client.inRoom);
            Assert.True(c.client.currentRoom!.isOpen);
            Assert.Equal(3, c.client.currentRoom.maxPlayers);
        }

        /// <summary>
        /// Random joins within one lobby, matched by a property that the rooms publish to it, and
        /// then a closed room that is asked for by name.
        /// </summary>
        [Fact]
        public async Task Random_joins_of_a_lobby_match_the_expected_properties_and_rooms_close_when_empty()
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            var c = await _peers.Connected("C");
            // A lobby of its own keeps rooms of other tests out of the random choice.
            string lobby = "lobby-" + Guid.NewGuid().ToString("N");
            // A property can be matched by a random join when it is listed for the lobby, so
            // "team" appears in both places.
            var red = new RelayRoomOptions { customRoomProperties = new Hashtable { ["team"] = "red" }, customRoomPropertiesForLobby = new List<string> { "team" } };
            Assert.True(a.client.JoinRoom(RelayJoinMode.JoinRandomOrCreate, null, red, lobby, new Hashtable { ["team"] = "red" }));
            _peers.StepUntil(() => a.client.inRoom, "A made a room");
            Assert.True(b.client.JoinRoom(RelayJoinMode.JoinRandomOrCreate, null, red, lobby, new Hashtable { ["team"] = "red" }));
            // C looks for "blue", finds no such room and creates one. The new room takes its
            // properties from the options, so it is "red" too; what C searched for does not change
            // them.
            Assert.True(c.client.JoinRoom(RelayJoinMode.JoinRandomOrCreate, null, red, lobby, new Hashtable { ["team"] = "blue" }));
            _peers.StepUntil(() => b.client.inRoom && c.client.inRoom, "B and C in rooms");

            Assert.Equal(a.client.currentRoom!.name, b.client.currentRoom!.name);
            Assert.NotEqual(a.client.currentRoom.name, c.client.currentRoom!.name);
            // No name was given, so the relay made one, a GUID.
            Assert.True(Guid.TryParse(c.client.currentRoom.name, out _));

            // A closed room takes no one; "Create" with no name gets a name from the relay.
            var closed = new RelayRoomOptions { isOpen = false };
            string closedName = "closed-" + Guid.NewGuid().ToString("N");
            c.client.LeaveRoom();
            _peers.Settle(5);
            Assert.True(c.client.JoinRoom(RelayJoinMode.Create, closedName, closed));
            _peers.StepUntil(() => c.client.inRoom, "C made a closed room");
            a.client.LeaveRoom();
            _peers.Settle(5);
            // JoinOrCreate does not create a second room here: the name exists, so the closed room
            // answers and refuses.
            Assert.True(a.client.JoinRoom(RelayJoinMode.JoinOrCreate, closedName, null));
            _peers.StepUntil(() => a.recorder.joinFailure != null, "A refused");
            Assert.Equal(RelayProtocol.RETURN_ROOM_CLOSED, a.recorder.joinFailure!.Value.code);
        }

        /// <summary>
        /// A ticket may carry the name of an instance. Four guests show what that does to a random
        /// join and to Create, with and without an instance of that name already running.
        /// </summary>
        [Fact]
        public async Task A_ticket_that_names_an_instance_sends_random_joins_there_and_names_the_instance_it_opens()
        {
            string space = _fixture.web.CreateSpace((await _fixture.Guest("Owner")).user, "Instanced", isPublic: true);
            var guests = new List<(string user, string token)>();
            for (int i = 0; i < 4; i++)
                guests.Add(await _fixture.Guest("G" + i));
            var peers = guests.Select(g => _peers.Add(g.user, g.token)).ToList();
            _peers.StepUntil(() => peers.All(p => p.client.state == RelayClientState.ConnectedToMaster), "all connected");
            string placed = "placed-" + Guid.NewGuid().ToString("N");
            // Signs a ticket locally with the web API's own secret, valid for 60 seconds, so that
            // the test can choose the instance, which a join answer would choose for it. An empty
            // instance leaves the choice open.
            string Ticket(int guest, string instance) => new RoomTicket(guests[guest].user, space, string.Empty, instance, string.Empty, _fixture.web.context.NowMs() + 60_000)
                .Sign(_fixture.web.context.keys.serviceSecret);
            // Asks for any room of the space, without a name, and returns the name of the room the
            // relay picked or made.
            string RandomJoin(int guest, string instance)
            {
                Assert.True(peers[guest].client.JoinRoom(RelayJoinMode.JoinRandomOrCreate, null, PluginRoom(space), space, ticket: Ticket(guest, instance)));
                _peers.StepUntil(() => peers[guest].client.inRoom, "guest " + guest + " joined");
                return peers[guest].client.currentRoom!.name;
            }

            // Without a named instance the relay names it; a ticket naming another goes there, though the first has seats.
            string unnamed = RandomJoin(0, string.Empty);
            Assert.True(Guid.TryParse(unnamed, out _));
            // Nothing of this name is running yet, so guest 1 opens it; guest 2 then joins the
            // same one, although the unnamed room has seats as well.
            Assert.Equal(placed, RandomJoin(1, placed));
            Assert.Equal(placed, RandomJoin(2, placed));
            // "Create" makes the named instance only while no room holds that name.
            Assert.True(peers[3].client.JoinRoom(RelayJoinMode.Create, null, PluginRoom(space), space, ticket: Ticket(3, placed)));
            _peers.StepUntil(() => peers[3].client.inRoom, "guest 3 made an instance");
            // The name is taken, so guest 3 gets a new instance under another name, and neither a
            // refusal nor a place in the existing one.
            Assert.NotEqual(placed, peers[3].client.currentRoom!.name);
            Assert.NotEqual(unnamed, peers[3].client.currentRoom!.name);
        }

        /// <summary>
        /// An expected user holds a place before arriving, and the place counts against the limit
        /// of the room.
        /// </summary>
        [Fact]
        public async Task A_room_keeps_the_places_of_its_expected_users()
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            var c = await _peers.Connected("C");
            // The account without the session part. C connects with the longer identifier, so the
            // relay must match the part before the bar.
            string expected = c.client.userId.Split('|')[0];
            string room = "room-" + Guid.NewGuid().ToString("N");
            // Two places, one for A and one kept for C: B finds the room full with a single player
            // in it.
            Assert.True(a.client.JoinRoom(RelayJoinMode.JoinOrCreate, room, new RelayRoomOptions { maxPlayers = 2 }, expectedUsers: new[] { expected }));
            _peers.StepUntil(() => a.client.inRoom, "A made the room");

            Assert.True(b.client.JoinRoom(RelayJoinMode.JoinOrCreate, room, null));
            _peers.StepUntil(() => b.recorder.joinFailure != null, "B refused");
            Assert.Equal(RelayProtocol.RETURN_ROOM_FULL, b.recorder.joinFailure!.Value.code);
            Assert.True(c.client.JoinRoom(RelayJoinMode.JoinOrCreate, room, null));
            _peers.StepUntil(() => c.client.inRoom, "the expected user got in");
        }

        /// <summary>
        /// Plays through the plugin's work for one player: the first properties, the sync offer and
        /// its confirmation, nine server calls with good and bad arguments, what they leave in the
        /// database, and the end of the instance.
        /// </summary>
        [Fact]
        public async Task The_plugin_offers_the_initial_sync_and_answers_server_calls_against_the_web_API()
        {
            (string owner, string token) = await _fixture.Guest("Owner");
            string space = _fixture.web.CreateSpace(owner, "Calls", isPublic: true, worldID: "worldcalls");
            var a = _peers.Add(owner, token);
            _peers.StepUntil(() => a.client.isConnected, "connected");
            JoinAll(string.Empty, PluginRoom(space, "worldcalls"), new[] { (await _fixture.Ticket(token, space))! }, a);
            string room = a.client.currentRoom!.name;
            // The server-written properties are there from the first moment in the room.
            Assert.Equal(1, a.client.currentRoom!.customProperties["NP"]);
            Assert.Equal(true, a.client.currentRoom.customProperties["HI"]);

            _peers.StepUntil(() => a.recorder.events.Any(e => e.code == 53), "the initial sync offer");
            RelayEventData offer = a.recorder.events.Single(e => e.code == 53);
            Assert.Equal(0, offer.sender);
            Assert.True(Guid.TryParse(Assert.IsType<string>(offer.customData), out _));
            // The session can be fetched from the web API as soon as the offer is there, under the
            // room's name.
            byte[]? snapshot = await _fixture.Snapshot(token, space, room);
            Assert.NotNull(snapshot);
            Assert.True(a.client.RaiseEvent(54, offer.customData, RaiseEventOptions.ToActors(0), true));

            string item = AwardableItem("worldcalls", price: 0);
            string priced = AwardableItem("worldcalls", price: 500);
            string otherWorld = AwardableItem("another-world", price: 0);
            // Calls with 5 award an item: its identifier, the amount, and last a number that the
            // answer repeats. Calls with 7 carry a zipped JSON patch, a byte and the same kind of
            // number.
            Call(a.client, 5, item, 3, 1);
            Call(a.client, 5, "no-such-item", 1, 2);
            byte[] patch = Gzip("[{\"op\":\"add\",\"path\":\"/data/score\",\"value\":12},{\"op\":\"add\",\"path\":\"/typeInfo/score\",\"value\":\"Int\"}]");
            Call(a.client, 7, patch, (byte)1, 3);
            Call(a.client, 7, Encoding.UTF8.GetBytes("not gzip"), (byte)1, 4);
            // What costs coins, belongs to another world or comes by the million is refused; so is a patch whose
            // JSON repeats a key, and the connection stays.
            Call(a.client, 5, priced, 1_000_000, 5);
            Call(a.client, 5, priced, 1, 6);
            Call(a.client, 5, otherWorld, 1, 7);
            // Reading JSON often lets the last of two equal keys win; here the repeated "k" must
            // be refused with 400 instead.
            Call(a.client, 7, Gzip("[{\"op\":\"add\",\"path\":\"/data/x\",\"value\":{\"k\":1,\"k\":2}}]"), (byte)1, 8);
            // Has no argument table at all, so there is no number to repeat; its answer comes back
            // under -1.
            Assert.True(a.client.RaiseEvent(199, new Dictionary<object, object?> { [(byte)0] = (byte)5 }, RaiseEventOptions.ToActors(0), true));
            // Eight numbered calls and the one without arguments. The wait also shows that a bad
            // call does not keep the later ones from being answered.
            _peers.StepUntil(() => Responses(a.recorder).Count == 9, "nine answers");

            // In an answer, position 0 is the number of the call, 1 tells whether it succeeded,
            // and 3 is the status of a failure.
            Dictionary<int, object?[]> answers = Responses(a.recorder);
            Assert.Equal(true, answers[1][1]);
            Assert.Equal(false, answers[2][1]);
            Assert.Equal(404, answers[2][3]);
            Assert.Equal(true, answers[3][1]);
            Assert.Equal(false, answers[4][1]);
            Assert.Equal(400, answers[4][3]);
            Assert.Equal((false, 400), ((bool)answers[5][1]!, (int)answers[5][3]!));
            Assert.Equal((false, 403), ((bool)answers[6][1]!, (int)answers[6][3]!));
            Assert.Equal((false, 403), ((bool)answers[7][1]!, (int)answers[7][3]!));
            Assert.Equal((false, 400), ((bool)answers[8][1]!, (int)answers[8][3]!));
            Assert.Equal(false, answers[-1][1]);
            Assert.True(a.client.inRoom);
            // A null means that no row exists, so neither refused call for the priced item left
            // anything in the backpack.
            Assert.Null(_fixture.Scalar("SELECT amount FROM backpack_items WHERE user_id = $u AND item_id = $i", ("$u", owner), ("$i", priced)));
            Assert.Contains(_fixture.log, line => line.StartsWith("relay plugin: refused server call 5", StringComparison.Ordinal));
            Assert.Equal(3L, _fixture.Scalar("SELECT amount FROM backpack_items WHERE user_id = $u AND item_id = $i", ("$u", owner), ("$i", item)));
            string state = (string)_fixture.Scalar("SELECT custom_state FROM user_world_state WHERE user_id = $u AND world_id = 'worldcalls'", ("$u", owner))!;
            // Both operations of the patch are in the stored state, and none of the refused
            // patches left a trace.
            Assert.Equal("{\"data\":{\"score\":12},\"typeInfo\":{\"score\":\"Int\"}}", state);

            // The instance is reported while it runs and forgotten once empty.
            Assert.Equal(1L, _fixture.Scalar("SELECT COUNT(*) FROM instance_participants WHERE instance_id = $r", ("$r", room)));
            a.client.LeaveRoom();
            // The entry is removed some time after the leave, so the database is asked again until
            // the count is 0.
            _peers.StepUntil(() => (long)_fixture.Scalar("SELECT COUNT(*) FROM space_instances WHERE instance_id = $r", ("$r", room))! == 0, "the instance ended");
        }

        /// <summary>
        /// Owner and visitor each send quest calls in the same room. Outside a sandbox each must
        /// find just their own quest saved; in a sandbox nothing is saved for either.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public async Task Quest_calls_save_only_the_senders_own_progress_and_none_in_a_sandbox(bool sandbox)
        {
            (string owner, string ownerToken) = await _fixture.Guest("Owner");
            (string visitor, string visitorToken) = await _fixture.Guest("Visitor");
            string space = _fixture.web.CreateSpace(owner, "Quests", isPublic: true, worldID: "questworld");
            // Set before the tickets are fetched and the room is opened, so that both already see
            // the space as a sandbox.
            if (sandbox)
                _fixture.Scalar("UPDATE spaces SET sandbox = 1 WHERE id = $s", ("$s", space));
            var a = _peers.Add(owner, ownerToken);
            var b = _peers.Add(visitor, visitorToken);
            _peers.StepUntil(() => a.client.isConnected && b.client.isConnected, "connected");
            RelayRoomOptions options = PluginRoom(space, "questworld");
            // Just A joins here, and the second ticket goes unused. B then joins by the name of
            // A's room, so that both are surely in the same one.
            JoinAll(string.Empty, options, new[] { (await _fixture.Ticket(ownerToken, space))!, (await _fixture.Ticket(visitorToken, space))! }, a);
            Assert.True(b.client.JoinRoom(RelayJoinMode.JoinOrCreate, a.client.currentRoom!.name, options, ticket: await _fixture.Ticket(visitorToken, space)));
            _peers.StepUntil(() => b.client.inRoom, "the visitor joined");

            Call(a.client, 1, 5);
            Call(a.client, 3, 5, 2);
            Call(b.client, 1, 9);
            // The quest is given as text where a number belongs. The call must be refused and
            // logged, and leave B's quest 9 without tasks.
            Call(b.client, 4, "five", 2);
            // Quest calls have no answer: a patch call behind them tells when the plugin has read them.
            Call(a.client, 7, Gzip("[]"), (byte)1, 1);
            Call(b.client, 7, Gzip("[]"), (byte)1, 1);
            _peers.StepUntil(() => Responses(a.recorder).Count == 1 && Responses(b.recorder).Count == 1, "both barriers answered");

            // Null when the user has no row for the space, which is what the sandbox case expects.
            object? Saved(string user) => _fixture.Scalar("SELECT quests_json FROM user_space_state WHERE user_id = $u AND space_id = $s", ("$u", user), ("$s", space));
            if (sandbox)
            {
                Assert.Null(Saved(owner));
                Assert.Null(Saved(visitor));
                return;
            }
            // Identifiers are sent as numbers and stored as text: 5 becomes "5", and task 2 stands
            // within that quest.
            Assert.Matches("^\\[\\{\"questID\":\"5\",.*\"taskID\":\"2\".*\\]$", (string)Saved(owner)!);
            // The pattern allows no opening bracket before "tasks" and ends right after it, so
            // quest 9 is the single entry and its task list is empty.
            Assert.Matches("^\\[\\{\"questID\":\"9\",[^\\[]*\"tasks\":\\[\\]\\}\\]$", (string)Saved(visitor)!);
            Assert.Contains(_fixture.log, line => line.Contains("quest call SetQuestTaskCompleted with malformed arguments", StringComparison.Ordinal));
        }

        /// <summary>
        /// The rows give the world stored for the space, whether it is a sandbox, and the world the
        /// room must end up with. A space without a world gives an empty name, and a sandbox takes
        /// the world of the package registered for it. The creator's options name a different world
        /// each time, which must have no effect.
        /// </summary>
        [Theory]
        [InlineData("", false, "")]
        [InlineData("own-world", false, "own-world")]
        [InlineData("", true, "sandbox-world")]
        public async Task A_room_of_a_space_is_of_the_world_its_ticket_names_whatever_its_creator_names(string spaceWorld, bool sandbox, string expected)
        {
            (string owner, string token) = await _fixture.Guest("Creator");
            string space = _fixture.web.CreateSpace(owner, "Worlds", isPublic: false);
            _fixture.Scalar("UPDATE spaces SET world_id = $w, sandbox = $b WHERE id = $s", ("$w", spaceWorld), ("$b", sandbox ? 1 : 0), ("$s", space));
            // Ties a package of the world "sandbox-world" to this space, the source of the world
            // expected in the third case.
            if (sandbox)
                _fixture.web.RegisterPackage("sku" + Guid.NewGuid().ToString("N"), "Tried", owner, "Space", 1, "sandbox-world", space, "https://example.invalid/b");
            string victimWorld = "victim-" + Guid.NewGuid().ToString("N");
            // Free and in the world the creator names, so the award below would go through if that
            // name were believed.
            string victimItem = AwardableItem(victimWorld, price: 0);
            var a = _peers.Add(owner, token);
            _peers.StepUntil(() => a.client.isConnected, "connected");
            JoinAll(string.Empty, PluginRoom(space, victimWorld), new[] { (await _fixture.Ticket(token, space))! }, a);

            Assert.Equal(expected, a.client.currentRoom!.customProperties["WID"]);
            // The world is kept under two keys, WID and "1", and both must show the ticket's
            // world.
            Assert.Equal(expected, a.client.currentRoom.customProperties["1"]);
            // Nothing of the named world's reaches the creator: neither its items nor saved data under it.
            _peers.StepUntil(() => a.recorder.events.Any(e => e.code == 53), "the initial sync offer");
            Call(a.client, 5, victimItem, 1, 1);
            Call(a.client, 7, Gzip("[{\"op\":\"add\",\"path\":\"/data/score\",\"value\":1}]"), (byte)1, 2);
            _peers.StepUntil(() => Responses(a.recorder).Count == 2, "two answers");
            Assert.Equal(false, Responses(a.recorder)[1][1]);
            Assert.Null(_fixture.Scalar("SELECT amount FROM backpack_items WHERE user_id = $u AND item_id = $i", ("$u", owner), ("$i", victimItem)));
            // Looks for saved data under the named world, since a patch that succeeds has to be
            // stored under the room's real one.
            Assert.Equal(0L, _fixture.Scalar("SELECT COUNT(*) FROM user_world_state WHERE user_id = $u AND world_id = $w", ("$u", owner), ("$w", victimWorld)));
            // Saving needs a world: the patch succeeds in the two cases that have one and fails
            // when the name is empty.
            Assert.Equal(expected.Length > 0, (bool)Responses(a.recorder)[2][1]!);
        }

        /// <summary>
        /// Writes a published, stackable item straight into the web API's table and returns its new
        /// identifier. A price of 0 makes it one that a server call may award within its own world.
        /// </summary>
        private string AwardableItem(string world, long price)
        {
            string id = "item" + Guid.NewGuid().ToString("N");
            _fixture.Scalar("INSERT INTO items (id, name, description, world_id, world_name, creator_id, type, category, asset_sku, scope, consumable, consumable_duration_ms, "
                + "consumable_cooldown_ms, stackable, published, coins_price, created_at, updated_at) VALUES ($id, 'Award', '', $world, 'World', 'creator', 'ITEM', 'misc', '', 'world', 0, 0, 0, 1, 1, $price, 0, 0)",
                ("$id", id), ("$world", world), ("$price", price));
            return id;
        }

        /// <summary>
        /// Sends a server call as event 199 to actor 0: key 0 holds the number of the call, key 1
        /// its arguments. Arguments keep the type they are passed with, so a byte has to be cast at
        /// the call. Sending is reliable, which keeps the calls of a client in order.
        /// </summary>
        private static void Call(RelayClient client, byte rpc, params object[] args) =>
            Assert.True(client.RaiseEvent(199, new Dictionary<object, object?> { [(byte)0] = rpc, [(byte)1] = args }, RaiseEventOptions.ToActors(0), true));

        /// <summary>
        /// Collects the server's answers by the number of their call. A second answer to the same
        /// call would make ToDictionary throw, so duplicates fail the test by themselves.
        /// </summary>
        private static Dictionary<int, object?[]> Responses(Recorder recorder) => recorder.events
            .Where(e => e.code == 199 && e.sender == 0)
            .Select(e => (object?[])((Dictionary<object, object?>)e.customData!)[(byte)1]!)
            .ToDictionary(args => (int)args[0]!);

        private static byte[] Gzip(string text)
        {
            using var output = new MemoryStream();
            // The inner block ends the gzip stream before the bytes are taken, because its last
            // part is written on disposal; leaveOpen keeps the output stream usable after that.
            using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
                gzip.Write(Encoding.UTF8.GetBytes(text));
            return output.ToArray();
        }

        /// <summary>
        /// Each packet breaks one rule. A ping carries four bytes, as in the first row, where just
        /// the version is wrong. The table count FF FF FF FF 07 is 2147483647, the largest int. The
        /// string length 80 80 04 is 65536 with no text behind it. The nested value puts 20 arrays
        /// of one element inside each other.
        /// </summary>
        public static IEnumerable<object[]> MalformedPackets() => new[]
        {
            new object[] { "a wrong version byte", new byte[] { 9, RelayProtocol.MSG_PING, 0, 0, 0, 0 } },
            new object[] { "a truncated ping", new byte[] { RelayProtocol.VERSION, RelayProtocol.MSG_PING, 0 } },
            new object[] { "an unknown message", new byte[] { RelayProtocol.VERSION, 200 } },
            new object[] { "a table count far past the end", new byte[] { RelayProtocol.VERSION, RelayProtocol.MSG_SET_ROOM_PROPERTIES, 0xFF, 0xFF, 0xFF, 0xFF, 0x07 } },
            new object[] { "a string longer than the packet", new byte[] { RelayProtocol.VERSION, RelayProtocol.MSG_RAISE_EVENT, 41, 0, (byte)RelayValueTag.String, 0x80, 0x80, 0x04 } },
            new object[] { "values nested too deep", new byte[] { RelayProtocol.VERSION, RelayProtocol.MSG_RAISE_EVENT, 41, 0 }.Concat(Enumerable.Repeat(new byte[] { (byte)RelayValueTag.Array, 1 }, 20).SelectMany(x => x)).Append((byte)0).ToArray() },
            new object[] { "bytes after the end", new byte[] { RelayProtocol.VERSION, RelayProtocol.MSG_LEAVE, 0 } },
        };

        /// <summary>
        /// A raw peer joins the room of two normal clients, sends one broken packet and must be the
        /// only one to lose its connection.
        /// </summary>
        [Theory]
        [MemberData(nameof(MalformedPackets))]
        public async Task A_malformed_packet_closes_only_its_sender(string what, byte[] packet)
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            string room = "room-" + Guid.NewGuid().ToString("N");
            JoinAll(room, null, a, b);
            using var raw = new RawPeer(_fixture);
            (string user, string token) = await _fixture.Guest("Raw");
            raw.Connect(user, token);
            raw.Send(RawPeer.Join(room, null));
            raw.WaitFor(RelayProtocol.MSG_JOIN_RESULT);
            // Confirms that the raw peer counts as a player, so the drop back to two further down
            // really shows its removal.
            _peers.StepUntil(() => a.client.currentRoom!.playerCount == 3, "the raw peer joined");

            raw.Send(packet);
            raw.WaitForDisconnect();
            _peers.StepUntil(() => a.client.currentRoom!.playerCount == 2 && b.client.currentRoom!.playerCount == 2, "the raw peer was removed (" + what + ")");
            Assert.Contains(_fixture.log, line => line.StartsWith("relay: closed the connection of peer", StringComparison.Ordinal));

            // One more event from A to B proves that the room still works after the removal.
            Assert.True(a.client.RaiseEvent(1, "still here", null, true));
            _peers.StepUntil(() => b.recorder.events.Any(e => Equals(e.customData, "still here")), "the others go on");
        }

        /// <summary>
        /// A raw peer sends 2000 packets as fast as it can into a room where A and B talk. It must
        /// first be held back and then be disconnected, while A's 50 events reach B complete and in
        /// order.
        /// </summary>
        [Fact]
        public async Task A_peer_over_its_rate_budget_is_throttled_then_disconnected_while_two_others_lose_nothing()
        {
            var a = await _peers.Connected("A");
            var b = await _peers.Connected("B");
            string room = "room-" + Guid.NewGuid().ToString("N");
            JoinAll(room, null, a, b);
            using var raw = new RawPeer(_fixture);
            (string user, string token) = await _fixture.Guest("Flood");
            raw.Connect(user, token);
            raw.Send(RawPeer.Join(room, null));
            raw.WaitFor(RelayProtocol.MSG_JOIN_RESULT);
            _peers.StepUntil(() => a.client.currentRoom!.playerCount == 3, "the flooding peer joined");

            byte[] flood;
            using (var writer = new RelayWriter())
            {
                // Built once and sent again and again: the event code 77, the receivers, and 900
                // bytes of content.
                writer.Begin(RelayProtocol.MSG_RAISE_EVENT).WriteByte(77);
                writer.WriteByte((byte)RelayReceivers.Others);
                writer.WriteValue(new byte[900]);
                flood = writer.ToArray();
            }
            // The running relay follows changes to these options, so the budget can be lowered for
            // this test: 300 packets at once and 100 a second after that, far below the 2000 to
            // come. The old values are kept, because other tests use the same relay.
            RelayServiceOptions options = _fixture.relay.options;
            (double rate, int burst) = (options.packetsPerSecond, options.packetBurst);
            (options.packetsPerSecond, options.packetBurst) = (100, 300);
            try
            {
                for (int i = 0; i < 2000; i++)
                {
                    // One event of A for each 40 packets of the flood: 2000 / 40 gives 50 events,
                    // numbered 0 to 49. Stepping a frame here also keeps both normal clients
                    // serviced during the flood.
                    if (i % 40 == 0)
                    {
                        Assert.True(a.client.RaiseEvent(78, i / 40, null, true));
                        _peers.StepFrame();
                    }
                    raw.Send(flood);
                }
                // Still inside the lowered budget, since restoring it earlier could let the peer
                // stay connected.
                raw.WaitForDisconnect();
                _peers.StepUntil(() => a.client.currentRoom!.playerCount == 2, "the flooding peer was removed");
            }
            finally
            {
                (options.packetsPerSecond, options.packetBurst) = (rate, burst);
            }
            // Two different log lines for the two stages, first the throttling and then the
            // disconnect.
            Assert.Contains(_fixture.log, line => line.Contains("is over its rate budget", StringComparison.Ordinal));
            Assert.Contains(_fixture.log, line => line.Contains("kept sending over its rate budget", StringComparison.Ordinal));
            // Everything A sent meanwhile reached B, in order; B heard no more of the flood than the budget let through.
            _peers.StepUntil(() => b.recorder.events.Count(e => e.code == 78) == 50, "all of A's events reached B");
            // Compares the numbers themselves, so a lost, repeated or swapped event would show.
            Assert.Equal(Enumerable.Range(0, 50), b.recorder.events.Where(e => e.code == 78).Select(e => (int)e.customData!));
            // At least one packet of the flood was within the budget, and with 1500 as the upper
            // bound a good part of the 2000 must have been held back.
            Assert.InRange(b.recorder.events.Count(e => e.code == 77), 1, 1500);
            Assert.True(a.client.RaiseEvent(79, "after", null, true));
            _peers.StepUntil(() => b.recorder.events.Any(e => e.code == 79), "the others go on");
        }
    }
}
