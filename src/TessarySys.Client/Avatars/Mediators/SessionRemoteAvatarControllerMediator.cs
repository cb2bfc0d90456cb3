using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// On every device but the owner's: drives the avatar's copy from its replicated state. The controller runs as
    /// a remote controller and follows the synced movement; jumps, climbs over a top edge and emotes of the last
    /// five seconds are replayed once; sitting, climbing, the look direction, the head offset and the movement
    /// settings are mirrored; the parent path is resolved to a transform of the local scene.
    /// </summary>
    public sealed class SessionRemoteAvatarControllerMediator : Behaviour, ISessionAvatarSubMediator
    {
        /// <summary>Events older than this (by the network clock) are not replayed.</summary>
        public const float MAX_TRIGGER_TIME_DIFF = 5f;

        /// <summary>The highest sync rate the controller is told to expect.</summary>
        public const float MAX_CONTROLLER_SYNC_RATE = 10f;

        private AvatarBodyView? _avatarBodyView;
        private AvatarController? _avatarController;
        private AvatarControllerAnimatorView? _animationView;
        private AvatarState? _avatarState;
        private SceneTransformState? _transformState;
        // The session's rate multiplier, read at every received sample: held rather than looked up in the client's
        // state each time.
        private StatePrimitive<float>? _syncRateMultiplier;
        private SceneObjectID _objectID;
        private float _lastEmoteTimeHandled;
        private float _lastJumpTimeHandled;
        private float _lastClimbToTopTimeHandled;
        private string? _lastParentPath;
        private Transform? _parentTransform;
        private bool _bodySubscribed;
        private readonly List<ObserverDelegate> _observers = new List<ObserverDelegate>();
        private ObserverDelegate? _movementObserver;

        public SessionRemoteAvatarControllerMediator()
        {
            ParkWhenIdle();
        }

        public SceneObjectID objectID => _objectID;

        public Transform? parentTransform => _parentTransform;

        public void Setup(SceneObjectID objectID)
        {
            _objectID = objectID;
            var view = GetComponent<SessionAvatarView>();
            _avatarBodyView = view?._bodyView ?? GetComponent<AvatarBodyView>();
            _avatarController = view?._avatarController ?? GetComponent<AvatarController>();
            _animationView = view?._animationView ?? GetComponent<AvatarControllerAnimatorView>();
            _avatarController?.ResetCharacterControllerSettingsToDefault();
            RoomSessionState session = App.state.roomSession;
            _syncRateMultiplier = session.syncRateMultiplier;
            SceneState scene = session.sharedState.scene;
            _avatarState = scene.avatars[objectID];
            _transformState = scene.transforms.TryGetValue(objectID, out SceneTransformState? t) ? t : null;
            if (_avatarBodyView != null)
            {
                _avatarBodyView.onSetupComplete += OnBodySetupComplete;
                _avatarBodyView.onBeforeClear += OnBodyBeforeClear;
                _bodySubscribed = true;
                if (_avatarBodyView.isSetupComplete)
                    OnBodySetupComplete();
            }
        }

        public IPromise? Teardown()
        {
            if (_bodySubscribed && _avatarBodyView != null)
            {
                _avatarBodyView.onSetupComplete -= OnBodySetupComplete;
                _avatarBodyView.onBeforeClear -= OnBodyBeforeClear;
                _bodySubscribed = false;
            }
            OnBodyBeforeClear();
            _avatarState = null;
            _transformState = null;
            return null;
        }

        protected override void OnDestroy()
        {
            if (_avatarState != null)
                Teardown();
            base.OnDestroy();
        }

        private void OnBodySetupComplete()
        {
            OnBodyBeforeClear();
            if (_avatarController == null || _avatarState == null || _avatarBodyView == null)
                return;
            RoomSessionState session = App.state.roomSession;
            int owner = session.sharedState.scene.objects.TryGetValue(_objectID, out SceneObjectState? o) && o != null ? o.ownerActor.value : 0;
            bool hmd = session.sharedState.actorMetaData.TryGetValue(owner, out ActorMetaData? meta) && meta != null && meta.platform.value == Platform.Oculus;
            GameObject? body = _avatarBodyView.bodyObj;
            if (_animationView != null && body != null)
            {
                // The template's slots take the body's own clips: the built-in rig's idle, walk, run, jump and sit.
                AvatarBuiltInAnimations.ApplyTo(_animationView, _avatarBodyView.animationClips);
                _animationView.Setup(body, _avatarBodyView.defaultAnimSetType, _avatarBodyView.animOverrides, false, hmd);
            }
            _avatarController.Setup(_animationView, false, hmd);
            _avatarController.ResetCharacterControllerSettingsToDefault();

            AvatarState a = _avatarState;
            Observe(_ => UpdateControllerEnabled(), App.state.environment.isEnvironmentLoaded, a.isCameraMode, a.spawnInitialized, a.ragdollPhysicsActive);
            Observe(_ => Replay(a.lastJumpTime.value, ref _lastJumpTimeHandled, () => _avatarController.TriggerJumpIfPossible(false)), a.lastJumpTime);
            Observe(_ => _avatarController.SetIsSitting(a.isSitting.value, true), a.isSitting);
            Observe(_ => _avatarController.SetIsClimbing(a.isClimbing.value), a.isClimbing);
            Observe(_ => Replay(a.lastClimbToTopTime.value, ref _lastClimbToTopTimeHandled, () => _avatarController.TriggerClimbToTop()), a.lastClimbToTopTime);
            Observe(_ => Replay(a.lastEmoteTime.value, ref _lastEmoteTimeHandled, PlayEmote), a.animationPath, a.lastEmoteTime);
            Observe(_ => _avatarController.SetLocalLookDirection(a.lookatLocalTarget.value), a.lookatLocalTarget);
            Observe(_ => _avatarController.SetSyncedHMDOffset(a.poseOffset.value), a.poseOffset);
            Observe(_ => SessionLocalAvatarControllerMediator.ApplyMovementSettings(_avatarController, a.control), a.control);
            Observe(_ =>
            {
                if (a.jumpReleased.value)
                    _avatarController.SetSyncedJumpButtonReleased();
            }, a.jumpReleased);
        }

        private void Observe(ObserverDelegate observer, params IStateObject?[] state)
        {
            _observers.Add(observer);
            App.RegisterObserver(observer, state);
        }

        private void OnBodyBeforeClear()
        {
            foreach (ObserverDelegate o in _observers)
                App.DeregisterObserver(o);
            _observers.Clear();
            if (_movementObserver != null)
                App.DeregisterObserver(_movementObserver);
            _movementObserver = null;
            ParkWhenIdle();
            if (_avatarController != null && _avatarController.isSetup)
                _avatarController.Teardown();
            if (_animationView != null)
                _animationView.Teardown();
        }

        private void PlayEmote()
        {
            if (_avatarController == null || _avatarState == null)
                return;
            string? path = _avatarState.animationPath.value;
            if (string.IsNullOrEmpty(path))
                _avatarController.ForceEndEmote();
            else
                _avatarController.Emote(path, _avatarState.isAnimationImmediately.value, false, null);
        }

        /// <summary>Performs an event stamped <paramref name="t"/> once when it is newer than the last one handled
        /// and less than five seconds old by the network clock.</summary>
        public static bool ShouldReplay(float t, float handled, double now) => handled < t && now - t < MAX_TRIGGER_TIME_DIFF;

        private static void Replay(float t, ref float handled, Action perform)
        {
            if (!ShouldReplay(t, handled, RoomConnection.networkTime))
                return;
            handled = t;
            perform();
        }

        /// <summary>Whether the copy's controller runs: in a loaded environment, once the owner has placed it, and
        /// neither filming nor in the ragdoll.</summary>
        public bool ShouldControllerBeEnabled() => _avatarState != null && App.state.environment.isEnvironmentLoaded.value
            && !_avatarState.isCameraMode.value && _avatarState.spawnInitialized.value && !_avatarState.ragdollPhysicsActive.value;

        private void UpdateControllerEnabled()
        {
            if (_avatarController == null || _avatarState == null)
                return;
            if (_movementObserver != null)
                App.DeregisterObserver(_movementObserver);
            _movementObserver = null;
            ParkWhenIdle();
            bool enabledNow = ShouldControllerBeEnabled();
            _avatarController.enabled = enabledNow;
            if (!enabledNow)
                return;
            _movementObserver = OnMovementDataChanged;
            ParkWhenIdle();
            App.RegisterObserver(_movementObserver, _avatarState.movementData, _avatarState.parentPath);
            UpdateSyncedMovementData();
            _avatarController.SetSyncRate(ControllerSyncRate(_avatarState.movementData.syncRate, _syncRateMultiplier!.value));
            _avatarController.TeleportToSyncedLocation();
        }

        /// <summary>Movement sampled against another parent (it crossed a parent change on the way) is dropped.</summary>
        public static bool HashMatches(string? parentPath, short parentPathHash) =>
            string.IsNullOrEmpty(parentPath) ? parentPathHash == 0 : parentPathHash == AvatarState.GetParentPathHash(parentPath);

        /// <summary>The rate the controller expects samples at: the record's rate scaled by the session, at most 10.</summary>
        /// <remarks>The wire does not carry a value's rate, so a copy's record may hold none; it then counts with the
        /// rate every avatar's movement is created with. A rate of 0 would leave the copy standing where it is.</remarks>
        public static float ControllerSyncRate(byte syncRate, float multiplier) =>
            MathF.Min(multiplier * (syncRate == 0 ? AddAvatarComponentAction.MOVEMENT_DATA_SYNC_RATE : syncRate), MAX_CONTROLLER_SYNC_RATE);

        private void OnMovementDataChanged(StateChangedEventArgs args)
        {
            if (_avatarState == null || _avatarController == null)
                return;
            if (!HashMatches(_avatarState.parentPath.value, _avatarState.movementData.value.parentPathHash))
                return;
            UpdateSyncedMovementData();
            _avatarController.SetSyncRate(ControllerSyncRate(_avatarState.movementData.syncRate, _syncRateMultiplier!.value));
        }

        private void UpdateSyncedMovementData()
        {
            if (_avatarState == null || _avatarController == null)
                return;
            string? path = _avatarState.parentPath.value;
            if (!string.Equals(path, _lastParentPath, StringComparison.Ordinal) || (_parentTransform == null && !string.IsNullOrEmpty(_lastParentPath)))
            {
                _parentTransform = ResolveParent(path);
                _lastParentPath = path;
                ParkWhenIdle();
            }
            AvatarMovementData m = _avatarState.movementData.value;
            if (_parentTransform != null || string.IsNullOrEmpty(_lastParentPath))
                _avatarController.SetSyncedMovementData(_parentTransform, m.position, m.rotation, m.velocity);
            else if (_transformState != null)
                _avatarController.SetSyncedMovementData(null, _transformState.localPosition.value, _transformState.localRotation.value, Vector3.zero);
        }

        /// <summary>"scene:/root/child": the object below the named scene's root, or by the path across all loaded
        /// scenes when the scene is not named or not loaded here.</summary>
        public static Transform? ResolveParent(string? parentPath)
        {
            if (string.IsNullOrEmpty(parentPath))
                return null;
            int colon = parentPath.IndexOf(':');
            string sceneName = colon < 0 ? string.Empty : parentPath.Substring(0, colon);
            string path = colon < 0 ? parentPath : parentPath.Substring(colon + 1);
            if (sceneName.Length > 0)
            {
                Scene scene = SceneManager.GetSceneByName(sceneName);
                if (scene.IsValid() && scene.isLoaded)
                    return scene.GetTransformFromPath(path);
            }
            return path.Length == 0 ? null : GameObject.Find(path)?.transform;
        }

        // Without a parent to find again the frame has nothing to do here, and passes the copy by.
        private void ParkWhenIdle() => updateParked = string.IsNullOrEmpty(_lastParentPath) || _movementObserver == null;

        protected override void Update()
        {
            // A parent not found (or destroyed since) is looked for again each frame.
            if (!string.IsNullOrEmpty(_lastParentPath) && _parentTransform == null && _movementObserver != null)
                UpdateSyncedMovementData();
        }
    }
}
