/*
 * Wraps one space object and its avatar record for creator code, and turns events of the avatar's
 * view into creator events. Bind attaches the wrapper to a record, watches which object is the
 * user's main avatar, and asks for the view; when the view arrives, HookView subscribes to its
 * body, controller and animation parts. Handlers pass each event on through
 * KilnSDKBridgeManager.SafeInvokeEvent. Dispose undoes the observers and hooks, and Rebind is a
 * Dispose followed by a Bind that carries the creator's handlers across, so a disposed wrapper can
 * become live again.
 */
using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// One avatar of the shared scene as creator code sees it. Reads come from the user's own avatar settings when
    /// this is the user's main avatar, else from the avatar's synced record; every change needs the avatar to be
    /// owned by this client (except hiding it on this client only) and goes through a store action.
    /// </summary>
    public partial class Avatar : IAvatar, IDisposable
    {
        private bool _disposed;
        /// <summary>
        /// Kept up to date by OnMainAvatarIDChanged; it decides whether properties use the user's
        /// own settings or the synced record.
        /// </summary>
        private bool _isLocalActorMainAvatar;
        private SpaceObject _spaceObject;
        private AvatarState _avatarState;
        private SessionAvatarView? _avatarView;
        /// <summary>
        /// Taken from the record on binding and set after the first respawn event; its inverse is
        /// the flag creators get in AvatarRespawnEventArgs.
        /// </summary>
        private bool _initialSpawnComplete;
        private bool _avatarBodyIsLoaded;
        private Material[]? _avatarMaterials;
        /// <summary>
        /// This handle and the next are cancelled whenever the view is unhooked, so a pending
        /// command does not outlive the view it was started for.
        /// </summary>
        private CommandHandle _playEmoteFromBackpackCommandHandle = CommandHandle.Default;
        private CommandHandle _equipAttachmentFromBackpackCommandHandle = CommandHandle.Default;
        /// <summary>
        /// The two observing flags pair each registration with one deregistration, so the stop
        /// paths can run repeatedly.
        /// </summary>
        private bool _observingMainAvatarID;
        private bool _observingEquipped;

        /// <summary>
        /// Explicit backing fields for the events below, which lets Rebind copy the handler lists
        /// out and put them back. A new event needs a field here, a line in Dispose and both a save
        /// and a restore in Rebind, or its subscribers are lost on rebinding.
        /// </summary>
        private Action? _onAvatarLoadComplete;
        private Action? _onAvatarBeforeUnload;
        private IReadOnlyAvatar.OnRespawnedDelegate? _onRespawned;
        private IReadOnlyAvatar.OnColliderHitDelegate? _onColliderHit;
        private IReadOnlyAvatar.OnIsGroundedChangedDelegate? _onIsGroundedChanged;
        private IReadOnlyAvatar.OnJumpDelegate? _onJump;
        private Action? _onLanded;
        private Action? _onEmote;
        private IAvatar.OnAttachmentEquippedChangedDelegate? _onAttachmentEquippedChanged;

        public Avatar(SpaceObject parentSpaceObject, AvatarState avatarState)
        {
            _spaceObject = parentSpaceObject;
            _avatarState = avatarState;
            Bind(parentSpaceObject, avatarState);
        }

        private static RoomSessionState session => App.state.roomSession;

        private static LocalActorMainAvatarState localAvatar => session.localActorAvatar;

        private SceneObjectID id => _avatarState.objectID;

        /// <summary>Owned by this client: only such an avatar may be changed by creator code here.</summary>
        private bool _isMine => !_disposed && session.localActorNumber.value != 0 && _spaceObject.ownerActorNumber == session.localActorNumber.value;

        public virtual bool isDisposed => _disposed;

        public virtual int spaceObjectID => _spaceObject.objectID;

        public virtual ISpaceObject? spaceObject => _spaceObject;

        IReadOnlySpaceObject? IReadOnlySpaceObjectComponent.spaceObject => _spaceObject;

        public virtual bool isLocalActorMainAvatar => _isLocalActorMainAvatar;

        /// <summary>
        /// Equality goes by space object ID alone, so two wrappers of the same object are equal
        /// even when bound to different records. GetHashCode uses the same ID and must stay in
        /// step.
        /// </summary>
        public virtual bool Equals(IAvatar? other) => other != null && other.spaceObjectID == spaceObjectID;

        public virtual bool Equals(IReadOnlyAvatar? other) => other != null && other.spaceObjectID == spaceObjectID;

        public override bool Equals(object? obj) => obj is IReadOnlyAvatar other && Equals(other);

        public override int GetHashCode() => spaceObjectID;

        /// <summary>Binds the same space object to another avatar record; the creator's subscriptions stay.</summary>
        public virtual void Rebind(AvatarState newAvatarState)
        {
            // Saved in locals because Dispose sets these fields to null.
            Action? loadComplete = _onAvatarLoadComplete, beforeUnload = _onAvatarBeforeUnload, landed = _onLanded, emote = _onEmote;
            IReadOnlyAvatar.OnRespawnedDelegate? respawned = _onRespawned;
            IReadOnlyAvatar.OnColliderHitDelegate? colliderHit = _onColliderHit;
            IReadOnlyAvatar.OnIsGroundedChangedDelegate? grounded = _onIsGroundedChanged;
            IReadOnlyAvatar.OnJumpDelegate? jump = _onJump;
            IAvatar.OnAttachmentEquippedChangedDelegate? equipped = _onAttachmentEquippedChanged;
            // The handlers are still attached when Dispose unhooks the view, so if a body was
            // loaded they hear onAvatarBeforeUnload for the old record before the new one is
            // bound.
            Dispose();
            Bind(_spaceObject, newAvatarState);
            _onAvatarLoadComplete = loadComplete;
            _onAvatarBeforeUnload = beforeUnload;
            _onRespawned = respawned;
            _onColliderHit = colliderHit;
            _onIsGroundedChanged = grounded;
            _onJump = jump;
            _onLanded = landed;
            _onEmote = emote;
            _onAttachmentEquippedChanged = equipped;
        }

        /// <summary>
        /// Used by the constructor and by Rebind, so it resets the per-record state, including
        /// _disposed. It expects no observers or view hooks left from an earlier binding; Rebind
        /// ensures that by calling Dispose first.
        /// </summary>
        private void Bind(SpaceObject spaceObject, AvatarState avatarState)
        {
            _spaceObject = spaceObject;
            _disposed = false;
            _avatarState = avatarState;
            _initialSpawnComplete = avatarState.spawnInitialized.value;
            _isLocalActorMainAvatar = false;
            App.RegisterObserver(OnMainAvatarIDChanged, localAvatar.sceneObjectID);
            _observingMainAvatarID = true;
            // Copied to a local so that the callbacks can tell which record the lookup was made
            // for.
            SceneObjectID asked = avatarState.objectID;
            // An ID of 0 gets no view lookup; the main avatar observer above is registered all the
            // same.
            if (asked.value == 0)
                return;
            SceneViewManager.GetView(asked).Then(viewObject =>
            {
                // The view may arrive after the wrapper has moved on. If object 7 was asked for
                // and Rebind has since bound a record with object 9, the IDs differ and the late
                // view is dropped.
                if (_disposed || _avatarState.objectID != asked || !viewObject)
                    return;
                // After a rebind to a record with the same object ID, the earlier and the later
                // lookup can both get this far. Unhooking first keeps each handler subscribed
                // once, so creators do not hear an event twice.
                UnhookView();
                SessionAvatarView? view = viewObject.GetComponent<SessionAvatarView>();
                if (view != null)
                    HookView(view);
            }, e =>
            {
                // A cancelled lookup, or one that fails after disposal, is an expected end and is
                // not logged.
                if (e is OperationCanceledException || _disposed)
                    return;
                Log.Error(KilnSDKBridgeManager.Invariant("KilnSDKBridge.{0}: Failed to get avatar view for avatar with objectID={1}", "Avatar", asked), e);
            });
        }

        private void OnMainAvatarIDChanged(StateChangedEventArgs args)
        {
            bool isMain = !_disposed && localAvatar.sceneObjectID.value.value == spaceObjectID;
            // Acts only when the answer changes. Repeated notifications with the same result
            // therefore never register the equipped observer a second time.
            if (isMain == _isLocalActorMainAvatar)
                return;
            _isLocalActorMainAvatar = isMain;
            if (isMain)
            {
                // Attachment changes are watched only while this is the user's main avatar, since
                // the list belongs to the user's own settings.
                App.RegisterObserver(OnEquippedChanged, localAvatar.equippedAttachmentIDs);
                _observingEquipped = true;
            }
            else
                StopObservingEquipped();
        }

        private void StopObservingEquipped()
        {
            if (!_observingEquipped)
                return;
            App.DeregisterObserver(OnEquippedChanged);
            _observingEquipped = false;
        }

        private void OnEquippedChanged(StateChangedEventArgs args)
        {
            // The initial notification describes attachments already there, not a change, so
            // creators are not told of them.
            if (args.initialize)
                return;
            foreach (IStateOperation op in args.operations)
            {
                // A notification can carry operations on other state; only those on the equipped
                // list with a string asset ID count. Operation types other than Add and Remove
                // raise nothing.
                if (!ReferenceEquals(op.state, localAvatar.equippedAttachmentIDs) || op.boxedParam1 is not string assetID)
                    continue;
                if (op.opType == OperationType.Add)
                    KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onAttachmentEquippedChanged", _onAttachmentEquippedChanged, assetID, true, static (h, a, b) => h(a, b));
                else if (op.opType == OperationType.Remove)
                    KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onAttachmentEquippedChanged", _onAttachmentEquippedChanged, assetID, false, static (h, a, b) => h(a, b));
            }
        }

        /// <summary>Hooks the events of a view the avatar has just got; a body already set up counts as loaded at once.</summary>
        internal void HookView(SessionAvatarView view)
        {
            // Stored before subscribing, because OnGroundedChanged and OnJumped read the
            // controller through this field. Hooks of an earlier view are not removed here, so the
            // caller must run UnhookView first, as Bind does.
            _avatarView = view;
            AvatarBodyView? body = view._bodyView;
            if (body != null)
            {
                body.onSetupComplete += OnLoadComplete;
                body.onBeforeClear += OnBeforeUnload;
            }
            AvatarController? controller = view._avatarController;
            if (controller != null)
            {
                controller.onRespawned += OnRespawned;
                controller.onColliderHit += OnColliderHit;
                controller.onGroundedChanged += OnGroundedChanged;
                controller.onJumped += OnJumped;
            }
            if (view._animationView != null)
                view._animationView.onEmoteAnimationChanged += OnEmoteChanged;
            // A body that is already set up may have raised onSetupComplete before the
            // subscription, so the load is reported by hand. It comes last so that creator
            // handlers run with all the hooks in place.
            if (body != null && body.isSetupComplete)
                OnLoadComplete();
        }

        /// <summary>
        /// Mirrors HookView: every subscription made there needs its removal here, or a view that
        /// outlives the wrapper would keep calling it. Parts that are gone by now are skipped.
        /// </summary>
        private void UnhookView()
        {
            _playEmoteFromBackpackCommandHandle.Cancel();
            _equipAttachmentFromBackpackCommandHandle.Cancel();
            SessionAvatarView? view = _avatarView;
            if (view != null)
            {
                if (view._bodyView != null)
                {
                    view._bodyView.onSetupComplete -= OnLoadComplete;
                    view._bodyView.onBeforeClear -= OnBeforeUnload;
                }
                if (view._avatarController != null)
                {
                    view._avatarController.onRespawned -= OnRespawned;
                    view._avatarController.onColliderHit -= OnColliderHit;
                    view._avatarController.onGroundedChanged -= OnGroundedChanged;
                    view._avatarController.onJumped -= OnJumped;
                }
                if (view._animationView != null)
                    view._animationView.onEmoteAnimationChanged -= OnEmoteChanged;
            }
            // With the hooks removed, the body's own onBeforeClear no longer arrives, so a loaded
            // body is reported as unloading here. OnBeforeUnload clears the flag, so a second call
            // does not report it again.
            if (_avatarBodyIsLoaded)
                OnBeforeUnload();
        }

        private void OnLoadComplete()
        {
            // Set before the event, so a handler that reads isBodyLoaded gets true.
            _avatarBodyIsLoaded = true;
            KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onAvatarLoadComplete", _onAvatarLoadComplete, static h => h());
        }

        private void OnBeforeUnload()
        {
            // Raised before the flag and materials are cleared, so handlers still see the body as
            // loaded.
            KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onAvatarBeforeUnload", _onAvatarBeforeUnload, static h => h());
            _avatarMaterials = null;
            _avatarBodyIsLoaded = false;
        }

        private void OnRespawned()
        {
            // For a record not yet spawned, the first respawn passes true and later ones false;
            // for a record already marked as spawned, even the first passes false.
            KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onRespawned", _onRespawned, new AvatarRespawnEventArgs(!_initialSpawnComplete), static (h, a) => h(a));
            _initialSpawnComplete = true;
        }

        private void OnColliderHit(ControllerColliderHit hit, Vector3 velocity)
        {
            if (hit != null)
                KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onColliderHit", _onColliderHit, hit, velocity, static (h, a, b) => h(a, b));
        }

        private void OnGroundedChanged()
        {
            // The controller's event carries no value, so the state is read from it here; without
            // a view or controller it counts as not grounded. Landing is reported after the
            // grounded change, and only when the result is true.
            bool grounded = _avatarView?._avatarController?.isGrounded ?? false;
            KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onIsGroundedChanged", _onIsGroundedChanged, grounded, static (h, a) => h(a));
            if (grounded)
                KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onLanded", _onLanded, static h => h());
        }

        // The controller's in-air flag is its own business; creators hear whether the jump began on the ground.
        private void OnJumped(bool inAir) =>
            KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onJump", _onJump, _avatarView?._avatarController?.isGrounded ?? false, static (h, a) => h(a));

        private void OnEmoteChanged(string? path, bool immediately)
        {
            // A change to a null or empty path names no emote, so it raises nothing.
            if (!string.IsNullOrEmpty(path))
                KilnSDKBridgeManager.SafeInvokeEvent("IAvatar.onEmote", _onEmote, static h => h());
        }

        public virtual void Dispose()
        {
            if (_disposed)
                return;
            // Set first so that a repeated or nested call returns at once, and a view arriving
            // later is ignored. Creator handlers run by UnhookView below already see isDisposed as
            // true.
            _disposed = true;
            if (_observingMainAvatarID)
            {
                App.DeregisterObserver(OnMainAvatarIDChanged);
                _observingMainAvatarID = false;
            }
            StopObservingEquipped();
            _isLocalActorMainAvatar = false;
            // Must come before the handler fields are cleared, since it may raise
            // onAvatarBeforeUnload for a body that is still loaded.
            UnhookView();
            _avatarView = null;
            _avatarBodyIsLoaded = false;
            _avatarMaterials = null;
            _onAvatarLoadComplete = _onAvatarBeforeUnload = _onLanded = _onEmote = null;
            _onRespawned = null;
            _onColliderHit = null;
            _onIsGroundedChanged = null;
            _onJump = null;
            _onAttachmentEquippedChanged = null;
        }

        /// <summary>
        /// Subscribing does not replay a past load: a handler added after the body is ready waits
        /// for the next one, so check isBodyLoaded as well.
        /// </summary>
        public virtual event Action? onAvatarLoadComplete { add => _onAvatarLoadComplete += value; remove => _onAvatarLoadComplete -= value; }

        public virtual event Action? onAvatarBeforeUnload { add => _onAvatarBeforeUnload += value; remove => _onAvatarBeforeUnload -= value; }

        public virtual event IReadOnlyAvatar.OnRespawnedDelegate? onRespawned { add => _onRespawned += value; remove => _onRespawned -= value; }

        public virtual event IReadOnlyAvatar.OnColliderHitDelegate? onColliderHit { add => _onColliderHit += value; remove => _onColliderHit -= value; }

        public virtual event IReadOnlyAvatar.OnIsGroundedChangedDelegate? onIsGroundedChanged { add => _onIsGroundedChanged += value; remove => _onIsGroundedChanged -= value; }

        public virtual event IReadOnlyAvatar.OnJumpDelegate? onJump { add => _onJump += value; remove => _onJump -= value; }

        public virtual event Action? onLanded { add => _onLanded += value; remove => _onLanded -= value; }

        public virtual event Action? onEmote { add => _onEmote += value; remove => _onEmote -= value; }

        /// <summary>
        /// Raised only while this is the user's main avatar, with the asset ID and true for an
        /// added attachment or false for a removed one.
        /// </summary>
        public virtual event IAvatar.OnAttachmentEquippedChangedDelegate? onAttachmentEquippedChanged { add => _onAttachmentEquippedChanged += value; remove => _onAttachmentEquippedChanged -= value; }
    }
}
