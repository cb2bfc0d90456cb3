/*
 * Checks how networked objects are written into the shared scene state, first by executing
 * CreateSDKNetworkObjectAction directly and then through SDKNetworkObjectUtility, which turns a
 * tree of components into a list of such actions. The direct tests cover ownership, which records
 * are made and what is refused. The generation tests build a root with nested objects, collect the
 * actions in a buffer and, where that succeeds, execute them and compare the records. The
 * constructor sets the local and master actor numbers for every case, and the ids, owners and
 * creators asserted later depend on them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    public class CreateSDKNetworkObjectTests : IDisposable
    {
        /// <summary>
        /// Differs from the local actor's number, so an object given to the master can be told from
        /// one its creator keeps.
        /// </summary>
        private const int MASTER = 7;
        private readonly SessionWorld _world = new SessionWorld();

        /// <summary>
        /// Runs before every test case, since xUnit creates a new instance for each. Both numbers
        /// must be in the state before an action executes, because owner and creator are taken from
        /// them.
        /// </summary>
        public CreateSDKNetworkObjectTests() => Run(s =>
        {
            s.roomSession.localActorNumber.value = LOCAL;
            s.roomSession.masterActorNumber.value = MASTER;
        });

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// MasterClientObject gives the object to the master, and the creator-leaves flag then
        /// yields a transfer to the master instead of a destroy flag. Without it the local actor
        /// owns the object and the two leave flags map one to one, together if both are given. Only
        /// AllowOwnershipTransfer changes the mode from Fixed to Takeover.
        /// </summary>
        [Theory]
        // creator's flags → owner, mode, scene flags
        [InlineData(SpaceObjectFlags.MasterClientObject | SpaceObjectFlags.DestroyWhenCreatorLeaves, MASTER, OwnershipMode.Fixed, SceneObjectFlags.TransferToMasterOnOwnerDisconnect)]
        [InlineData(SpaceObjectFlags.AllowOwnershipTransfer | SpaceObjectFlags.DestroyWhenOwnerLeaves, LOCAL, OwnershipMode.Takeover, SceneObjectFlags.DestroyOnOwnerDisconnect)]
        [InlineData(SpaceObjectFlags.DestroyWhenOwnerLeaves, LOCAL, OwnershipMode.Fixed, SceneObjectFlags.DestroyOnOwnerDisconnect)]
        [InlineData(SpaceObjectFlags.DestroyWhenCreatorLeaves | SpaceObjectFlags.DestroyWhenOwnerLeaves, LOCAL, OwnershipMode.Fixed,
            SceneObjectFlags.DestroyOnCreatorDisconnect | SceneObjectFlags.DestroyOnOwnerDisconnect)]
        [InlineData(SpaceObjectFlags.None, LOCAL, OwnershipMode.Fixed, SceneObjectFlags.None)]
        public void OwnershipAndFlagsComeFromTheCreatorsFlags(SpaceObjectFlags flags, int owner, OwnershipMode mode, SceneObjectFlags sceneFlags)
        {
            Execute(new CreateSDKNetworkObjectAction(Id(30001), flags, NetworkObjectSyncFlags.Position, null, 5, 0, Array.Empty<SceneObjectID>(),
                new Vector3(1, 2, 3), Quaternion.identity, Vector3.one));
            SceneObjectState o = Room.objects[Id(30001)];
            // The creator is the local actor in every case, even where the master becomes the
            // owner.
            Assert.Equal((owner, mode, sceneFlags, LOCAL, "SDKNetworkObjectView"), (o.ownerActor.value, o.ownershipMode.value, o.flags.value, o.creatorActor.value, o.viewPrefab.value));
            Assert.Equal(new Vector3(1, 2, 3), Room.transforms[Id(30001)].localPosition.value);
            Assert.Equal(5, Room.networkObjects[Id(30001)].networkPrefabGuid.value);
            Assert.True(Room.networkObjects[Id(30001)].isRoot);
        }

        /// <summary>
        /// A rigidbody record needs both the Rigidbody flag and a body: the flag alone or the body
        /// alone gives none. The Rigidbody flag brings no transform record with it, while Rotation
        /// on its own is enough for one.
        /// </summary>
        [Theory]
        // sync flags, with a body → transform record, rigidbody record
        [InlineData(NetworkObjectSyncFlags.Rigidbody, true, false, true)]
        [InlineData(NetworkObjectSyncFlags.Rigidbody, false, false, false)]
        [InlineData(NetworkObjectSyncFlags.None, true, false, false)]
        [InlineData(NetworkObjectSyncFlags.Rotation, true, true, false)]
        public void RecordsFollowTheSyncFlags(NetworkObjectSyncFlags sync, bool withBody, bool transform, bool rigidbody)
        {
            Rigidbody? body = null;
            if (withBody)
            {
                body = new GameObject("Body").AddComponent<Rigidbody>();
                // Read back from the record below, which shows that the values come from the body
                // passed in.
                body.mass = 3;
            }
            Execute(new CreateSDKNetworkObjectAction(Id(30001), SpaceObjectFlags.None, sync, body, 0, 9, Array.Empty<SceneObjectID>(), Vector3.zero, Quaternion.identity, Vector3.one));
            Assert.Equal(transform, Room.transforms.ContainsKey(Id(30001)));
            Assert.Equal(rigidbody, Room.rigidbodies.ContainsKey(Id(30001)));
            if (rigidbody)
                Assert.Equal(3f, Room.rigidbodies[Id(30001)].mass.value);
            // This action was given prefab guid 0 and scene guid 9, and it is the scene guid that
            // marks the object as embedded.
            Assert.True(Room.networkObjects[Id(30001)].isEmbeddedInScene);
        }

        [Fact]
        public void AnIdThatIsTakenFailsBeforeAnythingIsWritten()
        {
            // Occupies the id with an ordinary object, which has no network record. The absence of
            // one after the refusal therefore shows that the action stopped before writing its
            // own.
            Create(30001);
            Exception? e = Refusal(new CreateSDKNetworkObjectAction(Id(30001), SpaceObjectFlags.None, NetworkObjectSyncFlags.Position, null, 0, 0,
                Array.Empty<SceneObjectID>(), Vector3.zero, Quaternion.identity, Vector3.one));
            Assert.Contains("An item with the same key has already been added. Key: 30001", e!.Message, StringComparison.Ordinal);
            Assert.False(Room.networkObjects.ContainsKey(Id(30001)));
            // Id 30002 is free, so the NaN coordinate is the cause of this refusal, and again no
            // object is left behind.
            Assert.NotNull(Refusal(new CreateSDKNetworkObjectAction(Id(30002), SpaceObjectFlags.None, 0, null, 0, 0, Array.Empty<SceneObjectID>(),
                new Vector3(float.NaN, 0, 0), Quaternion.identity, Vector3.one)));
            Assert.False(Has(30002));
        }

        /// <summary>
        /// Every object gets a scale of 2, so a recorded scale of 1 means that the scale was not
        /// taken from the component.
        /// </summary>
        private static TessaryNetworkObject NetworkObject(string name, NetworkObjectSyncFlags sync, Vector3 position)
        {
            var o = new GameObject(name).AddComponent<TessaryNetworkObject>();
            o.syncFlags = sync;
            o.transform.localPosition = position;
            o.transform.localScale = new Vector3(2, 2, 2);
            return o;
        }

        /// <summary>
        /// With scene guid 0 the root is identified by its prefab guid, 12. With 77 it counts as
        /// part of the scene, and the prefab guid is recorded as 0.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(77)]
        public void ARootAndItsNestedObjectsGetIdsFromTheLocalBlock(int sceneGuid)
        {
            // The position (9, 9, 9) must not show up in the result: generation is given no pose
            // for the root and does not fall back on the component's own.
            TessaryNetworkObject root = NetworkObject("Root", NetworkObjectSyncFlags.Position, new Vector3(9, 9, 9));
            root.networkPrefabGuid = 12;
            root.sceneObjectGuid = sceneGuid;
            TessaryNetworkObject first = NetworkObject("First", NetworkObjectSyncFlags.Position, new Vector3(1, 0, 0));
            first.sceneObjectGuid = 501;
            TessaryNetworkObject third = NetworkObject("Third", NetworkObjectSyncFlags.Scale, new Vector3(5, 0, 0));
            third.sceneObjectGuid = 503;
            first.nestedObjects = new TessaryNetworkObject?[] { third };
            // Lists every object of the tree, including third, which is already nested under
            // first. The null is an empty slot that has to keep its place, so third stays at index
            // 2.
            root.nestedObjects = new TessaryNetworkObject?[] { first, null, third };

            var buffer = new List<BaseAction>();
            // Only fills the buffer and returns the id chosen for the root. Nothing reaches the
            // room until the buffer is executed below.
            SceneObjectID rootID = Call(() => SDKNetworkObjectUtility.GenerateObjectCreationActions(buffer, root));
            // One action each for root, first and third. The empty slot gets none, and third gets
            // one although two lists name it.
            Assert.Equal(3, buffer.Count);
            Execute(buffer.ToArray());

            SDKNetworkObjectState r = Room.networkObjects[rootID];
            SceneObjectID[] nested = r.nestedNetworkObjectIDs.value.ToArray();
            Assert.Equal(3, nested.Length);
            Assert.True(nested[1].isUnassigned);
            // Ids must lie in the local actor's own block. The unassigned middle slot is left out
            // here and in the distinctness check.
            Assert.All(new[] { rootID, nested[0], nested[2] }, id => Assert.True(SceneWritePolicy.IsInBlockOf(id, LOCAL)));
            Assert.Equal(3, new[] { rootID, nested[0], nested[2] }.Distinct().Count());
            Assert.Equal(sceneGuid == 0 ? 12 : 0, r.networkPrefabGuid.value);
            // The root was given no pose: the origin, and its own flags make it record one.
            Assert.Equal((Vector3.zero, Vector3.one), (Room.transforms[rootID].localPosition.value, Room.transforms[rootID].localScale.value));

            SDKNetworkObjectState a = Room.networkObjects[nested[0]], c = Room.networkObjects[nested[2]];
            // Both point to the top object. For third this holds although first also nests it, so
            // the root id is not that of the nearest parent.
            Assert.Equal((rootID, rootID), (a.rootObjectID.value, c.rootObjectID.value));
            Assert.Equal((0, 0), (a.networkPrefabGuid.value, c.networkPrefabGuid.value));
            // The nested scene guids 501 and 503 are recorded only when the root has one itself;
            // under a root with guid 0 they become 0.
            Assert.Equal(sceneGuid == 0 ? (0, 0) : (501, 503), (a.sceneObjectGuid.value, c.sceneObjectGuid.value));
            // The same id as in the root's list: an object reached twice is looked up and not
            // given a second id.
            Assert.Equal(new[] { nested[2] }, a.nestedNetworkObjectIDs.value.ToArray());
            // Each records only the parts it syncs.
            Assert.Equal((new Vector3(1, 0, 0), Vector3.one), (Room.transforms[nested[0]].localPosition.value, Room.transforms[nested[0]].localScale.value));
            // Third syncs scale alone, so its x of 5 is recorded as 0 and its scale of 2 is kept,
            // the reverse of first above.
            Assert.Equal((Vector3.zero, new Vector3(2, 2, 2)), (Room.transforms[nested[2]].localPosition.value, Room.transforms[nested[2]].localScale.value));
        }

        [Fact]
        public void ANestedObjectOutsideTheRootsListFailsTheWholeGeneration()
        {
            TessaryNetworkObject root = NetworkObject("Root", NetworkObjectSyncFlags.None, Vector3.zero);
            TessaryNetworkObject first = NetworkObject("First", NetworkObjectSyncFlags.None, Vector3.zero);
            // Stray hangs under first but is missing from the root's list. Nested ids are looked
            // up among the objects the root lists, so this one cannot be found.
            first.nestedObjects = new TessaryNetworkObject?[] { NetworkObject("Stray", NetworkObjectSyncFlags.None, Vector3.zero) };
            root.nestedObjects = new TessaryNetworkObject?[] { first };
            var buffer = new List<BaseAction>();
            Assert.Throws<KeyNotFoundException>(() => Call(() => SDKNetworkObjectUtility.GenerateObjectCreationActions(buffer, root)));
            // The failure leaves no partial list behind, so a caller that catches it has nothing
            // half made to execute.
            Assert.Empty(buffer);
        }

        private static T Call<T>(Func<T> f) => f();
    }
}
