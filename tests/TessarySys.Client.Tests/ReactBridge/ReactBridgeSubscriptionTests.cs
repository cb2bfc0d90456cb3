/*
 * Checks how client state reaches a host that asks to observe parts of it. A test delivers an
 * initialize or change message through BridgeTestHost, alters the state with Set, lets a frame
 * pass with Step and compares the envelopes sent. The initialize is answered with a copy cut down
 * to the asked paths, and later changes gather as patches for a frame. host.sent is cleared
 * between phases, so an assertion sees one phase alone. Some tests call the manager directly,
 * without a Step, to catch patches that are still pending. The state is the static App.state, so
 * the class joins the "Store" collection, whose tests xUnit runs one after another.
 */
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>Subscriptions through the bridge manager over the application state: one filtered full copy, then
    /// the patches of each frame in one message after the frame's updates.</summary>
    [Collection("Store")]
    public class ReactBridgeSubscriptionTests
    {
        private static void Set(System.Action<AppState> change) => ClientTestWorld.Set(change);

        /// <summary>The cached space's JSON as the state writes it, so the patches are compared with the node's own form.</summary>
        private static string RoomJSON(string roomID) => App.state.rooms[roomID].ToJSON((System.Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString();

        [Fact]
        public void ACopyOfTheObservedNodesThenOnePatchMessagePerFrameAfterItsUpdates()
        {
            using var host = new BridgeTestHost();
            // The four paths come down to two nodes: "/root/rooms/" and "rooms" name the same one,
            // since the leading root and the outer slashes do not count, and "missing/node" adds
            // nothing to the copy.
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"roomSession/roomID\",\"/root/rooms/\",\"rooms\",\"missing/node\"]}"));
            JSONNode copy = host.Named("app_state_changed").Single()["data"];
            Assert.Equal("{\"roomSession\":{\"roomID\":null},\"rooms\":{}}", copy.ToString());
            host.sent.Clear();

            // Three separate changes come before one Step. The two observed ones must share a
            // message in the order they were made, and tapiOrigin must leave no trace in it.
            Set(s => s.roomSession.roomID.value = "r1");
            Set(s => s.rooms.Add("r1").name.value = "Hall");
            Set(s => s.tapiOrigin.value = "not observed");
            Assert.Empty(host.sent);
            host.Step();
            JSONNode message = Assert.Single(host.envelopes);
            Assert.Equal("app_state_patches", message["name"].Value);
            // The name is set after the Add but has no patch of its own: the add carries the room
            // as it stands when the message is built.
            Assert.Equal("[{\"op\":\"replace\",\"value\":\"r1\",\"path\":[\"roomSession\",\"roomID\"]},"
                + "{\"op\":\"add\",\"value\":" + RoomJSON("r1") + ",\"path\":[\"rooms\",\"r1\"]}]", message["data"].ToString());

            // Frames without a change must stay silent, so sent patches are not repeated and no
            // empty list goes out.
            host.sent.Clear();
            host.Step(3);
            Assert.Empty(host.sent);
        }

        /// <summary>
        /// An empty keyPaths array is a valid request for the root, unlike absent or null keyPaths,
        /// which are refused.
        /// </summary>
        [Fact]
        public void AnInitializeWithoutPathsCopiesTheWholeStateAndFollowsIt()
        {
            using var host = new BridgeTestHost();
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[]}"));
            JSONNode copy = host.Named("app_state_changed").Single()["data"];
            Assert.True(copy["roomSession"]["sharedState"].IsObject);
            host.sent.Clear();
            Set(s => s.tapiOrigin.value = "x");
            host.Step();
            // Looks for the one patch by its path instead of comparing the whole list, so patches
            // of other nodes in the same frame do not fail the test.
            Assert.Contains(host.Named("app_state_patches").Single()["data"].AsArray!, p => p["path"].ToString() == "[\"tapiOrigin\"]");
        }

        [Fact]
        public void AFailedInitializeKeepsTheEarlierRegistration()
        {
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"tapiOrigin\"]}"));
            // Here keyPaths is a string and not an array. Delivered as a message, the failure ends
            // up in the log and does not reach the test as an exception, which is why LogCapture
            // is needed.
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":\"tapiOrigin\"}"));
            host.sent.Clear();
            Set(s => s.tapiOrigin.value = "still followed");
            host.Step();
            Assert.Contains("still followed", Assert.Single(host.sent));
            Assert.Contains(log.records, r => r.exception?.Message == "Tried to initialize app state observers without specifying keyPaths");
        }

        /// <summary>An initialize without paths is refused whole: the patches pending for the earlier
        /// subscription still go out, its later changes follow, and a change edits it as before.</summary>
        [Theory]
        [InlineData("{}")]
        [InlineData("{\"keyPaths\":null}")]
        [InlineData("null")]
        public void ARefusedInitializeLeavesTheSubscriptionServed(string data)
        {
            using var host = new BridgeTestHost();
            using var log = new LogCapture();
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"rooms\"]}"));
            host.sent.Clear();
            Set(s => s.rooms.Add("before"));
            // This valid second initialize puts "before" into its copy and so uses up the pending
            // add. That is why the list expected below starts with a replace of the room's name
            // and not with an add of the room.
            host.manager.InitializeAppStateObservers(ReactBridgeMessageHandler.Deserialize(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"rooms\"]}")));
            host.sent.Clear();
            Set(s => s.rooms["before"].name.value = "pending");
            // Calling the manager directly lets the exception reach the test. It also runs no Step
            // between the pending change and the refusal, so the patch has to survive the refused
            // call.
            Assert.Throws<System.InvalidOperationException>(() =>
                host.manager.InitializeAppStateObservers(ReactBridgeMessageHandler.Deserialize(host.Message("initialize_app_state_observers", data))));
            Assert.Empty(host.sent);
            Set(s => s.rooms.Add("after"));
            host.Step();
            // Both patches in one message prove two things: the change made before the refusal was
            // kept, and the one made after it is still followed.
            Assert.Equal("[{\"op\":\"replace\",\"value\":\"pending\",\"path\":[\"rooms\",\"before\",\"name\"]},"
                + "{\"op\":\"add\",\"value\":" + RoomJSON("after") + ",\"path\":[\"rooms\",\"after\"]}]", host.envelopes.Single()["data"].ToString());

            host.sent.Clear();
            host.Deliver(host.Message("change_app_state_observers", "{\"addKeyPaths\":[\"roomSession/roomID\"]}"));
            // No ancestor of it is followed, so the copy is replaced whole: the earlier node with the new one.
            JSONNode whole = host.Named("app_state_patches").Single()["data"].AsArray!.Single();
            // An empty path addresses the root of the host's copy, so this single replace swaps
            // the entire copy.
            Assert.Equal(("replace", "[]"), (whole["op"].Value, whole["path"].ToString()));
            Assert.True(whole["value"]["rooms"]["after"].IsObject);
            Assert.True(whole["value"]["roomSession"].AsObject!.HasKey("roomID"));
        }

        /// <summary>A path naming a key that is not there observes nothing: the copy holds none of its parent,
        /// and none of the whole state.</summary>
        [Fact]
        public void APathToAMissingKeyObservesNothingAndSendsNoneOfItsParent()
        {
            using var host = new BridgeTestHost();
            Set(s => s.rooms.Add("r1").name.value = "Hall");
            // "constructor" and "__proto__" are names that JavaScript objects inherit, so a loose
            // lookup could seem to find them. A room exists at this point, so the expected "{}"
            // shows that its parent was not sent in place of the missing key.
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"rooms/constructor\"]}"));
            Assert.Equal("{}", host.Named("app_state_changed").Single()["data"].ToString());
            host.sent.Clear();
            Set(s => s.rooms["r1"].name.value = "Hall 2");
            Set(s => s.tapiOrigin.value = "elsewhere");
            host.Step();
            Assert.Empty(host.sent);

            // The same rule is checked for a change message: with a real path already observed,
            // adding two missing keys must send neither a patch nor a replaced copy.
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"roomSession/roomID\"]}"));
            host.sent.Clear();
            host.Deliver(host.Message("change_app_state_observers", "{\"addKeyPaths\":[\"rooms/constructor\",\"rooms/__proto__\"]}"));
            host.Step();
            Assert.Empty(host.sent);
        }

        /// <summary>
        /// The room is added after the first initialize and is still pending when the second one
        /// copies the state. Sending its add afterwards would give the host a room it already has,
        /// so the following Step must be silent.
        /// </summary>
        [Fact]
        public void AnInitializeDropsThePatchesItsCopyAlreadyHolds()
        {
            using var host = new BridgeTestHost();
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"rooms\"]}"));
            Set(s => s.rooms.Add("a"));
            host.manager.InitializeAppStateObservers(ReactBridgeMessageHandler.Deserialize(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"rooms\"]}")));
            host.sent.Clear();
            host.Step();
            Assert.Empty(host.sent);
        }

        [Fact]
        public void AChangeSendsTheNewlyObservedNodesAtOnceBehindThePendingPatches()
        {
            using var host = new BridgeTestHost();
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"roomSession\"]}"));
            host.sent.Clear();
            // A node no derived value reads, so the pending patch is the change alone.
            Set(s => s.roomSession.statusMsg.value = "pending");
            // Of the three paths, "roomSession" is already observed and "nothing" does not exist,
            // so neither yields a patch. The instance ID is sent although its parent is followed,
            // because it is a new registration.
            host.manager.ChangeAppStateObservers(ReactBridgeMessageHandler.Deserialize(
                host.Message("change_app_state_observers", "{\"addKeyPaths\":[\"roomSession/roomInstanceID\",\"roomSession\",\"nothing\"]}")));
            // No Step has run yet, so the change itself sent the message. The pending patch comes
            // first in it, which keeps the host's copy in the order of the state's changes.
            JSONNode message = Assert.Single(host.envelopes);
            Assert.Equal("[{\"op\":\"replace\",\"value\":\"pending\",\"path\":[\"roomSession\",\"statusMsg\"]},"
                + "{\"op\":\"replace\",\"value\":null,\"path\":[\"roomSession\",\"roomInstanceID\"]}]", message["data"].ToString());
            // The pending patch left with the change's message, so the next frame must not send it
            // again.
            host.sent.Clear();
            host.Step();
            Assert.Empty(host.sent);

            // Both registrations have to go, since the remaining one would keep its node followed.
            // The parent's removal covers the child, so one remove patch is expected and not two.
            host.Deliver(host.Message("change_app_state_observers", "{\"removeKeyPaths\":[\"roomSession\",\"roomSession/roomInstanceID\"],\"addKeyPaths\":[]}"));
            // What is no longer followed leaves the copy.
            Assert.Equal("[{\"op\":\"remove\",\"path\":[\"roomSession\"]}]", host.Named("app_state_patches").Single()["data"].ToString());
            host.sent.Clear();
            Set(s => s.roomSession.roomID.value = "no longer followed");
            host.Step();
            Assert.Empty(host.sent);
        }

        [Fact]
        public void ANodeAddedAndFilledInOneBatchTravelsOnceWholeAndAGoneNodeNotAtAll()
        {
            using var host = new BridgeTestHost();
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"rooms\"]}"));
            host.sent.Clear();
            // One action makes two rooms and takes one away again, so the patches must reflect
            // where the batch ended and not its steps.
            Set(s =>
            {
                RoomData room = s.rooms.Add("r");
                room.name.value = "A";
                room.ownerID.value = "o";
                s.rooms.Add("gone").name.value = "x";
                s.rooms["gone"].ownerName.value = "y";
                s.rooms.Remove("gone");
            });
            host.Step();
            Assert.Contains("\"ownerID\":\"o\"", RoomJSON("r"));
            Assert.Contains("\"name\":\"A\"", RoomJSON("r"));
            // The filled room travels as one add without patches for its fields. For the room that
            // came and went, neither the add nor its values are sent, but a remove of its key
            // still is.
            Assert.Equal("[{\"op\":\"add\",\"value\":" + RoomJSON("r") + ",\"path\":[\"rooms\",\"r\"]},"
                + "{\"op\":\"remove\",\"path\":[\"rooms\",\"gone\"]}]", host.envelopes.Single()["data"].ToString());
        }

        [Fact]
        public void FrameEndAnswersComeAtTheEndOfTheFrameAfterItsPatchesOnePerRequest()
        {
            using var host = new BridgeTestHost();
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"tapiOrigin\"]}"));
            host.sent.Clear();
            // One request is made before the change and one after it. Both answers must follow the
            // patches, so the place of a request within the frame does not matter, and two
            // requests are not merged into one answer.
            ReactBridgeManager.FrameEndAck();
            Set(s => s.tapiOrigin.value = "o");
            ReactBridgeManager.FrameEndAck();
            host.Step();
            Assert.Equal(new[] { "app_state_patches", "end_of_frame", "end_of_frame" }, host.envelopes.Select(e => e["name"].Value));
            Assert.True(host.envelopes.Last()["data"].IsNull);
        }

        [Fact]
        public void AHostOutsideTheProcessGetsSensitiveNodesRedacted()
        {
            using var host = new BridgeTestHost();
            Set(s => s.authToken.value = "tok-SECRET");
            var outside = new RedactingTransport();
            // The transport is swapped on the manager's static property, so from here the answers
            // land in outside.sent and not in host.sent.
            ReactBridgeManager.hostTransport = outside;
            outside.SendToClient(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"authToken\",\"tapiOrigin\"]}"));
            host.Step();
            Set(s =>
            {
                s.authToken.value = "tok-SECRET-2";
                s.tapiOrigin.value = "o";
            });
            host.Step();
            Assert.Equal("{\"authToken\":\"REDACTED\",\"tapiOrigin\":null}", JSONNode.Parse(outside.sent[0])["data"].ToString());
            // The token changed as well but has no patch, because even a redacted one would tell
            // the host that it changed. The message holds the tapiOrigin patch alone.
            Assert.Equal("[{\"op\":\"replace\",\"value\":\"o\",\"path\":[\"tapiOrigin\"]}]", JSONNode.Parse(outside.sent[1])["data"].ToString());
            Assert.DoesNotContain(outside.sent, text => text.Contains("SECRET"));

            // The host inside the process is part of the client and sees the state as it is.
            ReactBridgeManager.hostTransport = host.transport;
            host.Deliver(host.Message("initialize_app_state_observers", "{\"keyPaths\":[\"authToken\"]}"));
            Assert.Equal("{\"authToken\":\"tok-SECRET-2\"}", host.Named("app_state_changed").Single()["data"].ToString());
        }

        /// <summary>A host that, like the WebSocket one, is outside the process.</summary>
        private sealed class RedactingTransport : IReactBridgeHostTransport
        {
            /// <summary>
            /// Texts wait here until the bridge polls for them, and they leave in the order they
            /// came, as on a real connection.
            /// </summary>
            private readonly System.Collections.Generic.Queue<string> _fromHost = new System.Collections.Generic.Queue<string>();

            public System.Collections.Generic.List<string> sent { get; } = new System.Collections.Generic.List<string>();

            /// <summary>
            /// This answer is what makes the bridge write "REDACTED" in place of the token.
            /// </summary>
            public bool redactsSensitiveState => true;

            public void SendToClient(string text) => _fromHost.Enqueue(text);

            public void SendToHost(string envelope) => sent.Add(envelope);

            public bool TryReceiveFromHost(out string envelope) => _fromHost.TryDequeue(out envelope!);
        }
    }
}
