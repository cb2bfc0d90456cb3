using System;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using KilnEngine;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>The shared scene between whole clients over the relay: one creates, moves and destroys an object and
    /// the other's scene and views follow; writes a participant may not make change nothing on the others.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class SceneJourneyTests
    {
        private const int SYNC_FRAMES = 600;
        // A template no view exists for yet: the object shows its fallback view.
        private const string VIEW = "SessionUnbuiltView";

        private readonly LocalServicesFixture _services;

        public SceneJourneyTests(LocalServicesFixture services) => _services = services;

        private static bool HasObject(TestClient client, SceneObjectID id) => client.Invoke(() => App.state.roomSession.sharedState.scene.objects.ContainsKey(id));

        private static GameObject? View(TestClient client, SceneObjectID id) => client.Invoke(() => SceneViewManager.TryGetView(id, out GameObject? view) ? view : null);

        private static Vector3 ViewPosition(TestClient client, SceneObjectID id) => client.Invoke(() => SceneViewManager.TryGetView(id, out GameObject? view) && view ? view!.transform.localPosition : new Vector3(float.NaN, 0, 0));

        private static Vector3 StatePosition(TestClient client, SceneObjectID id) => client.Invoke(() =>
            App.state.roomSession.sharedState.scene.transforms.TryGetValue(id, out SceneTransformState? t) && t != null ? t.localPosition.value : new Vector3(float.NaN, 0, 0));

        [Fact]
        public void An_object_made_moved_and_destroyed_by_one_participant_follows_on_the_other_and_a_strangers_writes_are_refused()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Scene " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            Until(group, () => SameShared(a, b), "A and B agree", () => SharedDifference(a, b), SYNC_FRAMES);
            int actorA = Actor(a);

            SceneObjectID id = a.Invoke(() => UniqueIDGenerator.AllocateSharedObjectID(App.state.roomSession.sharedState.scene.objects));
            Assert.True(SceneWritePolicy.IsInBlockOf(id, actorA));
            Set(a, s =>
            {
                new CreateObjectAction(id, actorA, s.userProfile.userID.value, DateTime.UtcNow, VIEW, actorA, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene)
                    .ExecuteOnScene(s.roomSession.sharedState.scene);
                new AddTransformComponentAction(id, new Vector3(1, 0, 2), Quaternion.identity, Vector3.one, 16).ExecuteOnScene(s.roomSession.sharedState.scene);
            });
            Assert.NotNull(View(a, id));
            int frames = Until(group, () => View(b, id) != null, "B's scene and views get the object", SYNC_FRAMES);
            Assert.Equal("(ID:" + id + ") FallbackSceneObject (" + VIEW + ")", b.Invoke(() => SceneViewManager.TryGetView(id, out GameObject? view) ? view!.name : null));
            // The view takes its pose from its transform mediator, within a frame or two of appearing.
            Until(group, () => ViewPosition(b, id) == new Vector3(1, 0, 2), "B's view stands at the object's pose", 10);

            // A moves its view (as manipulation would); its writer replicates the pose and B's view glides there.
            a.Invoke(() =>
            {
                SceneViewManager.TryGetView(id, out GameObject? view);
                view!.transform.localPosition = new Vector3(3, 1, 2);
            });
            Until(group, () => StatePosition(b, id) == new Vector3(3, 1, 2), "the move reaches B's state", SYNC_FRAMES);
            Until(group, () => ViewPosition(b, id) == new Vector3(3, 1, 2), "B's view follows", 120);

            // B is no owner: its writes to A's object and an object in A's id block are refused by the relay and by A.
            int refusedBefore = a.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount);
            SceneObjectID forged = new SceneObjectID(id.value + 1);
            Set(b, s =>
            {
                s.roomSession.sharedState.scene.transforms[id].localPosition.value = new Vector3(-50, 0, 0);
                s.roomSession.sharedState.scene.objects[id].flags.value = SceneObjectFlags.UneditableSceneObject;
                new CreateObjectAction(forged, actorA, "spoofed", DateTime.UtcNow, VIEW, actorA, OwnershipMode.Fixed, SceneObjectFlags.SerializeWithScene)
                    .ExecuteOnScene(s.roomSession.sharedState.scene);
            });
            Until(group, () => a.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount) > refusedBefore, "A refuses B's writes", SYNC_FRAMES);
            Until(group, () => SameShared(b, a), "B's copy is corrected", () => SharedDifference(b, a), SYNC_FRAMES);
            Assert.Equal(new Vector3(3, 1, 2), StatePosition(a, id));
            Assert.False(HasObject(a, forged));
            Assert.Equal(SceneObjectFlags.SerializeWithScene, a.Invoke(() => App.state.roomSession.sharedState.scene.objects[id].flags.value));

            // A destroys it: B's object and view go.
            Set(a, s => new DestroyObjectAction(id).ExecuteOnScene(s.roomSession.sharedState.scene));
            Until(group, () => !HasObject(b, id) && View(b, id) == null, "B's scene and views lose the object", SYNC_FRAMES);
            // The avatars go on writing their own entries meanwhile (a landing sets the ground as the parent), so the
            // copies agree once the writes in flight have arrived.
            Until(group, () => SameShared(b, a), "A and B agree", () => SharedDifference(b, a), SYNC_FRAMES);
            Assert.InRange(frames, 1, SYNC_FRAMES);
        }
    }
}
