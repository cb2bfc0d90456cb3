/*
 * Ties one client's engine copy of a network object to its shared record for as long as the
 * environment is loaded. Setup observes the loaded flag; a load starts a coroutine that finds or
 * instantiates the copy and then binds it in one synchronous step: sub-mediators, space objects,
 * variables, Spawned, registration, first hook calls, subscriptions. Unloading undoes the binding
 * but keeps the record and the observer, so the next load binds again, while Teardown ends both. A
 * copy destroyed from outside arrives through its onDestroy event, which either destroys the
 * shared object or tears down this client's side only.
 */
using KilnEngine.VisualScripting;
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds each client's engine copy of a creator network object to its scene object: once the environment has
    /// loaded it finds the scene-embedded object, instantiates the package template, or finds a nested object
    /// under its root's copy; attaches the transform, body and variables sub-mediators the object syncs; binds the
    /// behaviours' variables; and raises the creators' hooks and the SDK's events. A script's destruction of the
    /// copy becomes the scene object's destruction where that replicates. Without the SDK's space-content service
    /// there are no space objects to bind, and the object stays without a copy.
    /// </summary>
    public sealed class SDKNetworkObjectMediator : SceneObjectMediator
    {
        /// <summary>
        /// Taken from the creating action, so that the name written into new objects and the one
        /// this mediator offers cannot drift apart.
        /// </summary>
        public const string VIEW_PREFAB = CreateSDKNetworkObjectAction.VIEW_PREFAB;

        public const string EMBEDDED_NOT_FOUND =
            "TessaryNetworkObject: Could not find network object embedded in the scene. It's possible that it was destroyed in the scene using Object.Destroy and cannot be recovered.";
        public const string EMBEDDED_NULL = "TessaryNetworkObject: Network object prefab reference is null. Was it deleted from the scene?";
        public const string PREFAB_NOT_FOUND = "TessaryNetworkObject: Could not find network object prefab reference. Did you include it in your SpaceConfig?";
        public const string ROOT_NOT_FOUND = "SDKNetworkObjectMediator: Failed to find root network object prefab instance";
        public const string NESTED_NOT_FOUND =
            "TessaryNetworkObject: Failed to find nested network object component under root prefab instance, was it manually destroyed?";
        public const string NESTED_COUNT_MISMATCH =
            "TessaryNetworkObject: The number of nested network objects does not match the number of nested network objects in state. This indicates that the spawner client has different behaviour than the local networking client. Spawned() was not called on this object, its nested objects, or their behaviours.";
        /// <summary>
        /// The variable's name and a full stop are appended, hence the trailing space.
        /// </summary>
        public const string LINK_FAILED = "SDKNetworkObjectMediator.InitializeNetworkObjectAndBehaviours Failed to link network variable with name ";
        public const string SPAWNED_FAILED = "TessaryNetworkBehaviour: An exception occurred in Spawned()";
        public const string OWNERSHIP_FAILED = "TessaryNetworkBehaviour: An exception occurred in OnOwnershipChanged()";
        public const string VARIABLES_FAILED = "TessaryNetworkBehaviour: An exception occurred in OnVariablesChanged()";
        public const string DESPAWNED_FAILED = "TessaryNetworkObject: An exception occurred in Despawned()";
        public const string EMBEDDED_DESTROYED =
            "TessaryNetworkObject: Destroying network objects embedded in the scene does not replicate the destruction to other clients. Scene-embedded network objects should be use for objects that always remain in the scene.";
        public const string NOT_OWNER_DESTROYED =
            "TessaryNetworkObject: The network object game object or component was destroyed by a script but the local actor is not the owner. This means the game object will not exist in the local actor's scene but still exists for other players.";
        public const string NESTED_DESTROYED =
            "TessaryNetworkObject: Destroying nested network objects is not supported. When destroying network objects, make sure to destroy the root object to ensure correct replication.";

        /// <summary>
        /// Stays null when the service has no space object for the id. The copy is still bound
        /// then, but later owner and variable changes are not subscribed to.
        /// </summary>
        private ISpaceObject? _spaceObject;
        /// <summary>
        /// Tested in two ways: `is null` asks whether a copy is bound, and the plain truth test
        /// asks whether the engine object still lives. A bound copy may already be destroyed, and
        /// teardown must still run for it.
        /// </summary>
        private TessaryNetworkObject? _networkObject;
        /// <summary>
        /// Null until the copy has been renamed, which tells teardown whether there is a name to
        /// restore.
        /// </summary>
        private string? _networkObjectOriginalName;
        /// <summary>
        /// Set in Setup and cleared in Teardown. It survives an environment unload, because the
        /// next load needs it.
        /// </summary>
        private SDKNetworkObjectState? _networkObjectState;
        /// <summary>
        /// A new load starts only when this handle reports hasFinalized, so two coroutines cannot
        /// bind the same object at once.
        /// </summary>
        private CommandHandle _initializeCommandHandle = CommandHandle.Default;
        /// <summary>
        /// Like the list below, filled while binding with the behaviours that implement the hook,
        /// and emptied in teardown so that a later copy does not call into old behaviours.
        /// </summary>
        private readonly List<TessaryNetworkBehaviour> _ownershipChangedBehaviours = new List<TessaryNetworkBehaviour>();
        private readonly List<TessaryNetworkBehaviour> _variablesChangedBehaviours = new List<TessaryNetworkBehaviour>();
        /// <summary>
        /// Set only when the copy carries a TessaryNetworkVariables component.
        /// </summary>
        private SDKNetworkVariablesMediator? _variablesMediator;

        /// <summary>
        /// Null until the copy has been found. It is assigned before binding finishes, so a
        /// non-null value does not mean that Spawned has run.
        /// </summary>
        public TessaryNetworkObject? networkObject => _networkObject;

        /// <summary>
        /// Needs the record, so it may be read only between Setup and the end of Teardown.
        /// </summary>
        private bool _isRootObject => _networkObjectState!.isRoot;

        public override void Setup(SceneObjectID id)
        {
            base.Setup(id);
            // Stored before the observer is registered, because the coroutine ends silently when
            // it finds no record.
            _networkObjectState = App.state.roomSession.sharedState.scene.networkObjects[id];
            App.RegisterObserver(HandleEnvironmentLoadedChanged, App.state.environment.isEnvironmentLoaded);
        }

        /// <summary>
        /// The order matters. Deregistering and cancelling come first so that nothing can bind a
        /// new copy, and the record is cleared only after TeardownNetworkObject, which reads it to
        /// tell an embedded copy from an instantiated one.
        /// </summary>
        public override TessarySys.Platform.Promises.IPromise? Teardown()
        {
            App.DeregisterObserver(HandleEnvironmentLoadedChanged);
            _initializeCommandHandle.Cancel();
            TeardownNetworkObject();
            _networkObjectState = null;
            return base.Teardown();
        }

        private void HandleEnvironmentLoadedChanged(StateChangedEventArgs args)
        {
            if (App.state.environment.isEnvironmentLoaded.value)
            {
                // Ignores a repeated load signal while a bind is running or a copy is already
                // bound.
                if (!_initializeCommandHandle.hasFinalized || _networkObject is not null)
                    return;
                Command command = Commands.Coroutine("InitializeNetworkObjectCommand", InitializeNetworkObjectCommand);
                // Binding can execute actions that write state, so while observers are being
                // notified the command is scheduled and not run on the spot.
                _initializeCommandHandle = App.isCurrentlyNotifyingObservers ? App.ScheduleCommand(command) : App.ExecuteCommand(command);
            }
            else if (_networkObject is not null || !_initializeCommandHandle.hasFinalized)
            {
                _initializeCommandHandle.Cancel();
                TeardownNetworkObject();
            }
        }

        /// <summary>
        /// Finds the copy and hands it to InitializeNetworkObjectsAndBehaviours. Each early exit
        /// leaves _networkObject null, so this object stays without a copy until the environment is
        /// loaded again; nothing retries in between.
        /// </summary>
        private IEnumerator<Command?> InitializeNetworkObjectCommand()
        {
            IKilnSDKSpaceContentService? service = KilnSDKSlots.spaceContentService;
            SDKNetworkObjectState? record = _networkObjectState;
            if (service == null || record == null)
                yield break;
            int id = objectID.value;
            if (record.isRoot)
            {
                // Waits until the service has had the chance to provide the space object. The
                // promise's result is not used here; binding looks the object up again by id.
                if (!service.TryGetSpaceObject(id, out _))
                    yield return Commands.Promise(service.GetSpaceObjectAsync(id));
                if (record.isEmbeddedInScene)
                {
                    int sceneGuid = record.sceneObjectGuid.value;
                    var data = new Dictionary<string, object?> { ["ObjectID"] = id, ["SceneObjectGuid"] = sceneGuid };
                    if (!EnvironmentManager.sdkNetworkObjectSceneReferences.TryGetValue(sceneGuid, out TessaryNetworkObject? embedded))
                    {
                        Log.Error(LogChannel.ToolkitExternal, EMBEDDED_NOT_FOUND, data);
                        yield break;
                    }
                    // The reference is registered but its engine object is gone, which is reported
                    // differently from a guid that was never found.
                    if (!embedded)
                    {
                        Log.Error(LogChannel.ToolkitExternal, EMBEDDED_NULL, data);
                        yield break;
                    }
                    _networkObject = embedded;
                }
                else
                {
                    int prefabGuid = record.networkPrefabGuid.value;
                    // Three cases count as not found: no entry for the guid, an entry without a
                    // network object, and one whose engine object has been destroyed.
                    if (!EnvironmentManager.sdkNetworkObjectAssetReferences.TryGetValue(prefabGuid, out TessaryNetworkObjectReferenceData? reference)
                        || reference?.networkObject == null || !reference.networkObject)
                    {
                        Log.Error(LogChannel.ToolkitExternal, PREFAB_NOT_FOUND, new Dictionary<string, object?> { ["ObjectID"] = id, ["NetworkPrefabGuid"] = prefabGuid });
                        yield break;
                    }
                    Transform template = reference.networkObject.transform;
                    // The copy starts at the template's own position and rotation; the shared pose
                    // is not read here.
                    GameObject copy = Instantiate(reference.networkObject.gameObject, template.position, template.rotation);
                    _networkObject = copy.GetComponent<TessaryNetworkObject>();
                }
            }
            else
            {
                // A nested object gets no copy of its own. It already sits inside the root's copy,
                // so the root must be obtainable from the service first.
                int rootID = record.rootObjectID.value.value;
                if (!service.TryGetSpaceObject(rootID, out _))
                    yield return Commands.Promise(service.GetSpaceObjectAsync(rootID));
                var data = new Dictionary<string, object?> { ["ObjectID"] = id, ["RootObjectID"] = rootID };
                if (!service.TryFindNetworkObject(rootID, out TessaryNetworkObject? root) || !root)
                {
                    Log.Error(LogChannel.Default, ROOT_NOT_FOUND, data);
                    yield break;
                }
                foreach (TessaryNetworkObject? nested in root!.nestedObjects)
                {
                    // Matched by object id and not by position in the list, skipping nested
                    // objects that have been destroyed.
                    if (nested && nested!.objectID == id)
                    {
                        _networkObject = nested;
                        break;
                    }
                }
                // Reliable as a "nothing matched" test because the coroutine starts only while
                // _networkObject is null.
                if (_networkObject is null)
                {
                    Log.Error(LogChannel.ToolkitExternal, NESTED_NOT_FOUND, data);
                    yield break;
                }
            }
            InitializeNetworkObjectsAndBehaviours(service);
        }

        /// <summary>
        /// Expects _networkObject and the record to be set. It runs without yielding, so no unload
        /// can cut in between its steps by way of the coroutine.
        /// </summary>
        private void InitializeNetworkObjectsAndBehaviours(IKilnSDKSpaceContentService service)
        {
            TessaryNetworkObject copy = _networkObject!;
            SDKNetworkObjectState record = _networkObjectState!;
            int id = objectID.value;
            // Subscribed before any creator code runs, so that a copy destroyed inside Spawned is
            // noticed too.
            copy.onDestroy += HandleNetworkObjectOnDestroy;

            NetworkObjectSyncFlags sync = copy.syncFlags;
            // One synced part is enough to need the mediator, which then gets a switch for each
            // part. Position and Scale without Rotation gives true, false, true.
            if ((sync & (NetworkObjectSyncFlags.Position | NetworkObjectSyncFlags.Rotation | NetworkObjectSyncFlags.Scale)) != 0)
            {
                SetupManagedSOMediator<SceneObjectTransformMediator>(copy.gameObject, m =>
                {
                    m.enablePosition = (sync & NetworkObjectSyncFlags.Position) != 0;
                    m.enableRotation = (sync & NetworkObjectSyncFlags.Rotation) != 0;
                    m.enableScale = (sync & NetworkObjectSyncFlags.Scale) != 0;
                });
            }
            // The flag alone is not enough: without a living Rigidbody on the copy there is
            // nothing to link, and no body mediator is set up.
            if ((sync & NetworkObjectSyncFlags.Rigidbody) != 0 && copy.GetComponent<Rigidbody>() is { } body && body)
            {
                SetupManagedSOMediator<RigidbodyMediator>(null, m =>
                {
                    m.enableScale = (sync & NetworkObjectSyncFlags.Scale) != 0;
                    m.LinkRigidbodyComponent(body);
                });
            }

            // A record without a list counts as having no nested objects.
            IReadOnlyList<SceneObjectID> nestedIDs = record.nestedNetworkObjectIDs.value ?? Array.Empty<SceneObjectID>();
            // Ids and nested objects are paired by index below, so the counts must agree. With 2
            // ids and 3 nested objects, binding stops here: the copy and the sub-mediators above
            // remain, but it is not renamed, registered or given Spawned.
            if (nestedIDs.Count != copy.nestedObjects.Length)
            {
                Log.Error(LogChannel.ToolkitExternal, NESTED_COUNT_MISMATCH, new Dictionary<string, object?>
                {
                    ["ObjectID"] = id,
                    ["SceneObjectGuid"] = record.sceneObjectGuid.value,
                    ["NetworkPrefabGuid"] = record.networkPrefabGuid.value,
                    ["NestedObjectsCount"] = copy.nestedObjects.Length,
                    ["NestedNetworkObjectIDsCount"] = nestedIDs.Count,
                });
                return;
            }

            service.TryGetSpaceObject(id, out _spaceObject);
            // Kept so that teardown can restore it, which matters for an embedded object that
            // outlives the binding. "Ball" with id 12 becomes "Ball (NetworkObjectID: 12)".
            _networkObjectOriginalName = copy.gameObject.name;
            copy.gameObject.name = string.Format(CultureInfo.InvariantCulture, "{0} (NetworkObjectID: {1})", _networkObjectOriginalName, id);
            copy.spaceObject = _spaceObject;
            // Only the root hands out the nested space objects. A destroyed nested object is
            // skipped without shifting the index, so the later pairs still match.
            if (_isRootObject)
            {
                for (int i = 0; i < copy.nestedObjects.Length; i++)
                {
                    TessaryNetworkObject? nested = copy.nestedObjects[i];
                    if (!nested)
                        continue;
                    service.TryGetSpaceObject(nestedIDs[i].value, out ISpaceObject? nestedHandle);
                    nested!.spaceObject = nestedHandle;
                }
            }

            // Holds the ids claimed by the declared variables and passes them on to the binding of
            // each behaviour's own variables.
            var usedIDs = new HashSet<byte>();
            TessaryNetworkVariables? declared = copy.GetComponent<TessaryNetworkVariables>();
            if (declared)
            {
                // A template's copies receive its list of the same entries: each copy links entries of its own, or
                // the last copy bound would take over every copy's variables.
                declared!.variableSettings = declared.variableSettings.ConvertAll(d => new TessaryNetworkVariables.Data
                {
                    id = d.id, name = d.name, saveWithSpace = d.saveWithSpace, syncRate = d.syncRate,
                });
                // Without a graph variables component every lookup below yields null, so each
                // declared entry is reported as unlinked.
                VisualScriptingVariables? graphVariables = copy.GetComponent<VisualScriptingVariables>();
                foreach (TessaryNetworkVariables.Data data in declared.variableSettings)
                {
                    VariableDeclaration? declaration = graphVariables ? graphVariables!.Find(data.name) : null;
                    if (declaration == null)
                        Log.Warning(LogChannel.Default, LINK_FAILED + data.name + ".");
                    else
                        data.declaration = declaration;
                    // Added even when linking failed, so the id remains claimed.
                    usedIDs.Add(data.id);
                }
            }

            // Decides who writes the starting values into shared state. Clients that are not the
            // writer skip the batch below.
            bool writer = IsMineOrDefaultedToMe();
            // Passed by reference through the loop, so that the starting values of all behaviours
            // can collect in one dictionary. It stays null if none are supplied.
            Dictionary<byte, object?>? initialValues = null;
            foreach (TessaryNetworkBehaviour? behaviour in copy.behaviours)
            {
                if (!behaviour)
                    continue;
                if (behaviour is IOwnershipChanged)
                    _ownershipChangedBehaviours.Add(behaviour!);
                if (behaviour is IVariablesChanged)
                    _variablesChangedBehaviours.Add(behaviour!);
                // Assigned before binding and well before Spawned, so that creator code can reach
                // its network object from the first hook on.
                behaviour!.networkObject = copy;
                SDKNetworkObjectVariableBinding.BindBehaviourVariables(objectID, behaviour, _spaceObject, writer, ref initialValues, usedIDs);
            }

            if (writer)
            {
                // At most two actions, run in a single ExecuteAction call. They go before linking,
                // Spawned and the first variables hook, so those steps find the starting values
                // already in state.
                var batch = new List<BaseAction?>(2);
                if (declared)
                    batch.Add(new InitVisualScriptingNetworkVariablesAction(objectID, declared!.variableSettings));
                if (initialValues != null)
                    batch.Add(new InitNetworkVariablesAction(objectID, initialValues));
                if (batch.Count > 0)
                    App.ExecuteAction(batch);
            }

            if (declared)
            {
                _variablesMediator = SetupManagedSOMediator<SDKNetworkVariablesMediator>();
                // Heard before linking: a late joiner's link copies the room's values in, and its graphs must hear them.
                _variablesMediator.onNetworkVariableChanged += HandleNetworkVariableChanged;
                _variablesMediator.LinkNetworkVariables(declared!);
            }

            // A separate loop, so that all behaviours are bound before the first Spawned runs. An
            // exception is logged for its own behaviour and does not keep the others from being
            // called.
            foreach (TessaryNetworkBehaviour? behaviour in copy.behaviours)
            {
                if (!behaviour)
                    continue;
                try
                {
                    behaviour!.Spawned();
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.ToolkitExternal, SPAWNED_FAILED, e, new Dictionary<string, object?> { ["ObjectID"] = id });
                }
            }

            // Announced only after the Spawned calls, so listeners to these events meet behaviours
            // that have had their first hook. TeardownNetworkObject deregisters the view again.
            service.RegisterNetworkObjectView(copy);
            service.TriggerObjectSpawnedEventForNetworkObject(copy);
            KilnSDKSlots.tessaryComponentService?.TriggerNetworkObjectSpawned(copy);

            // Raised by hand so that hooks learn the current owner without waiting for a change.
            // An object owned by actor 3 gives previous 0 and new 3.
            HandleOwnerChanged(0, objectState!.ownerActor.value);

            // Does the same for variables: the values already in the room are copied into a
            // dictionary and reported as changed. With no variables the hook is not called.
            if (App.state.roomSession.sharedState.scene.syncedVariables.TryGetValue(objectID, out SDKNetworkVariablesState? set) && set != null && set.variables.Count > 0)
            {
                var current = new Dictionary<byte, object?>();
                foreach (KeyValuePair<byte, NetworkVariableState> variable in set.variables)
                    current[variable.Key] = variable.Value.GetValue();
                HandleVariablesChanged(current, null);
            }

            // Subscribed last, so that the starting owner and values are delivered before any
            // later change.
            if (_spaceObject != null)
            {
                if (_ownershipChangedBehaviours.Count > 0)
                    _spaceObject.onOwnerChanged += HandleSpaceObjectOwnerChanged;
                if (_variablesChangedBehaviours.Count > 0)
                    _spaceObject.onVariablesChanged += HandleSpaceObjectVariablesChanged;
            }
        }

        /// <summary>
        /// Named methods, so that teardown can unsubscribe exactly these handlers.
        /// </summary>
        private void HandleSpaceObjectOwnerChanged(SpaceObjectOwnerChangedEventArgs args) => HandleOwnerChanged(args.previousOwnerActorNumber, args.newOwnerActorNumber);

        private void HandleSpaceObjectVariablesChanged(SpaceObjectVariablesChangedEventArgs args) => HandleVariablesChanged(args.changedVariables, args.removedVariables);

        private void HandleNetworkVariableChanged(TessaryNetworkVariables component, string name, object? value) =>
            KilnSDKSlots.tessaryComponentService?.TriggerNetworkVariableChanged(component, name, value);

        /// <summary>
        /// Serves both the first call after binding and later owner changes. The hooks run before
        /// the SDK event.
        /// </summary>
        private void HandleOwnerChanged(int previousOwner, int newOwner)
        {
            var args = new NetworkObjectOwnershipChangedEventArgs(previousOwner, newOwner);
            // Iterates over a copy because a hook may cause a teardown, which clears the list.
            foreach (TessaryNetworkBehaviour behaviour in _ownershipChangedBehaviours.ToArray())
            {
                try
                {
                    ((IOwnershipChanged)behaviour).OnOwnershipChanged(args);
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.ToolkitExternal, OWNERSHIP_FAILED, e, BehaviourData(behaviour));
                }
            }
            // Checked after the hooks, since one of them may have led to the copy being torn down.
            if (_networkObject is not null)
                KilnSDKSlots.tessaryComponentService?.TriggerNetworkObjectOwnerChanged(_networkObject, newOwner);
        }

        // Removed ids are not passed on: the hook hears only of values.
        private void HandleVariablesChanged(IReadOnlyDictionary<byte, object?> changed, IReadOnlyList<byte>? removed)
        {
            var args = new NetworkObjectVariablesChangedEventArgs(changed);
            // Copied for the same reason as the ownership list; one args object is shared by all
            // listeners.
            foreach (TessaryNetworkBehaviour behaviour in _variablesChangedBehaviours.ToArray())
            {
                try
                {
                    ((IVariablesChanged)behaviour).OnVariablesChanged(args);
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.ToolkitExternal, VARIABLES_FAILED, e, BehaviourData(behaviour));
                }
            }
        }

        /// <summary>
        /// Builds the log details for a failed hook. The path is null when the behaviour has been
        /// destroyed, as it may have been by the very hook that threw.
        /// </summary>
        private Dictionary<string, object?> BehaviourData(Component behaviour) =>
            new Dictionary<string, object?> { ["ObjectID"] = objectID.value, ["GameObjectPath"] = behaviour ? behaviour.transform.GetPath() : null };

        /// <summary>The copy is being destroyed by something other than this mediator.</summary>
        private void HandleNetworkObjectOnDestroy()
        {
            if (_networkObject is not { } destroyed)
                return;
            // An environment being unloaded takes its objects with it.
            if (!App.state.environment.isEnvironmentLoaded.value || _networkObjectState == null)
                return;
            // Collected before the branches below, because Teardown clears the fields it is read
            // from.
            var data = new Dictionary<string, object?> { ["ObjectID"] = objectID.value, ["GameObjectPath"] = destroyed.transform.GetPath() };
            // Destruction of an embedded object is not replicated: only this client's mediator is
            // torn down, and the shared object remains.
            if (_networkObjectState.isEmbeddedInScene)
            {
                Log.Error(LogChannel.ToolkitExternal, EMBEDDED_DESTROYED, data);
                Teardown();
            }
            else if (_isRootObject)
            {
                // The shared object is already gone, so there is nothing left to replicate.
                if (_networkObjectState.disposed)
                    return;
                if (IsMineOrDefaultedToMe())
                {
                    // The owner's destruction becomes a shared one. The delaying form is used
                    // because a script decides when this runs, and that may be a moment when an
                    // action cannot execute at once.
                    App.ExecuteActionOrDelay(new DestroyObjectAction(objectID));
                }
                else
                {
                    // A client that is not the owner loses only its own copy; the shared object
                    // stays for the others.
                    Teardown();
                    Log.Error(LogChannel.ToolkitExternal, NOT_OWNER_DESTROYED);
                }
            }
            else
            {
                // A nested object cannot be destroyed on its own in shared state, so only the
                // local binding ends.
                Log.Error(LogChannel.ToolkitExternal, NESTED_DESTROYED, data);
                Teardown();
            }
        }

        /// <summary>
        /// Undoes whatever binding has achieved so far. Its steps check for null and clear what
        /// they release, so it can run after a partial bind, or again from Teardown after an
        /// unload. The record and the observer are left alone.
        /// </summary>
        private void TeardownNetworkObject()
        {
            IKilnSDKSpaceContentService? service = KilnSDKSlots.spaceContentService;
            // Done while the id is still assigned, as base.Teardown runs only after this method.
            if (!objectID.isUnassigned)
                service?.DeregisterNetworkObjectView(objectID.value);
            if (_spaceObject != null)
            {
                // Both handlers are removed without asking which were added, since removing one
                // that was not subscribed has no effect.
                _spaceObject.onOwnerChanged -= HandleSpaceObjectOwnerChanged;
                _spaceObject.onVariablesChanged -= HandleSpaceObjectVariablesChanged;
                _spaceObject = null;
            }
            if (_variablesMediator != null)
            {
                // Detached before the sub-mediators are torn down below, so their teardown cannot
                // raise variable events through this mediator.
                _variablesMediator.onNetworkVariableChanged -= HandleNetworkVariableChanged;
                _variablesMediator = null;
            }
            if (_networkObject is not null)
            {
                TessaryNetworkObject copy = _networkObject;
                // Must precede the Destroy below; otherwise this mediator's own cleanup would be
                // taken for a script destroying the copy.
                copy.onDestroy -= HandleNetworkObjectOnDestroy;
                if (copy)
                {
                    if (_networkObjectOriginalName != null)
                        copy.gameObject.name = _networkObjectOriginalName;
                    // Despawned is called only while still in the room. The SDK's despawned event
                    // below is raised either way, provided the copy is alive.
                    if (App.state.roomSession.inRoom.value)
                    {
                        foreach (TessaryNetworkBehaviour? behaviour in copy.behaviours)
                        {
                            if (!behaviour)
                                continue;
                            try
                            {
                                behaviour!.Despawned();
                            }
                            catch (Exception e)
                            {
                                Log.Error(LogChannel.ToolkitExternal, DESPAWNED_FAILED, e, new Dictionary<string, object?> { ["ObjectID"] = objectID.value });
                            }
                        }
                    }
                    KilnSDKSlots.tessaryComponentService?.TriggerNetworkObjectDespawned(copy);
                }
                // The sub-mediators belong to this copy: the next load binds a new one and adds them again.
                TeardownManagedSOMediators();
                // Without a record the copy's own guid decides: 0 counts as instantiated, so the
                // copy is destroyed, and any other value as embedded.
                bool embedded = _networkObjectState?.isEmbeddedInScene ?? copy.sceneObjectGuid != 0;
                // An embedded object stays in the scene for the environment to manage; only
                // instantiated copies are destroyed here.
                if (copy && !embedded)
                    Destroy(copy.gameObject);
                // Cleared even if the engine object was already dead, because the next load binds
                // only when this is null.
                _networkObject = null;
                _networkObjectOriginalName = null;
            }
            _ownershipChangedBehaviours.Clear();
            _variablesChangedBehaviours.Clear();
        }
    }
}
