/*
 * Drives avatars on one client and checks that the copies on the others end up in the same place.
 * Each test boots a group, signs the clients in, brings two of them into a new space and waits
 * until the avatar is set up on both before it moves anything. Movement comes from key input in
 * the first test and from a moving platform in the second; the frames that the group steps carry
 * it forward on all clients. Copies follow through the relay, so they are compared within a
 * tolerance and after a wait, not in the frame of the movement.
 */
using System.Collections.Generic;
using System.Linq;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using KilnEngine;
using Steps = Tessary.IntegrationTests.Journey.Journey;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>Two whole clients in one space over the local relay: one walks its avatar with the keys and jumps,
    /// and the other's copy follows it to where it stopped; one who joins later sees it there too. The space's
    /// environment ships no scene with this client, so they walk on its plain ground.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class WalkingAvatarsTests
    {
        /// <summary>
        /// The upper limit in frames for a single wait; a wait ends as soon as its condition holds.
        /// </summary>
        private const int FRAMES = 3000;

        private readonly LocalServicesFixture _services;

        public WalkingAvatarsTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Puts the avatar choice straight to the local web service with the guest's token, without
        /// any client. The body address goes into the JSON text unescaped, so it must hold no
        /// quotes or backslashes. A refused request fails the test here, not later as a missing
        /// body.
        /// </summary>
        private void StoreAvatar(string token, string body)
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Put, _services.host.origins.webApi + "/v2/users/me/avatars")
            {
                Content = new StringContent("{\"avatarBody\":\"" + body + "\",\"activeAvatarStyle\":\"REALISTIC\"}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage answer = http.Send(request);
            Assert.True(answer.IsSuccessStatusCode, "avatar stored: " + answer.StatusCode);
        }

        /// <summary>
        /// Null means that the calling client shows no such avatar yet; the waits rely on that to
        /// keep stepping.
        /// </summary>
        private static SessionAvatarView? View(SceneObjectID id) =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null ? view.GetComponent<SessionAvatarView>() : null;

        [Fact]
        public void A_walk_and_a_jump_reach_the_other_client_and_its_copy_stops_where_the_walker_stopped()
        {
            (string _, string tokenA) = _services.NewGuest("Walker Wu");
            (string _, string tokenB) = _services.NewGuest("Watcher Vi");
            (string _, string tokenC) = _services.NewGuest("Latecomer Lu");
            string bodies = _services.host.origins.webApi + "/local/avatars/bodies/";
            // Stored before the clients are booted and signed in. Walker and watcher get different
            // bodies, and the latecomer is left without a stored one.
            StoreAvatar(tokenA, bodies + "slim.glb");
            StoreAvatar(tokenB, bodies + "short.glb");
            using ClientGroup group = RoomClients.Booted(_services, 3, FRAMES);
            TestClient a = group[0], b = group[1], c = group[2];
            // C's sign-in starts along with the others but is waited for only after the walk, so C
            // stays out of the space until the walker has stopped.
            c.Invoke(() => GuestSignIn.Begin(tokenC));
            a.Invoke(() => GuestSignIn.Begin(tokenA));
            b.Invoke(() => GuestSignIn.Begin(tokenB));
            group.StepUntil(() => a.Invoke(() => App.state.isLoggedIn.value) && b.Invoke(() => App.state.isLoggedIn.value), FRAMES, "both sign in");
            // The returned space id is kept for C, which joins by it at the end.
            string space = RoomClients.MeetInNewSpace(group, a, b, "Walk", FRAMES);

            SceneObjectID walker = a.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value);
            // The parameter c hides the outer client c, so Ready(a) asks A. An avatar counts as
            // ready when body, controller and shared spawn state are all done and the controller
            // is switched on; input given earlier could be lost.
            bool Ready(TestClient c) => c.Invoke(() => View(walker) is { } v && v.bodyView.isSetupComplete && v.avatarController.isSetup
                && App.state.roomSession.sharedState.scene.avatars.TryGetValue(walker, out AvatarState? s) && s!.spawnInitialized.value
                && v.avatarController.enabled);
            // B has to show the walker before the walk begins, so that its copy follows the
            // movement instead of first appearing at the end.
            group.StepUntil(() => Ready(a) && Ready(b), FRAMES, "the walker is placed, on its own client and on the other");
            group.StepUntil(() => a.Invoke(() => View(walker)!.avatarController.isGrounded), FRAMES, "the walker stands on the floor");
            Vector3 start = a.Invoke(() => View(walker)!.position);
            // The entry spot may vary, so only a square of 5 by 5 around x = 0, z = -4 is asked
            // for; the distances below are measured from the actual start.
            Assert.InRange(start.x, -2.5f, 2.5f);
            Assert.InRange(start.z, -6.5f, -1.5f);

            // Forward for a second, then right while jumping, then stand still.
            a.Invoke(() => InputFeed.SetKey(KeyCode.W, true));
            // A key set down stays down until it is set up again, so a single SetKey covers all 60
            // frames.
            group.StepFrames(60);
            a.Invoke(() =>
            {
                // All three changes are made in one Invoke, between two frames, so no frame is
                // stepped with both W and D down or with neither.
                InputFeed.SetKey(KeyCode.W, false);
                InputFeed.SetKey(KeyCode.D, true);
                InputFeed.SetKey(KeyCode.Space, true);
            });
            // Space is held for ten frames so that the controller sees the press and writes the
            // jump time into the shared state before it is read.
            group.StepFrames(10);
            // Kept as the exact value: B's copy must later show this same jump time, not merely
            // some jump.
            float jumpedAt = a.Invoke(() => App.state.roomSession.sharedState.scene.avatars[walker].lastJumpTime.value);
            Assert.True(jumpedAt > 0f, "the jump is announced");
            a.Invoke(() => InputFeed.SetKey(KeyCode.Space, false));
            // D is still down here, which makes 10 + 40 = 50 frames of walking to the right.
            group.StepFrames(40);
            a.Invoke(() => InputFeed.SetKey(KeyCode.D, false));
            // Both halves are needed: a walker on the ground may still be sliding, and one in the
            // air may be almost still at the top of its jump. The squared limit 1e-4 is a speed of
            // 0.01 m/s.
            group.StepUntil(() => a.Invoke(() => View(walker)!.avatarController.isGrounded && View(walker)!.velocity.sqrMagnitude < 1e-4f), FRAMES, "the walker stops");
            Vector3 end = a.Invoke(() => View(walker)!.position);
            Assert.True(end.z - start.z > 1.5f, "walked forward: " + start + " to " + end);
            Assert.True(end.x - start.x > 0.3f, "and to the right: " + start + " to " + end);

            // The copy replays the jump and ends where the walker stopped, once the relay has brought the last
            // samples (in real time, however many frames that is on a busy machine).
            Steps.Until(group, () => b.Invoke(() => App.state.roomSession.sharedState.scene.avatars[walker].lastJumpTime.value) == jumpedAt
                && Vector3.Distance(b.Invoke(() => View(walker)!.position), end) <= AvatarController.SYNC_DISTANCE_SNAP,
                "the copy replays the jump and stands where the walker stopped",
                () => "the copy jumped at " + b.Invoke(() => App.state.roomSession.sharedState.scene.avatars[walker].lastJumpTime.value) + " (the walker at " + jumpedAt
                    + "), stands at " + b.Invoke(() => View(walker)!.position) + ", the walker at " + end, FRAMES);
            // The name ends in Remote, which shows that B holds a copy and not an avatar that it
            // steers itself.
            Assert.Equal("(ID:" + walker + ") SessionAvatar (Remote)", b.Invoke(() => View(walker)!.gameObject.name));

            // A late joiner sees the walker where it stands, not where it entered.
            group.StepUntil(() => c.Invoke(() => App.state.isLoggedIn.value), FRAMES, "C signs in");
            // C learns of the walk only now, after it is over, so its copy must get the position
            // from the state of the space and not from having watched.
            c.Invoke(() => App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected })));
            group.StepUntil(() => RoomClients.Joined(c), FRAMES, "C joins later");
            group.StepUntil(() => Ready(c), FRAMES, "C shows the walker");
            // Two more seconds of frames let the new copy settle; a copy that drifted off after
            // being placed would be caught.
            group.StepFrames(120);
            Vector3 late = c.Invoke(() => View(walker)!.position);
            Assert.True(Vector3.Distance(late, end) <= AvatarController.SYNC_DISTANCE_SNAP, "the late joiner's copy at " + late + ", the walker at " + end);
        }
    
        /// <summary>Moves its object by a set velocity each frame; every client steps the same frames with the same
        /// delta, so each client's copy of the platform stands where the others' do.</summary>
        private sealed class PlatformMover : Behaviour
        {
            /// <summary>
            /// Zero until a test sets it, so a new platform stands still while the rider gets on.
            /// </summary>
            public Vector3 velocity;

            /// <summary>
            /// Moves by velocity times the frame's delta: 1.5 m/s over 1/60 s is 2.5 cm a frame.
            /// </summary>
            protected override void Update() => transform.position += velocity * Time.deltaTime;
        }

        /// <summary>
        /// Takes the middle of the upper surface, not the centre. The box is 0.5 high, so the
        /// object sits 0.25 lower: a top at y = 0.5 gives a centre at 0.25 and a box from 0 to 0.5.
        /// It must run inside a client's Invoke, since the object is created in that client's
        /// scene.
        /// </summary>
        private static PlatformMover AddPlatform(Vector3 top)
        {
            var go = new GameObject("Ferry");
            go.transform.position = top - new Vector3(0f, 0.25f, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 4f);
            // Hands the new position to the physics at once, so that the collider is found there
            // and not where the object was created.
            Physics.SyncTransforms();
            return go.AddComponent<PlatformMover>();
        }

        [Fact]
        public void A_moving_platform_carries_the_walker_and_the_other_clients_copy_rides_along()
        {
            (string _, string tokenA) = _services.NewGuest("Rider Ro");
            (string _, string tokenB) = _services.NewGuest("Watcher Wen");
            using ClientGroup group = RoomClients.Booted(_services, 2, FRAMES);
            TestClient a = group[0], b = group[1];
            group.SignIn(new[] { tokenA, tokenB }, FRAMES);
            RoomClients.MeetInNewSpace(group, a, b, "Ferry", FRAMES);
            SceneObjectID rider = a.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value);
            // The same conditions as in the walking test, asked for the rider.
            bool Ready(TestClient c) => c.Invoke(() => View(rider) is { } v && v.bodyView.isSetupComplete && v.avatarController.isSetup
                && App.state.roomSession.sharedState.scene.avatars.TryGetValue(rider, out AvatarState? s) && s!.spawnInitialized.value
                && v.avatarController.enabled);
            group.StepUntil(() => Ready(a) && Ready(b), FRAMES, "the rider is placed, on its own client and on the other");
            group.StepUntil(() => a.Invoke(() => View(rider)!.avatarController.isGrounded), FRAMES, "the rider stands on the floor");

            // The same platform on both clients, in the same frame, half a metre above the floor beside the rider.
            Vector3 start = a.Invoke(() => View(rider)!.position);
            // The platform is 4 wide, so with its centre 3 to the side its near edge is 1 away
            // from the rider and it does not appear inside the avatar.
            Vector3 top = new Vector3(start.x + 3f, start.y + 0.5f, start.z);
            PlatformMover platformA = a.Invoke(() => AddPlatform(top));
            PlatformMover platformB = b.Invoke(() => AddPlatform(top));
            // Set down 5 cm above the surface, so the rider lands on the platform and attaches to
            // it by standing there.
            a.Invoke(() => View(rider)!.avatarController.TeleportTo(top + new Vector3(0f, 0.05f, 0f), null, false, false, null));
            Steps.Until(group, () => a.Invoke(() => View(rider)!.avatarController.attachedParentTransform == platformA.transform),
                "the rider stands on the platform", () => "the rider's parent: " + a.Invoke(() => View(rider)!.avatarController.attachedParentTransform?.name ?? "none"));
            // Each client has a platform object of its own, so what they share is a path. B must
            // resolve that path to its own platform, and the copy's mediator must already have
            // taken it as parent; the platform may move only after that.
            Steps.Until(group, () => b.Invoke(() => SessionRemoteAvatarControllerMediator.ResolveParent(App.state.roomSession.sharedState.scene.avatars[rider].parentPath.value)
                == platformB.transform && View(rider)!.GetComponent<SessionRemoteAvatarControllerMediator>()!.parentTransform == platformB.transform),
                "B's copy is on B's platform", () => "B sees the parent path " + b.Invoke(() => App.state.roomSession.sharedState.scene.avatars[rider].parentPath.value ?? "none"));
            // Where the rider stands relative to the middle of the surface. Added to the
            // platform's later top, it gives the spot where a carried rider should be.
            Vector3 offset = a.Invoke(() => View(rider)!.position) - top;

            // Two seconds at 1.5 m/s, then a gentle stop.
            a.Invoke(() => platformA.velocity = new Vector3(0f, 0f, 1.5f));
            // Set between the same two frames as A's, with no step in between; a step here would
            // leave the two platforms apart for good.
            b.Invoke(() => platformB.velocity = new Vector3(0f, 0f, 1.5f));
            // One second at 1.5 m/s moves the platform 1.5 m, so the limit of 1 m below leaves
            // room for a slow start.
            group.StepFrames(60);
            Vector3 midA = a.Invoke(() => View(rider)!.position);
            Vector3 midB = b.Invoke(() => View(rider)!.position);
            Vector3 platformMid = a.Invoke(() => platformA.transform.position);
            Assert.True(midA.z - start.z > 1f, "the rider is carried: from " + start + " to " + midA);
            // The platform's position is its centre, so 0.25 is added to reach the surface before
            // the offset.
            Assert.True(Vector3.Distance(midA, platformMid + new Vector3(0f, 0.25f, 0f) + offset) < 0.05f, "the rider kept its spot: at " + midA + ", the platform at " + platformMid);
            // The copy may trail while samples are on their way: half a metre at 1.5 m/s is about
            // a third of a second.
            Assert.True(Vector3.Distance(midA, midB) < 0.5f, "while moving, the copy at " + midB + ", the rider at " + midA);
            group.StepFrames(60);
            a.Invoke(() => platformA.velocity = Vector3.zero);
            b.Invoke(() => platformB.velocity = Vector3.zero);
            Vector3 endTop = a.Invoke(() => platformA.transform.position) + new Vector3(0f, 0.25f, 0f);
            // Compared without a stated tolerance, because both platforms added the same steps in
            // the same frames. Later differences between rider and copy therefore do not come from
            // the platforms.
            Assert.Equal(endTop, b.Invoke(() => platformB.transform.position) + new Vector3(0f, 0.25f, 0f));
            // The platform has stopped, but the rider's own speed has to die down before its
            // resting place is read.
            group.StepUntil(() => a.Invoke(() => View(rider)!.velocity.sqrMagnitude < 1e-4f), FRAMES, "the rider comes to rest");
            Vector3 end = a.Invoke(() => View(rider)!.position);
            Assert.True(Vector3.Distance(end, endTop + offset) < 0.05f, "the rider kept its spot on the platform: at " + end + ", the spot at " + (endTop + offset));
            // Against where the rider is now, not where it came to rest: "at rest" is under 1 cm/s, not still.
            Steps.Until(group, () => Vector3.Distance(b.Invoke(() => View(rider)!.position), a.Invoke(() => View(rider)!.position)) <= 0.02f,
                "B's copy ends where the rider is", () => "the copy at " + b.Invoke(() => View(rider)!.position) + ", the rider at "
                    + a.Invoke(() => View(rider)!.position) + " (at rest at " + end + ")");
        }
}
}
