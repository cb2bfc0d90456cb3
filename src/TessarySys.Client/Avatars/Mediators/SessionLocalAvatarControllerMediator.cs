/*
 * Links one avatar's view components with its record in the shared state. Setup finds the
 * components, subscribes to their events and registers state observers, and Teardown releases
 * them. While a body is present, OnBodySetupComplete wires the controller and registers the
 * observer that gates it, and OnBodyBeforeClear takes both down. LateUpdate samples movement
 * through UpdateAvatarMovementData into App.ExecuteActionOrDelay and then checks the respawn
 * limits. Placement runs from OnSpawnInputsChanged or CheckRespawnLimits through Respawn to
 * OnRespawned, with _spawnInitialized and _prevEnvironmentHash telling whether one is still due.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// On the device that owns an avatar: joins the avatar controller to the avatar's shared state. Every late frame
    /// it samples the controller into <c>movementData</c>, <c>parentPath</c> and the object's transform; it turns the
    /// controller's events into avatar actions, decides when the controller runs, places the avatar when the
    /// environment is ready and respawns it when it falls out of the world.
    /// </summary>
    public sealed class SessionLocalAvatarControllerMediator : Behaviour, ISessionAvatarSubMediator
    {
        public const float CAMERA_TARGET_OFFSET_RATIO = 0.88f;

        /// <summary>With the legacy rule an avatar falling at least this fast is respawned.</summary>
        public const float LEGACY_RESPAWN_FALL_SPEED = -53f;

        private SessionAvatarView? _avatarView;
        private AvatarBodyView? _avatarBodyView;
        private AvatarController? _avatarController;
        private AvatarControllerAnimatorView? _animationView;
        private LocalActorMainAvatarInputMediator? _localActorMainAvatarInputMediator;
        /// <summary>
        /// The parent whose path was last sent. It is compared by reference, so the path string is
        /// built only when the controller reports a different parent and not in each frame.
        /// </summary>
        private Transform? _syncedAvatarParentTransform;
        private AvatarState? _avatarState;
        private SceneObjectID _objectID;
        /// <summary>
        /// The environment hash the last placement decision was made for. A different hash makes
        /// OnSpawnInputsChanged place the avatar again, even one that was already placed.
        /// </summary>
        private int _prevEnvironmentHash;
        private bool _spawnInitialized;
        private bool _bodySubscribed;
        private bool _controllerSubscribed;
        /// <summary>
        /// Observers that live from Setup to Teardown. The enabling and location observers are held
        /// in fields of their own because they are replaced or dropped in between.
        /// </summary>
        private readonly List<ObserverDelegate> _observers = new List<ObserverDelegate>();
        private ObserverDelegate? _enablingObserver;
        private ObserverDelegate? _locationCacheObserver;
        /// <summary>
        /// Slot 0 holds the movement action and slot 1 the pose action; SampleActions fills both
        /// and returns this same array each time.
        /// </summary>
        private readonly BaseAction?[] _sampleActions = new BaseAction?[2];
        private SetAvatarMovementDataAction? _movementDataAction;
        private SetObjectTransformAction? _poseAction;
        /// <summary>
        /// The object the two cached actions were built for; a different _objectID makes
        /// SampleActions build new ones.
        /// </summary>
        private SceneObjectID _sampleActionsObjectID;

        public SceneObjectID objectID => _objectID;

        /// <summary>
        /// A mutable box, so that the property can swap the view while the slot keeps the same
        /// holder.
        /// </summary>
        private sealed class MainAvatarHolder
        {
            public SessionAvatarView? view;
        }

        // One per client: several clients of one process (tests) each follow their own avatar.
        private static readonly ContextSlot<MainAvatarHolder> s_mainAvatar = new ContextSlot<MainAvatarHolder>(() => new MainAvatarHolder());

        /// <summary>The view of the local participant's own avatar while its mediator is set up, for the player camera.</summary>
        public static SessionAvatarView? mainAvatarView
        {
            get => s_mainAvatar.Value.view;
            private set => s_mainAvatar.Value.view = value;
        }

        public bool spawnInitialized => _spawnInitialized;

        /// <summary>
        /// The unassigned test comes first because an unassigned _objectID could otherwise equal a
        /// local avatar id that is itself still unassigned.
        /// </summary>
        private bool isMainAvatar => !_objectID.isUnassigned && App.state.roomSession.localActorAvatar.sceneObjectID.value == _objectID;

        public void Setup(SceneObjectID objectID)
        {
            _objectID = objectID;
            _avatarView = GetComponent<SessionAvatarView>();
            // The view's own references win; the components on this object are the fallback when
            // there is no view or it names none.
            _avatarBodyView = _avatarView?._bodyView ?? GetComponent<AvatarBodyView>();
            _avatarController = _avatarView?._avatarController ?? GetComponent<AvatarController>();
            _animationView = _avatarView?._animationView ?? GetComponent<AvatarControllerAnimatorView>();
            SceneState scene = App.state.roomSession.sharedState.scene;
            _avatarState = scene.avatars[objectID];
            // The stored pose goes onto the object before UpdateAvatarMovementData runs below.
            // That call writes the object's transform into the state, so without this step the
            // first sample would replace the stored pose with whatever the object had.
            if (scene.transforms.TryGetValue(objectID, out SceneTransformState? t) && t != null)
            {
                transform.localPosition = t.localPosition.value;
                transform.localRotation = t.localRotation.value;
                transform.localScale = t.localScale.value;
            }
            if (_avatarController != null)
            {
                // Stays off until UpdateControllerEnabled finds the conditions met, which needs a
                // body that is set up.
                _avatarController.enabled = false;
                _avatarController.ResetCharacterControllerSettingsToDefault();
                _avatarController.onJumped += OnJumped;
                _avatarController.onIsSittingChanged += OnIsSittingChanged;
                _avatarController.onIsClimbingChanged += OnIsClimbingChanged;
                _avatarController.onIsClimbingToTopChanged += OnIsClimbingToTopChanged;
                _avatarController.onUpdateLookDirection += OnUpdateLookDirection;
                _avatarController.onJumpButtonReleasedWhileJumping += OnJumpButtonReleased;
                _controllerSubscribed = true;
            }
            if (_animationView != null)
                _animationView.onEmoteAnimationChanged += OnEmoteAnimationChanged;
            if (_avatarBodyView != null)
            {
                _avatarBodyView.onSetupComplete += OnBodySetupComplete;
                _avatarBodyView.onBeforeClear += OnBodyBeforeClear;
                _bodySubscribed = true;
                // A body that was complete before the subscription has already raised its event,
                // so the handler is called directly.
                if (_avatarBodyView.isSetupComplete)
                    OnBodySetupComplete();
            }
            UpdateAvatarMovementData();
            UpdateCameraRecordingMode();
            // Must be read before OnSpawnInputsChanged is registered below, since that observer
            // uses it: an avatar the state already marks as placed is then left where it stands.
            _spawnInitialized = _avatarState.spawnInitialized.value;

            RoomSessionState session = App.state.roomSession;
            Observe(OnMovementSettingsChanged, _avatarState.control);
            // The manager's own load status completes only once it has recorded the environment it shows; a package's
            // status completes before that, and nothing else the spawn reads changes afterwards.
            Observe(OnSpawnInputsChanged, App.state.environment.isEnvironmentLoaded, session.inRoomAndFullySynced, App.state.environment.builtInLoadStatus);
            Observe(OnMainAvatarChanged, session.localActorAvatar.sceneObjectID);
            Observe(_ => UpdateCameraRecordingMode(), session.camera.mode);
        }

        public IPromise? Teardown()
        {
            if (_controllerSubscribed && _avatarController != null)
            {
                _avatarController.onJumped -= OnJumped;
                _avatarController.onIsSittingChanged -= OnIsSittingChanged;
                _avatarController.onIsClimbingChanged -= OnIsClimbingChanged;
                _avatarController.onIsClimbingToTopChanged -= OnIsClimbingToTopChanged;
                _avatarController.onUpdateLookDirection -= OnUpdateLookDirection;
                _avatarController.onJumpButtonReleasedWhileJumping -= OnJumpButtonReleased;
                _controllerSubscribed = false;
            }
            if (_animationView != null)
                _animationView.onEmoteAnimationChanged -= OnEmoteAnimationChanged;
            if (_bodySubscribed && _avatarBodyView != null)
            {
                _avatarBodyView.onSetupComplete -= OnBodySetupComplete;
                _avatarBodyView.onBeforeClear -= OnBodyBeforeClear;
                _bodySubscribed = false;
            }
            // Called directly because teardown can come while the body is still there. It releases
            // the enabling observer, the input mediator and the controller's setup, which the
            // lists below do not cover.
            OnBodyBeforeClear();
            foreach (ObserverDelegate o in _observers)
                App.DeregisterObserver(o);
            _observers.Clear();
            if (_locationCacheObserver != null)
                App.DeregisterObserver(_locationCacheObserver);
            _locationCacheObserver = null;
            _prevEnvironmentHash = 0;
            _spawnInitialized = false;
            // A null state also marks this mediator as torn down: OnDestroy tests it to avoid a
            // second Teardown, and handlers that arrive later return early.
            _avatarState = null;
            // Cleared only when it still points at this view, so tearing down one avatar does not
            // take the camera's view away from another that has become the main one.
            if (ReferenceEquals(mainAvatarView, _avatarView))
                mainAvatarView = null;
            return null;
        }

        protected override void OnDestroy()
        {
            if (_avatarState != null)
                Teardown();
            base.OnDestroy();
        }

        private void Observe(ObserverDelegate observer, params IStateObject?[] state)
        {
            // The delegate instance is stored because most callers pass a method group or lambda
            // they do not keep, and Teardown has to deregister the same one.
            _observers.Add(observer);
            App.RegisterObserver(observer, state);
        }

        /// <summary>Respawns the view at the pose; for bindings, nothing here calls it.</summary>
        public void HandleRespawn(Vector3 worldPosition, Quaternion worldRotation, bool sit)
        {
            _avatarView?.RespawnTo(worldPosition, worldRotation, sit);
            OnRespawned();
        }

        private void OnBodySetupComplete()
        {
            if (_avatarBodyView == null || _avatarController == null)
                return;
            GameObject? body = _avatarBodyView.bodyObj;
            // Decided once per body: the flag is handed to the animation view and the controller
            // here and is not refreshed until the next body setup.
            bool hmd = TracksHMDMovements();
            if (_animationView != null && body != null)
            {
                // The template's slots take the body's own clips: the built-in rig's idle, walk, run, jump and sit.
                AvatarBuiltInAnimations.ApplyTo(_animationView, _avatarBodyView.animationClips);
                _animationView.Setup(body, _avatarBodyView.defaultAnimSetType, _avatarBodyView.animOverrides, true, hmd);
            }
            // Comes after the animation view's own Setup, as the controller receives that view.
            // The second argument is true here, where the mediator for remote copies passes false.
            _avatarController.Setup(_animationView, true, hmd);
            _avatarController.enabled = false;
            // Restores a seat the state already records, since the controller has just been set up
            // anew; without a state the avatar counts as standing.
            _avatarController.SetIsSitting(_avatarState?.isSitting.value ?? false, false);
            _avatarController.ResetCharacterControllerSettingsToDefault();
            // The height follows the controller of the current body: at a height of 2 the target
            // sits at 2 × 0.88 = 1.76 above its parent's origin.
            if (_avatarView?._cameraTarget != null)
                _avatarView._cameraTarget.localPosition = Vector3.up * (_avatarController.characterControllerHeight * CAMERA_TARGET_OFFSET_RATIO);
            // A second completed setup without a clear in between would otherwise leave the former
            // observer registered with no reference left to remove it.
            if (_enablingObserver != null)
                App.DeregisterObserver(_enablingObserver);
            _enablingObserver = _ => UpdateControllerEnabled();
            RoomSessionState session = App.state.roomSession;
            App.RegisterObserver(_enablingObserver, session.camera.mode, session.connection.isInitialConnectionAndSyncFinalized,
                session.localActorAvatar.sceneObjectID, App.state.environment.isEnvironmentLoaded, _avatarState?.ragdollPhysicsActive);
            // NPCs get no input mediator. The null test keeps a repeated body setup from adding a
            // second one to the same object.
            if (_localActorMainAvatarInputMediator == null && _avatarState != null && !_avatarState.isNPC.value)
            {
                _localActorMainAvatarInputMediator = gameObject.AddComponent<LocalActorMainAvatarInputMediator>();
                _localActorMainAvatarInputMediator.Setup(_avatarController);
            }
        }

        /// <summary>
        /// Runs from the body's event and again from Teardown, so it may find its work done. The
        /// null and isSetup tests skip what is already released; only the animation view's Teardown
        /// is repeated.
        /// </summary>
        private void OnBodyBeforeClear()
        {
            if (_enablingObserver != null)
                App.DeregisterObserver(_enablingObserver);
            _enablingObserver = null;
            if (_localActorMainAvatarInputMediator != null)
                Destroy(_localActorMainAvatarInputMediator);
            _localActorMainAvatarInputMediator = null;
            if (_avatarController != null && _avatarController.isSetup)
            {
                _avatarController.enabled = false;
                _avatarController.Teardown();
            }
            if (_animationView != null)
                _animationView.Teardown();
        }

        /// <summary>
        /// Head tracking concerns the participant's own avatar alone; NPCs driven on this device
        /// are set up without it even when the state turns it on.
        /// </summary>
        private bool TracksHMDMovements() => App.state.avatarTracksHMDMovements.value && isMainAvatar;

        /// <summary>Whether the controller may run now: after the first sync, in a loaded environment, out of the
        /// ragdoll, and for one's own avatar outside the filming and AR cameras.</summary>
        public bool ShouldControllerBeEnabled()
        {
            RoomSessionState session = App.state.roomSession;
            bool ragdoll = _avatarState?.ragdollPhysicsActive.value ?? false;
            bool ready = !ragdoll && session.connection.isInitialConnectionAndSyncFinalized.value && App.state.environment.isEnvironmentLoaded.value;
            // Other avatars owned by this device, such as NPCs, keep moving while the participant
            // films or uses the AR camera, so the mode test below is skipped for them.
            if (!isMainAvatar)
                return ready;
            CameraMode mode = session.camera.mode.value;
            return ready && mode != CameraMode.Filming && mode != CameraMode.AR;
        }

        private void UpdateControllerEnabled()
        {
            // A change of state may come when the controller is not set up; it is then left
            // disabled, and the next body setup registers the observer afresh.
            if (_avatarController != null && _avatarController.isSetup)
                _avatarController.enabled = ShouldControllerBeEnabled();
        }

        protected override void LateUpdate()
        {
            UpdateAvatarMovementData();
            if (_avatarController != null && _avatarState != null && TracksHMDMovements())
                App.ExecuteActionOrDelay(new SetAvatarPoseOffsetAction(_objectID, _avatarController.hmdOffset).SetSilent(true));
            // Comes after the sample. When it does respawn the avatar, OnRespawned samples again,
            // so the new position is written in this frame too.
            CheckRespawnLimits();
        }

        /// <summary>Writes the controller's movement, in its platform's space when it stands on one, and the world
        /// pose of the object; unchanged values record no operation.</summary>
        public void UpdateAvatarMovementData()
        {
            if (_avatarController == null || _avatarState == null || _avatarState.disposed)
                return;
            _avatarController.GetMovementData(out Transform? parent, out Vector3 position, out Quaternion rotation, out Vector3 velocity);
            // With an unchanged parent the path the state already holds is used again, and the
            // block below is skipped.
            string? p = _avatarState.parentPath.value;
            if (!ReferenceEquals(parent, _syncedAvatarParentTransform))
            {
                _syncedAvatarParentTransform = parent;
                p = null;
                if (parent != null)
                {
                    // Scene Lobby and path /Lift/Floor give "Lobby:/Lift/Floor". ResolveParent on
                    // the receiving side splits this at the first colon, so both must keep the
                    // same form.
                    p = parent.gameObject.scene.name + ":" + parent.GetPath();
                    if (string.IsNullOrEmpty(parent.GetPath()))
                    {
                        Log.Error(LogChannel.Avatars, "Failed to get path for avatar parent transform: " + parent.name);
                        // Null means the parent cannot be named to other devices; the movement is
                        // then sent in world space further down.
                        p = null;
                    }
                }
                // Executed before the sample that carries the hash of the same path. A remote copy
                // drops samples whose hash does not fit the path it holds, so path and movement
                // have to change together.
                App.ExecuteActionOrDelay(new SetAvatarParentPathAction(_objectID, p).SetSilent(true));
            }
            Vector3 worldPosition = transform.position;
            Quaternion worldRotation = transform.rotation;
            // A parent without a path cannot be found by a receiver, so values relative to it
            // would be useless there. Position and rotation are replaced by the world pose, and
            // the velocity is turned from the parent's space into world space.
            if (parent != null && string.IsNullOrEmpty(p))
            {
                position = worldPosition;
                rotation = worldRotation;
                velocity = parent.rotation * velocity;
            }
            // The hash is taken from the path actually in use, null included, so it describes the
            // space the position is in. HashMatches on the receiving side expects 0 when there is
            // no path.
            var data = new AvatarMovementData
            {
                parentPathHash = AvatarState.GetParentPathHash(p),
                position = position,
                rotation = rotation,
                velocity = velocity,
            };
            App.ExecuteActionOrDelay(SampleActions(data, worldPosition, worldRotation));
        }

        /// <summary>The frame's movement sample and world pose as one batch. The sampler writes every frame, so its
        /// two actions and their batch are made once per avatar object and refilled; a batch still waiting among
        /// the store's delayed actions when the next sample comes simply carries the newer values.</summary>
        private BaseAction?[] SampleActions(AvatarMovementData data, Vector3 worldPosition, Quaternion worldRotation)
        {
            // The object id goes in through the actions' constructors, so a mediator set up for
            // another object needs new ones. The null tests cover the first call, when the ids
            // could be equal by default.
            if (_sampleActionsObjectID != _objectID || _movementDataAction == null || _poseAction == null)
            {
                _sampleActionsObjectID = _objectID;
                _movementDataAction = new SetAvatarMovementDataAction(_objectID, data);
                _movementDataAction.SetSilent(true);
                _poseAction = new SetObjectTransformAction(_objectID, worldPosition, worldRotation);
                _poseAction.SetSilent(true);
                _sampleActions[0] = _movementDataAction;
                _sampleActions[1] = _poseAction;
                return _sampleActions;
            }
            // Only the values are refilled; the object id and the silent setting stay as they were
            // given at creation.
            _movementDataAction.SetMovementData(data);
            _poseAction.SetPosition(worldPosition);
            _poseAction.SetRotation(worldRotation);
            return _sampleActions;
        }

        /// <summary>Respawns an avatar that fell out of the world: at or below the environment's respawn height, or
        /// with the legacy rule while airborne and falling at terminal speed. Values that are not numbers never do.</summary>
        public static bool ShouldRespawn(Vector3 position, Vector3 velocity, bool grounded, bool legacy, float respawnLevelY) =>
            legacy ? !grounded && velocity.y <= LEGACY_RESPAWN_FALL_SPEED : position.y <= respawnLevelY;

        private void CheckRespawnLimits()
        {
            if (_avatarState == null || _avatarView == null || _avatarController == null)
                return;
            VREnvironmentState env = App.state.environment;
            // Positions are not judged before the environment is loaded and the room is synced,
            // the same two conditions the first placement waits for.
            if (!env.isEnvironmentLoaded.value || !App.state.roomSession.inRoomAndFullySynced.value)
                return;
            // By the legacy rule a vertical speed of -53 in the air respawns and -52.9 does not,
            // whatever the height. Otherwise only height counts, and standing exactly at
            // respawnLevelY already respawns, grounded or not.
            if (ShouldRespawn(_avatarView.position, _avatarView.velocity, _avatarController.isGrounded, env.useLegacyRespawnBehavior.value, env.respawnLevelY.value))
                Respawn(AvatarRespawnUtility.GetDefaultRespawnFlagsForCurrentSpace(), _objectID);
        }

        private void Respawn(RespawnFlags flags, SceneObjectID spawnFor)
        {
            // The pose is computed for spawnFor, though it is always this mediator's view that
            // moves. When the scene has no such avatar yet, OnRespawned is not reached, so
            // _spawnInitialized stays as it is and a later change of the spawn inputs can try
            // again.
            if (_avatarView == null || !App.state.roomSession.sharedState.scene.avatars.ContainsKey(spawnFor))
                return;
            SpawnResult spawn = AvatarRespawnUtility.CalculateSpawnPosition(spawnFor, flags);
            _avatarView.RespawnTo(spawn.position, spawn.rotation, spawn.sitAtTarget);
            OnRespawned();
        }

        private void OnSpawnInputsChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // Taking the hash on the initializing call makes the comparison below come out equal,
            // so an avatar that was already placed is not moved merely because this mediator was
            // set up.
            if (args.initialize)
                _prevEnvironmentHash = session.currentEnvironmentHash;
            // Returns before the hash is compared, so a change of environment that arrives early
            // is not used up here: _prevEnvironmentHash keeps the old value until the new
            // environment is shown. Without an EnvironmentManager instance the last test passes.
            if (!App.state.environment.isEnvironmentLoaded.value || !session.inRoomAndFullySynced.value || !SessionEnvironmentShown())
                return;
            RespawnFlags flags = AvatarRespawnUtility.GetDefaultRespawnFlagsForCurrentSpace();
            int hash = session.currentEnvironmentHash;
            // Three cases: a new hash places the avatar again with the default flags; the same
            // hash with the avatar placed does nothing; the same hash with it not yet placed adds
            // the collision check.
            if (hash != _prevEnvironmentHash)
            {
                _prevEnvironmentHash = hash;
                // Cleared before Respawn, which may return without placing. The next call then
                // sees an equal hash but still an unplaced avatar, and tries again.
                _spawnInitialized = false;
            }
            else if (_spawnInitialized)
                return;
            else
                flags |= RespawnFlags.EnableCollisionCheckStrategy;
            // Placed as the participant's own avatar would be, also when this serves an NPC.
            Respawn(flags, session.localActorAvatar.sceneObjectID.value);
        }

        /// <summary>Whether the environment shown is the one the session shows (a creator toolkit space its package).
        /// The session counts as synced before its environment has begun to load, while the one shown before still
        /// counts as loaded: a spawn then would place the avatar by the wrong scene's spawn targets, and the same
        /// environment hash would keep it there.</summary>
        public static bool SessionEnvironmentShown() =>
            EnvironmentManager.instance is not { } manager || manager.activeEnvironment == EnvironmentManager.SessionEnvironment(App.state.roomSession);

        // The view's respawn is done at once when the controller is ready, else it waits for it; the bookkeeping
        // is the same.
        private void OnRespawned()
        {
            _spawnInitialized = true;
            // The new pose is sampled before spawnInitialized is sent. Remote copies teleport to
            // the synced location once that flag enables their controller, so they should find the
            // placed pose there and not the earlier one.
            UpdateAvatarMovementData();
            var actions = new List<BaseAction?> { new SetAvatarSpawnInitializedAction(_objectID, true) };
            // The session-wide flag concerns only the participant's own avatar; an NPC's respawn
            // must not set it.
            if (isMainAvatar)
                actions.Add(new SetIsInitialRespawnCompleteAction(true));
            App.ExecuteActionOrDelay(actions);
        }

        private void OnMovementSettingsChanged(StateChangedEventArgs args)
        {
            if (_avatarController == null || _avatarState == null)
                return;
            ApplyMovementSettings(_avatarController, _avatarState.control);
        }

        /// <summary>The avatar's movement settings onto its controller, on the owner and on every copy alike.</summary>
        public static void ApplyMovementSettings(AvatarController controller, AvatarControlState c)
        {
            // The names differ on the two sides: walkSpeed feeds moveSpeed and runSpeed feeds
            // sprintSpeed. All values are copied on every call, so the controller does not depend
            // on which of them changed.
            controller.moveSpeed = c.walkSpeed.value;
            controller.sprintSpeed = c.runSpeed.value;
            controller.jumpHeight = c.jumpHeight.value;
            controller.gravityMultiplier = c.gravityMultiplier.value;
            controller.fallingGravityMultiplier = c.fallingGravityMultiplier.value;
            controller.useVariableHeightJump = c.useVariableHeightJump.value;
            controller.maxJumpCount = c.maxJumpCount.value;
            controller.groundFriction = c.groundFriction.value;
            controller.airControl = c.airControl.value;
        }

        private void UpdateCameraRecordingMode()
        {
            if (_avatarState == null)
                return;
            // False for an avatar that is not the main one, so the flag is also cleared when the
            // avatar loses that role. The comparison keeps an unchanged value from sending an
            // action; remote copies switch their controller off while the flag is set.
            bool wanted = isMainAvatar && App.state.roomSession.camera.mode.value == CameraMode.Filming;
            if (wanted != _avatarState.isCameraMode.value)
                App.ExecuteActionOrDelay(new SetAvatarCameraModeAction(_objectID, wanted));
        }

        private void OnMainAvatarChanged(StateChangedEventArgs args)
        {
            if (isMainAvatar)
                mainAvatarView = _avatarView;
            else if (ReferenceEquals(mainAvatarView, _avatarView))
                mainAvatarView = null;
            // Dropped whatever the outcome, because the role or the transform record may have
            // changed; it is registered again below only for the main avatar.
            if (_locationCacheObserver != null)
                App.DeregisterObserver(_locationCacheObserver);
            _locationCacheObserver = null;
            if (isMainAvatar && _avatarState != null
                && App.state.roomSession.sharedState.scene.transforms.TryGetValue(_objectID, out SceneTransformState? t) && t != null)
            {
                _locationCacheObserver = _ => CacheLocation();
                App.RegisterObserver(_locationCacheObserver, t.localPosition, t.localRotation, _avatarState.isSitting);
            }
            // Skipped on the initializing call: Setup has already run UpdateCameraRecordingMode,
            // and the seat recorded in the state is not overwritten from the controller at that
            // point.
            if (!args.initialize)
            {
                UpdateCameraRecordingMode();
                OnIsSittingChanged();
            }
        }

        private void CacheLocation()
        {
            if (_avatarView == null)
                return;
            // The observed state only triggers this; the values stored are the view's position and
            // rotation and the controller's own seat, which counts as standing when there is no
            // controller.
            App.ExecuteActionOrDelay(new LocalActorMainAvatar_CacheLastKnownLocationAction(_avatarView.position, _avatarView.rotation).SetSilent(true),
                new LocalActorMainAvatar_SetIsSittingAction(_avatarController?.isSitting ?? false).SetSilent(true));
        }

        /// <summary>
        /// The clock remote copies compare event stamps with. They replay an event less than 5
        /// seconds old: one stamped 100 still plays at 104.9 but no longer at 105.
        /// </summary>
        private static float NetworkTime => (float)RoomConnection.networkTime;

        /// <summary>
        /// A jump is sent as its time and not as a flag, so two jumps in a row are two different
        /// values and each can be replayed.
        /// </summary>
        private void OnJumped(bool isInAirJump) =>
            App.ExecuteActionOrDelay(new SetAvatarJumpAction(_objectID, NetworkTime).SetSilent(true));

        /// <summary>
        /// Reads the controller's present value, which lets OnMainAvatarChanged call it as well,
        /// with no event behind it.
        /// </summary>
        private void OnIsSittingChanged() =>
            App.ExecuteActionOrDelay(new SetAvatarIsSittingAction(_objectID, _avatarController?.isSitting ?? false).SetSilent(true));

        private void OnIsClimbingChanged() =>
            App.ExecuteActionOrDelay(new SetAvatarIsClimbingAction(_objectID, _avatarController?.isClimbing ?? false).SetSilent(true));

        /// <summary>
        /// Climbing over the top edge is a single event like a jump, so it too is sent as a time
        /// stamp.
        /// </summary>
        private void OnIsClimbingToTopChanged() =>
            App.ExecuteActionOrDelay(new SetAvatarIsClimbingToTopAction(_objectID, NetworkTime).SetSilent(true));

        private void OnUpdateLookDirection(Vector3 direction) =>
            App.ExecuteActionOrDelay(new SetAvatarLookatTargetAction(_objectID, direction).SetSilent(true));

        private void OnJumpButtonReleased(bool released) =>
            App.ExecuteActionOrDelay(new SetAvatarJumpButtonReleasedWhileJumpingAction(_objectID, released).SetSilent(true));

        /// <summary>
        /// The time goes with the path because copies replay only on a newer time; the same emote
        /// played twice would otherwise look unchanged. An empty path makes a copy end its emote.
        /// </summary>
        private void OnEmoteAnimationChanged(string? path, bool immediately) =>
            App.ExecuteActionOrDelay(new SetAvatarAnimationAction(_objectID, path, immediately), new SetAvatarLastEmoteTimeAction(_objectID, NetworkTime));
    }
}
