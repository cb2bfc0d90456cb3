using System;
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Administration;
using TessarySys.Platform.Promises;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A space whose owner has withdrawn adding content and editing the hosts' content from the others: a
    /// visitor whose client skips its own checks and writes the records itself takes the owner's object over, moves
    /// it, destroys it and makes objects of its own. No other client, nor the relay's copy that a later joiner
    /// loads, takes any of it, and the visitor's own copy is corrected back.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class RestrictedSpaceJourneyTests
    {
        private const int SYNC_FRAMES = 600;
        private const string VIEW = "SessionUnbuiltView";

        private readonly LocalServicesFixture _services;

        public RestrictedSpaceJourneyTests(LocalServicesFixture services) => _services = services;

        private static bool HasObject(TestClient client, SceneObjectID id) => client.Invoke(() => App.state.roomSession.sharedState.scene.objects.ContainsKey(id));

        private static (int owner, Vector3 position) OwnerAndPosition(TestClient client, SceneObjectID id) => client.Invoke(() =>
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            return (scene.objects.TryGetValue(id, out SceneObjectState? o) ? o!.ownerActor.value : -1,
                scene.transforms.TryGetValue(id, out SceneTransformState? t) ? t!.localPosition.value : new Vector3(float.NaN, 0, 0));
        });

        private static void Restrict(ClientGroup group, TestClient owner, params AdministratorPermission[] permissions)
        {
            foreach (AdministratorPermission permission in permissions)
            {
                IPromise change = owner.Invoke(() => AdministratorUtility.SetRoomRestrictedPermission(permission, true, null));
                Until(group, () => change.state != PromiseState.Pending, "the web API takes the restriction " + permission);
                Assert.Equal(PromiseState.Resolved, change.state);
            }
        }

        private static void Create(AppState s, SceneObjectID id, int actor, Vector3 position)
        {
            SceneState scene = s.roomSession.sharedState.scene;
            new CreateObjectAction(id, actor, s.userProfile.userID.value, DateTime.UtcNow, VIEW, actor, OwnershipMode.Takeover, SceneObjectFlags.SerializeWithScene).ExecuteOnScene(scene);
            new AddTransformComponentAction(id, position, Quaternion.identity, Vector3.one, 16).ExecuteOnScene(scene);
        }

        [Fact]
        public void A_visitor_sending_raw_records_cannot_take_move_or_destroy_the_owners_object_nor_add_content_in_a_restricted_space()
        {
            using ClientGroup group = SignedIn(_services.host, 4, out string[] users);
            TestClient a = group[0], b = group[1], c = group[2], late = group[3];
            string space = _services.host.webApi.CreateSpace(users[0], "Restricted " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A (the owner) joins");
            Restrict(group, a, AdministratorPermission.AddContent, AdministratorPermission.EditAdminContent);
            int actorA = Actor(a);
            SceneObjectID id = a.Invoke(() => UniqueIDGenerator.AllocateSharedObjectID(App.state.roomSession.sharedState.scene.objects));
            Vector3 placed = new Vector3(1, 0, 2);
            Set(a, s => Create(s, id, actorA, placed));

            Join(b, space);
            Join(c, space);
            Until(group, () => Joined(b) && Joined(c) && Actors(a).Length == 3 && HasObject(b, id) && HasObject(c, id), "B and C join and see A's object");
            // The avatars have landed (a landing sets the ground as their parent) and everyone agrees before the attack.
            Until(group, () => a.Invoke(() => App.state.roomSession.sharedState.scene.avatars.Count == 3
                                              && App.state.roomSession.sharedState.scene.avatars.Values.All(v => !string.IsNullOrEmpty(v.parentPath.value)))
                               && SameShared(a, c) && SameShared(a, b), "everyone agrees", () => SharedDifference(a, b) + " / " + SharedDifference(a, c), SYNC_FRAMES);
            // B's own client knows it may neither add content nor edit the owner's: what follows bypasses that.
            Assert.False(b.Invoke(() => App.state.roomSession.addContentEnabled.value));
            Assert.False(b.Invoke(() => App.state.roomSession.SceneObjectIsEditable(id)));
            int actorB = Actor(b);
            int refusedA = a.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount), refusedC = c.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount);

            // Takes the object over and moves it, and makes two objects in its own block.
            SceneObjectID[] made = b.Invoke(() =>
            {
                var scene = App.state.roomSession.sharedState.scene;
                SceneObjectID first = UniqueIDGenerator.AllocateSharedObjectID(scene.objects);
                return new[] { first, new SceneObjectID(first.value + 1) };
            });
            Set(b, s =>
            {
                new SetObjectOwnerAction(id, actorB).ExecuteOnScene(s.roomSession.sharedState.scene);
                s.roomSession.sharedState.scene.transforms[id].localPosition.value = new Vector3(-50, 0, 0);
                foreach (SceneObjectID own in made)
                    Create(s, own, actorB, new Vector3(own.value % 7, 0, 0));
            });
            Until(group, () => a.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount) > refusedA && c.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount) > refusedC,
                "A and C refuse B's takeover", SYNC_FRAMES);
            // Then destroys it, as the object's owner in its own copy would.
            Set(b, s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                if (!scene.objects.ContainsKey(id))
                    Create(s, id, actorA, placed);
                scene.objects[id].ownerActor.value = actorB;
                new DestroyObjectAction(id).ExecuteOnScene(scene);
            });
            group.StepFrames(60);

            foreach (TestClient other in new[] { a, c })
            {
                Assert.Equal((actorA, placed), OwnerAndPosition(other, id));
                Assert.All(made, own => Assert.False(HasObject(other, own)));
            }
            // The relay's copy refused them too: it sends B back what it holds, and a joiner loads it.
            Until(group, () => OwnerAndPosition(b, id) == (actorA, placed) && !made.Any(own => HasObject(b, own)), "B's copy is corrected",
                () => "B holds " + OwnerAndPosition(b, id) + (made.Any(own => HasObject(b, own)) ? " and its own objects" : string.Empty), SYNC_FRAMES);
            Join(late, space);
            Until(group, () => Joined(late) && Actors(a).Length == 4 && HasObject(late, id), "a fourth joins after it");
            Assert.Equal((actorA, placed), OwnerAndPosition(late, id));
            Assert.All(made, own => Assert.False(HasObject(late, own)));
            Until(group, () => SameShared(late, a), "the late joiner holds A's state", () => SharedDifference(late, a), SYNC_FRAMES);

            // The owner still edits as before, and B, which may not add content, still has its avatar everywhere.
            Set(a, s => s.roomSession.sharedState.scene.transforms[id].localPosition.value = new Vector3(4, 0, 4));
            Until(group, () => OwnerAndPosition(c, id).position == new Vector3(4, 0, 4) && OwnerAndPosition(late, id).position == new Vector3(4, 0, 4),
                "A's move reaches C and the joiner", SYNC_FRAMES);
            foreach (TestClient other in new[] { a, c, late })
                Assert.True(other.Invoke(() => App.state.roomSession.sharedState.scene.avatars.Keys.Any(k =>
                    App.state.roomSession.sharedState.scene.objects.TryGetValue(k, out SceneObjectState? o) && o!.ownerActor.value == actorB)), "B's avatar on " + other.name);
        }
    }
}
