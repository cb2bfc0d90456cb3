/*
 * Keeps dictionaries of space objects, keyed by scene object ID, in step with the shared scene.
 * One observer registers and deregisters IDs; registering picks the type, stores the views,
 * resolves waiting promises and then raises the spawned event. Network objects need a second step,
 * in which RegisterNetworkObjectView lists the view and TriggerObjectSpawnedEventForNetworkObject
 * resolves its promise and raises the event. Another observer raises the scene-initialized event
 * once the package, the session and the quest system are ready. Dispose removes both observers and
 * deregisters the objects.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The SDK's view of the room's shared scene: one space object per scene object, typed as avatar, package object,
    /// network object or plain object, kept in step with the scene by one observer. Creator code hears objects come
    /// and go, can wait for an object that does not exist yet, and changes the scene only through store actions
    /// (spawning and ownership live in the other half of this class).
    /// </summary>
    public partial class KilnSDKSpaceContentService : ISpaceContentService, IDisposable
    {
        /// <summary>
        /// The main registry. The avatar and prefab dictionaries below hold a second, typed view
        /// for some of the same IDs, so adding or removing an ID has to keep them in step.
        /// </summary>
        private readonly Dictionary<int, IReadOnlySpaceObject> _allSpaceObjects = new Dictionary<int, IReadOnlySpaceObject>();
        private readonly Dictionary<int, IReadOnlyAvatar> _avatarObjects = new Dictionary<int, IReadOnlyAvatar>();
        private readonly Dictionary<int, IReadOnlyPrefabObject> _prefabObjects = new Dictionary<int, IReadOnlyPrefabObject>();
        /// <summary>
        /// Filled by the views and not by the scene observer, so an ID can be in _allSpaceObjects
        /// before it appears here.
        /// </summary>
        private readonly Dictionary<int, TessaryNetworkObject> _networkObjects = new Dictionary<int, TessaryNetworkObject>();
        /// <summary>
        /// Holds only promises still waited for; an entry is taken out just before it is resolved.
        /// </summary>
        private readonly Dictionary<int, Promise<IReadOnlySpaceObject>> _sceneObjectPromises = new Dictionary<int, Promise<IReadOnlySpaceObject>>();
        private readonly Dictionary<int, Promise<TessaryNetworkObject>> _networkObjectPromises = new Dictionary<int, Promise<TessaryNetworkObject>>();
        /// <summary>
        /// Scratch list that SpawnNetworkObject clears and refills on each call.
        /// </summary>
        private readonly List<BaseAction> _actionBuffer = new List<BaseAction>();
        private bool _disposed;

        private Action? _onSceneInitialized;
        private Action<IReadOnlySpaceObject>? _onObjectSpawned;
        private Action<IReadOnlySpaceObject>? _onObjectDestroyed;

        public KilnSDKSpaceContentService()
        {
            // One handler watches all three values, because they can become ready in any order.
            App.RegisterObserver(HandleSceneInitialized, App.state.environment.kilnPackageLoadStatus, session.inSession, session.questSystem.isReady);
            App.RegisterObserverForSelf(HandleSceneObjectsChanged, sceneState.objects);
        }

        private static RoomSessionState session => App.state.roomSession;

        /// <summary>The room's shared scene.</summary>
        public SceneState sceneState => session.sharedState.scene;

        public virtual IReadOnlyDictionary<int, IReadOnlySpaceObject> allObjects => _allSpaceObjects;

        public virtual IReadOnlyDictionary<int, IReadOnlyAvatar> avatars => _avatarObjects;

        public virtual IReadOnlyDictionary<int, IReadOnlyPrefabObject> prefabs => _prefabObjects;

        public virtual IReadOnlyDictionary<int, TessaryNetworkObject> networkObjects => _networkObjects;

        /// <summary>
        /// Looks at the package alone, while onSceneInitialized also waits for the session and the
        /// quest system, so this can be true before the event is raised.
        /// </summary>
        public virtual bool isSceneInitialized => App.state.environment.kilnPackageLoadStatus.value == EnvironmentLoadStatus.Complete;

        public virtual event Action? onSceneInitialized
        {
            add => _onSceneInitialized += value;
            remove => _onSceneInitialized -= value;
        }

        public virtual event Action<IReadOnlySpaceObject>? onObjectSpawned
        {
            add => _onObjectSpawned += value;
            remove => _onObjectSpawned -= value;
        }

        public virtual event Action<IReadOnlySpaceObject>? onObjectDestroyed
        {
            add => _onObjectDestroyed += value;
            remove => _onObjectDestroyed -= value;
        }

        public virtual bool TryFindNetworkObject(int objectID, out TessaryNetworkObject? networkObject) => _networkObjects.TryGetValue(objectID, out networkObject);

        /// <summary>
        /// Searches from the given object up through its parents, for a mediator first and for a
        /// runtime synced object only if there is no mediator. On false, objectID is 0.
        /// </summary>
        public virtual bool TryGetSpaceObjectID(GameObject gameObject, out int objectID)
        {
            objectID = 0;
            if (gameObject == null || !gameObject)
                return false;
            SceneObjectMediator? mediator = gameObject.GetComponentInParent<SceneObjectMediator>();
            if (mediator != null)
            {
                objectID = mediator.objectID.value;
                return true;
            }
            TessaryRuntimeSyncedObject? synced = gameObject.GetComponentInParent<TessaryRuntimeSyncedObject>();
            if (synced != null)
            {
                objectID = synced.sceneObjectID.value;
                return true;
            }
            return false;
        }

        /// <summary>
        /// Finds the owner through the nearest mediator and the scene state. It gives 0 when the
        /// argument is not a live component, has no mediator or has no scene record, and a caller
        /// can't tell these cases from an object whose owner is 0. Runtime synced objects are not
        /// searched, unlike in TryGetSpaceObjectID.
        /// </summary>
        public virtual int GetOwner(ITessaryComponentWithOwner component)
        {
            if (component is not Component c || c == null || !c)
                return 0;
            SceneObjectMediator? mediator = c.gameObject.GetComponentInParent<SceneObjectMediator>();
            if (mediator == null || !sceneState.objects.TryGetValue(mediator.objectID, out SceneObjectState? state) || state == null)
                return 0;
            return state.ownerActor.value;
        }

        [Obsolete("Use GetOwner(ITessaryComponentWithOwner component) instead.")]
        public virtual int GetOwnerActor(TessaryComponentBase component) => component is ITessaryComponentWithOwner owned ? GetOwner(owned) : 0;

        /// <summary>The space object of an id, at once when it is registered, else when it registers; every caller
        /// waiting for one id shares one promise. A promise whose object never comes stays pending.</summary>
        public IPromise<IReadOnlySpaceObject> GetSpaceObjectAsync(int spaceObjectID)
        {
            if (_allSpaceObjects.TryGetValue(spaceObjectID, out IReadOnlySpaceObject? present))
                return Promise<IReadOnlySpaceObject>.Resolved(present);
            // Asking for an unknown ID only creates the promise; it does not cause the object to
            // be made. RegisterSceneObjectID resolves it.
            if (!_sceneObjectPromises.TryGetValue(spaceObjectID, out Promise<IReadOnlySpaceObject>? pending))
                _sceneObjectPromises[spaceObjectID] = pending = new Promise<IReadOnlySpaceObject>("SpaceObject " + spaceObjectID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return pending;
        }

        /// <summary>The network object of an id, as <see cref="GetSpaceObjectAsync"/> does for space objects.</summary>
        public IPromise<TessaryNetworkObject> GetNetworkObjectAsync(int objectID)
        {
            if (_networkObjects.TryGetValue(objectID, out TessaryNetworkObject? present))
                return Promise<TessaryNetworkObject>.Resolved(present);
            // Resolved by TriggerObjectSpawnedEventForNetworkObject and not by
            // RegisterNetworkObjectView, so a caller already waiting hears later than the moment
            // the view is listed.
            if (!_networkObjectPromises.TryGetValue(objectID, out Promise<TessaryNetworkObject>? pending))
                _networkObjectPromises[objectID] = pending = new Promise<TessaryNetworkObject>("NetworkObject " + objectID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return pending;
        }

        /// <summary>Called by the network-object mediator once the object's view exists; an id registers once.</summary>
        public void RegisterNetworkObjectView(TessaryNetworkObject networkObjectView)
        {
            if (networkObjectView == null)
                throw new ArgumentNullException(nameof(networkObjectView));
            // Add throws on an ID that is already listed, so a view must be deregistered before
            // another can take its ID.
            _networkObjects.Add(networkObjectView.objectID, networkObjectView);
        }

        /// <summary>
        /// Removes the view only; the space object stays until its scene record goes. An unknown ID
        /// is ignored.
        /// </summary>
        public void DeregisterNetworkObjectView(int objectID) => _networkObjects.Remove(objectID);

        /// <summary>A network object's spawn is announced when its view is ready, not when its record arrives.</summary>
        public void TriggerObjectSpawnedEventForNetworkObject(TessaryNetworkObject networkObject)
        {
            // Waiters are resolved before the event is raised. The view should be listed by then,
            // or a later GetNetworkObjectAsync call would find neither the view nor this promise
            // and would start a new wait.
            if (_networkObjectPromises.Remove(networkObject.objectID, out Promise<TessaryNetworkObject>? waiting))
                waiting.Resolve(networkObject);
            // Without a space object there is nothing to pass to the handlers, so the promise is
            // resolved but no event is raised.
            if (networkObject.spaceObject != null)
                KilnSDKBridgeManager.SafeInvokeEvent("ISpaceContentService.onObjectSpawned", _onObjectSpawned, networkObject.spaceObject, static (h, a) => h(a));
        }

        /// <summary>
        /// Raises the event without checking readiness; that check is in HandleSceneInitialized.
        /// </summary>
        public void TriggerSceneInitialized() => KilnSDKBridgeManager.SafeInvokeEvent("ISpaceContentService.onSceneInitialized", _onSceneInitialized, static h => h());

        /// <summary>
        /// A second call returns at once. Objects are deregistered while the event handlers are
        /// still attached, so creator code hears onObjectDestroyed for them.
        /// </summary>
        public virtual void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            App.DeregisterObserver(HandleSceneInitialized);
            // The keys are copied because DeregisterSceneObjectID removes entries from this
            // dictionary during the loop.
            foreach (int id in _allSpaceObjects.Keys.ToArray())
                DeregisterSceneObjectID(id);
            App.DeregisterObserver(HandleSceneObjectsChanged);
            foreach (IReadOnlyAvatar avatar in _avatarObjects.Values)
                (avatar as IDisposable)?.Dispose();
            foreach (IReadOnlyPrefabObject prefab in _prefabObjects.Values)
                (prefab as IDisposable)?.Dispose();
            foreach (IReadOnlySpaceObject spaceObject in _allSpaceObjects.Values)
                (spaceObject as IDisposable)?.Dispose();
            _allSpaceObjects.Clear();
            _avatarObjects.Clear();
            _prefabObjects.Clear();
            _sceneObjectPromises.Clear();
            _onSyncedObjectInitializedMap.Clear();
            _onSyncedObjectOwnerChangedMap.Clear();
            _onSyncedObjectVariableChangedMap.Clear();
        }

        private void HandleSceneInitialized(StateChangedEventArgs _)
        {
            // Rechecked on a change of any of the three values. With the package complete and the
            // session joined, nothing happens until the quest system is ready. No record is kept
            // of an earlier call, so the event is raised again if a value drops out and comes
            // back.
            if (App.state.environment.kilnPackageLoadStatus.value == EnvironmentLoadStatus.Complete && session.inSession.value && session.questSystem.isReady.value)
                TriggerSceneInitialized();
        }

        private void HandleSceneObjectsChanged(StateChangedEventArgs args)
        {
            StateDictionary<SceneObjectID, SceneObjectState> objects = sceneState.objects;
            if (args.initialize)
            {
                // An initializing call carries the whole state, so the keys are read from the
                // dictionary and not from operations. The copy keeps the loop valid if a handler
                // changes the objects.
                foreach (SceneObjectID id in objects.Keys.ToArray())
                    RegisterSceneObjectID(id.value);
                return;
            }
            foreach (IStateOperation operation in args.operations)
            {
                // A batch can hold operations on other states, so only keyed ones on this very
                // dictionary are used.
                if (!ReferenceEquals(operation.state, objects) || operation is not StateOperation<SceneObjectID> keyed)
                    continue;
                // The operations are compared with the dictionary as it stands now. For Add 7 then
                // Remove 7, the add is skipped because 7 is already gone, and the remove because 7
                // was never registered. For Remove 7 then Add 7, the old object is deregistered
                // and a new one registered.
                int id = keyed.param1.value;
                // A key added and removed in one batch is neither announced nor mourned.
                if (operation.opType == OperationType.Add && objects.ContainsKey(keyed.param1) && !_allSpaceObjects.ContainsKey(id))
                    RegisterSceneObjectID(id);
                else if (operation.opType == OperationType.Remove && _allSpaceObjects.ContainsKey(id))
                    DeregisterSceneObjectID(id);
            }
        }

        private static Dictionary<string, object?> IdData(int id) => new Dictionary<string, object?>(StringComparer.Ordinal) { ["SceneObjectID"] = id };

        /// <summary>
        /// Builds the view for one scene object. The steps are ordered: typed view, main registry,
        /// promise, event, so whoever is told about the object can already look it up.
        /// </summary>
        private void RegisterSceneObjectID(int id)
        {
            if (_allSpaceObjects.ContainsKey(id))
            {
                Log.Error("KilnSDKSpaceContentService.RegisterSceneObjectID: SceneObject already registered", IdData(id));
                return;
            }
            var key = new SceneObjectID(id);
            SceneState scene = sceneState;
            if (!scene.objects.TryGetValue(key, out SceneObjectState? state) || state == null)
            {
                Log.Error("KilnSDKSpaceContentService.RegisterSceneObjectID: SceneObjectState not found", IdData(id));
                return;
            }
            IReadOnlySpaceObject registered;
            SpaceObjectType type;
            // Matched by ID and used only if it already has a space object; otherwise the scene
            // object gets a view of its own below.
            IAvatar? localAvatar = TessaryBridge.actorService?.localActor?.avatar as IAvatar;
            if (localAvatar != null && localAvatar.spaceObjectID == id && localAvatar.spaceObject != null)
            {
                // The local actor keeps owning its avatar view; the registry only lists it.
                registered = localAvatar.spaceObject;
                _avatarObjects[id] = localAvatar;
                type = SpaceObjectType.Avatar;
            }
            else
            {
                // Not every object has a transform record; the result is then null and is passed
                // on as such.
                scene.transforms.TryGetValue(key, out SceneTransformState? transform);
                var spaceObject = new SpaceObject(state, transform);
                registered = spaceObject;
                // The order of these tests decides the type: an object with both an avatar and a
                // prefab record is registered as an avatar only.
                if (scene.avatars.TryGetValue(key, out AvatarState? avatarState) && avatarState != null)
                {
                    type = SpaceObjectType.Avatar;
                    spaceObject.objectType = type;
                    _avatarObjects[id] = new Avatar(spaceObject, avatarState);
                }
                else if (scene.prefabObjects.TryGetValue(key, out PrefabObjectState? prefabState) && prefabState != null)
                {
                    type = SpaceObjectType.PrefabObject;
                    spaceObject.objectType = type;
                    _prefabObjects[id] = new PrefabObject(spaceObject, prefabState);
                }
                else if (scene.networkObjects.ContainsKey(key))
                {
                    // No typed view is stored here; it arrives later through
                    // RegisterNetworkObjectView.
                    type = SpaceObjectType.NetworkObject;
                    spaceObject.objectType = type;
                }
                else
                {
                    // An object with none of the three records is Empty if it names no view
                    // prefab, and Unknown if it names one.
                    type = string.IsNullOrEmpty(state.viewPrefab.value) ? SpaceObjectType.Empty : SpaceObjectType.Unknown;
                    spaceObject.objectType = type;
                }
            }
            _allSpaceObjects[id] = registered;
            // SpawnAvatar and SpawnPrefabObject read the typed dictionaries in their callbacks, so
            // those must be filled before this resolves. Network objects resolve this promise here
            // too, although their spawned event comes later.
            if (_sceneObjectPromises.Remove(id, out Promise<IReadOnlySpaceObject>? waiting))
                waiting.Resolve(registered);
            if (type != SpaceObjectType.NetworkObject)
                KilnSDKBridgeManager.SafeInvokeEvent("ISpaceContentService.onObjectSpawned", _onObjectSpawned, registered, static (h, a) => h(a));
        }

        /// <summary>
        /// Takes the object out of the dictionaries before raising the event, so a handler that
        /// looks up the ID no longer finds it and must use the object it is given. The entry in
        /// _networkObjects is left to DeregisterNetworkObjectView.
        /// </summary>
        private void DeregisterSceneObjectID(int id)
        {
            if (!_allSpaceObjects.TryGetValue(id, out IReadOnlySpaceObject? spaceObject))
            {
                Log.Error("KilnSDKSpaceContentService.DeregisterSceneObjectID: space object not found", IdData(id));
                return;
            }
            if (_avatarObjects.Remove(id, out IReadOnlyAvatar? avatar))
            {
                // The local actor's own view is left to it: it rebinds when its avatar object changes, and disposing
                // it here would drop the subscriptions creator code made on the local avatar.
                if (!ReferenceEquals(avatar, TessaryBridge.actorService?.localActor?.avatar))
                    (avatar as IDisposable)?.Dispose();
            }
            else if (_prefabObjects.Remove(id, out IReadOnlyPrefabObject? prefab))
            {
                (prefab as IDisposable)?.Dispose();
            }
            _allSpaceObjects.Remove(id);
            // The same exception as for the avatar above: the local avatar's space object was only
            // listed here and belongs to the local actor, so it is not disposed.
            if (!ReferenceEquals(spaceObject, TessaryBridge.actorService?.localActor?.avatar?.spaceObject))
                (spaceObject as IDisposable)?.Dispose();
            KilnSDKBridgeManager.SafeInvokeEvent("ISpaceContentService.onObjectDestroyed", _onObjectDestroyed, spaceObject, static (h, a) => h(a));
        }
    }
}
