using System;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using KilnEngine;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Shared rigid bodies between whole clients over the relay: the owner simulates and the other follows;
    /// a writer's body that hits a slower one takes its object over.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class PhysicsJourneyTests
    {
        private const int SYNC_FRAMES = 600;
        private const string VIEW = "PhysicsJourneyView";
        private const float TOLERANCE = 0.05f;

        private readonly LocalServicesFixture _services;

        public PhysicsJourneyTests(LocalServicesFixture services) => _services = services;

        // A view with a pose, a shared body and a box, and a floor at y = 0: what a physics template carries.
        private static void PrepareWorld(TestClient client) => client.Invoke(() =>
        {
            if (Resources.Load<GameObject>(VIEW) == null)
            {
                var template = new GameObject(VIEW);
                template.SetActive(false);
                template.AddComponent<SceneObjectTransformMediator>();
                template.AddComponent<RigidbodyMediator>();
                template.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
                KilnEngine.Object.DontDestroyOnLoad(template);
                Resources.RegisterObject(VIEW, template);
                var floor = new GameObject("Floor");
                floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
                floor.transform.position = new Vector3(0, -0.5f, 0);
            }
            App.ExecuteAction(new ChangeEnvironment());
        });

        private sealed class ChangeEnvironment : BaseAction
        {
            public override void Execute(AppState state) => state.environment.builtInLoadStatus.value = EnvironmentLoadStatus.Complete;
        }

        private static Rigidbody? Body(TestClient client, SceneObjectID id) => client.Invoke(() => LocalBody(id));

        // On the client's own thread.
        private static Rigidbody? LocalBody(SceneObjectID id) =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view ? view!.GetComponent<RigidbodyMediator>()?.rigidbody : null;

        private static void Throw(TestClient client, SceneObjectID id, Vector3 velocity) => client.Invoke(() => LocalBody(id)!.velocity = velocity);

        private static Vector3 BodyPosition(TestClient client, SceneObjectID id) => client.Invoke(() =>
        {
            Rigidbody? b = LocalBody(id);
            return b != null ? b.transform.position : new Vector3(float.NaN, 0, 0);
        });

        private static float Speed(TestClient client, SceneObjectID id) => client.Invoke(() =>
        {
            Rigidbody? b = LocalBody(id);
            return b != null ? b.velocity.magnitude : float.NaN;
        });

        private static int Owner(TestClient client, SceneObjectID id) => client.Invoke(() => App.state.roomSession.sharedState.scene.objects[id].ownerActor.value);

        private static SceneObjectID MakeBody(TestClient client, Vector3 position) => client.Invoke(() =>
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(scene.objects);
            int actor = App.state.roomSession.localActorNumber.value;
            App.ExecuteAction(
                new CreateObjectAction(id, actor, App.state.userProfile.userID.value, DateTime.UtcNow, VIEW, actor, OwnershipMode.Takeover, SceneObjectFlags.None),
                new AddTransformComponentAction(id, position, Quaternion.identity, Vector3.one, 16),
                new AddRigidbodyComponentAction(id, null));
            return id;
        });

        private static string Describe(TestClient a, TestClient b, SceneObjectID id) =>
            "A's body at " + BodyPosition(a, id) + " moving " + Speed(a, id) + ", B's at " + BodyPosition(b, id) + " moving " + Speed(b, id)
            + "; shared velocity " + SharedVelocity(a, id) + " on A, " + SharedVelocity(b, id) + " on B; owner " + Owner(a, id) + " on A, " + Owner(b, id) + " on B";

        private static Vector3 SharedVelocity(TestClient client, SceneObjectID id) => client.Invoke(() =>
            App.state.roomSession.sharedState.scene.rigidbodies.TryGetValue(id, out RigidbodyState? r) && r != null ? r.velocity.value : new Vector3(float.NaN, 0, 0));

        private static bool Close(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < TOLERANCE;

        /// <summary>The writer's body comes to rest and the other's copy is shown at the same place, and stays
        /// there for half a second. What the other user sees is the copy's place: its local solver may still nudge
        /// it between two snaps, so its own speed is not what is judged.</summary>
        private static void RestsAtTheSamePlace(ClientGroup group, TestClient a, TestClient b, SceneObjectID id, string what)
        {
            // The copy follows in real time while the frames step faster: it has caught up once it holds the
            // writer's final (zero) velocity, not when its flight merely passes the resting place.
            Until(group, () => Speed(a, id) < 0.01f && SharedVelocity(b, id).magnitude < 0.01f && Close(BodyPosition(a, id), BodyPosition(b, id)) && Speed(b, id) < 1f,
                what + " rests at the same place on both", () => Describe(a, b, id), SYNC_FRAMES * 2);
            Vector3 rest = BodyPosition(a, id);
            for (int i = 0; i < 30; i++)
            {
                group.StepFrames(1);
                Assert.True(Close(rest, BodyPosition(a, id)) && Close(rest, BodyPosition(b, id)), what + " stays at " + rest + " on both: " + Describe(a, b, id));
            }
        }

        [Fact]
        public void A_thrown_body_rests_at_the_same_place_on_both_and_a_hit_hands_the_slower_body_over()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Physics " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            Until(group, () => SameShared(a, b), "A and B agree", () => SharedDifference(a, b), SYNC_FRAMES);
            PrepareWorld(a);
            PrepareWorld(b);
            int actorA = Actor(a), actorB = Actor(b);

            // A throws its body; B's copy follows it through the flight and to rest. It starts clear of the room's
            // main wall at the origin, whose view has a collider the throw would otherwise clip.
            SceneObjectID thrown = MakeBody(a, new Vector3(0, 1, 3));
            Until(group, () => Body(a, thrown) != null && Body(b, thrown) != null, "both clients simulate the body", SYNC_FRAMES);
            Throw(a, thrown, new Vector3(3, 4, 0));
            Until(group, () => BodyPosition(a, thrown).y > 1.2f, "the body flies on A", 120);
            RestsAtTheSamePlace(group, a, b, thrown, "the body");
            Vector3 rest = BodyPosition(a, thrown);
            Assert.True(rest.x > 1f, "the body travelled: " + rest);
            Assert.InRange(rest.y, 0.2f, 0.3f);

            // B's body lies still beside it; A's, thrown at it, hits it and A takes B's object over.
            SceneObjectID target = MakeBody(b, rest + new Vector3(2, 0, 0));
            Until(group, () => Body(a, target) != null && Body(b, target) != null && Speed(a, target) < 0.01f, "A sees B's body at rest", SYNC_FRAMES);
            Assert.Equal(actorB, Owner(a, target));
            Throw(a, thrown, new Vector3(6, 0.5f, 0));
            Until(group, () => Owner(a, target) == actorA && Owner(b, target) == actorA, "the hit hands B's object to A", SYNC_FRAMES);
            // B's own body was the slower one on B's side too: B took nothing over.
            Assert.Equal(actorA, Owner(b, thrown));
            RestsAtTheSamePlace(group, a, b, target, "the hit body");
        }
    }
}
