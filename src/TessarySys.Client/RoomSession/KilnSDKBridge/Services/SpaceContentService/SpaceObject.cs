/*
 * Wraps one object's record in the shared scene, and its transform record if there is one, for SDK
 * callers. Both constructors lead to Init, which takes the records and registers OnOwnerChanged on
 * the owner value; Rebind drops that registration and runs Init again. Getters read the records
 * directly, while setters first pass CheckWrite or CheckTransformWrite and then hand an action to
 * App.ExecuteActionOrDelay, so nothing here writes to a record itself. Variable members go through
 * one SpaceObjectVariablesObserver, made on first use for the current _objectID and released by
 * Dispose.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The SDK's view of one shared scene object: ownership, flags and transform read from the shared state at each
    /// call, its network variables from a cache kept in step with the state, and every change made through store
    /// actions, and only with control of the object. A refused write is logged and changes nothing.
    /// </summary>
    public class SpaceObject : ISpaceObject, IDisposable
    {
        private SceneObjectState? _objectState;
        private SceneObjectID _objectID;
        private bool _isDisposed;
        private SceneTransformState? _transformState;
        /// <summary>
        /// The owner as last notified. By the time OnOwnerChanged runs the record holds the new
        /// owner, so the old number for the event has to be kept here.
        /// </summary>
        private int _previousOwnerActorNumber;
        private SpaceObjectVariablesObserver? _variablesObserver;
        private SpaceObjectType _objectType;
        private IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate? _onOwnerChanged;
        /// <summary>
        /// True while OnOwnerChanged is registered with the store. It makes StopObservingOwner
        /// harmless to repeat and tells Dispose whether there is a registration left to drop.
        /// </summary>
        private bool _ownerObserved;

        public SpaceObject(SceneObjectID id)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (!scene.objects.TryGetValue(id, out SceneObjectState? state) || state == null)
            {
                // An unknown id does not throw. The wrapper starts out disposed with no record, so
                // it still answers objectID and equality, reads as owner 0 with no flags, and
                // refuses writes.
                Log.Error(LogChannel.ToolkitExternal, KilnSDKBridgeManager.Invariant("SceneObject with ID {0} not found in sceneState while creating SpaceObject.", id));
                _objectID = id;
                _isDisposed = true;
                return;
            }
            // A missing transform is accepted: the getters then give zero, identity and one, and
            // CheckTransformWrite turns the setters down.
            scene.transforms.TryGetValue(id, out SceneTransformState? transform);
            Init(state, transform);
        }

        public SpaceObject(SceneObjectState state, SceneTransformState? transformState)
        {
            Init(state, transformState);
        }

        private static RoomSessionState session => App.state.roomSession;

        /// <summary>
        /// Concerns the record alone, not this wrapper's own Dispose. Flags, creator and owner are
        /// guarded by this, so they can still be read from a disposed wrapper while the record
        /// lives; isMine and hasControl use the stricter isDisposed.
        /// </summary>
        private bool stateGone => _objectState == null || _objectState.disposed;

        public virtual Vector3 position
        {
            get => _transformState?.localPosition.value ?? Vector3.zero;
            set
            {
                if (CheckTransformWrite("position"))
                    App.ExecuteActionOrDelay(new SetObjectTransformAction(_objectID, value));
            }
        }

        public virtual Quaternion rotation
        {
            get => _transformState?.localRotation.value ?? Quaternion.identity;
            set
            {
                if (CheckTransformWrite("rotation"))
                    App.ExecuteActionOrDelay(new SetObjectTransformAction(_objectID, value));
            }
        }

        public virtual Vector3 scale
        {
            get => _transformState?.localScale.value ?? Vector3.one;
            set
            {
                // The action takes a lone Vector3 as a position, as the position setter uses it,
                // so a scale has to go second, behind the current position. The transform cannot
                // be null here because CheckTransformWrite has just tested it.
                if (CheckTransformWrite("scale"))
                    App.ExecuteActionOrDelay(new SetObjectTransformAction(_objectID, _transformState!.localPosition.value, value));
            }
        }

        public virtual void SetVariable(byte id, object? value)
        {
            // Called for its side effect: the observer is made before the write, so the cache is
            // already registered when the change arrives.
            Variables();
            if (!CheckWrite("SpaceObject.SetVariable"))
                return;
            // Checked here, so that a value the variable set cannot hold never fails inside the store.
            if (value != null && !INetworkVariable.CURRENTLY_SUPPORTED_TYPES.Contains(value.GetType()))
            {
                // The test is on the exact runtime type, so an enum value is looked up as its own
                // type and not as int. Null skips the test and goes on to the action.
                Log.Error(LogChannel.ToolkitExternal, "SpaceObject.SetVariable: value type is not supported (" + value.GetType().FullName + ")");
                return;
            }
            App.ExecuteActionOrDelay(new SetNetworkVariableValueAction().Init(_objectID, id, value));
        }

        /// <summary>
        /// The cast picks the object overload. Without it overload resolution would choose this
        /// generic method again and the call would recurse without end.
        /// </summary>
        public virtual void SetVariable<T>(byte id, T value) => SetVariable(id, (object?)value);

        public virtual void RemoveVariable(byte id)
        {
            Variables();
            if (CheckWrite("SpaceObject.RemoveVariable"))
                App.ExecuteActionOrDelay(new RemoveNetworkVariableAction(_objectID, id));
        }

        public virtual int objectID => _objectID.value;

        public virtual SpaceObjectFlags flags
        {
            get
            {
                // Covers a wrapper that never found its record as well as one whose record has
                // since been disposed.
                if (stateGone)
                    return SpaceObjectFlags.None;
                SceneObjectFlags scene = _objectState!.flags.value;
                // Built bit by bit because the two enums are separate; scene flags not tested
                // below are not passed on. Example: DestroyOnOwnerDisconnect on an object in
                // Takeover mode gives DestroyWhenOwnerLeaves | AllowOwnershipTransfer.
                SpaceObjectFlags result = SpaceObjectFlags.None;
                if ((scene & SceneObjectFlags.TransferToMasterOnOwnerDisconnect) != 0)
                    result |= SpaceObjectFlags.MasterClientObject;
                if ((scene & SceneObjectFlags.DestroyOnOwnerDisconnect) != 0)
                    result |= SpaceObjectFlags.DestroyWhenOwnerLeaves;
                if ((scene & SceneObjectFlags.DestroyOnCreatorDisconnect) != 0)
                    result |= SpaceObjectFlags.DestroyWhenCreatorLeaves;
                // This flag comes from the ownership mode, not from the scene flags, and follows
                // the same test as canTakeOwnership.
                if (_objectState.ownershipMode.value == OwnershipMode.Takeover)
                    result |= SpaceObjectFlags.AllowOwnershipTransfer;
                return result;
            }
        }

        public virtual int creatorActorNumber => stateGone ? 0 : _objectState!.creatorActor.value;

        /// <summary>
        /// Returns 0 for a missing record, the same number hasControl reads as unowned.
        /// </summary>
        public virtual int ownerActorNumber => stateGone ? 0 : _objectState!.ownerActor.value;

        /// <summary>
        /// The isDisposed test must come first: it is also what guarantees that _objectState is not
        /// null.
        /// </summary>
        public virtual bool isMine => !isDisposed && _objectState!.ownerActor.value == session.localActorNumber.value;

        /// <summary>Mine, or unowned while this client is the master client.</summary>
        public virtual bool hasControl => !isDisposed && (isMine || _objectState!.ownerActor.value == 0 && session.isMasterClient.value);

        /// <summary>
        /// Becomes true without a call to Dispose once the store disposes the record.
        /// </summary>
        public virtual bool isDisposed => _isDisposed || stateGone;

        /// <summary>
        /// Looks at the mode only, so it can be true for an object that is already mine.
        /// </summary>
        public virtual bool canTakeOwnership => !stateGone && _objectState!.ownershipMode.value == OwnershipMode.Takeover;

        public virtual SpaceObjectType objectType
        {
            get => _objectType;
            set => _objectType = value;
        }

        public virtual event IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate? onOwnerChanged
        {
            add
            {
                // Adds without a lock by retrying. If two threads both start from A and one
                // installs A+B, the other's exchange finds A+B instead of A, and it goes round
                // again to install A+B+C, so no handler is lost.
                IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate? seen = _onOwnerChanged;
                while (true)
                {
                    var combined = (IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate?)Delegate.Combine(seen, value);
                    IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate? found = Interlocked.CompareExchange(ref _onOwnerChanged, combined, seen);
                    // Compared by reference because CompareExchange does so; the delegate ==
                    // operator compares targets and methods and could take a failed exchange for a
                    // success.
                    if (ReferenceEquals(found, seen))
                        return;
                    seen = found;
                }
            }
            remove
            {
                IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate? seen = _onOwnerChanged;
                while (true)
                {
                    // Gives null when the last handler goes, and the same list when the handler
                    // was not in it.
                    var removed = (IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate?)Delegate.Remove(seen, value);
                    IReadOnlySpaceObject.SpaceObjectOwnerChangedDelegate? found = Interlocked.CompareExchange(ref _onOwnerChanged, removed, seen);
                    if (ReferenceEquals(found, seen))
                        return;
                    seen = found;
                }
            }
        }

        /// <summary>
        /// The read-only interface forwards to the virtual properties, so an override in a subclass
        /// is seen through both interfaces.
        /// </summary>
        Vector3 IReadOnlySpaceObject.position => position;

        Quaternion IReadOnlySpaceObject.rotation => rotation;

        Vector3 IReadOnlySpaceObject.scale => scale;

        public virtual bool hasVariables => Variables().count > 0;

        /// <summary>
        /// A live view over the cache, not a snapshot: later changes show through a reference kept
        /// by the caller.
        /// </summary>
        public virtual IReadOnlyDictionary<byte, object?> variables => Variables().variables;

        public virtual event IReadOnlySpaceObject.SpaceObjectVariablesChangedDelegate? onVariablesChanged
        {
            add => Variables().onChanged += value;
            remove
            {
                // Does not create an observer, since without one there is no handler to remove.
                if (_variablesObserver != null)
                    _variablesObserver.onChanged -= value;
            }
        }

        public virtual bool TryGetVariable(byte id, out object? value)
        {
            return Variables().TryGetValue(id, out value);
        }

        public virtual bool TryGetVariable<T>(byte id, out T value)
        {
            // A value of another type, or null for a value type, is the caller's error.
            return Variables().TryGetValue(id, out value);
        }

        /// <summary>
        /// Identity is the object id alone, so two wrappers of the same object are equal, even if
        /// one of them is disposed.
        /// </summary>
        public virtual bool Equals(IReadOnlySpaceObject? other) => other != null && other.objectID == objectID;

        public virtual bool Equals(ISpaceObject? other) => other != null && other.objectID == objectID;

        public override bool Equals(object? obj) => obj is IReadOnlySpaceObject other && Equals(other);

        /// <summary>
        /// Follows the id as equality does, so Rebind to another id changes the hash; do not keep a
        /// wrapper as a dictionary key across it.
        /// </summary>
        public override int GetHashCode() => objectID;

        /// <summary>Moves the wrapper onto other records (the local avatar's), keeping its kind and its handlers.</summary>
        public virtual void Rebind(SceneObjectState newState, SceneTransformState? newTransformState)
        {
            // Must come before Init: deregistering names only the handler, not the record, so
            // afterwards it could not tell the old registration from the new one.
            StopObservingOwner();
            _isDisposed = true;
            Init(newState, newTransformState);
            // Runs after Init because it needs the new _objectID. If no observer exists yet, the
            // first use will make one for that id.
            _variablesObserver?.Rebind(_objectID);
        }

        public virtual void Dispose()
        {
            // The flag alone is not enough: a wrapper whose id was not found starts disposed, yet
            // reading its variables later gives it an observer that still has to be released.
            if (_isDisposed && !_ownerObserved && _variablesObserver == null)
                return;
            _isDisposed = true;
            StopObservingOwner();
            _variablesObserver?.Dispose();
            _variablesObserver = null;
        }

        private void Init(SceneObjectState state, SceneTransformState? transformState)
        {
            _isDisposed = false;
            _objectState = state;
            _objectID = state.objectID;
            _transformState = transformState;
            // Set, like the record, before registering, because the store can call OnOwnerChanged
            // with initialize set as part of the registration.
            _previousOwnerActorNumber = state.ownerActor.value;
            App.RegisterObserver(OnOwnerChanged, state.ownerActor);
            _ownerObserved = true;
        }

        private void StopObservingOwner()
        {
            if (!_ownerObserved)
                return;
            _ownerObserved = false;
            App.DeregisterObserver(OnOwnerChanged);
        }

        private void OnOwnerChanged(StateChangedEventArgs args)
        {
            if (stateGone)
                return;
            int owner = _objectState!.ownerActor.value;
            // The initializing call only records the owner. After that, a change from 3 to 0
            // reports (3, 0), and a following change to 5 reports (0, 5).
            if (!args.initialize)
                KilnSDKBridgeManager.SafeInvokeEvent("ISpaceObject.onOwnerChanged", _onOwnerChanged, new SpaceObjectOwnerChangedEventArgs(_previousOwnerActorNumber, owner), static (h, a) => h(a));
            _previousOwnerActorNumber = owner;
        }

        /// <summary>
        /// Made on demand, so an object whose variables are not used costs no store registration.
        /// </summary>
        private SpaceObjectVariablesObserver Variables() => _variablesObserver ??= new SpaceObjectVariablesObserver(_objectID);

        private bool CheckWrite(string member)
        {
            if (hasControl)
                return true;
            // hasControl is false for both reasons, so isDisposed is asked again only to choose
            // the message.
            Log.Error(LogChannel.ToolkitExternal, member + ": " + (isDisposed ? "object has been disposed." : "object is not owned locally."));
            return false;
        }

        private bool CheckTransformWrite(string member)
        {
            string prefix = KilnSDKBridgeManager.Invariant("Cannot set {0} on object {1} as ", member, _objectID);
            if (!hasControl)
            {
                Log.Error(LogChannel.ToolkitExternal, prefix + (isDisposed ? "it has been disposed." : "it is not owned locally."));
                return false;
            }
            // Control does not imply a transform: the object may have had none from the start, or
            // its transform record may have been disposed separately.
            if (_transformState == null || _transformState.disposed)
            {
                Log.Error(LogChannel.ToolkitExternal, prefix + "it does not have a transform.");
                return false;
            }
            return true;
        }
    }
}
