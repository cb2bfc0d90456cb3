/*
 * Keeps an avatar's ragdoll and its shared state in step in both directions. Setup registers a
 * permission observer, which in turn registers or drops the observer of the ragdoll values, so
 * these reach the view only while ragdolls are permitted. OnRagdollStateChanged carries state to
 * the ragdoll, and LateUpdate carries the ragdoll to the state through Compare. Both directions
 * use the same thresholds, which keeps a sample just written from being pushed back onto the
 * moving ragdoll.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.Client.Avatars;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// On the device that owns an avatar: switches its ragdoll with the state while the room is synced and the
    /// environment allows ragdolls, pulls the ragdoll to values a script wrote, and samples it into the state at
    /// most eight times a second, sending only what moved beyond its threshold.
    /// </summary>
    [DefaultExecutionOrder(100)]
    public sealed class SessionLocalAvatarRagdollMediator : Behaviour, ISessionAvatarSubMediator
    {
        public const float RAGDOLL_SYNC_INTERVAL = 0.125f;
        public const float RAGDOLL_POSITION_SYNC_THRESHOLD = 0.01f;
        /// <summary>
        /// In degrees, the unit RotationDifference returns.
        /// </summary>
        public const float RAGDOLL_ROTATION_SYNC_THRESHOLD = 2.117647f;
        public const float RAGDOLL_VELOCITY_SYNC_THRESHOLD = 0.01f;

        private SessionAvatarView? _view;
        private AvatarState? _avatarState;
        private SceneObjectID _objectID;
        /// <summary>
        /// Holds the three Euler angles packed into three bytes; made once and refilled for each
        /// rotation sent.
        /// </summary>
        private byte[]? _ragdollRotationCompressedBuffer;
        /// <summary>
        /// Starts far in the past so that the first frame is not held back: at time 0 the
        /// difference is already 100, well over the interval.
        /// </summary>
        private float _lastRagdollSyncTime = -100f;
        private ObserverDelegate? _permissionObserver;
        private ObserverDelegate? _stateObserver;

        /// <summary>
        /// Looked up on each use instead of being cached, since the body view may hold another
        /// ragdoll or none at a later time; callers must handle null.
        /// </summary>
        private AvatarRagdollView? ragdoll => _view != null && _view._bodyView != null ? _view._bodyView.ragdollView : null;

        public void Setup(SceneObjectID objectID)
        {
            _objectID = objectID;
            _view ??= GetComponent<SessionAvatarView>();
            _avatarState = App.state.roomSession.sharedState.scene.avatars[objectID];
            _ragdollRotationCompressedBuffer ??= new byte[3];
            _permissionObserver = OnPermissionChanged;
            App.RegisterObserver(_permissionObserver, App.state.roomSession.inRoomAndFullySynced, App.state.environment.enableAvatarRagdolls);
        }

        public IPromise? Teardown()
        {
            if (_permissionObserver != null)
                App.DeregisterObserver(_permissionObserver);
            _permissionObserver = null;
            DropStateObserver();
            _avatarState = null;
            return null;
        }

        protected override void OnDestroy()
        {
            if (_avatarState != null)
                Teardown();
            base.OnDestroy();
        }

        private void DropStateObserver()
        {
            if (_stateObserver != null)
                App.DeregisterObserver(_stateObserver);
            _stateObserver = null;
        }

        private void OnPermissionChanged(StateChangedEventArgs args)
        {
            // Dropped first on every change, so a repeated permission never leaves two observers
            // registered.
            DropStateObserver();
            if (_avatarState == null)
                return;
            if (!App.state.roomSession.inRoomAndFullySynced.value || !App.state.environment.enableAvatarRagdolls.value)
            {
                // Physics goes off in the view even when the state still says active; the state
                // itself is not changed here.
                SetRagdollViewPhysicsActive(false);
                return;
            }
            AvatarState a = _avatarState;
            _stateObserver = OnRagdollStateChanged;
            App.RegisterObserver(_stateObserver, a.ragdollPhysicsActive, a.ragdollPosition, a.ragdollRotationCompressed, a.ragdollVelocity);
        }

        private void SetRagdollViewPhysicsActive(bool active)
        {
            AvatarRagdollView? r = ragdoll;
            if (r == null)
                return;
            // The ragdoll's velocity is handed over while it is still simulated, so the avatar
            // carries on with its momentum. After SetPhysicsActive(false) the test on
            // physicsActive would no longer pass.
            if (!active && r.physicsActive)
                _view?._avatarController?.SetVelocity(r.velocity);
            r.SetPhysicsActive(active, false);
        }

        private void OnRagdollStateChanged(StateChangedEventArgs args)
        {
            AvatarRagdollView? r = ragdoll;
            if (r == null || _avatarState == null)
                return;
            AvatarState a = _avatarState;
            bool active = a.ragdollPhysicsActive.value;
            // Only a ragdoll that was simulated lies somewhere else than the avatar stands: an animated one's base
            // is the hips, a metre up, and a teleport there would drop the avatar from that height.
            if (!active && r.physicsActive && _view?._avatarController is { } controller)
            {
                Quaternion rotation = r.rotation;
                // The participant's own avatar gets up facing where the camera looks, with only
                // the turn about the vertical axis kept; other avatars take the ragdoll's
                // rotation.
                if (App.state.roomSession.localActorAvatar.sceneObjectID.value == _objectID && Camera.main is { } cam)
                    rotation = Quaternion.Euler(0f, cam.transform.eulerAngles.y, 0f);
                controller.TeleportTo(r.position, rotation, false, true, null);
            }
            // Follows the teleport, which needs the position of a ragdoll still simulated; the
            // velocity set in here is then applied to the controller at its new place.
            SetRagdollViewPhysicsActive(active);
            if (!active)
                return;
            // Compared as squares to spare a root: an offset of 0.005 gives 0.000025, under the
            // limit of 0.0001, and is left alone, while 0.02 gives 0.0004 and moves the ragdoll.
            if ((r.position - a.ragdollPosition.value).sqrMagnitude >= RAGDOLL_POSITION_SYNC_THRESHOLD * RAGDOLL_POSITION_SYNC_THRESHOLD)
                r.SetPosition(a.ragdollPosition.value);
            Quaternion synced = a.GetRagdollRotation();
            if (RotationDifference(r.rotation, synced) >= RAGDOLL_ROTATION_SYNC_THRESHOLD)
                r.SetRotation(synced);
            if ((r.velocity - a.ragdollVelocity.value).sqrMagnitude >= RAGDOLL_VELOCITY_SYNC_THRESHOLD * RAGDOLL_VELOCITY_SYNC_THRESHOLD)
                r.SetVelocity(a.ragdollVelocity.value);
        }

        /// <summary>The angle between two rotations in degrees; 0 when they are all but equal.</summary>
        public static float RotationDifference(Quaternion a, Quaternion b)
        {
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped; otherwise equal rotations could come out 360 degrees apart.
            float dot = MathF.Abs(Quaternion.Dot(a, b));
            // A dot product of 0 gives 2 × 90 = 180 degrees. The cut at 0.999999 corresponds to
            // about 0.16 degrees, far below the sync threshold, so no change that matters is lost.
            return dot > 0.999999f ? 0f : 2f * MathF.Acos(Math.Min(dot, 1f)) * Mathf.Rad2Deg;
        }

        /// <summary>What a sample sends: each quantity only when it moved beyond its threshold from what the state
        /// holds, and a velocity that has all but stopped as exactly zero.</summary>
        public static (bool position, bool rotation, bool velocity, Vector3 velocitySent) Compare(Vector3 position, Quaternion rotation, Vector3 velocity,
            Vector3 syncedPosition, Quaternion syncedRotation, Vector3 syncedVelocity)
        {
            bool moved = (position - syncedPosition).sqrMagnitude >= RAGDOLL_POSITION_SYNC_THRESHOLD * RAGDOLL_POSITION_SYNC_THRESHOLD;
            bool turned = RotationDifference(rotation, syncedRotation) >= RAGDOLL_ROTATION_SYNC_THRESHOLD;
            bool sped = (velocity - syncedVelocity).sqrMagnitude >= RAGDOLL_VELOCITY_SYNC_THRESHOLD * RAGDOLL_VELOCITY_SYNC_THRESHOLD;
            // With 0.5 in the state and 0.005 measured, the change of 0.495 counts and the speed
            // is below 0.01, so zero is sent and copies come to rest. When the change is too small
            // the velocity is returned as it is, but LateUpdate does not send it.
            Vector3 sent = sped && velocity.sqrMagnitude < RAGDOLL_VELOCITY_SYNC_THRESHOLD * RAGDOLL_VELOCITY_SYNC_THRESHOLD ? Vector3.zero : velocity;
            return (moved, turned, sped, sent);
        }

        protected override void LateUpdate()
        {
            AvatarRagdollView? r = ragdoll;
            if (r == null || _avatarState == null || _avatarState.disposed)
                return;
            float now = Time.unscaledTime;
            if (now - _lastRagdollSyncTime < RAGDOLL_SYNC_INTERVAL)
                return;
            // Set before the remaining tests, so a frame that finds the ragdoll inactive or
            // unmoved also uses up its turn and the next look comes a full interval later.
            _lastRagdollSyncTime = now;
            AvatarState a = _avatarState;
            if (!a.ragdollPhysicsActive.value)
                return;
            Vector3 position = r.position;
            (bool moved, bool turned, bool sped, Vector3 velocity) = Compare(position, r.rotation, r.velocity, a.ragdollPosition.value, a.GetRagdollRotation(), a.ragdollVelocity.value);
            if (!moved && !turned && !sped)
                return;
            var actions = new List<BaseAction?>(3);
            if (moved)
                actions.Add(new SetAvatarRagdollPositionAction(_objectID, position).SetSilent(true));
            if (turned)
            {
                Vector3 e = r.rotation.eulerAngles;
                // The limits 0 and 360 match the range Euler angles are reported in; the state's
                // side is read back through GetRagdollRotation.
                CompressionUtility.Vector3ToBytes(_ragdollRotationCompressedBuffer, e, 0f, 360f);
                actions.Add(new SetAvatarRagdollRotationCompressedAction(_objectID, _ragdollRotationCompressedBuffer!).SetSilent(true));
            }
            // Uses the velocity Compare returned, which may have been set to zero, and not the
            // ragdoll's own.
            if (sped)
                actions.Add(new SetAvatarRagdollVelocityAction(_objectID, velocity).SetSilent(true));
            App.ExecuteActionOrDelay(actions);
        }
    }
}
