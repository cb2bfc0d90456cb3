using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Scene.PhysicsSimulation
{
    /// <summary>
    /// Keeps a view's rigid body and its object's shared body in step. The writer (owner, or master while the owner
    /// is absent) simulates freely and writes the velocities once per frame while anything moves; every other
    /// client copies the recorded velocities into its body at each physics step and pulls it toward the shared pose
    /// only when it drifts further than those velocities explain. A writer whose body touches a slower free body of
    /// another shared object takes that object over. Bodies exist only once the environment has loaded.
    /// </summary>
    public sealed class RigidbodyMediator : SceneObjectMediator
    {
        public const float SNAP_TO_OFFSET = 0.01f;
        public const float SNAP_VELOCITY_OFFSET_SQUARED = 0.0001f;
        public const float SMOOTH_SPEED = 8f;

        private const float ZERO_SQR = 9.9999994e-11f;

        private bool _generateRigidbody = true;
        private Rigidbody? _rigidbody;
        private RigidbodyState? _rigidbodyState;
        private SceneTransformState? _transformState;
        private IRigidbodyView[] _rigidbodyViews = System.Array.Empty<IRigidbodyView>();
        private bool _observing;
        private readonly BaseAction?[] _writeBatch = new BaseAction?[2];
        // The body's velocity as the last physics step began: a contact is reported after the step that made it,
        // when the solver has already shared the bodies' momentum, so "moves no faster" compares these.
        private Vector3 _velocityBeforeStep;

        public bool enableScale { get; set; } = true;

        /// <summary>The body being driven, or null.</summary>
        public Rigidbody? rigidbody => _rigidbody;

        protected override void Awake()
        {
            base.Awake();
            var views = new List<IRigidbodyView>();
            foreach (Component c in gameObject.GetComponents<Component>())
                if (c is IRigidbodyView v)
                    views.Add(v);
            _rigidbodyViews = views.ToArray();
            UpdateViews();
        }

        public override void Setup(SceneObjectID id)
        {
            base.Setup(id);
            enabled = false;
            App.RegisterKeyObserverForSelf(HandleHasRigidbodyChanged, id, App.state.roomSession.sharedState.scene.rigidbodies);
            App.RegisterObserver(HandleEnvironmentLoadStatusChanged, App.state.environment.loadStatus);
            _observing = true;
        }

        public override IPromise? Teardown()
        {
            if (_observing)
            {
                App.DeregisterObserver(HandleHasRigidbodyChanged);
                App.DeregisterObserver(HandleEnvironmentLoadStatusChanged);
                App.DeregisterObserver(HandleRigidbodyParametersChanged);
                _observing = false;
            }
            IPromise? result = base.Teardown();
            RemoveRigidbody();
            _rigidbodyState = null;
            _transformState = null;
            _rigidbody = null;
            enabled = false;
            return result;
        }

        /// <summary>Drives a body that already exists (a package object's), which this mediator never destroys.</summary>
        public void LinkRigidbodyComponent(Rigidbody rigidbody)
        {
            _rigidbody = rigidbody;
            _generateRigidbody = false;
            UpdateShouldHaveSyncedRigidbody();
        }

        public void ForceTakeover() => Takeover();

        private void HandleHasRigidbodyChanged(StateChangedEventArgs args)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            App.DeregisterObserver(HandleRigidbodyParametersChanged);
            if (!objectID.isUnassigned && scene.rigidbodies.TryGetValue(objectID, out RigidbodyState? record) && record != null)
            {
                _rigidbodyState = record;
                _transformState = scene.transforms[objectID];
                App.RegisterObserver(HandleRigidbodyParametersChanged, record.mass, record.drag, record.angularDrag);
            }
            else
            {
                _rigidbodyState = null;
                _transformState = null;
            }
            UpdateShouldHaveSyncedRigidbody();
        }

        private void HandleEnvironmentLoadStatusChanged(StateChangedEventArgs args) => UpdateShouldHaveSyncedRigidbody();

        private void HandleRigidbodyParametersChanged(StateChangedEventArgs args)
        {
            if (_rigidbody == null || _rigidbodyState == null)
                return;
            _rigidbody.mass = _rigidbodyState.mass.value;
            _rigidbody.drag = _rigidbodyState.drag.value;
            _rigidbody.angularDrag = _rigidbodyState.angularDrag.value;
        }

        private void UpdateShouldHaveSyncedRigidbody()
        {
            if (_rigidbodyState != null && App.state.environment.loadStatus.value == EnvironmentLoadStatus.Complete)
                SetupRigidbody();
            else
                RemoveRigidbody();
        }

        private void SetupRigidbody()
        {
            if (_generateRigidbody)
            {
                if (_rigidbody != null)
                    return;
                Rigidbody body = gameObject.AddComponent<Rigidbody>();
                _rigidbody = body;
                body.interpolation = RigidbodyInterpolation.Interpolate;
                if (!body.isKinematic)
                    body.collisionDetectionMode = CollisionDetectionMode.Continuous;
                body.drag = _rigidbodyState!.drag.value;
                body.angularDrag = _rigidbodyState.angularDrag.value;
                body.mass = _rigidbodyState.mass.value;
            }
            UpdateViews();
            enabled = true;
        }

        private void RemoveRigidbody()
        {
            if (_generateRigidbody && _rigidbody != null)
            {
                Destroy(_rigidbody);
                _rigidbody = null;
            }
            UpdateViews();
            enabled = false;
        }

        private void UpdateViews()
        {
            foreach (IRigidbodyView view in _rigidbodyViews)
                view.SetHasRigidbody(_rigidbody != null);
        }

        protected override void FixedUpdate()
        {
            if (_rigidbody == null || _rigidbodyState == null)
                return;
            if (IsMineOrDefaultedToMe())
            {
                _velocityBeforeStep = _rigidbody.velocity;
                return;
            }
            _rigidbody.isKinematic = _rigidbodyState.isKinematic.value;
            Vector3 v = _rigidbodyState.velocity.value;
            _velocityBeforeStep = v;
            if (Mathf.Abs(v.x) <= 1e-6f && Mathf.Abs(v.y) <= 1e-6f && Mathf.Abs(v.z) <= 1e-6f)
            {
                // Setting a velocity wakes the body in the next step, even a zero one: a copy at rest is only put to sleep.
                if (!_rigidbody.IsSleeping())
                    _rigidbody.Sleep();
                return;
            }
            _rigidbody.velocity = v;
            _rigidbody.angularVelocity = _rigidbodyState.angularVelocity.value;
        }

        protected override void LateUpdate()
        {
            if (_rigidbody == null || _rigidbodyState == null)
                return;
            if (IsMineOrDefaultedToMe())
                WriteState();
            else
                FollowState();
        }

        private void WriteState()
        {
            Vector3 v = _rigidbody!.velocity;
            Vector3 w = _rigidbody.angularVelocity;
            if (v.sqrMagnitude < SNAP_VELOCITY_OFFSET_SQUARED)
                v = Vector3.zero;
            if (w.sqrMagnitude < SNAP_VELOCITY_OFFSET_SQUARED)
                w = Vector3.zero;
            RigidbodyState r = _rigidbodyState!;
            if (v.sqrMagnitude < ZERO_SQR && w.sqrMagnitude < ZERO_SQR && r.velocity.value.sqrMagnitude < ZERO_SQR && r.angularVelocity.value.sqrMagnitude < ZERO_SQR)
                return;
            _writeBatch[0] = new SetRigidbodyVelocityAction(objectID, v, w);
            _writeBatch[1] = new SetRigidbodyIsKinematicAction(objectID, _rigidbody.isKinematic);
            App.ExecuteActionSilently(_writeBatch);
        }

        private void FollowState()
        {
            if (_transformState == null || _rigidbody!.isKinematic)
                return;
            Transform body = _rigidbody.transform;
            SceneTransformState t = _transformState;
            Vector3 p = t.localPosition.value;
            Quaternion q = t.localRotation.value;
            Transform? parent = body.parent;
            if (parent != null)
            {
                p = parent.localToWorldMatrix.MultiplyPoint3x4(p);
                q = parent.rotation * q;
            }
            float qLength = Mathf.Sqrt(Quaternion.Dot(q, q));
            q = qLength < Mathf.Epsilon ? Quaternion.identity : Quaternion.Normalize(q);

            var allowed = (float)System.Math.Min(RoomConnection.networkTime - _rigidbodyState!.timeReferencePoint.value, 1.0);
            float d = Vector3.Distance(body.position, p);
            float c = Mathf.Min(Mathf.Abs(Quaternion.Dot(body.rotation, q)), 1f);
            float a = c > 0.999999f ? 0f : 2f * Mathf.Acos(c) * 57.29578f * 0.017453292f;
            float step = Mathf.Clamp01(SMOOTH_SPEED * Time.deltaTime);
            // Moving a body wakes it in the next step, where a copy at rest would sink into the floor and be pushed
            // out again, frame after frame: at rest, a copy asleep within the snap distance is left where it lies.
            bool atRest = _rigidbodyState.velocity.value.sqrMagnitude < ZERO_SQR && _rigidbodyState.angularVelocity.value.sqrMagnitude < ZERO_SQR;
            bool asleep = _rigidbody.IsSleeping();

            if (d > allowed * _rigidbodyState.velocity.value.magnitude * 2f && !(atRest && asleep && d < SNAP_TO_OFFSET))
            {
                if (d < SNAP_TO_OFFSET)
                {
                    body.localPosition = t.localPosition.value;
                }
                else
                {
                    body.localPosition = Vector3.LerpUnclamped(body.localPosition, t.localPosition.value, step);
                    _rigidbody.position = p;
                }
            }
            if (a > allowed * _rigidbodyState.angularVelocity.value.magnitude * 2f && !(atRest && asleep && a < SNAP_TO_OFFSET))
            {
                if (a < SNAP_TO_OFFSET)
                {
                    body.rotation = q;
                }
                else
                {
                    body.rotation = Quaternion.Lerp(body.rotation, q, step);
                    _rigidbody.rotation = q;
                }
            }
            if (enableScale)
                body.localScale = t.localScale.value;
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            Rigidbody? other = collision.rigidbody;
            if (other != null && !other.isKinematic)
                CheckToTakeover(other);
        }

        /// <summary>A writer takes over the object of a free body it touches when that body moves no faster than its
        /// own and its own object may be taken over.</summary>
        public void CheckToTakeover(Rigidbody other)
        {
            if (_rigidbody == null || !IsMineOrDefaultedToMe())
                return;
            RigidbodyMediator? mediator = other.GetComponent<RigidbodyMediator>();
            Vector3 otherVelocity = mediator != null && ReferenceEquals(mediator._rigidbody, other) ? mediator._velocityBeforeStep : other.velocity;
            if (otherVelocity.sqrMagnitude > _velocityBeforeStep.sqrMagnitude)
                return;
            if (mediator != null && objectState!.ownershipMode.value == OwnershipMode.Takeover)
                mediator.Takeover();
        }
    }
}
