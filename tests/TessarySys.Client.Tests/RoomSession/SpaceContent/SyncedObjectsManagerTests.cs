/*
 * Checks how a package's runtime objects are matched with the embedded objects of the shared scene
 * state. The usual path is Synced to make a package object, Reconcile to create, keep, replace or
 * remove scene objects, and AddSourceSyncedObjects to link the two sides. Reconcile takes the
 * complete list each time, so an object left out of a call loses its scene object. The last test
 * also steps the world, so that a RigidbodyMediator carries motion between the engine body and the
 * shared one in both directions.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SpaceContent
{
    /// <summary>The reconciliation of a package's synced objects with the shared scene, and their linking.</summary>
    public sealed class SyncedObjectsManagerTests : IDisposable
    {
        private const string URL = "tessary://package/p/0";
        private readonly SessionWorld _world = new SessionWorld();

        public SyncedObjectsManagerTests()
        {
            // The session is entered before the manager is made, since the reconciliation writes
            // to the session's shared state.
            EnterSynced(1, 1);
            new GameObject("KilnSDK").AddComponent<KilnSDKSyncedObjectsManager>();
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Makes a package object that is set up but not yet linked. All of them share one assetID,
        /// so instanceID is what tells them apart. Setup has already run on return, and a test that
        /// adds a body or variables afterwards calls it again.
        /// </summary>
        private static TessaryRuntimeSyncedObject Synced(string instanceID, bool masterClientObject = false, bool destroyOnCreatorDisconnect = false)
        {
            var go = new GameObject("Crate");
            TessarySyncedObject so = go.AddComponent<TessarySyncedObject>();
            so.assetID = "crate";
            so.instanceID = instanceID;
            so.isMasterClientObject = masterClientObject;
            so.destroyOnCreatorDisconnect = destroyOnCreatorDisconnect;
            TessaryRuntimeSyncedObject runtime = go.AddComponent<TessaryRuntimeSyncedObject>();
            runtime.Setup(so, EmbeddedObjectSourceType.KilnSDKEnvironment, URL, SceneObjectID.Unassigned);
            return runtime;
        }

        /// <summary>
        /// Source type, URL and parent id are the same as those given to Setup, so that successive
        /// calls speak about the same package source.
        /// </summary>
        private static void Reconcile(params TessaryRuntimeSyncedObject[] objects) =>
            KilnSDKSyncedObjectsManager.UpdateSceneStateForSyncedObjectsEmbeddedInPackage(objects, EmbeddedObjectSourceType.KilnSDKEnvironment, URL, SceneObjectID.Unassigned);

        /// <summary>
        /// Each read makes a new array, so an id taken from an earlier read is not touched by a
        /// later Reconcile.
        /// </summary>
        private static SceneObjectID[] Embedded => Session.sharedState.scene.embeddedObjects.Keys.ToArray();

        [Fact]
        public void Linking_a_scene_syncs_one_object_per_instance_id_and_numbers_its_synced_animators_for_the_built_state()
        {
            var space = new GameObject("Space");
            EnvironmentData data = space.AddComponent<EnvironmentData>();
            TessarySyncedObject Placed(string name, string instanceID)
            {
                var go = new GameObject(name);
                go.transform.SetParent(space.transform, false);
                TessarySyncedObject so = go.AddComponent<TessarySyncedObject>();
                so.assetID = "crate";
                so.instanceID = instanceID;
                return so;
            }
            // Three objects are placed but only two instance ids are used, so two scene objects
            // are expected.
            TessarySyncedObject first = Placed("First", "crate-1"), twin = Placed("Twin", "crate-1"), other = Placed("Other", "crate-2");
            var door = new GameObject("Door");
            door.transform.SetParent(space.transform, false);
            door.AddComponent<Animator>().AddParameter(new AnimatorControllerParameter { name = "open", type = AnimatorControllerParameterType.Bool });
            TessarySyncedAnimator synced = door.AddComponent<TessarySyncedAnimator>();
            // Linking must overwrite this 41: the only synced animator of the scene becomes number
            // 0.
            synced.id = 41;

            // Linking goes first, because it adds the runtime components and numbers the animators
            // that the build then turns into state.
            KilnSDKRuntimeComponentLinker.LinkEnvironmentComponents(data);
            Assert.True(KilnSDKSceneStateBuilder.BuildSceneState(data));

            Assert.NotNull(first.GetComponent<TessaryRuntimeSyncedObject>());
            Assert.NotNull(other.GetComponent<TessaryRuntimeSyncedObject>());
            // The twin would be linked to the first one's scene object: it stays a local object.
            Assert.Null(twin.GetComponent<TessaryRuntimeSyncedObject>());
            Assert.Equal(2, Embedded.Length);
            Assert.Equal(0, synced.id);
            Assert.True(door.GetComponent<TessaryRuntimeSyncedAnimator>()!.watching);
            // The new version is also what made the runtime animator find its entry and start
            // watching.
            Assert.Equal(1, Session.sharedState.environment.kilnPackage.sceneStateVersion.value);
        }

        [Fact]
        public void A_master_client_object_whose_flags_the_reconciliation_set_itself_is_kept_not_made_again()
        {
            TessaryRuntimeSyncedObject crate = Synced("crate-1", masterClientObject: true, destroyOnCreatorDisconnect: true);
            Reconcile(crate);
            SceneObjectID first = Assert.Single(Embedded);
            // The second pass compares the package object with what the first pass made of it. An
            // object made again would carry a new id, so the same id proves it was kept.
            Reconcile(crate);
            Assert.Equal(new[] { first }, Embedded);
        }

        [Fact]
        public void A_synced_object_the_package_no_longer_has_loses_its_scene_object_and_a_changed_one_gets_a_new_one()
        {
            TessaryRuntimeSyncedObject kept = Synced("kept"), dropped = Synced("dropped");
            Reconcile(kept, dropped);
            Assert.Equal(2, Embedded.Length);
            // Finds the id through instanceID, because the order of the keys does not say which
            // object is which.
            SceneObjectID keptID = Embedded.Single(id => Session.sharedState.scene.embeddedObjects[id].instanceID.value == "kept");

            // The scene object was made with the old flag. A change of this flag is met by making
            // a new scene object, not by updating the one that exists.
            kept.syncedObject!.saveWithSpace = true;
            Reconcile(kept);

            // One object is left: "dropped" was missing from the second list, and "kept" has been
            // replaced under a new id.
            SceneObjectID now = Assert.Single(Embedded);
            Assert.NotEqual(keptID, now);
            Assert.True(Session.sharedState.scene.objects[now].serializeWithScene);
        }

        [Fact]
        public void Registered_package_objects_link_to_their_scene_objects_and_stay_hidden_without_one()
        {
            // Only "placed" is reconciled, so "waiting" has no scene object when both are
            // registered.
            TessaryRuntimeSyncedObject placed = Synced("placed"), waiting = Synced("waiting");
            Reconcile(placed);
            KilnSDKSyncedObjectsManager.AddSourceSyncedObjects(new[] { placed, waiting }, EmbeddedObjectSourceType.KilnSDKEnvironment, URL, SceneObjectID.Unassigned);

            Assert.Equal(Assert.Single(Embedded), placed.sceneObjectID);
            Assert.True(placed.gameObject.activeSelf);
            // Without a scene object the id stays unassigned and the GameObject is switched off,
            // so that no unshared copy is visible.
            Assert.True(waiting.sceneObjectID.isUnassigned);
            Assert.False(waiting.gameObject.activeSelf);
            Assert.True(KilnSDKSyncedObjectsManager.TryGetRuntimeSyncedObjectByID(placed.sceneObjectID, out TessaryRuntimeSyncedObject? found) && ReferenceEquals(found, placed));
        }

        [Fact]
        public void A_synced_objects_variables_and_body_are_shared_with_it_and_follow_the_package_object()
        {
            TessaryRuntimeSyncedObject crate = Synced("crate-1");
            Rigidbody body = crate.gameObject.AddComponent<Rigidbody>();
            body.mass = 7f;
            crate.gameObject.AddComponent<TessaryNetworkVariables>();
            crate.syncedObject!.syncRigidbody = true;
            // The body, the variables and the flag came after the Setup in Synced, so it runs
            // again to take them in before the reconciliation.
            crate.Setup(crate.syncedObject, EmbeddedObjectSourceType.KilnSDKEnvironment, URL, SceneObjectID.Unassigned);

            Reconcile(crate);
            SceneObjectID id = Assert.Single(Embedded);
            SceneState scene = Session.sharedState.scene;
            Assert.True(scene.syncedVariables.ContainsKey(id));
            // The shared body takes its mass from the package's Rigidbody, here 7.
            Assert.Equal(7f, scene.rigidbodies[id].mass.value);

            // The package object no longer syncs its body and has no variables: the kept scene object drops both.
            crate.syncedObject.syncRigidbody = false;
            // Removed at once, because Setup runs on the next line without a world step in
            // between.
            KilnEngine.Object.DestroyImmediate(crate.GetComponent<TessaryNetworkVariables>()!);
            crate.Setup(crate.syncedObject, EmbeddedObjectSourceType.KilnSDKEnvironment, URL, SceneObjectID.Unassigned);
            Reconcile(crate);
            // The id is unchanged: losing the body and the variables alters the scene object in
            // place, unlike the changed save flag in the earlier test.
            Assert.Equal(id, Assert.Single(Embedded));
            Assert.False(scene.syncedVariables.ContainsKey(id));
            Assert.False(scene.rigidbodies.ContainsKey(id));
        }

        [Fact]
        public void A_synced_body_is_driven_by_the_participant_in_control_and_followed_by_the_others()
        {
            const int OTHER = 5;
            Run(st => st.environment.builtInLoadStatus.value = EnvironmentLoadStatus.Complete);
            TessaryRuntimeSyncedObject crate = Synced("crate-1");
            Rigidbody body = crate.gameObject.AddComponent<Rigidbody>();
            // Without gravity the body gains no speed of its own, so the velocities checked below
            // come from the test or from the shared state.
            body.useGravity = false;
            crate.syncedObject!.syncRigidbody = true;
            crate.Setup(crate.syncedObject, EmbeddedObjectSourceType.KilnSDKEnvironment, URL, SceneObjectID.Unassigned);
            Reconcile(crate);
            KilnSDKSyncedObjectsManager.AddSourceSyncedObjects(new[] { crate }, EmbeddedObjectSourceType.KilnSDKEnvironment, URL, SceneObjectID.Unassigned);
            // The id is assigned by the linking above and must not be read earlier.
            SceneObjectID id = crate.sceneObjectID;
            SceneState scene = Session.sharedState.scene;
            _world.Step(2);
            RigidbodyMediator mediator = Assert.IsType<RigidbodyMediator>(crate.rigidbodyMediator);
            Assert.Same(body, mediator.rigidbody);
            Assert.Equal(id, mediator.objectID);

            // In control: the body's motion is written to the shared body.
            body.velocity = new Vector3(2f, 0f, 0f);
            _world.Step(3);
            // The check asks for more than 1, not exactly 2, which leaves room for what the
            // simulation does to the speed during the steps.
            Assert.True(scene.rigidbodies[id].velocity.value.x > 1f, "shared velocity " + scene.rigidbodies[id].velocity.value);

            // Another participant controls it: the body takes the shared velocity, and a pose no further off than that
            // velocity explains is left to the simulation, not copied.
            Vector3 here = crate.transform.localPosition;
            Run(st =>
            {
                // The other participant joins the room before being named as the owner.
                st.roomSession.actors.Add(OTHER);
                st.roomSession.sharedState.scene.objects[id].ownerActor.value = OTHER;
                RigidbodyState shared = st.roomSession.sharedState.scene.rigidbodies[id];
                shared.velocity.value = new Vector3(0f, 0f, 3f);
                // The shared velocity of 3 is dated one second back, so it can explain a gap of
                // about 3 units. The shared pose is placed only 1 unit ahead, well within that.
                shared.timeReferencePoint.value = RoomConnection.networkTime - 1.0;
                st.roomSession.sharedState.scene.transforms[id].localPosition.value = here + new Vector3(0f, 0f, 1f);
            });
            _world.Step(3);
            Assert.InRange(body.velocity.z, 2.5f, 3.01f);
            // Had the pose been copied, the body would be about 1 unit ahead. Less than 0.5 shows
            // that it only moved by its velocity during three steps.
            Assert.InRange(crate.transform.localPosition.z - here.z, 0.01f, 0.5f);

            // Far off: pulled to the shared pose.
            Run(st => st.roomSession.sharedState.scene.transforms[id].localPosition.value = new Vector3(0f, 0f, 10f));
            _world.Step(2);
            // A range is used because the body may still drift with its velocity after being
            // pulled to 10.
            Assert.InRange(crate.transform.localPosition.z, 9.5f, 10.5f);

            // A kinematic shared body is moved by its pose alone.
            Run(st => st.roomSession.sharedState.scene.rigidbodies[id].isKinematic.value = true);
            _world.Step(2);
            // The pose can be compared exactly here, since a kinematic body no longer drifts with
            // a velocity.
            Assert.Equal(new Vector3(0f, 0f, 10f), crate.transform.localPosition);

            // The manager's end unlinks the mediator; the package's body stays.
            KilnEngine.Object.Destroy(KilnEngine.Object.FindObjectOfType<KilnSDKSyncedObjectsManager>()!);
            // Destroy takes effect with the step, so the unlinking can be checked only after it.
            _world.Step(1);
            Assert.Null(crate.rigidbodyMediator);
            // The mediator component itself must be gone from the object, not only the reference
            // to it.
            Assert.Null(crate.GetComponent<RigidbodyMediator>());
            Assert.True(body != null && body);
        }
    }
}
