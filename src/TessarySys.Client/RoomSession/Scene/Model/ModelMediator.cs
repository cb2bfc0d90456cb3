/*
 * Links one model's shared record to the view that loads and shows it, and turns button presses
 * and hand manipulation into actions on that record. Setup attaches view, button and manipulation
 * listeners, then registers one observer per group of state values, and Teardown undoes each of
 * these. State flows one way into the view through the Handle methods, while user input goes out
 * as actions and returns through the same observers. View events report load results, which keep
 * the room's loading set up to date. The 1:1 button is the exception, as it animates the local
 * transform directly and sends ownership and sizing as actions.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a model object's state to its view, its system buttons and its manipulation: the model loads when the
    /// room may load the file, in the progressive mode while the room's first content loads; sizing, pivot and the
    /// shared animation follow the state; 1:1 and next-animation act for the local user.
    /// </summary>
    public sealed class ModelMediator : SceneObjectMediator
    {
        /// <summary>
        /// Both limits are compared with the full diagonal of the model's unscaled bounds, and a
        /// value equal to a limit passes. A cube of side 4 has a diagonal of about 6.93 and is
        /// accepted; one of side 5 has about 8.66 and is refused.
        /// </summary>
        public const float MAX_BOUNDING_SPHERE_RADIUS = 7.0f;
        public const float MIN_BOUNDING_SPHERE_RADIUS = 0.02f;
        public const string TOO_LARGE_TOAST = "The 1:1 scale of the object is too large";
        public const string TOO_SMALL_TOAST = "The 1:1 scale of the object is too small";

        [SerializeField] public ModelView? _view;
        [SerializeField] public Component? _systemUIComponent;
        [SerializeField] public TessaryManipulationHandler? _manipulationHandler;
        private ModelState? _modelState;
        /// <summary>
        /// Guards the 1:1 button, which needs real bounds; set by a successful load and cleared in
        /// Setup.
        /// </summary>
        private bool _isModelLoaded;
        /// <summary>
        /// Handle of the running 1:1 animation, kept so that a new press or a manipulation can
        /// cancel it.
        /// </summary>
        private CommandHandle _rescaleTo1AnimCommand = CommandHandle.Default;
        /// <summary>
        /// Kept in a field because RemoveListener must receive the same delegate that was added; a
        /// lambda written anew in Teardown would not match and the button would stay wired.
        /// </summary>
        private Action? _oneToOneClicked;

        public ModelView view => _view ?? throw new InvalidOperationException("ModelMediator has no view");

        /// <summary>
        /// Null when the component is unset or does not implement the interface; the button wiring
        /// and collider updates are then skipped.
        /// </summary>
        private ISceneObjectSystemUI? systemUI => _systemUIComponent as ISceneObjectSystemUI;

        public string? modelURL => _modelState?.url.value;

        /// <summary>
        /// Falls back to the default mode while no record is held, that is before Setup and after
        /// Teardown; the sizing mode does the same.
        /// </summary>
        public ModelPivotMode modelPivotMode => _modelState?.pivotMode.value ?? ModelPivotMode.Default;

        public ModelSizingMode modelSizingMode => _modelState?.sizingMode.value ?? ModelSizingMode.Default;

        public bool isModelLoaded => _isModelLoaded;

        public CommandHandle rescaleTo1AnimCommand => _rescaleTo1AnimCommand;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _isModelLoaded = false;
            ModelView v = view;
            // The listeners go on before the view's own Setup and before the observers that start
            // a load, so that no load result can arrive unheard.
            v.onLoadSuccess.AddListener(OnModelLoadSuccess);
            v.onLoadFail.AddListener(OnModelLoadFail);
            v.onCollidersUpdated.AddListener(OnViewCollidersUpdated);
            v.onDirectURLChanged.AddListener(OnDirectURLChanged);
            v.Setup();
            RoomSessionState session = App.state.roomSession;
            // The model record must already be in the scene here; unlike a mirror, a model gets no
            // default record from its mediator.
            _modelState = session.sharedState.scene.models[objectID];
            if (systemUI is { } ui)
            {
                _oneToOneClicked ??= () => OnOneToOneButtonClicked();
                ui.onOneToOneButtonClicked.AddListener(_oneToOneClicked);
                ui.onNextAnimationButtonClicked.AddListener(OnNextAnimationButtonClicked);
                ui.onCustomEnvironmentButtonClicked.AddListener(OnCustomEnvironmentButtonClicked);
            }
            _manipulationHandler?.onManipulationStarted.AddListener(OnManipulationStarted);
            ModelState m = _modelState;
            App.RegisterObserver(HandleSelectedObjectIDChanged, session.selectedObject.objectID);
            App.RegisterObserver(HandleFileNameChanged, m.fileName);
            // Two handlers watch the URL: this one lists the object as loading, the next one
            // starts the load. A change of permission alone reaches only the second.
            App.RegisterObserver(HandleURLChanged, m.url);
            App.RegisterObserver(HandlePermissionOrURLChanged, m.url, m.filePermission);
            App.RegisterObserver(HandleSizingChanged, m.sizingMode, m.constrainedSize);
            App.RegisterObserver(HandlePivotChanged, m.pivotMode);
            App.RegisterObserver(HandleAnimationChanged, m.animationClipName);
            App.RegisterObserver(HandleAnimationStartTimeChanged, m.animationStartTime);
            App.RegisterObserver(HandleAnimationStatusChanged, m.animationStatus);
            App.RegisterObserver(HandleRoomLoadStatusChanged, session.isInitialRoomContentLoadComplete);
        }

        public override IPromise? Teardown()
        {
            ModelView v = view;
            v.onLoadSuccess.RemoveListener(OnModelLoadSuccess);
            v.onLoadFail.RemoveListener(OnModelLoadFail);
            v.onCollidersUpdated.RemoveListener(OnViewCollidersUpdated);
            v.onDirectURLChanged.RemoveListener(OnDirectURLChanged);
            if (systemUI is { } ui)
            {
                if (_oneToOneClicked != null)
                    ui.onOneToOneButtonClicked.RemoveListener(_oneToOneClicked);
                ui.onNextAnimationButtonClicked.RemoveListener(OnNextAnimationButtonClicked);
                ui.onCustomEnvironmentButtonClicked.RemoveListener(OnCustomEnvironmentButtonClicked);
            }
            _manipulationHandler?.onManipulationStarted.RemoveListener(OnManipulationStarted);
            App.DeregisterObserver(HandleSelectedObjectIDChanged);
            App.DeregisterObserver(HandleFileNameChanged);
            App.DeregisterObserver(HandleURLChanged);
            App.DeregisterObserver(HandlePermissionOrURLChanged);
            App.DeregisterObserver(HandleSizingChanged);
            App.DeregisterObserver(HandlePivotChanged);
            App.DeregisterObserver(HandleAnimationChanged);
            App.DeregisterObserver(HandleAnimationStartTimeChanged);
            App.DeregisterObserver(HandleAnimationStatusChanged);
            App.DeregisterObserver(HandleRoomLoadStatusChanged);
            // Cleared after the observers are gone; the null checks in the handlers cover a call
            // that still arrives.
            _modelState = null;
            // The id is copied before base.Teardown runs, so the cleanup actions do not depend on
            // the mediator still holding it.
            SceneObjectID id = objectID;
            // An object removed in the middle of a load would otherwise stay in the loading set,
            // since its success and failure listeners are already detached.
            App.ExecuteActionOrDelay(new RemoveIDFromDirectURLLookUpAction(id), new RemoveFromRoomContentLoadingSet(new[] { id }));
            IPromise? p1 = base.Teardown();
            IPromise p2 = v.Teardown();
            // The caller waits for the view as well as for the base class, whose promise may be
            // null.
            return p1 == null ? p2 : Promise.All(new[] { p1, p2 });
        }

        /// <summary>The load mode and texture-size override for a load that starts now.</summary>
        public static (ModelResolutionMode mode, int? maxTextureSizeOverride) GetModelLoadingMode(AppState state)
        {
            // The order of the tests matters. The room setting or a disabled treatment forces
            // uncompressed loading whatever the room's progress; next, a finished initial load
            // gives Full; only a room still loading its first content uses the progressive
            // treatment value.
            bool noCompression = state.roomSession.sharedState.settings.disableTextureCompressionForObjects.value;
            UserConfig.Treatments treatments = state.userProfile.config.treatments;
            ModelResolutionMode mode;
            if (noCompression || !treatments.useCompressedModelsV1.value)
                mode = ModelResolutionMode.FullUncompressed;
            else if (state.roomSession.isInitialRoomContentLoadComplete.value)
                mode = ModelResolutionMode.Full;
            else
                mode = treatments.progressiveModelLoading.value;
            // Only the room setting yields the -1 override. With compression turned off by the
            // treatment alone, the mode is also FullUncompressed but the override stays null.
            return (mode, noCompression ? -1 : null);
        }

        private void HandleSelectedObjectIDChanged(StateChangedEventArgs args) =>
            view.SetSelectionBoxVisible(App.state.roomSession.selectedObject.objectID.value == objectID);

        private void HandleFileNameChanged(StateChangedEventArgs args) => view.SetFileName(_modelState?.fileName.value);

        /// <summary>
        /// Each new URL enters the loading set, and OnModelLoadSuccess or OnModelLoadFail takes it
        /// out again.
        /// </summary>
        private void HandleURLChanged(StateChangedEventArgs args) => App.ExecuteActionOrDelay(new AddToRoomContentLoadingSet(new[] { objectID }));

        private void HandlePermissionOrURLChanged(StateChangedEventArgs args)
        {
            if (_modelState == null)
                return;
            // Permission decides whether the URL reaches the view at all. A file that needs no
            // permission is treated like a granted one, a pending request shows the loading
            // status, and any other value shows an error without starting a load.
            switch (_modelState.filePermission.value)
            {
                case RoomFilePermission.None:
                case RoomFilePermission.PermissionGranted:
                    (ModelResolutionMode mode, int? maxTextureSize) = GetModelLoadingMode(App.state);
                    view.SetModel(_modelState.url.value, maxTextureSize, LoaderPriority.Normal, mode, false, false, false);
                    break;
                case RoomFilePermission.RequestingPermission:
                    view.SetViewStatus(ViewStatus.Loading, false);
                    break;
                default:
                    view.SetViewStatus(ViewStatus.Error, true);
                    break;
            }
        }

        private void HandleSizingChanged(StateChangedEventArgs args)
        {
            // The last argument is false for the initial notification and true for later changes,
            // so the view can tell a starting value from an edit; the pivot handler passes the
            // same flag.
            if (_modelState != null)
                view.SetSizingMode(_modelState.sizingMode.value, _modelState.constrainedSize.value, !args.initialize);
        }

        private void HandlePivotChanged(StateChangedEventArgs args)
        {
            if (_modelState != null)
                view.SetPivotMode(_modelState.pivotMode.value, !args.initialize);
        }

        private void HandleAnimationChanged(StateChangedEventArgs args)
        {
            if (_modelState != null)
                view.SetAnimation(_modelState.animationClipName.value);
        }

        private void HandleAnimationStartTimeChanged(StateChangedEventArgs args)
        {
            if (_modelState != null)
                view.SetAnimationStartTime(_modelState.animationStartTime.value, 0f);
        }

        private void HandleAnimationStatusChanged(StateChangedEventArgs args)
        {
            if (_modelState != null)
                view.SetAnimationStatus(_modelState.animationStatus.value);
        }

        private void HandleRoomLoadStatusChanged(StateChangedEventArgs args)
        {
            // The flag is also observed while it is false, and nothing happens then; once it is
            // true, the view may go beyond what it loaded in progressive mode.
            if (App.state.roomSession.isInitialRoomContentLoadComplete.value)
                view.StartSecondPassLoading();
        }

        private void OnModelLoadSuccess()
        {
            _isModelLoaded = true;
            // Success and failure both leave the loading set, so a broken file does not remain
            // listed as loading.
            App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(new[] { objectID }));
        }

        private void OnModelLoadFail() => App.ExecuteActionOrDelay(new RemoveFromRoomContentLoadingSet(new[] { objectID }));

        private void OnDirectURLChanged(string directURL)
        {
            // The lookup is keyed by object id, so an address that arrives while the id is
            // unassigned has no place to go.
            if (!objectID.isUnassigned)
                App.ExecuteActionOrDelay(new UpdateObjectIDToDirectURLLookUpAction(objectID, directURL));
        }

        private void OnViewCollidersUpdated(IReadOnlyList<Collider> colliders, bool hasMeshColliders)
        {
            if (systemUI is not { } ui)
                return;
            // The placeholder box alone comes as a fixed array; generated colliders come as a list, even of one.
            if (colliders is Collider[] { Length: 1 } && !hasMeshColliders)
                ui.UpdateTargetCollidersForce(colliders);
            else
                ui.UpdateTargetColliders(colliders);
            // The fade-out delay applies only when the model has mesh colliders; with other
            // colliders it is zero.
            ui.SetFadeOutDelay(hasMeshColliders ? 0.5f : 0f);
        }

        /// <summary>Starts the tool that turns this model into the space's environment.</summary>
        public void OnCustomEnvironmentButtonClicked() =>
            App.ExecuteActionOrDelay(new StartCustomEnvironmentToolAction(objectID, false, false));

        /// <summary>
        /// Stops the 1:1 animation as soon as a hand takes hold, because both would otherwise write
        /// the same transform.
        /// </summary>
        private void OnManipulationStarted(ManipulationEventData _) => _rescaleTo1AnimCommand.Cancel();

        public void OnOneToOneButtonClicked() => OnOneToOneButtonClicked(true, 1f);

        /// <summary>Animates the model to <paramref name="scale"/> times its true size, standing upright with its heading kept.</summary>
        public void OnOneToOneButtonClicked(bool checkBounds, float scale)
        {
            // Before the load there are no model bounds to measure, and without a record there is
            // no sizing to change.
            if (!_isModelLoaded || _modelState == null)
                return;
            Transform t = transform;
            Vector3 targetScale = Vector3.one * scale;
            Vector3 euler = t.localRotation.eulerAngles;
            // Brings the heading into the range from 0 up to but not including 360. For -90 the
            // first remainder is -90, adding 360 gives 270, and the second remainder leaves 270;
            // pitch and roll are dropped by the zeros in the next line.
            float heading = ((euler.y % 360f) + 360f) % 360f;
            Quaternion targetRotation = Quaternion.Euler(0f, heading, 0f);
            bool boundsPassed = true;
            if (checkBounds)
            {
                float d = view.unscaledBoundsSize.magnitude;
                if (d > MAX_BOUNDING_SPHERE_RADIUS)
                {
                    Toast.Show(ToastCategory.InRoomOnly, 3f, TOO_LARGE_TOAST);
                    boundsPassed = false;
                }
                else if (d < MIN_BOUNDING_SPHERE_RADIUS)
                {
                    Toast.Show(ToastCategory.InRoomOnly, 3f, TOO_SMALL_TOAST);
                    boundsPassed = false;
                }
                // A refused size keeps the current scale as its target, so the model is still
                // turned upright but does not grow or shrink.
                if (!boundsPassed)
                    targetScale = t.localScale;
            }
            // Only one rescale may run at a time, or two animations would pull the same transform
            // towards different targets.
            _rescaleTo1AnimCommand.Cancel();
            // Scale and rotation run together as one group, each from its present value. The
            // setters test the transform first because the object may be destroyed before the
            // animation ends.
            var group = new SAnimationGroup(
                new STweenVector3(AnimationCurvePresets.StandardAnimationCurve, t.localScale, targetScale, v => { if (t) t.localScale = v; }),
                new STweenQuaternion(AnimationCurvePresets.StandardAnimationCurve, t.localRotation, targetRotation, q => { if (t) t.localRotation = q; }));
            _rescaleTo1AnimCommand = App.ExecuteCommand(new AnimationCommand(group));
            // Ownership is taken even when the size was refused, since the rotation still changes.
            // The switch to default sizing joins the batch only after the bounds check passes or
            // is skipped, and it carries the constrained size along unchanged.
            var batch = new List<BaseAction?> { new SetObjectOwnerAction(objectID, App.state.roomSession.localActorNumber.value) };
            if (boundsPassed)
                batch.Add(new SetModelSizingModeAction(objectID, ModelSizingMode.Default, _modelState.constrainedSize.value));
            App.ExecuteActionOrDelay(batch);
        }

        /// <summary>Plays the clips in turn, pauses on the first after the last, and plays again from the first.</summary>
        public void OnNextAnimationButtonClicked()
        {
            Animator? player = view.animationComponent;
            // A model without an animator has nothing to play, so the press ends before any shared
            // value is written.
            if (player == null || _modelState == null)
                return;
            SceneObjectID id = objectID;
            App.ExecuteAction(new SetAnimationStartTimeAction(id, DateTime.UtcNow));
            if (_modelState.animationStatus.value == ModelState.AnimationStatus.None)
                App.ExecuteAction(new SetAnimationClipAction(id, DefaultClipName(player)), new SetAnimationStatusAction(id, ModelState.AnimationStatus.Playing));
            (string? clip, ModelState.AnimationStatus status) = NextAnimation(view.animationClipNames, _modelState.animationClipName.value, _modelState.animationStatus.value);
            App.ExecuteAction(new SetAnimationClipAction(id, clip), new SetAnimationStatusAction(id, status));
        }

        // The clip the player starts in: its first state.
        private static string? DefaultClipName(Animator player)
        {
            // An animator without states gives null rather than an index error.
            IReadOnlyList<string> names = player.stateNames;
            return names.Count > 0 ? names[0] : null;
        }

        /// <summary>The clip and status after one press of the next-animation button.</summary>
        public static (string? clip, ModelState.AnimationStatus status) NextAnimation(IReadOnlyList<string> clips, string? clip, ModelState.AnimationStatus status)
        {
            // Without clips the input is returned unchanged, which also protects the clips[0]
            // reads below.
            if (clips.Count == 0)
                return (clip, status);
            int index = -1;
            for (int i = 0; i < clips.Count; i++)
            {
                // Names are compared exactly, including case, and the first match wins if a name
                // occurs twice.
                if (string.Equals(clips[i], clip, StringComparison.Ordinal))
                {
                    index = i;
                    break;
                }
            }
            // For clips Walk and Run: Walk playing gives Run playing, Run playing gives Walk
            // paused, and Walk paused gives Walk playing. A null or unknown name has index -1 and
            // also starts the first clip, which keeps the index valid for the steps below.
            if (status == ModelState.AnimationStatus.Paused || index < 0)
                return (clips[0], ModelState.AnimationStatus.Playing);
            if (index == clips.Count - 1)
                return (clips[0], ModelState.AnimationStatus.Paused);
            return (clips[(index + 1) % clips.Count], ModelState.AnimationStatus.Playing);
        }
    }
}
