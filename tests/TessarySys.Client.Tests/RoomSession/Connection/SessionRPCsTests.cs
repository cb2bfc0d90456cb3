/*
 * Sends the calls of SessionRPCs and ServerRPCs through a relay room of three members and checks
 * what each member saw, logged or got as an answer. A is the room's master and the space's owner,
 * while B and C are ordinary participants unless a test changes that. A test sends inside one
 * member's Run, lets the room settle or steps it until a condition holds, and then compares the
 * lines from Seen. Named send methods check the local user's rights first; SendRPC and RaiseEvent
 * get past that check to test the relay and the receivers, and InvokeRPCMethod enters at the
 * receiver without the relay.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using TessarySys.Relay;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    [Collection("Local relay")]
    public sealed class SessionRPCsTests : IDisposable
    {
        private readonly LocalRelayFixture _fixture;
        private readonly RelaySession _room;

        /// <summary>
        /// xUnit builds a new instance for each test case, so each case has a fresh room. Tests
        /// depend on this: Seen starts empty, refusals not yet logged can be logged, and server
        /// calls are numbered from 1.
        /// </summary>
        public SessionRPCsTests(LocalRelayFixture fixture)
        {
            _fixture = fixture;
            _room = new RelaySession(fixture, "A", "B", "C");
        }

        public void Dispose() => _room.Dispose();

        /// <summary>
        /// The index follows the order of the names given to RelaySession in the constructor, and
        /// the sender numbers in s_calls use the same order.
        /// </summary>
        private RelaySession.Member A => _room[0];

        private RelaySession.Member B => _room[1];

        private RelaySession.Member C => _room[2];

        // sender (0 A, 1 B, 2 C), the send, and what each of A, B and C then saw ({a}, {b}, {c} are actor numbers).
        private static readonly Dictionary<string, (int sender, Action<RelaySession> send, string[] a, string[] b, string[] c)> s_calls = new()
        {
            ["to all with a local run"] = (1, r => SessionRPCs.Send_SDKRemoteEvent(RelayReceivers.All, 1, true, new object?[] { 5 }),
                new[] { "sdk 1 from {b} with 1" }, new[] { "sdk 1 from {b} with 1" }, new[] { "sdk 1 from {b} with 1" }),
            ["to all without a local run comes back through the relay"] = (1, r => SessionRPCs.Send_SDKRemoteEvent(RelayReceivers.All, 2, false, Array.Empty<object?>()),
                new[] { "sdk 2 from {b} with 0" }, new[] { "sdk 2 from {b} with 0" }, new[] { "sdk 2 from {b} with 0" }),
            ["to the others"] = (1, r => SessionRPCs.Send_SDKRemoteEvent(RelayReceivers.Others, 3, true, Array.Empty<object?>()),
                new[] { "sdk 3 from {b} with 0" }, new string[0], new[] { "sdk 3 from {b} with 0" }),
            ["to the master from the master runs only locally"] = (0, r => SessionRPCs.SendRPC(SessionRPCID.SDKRemoteEvent, RelayReceivers.MasterClient, true, (byte)4, new object?[0]),
                new[] { "sdk 4 from {a} with 0" }, new string[0], new string[0]),
            ["to the master from another reaches only the master"] = (2, r => SessionRPCs.SendRPC(SessionRPCID.SDKRemoteEvent, RelayReceivers.MasterClient, true, (byte)5, new object?[0]),
                new[] { "sdk 5 from {c} with 0" }, new string[0], new string[0]),
            ["to a list of only the local actor"] = (1, r => SessionRPCs.SendToActors_SDKRemoteEvent(new[] { r[1].actor }, 6, true, new object?[0]),
                new string[0], new[] { "sdk 6 from {b} with 0" }, new string[0]),
            ["to a list with the local actor and two others"] = (1, r => SessionRPCs.SendToActors_SDKRemoteEvent(new[] { r[0].actor, r[1].actor, r[2].actor }, 7, true, new object?[0]),
                new[] { "sdk 7 from {b} with 0" }, new[] { "sdk 7 from {b} with 0" }, new[] { "sdk 7 from {b} with 0" }),
            ["to an empty list"] = (1, r => SessionRPCs.SendToActors_SDKRemoteEvent(Array.Empty<int>(), 8, true, new object?[0]),
                new string[0], new string[0], new string[0]),
            ["an emoji twice within half a second goes out once"] = (1, r => { SessionRPCs.SendToOthers_PlayEmoji("1f600", r[1].actor); SessionRPCs.SendToOthers_PlayEmoji("1f600", r[1].actor); },
                new[] { "emoji 1f600 of {b}" }, new string[0], new[] { "emoji 1f600 of {b}" }),
            ["an emoji naming another's avatar shows nowhere"] = (1, r => SessionRPCs.SendRPC(SessionRPCID.PlayEmoji, RelayReceivers.Others, false, "1f600", r[2].actor),
                new string[0], new string[0], new string[0]),
            ["a follow notification twice goes out once"] = (1, r => { SessionRPCs.SendToActor_NotifyFollowed(r[0].actor, true); SessionRPCs.SendToActor_NotifyFollowed(r[0].actor, true); },
                new[] { "toast B followed you" }, new string[0], new string[0]),
            ["an effect at a place for everyone"] = (2, r => SessionRPCs.Send_PlayVFXAtLocation(RelayReceivers.All, SessionRPCs.VFXType.ConfettiExplosionEffect, new Vector3(1, 2, 3), Quaternion.identity),
                new[] { "vfx ConfettiExplosionEffect at (1.00, 2.00, 3.00)" }, new[] { "vfx ConfettiExplosionEffect at (1.00, 2.00, 3.00)" }, new[] { "vfx ConfettiExplosionEffect at (1.00, 2.00, 3.00)" }),
            ["a clap for the others"] = (1, r => SessionRPCs.Send_PlayClapForAvatar(RelayReceivers.Others, 9, SessionRPCs.ClapType.FistBump, Vector3.zero),
                new[] { "clap FistBump of 9" }, new string[0], new[] { "clap FistBump of 9" }),
            ["a creator event for the others"] = (2, r => SessionRPCs.SendToOthers_TessaryEventKilnEvent(4),
                new[] { "kiln event 4" }, new[] { "kiln event 4" }, new string[0]),
            ["the administrator kicks"] = (0, r => SessionRPCs.Send_KickUserFromRoom(r[2].actor),
                new string[0], new string[0], new[] { "leave Kicked", "toast Leaving this space because you were kicked by a host" }),
            ["the administrator bans"] = (0, r => SessionRPCs.Send_BanUserFromRoom(r[1].actor, 1234),
                new string[0], new[] { "banned until 1234", "leave Banned", "toast Leaving this space because you were banned by a host" }, new string[0]),
            ["the administrator mutes"] = (0, r => SessionRPCs.SendToActor_RequestMute(r[2].actor, true),
                new[] { "toast You muted C" }, new string[0], new[] { "toast A muted you" }),
            ["the administrator's mute skips a guest who may not speak"] = (0, r =>
                {
                    // The mark on C and the room's restriction are both set before the send.
                    // Without them this would be the plain mute of the entry above, where A and C
                    // each see a toast; here even the sender's own "You muted" toast must stay
                    // away.
                    App.ExecuteAction(new Fixtures.ChangeStateAction(s =>
                    {
                        s.roomSession.sharedState.actorMetaData[r[2].actor].isAuthless.value = true;
                        s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.AuthlessVoiceChatDisabled);
                    }));
                    SessionRPCs.SendToActor_RequestMute(r[2].actor, true);
                },
                new string[0], new string[0], new string[0]),
            ["the master sends a toast"] = (0, r => SessionRPCs.SendToOthers_Toast(ToastCategory.App, 2f, "hello"),
                new string[0], new[] { "toast hello" }, new[] { "toast hello" }),
            // The leave that a kick, a ban or a closed room starts shows its text as a toast.
            ["the master closes the room"] = (0, r => SessionRPCs.SendToOthers_CloseRoom(LeaveRoomReason.Inactivity, "closing"),
                new string[0], new[] { "leave Inactivity closing", "toast closing" }, new[] { "leave Inactivity closing", "toast closing" }),
            ["voice groups are reset by the master"] = (0, r => SessionRPCs.SendToMaster_ResetVoiceGroups(),
                new[] { "voice groups" }, new string[0], new string[0]),
            ["the master teleports one participant"] = (0, r => SessionRPCs.SendToActors_TeleportToRoomInstance(new[] { r[1].actor }, "inst-9",
                    new MatchmakingOptions { maxPlayers = 8, customProperties = new Dictionary<string, object?> { ["mode"] = "party" }, expectedUsers = new[] { "u" } }),
                new string[0], new[] { "join inst-9 of 8 mode 1" }, new string[0]),
        };

        /// <summary>
        /// Only the names go to the theory, because the entries hold delegates, which xUnit cannot
        /// serialise as test data. The test looks its entry up again by name.
        /// </summary>
        public static TheoryData<string> Calls => new TheoryData<string>(s_calls.Keys);

        /// <summary>
        /// The table is static and the actor numbers are known only once a room exists, so its
        /// lines carry placeholders. If B is actor 2, "sdk 1 from {b} with 1" becomes "sdk 1 from 2
        /// with 1".
        /// </summary>
        private string Expand(string line) => line.Replace("{a}", A.actor.ToString()).Replace("{b}", B.actor.ToString()).Replace("{c}", C.actor.ToString());

        /// <summary>
        /// Each case compares the complete list of lines of all three members, in order, so an
        /// extra, missing or doubled run fails as well. The endings "kicks" and "bans" of the entry
        /// names have a function: they switch on the wait for the removal from the relay room, so
        /// renaming such an entry drops that wait.
        /// </summary>
        [Theory]
        [MemberData(nameof(Calls))]
        public void Each_call_reaches_its_receivers_and_runs_locally_as_asked(string call)
        {
            (int sender, Action<RelaySession> send, string[] a, string[] b, string[] c) = s_calls[call];
            // The send runs on the sender's own client, since the static send methods act for the
            // client whose Run they are called in.
            _room[sender].Run(() => send(_room));
            // A host's kick or ban also takes the receiver out of the relay room.
            if (call.EndsWith("kicks", StringComparison.Ordinal) || call.EndsWith("bans", StringComparison.Ordinal))
                _room.StepUntil(() => A.Run(() => RoomConnection.playerList.Count) == 2, "the relay let the removed participant go");
            // An empty expected list proves something only after calls still under way have had
            // time to arrive.
            _room.Settle();
            Assert.Equal(a.Select(Expand), A.Seen());
            Assert.Equal(b.Select(Expand), B.Seen());
            Assert.Equal(c.Select(Expand), C.Seen());
        }

        /// <summary>
        /// Covers two barriers in turn: first B sends forbidden calls through the relay, then the
        /// same kind of call is handed directly to C's receiver. Neither may change anything, and a
        /// refusal by a receiver is logged once however often the call is repeated.
        /// </summary>
        [Fact]
        public void Calls_for_the_master_or_an_administrator_from_anyone_else_change_nothing_and_are_logged_once()
        {
            using var logA = new LogCapture();
            using var logC = new LogCapture();
            // The capture is attached from inside the member's Run, so that it takes in the
            // records of that member's context.
            A.Run(logA.IncludeCurrentContext);
            C.Run(logC.IncludeCurrentContext);
            // B writes A's user into its own metadata; rights follow the user the relay authenticated.
            foreach (RelaySession.Member member in new[] { A, C })
                member.Run(() => App.ExecuteAction(new Fixtures.ChangeStateAction(s => s.roomSession.sharedState.actorMetaData[B.actor].userID.value = A.user)));

            B.Run(() =>
            {
                // Two rounds, so that logging every refusal instead of only the first would show
                // up as a second record.
                for (int i = 0; i < 2; i++)
                {
                    // SendRPC does not ask whether the local user may make the call, so these
                    // calls leave B and meet the relay's own check.
                    SessionRPCs.SendRPC(SessionRPCID.KickUserFromRoom, new[] { C.actor }, false);
                    SessionRPCs.SendRPC(SessionRPCID.BanUserFromRoom, new[] { C.actor }, false, 99L);
                    SessionRPCs.SendRPC(SessionRPCID.RequestMute, new[] { C.actor }, false);
                    SessionRPCs.SendRPC(SessionRPCID.CongregateAroundActor, RelayReceivers.Others, false, B.actor);
                    SessionRPCs.SendRPC(SessionRPCID.SendToast, RelayReceivers.Others, false, (int)ToastCategory.App, 2f, "spoofed");
                    SessionRPCs.SendRPC(SessionRPCID.CloseRoom, RelayReceivers.Others, false, (int)LeaveRoomReason.Kicked, "spoofed");
                    SessionRPCs.SendRPC(SessionRPCID.RefetchSpaceLimits, RelayReceivers.Others, false);
                    // B says the follow comes from C.
                    SessionRPCs.SendRPC(SessionRPCID.NotifyFollowed, new[] { A.actor }, false, C.actor, true);
                }
                // The sender operations themselves check the local user's rights first.
                SessionRPCs.Send_KickUserFromRoom(C.actor);
                SessionRPCs.SendToActor_RequestMute(C.actor, true);
            });
            _room.Settle();

            Assert.Empty(A.Seen());
            Assert.Empty(B.Seen());
            Assert.Empty(C.Seen());
            // A mute changes state besides showing a toast, so the flag is checked separately from
            // the seen lines.
            Assert.False(C.Run(() => App.state.roomSession.voice.isMuted.value));
            static List<string> Refusals(LogCapture log) =>
                log.records.Where(r => r.message!.StartsWith("Refused RPC", StringComparison.Ordinal)).Select(r => r.message!).ToList();
            // The relay held back every host's or master's call, so only A's refusal of the follow is logged, once.
            string Refused(string call) => "Refused RPC " + call + " from actor " + B.actor + ": the sender may not make this call";
            // C's log has to hold no refusals at this point, because the comparison at the end of
            // the test expects exactly those from the direct calls below.
            Assert.Empty(Refusals(logC));
            Assert.Equal(new[] { Refused("NotifyFollowed") }, Refusals(logA));

            // Should such a call get through another way, the receiver refuses it itself, and logs it once.
            C.Run(() =>
            {
                for (int i = 0; i < 2; i++)
                {
                    // The second argument is the actor the call is said to come from. The receiver
                    // judges the rights of B here, although the code runs on C.
                    SessionRPCs.InvokeRPCMethod(SessionRPCID.KickUserFromRoom, B.actor, Array.Empty<object?>());
                    SessionRPCs.InvokeRPCMethod(SessionRPCID.BanUserFromRoom, B.actor, new object?[] { 99L });
                    SessionRPCs.InvokeRPCMethod(SessionRPCID.RequestMute, B.actor, Array.Empty<object?>());
                    SessionRPCs.InvokeRPCMethod(SessionRPCID.RefetchRoomModerationState, B.actor, new object?[] { "space" });
                    SessionRPCs.InvokeRPCMethod(SessionRPCID.SendToast, B.actor, new object?[] { (int)ToastCategory.App, 2f, "spoofed" });
                }
            });
            Assert.Empty(C.Seen());
            Assert.False(C.Run(() => App.state.roomSession.voice.isMuted.value));
            // Five different calls made twice give five records, in the order of the first round:
            // the once-only rule counts each call by itself, so refusing a kick does not silence
            // the refusal of a ban.
            Assert.Equal(new[] { "KickUserFromRoom", "BanUserFromRoom", "RequestMute", "RefetchRoomModerationState", "SendToast" }.Select(Refused), Refusals(logC));
        }

        [Fact]
        public void The_spaces_owner_stays_when_another_host_kicks_or_bans_him()
        {
            using var log = new LogCapture();
            A.Run(log.IncludeCurrentContext);
            // B is a host of A's space in A's eyes; A owns it.
            A.Run(() => App.ExecuteAction(new Fixtures.ChangeStateAction(s => s.roomSession.room.administrators.Add(B.user))));
            // B now counts as an administrator for A, so the calls pass the rights check and reach
            // the rule that protects the owner. Without that change they would end as "Refused
            // RPC" and this rule would not be tested.
            A.Run(() =>
            {
                SessionRPCs.InvokeRPCMethod(SessionRPCID.KickUserFromRoom, B.actor, Array.Empty<object?>());
                SessionRPCs.InvokeRPCMethod(SessionRPCID.BanUserFromRoom, B.actor, new object?[] { 99L });
            });
            _room.Settle();
            // No leave, ban or toast line may appear: the owner's client drops the call as a whole
            // and leaves only the warning in its log.
            Assert.Empty(A.Seen());
            Assert.Equal(new[] { "KickUserFromRoom", "BanUserFromRoom" }.Select(c => c + " ignored: the space's owner cannot be removed from it"),
                log.records.Where(r => r.level == LogLevel.Warning && r.message!.Contains(" ignored: ", StringComparison.Ordinal)).Select(r => r.message));
        }

        /// <summary>
        /// The relay and the receivers each keep their own rule for who may send a call. Going
        /// through all values of the enumeration makes a newly added call fail here until both
        /// sides agree on it.
        /// </summary>
        [Fact]
        public void The_relay_holds_back_exactly_the_calls_the_receivers_refuse_from_a_non_host()
        {
            foreach (SessionRPCID id in Enum.GetValues<SessionRPCID>())
                Assert.True(SessionRPCs.RelaySenderOf(id) == RelaySessionCalls.SenderOf((byte)id), id + " is judged alike at the relay and the receivers");
            // The keys must agree too, since the relay looks under its own constants for the
            // identifier and arguments that SessionRPCs writes.
            Assert.Equal((SessionRPCs.PARAM_RPCID, SessionRPCs.PARAM_DATA), (RelaySessionCalls.KEY_CALL, RelaySessionCalls.KEY_ARGUMENTS));
        }

        /// <summary>
        /// Each row holds a name, the raw payload and the expected error. The rows fall into three
        /// groups: an identifier without a handler, arguments that differ from the handler's in
        /// number, type or enumeration value, and a payload whose shape cannot be read at all. In
        /// the clap row, 9 is an acceptable avatar number and 7 is the undefined clap type.
        /// </summary>
        public static TheoryData<string, object?, string> BadEvents => new()
        {
            { "a retired identifier", Payload(11, new object?[0]), "Could not find RPC with MethodID 11" },
            { "an unknown identifier", Payload(250, new object?[0]), "Could not find RPC with MethodID 250" },
            { "an argument too many", Payload((byte)SessionRPCID.DumpSharedRoomSessionState, new object?[] { 1, 2 }), "Dropped RPC DumpSharedRoomSessionState from actor {b}: its arguments do not match its handler" },
            { "a text for a number", Payload((byte)SessionRPCID.SendTessaryEventKilnEvent, new object?[] { "4" }), "Dropped RPC SendTessaryEventKilnEvent from actor {b}: its arguments do not match its handler" },
            { "an undefined enumeration value", Payload((byte)SessionRPCID.PlayClapForAvatar, new object?[] { 9, 7, Vector3.zero }), "Dropped RPC PlayClapForAvatar from actor {b}: its arguments do not match its handler" },
            { "no argument list", new Dictionary<object, object?> { [SessionRPCs.PARAM_RPCID] = (byte)SessionRPCID.SendTessaryEventKilnEvent }, "Dropped a session RPC without an identifier or argument list" },
            { "not a table", new object?[] { 1, 2 }, "Dropped a session RPC without an identifier or argument list" },
        };

        /// <summary>
        /// Builds the table a real call travels in, with the identifier as a byte, so that a row is
        /// wrong only in the point it tests.
        /// </summary>
        private static Dictionary<object, object?> Payload(byte id, object?[] args) =>
            new Dictionary<object, object?> { [SessionRPCs.PARAM_RPCID] = id, [SessionRPCs.PARAM_DATA] = args };

        [Theory]
        [MemberData(nameof(BadEvents))]
        public void A_call_whose_identifier_or_arguments_do_not_fit_is_logged_and_dropped(string what, object? payload, string message)
        {
            using var log = new LogCapture();
            A.Run(log.IncludeCurrentContext);
            // Raising the event directly on the RPC event code avoids the send methods, which
            // could not produce these payloads.
            B.Run(() => RoomConnection.RaiseEvent(SessionRPCs.RPC_EVENT_ID, payload, RaiseEventOptions.ToActors(A.actor), true));
            _room.Settle();
            Assert.Empty(A.Seen());
            // The placeholder in the message is filled in here, when B's actor number is known.
            // Level and channel must match as well as the text.
            Assert.Contains(log.records, r => r.level == LogLevel.Error && r.channel == LogChannel.NetworkingLayerAndRelaynet && r.message == Expand(message));
            // The name takes no part in the check; it tells the rows apart in the test results.
            Assert.NotNull(what);
        }

        [Fact]
        public void The_state_dump_prints_sensitive_nodes_redacted()
        {
            using var log = new LogCapture();
            C.Run(log.IncludeCurrentContext);
            // The secret and its sensitive mark are set on C, because C's dump is the one examined
            // below.
            C.Run(() => App.ExecuteAction(new Fixtures.ChangeStateAction(s =>
            {
                s.roomSession.sharedState.settings.voiceAppID.value = "secret-app-id";
                s.roomSession.sharedState.settings.voiceAppID.isSensitiveData = true;
            })));
            // B asks and C prints: the number 77 and B's actor number must turn up in C's record,
            // which ties the dump to this request.
            B.Run(() => SessionRPCs.SendToAll_DumpSharedRoomSessionState(77));
            _room.Settle();
            Captured dump = Assert.Single(log.records, r => r.message == "Shared Room Session State Dump");
            Assert.Equal(77, dump.data!["RoomSessionStateDumpID"]);
            Assert.Equal(B.actor, dump.data["RoomSessionStateDumpSenderActor"]);
            string json = (string)dump.data["RoomSessionSharedState"]!;
            // These two checks show that the dump has real content; without them, an empty text
            // would also pass the check that the secret is absent.
            Assert.Contains("\"sharedState\":", json);
            Assert.Contains("\"rtc\":", json);
            // Both halves are needed: the marker shows that a node was printed in redacted form,
            // and the next check that its value did not get out elsewhere.
            Assert.Contains("REDACTED", json);
            Assert.DoesNotContain("secret-app-id", json);
        }

        /// <summary>
        /// Several calls are open at once and end differently: the world item resolves twice, the
        /// unknown item gives 404, the unreadable patch 400 and the shop item 403. An answer
        /// matched to the wrong call would therefore show up as a wrong state or code.
        /// </summary>
        [Fact]
        public void Server_calls_settle_with_their_own_answers_from_the_plugin()
        {
            // The room's world awards a free item; a shop item is bought, never awarded.
            string item = _fixture.web.RegisterWorldItem(_room.world, "Award", 0);
            string shopItem = _fixture.ShopItem(A.token);
            IPromise bought = A.Run(() => ServerRPCs.AddBackpackItem(shopItem, 1));
            (IPromise first, IPromise second, IPromise missing, IPromise badPatch) = A.Run(() => (ServerRPCs.AddBackpackItem(item, 2), ServerRPCs.AddBackpackItem(item, 1),
                ServerRPCs.AddBackpackItem("no-such-item", 1), ServerRPCs.PatchUserWorldState(new byte[] { 1, 2, 3 }, 1)));
            // Calls without an answer go out too, and the plugin ignores what it does not keep.
            A.Run(() =>
            {
                // These two must not count as pending; otherwise the wait for zero below could not
                // end.
                ServerRPCs.RequestSave();
                ServerRPCs.SetQuestStarted(3);
            });
            // Zero pending responses means that the shop item's call, made before the others, is
            // settled as well.
            _room.StepUntil(() => A.Run(() => ServerRPCs.pendingResponses) == 0, "all four answered");

            Assert.Equal(PromiseState.Resolved, first.state);
            Assert.Equal(PromiseState.Resolved, second.state);
            var notFound = Assert.IsType<ServerRPCHttpException>(missing.exception);
            Assert.Equal(404, notFound.httpCode);
            Assert.Equal("Server RPC failed with HTTP code 404", notFound.Message);
            Assert.Contains("ITEM_NOT_FOUND", notFound.responseText);
            Assert.Equal(400, Assert.IsType<ServerRPCHttpException>(badPatch.exception).httpCode);
            Assert.Equal(403, Assert.IsType<ServerRPCHttpException>(bought.exception).httpCode);
        }

        [Fact]
        public void Answers_come_only_from_the_plugin_and_only_for_pending_calls()
        {
            // B forges a generic response to A's first call: ignored.
            IPromise call = A.Run(() => ServerRPCs.AddBackpackItem("no-such-item", 1));
            // The forged answer names call 1 and claims success with code 200. Had A accepted it,
            // the promise would be resolved and the 404 expected below would be missing.
            B.Run(() => RoomConnection.RaiseEvent(ServerRPCs.EVENT_CODE, new Dictionary<object, object?>
            {
                [ServerRPCs.PARAM_RPCID] = (byte)ServerRPCID.GenericResponse,
                [ServerRPCs.PARAM_DATA] = new object?[] { 1, true, string.Empty, 200, string.Empty },
            }, RaiseEventOptions.ToActors(A.actor), true));
            _room.StepUntil(() => call.state != PromiseState.Pending, "the plugin answered");
            Assert.Equal(404, Assert.IsType<ServerRPCHttpException>(call.exception).httpCode);

            // A failure without an HTTP code rejects with the plain message; a repeated answer changes nothing.
            IPromise plain = A.Run(() => ServerRPCs.PatchUserWorldState(new byte[0], 1));
            // Read before the room is stepped again, while the new call is still open. Call 1 has
            // been answered and no longer counts, so the result is 1.
            int pending = A.Run(() => ServerRPCs.pendingResponses);
            A.Run(() =>
            {
                IRelayCallbacks channel = ServerRPCs.instance!;
                // The first pass settles A's second call, which has number 2. The second pass
                // finds no pending call of that number and must neither throw nor change the
                // outcome.
                foreach (int repeat in new[] { 1, 2 })
                {
                    // The last argument is the sender: 0 marks the plugin, whereas an event raised
                    // by B carries B's actor number and is ignored.
                    channel.OnEvent(new RelayEventData(ServerRPCs.EVENT_CODE, new Dictionary<object, object?>
                    {
                        [ServerRPCs.PARAM_RPCID] = (byte)ServerRPCID.GenericResponse,
                        [ServerRPCs.PARAM_DATA] = new object?[] { 2, false, "no such world", 0, string.Empty },
                    }, 0));
                }
            });
            Assert.Equal(1, pending);
            Assert.Equal("no such world", plain.exception!.Message);
            // The HTTP code was 0, so the message is delivered in an ordinary exception; a code
            // such as 404 gives a ServerRPCHttpException instead.
            Assert.IsNotType<ServerRPCHttpException>(plain.exception);
        }

        [Fact]
        public void A_host_move_waits_for_the_environment_and_is_dropped_after_an_instance_change()
        {
            // Only C is held back, so B shows that the same call runs at once where the
            // environment is loaded.
            C.Run(() => C.environmentLoaded = false);
            A.Run(SessionRPCs.SendToAll_CongregateAroundActor);
            _room.Settle();
            // The extra steps give a move that did not wait the chance to show itself before C is
            // checked.
            _room.Step(3);
            Assert.Empty(C.Seen());
            C.Run(() => C.environmentLoaded = true);
            _room.Step(2);
            Assert.Equal(new[] { "toast You are being moved to a host", "respawn around " + A.actor }, C.Seen());
            Assert.Equal(new[] { "toast You are being moved to a host", "respawn around " + A.actor }, B.Seen());

            // Seen keeps its lines from one check to the next, so C's are cleared to let the
            // second half expect an empty list.
            C.Run(() =>
            {
                C.seen.Clear();
                C.environmentLoaded = false;
            });
            A.Run(SessionRPCs.SendToAll_CongregateAroundActor);
            _room.Settle();
            // Both changes happen within one Run, with the instance first, so that no step can
            // find the environment loaded while the old instance is still current. The waiting
            // move then belongs to an instance C has left, and is dropped.
            C.Run(() =>
            {
                App.ExecuteAction(new Fixtures.ChangeStateAction(s => s.roomSession.roomInstanceID.value = "another-instance"));
                C.environmentLoaded = true;
            });
            _room.Step(3);
            Assert.Empty(C.Seen());
        }

        [Fact]
        public void An_unmute_request_asks_once_at_a_time_and_only_unmute_unmutes()
        {
            // C has to be muted at the start, or there would be nothing to ask for.
            C.Run(() => App.ExecuteAction(new SetVoiceMutedAction(true)));
            A.Run(() =>
            {
                // The second request arrives while the first question is still open and must not
                // add another.
                SessionRPCs.SendToActor_RequestUnmute(C.actor, false);
                SessionRPCs.SendToActor_RequestUnmute(C.actor, false);
            });
            _room.Settle();
            Assert.Equal(new[] { "ask A would like you to unmute" }, C.Seen());
            // The answer is given through the callback of the open question. Staying muted closes
            // the question without touching the voice state.
            C.Run(() => C.answerUnmute!(SessionRPCs.STAY_MUTED));
            _room.Step(2);
            Assert.True(C.Run(() => App.state.roomSession.voice.isMuted.value));

            A.Run(() => SessionRPCs.SendToActor_RequestUnmute(C.actor, false));
            _room.Settle();
            // The lines add up, so 2 means exactly one new question: once the first was answered,
            // C may be asked again.
            Assert.Equal(2, C.Seen().Count);
            C.Run(() => C.answerUnmute!(SessionRPCs.UNMUTE));
            _room.Step(2);
            Assert.False(C.Run(() => App.state.roomSession.voice.isMuted.value));
        }

        [Fact]
        public void A_room_reload_drops_everyone_s_shared_state_and_the_master_asks_for_the_saved_room()
        {
            // Each member's state is filled with values that differ from an empty one, so the
            // checks after the reload show what was really dropped and what was kept.
            foreach (RelaySession.Member member in new[] { A, B, C })
                member.Run(() => App.ExecuteAction(new Fixtures.ChangeStateAction(s =>
                {
                    s.roomSession.sharedState.settings.environment.value = VREnvironment.None + 1;
                    s.roomSession.sharedState.settings.voiceProvider.value = VoiceProvider.Relaynet;
                    // Looking up a missing identifier adds an entry, so the scene is not empty
                    // before the reload.
                    s.roomSession.sharedState.scene.transforms.GetOrAddValue(new SceneObjectID(4242));
                    // A reload follows a completed load; the status table leads from there to a new request.
                    s.roomSession.persistenceStatus.value = RoomPersistenceStatus.LoadComplete;
                })));
            A.Run(SessionRPCs.SendToMaster_RequestReloadRoom);
            _room.Step(2);
            _room.Settle();
            foreach (RelaySession.Member member in new[] { A, B, C })
            {
                (bool synced, bool sceneEmpty, VoiceProvider voice) = member.Run(() => (App.state.roomSession.sessionDataSynced.value,
                    App.state.roomSession.sharedState.scene.transforms.Count == 0, App.state.roomSession.sharedState.settings.voiceProvider.value));
                // For all three members the scene is emptied and the synced flag is off, while the
                // voice provider chosen before survives the reload.
                Assert.Equal((false, true, VoiceProvider.Relaynet), (synced, sceneEmpty, voice));
            }
            // The master alone moves on to LoadRequested, and it keeps its environment setting. B,
            // checked last, remains at LoadComplete, so the saved room is not requested a second
            // time from there.
            Assert.Equal((RoomPersistenceStatus.LoadRequested, VREnvironment.None + 1),
                A.Run(() => (App.state.roomSession.persistenceStatus.value, App.state.roomSession.sharedState.settings.environment.value)));
            Assert.Equal(RoomPersistenceStatus.LoadComplete, B.Run(() => App.state.roomSession.persistenceStatus.value));
        }
    }
}
