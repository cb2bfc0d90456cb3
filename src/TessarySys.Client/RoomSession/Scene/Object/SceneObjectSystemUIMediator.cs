/*
 * Offers an object's system buttons while the local user points at it, and turns presses into
 * actions on the shared scene or events for listeners. Setup starts observers that keep pin, frame
 * and info states in fields, whether or not a cluster exists. The first OnFocusEnter runs
 * TakeCluster, which borrows a pooled cluster, wires its buttons, pushes the kept states and
 * starts a second set of observers for locks and pedestal. Once the buttons are invisible, the
 * cluster goes back and the next hover takes another. Duplicate builds on the previous copy's
 * direction and count.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// An object's system buttons: which of the thirteen it offers, when a button cluster is taken from the pool
    /// (the first hover) and given back (once it faded out), which buttons are locked for the local user, what each
    /// does to the shared scene, and where a duplicate goes. Phones and the web have no cluster; there the
    /// mediator only keeps track of the pin, frame and info states.
    /// </summary>
    public sealed class SceneObjectSystemUIMediator : SceneObjectMediator, ISceneObjectSystemUI, IXRKitFocusHandler, IXRKitPointerHandler
    {
        /// <summary>
        /// The resource name TakeCluster loads; without a template of this name the first hover
        /// throws.
        /// </summary>
        public const string SYSTEM_BUTTON_MANAGER_PREFAB = "SystemButtonManager";
        public const string NO_SPACE_TO_DUPLICATE_TOAST = "No space to duplicate, try moving item somewhere else.";
        /// <summary>
        /// Used twice: as the step between copies in a row, and as the run-up of the box sweep in
        /// TryGetContentPosition.
        /// </summary>
        public const float DUPLICATE_SPACING = 0.1f;
        /// <summary>
        /// In degrees. A copy whose direction is closer than this to the last one continues the
        /// row. The diagonals lie at least 70.5 degrees apart (cosine 1/3), so a change of diagonal
        /// starts a new row.
        /// </summary>
        public const float SAME_DIRECTION_ANGLE = 20f;

        [SerializeField] public FacingType _facingType = FacingType.Static;
        [SerializeField] public bool _usePinButton = true;
        [SerializeField] public bool _useDeleteButton = true;
        [SerializeField] public bool _useEditButton;
        [SerializeField] public bool _useDuplicateButton;
        [SerializeField] public bool _useOneToOneButton;
        [SerializeField] public bool _useInfoVisibilityButton;
        [SerializeField] public bool _useShareButton;
        [SerializeField] public bool _useCustomEnvironmentButton;
        [SerializeField] public bool _useFrameVisibilityButton;
        [SerializeField] public bool _usePedestalVisibilityButton;
        /// <summary>
        /// Not serialized like its neighbours, because TakeCluster works it out from the view's
        /// model and Teardown resets it.
        /// </summary>
        private bool _useNextAnimationButton;
        [SerializeField] public bool _useSoundPlayButton;
        [SerializeField] public bool _useSoundVolumeButton;
        /// <summary>
        /// Wins over _targetColliders when a cluster is taken, provided it has entries.
        /// </summary>
        [SerializeField] public Collider[]? _overrideTargetColliders;

        private readonly UIEvent _onEditButtonClicked = new UIEvent();
        private readonly UIEvent _onOneToOneButtonClicked = new UIEvent();
        private readonly UIEvent _onShareButtonClicked = new UIEvent();
        private readonly UIEvent _onCustomEnvironmentButtonClicked = new UIEvent();
        private readonly UIEvent<bool> _onPedestalVisibilityButtonClicked = new UIEvent<bool>();
        private readonly UIEvent _onNextAnimationButtonClicked = new UIEvent();
        private readonly UIEvent<bool> _onSoundPlayButtonClicked = new UIEvent<bool>();
        private readonly UIEvent<bool> _onSoundVolumeButtonClicked = new UIEvent<bool>();

        private SystemButtonManager? _systemButtonManager;
        /// <summary>
        /// Null before Setup and after Teardown, which HandlePinnedStateChanged takes as the sign
        /// to do nothing.
        /// </summary>
        private StatePrimitiveSet<SceneObjectID>? _pinnedObjects;
        /// <summary>
        /// Follows the ownership mode through HandleOwnershipChanged; while false, hovers and
        /// presses on the object are ignored.
        /// </summary>
        private bool _isActivated = true;
        /// <summary>
        /// The last known pin, frame and info states are kept apart from the cluster, because they
        /// can change while none is taken.
        /// </summary>
        private bool _isPinned;
        private bool _isFrameVisible;
        private bool _isInfoVisible;
        private float _fadeOutDelay;
        private List<Collider>? _targetColliders;
        private DuplicateDirection _duplicateDirection = DuplicateDirection.BackUpperRight;
        /// <summary>
        /// World direction of the last copy, zero until there is one. It may outlive a reset of the
        /// count, because with a count of 0 both outcomes of the angle test in Duplicate give 1.
        /// </summary>
        private Vector3 _mostRecentDuplicateSpacingVector;
        /// <summary>
        /// Copies in the current row; the next one in the same direction stands (count + 1) * 0.1
        /// from the object.
        /// </summary>
        private int _itemsDuplicatedSinceLastMoved;
        /// <summary>
        /// Two flags for two lifetimes: this one for the observers of Setup, _observingCluster for
        /// those that TakeCluster adds.
        /// </summary>
        private bool _observing;
        private bool _observingCluster;

        public bool usePinButton { get => _usePinButton; set => _usePinButton = value; }
        public bool useDeleteButton { get => _useDeleteButton; set => _useDeleteButton = value; }
        public bool useEditButton { get => _useEditButton; set => _useEditButton = value; }
        public bool useDuplicateButton { get => _useDuplicateButton; set => _useDuplicateButton = value; }
        public bool useOneToOneButton { get => _useOneToOneButton; set => _useOneToOneButton = value; }
        public bool useInfoVisibilityButton { get => _useInfoVisibilityButton; set => _useInfoVisibilityButton = value; }
        public bool useShareButton { get => _useShareButton; set => _useShareButton = value; }
        public bool useFrameVisibilityButton { get => _useFrameVisibilityButton; set => _useFrameVisibilityButton = value; }
        public bool usePedestalVisibilityButton { get => _usePedestalVisibilityButton; set => _usePedestalVisibilityButton = value; }

        /// <summary>The view carries a model with clips; found when a cluster is taken.</summary>
        public bool useNextAnimationButton => _useNextAnimationButton;

        public UIEvent onEditButtonClicked => _onEditButtonClicked;
        public UIEvent onOneToOneButtonClicked => _onOneToOneButtonClicked;
        public UIEvent onShareButtonClicked => _onShareButtonClicked;
        public UIEvent onCustomEnvironmentButtonClicked => _onCustomEnvironmentButtonClicked;
        public UIEvent<bool> onPedestalVisibilityButtonClicked => _onPedestalVisibilityButtonClicked;
        public UIEvent onNextAnimationButtonClicked => _onNextAnimationButtonClicked;
        public UIEvent<bool> onSoundPlayButtonClicked => _onSoundPlayButtonClicked;
        public UIEvent<bool> onSoundVolumeButtonClicked => _onSoundVolumeButtonClicked;

        /// <summary>Phones and the web have no button cluster.</summary>
        public static bool buttonUIActive => !PlatformMethods.IsMobileOrWeb(App.state.platform.value);

        /// <summary>The cluster while one is taken from the pool.</summary>
        public SystemButtonManager? systemButtonManager => _systemButtonManager;

        public bool isActivated => _isActivated;
        public bool isPinned => _isPinned;
        public bool isFrameVisible => _isFrameVisible;
        public bool isInfoVisible => _isInfoVisible;
        public DuplicateDirection duplicateDirection => _duplicateDirection;
        public int itemsDuplicatedSinceLastMoved => _itemsDuplicatedSinceLastMoved;

        protected override void Awake()
        {
            // Stops Update where there is no cluster to turn. Setup still registers its observers,
            // so the kept states stay current there.
            if (!buttonUIActive)
                enabled = false;
        }

        // ---- Interface of the content mediators ----

        public void UpdateTargetColliders(IReadOnlyList<Collider> colliders)
        {
            // A copy, so later changes to the caller's list do not reach this mediator. It serves
            // a cluster taken later as well as the one shown now.
            _targetColliders = new List<Collider>(colliders);
            _overrideTargetColliders = null;
            _systemButtonManager?.UpdateTargetColliders((IReadOnlyList<Collider?>)_targetColliders);
        }

        public void UpdateTargetCollidersForce(IReadOnlyList<Collider> colliders)
        {
            // The two sets exclude each other: storing one clears the other, so TakeCluster has a
            // single source to follow.
            _targetColliders = null;
            var array = new Collider[colliders.Count];
            for (int i = 0; i < array.Length; i++)
                array[i] = colliders[i];
            _overrideTargetColliders = array;
            _systemButtonManager?.UpdateTargetCollidersForce(array);
        }

        public void SetFadeOutDelay(float seconds)
        {
            // Kept in the field too, so a cluster taken later gets this object's delay and not one
            // left from its previous use.
            _fadeOutDelay = seconds;
            if (_systemButtonManager != null)
                _systemButtonManager.fadeOutDelay = seconds;
        }

        public void ClearHoverCount() => _systemButtonManager?.ClearHoverCount();

        public void SetEnable(bool value)
        {
            _isActivated = value;
            // OnFocusExit ignores exits while the buttons are off, so hovers counted before would
            // otherwise stay counted.
            if (!value)
                _systemButtonManager?.ClearHoverCount();
        }

        // ---- Set-up ----

        public override void Setup(SceneObjectID objectID)
        {
            // Comes first, since it sets the objectState that the registrations below read.
            base.Setup(objectID);
            SceneState scene = App.state.roomSession.sharedState.scene;
            _pinnedObjects = scene.pinnedObjects;
            _targetColliders = null;
            _fadeOutDelay = 0f;
            // The view may have served another object before, so its row of duplicates starts
            // afresh.
            _duplicateDirection = DuplicateDirection.BackUpperRight;
            _itemsDuplicatedSinceLastMoved = 0;
            SceneObjectState obj = objectState!;
            App.RegisterObserver(HandleOwnershipChanged, obj.ownershipMode, obj.ownerActor);
            App.RegisterObserver(HandlePinnedStateChanged, scene.pinnedObjects);
            App.RegisterKeyObserver(HandleFrameStyleChanged, objectID, scene.galleryFrames);
            App.RegisterKeyObserver(HandleGalleryInfoVisibleStateChanged, objectID, scene.galleryInfos);
            _observing = true;
        }

        public override IPromise? Teardown()
        {
            _pinnedObjects = null;
            if (_observing)
            {
                App.DeregisterObserver(HandleOwnershipChanged);
                App.DeregisterObserver(HandlePinnedStateChanged);
                App.DeregisterObserver(HandleFrameStyleChanged);
                App.DeregisterObserver(HandleGalleryInfoVisibleStateChanged);
                _observing = false;
            }
            if (buttonUIActive && _systemButtonManager != null)
            {
                StopObservingCluster();
                // It fades out, then gives itself back through its became-invisible event.
                _systemButtonManager.isActivatable = false;
            }
            _duplicateDirection = DuplicateDirection.BackUpperRight;
            _itemsDuplicatedSinceLastMoved = 0;
            _useNextAnimationButton = false;
            // The view waits in a pool for its next object; these colliders belong to this one (and its visit).
            _targetColliders = null;
            return base.Teardown();
        }

        private void HandleOwnershipChanged(StateChangedEventArgs args)
        {
            // The ownership mode alone decides: in a mode other than Takeover the buttons are off
            // for the owner as well.
            if (objectState != null)
                SetEnable(objectState.ownershipMode.value == OwnershipMode.Takeover);
        }

        private void HandlePinnedStateChanged(StateChangedEventArgs args)
        {
            if (_pinnedObjects == null)
                return;
            // Stored before the cluster is looked at, so the state is also right for a cluster
            // taken later and on platforms without one.
            _isPinned = _pinnedObjects.Contains(objectID);
            if (buttonUIActive && _systemButtonManager != null)
                _systemButtonManager.pinButton?.OnToggleChanged(_isPinned);
        }

        private void HandleFrameStyleChanged(StateChangedEventArgs args)
        {
            if (!App.state.roomSession.sharedState.scene.galleryFrames.TryGetValue(objectID, out GalleryFrameState? frame) || frame == null)
                return;
            _isFrameVisible = frame.hasFrame;
            // A frame switched off elsewhere leaves a shown toggle as it is until the cluster is taken again.
            if (_isFrameVisible && _systemButtonManager != null)
                _systemButtonManager.frameVisibilityButton?.OnToggleChanged(true);
        }

        private void HandleGalleryInfoVisibleStateChanged(StateChangedEventArgs args)
        {
            // A missing record counts as hidden, so removing the gallery info switches the toggle
            // off too.
            _isInfoVisible = App.state.roomSession.sharedState.scene.galleryInfos.TryGetValue(objectID, out GalleryInformationState? info) && info != null
                && info.isVisible.value;
            _systemButtonManager?.infoVisibilityButton?.OnToggleChanged(_isInfoVisible);
        }

        // ---- Pointer and focus ----

        public void OnFocusEnter(XRKitFocusEventData eventData)
        {
            // An event that another handler has used is left alone.
            if (eventData.used || !_isActivated || !buttonUIActive)
                return;
            if (_systemButtonManager == null)
                TakeCluster();
            // TakeCluster returns without a cluster when the object has already left the scene,
            // hence the second check.
            if (_systemButtonManager == null)
                return;
            // Enabled before the hover is counted; Update also skips a cluster that is not
            // enabled, so its facing would stand still.
            _systemButtonManager.enabled = true;
            _systemButtonManager.OnTargetHoverEntered();
        }

        public void OnFocusExit(XRKitFocusEventData eventData)
        {
            if (eventData.used || !_isActivated || !buttonUIActive || _systemButtonManager == null)
                return;
            _systemButtonManager.OnTargetHoverExited();
        }

        public void OnPointerDown(XRKitPointerEventData eventData)
        {
            if (!_isActivated)
                return;
            if (buttonUIActive && _systemButtonManager != null)
                _systemButtonManager.OnTargetPressed();
            // Grabbing the object starts a new duplicate sequence.
            _duplicateDirection = DuplicateDirection.BackUpperRight;
            // With the count at 0 the next copy stands 0.1 away again, and BackUpperRight is tried
            // first.
            _itemsDuplicatedSinceLastMoved = 0;
        }

        public void OnPointerUp(XRKitPointerEventData eventData)
        {
            if (_isActivated && buttonUIActive && _systemButtonManager != null)
                _systemButtonManager.OnTargetReleased();
        }

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        protected override void Update()
        {
            // objectStateExists also covers the time between the object's removal from the scene
            // and this mediator's teardown.
            if (objectStateExists && _systemButtonManager != null && _systemButtonManager.enabled)
                _systemButtonManager.UpdateFacingDirection(transform);
        }

        // ---- The cluster ----

        private void TakeCluster()
        {
            // One cluster at a time: taking a second would overwrite the field, and nothing would
            // give the first one back.
            if (!buttonUIActive || !objectStateExists || _systemButtonManager != null)
                return;
            GameObject prefab = Resources.Load<GameObject>(SYSTEM_BUTTON_MANAGER_PREFAB)
                ?? throw new InvalidOperationException("SceneObjectSystemUIMediator: no \"" + SYSTEM_BUTTON_MANAGER_PREFAB + "\" template");
            SystemButtonManager cluster = AppPrefabPool.AllocateInstance<SystemButtonManager>(prefab);
            // Set before the wiring and the observers below, because their handlers reach the
            // cluster through this field and do nothing while it is null.
            _systemButtonManager = cluster;
            cluster.gameObject.SetActive(true);
            Transform t = cluster.transform;
            // A pooled cluster may still have the pose of its last use, so it is put under this
            // view with an identity local pose.
            t.SetParent(transform, false);
            t.localPosition = Vector3.zero;
            t.localRotation = Quaternion.identity;
            t.localScale = Vector3.one;
            cluster.fadeOutDelay = _fadeOutDelay;
            cluster.facingType = _facingType;
            // Order of preference: the override, then the content's colliders, then the largest
            // one on this view. An empty override or list counts as none.
            if (_overrideTargetColliders is { Length: > 0 })
                cluster.UpdateTargetCollidersForce(_overrideTargetColliders);
            else if (_targetColliders is { Count: > 0 })
                cluster.UpdateTargetColliders((IReadOnlyList<Collider?>)_targetColliders);
            else
                cluster.UpdateTargetColliderToLargestVolumeCollider(gameObject);
            ModelView? model = GetComponent<ModelView>();
            // Looked up for each cluster taken, so a model that got its clips after Setup is still
            // noticed.
            _useNextAnimationButton = model != null && model.hasAnimationClips;

            cluster.isActivatable = true;
            // The first argument is a function and not a value, so a use flag changed later is
            // seen when the cluster next asks.
            cluster.ActivateDeleteButton(() => _useDeleteButton, OnDeleteButtonTapped);
            cluster.ActivatePinToggle(() => _usePinButton, OnPinToggleChanged);
            cluster.ActivateEditButton(() => _useEditButton, () => _onEditButtonClicked.Invoke());
            cluster.ActivateDuplicateButton(() => _useDuplicateButton, OnDuplicateButtonTapped);
            cluster.ActivateOneToOneButton(() => _useOneToOneButton, () => _onOneToOneButtonClicked.Invoke());
            cluster.ActivateInfoVisibilityToggle(() => _useInfoVisibilityButton, OnInfoVisibilityToggled);
            cluster.ActivateShareButton(() => _useShareButton, () => _onShareButtonClicked.Invoke());
            // Needs both the view's own flag and the room's permission.
            cluster.ActivateCustomEnvironmentButton(() => _useCustomEnvironmentButton && App.state.roomSession.changeEnvironmentEnabled.value,
                () => _onCustomEnvironmentButtonClicked.Invoke());
            cluster.ActivateFrameVisibilityToggle(() => _useFrameVisibilityButton, OnFrameVisibilityToggled);
            cluster.ActivatePedestalVisibilityToggle(() => _usePedestalVisibilityButton, on =>
            {
                _onPedestalVisibilityButtonClicked.Invoke(on);
                // The listeners run first and the button is read through the field afterwards, so
                // if the cluster was given back in between, there is simply no sound.
                PlayClickAt(_systemButtonManager?.pedestalVisibilityButton);
            });
            cluster.ActivateNextAnimationButton(() => _useNextAnimationButton, () => _onNextAnimationButtonClicked.Invoke());
            cluster.ActivateSoundPlayButton(() => _useSoundPlayButton, on =>
            {
                _onSoundPlayButtonClicked.Invoke(on);
                PlayClickAt(_systemButtonManager?.soundPlayButton);
            });
            cluster.ActivateSoundVolumeButton(() => _useSoundVolumeButton, on =>
            {
                _onSoundVolumeButtonClicked.Invoke(on);
                PlayClickAt(_systemButtonManager?.soundVolumeButton);
            });
            // StopObservingCluster takes this off again; otherwise the pooled cluster would go on
            // calling this mediator while it serves another object.
            cluster.onButtonsBecameInvisible += HandleButtonsBecameInvisible;

            // Changes that came while there was no cluster reached just the fields, so the toggles
            // catch up here.
            cluster.pinButton?.OnToggleChanged(_isPinned);
            cluster.frameVisibilityButton?.OnToggleChanged(_isFrameVisible);
            cluster.infoVisibilityButton?.OnToggleChanged(_isInfoVisible);

            RoomSessionState session = App.state.roomSession;
            SceneState scene = session.sharedState.scene;
            App.RegisterObserver(HandleObjectEditPermissionsChanged, session.isAdministrator, session.isRestrictedToViewOnly, session.editAdminContentEnabled,
                session.features, session.isReadOnlyActor, scene.layoutByItem, objectState);
            // No field keeps the pedestal state; the toggle gets its first value from the call
            // made at this registration.
            App.RegisterKeyObserverForSelf(HandlePedestalStateChanged, objectID, scene.galleryPedestals);
            _observingCluster = true;
        }

        private void HandleButtonsBecameInvisible()
        {
            if (!buttonUIActive || _systemButtonManager == null)
                return;
            // StopObservingCluster needs the field to unsubscribe, so the field is cleared after
            // it, and this local keeps the cluster for the pool.
            SystemButtonManager cluster = _systemButtonManager;
            StopObservingCluster();
            _systemButtonManager = null;
            AppPrefabPool.DeallocateInstance(cluster.gameObject);
        }

        private void StopObservingCluster()
        {
            // Stands before the flag check, so the event is removed even when TakeCluster failed
            // before it registered its observers.
            if (_systemButtonManager != null)
                _systemButtonManager.onButtonsBecameInvisible -= HandleButtonsBecameInvisible;
            if (!_observingCluster)
                return;
            App.DeregisterObserver(HandleObjectEditPermissionsChanged);
            App.DeregisterObserver(HandlePedestalStateChanged);
            _observingCluster = false;
        }

        private void HandleObjectEditPermissionsChanged(StateChangedEventArgs args)
        {
            SystemButtonManager? cluster = _systemButtonManager;
            if (cluster == null)
                return;
            RoomSessionState session = App.state.roomSession;
            // The rule shared by the editing buttons: an unassigned id, or an object this user may
            // not edit, locks them.
            bool locked = objectID.isUnassigned || !session.SceneObjectIsEditable(objectID);
            // Deleting needs the room's permission on top of an editable object.
            cluster.lockDeleteButton = locked || !session.deleteContentEnabled.value;
            cluster.lockPinButton = locked;
            cluster.lockEditButton = locked;
            // An object listed as an item of a layout cannot be duplicated here, even when it is
            // editable.
            cluster.lockDuplicateButton = locked || session.sharedState.scene.layoutByItem.ContainsKey(objectID);
            cluster.lockOneToOneButton = locked;
            cluster.lockInfoVisibilityButton = locked;
            // Depends on the room's setting and not on the object, so it can be open while the
            // other buttons are locked.
            cluster.lockCustomEnvButton = !session.changeEnvironmentEnabled.value;
            cluster.lockFrameVisibilityButton = locked;
            cluster.lockPedestalVisibilityButton = locked;
            cluster.lockNextAnimationButton = locked;
            // For a read-only actor the whole cluster is switched off, whatever the locks above
            // say.
            cluster.isActivatable = !session.isReadOnlyActor.value;
        }

        /// <summary>
        /// The record's existence is the state: a pedestal record for the object means on, none
        /// means off.
        /// </summary>
        private void HandlePedestalStateChanged(StateChangedEventArgs args) =>
            _systemButtonManager?.pedestalVisibilityButton?.OnToggleChanged(App.state.roomSession.sharedState.scene.galleryPedestals.ContainsKey(objectID));

        // ---- Button handlers ----

        private void OnDeleteButtonTapped()
        {
            // Read before the action runs, so the place of the sound does not depend on the view
            // or the cluster outliving the object. Without a pin button the object's own position
            // serves.
            Vector3 at = _systemButtonManager?.pinButton != null ? _systemButtonManager.pinButton.transform.position : transform.position;
            App.ExecuteAction(new DestroyObjectAction(objectID));
            TessarySound.TryPlayOnceAtPoint(out _, DefaultSFX.Remove, at, 1f, false);
        }

        /// <summary>
        /// Nothing is stored here: the action changes the scene, and HandlePinnedStateChanged
        /// brings the result back to the field and the toggle.
        /// </summary>
        private void OnPinToggleChanged(bool on) => App.ExecuteAction(new SetObjectPinnedAction(objectID, on));

        private void OnInfoVisibilityToggled(bool on) => App.ExecuteAction(new SetGalleryInformationVisibleAction(objectID, on));

        /// <summary>
        /// The earlier style is not remembered: switching the frame off and on again gives
        /// FrameStyle.Default.
        /// </summary>
        private void OnFrameVisibilityToggled(bool on) => App.ExecuteAction(new SetGalleryFrameStyleAction(objectID, on ? FrameStyle.Default : FrameStyle.None));

        private static void PlayClickAt(LocalButton? button)
        {
            if (button != null)
                TessarySound.TryPlayOnceAtPoint(out _, DefaultSFX.ClickStart, button.transform.position, 1f, false);
        }

        // ---- Duplicating ----

        private void OnDuplicateButtonTapped() => Duplicate(_systemButtonManager != null ? _systemButtonManager.facingType : _facingType, CameraCache.Main);

        /// <summary>Copies the object 0.1 further along the current diagonal than the last copy (or onto the next
        /// diagonal where the environment is in the way); a toast when all three are blocked. True when copied.</summary>
        public bool Duplicate(FacingType facingType, Camera? camera)
        {
            if (!objectStateExists)
                return false;
            // The search starts with the current diagonal and wraps round: from BackUpperLeft (2)
            // the order is 2, 0, 1. Length is the number of diagonals and no direction itself.
            var d0 = (int)_duplicateDirection;
            for (int i = 0; i < (int)DuplicateDirection.Length; i++)
            {
                var d = (DuplicateDirection)((d0 + i) % (int)DuplicateDirection.Length);
                // Stored at once, so after a success the next copy begins with the diagonal that
                // had room.
                _duplicateDirection = d;
                Vector3 v = GetDuplicateSpacingVector(transform, camera, facingType, d);
                // Three copies in one direction stand 0.1, 0.2 and 0.3 from the object. If the
                // viewer's move has turned the direction by 20 degrees or more, the count restarts
                // at 1. Before the first copy the stored vector is zero, so the angle is 0 and the
                // count is 0 + 1 = 1.
                int count = SpacingAngle(v, _mostRecentDuplicateSpacingVector) < SAME_DIRECTION_ANGLE ? _itemsDuplicatedSinceLastMoved + 1 : 1;
                if (TryGetContentPosition(transform, v, count * DUPLICATE_SPACING, out Vector3 position))
                {
                    RoomSessionState session = App.state.roomSession;
                    SceneState scene = session.sharedState.scene;
                    int actor = session.localActorNumber.value;
                    // Chosen before the actions run, because both need it: the first makes the
                    // copy under this id, the second gives that copy its pose.
                    SceneObjectID newID = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, actor);
                    SceneTransformState source = scene.transforms[objectID];
                    // Views hang under the scene root, so the world position is the copy's local one.
                    App.ExecuteAction(new DuplicateObjectAction(objectID, newID, actor),
                        new SetObjectTransformAction(newID, position, source.localRotation.value, source.localScale.value));
                    // Recorded after a copy was made, so a blocked attempt does not change the
                    // direction the next one is compared with.
                    _mostRecentDuplicateSpacingVector = v;
                    _itemsDuplicatedSinceLastMoved = count;
                    return true;
                }
                // Blocked, so the next diagonal starts 0.1 from the object instead of carrying on
                // the old count.
                _itemsDuplicatedSinceLastMoved = 0;
            }
            Toast.Show(ToastCategory.InRoomOnly, 3f, NO_SPACE_TO_DUPLICATE_TOAST);
            return false;
        }

        /// <summary>The angle between two spacing directions; 0 when either is (nearly) zero.</summary>
        public static float SpacingAngle(Vector3 a, Vector3 b)
        {
            // The root of the multiplied squared lengths is |a| * |b|; in double, the product of
            // two small floats does not underflow.
            double lengths = Math.Sqrt((double)a.sqrMagnitude * b.sqrMagnitude);
            if (lengths < 1e-15)
                return 0f;
            // Rounding can push the ratio just past 1, where Acos gives NaN. For (1, 0, 0) and (1,
            // 1, 0) it is 1 / 1.414 = 0.707, which gives 45 degrees.
            double cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1.0, 1.0);
            return (float)(Math.Acos(cos) * 180.0 / Math.PI);
        }

        /// <summary>The world direction a duplicate is placed along, for the cluster's facing and a diagonal.</summary>
        public static Vector3 GetDuplicateSpacingVector(Transform view, Camera? camera, FacingType facingType, DuplicateDirection direction)
        {
            // Without a camera the viewer is taken to be at the world origin.
            Vector3 cameraPosition = camera != null ? camera.transform.position : Vector3.zero;
            Quaternion frame;
            switch (facingType)
            {
                case FacingType.Static:
                    // Uses the view's own axes, so the camera has no influence on the diagonals.
                    frame = view.rotation;
                    break;
                case FacingType.TwoFaces:
                    Vector3 forward = view.forward;
                    // Keeps the part of the camera's offset that lies along forward, so the frame
                    // faces the view's front or its back. With the view at the origin, forward (0,
                    // 0, 1) and the camera at (1, 0, -2), this is (0, 0, -2): the back.
                    Vector3 toward = forward.sqrMagnitude < Mathf.Epsilon ? Vector3.zero : Vector3.Project(cameraPosition - view.position, forward);
                    frame = LookRotationOrIdentity(toward);
                    break;
                case FacingType.Dynamic:
                    // Points straight at the camera, so the diagonals turn with the viewer, and
                    // walking round the object can start a new row.
                    frame = LookRotationOrIdentity(cameraPosition - view.position);
                    break;
                default:
                    throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unhandled facing type {0}", facingType));
            }
            Vector3 local = direction switch
            {
                DuplicateDirection.BackUpperRight => new Vector3(-1f, 1f, -1f),
                DuplicateDirection.ForwardLowerLeft => new Vector3(1f, -1f, 1f),
                DuplicateDirection.BackUpperLeft => new Vector3(1f, 1f, -1f),
                _ => throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unhandled duplicate direction {0}", direction), nameof(direction)),
            };
            // For an unrotated view with Static facing, BackUpperRight (-1, 1, -1) has length
            // 1.732 and becomes about (-0.577, 0.577, -0.577).
            return NormalizedOrZero(frame * local);
        }

        /// <summary>Where a copy at <paramref name="distance"/> along <paramref name="v"/> would stand, unless the
        /// environment is in the way of a box of the view's size swept there.</summary>
        public static bool TryGetContentPosition(Transform view, Vector3 v, float distance, out Vector3 position)
        {
            // Makes distance the real length of the move, however long the caller's vector is.
            v = NormalizedOrZero(v);
            // Without layout data the box is 1 by 1 by 1 in the view's local units.
            Vector3 size = view.GetComponent<ILayoutMetadata>() is { } layout ? layout.localBoundsSize : Vector3.one;
            Quaternion rotation = view.rotation;
            // TransformVector applies scale and rotation; the inverse rotation takes the turn out
            // again, because BoxCast gets the rotation separately. An unrotated size of (2, 1, 1)
            // at scale 0.5 gives half extents of (0.5, 0.25, 0.25).
            Vector3 halfExtents = 0.5f * (Quaternion.Inverse(rotation) * view.TransformVector(size));
            // A negative scale gives negative sides, while half extents have to be positive.
            halfExtents = new Vector3(Math.Abs(halfExtents.x), Math.Abs(halfExtents.y), Math.Abs(halfExtents.z));
            // The sweep starts 0.1 behind the view and is 0.1 longer, so it still ends where the
            // copy would stand: for a distance of 0.2 it runs 0.3, from -0.1 to 0.2. The layer
            // mask limits it to the environment, so other objects do not block a copy.
            Vector3 origin = view.position - v * DUPLICATE_SPACING;
            if (Physics.BoxCast(origin, halfExtents, v, out _, rotation, distance + DUPLICATE_SPACING, AppConstants.LayerMasks.VREnvironment, QueryTriggerInteraction.Ignore))
            {
                // Fills the out parameter and is no usable place; the caller has to go by the
                // result.
                position = Vector3.zero;
                return false;
            }
            position = view.position + v * distance;
            return true;
        }

        /// <summary>
        /// A look rotation needs a direction, and there is none when the camera is at the view
        /// (Dynamic) or level with its plane (TwoFaces). The limit applies to the squared length,
        /// so 1e-12 means a length of 1e-6.
        /// </summary>
        private static Quaternion LookRotationOrIdentity(Vector3 forward) =>
            forward.sqrMagnitude <= 1e-12f ? Quaternion.identity : Quaternion.LookRotation(forward);

        private static Vector3 NormalizedOrZero(Vector3 v)
        {
            float m = v.magnitude;
            // Dividing by a length of zero would give NaN components, which would spread into the
            // sweep and the copy's position.
            return m > 0.00001f ? v / m : Vector3.zero;
        }
    }
}
