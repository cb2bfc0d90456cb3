using System;
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;
using static Tessary.IntegrationTests.Journey.WorldJourney;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>One participant drags another's object with the mouse: it takes the object over, and the other sees
    /// the owner change and the object follow the drag.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class ManipulationJourneyTests
    {
        private const int SYNC_FRAMES = 600;
        // A template no view exists for yet: the object shows the fallback view, which has a collider.
        private const string VIEW = "SessionModelView";

        private readonly LocalServicesFixture _services;

        public ManipulationJourneyTests(LocalServicesFixture services) => _services = services;

        private static Vector3 ViewPosition(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view ? view!.transform.position : new Vector3(float.NaN, 0, 0));

        [Fact]
        public void Dragging_anothers_object_with_the_mouse_takes_it_over_and_the_other_sees_it_move()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Drag " + Guid.NewGuid().ToString("N"), true);
            Join(b, space);
            Until(group, () => Joined(b), "B joins");
            Join(a, space);
            Until(group, () => Joined(a) && Actors(b).Length == 2, "A joins B");
            Until(group, () => SameShared(a, b), "A and B agree", () => SharedDifference(a, b), SYNC_FRAMES);
            int actorA = Actor(a), actorB = Actor(b);

            // A hosts the space, so it may edit what B makes, and furnishes it with the hall to stand in. A's camera
            // follows A's avatar once it is placed; B puts an object ahead of the avatar and to its left, where the
            // avatar does not stand in the camera's way.
            a.Invoke(() => App.ExecuteAction(new SetSessionEnvironmentAction(VREnvironment.Zircon, null, false)));
            // One body for A whoever A is: the camera follows it, and the way a drag carries the object depends on
            // where the camera stands (default bodies differ by user).
            a.Invoke(() => App.ExecuteAction(new LocalActorMainAvatar_SetBodyOverrideAction(AvatarBodyOverrideType.Other, TessarySys.Client.Avatars.AvatarBodyModelLoader.BUILT_IN_MALE,
                UserAvatarStyle.Realistic)));
            Until(group, () => group.clients.All(c => c.Invoke(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.Zircon
                && !EnvironmentManager.instance.IsLoadingEnvironment() && App.state.environment.isEnvironmentLoaded.value)), "both stand in the hall");
            Until(group, () => a.Invoke(() => SessionLocalAvatarControllerMediator.mainAvatarView is { } v && v.avatarController.enabled
                && v.avatarController.isGrounded), "A's avatar stands in the space");
            group.StepFrames(30);
            // The camera eases in behind the avatar and its lens narrows back after the hall's loading screen: a
            // drag aimed through a camera still moving would carry the object along the camera's motion.
            (Vector3 at, Quaternion turn, float fov) CameraPose() => a.Invoke(() => (Camera.main!.transform.position, Camera.main.transform.rotation, Camera.main.fieldOfView));
            var pose = CameraPose();
            string moved = "";
            Until(group, () =>
            {
                var now = CameraPose();
                moved = Vector3.Distance(now.at, pose.at) + " m, " + Quaternion.Angle(now.turn, pose.turn) + "°, lens " + pose.fov + " to " + now.fov;
                bool still = Vector3.Distance(now.at, pose.at) < 1e-4f && Quaternion.Angle(now.turn, pose.turn) < 0.01f && MathF.Abs(now.fov - pose.fov) < 1e-3f;
                pose = now;
                return still;
            }, "A's camera stands still behind its avatar", () => moved, SYNC_FRAMES);
            Vector3 avatar = a.Invoke(() => SessionLocalAvatarControllerMediator.mainAvatarView!.position);
            // B's avatar and the hall's columns may stand anywhere near, as the spawn spots are drawn: of a few
            // places ahead of A, the object goes where nothing of the hall stands in A's line of sight to it and B's
            // avatar is furthest from that line.
            Vector3 other = b.Invoke(() => SessionLocalAvatarControllerMediator.mainAvatarView!.position);
            Vector3 eye = a.Invoke(() => Camera.main!.transform.position);
            Vector3 Aim(Vector3 p) => p + new Vector3(0f, FallbackSceneObjectView.CUBE_SIZE / 4f, 0f);
            var start = new[] { -2f, 2f, -3f, 3f }
                .SelectMany(dx => new[] { 4f, 5f }.Select(dz => new Vector3(MathF.Round(avatar.x) + dx, 0f, MathF.Round(avatar.z) + dz)))
                .OrderBy(p => a.Invoke(() => Physics.Linecast(eye, Aim(p))) ? 1 : 0)
                .ThenByDescending(p => DistanceToSegment(other + new Vector3(0f, 1f, 0f), eye, Aim(p)))
                .First();
            SceneObjectID id = b.Invoke(() => UniqueIDGenerator.AllocateSharedObjectID(App.state.roomSession.sharedState.scene.objects));
            Set(b, s =>
            {
                new CreateObjectAction(id, actorB, s.userProfile.userID.value, DateTime.UtcNow, VIEW, actorB, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene)
                    .ExecuteOnScene(s.roomSession.sharedState.scene);
                new AddTransformComponentAction(id, start, Quaternion.identity, Vector3.one, 16).ExecuteOnScene(s.roomSession.sharedState.scene);
            });
            Until(group, () => ViewPosition(a, id) == start, "A sees the object", SYNC_FRAMES);
            // Aim at where A sees the cube's top half, again each frame: A's camera may still settle behind its avatar.
            Vector2 centre = default;
            string focused = "nothing";
            bool Aimed()
            {
                Vector3 seen = a.Invoke(() => Camera.main!.WorldToScreenPoint(start + new Vector3(0f, FallbackSceneObjectView.CUBE_SIZE / 4f, 0f)));
                centre = new Vector2(seen.x, seen.y);
                Mouse(a, centre, false);
                if (!CanCarry(a, id))
                {
                    focused = "the view is not ready to carry";
                    return false;
                }
                focused = Focused(a) + " at " + centre;
                return Pointing(a, id);
            }
            try
            {
                Until(group, Aimed, "A's mouse points at the object (or a collider of its view)", SYNC_FRAMES);
            }
            catch (ClientConditionException e)
            {
                throw new ClientConditionException(e.Message + " It points at " + focused + ".");
            }

            // A presses and drags to the right; the object is A's and moves right on both.
            Mouse(a, centre, true);
            Until(group, () => Owner(a, id) == actorA, "A takes the object", 30);
            for (int i = 1; i <= 30; i++)
            {
                Mouse(a, centre + new Vector2(i * 5, 0), true);
                group.StepFrame();
            }
            Until(group, () => Owner(b, id) == actorA, "B sees A own the object", SYNC_FRAMES);
            Until(group, () => StatePosition(b, id).x - start.x > 0.5f, "the drag reaches B's state",
                () => "from " + start + ", A's state at " + StatePosition(a, id) + " (owner " + Owner(a, id) + "), B's at " + StatePosition(b, id)
                    + "; A points at " + Focused(a), SYNC_FRAMES);
            Mouse(a, centre + new Vector2(150, 0), false);
            group.StepFrames(30);
            Vector3 final = StatePosition(a, id);
            Until(group, () => StatePosition(b, id) == final && ViewPosition(b, id) == final, "B's view stands where A let go", SYNC_FRAMES);
            // A camera looking this nearly level carries the object along the pointer's ray rather than a level plane;
            // the rays through one row of a camera pitched down do not all lie level, so the object may sink or rise
            // a little on its way right.
            Assert.True(final.x - start.x > 0.5f && Math.Abs(final.y - start.y) < 0.05f, "moved right: " + start + " to " + final);
            // The rotation's last small change may stay behind on B (see the issue note), so it is compared loosely.
            Quaternion ra = a.Invoke(() => App.state.roomSession.sharedState.scene.transforms[id].localRotation.value);
            Quaternion rb = b.Invoke(() => App.state.roomSession.sharedState.scene.transforms[id].localRotation.value);
            Assert.True(Quaternion.Angle(ra, rb) < 0.5f, "B's rotation " + rb + " is A's " + ra);
            Assert.Equal(actorA, Owner(b, id));
        }

        private static float DistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
        {
            Vector3 along = to - from;
            float t = Math.Clamp(Vector3.Dot(point - from, along) / Vector3.Dot(along, along), 0f, 1f);
            return Vector3.Distance(point, from + along * t);
        }
    }
}
