using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// On every device but the owner's: lets the copy's ragdoll simulate, and pulls it back to the synced values
    /// only when it strays beyond a tolerance that grows with the time since the owner's last sample and the synced
    /// speed. A copy whose synced speed has stayed near zero for a while has its base body frozen.
    /// </summary>
    public sealed class SessionRemoteAvatarRagdollMediator : Behaviour, ISessionAvatarSubMediator
    {
        public const float RAGDOLL_POSITION_DELTA_BASE_THRESHOLD = 0.01f;
        public const float RAGDOLL_ROTATION_DELTA_THRESHOLD = 2.8235295f;
        public const float RAGDOLL_VELOCITY_DELTA_THRESHOLD = 0.01f;
        public const float RAGDOLL_SLEEP_VELOCITY_THRESHOLD = 0.025f;
        public const float RAGDOLL_SLEEP_DURATION_THRESHOLD = 1.5f;

        private SessionAvatarView? _view;
        private AvatarBodyView? _bodyView;
        private AvatarState? _avatarState;
        // The state's flag as its observer last saw it: every copy asks each physics step, and reading the state's own
        // object each time costs a cache miss per avatar for what is almost always false. The correction itself still
        // reads the state. While it is false the physics step passes this copy by without reading it at all.
        private bool _ragdollActive;
        private float _ragdollSleepTimer;
        private ObserverDelegate? _activityObserver;

        public SessionRemoteAvatarRagdollMediator()
        {
            // Out of its ragdoll until set up, so its fixed step has nothing to do.
            fixedUpdateParked = true;
        }

        public float sleepTimer => _ragdollSleepTimer;

        private AvatarRagdollView? ragdoll => _bodyView != null ? _bodyView.ragdollView : null;

        public void Setup(SceneObjectID objectID)
        {
            _view ??= GetComponent<SessionAvatarView>();
            _avatarState = App.state.roomSession.sharedState.scene.avatars[objectID];
            SetRagdollActive(_avatarState.ragdollPhysicsActive.value);
            _bodyView = _view?._bodyView ?? GetComponent<AvatarBodyView>();
            if (_bodyView != null)
            {
                _bodyView.onSetupComplete += OnBodySetupComplete;
                if (_bodyView.isSetupComplete)
                    OnBodySetupComplete();
            }
            _activityObserver = OnActivityChanged;
            App.RegisterObserver(_activityObserver, _avatarState.ragdollPhysicsActive);
        }

        public IPromise? Teardown()
        {
            if (_bodyView != null)
                _bodyView.onSetupComplete -= OnBodySetupComplete;
            _bodyView = null;
            if (_activityObserver != null)
                App.DeregisterObserver(_activityObserver);
            _activityObserver = null;
            _avatarState = null;
            SetRagdollActive(false);
            return null;
        }

        protected override void OnDestroy()
        {
            if (_avatarState != null)
                Teardown();
            base.OnDestroy();
        }

        private void OnBodySetupComplete() => ApplyState();

        private void OnActivityChanged(StateChangedEventArgs args)
        {
            if (_avatarState != null)
                SetRagdollActive(_avatarState.ragdollPhysicsActive.value);
            ApplyState();
        }

        private void SetRagdollActive(bool active)
        {
            _ragdollActive = active;
            fixedUpdateParked = !active;
        }

        private void ApplyState()
        {
            AvatarRagdollView? r = ragdoll;
            if (r == null || _avatarState == null)
                return;
            bool active = _avatarState.ragdollPhysicsActive.value;
            // The limbs take over from the pose of now, not from one left over while the avatar was off screen.
            if (active && !r.physicsActive)
                _view?._animationView?.UpdatePoseIfCulled();
            r.SetPhysicsActive(active, false);
            if (!active)
                return;
            r.SetPosition(_avatarState.ragdollPosition.value);
            r.SetRotation(_avatarState.GetRagdollRotation());
            r.SetVelocity(_avatarState.ragdollVelocity.value);
        }

        /// <summary>How far the copy may stray before it is pulled back: twice the distance the synced speed covers
        /// in the time since the sample (at most a second), and at least 1 cm.</summary>
        public static float Tolerance(double sinceSample, Vector3 syncedVelocity) =>
            MathF.Max(2f * (float)Math.Clamp(sinceSample, 0.0, 1.0) * syncedVelocity.magnitude, RAGDOLL_POSITION_DELTA_BASE_THRESHOLD);

        // Every copy comes here every step, and almost none is in its ragdoll: that is asked before the clock.
        protected override void FixedUpdate()
        {
            if (_ragdollActive)
                Correct(Time.fixedDeltaTime);
        }

        /// <summary>One physics step's correction.</summary>
        public void Correct(float dt)
        {
            // Every copy comes here every step, and almost none is in its ragdoll: that is asked first.
            if (_avatarState is not { } a || !a.ragdollPhysicsActive.value)
                return;
            AvatarRagdollView? r = ragdoll;
            if (r == null || _bodyView == null || !_bodyView.isSetupComplete)
                return;
            Vector3 synced = a.ragdollVelocity.value;
            if (synced.sqrMagnitude < RAGDOLL_SLEEP_VELOCITY_THRESHOLD * RAGDOLL_SLEEP_VELOCITY_THRESHOLD)
                _ragdollSleepTimer += dt;
            else
                _ragdollSleepTimer = 0f;
            bool asleep = _ragdollSleepTimer > RAGDOLL_SLEEP_DURATION_THRESHOLD;
            if (r.baseRigidbody is { } b && b.isKinematic != asleep)
                b.isKinematic = asleep;
            float tolerance = Tolerance(RoomConnection.networkTime - a.ragdollTimeReferencePoint.value, synced);
            if ((r.position - a.ragdollPosition.value).sqrMagnitude < tolerance * tolerance)
                return;
            r.SetPosition(a.ragdollPosition.value);
            Quaternion rotation = a.GetRagdollRotation();
            if (SessionLocalAvatarRagdollMediator.RotationDifference(r.rotation, rotation) >= RAGDOLL_ROTATION_DELTA_THRESHOLD)
                r.SetRotation(rotation);
            if (!asleep && (r.velocity - synced).sqrMagnitude > RAGDOLL_VELOCITY_DELTA_THRESHOLD * RAGDOLL_VELOCITY_DELTA_THRESHOLD)
                r.SetVelocity(synced);
        }
    }
}
