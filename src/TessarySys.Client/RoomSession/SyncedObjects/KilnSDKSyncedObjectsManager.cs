/*
 * Matches shared scene entries with this client's package objects in both directions. From state
 * to objects, UpdateSyncedRuntimeObjects links entries to the objects registered through
 * AddSourceSyncedObjects and records the links in _runtimeSyncedObjects. From objects to state,
 * UpdateSceneStateForSyncedObjectsEmbeddedInPackage and the created and destroyed handlers issue
 * actions that add or destroy scene objects. Awake claims the single slot and registers the
 * observers and events that drive this; OnDestroy releases them. An entry whose package object is
 * not registered yet waits for a later pass.
 */
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Keeps the older synced objects of creator packages in step with the shared scene: links every embedded scene
    /// object to its package object (or a clone of it) on every participant, reconciles the scene with a package
    /// (the master for the environment, the controlling participant for a package object), shares the clones
    /// creator code makes, and on the master clears the objects of packages the space no longer uses.
    /// </summary>
    public sealed class KilnSDKSyncedObjectsManager : Behaviour
    {
        private sealed class Live
        {
            public KilnSDKSyncedObjectsManager? manager;
        }

        private static readonly ContextSlot<Live> s_live = new ContextSlot<Live>(() => new Live());

        /// <summary>
        /// This list and the next two hold the packages' own objects, the candidates for linking or
        /// cloning: environment objects here, prefab objects with a parent scene object by that
        /// parent's id, and prefab objects without one by package URL.
        /// </summary>
        private readonly List<TessaryRuntimeSyncedObject> _sourceSyncedObjectsEnv = new List<TessaryRuntimeSyncedObject>();
        private readonly Dictionary<SceneObjectID, List<TessaryRuntimeSyncedObject>> _sourceSyncedObjectsParented = new Dictionary<SceneObjectID, List<TessaryRuntimeSyncedObject>>();
        private readonly Dictionary<string, List<TessaryRuntimeSyncedObject>> _sourceSyncedObjectsInPackage = new Dictionary<string, List<TessaryRuntimeSyncedObject>>(System.StringComparer.Ordinal);
        /// <summary>
        /// URLs of packages registered without a parent; the master compares them with the prefab
        /// objects in the scene and drops a URL that is no longer used.
        /// </summary>
        private readonly HashSet<string> _loadedPackagesWithSyncedObjects = new HashSet<string>(System.StringComparer.Ordinal);
        /// <summary>
        /// Holds package objects and clones alike. An object can die before its entry is removed,
        /// so readers test the value; the next UpdateSyncedRuntimeObjects pass drops a dead link.
        /// </summary>
        private readonly Dictionary<SceneObjectID, TessaryRuntimeSyncedObject> _runtimeSyncedObjects = new Dictionary<SceneObjectID, TessaryRuntimeSyncedObject>();
        /// <summary>
        /// At most one refresh is pending, because HandleSyncedObjectDestroyed cancels the earlier
        /// one before it schedules another.
        /// </summary>
        private CommandHandle _refreshRuntimeSyncedObjectsHandle = CommandHandle.Default;
        private bool _observing;

        private static KilnSDKSyncedObjectsManager? instance
        {
            get
            {
                KilnSDKSyncedObjectsManager? m = s_live.Value.manager;
                // A manager that fails the engine's own truth test reads as null, so callers need
                // only a null check.
                return m != null && m ? m : null;
            }
        }

        private static SceneState scene => App.state.roomSession.sharedState.scene;

        /// <summary>The linked package objects and clones, by scene object id.</summary>
        public IReadOnlyDictionary<SceneObjectID, TessaryRuntimeSyncedObject> runtimeSyncedObjects => _runtimeSyncedObjects;

        protected override void Awake()
        {
            if (instance != null && !ReferenceEquals(instance, this))
            {
                // Only this component goes: the live manager's object carries the other room systems too.
                Log.Error("There should only be one instance of KilnSDKSyncedObjectsManager");
                Destroy(this);
                return;
            }
            s_live.Value.manager = this;
            _observing = true;
            App.RegisterObserverForSelf(HandleEmbeddedObjectsChanged, scene.embeddedObjects);
            App.RegisterObserverForSelf(HandlePrefabObjectsOrMasterClientChanged, scene.prefabObjects, App.state.roomSession.isMasterClient);
            // The reconcile needs both the master role and a synced room, and either can come
            // last, so a change of either one tries it again.
            App.RegisterObserver(HandleMasterOrSyncedChanged, App.state.roomSession.isMasterClient, App.state.roomSession.inRoomAndFullySynced);
            TessaryRuntimeSyncedObject.onRuntimeSyncedObjectCreated += HandleSyncedObjectInstantiated;
            TessaryRuntimeSyncedObject.onRuntimeSyncedObjectDestroyed += HandleSyncedObjectDestroyed;
        }

        protected override void OnDestroy()
        {
            // A duplicate that Awake destroyed never took the slot; it leaves here and does not
            // clear the live manager's registration.
            if (!ReferenceEquals(s_live.Value.manager, this))
                return;
            // The slot is emptied and the events are unhooked before the linked objects are torn
            // down, so nothing Teardown sets off comes back to this manager that way and changes
            // the dictionary during the loop.
            s_live.Value.manager = null;
            TessaryRuntimeSyncedObject.onRuntimeSyncedObjectCreated -= HandleSyncedObjectInstantiated;
            TessaryRuntimeSyncedObject.onRuntimeSyncedObjectDestroyed -= HandleSyncedObjectDestroyed;
            foreach (TessaryRuntimeSyncedObject linked in _runtimeSyncedObjects.Values)
                if (linked != null && linked)
                    linked.Teardown();
            _refreshRuntimeSyncedObjectsHandle.Cancel();
            if (_observing && App.state != null)
            {
                App.DeregisterObserver(HandleEmbeddedObjectsChanged);
                App.DeregisterObserver(HandlePrefabObjectsOrMasterClientChanged);
                App.DeregisterObserver(HandleMasterOrSyncedChanged);
            }
            _observing = false;
        }

        public static void AddSourceSyncedObjects(IReadOnlyList<TessaryRuntimeSyncedObject>? runtimeSyncedObjects, EmbeddedObjectSourceType sourceType, string? packageURL,
            SceneObjectID parentObjectID)
        {
            // Files the objects in the list their source and parent select, links entries already
            // in the scene, then hides placed objects that stayed unlinked. An object already in
            // the list is not added again, so a package can be registered repeatedly.
            KilnSDKSyncedObjectsManager? m = instance;
            if (m == null)
            {
                Log.Error("KilnSDKSyncedObjectsManager does not exist");
                return;
            }
            if (runtimeSyncedObjects == null)
                return;
            List<TessaryRuntimeSyncedObject> set;
            // A prefab without a parent scene object is filed by URL and marked as loaded, which
            // lets the master clear its objects once the URL falls out of use. A parented one is
            // filed by parent id only and goes through ClearParentedSyncedObjects.
            if (sourceType == EmbeddedObjectSourceType.KilnSDKPrefab && parentObjectID.isUnassigned)
            {
                string url = packageURL ?? string.Empty;
                if (!m._sourceSyncedObjectsInPackage.TryGetValue(url, out set!))
                    m._sourceSyncedObjectsInPackage[url] = set = new List<TessaryRuntimeSyncedObject>();
                m._loadedPackagesWithSyncedObjects.Add(url);
            }
            else if (sourceType == EmbeddedObjectSourceType.KilnSDKPrefab)
            {
                if (!m._sourceSyncedObjectsParented.TryGetValue(parentObjectID, out set!))
                    m._sourceSyncedObjectsParented[parentObjectID] = set = new List<TessaryRuntimeSyncedObject>();
            }
            else
            {
                set = m._sourceSyncedObjectsEnv;
            }
            foreach (TessaryRuntimeSyncedObject o in runtimeSyncedObjects)
                if (o != null && !set.Contains(o))
                    set.Add(o);
            // Linking comes before the hiding below, which goes by sceneObjectID: an object whose
            // entry is already in the scene gets its id here and stays visible.
            m.UpdateSyncedRuntimeObjects();
            // Only the environment is reconciled from here; prefab objects are reconciled through
            // the public UpdateSceneStateForSyncedObjectsEmbeddedInPackage, called with their URL
            // and parent.
            if (sourceType == EmbeddedObjectSourceType.KilnSDKEnvironment)
                m.ReconcileEnvironmentIfMaster();
            // A package object without a scene object stays hidden until one exists.
            foreach (TessaryRuntimeSyncedObject o in runtimeSyncedObjects)
                if (o != null && o && o.isEmbeddedInScene && o.sceneObjectID.isUnassigned)
                    o.gameObject.SetActive(false);
        }

        /// <summary>
        /// Forgets the candidates only; links already made stay until their scene entries go. Does
        /// nothing while no manager exists.
        /// </summary>
        public static void ClearParentedSyncedObjects(SceneObjectID parentObjectID) => instance?._sourceSyncedObjectsParented.Remove(parentObjectID);

        public static bool TryGetRuntimeSyncedObjectByID(SceneObjectID objectID, out TessaryRuntimeSyncedObject? runtimeSyncedObject)
        {
            // False for an unknown id, for one whose object is gone, and while no manager exists.
            runtimeSyncedObject = null;
            KilnSDKSyncedObjectsManager? m = instance;
            return m != null && m._runtimeSyncedObjects.TryGetValue(objectID, out runtimeSyncedObject) && runtimeSyncedObject != null;
        }

        /// <summary>
        /// Both ids must agree, and null counts as empty because CreateEmbeddedObjectAction stores
        /// it so. Objects with the same asset id and no instance id all match the same entry; the
        /// callers take the first in the list.
        /// </summary>
        private static bool Matches(TessaryRuntimeSyncedObject o, EmbeddedObjectState state) =>
            (o.assetID ?? string.Empty) == (state.assetID.value ?? string.Empty) && (o.instanceID ?? string.Empty) == (state.instanceID.value ?? string.Empty);

        private void HandleEmbeddedObjectsChanged(StateChangedEventArgs _) => UpdateSyncedRuntimeObjects();

        /// <summary>Links every embedded scene object to its package object, or to a clone of it; unlinks the rest.</summary>
        public void UpdateSyncedRuntimeObjects()
        {
            SceneState s = scene;
            // Walks a copy, so a change to the entries while objects are linked and switched on
            // does not break the loop.
            foreach (KeyValuePair<SceneObjectID, EmbeddedObjectState> entry in s.embeddedObjects.ToArray())
            {
                SceneObjectID id = entry.Key;
                EmbeddedObjectState state = entry.Value;
                if (_runtimeSyncedObjects.TryGetValue(id, out TessaryRuntimeSyncedObject? linked))
                {
                    // A live link is left alone, so repeated passes neither clone twice nor reset
                    // a pose. A dead one is dropped, and the entry is linked anew below.
                    if (linked != null && linked)
                        continue;
                    _runtimeSyncedObjects.Remove(id);
                }
                // Environment entries share one list; other entries are looked up by package URL
                // when they have no parent and by parent id when they have one. The result is null
                // when nothing is registered under that key.
                List<TessaryRuntimeSyncedObject>? candidates = (EmbeddedObjectSourceType)state.sourceType.value switch
                {
                    EmbeddedObjectSourceType.KilnSDKEnvironment => _sourceSyncedObjectsEnv,
                    _ when state.parentObjectID.value.isUnassigned => _sourceSyncedObjectsInPackage.TryGetValue(state.packageURL.value ?? string.Empty, out var p) ? p : null,
                    _ => _sourceSyncedObjectsParented.TryGetValue(state.parentObjectID.value, out var q) ? q : null,
                };
                TessaryRuntimeSyncedObject? candidate = candidates?.FirstOrDefault(o => o != null && o && Matches(o, state));
                // The package is not loaded here yet, or has no such object. The entry stays
                // unlinked, and the pass run by AddSourceSyncedObjects tries it again.
                if (candidate == null)
                    continue;
                s.transforms.TryGetValue(id, out SceneTransformState? pose);
                // An embedded entry stands for the placed package object itself, so that object is
                // linked and shown. Another entry stands for a copy made at run time, so the
                // candidate serves only as the template to clone.
                if (state.isEmbeddedInScene.value)
                {
                    // The shared pose is set before the object is switched on, so it appears in
                    // its place. Without syncTransform, or without a stored pose, it keeps the
                    // pose it has.
                    if (candidate.syncTransform && pose != null)
                    {
                        candidate.transform.localPosition = pose.localPosition.value;
                        candidate.transform.localRotation = pose.localRotation.value;
                        candidate.transform.localScale = pose.localScale.value;
                    }
                    candidate.LinkToSceneObject(id);
                    _runtimeSyncedObjects[id] = candidate;
                    candidate.gameObject.SetActive(true);
                }
                else
                {
                    GameObject clone = Instantiate(candidate.gameObject, pose?.localPosition.value ?? candidate.transform.position,
                        pose?.localRotation.value ?? candidate.transform.rotation, candidate.transform.parent);
                    if (pose != null)
                        clone.transform.localScale = pose.localScale.value;
                    TessaryRuntimeSyncedObject? copy = clone.GetComponent<TessaryRuntimeSyncedObject>();
                    // A clone without the component cannot be linked. It is destroyed, and the
                    // entry stays open for the next pass.
                    if (copy == null)
                    {
                        Destroy(clone);
                        continue;
                    }
                    // A clone of a hidden candidate starts inactive, so the mark is set before
                    // SetActive and is in place when the clone is switched on.
                    copy.MarkInitialized();
                    clone.SetActive(true);
                    copy.LinkToSceneObject(id);
                    _runtimeSyncedObjects[id] = copy;
                }
            }
            // The second loop handles links whose scene entry is gone. The keys are copied because
            // the loop removes from the dictionary.
            foreach (SceneObjectID id in _runtimeSyncedObjects.Keys.ToArray())
            {
                if (s.embeddedObjects.ContainsKey(id))
                    continue;
                TessaryRuntimeSyncedObject o = _runtimeSyncedObjects[id];
                _runtimeSyncedObjects.Remove(id);
                if (o == null || !o)
                    continue;
                // A clone exists only for its entry and goes with it. A source object belongs to
                // the loaded package, so it is at most hidden and can be linked again later.
                if (!o.isSourceObject)
                {
                    o.Teardown();
                    Destroy(o.gameObject);
                }
                else if (o.isEmbeddedInScene && o.sceneObjectID == id)
                {
                    // Hidden only while it still carries the removed id. If entry 7 was replaced
                    // by entry 9 and the loop above linked the object to 9, clearing 7 finds
                    // sceneObjectID 9 and leaves the object visible.
                    o.gameObject.SetActive(false);
                }
            }
        }

        /// <summary>
        /// Makes the scene match a package's synced objects: a scene object whose package object is gone, or whose
        /// stored flags no longer match it, is destroyed; a placed package object without a scene object gets one.
        /// A scene object whose flags this client set itself (a master-client object never stores the
        /// destroy-on-creator-leaving flag) is kept, not destroyed and made again on every pass.
        /// </summary>
        public static void UpdateSceneStateForSyncedObjectsEmbeddedInPackage(IReadOnlyList<TessaryRuntimeSyncedObject>? sourceSyncedObjects, EmbeddedObjectSourceType sourceType,
            string? packageURL, SceneObjectID parentObjectID)
        {
            SceneState s = scene;
            var actions = new List<BaseAction>();
            // Changes are gathered and sent as one batch, so the scene still lists the entries due
            // to go; this set lets the second loop ignore them.
            var destroyed = new HashSet<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, EmbeddedObjectState> entry in s.embeddedObjects)
            {
                EmbeddedObjectState state = entry.Value;
                if ((EmbeddedObjectSourceType)state.sourceType.value != sourceType)
                    continue;
                // Prefab entries are in scope only with the same parent and URL. Environment
                // entries are taken by source type alone, so those left from another environment
                // package are checked too and go when nothing matches them.
                if (sourceType == EmbeddedObjectSourceType.KilnSDKPrefab && (state.parentObjectID.value != parentObjectID || (state.packageURL.value ?? string.Empty) != (packageURL ?? string.Empty)))
                    continue;
                // With a null or empty list nothing matches, so the entries in scope are all
                // destroyed; callers must not pass an empty list merely because a package has not
                // loaded.
                TessaryRuntimeSyncedObject? match = sourceSyncedObjects?.FirstOrDefault(o => o != null && o && Matches(o, state));
                if (match == null || !s.objects.TryGetValue(entry.Key, out SceneObjectState? record) || record == null || !FlagsAgree(record, match))
                {
                    actions.Add(new DestroyObjectAction(entry.Key));
                    destroyed.Add(entry.Key);
                }
                else
                {
                    // A kept object follows what its package object carries now: its variables and its body.
                    actions.AddRange(AdditionalComponentActions(match, entry.Key));
                }
            }
            if (sourceSyncedObjects != null)
            {
                int local = App.state.roomSession.localActorNumber.value;
                foreach (TessaryRuntimeSyncedObject o in sourceSyncedObjects)
                {
                    // Without an instance id a later pass could not recognise the object's entry
                    // and would make another one each time, so it gets none.
                    if (o == null || !o || string.IsNullOrEmpty(o.instanceID))
                        continue;
                    // Entries marked for destruction do not count as present. If a package object
                    // now has serializeWithScene true and its record says false, the old entry is
                    // destroyed and a new one is created in the same batch.
                    bool present = s.embeddedObjects.Any(e => !destroyed.Contains(e.Key) && e.Value.isEmbeddedInScene.value && e.Value.instanceID.value == o.instanceID
                        && (sourceType == EmbeddedObjectSourceType.KilnSDKEnvironment || e.Value.parentObjectID.value == parentObjectID));
                    if (present)
                        continue;
                    SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(s.objects, local);
                    actions.Add(CreationAction(o, id));
                    actions.AddRange(AdditionalComponentActions(o, id));
                }
            }
            // An empty batch would still notify every observer; nothing to change is no batch.
            if (actions.Count > 0)
                App.ExecuteActionOrDelay(actions.ToArray());
        }

        /// <summary>The shared state of a package object's other components, always both: its network variables (or
        /// none) and, when its body is synced, its rigid body (or none).</summary>
        internal static BaseAction[] AdditionalComponentActions(TessaryRuntimeSyncedObject o, SceneObjectID id) => new BaseAction[]
        {
            o.networkVariables != null ? new InitVisualScriptingNetworkVariablesAction(id, o.networkVariables.variableSettings) : new RemoveNetworkVariablesAction(id),
            o.syncRigidbody ? new AddRigidbodyComponentAction(id, o.attachedRigidbody) : new RemoveRigidbodyComponentAction(id),
        };

        /// <summary>
        /// Only these two flags are compared, so a change in the owner-leaving settings alone does
        /// not rebuild an object. For a master-client object that asks for
        /// destroyOnCreatorDisconnect, a record without the flag agrees; a record with the flag,
        /// for an object that does not ask for it, disagrees.
        /// </summary>
        private static bool FlagsAgree(SceneObjectState record, TessaryRuntimeSyncedObject o) =>
            record.serializeWithScene == o.serializeWithScene
            && (record.destroyOnCreatorDisconnect == o.destroyOnCreatorDisconnect || o.isMasterClientObject && !record.destroyOnCreatorDisconnect);

        private static CreateEmbeddedObjectAction CreationAction(TessaryRuntimeSyncedObject o, SceneObjectID id)
        {
            // The pose is read in local terms at the time of the call, the same terms in which
            // UpdateSyncedRuntimeObjects puts it back on a placed object. The local actor becomes
            // the creator.
            Transform t = o.transform;
            return new CreateEmbeddedObjectAction(o.sourceType, o.packageURL, o.serializeWithScene, o.destroyOnCreatorDisconnect, o.destroyOnOwnerDisconnect, o.isMasterClientObject,
                o.instanceID, t.localPosition, t.localRotation, t.localScale, o.assetID, o.isEmbeddedInScene, o.parentObjectID, id, App.state.roomSession.localActorNumber.value);
        }

        private void HandleMasterOrSyncedChanged(StateChangedEventArgs _) => ReconcileEnvironmentIfMaster();

        /// <summary>
        /// The master makes the scene match the environment's package whenever it holds the package and the room is
        /// synced, not only when the package is first set up: objects not saved with the space are gone after the
        /// room's state is restored, while the record that the package was set up is kept.
        /// </summary>
        private void ReconcileEnvironmentIfMaster()
        {
            RoomSessionState session = App.state.roomSession;
            // An empty list means no environment objects are registered here. Going on would match
            // nothing and destroy the environment entries in the scene, such as those restored
            // before the package has loaded.
            if (!session.isMasterClient.value || !session.inRoomAndFullySynced.value || _sourceSyncedObjectsEnv.Count == 0)
                return;
            // The first object's URL stands for the whole list. If it differs from the room's
            // current environment package, the objects belong to another package and must not
            // reshape the scene.
            string? url = _sourceSyncedObjectsEnv[0] != null ? _sourceSyncedObjectsEnv[0].packageURL : null;
            if (url != session.sharedState.environment.kilnPackage.url.value)
                return;
            UpdateSceneStateForSyncedObjectsEmbeddedInPackage(_sourceSyncedObjectsEnv, EmbeddedObjectSourceType.KilnSDKEnvironment, url, SceneObjectID.Unassigned);
        }

        private void HandleSyncedObjectInstantiated(TessaryRuntimeSyncedObject clone)
        {
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, App.state.roomSession.localActorNumber.value);
            // The link is recorded before the actions run, so when the new entry reaches
            // HandleEmbeddedObjectsChanged the id is already taken and no second clone is made.
            clone.LinkToSceneObject(id);
            _runtimeSyncedObjects[id] = clone;
            var batch = new List<BaseAction?> { CreationAction(clone, id) };
            batch.AddRange(AdditionalComponentActions(clone, id));
            App.ExecuteActionOrDelay(batch);
        }

        private void HandleSyncedObjectDestroyed(TessaryRuntimeSyncedObject destroyedObject, bool localUserHasControl, bool destroyedFromSceneUnload)
        {
            SceneObjectID id = destroyedObject.sceneObjectID;
            if (!id.isUnassigned)
            {
                _runtimeSyncedObjects.Remove(id);
                // Only the client in control removes the shared object, and not when the scene is
                // merely unloading; otherwise the entry stays and just the local link is dropped.
                if (localUserHasControl && !destroyedFromSceneUnload)
                    App.ExecuteActionOrDelay(new DestroyObjectAction(id));
            }
            // If the scene entry remains, the scheduled pass links or clones it again. Cancelling
            // the pending pass first turns a run of destroyed objects into a single refresh.
            _refreshRuntimeSyncedObjectsHandle.Cancel();
            _refreshRuntimeSyncedObjectsHandle = App.ScheduleCommand(new DelegateCommand(UpdateSyncedRuntimeObjects), true);
        }

        private void HandlePrefabObjectsOrMasterClientChanged(StateChangedEventArgs _)
        {
            // Only the master clears the shared objects, so participants do not each send the same
            // removals. A client that becomes master runs this again, since the role is observed
            // too.
            if (!App.state.roomSession.isMasterClient.value)
                return;
            // A null URL counts as empty, the same key AddSourceSyncedObjects uses.
            var inUse = new HashSet<string>(scene.prefabObjects.Values.Select(p => p.url.value ?? string.Empty), System.StringComparer.Ordinal);
            foreach (string url in _loadedPackagesWithSyncedObjects.ToArray())
            {
                if (inUse.Contains(url))
                    continue;
                // Selected by package URL among the linked objects, so clones and parented objects
                // of the package are included.
                BaseAction[] destroy = _runtimeSyncedObjects.Where(e => e.Value != null && e.Value && e.Value.packageURL == url).Select(e => (BaseAction)new DestroyObjectAction(e.Key)).ToArray();
                if (destroy.Length > 0)
                    App.ExecuteActionOrDelay(destroy);
                // Dropped even when there was nothing to destroy; the URL is checked again only
                // after AddSourceSyncedObjects registers it once more.
                _loadedPackagesWithSyncedObjects.Remove(url);
            }
        }
    }
}
