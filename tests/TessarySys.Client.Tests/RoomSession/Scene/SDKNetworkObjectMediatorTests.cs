/*
 * Checks how a scene object's SDKNetworkObjectMediator binds it to a TessaryNetworkObject, either
 * a copy of a package template or an object embedded in a package scene, and how it lets go again.
 * TestSdkServices plays the SDK: Know hands out a TestSpaceObject, which releases waiting
 * bindings, and its event list shows what was reported. HookRecorder writes creator hook calls
 * into a CallLog. A typical test stores a template reference, spawns its scene objects through
 * actions, makes their ids known, sets the environment to Complete and steps the world before it
 * asserts.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>The SDK's handle of one scene object, raised by hand.</summary>
    internal sealed class TestSpaceObject : ISpaceObject
    {
        public TestSpaceObject(int objectID) => this.objectID = objectID;

        public int objectID { get; }

        public event IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate? onOwnerChanged;

        public event IReadOnlySpaceObject.SpaceObjectVariablesChangedDelegate? onVariablesChanged;

        // What the mediator does not read.
        public SpaceObjectFlags flags => SpaceObjectFlags.None;
        public int creatorActorNumber => 0;
        public int ownerActorNumber => 0;
        public bool isMine => true;
        public bool hasControl => true;
        public bool isDisposed => false;
        public bool canTakeOwnership => false;
        public SpaceObjectType objectType => SpaceObjectType.NetworkObject;
        public Vector3 position { get; set; }
        public Quaternion rotation { get; set; }
        public Vector3 scale { get; set; }
        public bool hasVariables => false;
        public IReadOnlyDictionary<byte, object?> variables => new Dictionary<byte, object?>();
        public bool TryGetVariable(byte id, out object? value) => throw new NotSupportedException();
        public bool TryGetVariable<T>(byte id, out T value) => throw new NotSupportedException();
        public void SetVariable(byte id, object? value) => throw new NotSupportedException();
        public void SetVariable<T>(byte id, T value) => throw new NotSupportedException();
        public void RemoveVariable(byte id) => throw new NotSupportedException();
        public bool Equals(IReadOnlySpaceObject? other) => ReferenceEquals(this, other);
        public bool Equals(ISpaceObject? other) => ReferenceEquals(this, other);

        /// <summary>
        /// Lets a test see whether a mediator has unsubscribed: it is true while either event still
        /// has a handler, so a teardown that drops one of the two subscriptions still shows.
        /// </summary>
        public bool hasListeners => onOwnerChanged != null || onVariablesChanged != null;

        /// <summary>
        /// Raises the event without touching ownerActorNumber or the room state, so a test sees
        /// what handlers make of the event arguments alone. With no subscriber the call does
        /// nothing.
        /// </summary>
        public void RaiseOwnerChanged(int previous, int next) => onOwnerChanged?.Invoke(new SpaceObjectOwnerChangedEventArgs(previous, next));

        /// <summary>
        /// The removed ids travel beside the changed values. HookRecorder prints just the changed
        /// ones, so raising { 0 = 11 } with 3 removed is logged as "Variables 0=11".
        /// </summary>
        public void RaiseVariablesChanged(Dictionary<byte, object?> changed, params byte[] removed) =>
            onVariablesChanged?.Invoke(new SpaceObjectVariablesChangedEventArgs(changed, removed));
    }

    /// <summary>The SDK's side of the space content and component services, as far as network objects use them:
    /// handles are made when a test says the SDK knows an object, and every event is recorded.</summary>
    internal sealed class TestSdkServices : IKilnSDKSpaceContentService, IKilnSDKTessaryComponentService
    {
        /// <summary>
        /// Handles by object id. An id is in here or in _pending, not in both, because Know moves
        /// it across.
        /// </summary>
        private readonly Dictionary<int, ISpaceObject> _known = new Dictionary<int, ISpaceObject>();
        /// <summary>
        /// One promise per id that was asked for before it was known. Later callers share it, so a
        /// single Resolve in Know answers them together.
        /// </summary>
        private readonly Dictionary<int, Promise<ISpaceObject>> _pending = new Dictionary<int, Promise<ISpaceObject>>();
        /// <summary>
        /// Views by the objectID they had when registered, so the id has to be set on the network
        /// object before registration.
        /// </summary>
        private readonly Dictionary<int, TessaryNetworkObject> _views = new Dictionary<int, TessaryNetworkObject>();

        /// <summary>
        /// What the Trigger methods were told, in call order, as short strings such as "owner 7 5"
        /// for object 7 and new owner 5. Tests compare it as a sequence, so the wording and the
        /// order both matter.
        /// </summary>
        public readonly List<string> events = new List<string>();

        /// <summary>
        /// Makes the SDK aware of an object. The handle is stored before the promise is resolved,
        /// so a continuation that looks the id up again already finds it. A second call for the
        /// same id replaces the handle, while subscriptions made on the first one stay with that
        /// first one.
        /// </summary>
        public TestSpaceObject Know(int id)
        {
            var handle = new TestSpaceObject(id);
            _known[id] = handle;
            if (_pending.Remove(id, out Promise<ISpaceObject>? waiting))
                waiting.Resolve(handle);
            return handle;
        }

        /// <summary>
        /// Needs an earlier Know for the id; an unknown id throws KeyNotFoundException, which ends
        /// the test at the faulty lookup.
        /// </summary>
        public TestSpaceObject Handle(int id) => (TestSpaceObject)_known[id];

        public bool TryGetSpaceObject(int objectID, out ISpaceObject? spaceObject) => _known.TryGetValue(objectID, out spaceObject);

        /// <summary>
        /// Answers a known id with an already resolved promise. For an unknown id it returns a
        /// promise that stays open until Know is called, which is how tests hold a binding back.
        /// </summary>
        public IPromise<ISpaceObject> GetSpaceObjectAsync(int objectID)
        {
            if (_known.TryGetValue(objectID, out ISpaceObject? known))
                return Promise<ISpaceObject>.Resolved(known);
            if (!_pending.TryGetValue(objectID, out Promise<ISpaceObject>? promise))
                _pending[objectID] = promise = new Promise<ISpaceObject>();
            return promise;
        }

        /// <summary>
        /// Uses Add, not the indexer, so registering an id twice without deregistering it in
        /// between throws and fails the test.
        /// </summary>
        public void RegisterNetworkObjectView(TessaryNetworkObject networkObject) => _views.Add(networkObject.objectID, networkObject);

        /// <summary>
        /// Removing an id that is not registered is silently accepted, so a repeated deregistration
        /// does not show up here.
        /// </summary>
        public void DeregisterNetworkObjectView(int objectID) => _views.Remove(objectID);

        public bool TryFindNetworkObject(int objectID, out TessaryNetworkObject? networkObject) => _views.TryGetValue(objectID, out networkObject);

        public IReadOnlyCollection<int> registered => _views.Keys;

        public void TriggerObjectSpawnedEventForNetworkObject(TessaryNetworkObject networkObject) => events.Add("objectSpawned " + networkObject.objectID);

        public void TriggerNetworkObjectSpawned(TessaryNetworkObject networkObject) => events.Add("spawned " + networkObject.objectID);

        public void TriggerNetworkObjectDespawned(TessaryNetworkObject networkObject) => events.Add("despawned " + networkObject.objectID);

        public void TriggerNetworkObjectOwnerChanged(TessaryNetworkObject networkObject, int newOwnerActor) => events.Add("owner " + networkObject.objectID + " " + newOwnerActor);

        public void TriggerNetworkVariableChanged(TessaryNetworkVariables networkVariables, string variableName, object? value) => events.Add("variable " + variableName + " " + value);
    }

    /// <summary>Shared by reference, so a template's copies record into the test's list.</summary>
    internal sealed class CallLog
    {
        public readonly List<string> calls = new List<string>();
    }

    /// <summary>A creator behaviour that records its hooks in one log shared by its object's behaviours.</summary>
    internal sealed class HookRecorder : TessaryNetworkBehaviour, IOwnershipChanged, IVariablesChanged
    {
        /// <summary>
        /// Created with a value and no id, so binding has to pick one. In the plain crate it
        /// becomes 0, the smallest id that is free.
        /// </summary>
        public NetworkVariable<int> score = new NetworkVariable<int>(10);
        /// <summary>
        /// Created with the fixed id 3, which binding must keep. Two recorders on one object
        /// therefore collide on 3.
        /// </summary>
        public NetworkVariable<string> label = new NetworkVariable<string>(3, "crate");
        public CallLog? log;
        /// <summary>
        /// Makes each hook of this recorder throw after it has been logged. Set on a template, it
        /// carries over to the copies made from it.
        /// </summary>
        public bool fail;

        public override void Spawned() => Record("Spawned");

        public override void Despawned() => Record("Despawned");

        public void OnOwnershipChanged(NetworkObjectOwnershipChangedEventArgs args) => Record("Owner " + args.previousOwnerActorNumber + ">" + args.newOwnerActorNumber);

        /// <summary>
        /// Sorts by id because a dictionary promises no order, which keeps the logged text stable:
        /// ids 3 and 0 come out as "0=10,3=crate".
        /// </summary>
        public void OnVariablesChanged(NetworkObjectVariablesChangedEventArgs args) =>
            Record("Variables " + string.Join(",", args.changedVariables.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value)));

        /// <summary>
        /// Logs before it throws, so a failing hook still counts as called. The object's current
        /// name is the prefix, which also lets tests check what the object was called at the moment
        /// the hook ran.
        /// </summary>
        private void Record(string call)
        {
            log?.calls.Add(name + " " + call);
            if (fail)
                throw new InvalidOperationException("creator fault");
        }
    }

    /// <summary>
    /// xUnit runs the tests of one collection one after another. That is needed here, since the SDK
    /// slots and the EnvironmentManager reference tables are static and would otherwise be changed
    /// by tests running side by side.
    /// </summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public class SDKNetworkObjectMediatorTests : IDisposable
    {
        private const int OTHER = 5;
        private const int PREFAB_GUID = 77;
        private const int SCENE_GUID = 12;

        private readonly SceneViewWorld _world = new SceneViewWorld();
        private readonly TestSdkServices _sdk = new TestSdkServices();
        private readonly CallLog _log = new CallLog();
        private readonly GameObject _shelf;

        /// <summary>
        /// Sets up a room with two actors in which the local one is master, registers the view
        /// prefab that carries the mediator, and puts the test SDK in both service slots, all
        /// before the manager starts. A test that needs a missing service clears the slot
        /// afterwards.
        /// </summary>
        public SDKNetworkObjectMediatorTests()
        {
            Run(s =>
            {
                s.roomSession.actors.Add(LOCAL);
                s.roomSession.actors.Add(OTHER);
                s.roomSession.masterActorNumber.value = LOCAL;
            });
            Template(SDKNetworkObjectMediator.VIEW_PREFAB, typeof(SDKNetworkObjectMediator));
            KilnSDKSlots.spaceContentService = _sdk;
            KilnSDKSlots.tessaryComponentService = _sdk;
            // Package templates wait under an inactive holder; their copies are active.
            _shelf = new GameObject("PackageTemplates");
            _shelf.SetActive(false);
            _world.StartManager();
        }

        public void Dispose() => _world.Dispose();

        private List<string> _calls => _log.calls;

        private static void Environment(EnvironmentLoadStatus status) => Run(s => s.environment.builtInLoadStatus.value = status);

        /// <summary>A crate template with a body, a nested lid and a recording behaviour on each.</summary>
        private TessaryNetworkObject CrateTemplate(Transform parent, int sceneGuid = 0)
        {
            // A sceneGuid of 0 builds a package template, identified by PREFAB_GUID. Any other
            // value builds an embedded object with that scene GUID, and its lid takes the next
            // number, so 12 gives the lid 13.
            var crate = new GameObject("Crate");
            crate.transform.SetParent(parent, false);
            // Differs from s_spawnedAt on purpose: a copy found at (4, 0, 2) can only have got
            // there through the pose sync, not by keeping the template's own position.
            crate.transform.position = new Vector3(1, 2, 3);
            var root = crate.AddComponent<TessaryNetworkObject>();
            root.networkPrefabGuid = sceneGuid == 0 ? PREFAB_GUID : 0;
            root.sceneObjectGuid = sceneGuid;
            // The crate syncs position, rotation and body, the lid scale alone. With no part in
            // common, a test can tell whether a sub-mediator was set up from its own object's
            // flags.
            root.syncFlags = NetworkObjectSyncFlags.Position | NetworkObjectSyncFlags.Rotation | NetworkObjectSyncFlags.Rigidbody;
            root.objectFlags = SpaceObjectFlags.AllowOwnershipTransfer;
            crate.AddComponent<Rigidbody>().isKinematic = true;
            var crateHooks = crate.AddComponent<HookRecorder>();
            crateHooks.log = _log;
            // The empty slot checks that binding and hooks get past a null entry in the behaviours
            // array.
            root.behaviours = new TessaryNetworkBehaviour?[] { crateHooks, null };

            var lidObject = new GameObject("Lid");
            lidObject.transform.SetParent(crate.transform, false);
            var lid = lidObject.AddComponent<TessaryNetworkObject>();
            lid.sceneObjectGuid = sceneGuid == 0 ? 0 : sceneGuid + 1;
            lid.syncFlags = NetworkObjectSyncFlags.Scale;
            lid.objectFlags = SpaceObjectFlags.AllowOwnershipTransfer;
            var lidHooks = lidObject.AddComponent<HookRecorder>();
            lidHooks.log = _log;
            lid.behaviours = new TessaryNetworkBehaviour?[] { lidHooks };
            root.nestedObjects = new TessaryNetworkObject?[] { lid };
            return root;
        }

        /// <summary>Spawns the template's scene objects as the local actor; returns the root's and the lid's ids.</summary>
        private static readonly Vector3 s_spawnedAt = new Vector3(4, 0, 2);

        /// <summary>
        /// Collects the creation actions, runs them, and only then reads the lid's id from the room
        /// state, because the nested list exists there once the actions have been executed. The
        /// template must have at least one nested object, or the index 0 fails.
        /// </summary>
        private static (int root, int lid) Spawn(TessaryNetworkObject template)
        {
            var actions = new List<BaseAction>();
            SceneObjectID root = SDKNetworkObjectUtility.GenerateObjectCreationActions(actions, template, s_spawnedAt);
            Execute(actions.ToArray());
            return (root.value, Room.networkObjects[root].nestedNetworkObjectIDs.value[0].value);
        }

        /// <summary>
        /// Brings the session into the room. Tests that expect Despawned hooks need this first:
        /// they are seen after an unload in the room, but not when an object is destroyed while
        /// inRoom is false.
        /// </summary>
        private static void EnterRoom() => Run(s =>
        {
            s.roomSession.roomID.value = ROOM;
            s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
        });

        /// <summary>
        /// Stores a fresh crate template under PREFAB_GUID, replacing an earlier one, and spawns
        /// from it. With known set to false the SDK has no handles yet, so a binding would have to
        /// wait for Know.
        /// </summary>
        private (int root, int lid) SpawnCrate(bool known = true)
        {
            EnvironmentManager.sdkNetworkObjectAssetReferences[PREFAB_GUID] = new TessaryNetworkObjectReferenceData { networkObject = CrateTemplate(_shelf.transform) };
            (int root, int lid) ids = Spawn(EnvironmentManager.sdkNetworkObjectAssetReferences[PREFAB_GUID].networkObject!);
            if (known)
            {
                _sdk.Know(ids.root);
                _sdk.Know(ids.lid);
            }
            return ids;
        }

        private static SDKNetworkObjectMediator Mediator(int id) => View(id).GetComponent<SDKNetworkObjectMediator>()!;

        [Fact]
        public void ATemplateCopyIsBoundWithItsNestedObjectSubMediatorsVariablesAndHooks()
        {
            (int root, int lid) = SpawnCrate();
            // The objects exist and are known at this point, but the mediator looks for the
            // template once the environment has loaded. The two steps give the root and then its
            // nested object time to bind.
            Environment(EnvironmentLoadStatus.Complete);
            _world.Step(2);

            TessaryNetworkObject copy = Mediator(root).networkObject!;
            Assert.NotSame(EnvironmentManager.sdkNetworkObjectAssetReferences[PREFAB_GUID].networkObject, copy);
            Assert.True(copy.gameObject.activeInHierarchy);
            // Made at the template's pose, then carried to the object's by the pose sync.
            Assert.Equal(s_spawnedAt, copy.transform.position);
            Assert.Equal("Crate(Clone) (NetworkObjectID: " + root + ")", copy.gameObject.name);
            // Both ids sit on the copy itself: the nested object in slot 0 gets the id the room
            // state lists for the lid.
            Assert.Equal((root, lid), (copy.objectID, copy.nestedObjects[0]!.objectID));
            // The nested mediator found the root copy's lid, not the template's.
            Assert.Same(copy.nestedObjects[0], Mediator(lid).networkObject);
            Assert.Equal(new[] { root, lid }, _sdk.registered.OrderBy(i => i).ToArray());

            // Transform sync on the copy with the object's parts; the body on the view, linked to the copy's.
            SceneObjectTransformMediator pose = Assert.Single(copy.GetComponents<SceneObjectTransformMediator>());
            // Follows from the crate's flags: Position and Rotation are set and Scale is not,
            // hence (true, true, false).
            Assert.Equal((true, true, false), (pose.enablePosition, pose.enableRotation, pose.enableScale));
            Assert.Same(copy.GetComponent<Rigidbody>(), Assert.Single(View(root).GetComponents<RigidbodyMediator>()).rigidbody);
            Assert.False(Assert.Single(copy.nestedObjects[0]!.GetComponents<SceneObjectTransformMediator>()).enablePosition);

            // The writer bound the variables (a fixed id kept, the other given the smallest free one) and wrote them.
            var hooks = copy.GetComponent<HookRecorder>()!;
            Assert.Equal((0, 3), (hooks.score.id, hooks.label.id));
            Assert.Same(copy, hooks.networkObject);
            Assert.Equal(10, Room.syncedVariables[Id(root)].variables[0].GetValue());
            Assert.Equal("crate", Room.syncedVariables[Id(root)].variables[3].GetValue());

            // The sequence is compared exactly. Per object it runs Spawned, then the owner with 0
            // as the previous one, then the initial variables, and the root finishes before the
            // lid starts. The names already contain the ids, so renaming comes before the first
            // hook.
            Assert.Equal(new[]
            {
                "Crate(Clone) (NetworkObjectID: " + root + ") Spawned", "Crate(Clone) (NetworkObjectID: " + root + ") Owner 0>" + LOCAL,
                "Crate(Clone) (NetworkObjectID: " + root + ") Variables 0=10,3=crate",
                "Lid (NetworkObjectID: " + lid + ") Spawned", "Lid (NetworkObjectID: " + lid + ") Owner 0>" + LOCAL,
                "Lid (NetworkObjectID: " + lid + ") Variables 0=10,3=crate",
            }, _calls);
            // The SDK hears of each object in the same root-first order. There is no "variable"
            // entry, as this crate has no TessaryNetworkVariables component with declarations.
            Assert.Equal(new[] { "objectSpawned " + root, "spawned " + root, "owner " + root + " " + LOCAL, "objectSpawned " + lid, "spawned " + lid, "owner " + lid + " " + LOCAL },
                _sdk.events);

            // Later changes reach the hooks through the SDK's handle.
            _calls.Clear();
            _sdk.Handle(root).RaiseOwnerChanged(LOCAL, OTHER);
            _sdk.Handle(root).RaiseVariablesChanged(new Dictionary<byte, object?> { [0] = 11 }, 3);
            Assert.Equal(new[] { "Crate(Clone) (NetworkObjectID: " + root + ") Owner " + LOCAL + ">" + OTHER, "Crate(Clone) (NetworkObjectID: " + root + ") Variables 0=11" }, _calls);
        }

        [Fact]
        public void TheBindingWaitsForTheSdksHandleAndAFollowerWritesNoVariables()
        {
            EnvironmentManager.sdkNetworkObjectAssetReferences[PREFAB_GUID] = new TessaryNetworkObjectReferenceData { networkObject = CrateTemplate(_shelf.transform) };
            Environment(EnvironmentLoadStatus.Complete);
            // Made by another participant: the local client follows.
            Execute(new CreateSDKNetworkObjectAction(Id(40001), SpaceObjectFlags.AllowOwnershipTransfer, NetworkObjectSyncFlags.Position, null, PREFAB_GUID, 0,
                new[] { Id(40002) }, Vector3.zero, Quaternion.identity, Vector3.one), new SetObjectOwnerAction(Id(40001), OTHER));
            // The lid has neither a prefab nor a scene GUID. It is tied to the crate by the parent
            // id at the end and by the crate's nested list, so its copy has to come out of the
            // root's copy.
            Execute(new CreateSDKNetworkObjectAction(Id(40002), SpaceObjectFlags.AllowOwnershipTransfer, NetworkObjectSyncFlags.None, null, 0, 0,
                Array.Empty<SceneObjectID>(), Vector3.zero, Quaternion.identity, Vector3.one, Id(40001)), new SetObjectOwnerAction(Id(40002), OTHER));
            _world.Step(3);
            Assert.Null(Mediator(40001).networkObject);
            Assert.Null(Mediator(40002).networkObject);

            // Both wait for the root's handle; the root binds first, so the nested one finds it.
            _sdk.Know(40002);
            _world.Step(2);
            // Knowing the lid alone is not enough: the root is still without a handle, so no copy
            // exists that the lid could be found in.
            Assert.Null(Mediator(40001).networkObject);
            _sdk.Know(40001);
            _world.Step(2);
            TessaryNetworkObject copy = Mediator(40001).networkObject!;
            Assert.Equal(40001, copy.objectID);
            Assert.Same(copy.nestedObjects[0], Mediator(40002).networkObject);
            // The owner is another actor, so the local client binds the copy but must not write
            // initial values into the shared state. The hooks still run, with that actor as the
            // new owner.
            Assert.False(Room.syncedVariables.ContainsKey(Id(40001)));
            Assert.Contains("Crate(Clone) (NetworkObjectID: 40001) Owner 0>" + OTHER, _calls);
        }

        /// <summary>
        /// Each row names a setup and the message it must log. The first string has to match a case
        /// in the test's switch, since an unmatched one would spawn nothing.
        /// </summary>
        public static TheoryData<string, string> Failures => new TheoryData<string, string>
        {
            { "no template", SDKNetworkObjectMediator.PREFAB_NOT_FOUND },
            { "no embedded object", SDKNetworkObjectMediator.EMBEDDED_NOT_FOUND },
            { "embedded object destroyed", SDKNetworkObjectMediator.EMBEDDED_NULL },
            { "nested count differs", SDKNetworkObjectMediator.NESTED_COUNT_MISMATCH },
        };

        /// <summary>
        /// Runs once per row of Failures. Each case breaks one lookup, then the shared part loads
        /// the environment and checks that the message was logged exactly once, with the root's id,
        /// and that nothing was registered and no hook ran.
        /// </summary>
        [Theory]
        [MemberData(nameof(Failures))]
        public void AFailedLookupIsLoggedAndLeavesTheObjectWithoutALiveCopy(string failure, string message)
        {
            using var log = new LogCapture();
            var scene = new GameObject("Package scene");
            TessaryNetworkObject embedded = CrateTemplate(scene.transform, SCENE_GUID);
            switch (failure)
            {
                case "no template":
                    // The template carries PREFAB_GUID, but this case stores no reference under
                    // that key, so the objects exist in the room while the lookup comes back
                    // empty.
                    Spawn(CrateTemplate(_shelf.transform));
                    break;
                case "no embedded object":
                    // Same idea for an embedded object: it has SCENE_GUID, yet it is not entered
                    // in the scene references.
                    Spawn(embedded);
                    break;
                case "embedded object destroyed":
                    EnvironmentManager.sdkNetworkObjectSceneReferences[SCENE_GUID] = embedded;
                    Spawn(embedded);
                    // Destroyed after spawning, because Spawn still reads it. The table keeps its
                    // entry, so the key is found but the engine object behind it is gone, which is
                    // a different failure from a missing key.
                    KilnEngine.Object.DestroyImmediate(embedded.gameObject);
                    break;
                case "nested count differs":
                    EnvironmentManager.sdkNetworkObjectSceneReferences[SCENE_GUID] = embedded;
                    Spawn(embedded);
                    // Emptied after spawning, so the room state lists one nested id while the
                    // embedded object now offers none: 1 against 0.
                    embedded.nestedObjects = Array.Empty<TessaryNetworkObject?>();
                    break;
            }
            // Takes the smallest id as the root's, which relies on the root being given its id
            // before the lid.
            int root = Room.networkObjects.Keys.Min().value;
            _sdk.Know(root);
            Environment(EnvironmentLoadStatus.Complete);
            _world.Step(2);

            Captured error = Assert.Single(log.records, r => r.message == message);
            Assert.Equal(TessarySys.Logging.LogChannel.ToolkitExternal, error.channel);
            Assert.Equal(root, error.data!["ObjectID"]);
            Assert.DoesNotContain(root, _sdk.registered);
            Assert.Empty(_calls);
        }

        [Fact]
        public void AnEnvironmentUnloadDespawnsOnceDestroysTemplateCopiesKeepsEmbeddedOnesAndAReloadBindsAgain()
        {
            (int root, _) = SpawnCrate();
            var scene = new GameObject("Package scene");
            TessaryNetworkObject embedded = CrateTemplate(scene.transform, SCENE_GUID);
            EnvironmentManager.sdkNetworkObjectSceneReferences[SCENE_GUID] = embedded;
            var actions = new List<BaseAction>();
            int embeddedID = SDKNetworkObjectUtility.GenerateObjectCreationActions(actions, embedded).value;
            Execute(actions.ToArray());
            // Covers four objects, a root and a lid for the template crate and the same for the
            // embedded one. The counts of 4 further down come from here.
            foreach (SceneObjectID id in Room.networkObjects.Keys)
                _sdk.Know(id.value);
            Environment(EnvironmentLoadStatus.Complete);
            _world.Step(2);
            TessaryNetworkObject firstCopy = Mediator(root).networkObject!;
            Assert.Same(embedded, Mediator(embeddedID).networkObject);
            // Entered before the unload, since the Despawned hooks expected below do not run
            // outside a room.
            EnterRoom();
            Assert.True(Session.inRoom.value);
            // Both logs are emptied so that the counts cover the unload alone and not the first
            // binding.
            _calls.Clear();
            _sdk.events.Clear();

            // Going from Complete back to Loading is what the mediators treat as an unload.
            Environment(EnvironmentLoadStatus.Loading);
            _world.Step();
            Assert.Equal(4, _calls.Count(c => c.EndsWith(" Despawned", StringComparison.Ordinal)));
            // The embedded object is called plain "Crate" when its hook runs, without the id
            // suffix that template copies carry.
            Assert.Contains("Crate Despawned", _calls);
            // An engine object converts to false once destroyed, though the C# reference is still
            // set. The template copy must be gone, while the embedded object, which belongs to the
            // scene, must survive with its name and without the added transform mediator.
            Assert.False(firstCopy);
            Assert.True(embedded);
            Assert.Equal("Crate", embedded.gameObject.name);
            Assert.Empty(embedded.GetComponents<SceneObjectTransformMediator>());
            Assert.Empty(_sdk.registered);
            Assert.Equal(4, _sdk.events.Count(e => e.StartsWith("despawned ", StringComparison.Ordinal)));

            _calls.Clear();
            Environment(EnvironmentLoadStatus.Complete);
            _world.Step(2);
            TessaryNetworkObject secondCopy = Mediator(root).networkObject!;
            Assert.True(secondCopy);
            Assert.NotSame(firstCopy, secondCopy);
            Assert.Equal(4, _calls.Count(c => c.EndsWith(" Spawned", StringComparison.Ordinal)));
            // Each load adds the copy's sub-mediators once.
            Assert.Single(secondCopy.GetComponents<SceneObjectTransformMediator>());
            // The body's mediator sits on the view, which outlives the copy. The predicate skips
            // destroyed components, so one left alive from the first load would be counted as a
            // second.
            Assert.Single(View(root).GetComponents<RigidbodyMediator>(), m => m);
            Assert.Single(embedded.GetComponents<SceneObjectTransformMediator>());
        }

        [Fact]
        public void AScriptDestroyingACopyDestroysTheObjectOnlyWhereThatReplicates()
        {
            using var log = new LogCapture();
            (int root, int lid) = SpawnCrate();
            Environment(EnvironmentLoadStatus.Complete);
            _world.Step(2);

            // A nested copy: only its mediator lets go.
            KilnEngine.Object.DestroyImmediate(Mediator(root).networkObject!.nestedObjects[0]!.gameObject);
            // Can be asserted without a step, because DestroyImmediate destroys the object within
            // the call.
            Assert.Contains(log.records, r => r.message == SDKNetworkObjectMediator.NESTED_DESTROYED);
            Assert.True(Has(lid));
            Assert.Null(Mediator(lid).networkObject);

            // The owner's root copy: the scene object goes, nested objects with it.
            KilnEngine.Object.DestroyImmediate(Mediator(root).networkObject!.gameObject);
            // The scene object is removed through the room state, which is given a step to follow
            // the destroyed copy.
            _world.Step();
            Assert.False(Has(root));
            Assert.False(Has(lid));

            // Another participant's copy: only the local copy goes.
            (int othersRoot, int othersLid) = SpawnCrate();
            // Ownership moves before the copy is destroyed. The local client then may not remove
            // the scene object for others, so it logs NOT_OWNER_DESTROYED and drops its own
            // binding and registration.
            Execute(new SetObjectOwnerAction(Id(othersRoot), OTHER), new SetObjectOwnerAction(Id(othersLid), OTHER));
            // The environment is already Complete here, so these steps also show that objects
            // spawned after loading are bound.
            _world.Step(2);
            KilnEngine.Object.DestroyImmediate(Mediator(othersRoot).networkObject!.gameObject);
            _world.Step();
            Assert.Contains(log.records, r => r.message == SDKNetworkObjectMediator.NOT_OWNER_DESTROYED);
            Assert.True(Has(othersRoot));
            Assert.Null(Mediator(othersRoot).networkObject);
            Assert.DoesNotContain(othersRoot, _sdk.registered);
        }

        [Fact]
        public void AFailingHookIsLoggedAndTheOthersStillRunAndAfterLeavingNoneDespawns()
        {
            using var log = new LogCapture();
            EnvironmentManager.sdkNetworkObjectAssetReferences[PREFAB_GUID] = new TessaryNetworkObjectReferenceData { networkObject = CrateTemplate(_shelf.transform) };
            TessaryNetworkObject template = EnvironmentManager.sdkNetworkObjectAssetReferences[PREFAB_GUID].networkObject!;
            var second = template.gameObject.AddComponent<HookRecorder>();
            second.log = _log;
            // GetComponent returns the first match, which is the recorder CrateTemplate added.
            // That one fails and the second stays healthy, in this order in the behaviours array,
            // so the second's hooks run after a fault.
            template.GetComponent<HookRecorder>()!.fail = true;
            template.behaviours = new TessaryNetworkBehaviour?[] { template.GetComponent<HookRecorder>(), second };
            (int root, int lid) = Spawn(template);
            _sdk.Know(root);
            _sdk.Know(lid);
            Environment(EnvironmentLoadStatus.Complete);
            _world.Step(2);

            // Two entries, one per recorder: the failing one logs its call before throwing, and
            // the exception does not keep the other from being called.
            Assert.Equal(2, _calls.Count(c => c.StartsWith("Crate(Clone) (NetworkObjectID: " + root + ") Spawned", StringComparison.Ordinal)));
            Assert.Contains(log.records, r => r.message == SDKNetworkObjectMediator.SPAWNED_FAILED && r.exception is InvalidOperationException);
            Assert.Contains(log.records, r => r.message == SDKNetworkObjectMediator.OWNERSHIP_FAILED && r.data!["GameObjectPath"] is string);
            // The second behaviour's variables conflict with the first's fixed id 3.
            Assert.Contains(log.records, r => r.message == SDKNetworkObjectVariableBinding.CONFLICT_MESSAGE);

            _calls.Clear();
            // This test does not enter the room, so destroying the object must run no Despawned
            // hook. The mediator still has to unsubscribe from the SDK's handle.
            Assert.False(Session.inRoom.value);
            Execute(new DestroyObjectAction(Id(root)));
            _world.Step();
            Assert.DoesNotContain(_calls, c => c.EndsWith(" Despawned", StringComparison.Ordinal));
            Assert.False(_sdk.Handle(root).hasListeners);
        }

        [Fact]
        public void DeclaredVariablesLinkByNameAMissingOneIsLoggedAndTheLinkedOnesValueIsHeardFromTheFirst()
        {
            TessaryNetworkObject template = CrateTemplate(_shelf.transform);
            var declared = template.gameObject.AddComponent<TessaryNetworkVariables>();
            // "count" has a matching declaration on the template and "missing" has none, so one
            // link succeeds and one fails for each copy.
            declared.variableSettings.Add(new TessaryNetworkVariables.Data { id = 5, name = "count" });
            declared.variableSettings.Add(new TessaryNetworkVariables.Data { id = 6, name = "missing" });
            template.gameObject.AddComponent<KilnEngine.VisualScripting.VisualScriptingVariables>().declarations
                .Add(new KilnEngine.VisualScripting.VariableDeclaration("count", typeof(int).AssemblyQualifiedName!, 2));
            EnvironmentManager.sdkNetworkObjectAssetReferences[PREFAB_GUID] = new TessaryNetworkObjectReferenceData { networkObject = template };
            (int root, int lid) = Spawn(template);
            (int second, int secondLid) = Spawn(template);
            foreach (int id in new[] { root, lid, second, secondLid })
                _sdk.Know(id);
            using var log = new LogCapture();

            Environment(EnvironmentLoadStatus.Complete);
            _world.Step(2);

            // Two spawns of the template give two copies, and each logs its own failed link.
            Assert.Equal(2, log.records.Count(r => r.message == SDKNetworkObjectMediator.LINK_FAILED + "missing."));
            Assert.DoesNotContain(log.records, r => r.message == SDKNetworkObjectMediator.LINK_FAILED + "count.");
            // The writer offers the declaration's value, and its graphs hear it as the link copies it in.
            Assert.Equal(2, Room.syncedVariables[Id(root)].variables[5].GetValue());
            Assert.Contains("variable count 2", _sdk.events);
            // Each copy of the template links its own declaration: a later copy takes over none of the first's.
            foreach (int id in new[] { root, second })
            {
                TessaryNetworkObject copy = Mediator(id).networkObject!;
                Assert.Same(copy.GetComponent<KilnEngine.VisualScripting.VisualScriptingVariables>()!.Find("count"),
                    copy.GetComponent<TessaryNetworkVariables>()!.variableSettings[0].declaration);
            }
            // The declared ids are kept from the behaviours' variables.
            Assert.Equal((0, 3), (Mediator(root).networkObject!.GetComponent<HookRecorder>()!.score.id, Mediator(root).networkObject!.GetComponent<HookRecorder>()!.label.id));
        }

        [Fact]
        public void WithoutTheSdksServiceNoCopyIsMade()
        {
            // Cleared before spawning, so the mediator finds no service to ask for a handle. The
            // scene objects are still created in the room, but they stay without a copy and
            // without hooks.
            KilnSDKSlots.spaceContentService = null;
            (int root, _) = SpawnCrate();
            Environment(EnvironmentLoadStatus.Complete);
            _world.Step(2);
            Assert.Null(Mediator(root).networkObject);
            Assert.Empty(_calls);
        }
    }
}
