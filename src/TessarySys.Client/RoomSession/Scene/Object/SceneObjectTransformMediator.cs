using KilnEngine;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Makes a view's local pose and its object's shared pose agree. The writer (the owner, or the master while the
    /// owner is absent) reads the view's pose after all frame updates and writes only the parts that moved beyond
    /// small tolerances, as one silent action; every other client smooths toward each received value and switches
    /// itself off once all parts arrived, so idle objects cost nothing per frame. A follower leaves an object with a
    /// live rigid body to physics. Positions stay within 10000 of the parent's origin and scales away from zero.
    /// </summary>
    public sealed class SceneObjectTransformMediator : SceneObjectMediator
    {
        public const float MAX_ALLOWED_POSITION_BOUNDARY = 10000f;

        private const float MAX_POSITION_SQR = MAX_ALLOWED_POSITION_BOUNDARY * MAX_ALLOWED_POSITION_BOUNDARY;
        private const float MIN_SCALE = 0.0000001f;
        private const float CHANGED_SQR_DISTANCE = 9.9999994e-11f;
        private const float UNCHANGED_ROTATION_DOT = 0.999999f;

        private bool _enablePosition = true;
        private bool _enableRotation = true;
        private bool _enableScale = true;
        private bool _setupComplete;
        private Transform _cachedTransform = null!;
        private SceneTransformState? _transformState;
        private Vector3NetworkValueSmoother _positionSmoother = new Vector3NetworkValueSmoother(Vector3.zero, 0, false);
        private QuaternionNetworkValueSmoother _rotationSmoother = new QuaternionNetworkValueSmoother(Quaternion.identity, 0, false);
        private Vector3NetworkValueSmoother _scaleSmoother = new Vector3NetworkValueSmoother(Vector3.one, 0, false);
        private Transform? _lastParent;

        public bool enablePosition { get => _enablePosition; set => _enablePosition = value; }

        public bool enableRotation { get => _enableRotation; set => _enableRotation = value; }

        public bool enableScale { get => _enableScale; set => _enableScale = value; }

        /// <summary>Set by a view template that must never run the per-frame step.</summary>
        public bool forceDisable { get; set; }

        /// <summary>Run at the end of each set-up, once the pose is bound.</summary>
        public event System.Action? onSetupComplete;

        public Vector3NetworkValueSmoother positionSmoother => _positionSmoother;

        public QuaternionNetworkValueSmoother rotationSmoother => _rotationSmoother;

        public Vector3NetworkValueSmoother scaleSmoother => _scaleSmoother;

        private SceneTransformState transformState => _transformState!;

        private bool hasActiveRigidbody =>
            App.state.roomSession.sharedState.scene.rigidbodies.TryGetValue(objectID, out RigidbodyState? body) && body != null && !body.isKinematic.value;

        private bool shouldBeEnabled => _setupComplete && !forceDisable
                                        && (IsMineOrDefaultedToMe() || !_positionSmoother.targetReached || !_rotationSmoother.targetReached || !_scaleSmoother.targetReached);

        protected override void Awake()
        {
            _cachedTransform = transform;
            base.Awake();
        }

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _cachedTransform ??= transform;
            _transformState = App.state.roomSession.sharedState.scene.transforms[objectID];
            SceneTransformState t = _transformState;
            _positionSmoother = new Vector3NetworkValueSmoother(ClampPosition(_enablePosition ? t.localPosition.value : _cachedTransform.localPosition), t.localPosition.syncRate, true);
            _positionSmoother.onValueChanged += v => _cachedTransform.localPosition = ClampPosition(v);
            _rotationSmoother = new QuaternionNetworkValueSmoother(_enableRotation ? t.localRotation.value : _cachedTransform.localRotation, t.localRotation.syncRate, true);
            _rotationSmoother.onValueChanged += v => _cachedTransform.localRotation = v;
            _scaleSmoother = new Vector3NetworkValueSmoother(ClampScale(_enableScale ? t.localScale.value : _cachedTransform.localScale), t.localScale.syncRate, true);
            _scaleSmoother.onValueChanged += v => _cachedTransform.localScale = ClampScale(v);

            RoomSessionState session = App.state.roomSession;
            // The master role too: an object nobody present owns passes to the new master's writing.
            App.RegisterObserver(HandleOwnershipOrActorNumberChanged, objectState!.ownershipMode, objectState.ownerActor, session.localActorNumber, session.isMasterClient);
            App.RegisterObserver(HandleTransformStateChanged, t);
            App.RegisterObserver(HandleSyncRateMultiplierChanged, session.syncRateMultiplier);
            _lastParent = _cachedTransform.parent;
            _setupComplete = true;
            enabled = shouldBeEnabled;
            onSetupComplete?.Invoke();
        }

        public override IPromise? Teardown()
        {
            _transformState = null;
            _setupComplete = false;
            App.DeregisterObserver(HandleOwnershipOrActorNumberChanged);
            App.DeregisterObserver(HandleTransformStateChanged);
            App.DeregisterObserver(HandleSyncRateMultiplierChanged);
            return base.Teardown();
        }

        /// <summary>The position the view shows: at most 10000 from the parent's origin, in the same direction.</summary>
        public static Vector3 ClampPosition(Vector3 p)
        {
            float sqr = p.x * p.x + p.y * p.y + p.z * p.z;
            if (sqr <= MAX_POSITION_SQR)
                return p;
            float length = Mathf.Sqrt(sqr);
            return new Vector3(p.x / length * MAX_ALLOWED_POSITION_BOUNDARY, p.y / length * MAX_ALLOWED_POSITION_BOUNDARY, p.z / length * MAX_ALLOWED_POSITION_BOUNDARY);
        }

        /// <summary>The scale the view shows: no component closer to zero than 1e-7, keeping its sign.</summary>
        public static Vector3 ClampScale(Vector3 s) => new Vector3(ClampScale(s.x), ClampScale(s.y), ClampScale(s.z));

        private static float ClampScale(float v) => Mathf.Abs(v) <= MIN_SCALE ? (v >= 0f ? MIN_SCALE : -MIN_SCALE) : v;

        public static bool PositionOrScaleChanged(Vector3 state, Vector3 local)
        {
            float dx = state.x - local.x, dy = state.y - local.y, dz = state.z - local.z;
            return !(dx * dx + dy * dy + dz * dz < CHANGED_SQR_DISTANCE);
        }

        public static bool RotationChanged(Quaternion state, Quaternion local) => Quaternion.Dot(state, local) <= UNCHANGED_ROTATION_DOT;

        private void HandleOwnershipOrActorNumberChanged(StateChangedEventArgs args)
        {
            bool follower = !IsMineOrDefaultedToMe();
            _positionSmoother.enabled = follower;
            _rotationSmoother.enabled = follower;
            _scaleSmoother.enabled = follower;
            enabled = shouldBeEnabled;
        }

        private void HandleSyncRateMultiplierChanged(StateChangedEventArgs args)
        {
            if (_transformState == null)
                return;
            float m = App.state.roomSession.syncRateMultiplier.value;
            _positionSmoother.syncRate = Mathf.Min(m * _transformState.localPosition.syncRate, NetworkValueSmoother<Vector3>.MAX_SYNC_RATE);
            _rotationSmoother.syncRate = Mathf.Min(m * _transformState.localRotation.syncRate, NetworkValueSmoother<Vector3>.MAX_SYNC_RATE);
            _scaleSmoother.syncRate = Mathf.Min(m * _transformState.localScale.syncRate, NetworkValueSmoother<Vector3>.MAX_SYNC_RATE);
        }

        private void HandleTransformStateChanged(StateChangedEventArgs args)
        {
            if (_transformState == null)
                return;
            SceneTransformState t = _transformState;
            bool activeBody = hasActiveRigidbody;
            // A writer follows changes others or actions made (a move asked for by the web UI, say).
            if (args.initialize || (IsMineOrDefaultedToMe() && !activeBody))
            {
                if (_enablePosition)
                    _cachedTransform.localPosition = ClampPosition(t.localPosition.value);
                if (_enableRotation)
                    _cachedTransform.localRotation = t.localRotation.value;
                if (_enableScale)
                    _cachedTransform.localScale = ClampScale(t.localScale.value);
            }
            if (!activeBody)
            {
                if (_enablePosition && t.localPosition.stateChangedSelf)
                    _positionSmoother.SetTarget(ClampPosition(t.localPosition.value));
                if (_enableRotation && t.localRotation.stateChangedSelf)
                    _rotationSmoother.SetTarget(t.localRotation.value);
                if (_enableScale && t.localScale.stateChangedSelf)
                    _scaleSmoother.SetTarget(ClampScale(t.localScale.value));
            }
            enabled = shouldBeEnabled;
        }

        protected override void LateUpdate()
        {
            if (!objectStateExists || !_setupComplete)
            {
                enabled = false;
                return;
            }
            // The engine has no parent-change notification; the step notices it.
            if (!ReferenceEquals(_cachedTransform.parent, _lastParent))
                OnTransformParentChanged();
            if (IsMineOrDefaultedToMe())
            {
                UpdateStateFromLocalTransform();
                return;
            }
            if (hasActiveRigidbody)
                return;
            _positionSmoother.Update();
            _rotationSmoother.Update();
            _scaleSmoother.Update();
            enabled = shouldBeEnabled;
        }

        /// <summary>After the view changed parent: no smoothing across the change; a writer writes the new pose at once.</summary>
        public void OnTransformParentChanged()
        {
            _lastParent = _cachedTransform.parent;
            if (!objectStateExists)
                return;
            _positionSmoother.JumpTo(ClampPosition(_cachedTransform.localPosition));
            _rotationSmoother.JumpTo(_cachedTransform.localRotation);
            _scaleSmoother.JumpTo(ClampScale(_cachedTransform.localScale));
            if (IsMineOrDefaultedToMe())
                UpdateStateFromLocalTransform();
            enabled = shouldBeEnabled;
        }

        private void UpdateStateFromLocalTransform()
        {
            BaseAction? action = BuildWriteAction(objectID, transformState, _cachedTransform.localPosition, _cachedTransform.localRotation, _cachedTransform.localScale,
                _enablePosition, _enableRotation, _enableScale);
            if (action != null)
                App.ExecuteActionOrDelay(action.SetSilent(true));
        }

        /// <summary>The one action that writes the parts of the local pose that changed against the state, or null.</summary>
        public static BaseAction? BuildWriteAction(SceneObjectID id, SceneTransformState state, Vector3 position, Quaternion rotation, Vector3 scale,
            bool enablePosition = true, bool enableRotation = true, bool enableScale = true)
        {
            bool p = enablePosition && PositionOrScaleChanged(state.localPosition.value, position);
            bool r = enableRotation && RotationChanged(state.localRotation.value, rotation);
            bool s = enableScale && PositionOrScaleChanged(state.localScale.value, scale);
            return (p, r, s) switch
            {
                (true, true, true) => new SetObjectTransformAction(id, position, rotation, scale),
                (true, true, false) => new SetObjectTransformAction(id, position, rotation),
                (true, false, true) => new SetObjectTransformAction(id, position, scale),
                (false, true, true) => new SetObjectTransformAction(id, rotation, scale),
                (true, false, false) => new SetObjectPositionAction(id, position),
                (false, true, false) => new SetObjectRotationAction(id, rotation),
                (false, false, true) => new SetObjectScaleAction(id, scale),
                _ => null,
            };
        }
    }
}
