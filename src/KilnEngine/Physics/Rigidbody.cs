using System;
using System.Collections.Generic;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KilnEngine
{
    /// <summary>
    /// Puts its object under the physics of its engine loop: the colliders at and below it move as one body,
    /// pushed by gravity, forces and contacts (or, when kinematic, only by the code that moves it). The transform
    /// follows the body after every physics step; a transform moved by code moves the body with it. Values that
    /// are not finite are refused with a logged warning and never reach the simulation.
    /// <para>A kinematic body that nothing in the simulation can feel (idle: see <see cref="IsIdle"/>) is left out
    /// of the steps, and its transform is carried into the world only when something reads or joins it: the
    /// animated limbs of a ragdoll are many such bodies, and following their bones every step would cost the most
    /// of the whole physics step for nothing.</para>
    /// </summary>
    public sealed class Rigidbody : Component
    {
        private float _mass = 1f;
        private float _drag;
        private float _angularDrag = 0.05f;
        private bool _useGravity = true;
        private Vector3 _centerOfMass;
        private bool _isKinematic;
        private bool _detectCollisions = true;
        private RigidbodyInterpolation _interpolation;
        private CollisionDetectionMode _collisionDetectionMode;
        private RigidbodyConstraints _constraints;
        private Vector3 _velocity;
        private Vector3 _angularVelocity;
        private bool _sleepRequested;
        // The library applies a sleep or wake request at the next step; until then the request is the answer.
        private bool? _pendingActive;

        internal PhysicsWorld? _world;
        internal RigidBody? _body;
        internal readonly List<Collider> _colliders = new List<Collider>();
        internal Vector3 _velocityBeforeStep;
        // Whether the world's last sync found the body idle and left its transform out.
        internal bool _idle;
        // Whether the world leaves the body out of its syncs and steps until something could end its idleness.
        internal bool _parked;
        // The bodies joints hold this one to, and the last sync at which one of them was simulated and so felt it.
        internal readonly List<Rigidbody> _jointPartners = new List<Rigidbody>();
        internal long _heldAtSync = -1;
        // Whether the body has been found still (no velocity, no spin) and idle at every sync since: nothing in the
        // simulation gives an idle body speed (it is kinematic, has no shapes and is held to no simulated body), so
        // only code can, through the velocities or while it is dynamic, and each of those clears this.
        private bool _stillWhileIdle;

        // The pose last written to or read from the transform: a transform that differs was moved by code.
        private Vector3 _shownPosition;
        private Quaternion _shownRotation = Quaternion.identity;
        // The poses of the last two steps, for interpolation.
        private Vector3 _previousPosition;
        private Quaternion _previousRotation = Quaternion.identity;
        private Vector3? _movePosition;
        private Quaternion? _moveRotation;

        public float mass
        {
            get => _mass;
            set
            {
                if (!PhysicsGuard.Positive(value, "Rigidbody.mass"))
                    return;
                _mass = value;
                UpdateMass();
            }
        }

        /// <summary>Linear drag: each second of simulation the velocity shrinks by the factor 1 / (1 + drag).</summary>
        public float drag
        {
            get => _drag;
            set
            {
                if (PhysicsGuard.NonNegative(value, "Rigidbody.drag"))
                    _drag = value;
            }
        }

        public float angularDrag
        {
            get => _angularDrag;
            set
            {
                if (PhysicsGuard.NonNegative(value, "Rigidbody.angularDrag"))
                    _angularDrag = value;
            }
        }

        public bool useGravity
        {
            get => _useGravity;
            set
            {
                _useGravity = value;
                if (_body != null)
                    _body.AffectedByGravity = GravityByLibrary;
            }
        }

        /// <summary>Where gravity pulls the body, in its own space. The library pulls a body at its origin; a limb
        /// whose origin is its joint needs the pull at its middle, or it would hang as if weightless.</summary>
        public Vector3 centerOfMass
        {
            get => _centerOfMass;
            set
            {
                if (!PhysicsGuard.Finite(value, "Rigidbody.centerOfMass"))
                    return;
                _centerOfMass = value;
                if (_body != null)
                    _body.AffectedByGravity = GravityByLibrary;
            }
        }

        private bool GravityByLibrary => _useGravity && _centerOfMass == Vector3.zero;

        /// <summary>A kinematic body is moved only by code (<see cref="MovePosition"/>, the transform) and pushes
        /// other bodies without being pushed.</summary>
        public bool isKinematic
        {
            get => _isKinematic;
            set
            {
                if (_isKinematic == value)
                    return;
                _isKinematic = value;
                _stillWhileIdle = false;
                Unpark();
                if (_body == null)
                    return;
                ApplyMotionType();
                // A triangle mesh may ride a kinematic body but not a dynamic one.
                foreach (Collider c in _colliders.ToArray())
                    if (c is MeshCollider)
                        c.ShapeChanged();
                UpdateMass();
            }
        }

        /// <summary>Whether the body's colliders touch others; queries still find them.</summary>
        public bool detectCollisions
        {
            get => _detectCollisions;
            set => _detectCollisions = value;
        }

        public RigidbodyInterpolation interpolation
        {
            get => _interpolation;
            set
            {
                _interpolation = value;
                Unpark();
            }
        }

        /// <summary>Anything but discrete sweeps the body along its path each step, so a fast body does not pass
        /// through thin colliders.</summary>
        public CollisionDetectionMode collisionDetectionMode
        {
            get => _collisionDetectionMode;
            set
            {
                _collisionDetectionMode = value;
                if (_body != null)
                    _body.EnableCcd = value != CollisionDetectionMode.Discrete;
            }
        }

        public RigidbodyConstraints constraints
        {
            get => _constraints;
            set
            {
                _constraints = value;
                if (_body != null)
                    _body.AllowedMotion = ToMotionAxes(value);
            }
        }

        public Vector3 velocity
        {
            get => _body != null ? _body.Velocity.ToK() : _velocity;
            set
            {
                if (!PhysicsGuard.Finite(value, "Rigidbody.velocity"))
                    return;
                _velocity = value;
                _stillWhileIdle = false;
                Unpark();
                if (_body != null)
                {
                    _body.Velocity = value.ToJ();
                    if (value != Vector3.zero)
                        SetActivation(_body, true);
                }
            }
        }

        /// <summary>Angular velocity in radians per second.</summary>
        public Vector3 angularVelocity
        {
            get => _body != null ? _body.AngularVelocity.ToK() : _angularVelocity;
            set
            {
                if (!PhysicsGuard.Finite(value, "Rigidbody.angularVelocity"))
                    return;
                _angularVelocity = value;
                _stillWhileIdle = false;
                Unpark();
                if (_body != null)
                {
                    _body.AngularVelocity = value.ToJ();
                    if (value != Vector3.zero)
                        SetActivation(_body, true);
                }
            }
        }

        /// <summary>The body's pose in the simulation; setting it moves the body (and its transform) at once.</summary>
        public Vector3 position
        {
            get => _body != null ? Posed(_body).Position.ToK() : transform.position;
            set
            {
                if (!PhysicsGuard.Finite(value, "Rigidbody.position"))
                    return;
                transform.position = value;
                if (_body != null)
                    Teleport(transform.position, transform.rotation);
            }
        }

        public Quaternion rotation
        {
            get => _body != null ? Posed(_body).Orientation.ToK() : transform.rotation;
            set
            {
                if (!PhysicsGuard.Finite(value, "Rigidbody.rotation"))
                    return;
                transform.rotation = Quaternion.Normalize(value);
                if (_body != null)
                    Teleport(transform.position, transform.rotation);
            }
        }

        /// <summary>Moves the body to <paramref name="position"/> in the next physics step: a kinematic body moves
        /// there with the velocity that takes it there, pushing what is in the way; a dynamic one is placed there.</summary>
        public void MovePosition(Vector3 position)
        {
            if (!PhysicsGuard.Finite(position, "Rigidbody.MovePosition"))
                return;
            _movePosition = position;
            Unpark();
        }

        public void MoveRotation(Quaternion rotation)
        {
            if (!PhysicsGuard.Finite(rotation, "Rigidbody.MoveRotation"))
                return;
            _moveRotation = Quaternion.Normalize(rotation);
            Unpark();
        }

        public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
        {
            if (!PhysicsGuard.Finite(force, "Rigidbody.AddForce") || _body == null || _isKinematic)
                return;
            float dt = Time.fixedDeltaTime;
            Vector3 change = mode switch
            {
                ForceMode.Force => force * (dt / _mass),
                ForceMode.Acceleration => force * dt,
                ForceMode.Impulse => force / _mass,
                _ => force,
            };
            _body.Velocity += change.ToJ();
            SetActivation(_body, true);
        }

        public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

        /// <summary>A force at a world point: it pushes and, off the centre, turns.</summary>
        public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
        {
            if (!PhysicsGuard.Finite(force, "Rigidbody.AddForceAtPosition") || !PhysicsGuard.Finite(position, "Rigidbody.AddForceAtPosition") || _body == null || _isKinematic)
                return;
            AddForce(force, mode);
            AddTorque(Vector3.Cross(position - _body.Position.ToK(), force), mode);
        }

        public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        {
            if (!PhysicsGuard.Finite(torque, "Rigidbody.AddTorque") || _body == null || _isKinematic)
                return;
            float dt = Time.fixedDeltaTime;
            JVector t = torque.ToJ();
            JVector change = mode switch
            {
                ForceMode.Force => JVector.Transform(t, _body.InverseInertia) * dt,
                ForceMode.Impulse => JVector.Transform(t, _body.InverseInertia),
                ForceMode.Acceleration => t * dt,
                _ => t,
            };
            _body.AngularVelocity += change;
            SetActivation(_body, true);
        }

        /// <summary>The velocity of the body at a world point, turning included.</summary>
        public Vector3 GetPointVelocity(Vector3 worldPoint)
        {
            if (_body == null)
                return _velocity;
            return velocity + Vector3.Cross(angularVelocity, worldPoint - position);
        }

        /// <summary>Puts the body to sleep until something touches it or code moves it.</summary>
        public void Sleep()
        {
            if (_body == null)
            {
                _sleepRequested = true;
                return;
            }
            // Through the raw data: the library's setters would wake the body again in the same next step.
            ref RigidBodyData data = ref _body.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
            SetActivation(_body, false);
            _pendingActive = false;
            Unpark();
        }

        public void WakeUp()
        {
            _sleepRequested = false;
            if (_body == null)
                return;
            SetActivation(_body, true);
            _pendingActive = true;
            Unpark();
        }

        public bool IsSleeping()
        {
            if (_body == null)
                return _sleepRequested;
            return _pendingActive.HasValue ? !_pendingActive.Value : !_body.IsActive;
        }

        // ---- Engine side ----

        internal override void OnHierarchyActiveChanged(bool active)
        {
            if (active && _world == null && !_destroyed)
                PhysicsWorld.Current.AddBody(this);
            else if (!active && _world != null)
                LeaveWorld();
        }

        internal override void OnEngineDestroy()
        {
            if (_world != null)
                LeaveWorld();
        }

        private void LeaveWorld()
        {
            if (_body != null)
            {
                _velocity = _body.Velocity.ToK();
                _angularVelocity = _body.AngularVelocity.ToK();
            }
            _world!.RemoveBody(this);
        }

        /// <summary>Keeps what the body knew as the world it lived in ends.</summary>
        internal void ReleaseBody()
        {
            if (_body != null)
            {
                _velocity = _body.Velocity.ToK();
                _angularVelocity = _body.AngularVelocity.ToK();
            }
            _colliders.Clear();
            _body = null;
            _world = null;
            _parked = false;
        }

        internal override void CopySetupFrom(Component source)
        {
            var r = (Rigidbody)source;
            _mass = r._mass;
            _drag = r._drag;
            _angularDrag = r._angularDrag;
            _useGravity = r._useGravity;
            _centerOfMass = r._centerOfMass;
            _isKinematic = r._isKinematic;
            _detectCollisions = r._detectCollisions;
            _interpolation = r._interpolation;
            _collisionDetectionMode = r._collisionDetectionMode;
            _constraints = r._constraints;
            _velocity = r.velocity;
            _angularVelocity = r.angularVelocity;
        }

        /// <summary>Gives a new body every setting held so far.</summary>
        internal void ApplyAllToBody()
        {
            RigidBody body = _body!;
            Transform t = transform;
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            if (JitterConvert.IsFinite(p) && JitterConvert.IsFinite(q))
            {
                body.Position = p.ToJ();
                body.Orientation = PhysicsWorld.NormalizedJ(q);
            }
            _shownPosition = _previousPosition = p;
            _shownRotation = _previousRotation = q;
            ApplyMotionType();
            body.AffectedByGravity = GravityByLibrary;
            body.EnableCcd = _collisionDetectionMode != CollisionDetectionMode.Discrete;
            body.AllowedMotion = ToMotionAxes(_constraints);
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
            _stillWhileIdle = false;
            if (_sleepRequested)
                SetActivation(body, false);
        }

        // Something that may end the body's idleness happened: the next sync looks at it again.
        private void Unpark() => _world?.Unpark(this);

        private void ApplyMotionType()
        {
            _world?.NoteActivationChange();
            _body!.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        }

        private void SetActivation(RigidBody body, bool active)
        {
            if (_world != null)
                _world.SetActivation(body, active);
            else
                body.SetActivationState(active);
        }

        internal void UpdateMass()
        {
            if (_body == null || _isKinematic)
                return;
            _body.SetMassInertia(_mass);
        }

        private void Teleport(Vector3 p, Quaternion q)
        {
            RigidBody body = _body!;
            body.Position = p.ToJ();
            body.Orientation = PhysicsWorld.NormalizedJ(q);
            SetActivation(body, true);
            _shownPosition = _previousPosition = p;
            _shownRotation = _previousRotation = q;
            _movePosition = null;
            _moveRotation = null;
        }

        /// <summary>Whether the simulation can feel nothing of the body, so a step may leave it out and keep its
        /// transform as its pose: kinematic, standing still and not sent anywhere, no collider on it (so no contact
        /// or query meets it), not shown between steps, and no joint holding a simulated body to it.</summary>
        internal bool IsIdle(long sync)
        {
            if (!_isKinematic || _heldAtSync == sync || _movePosition.HasValue || _moveRotation.HasValue || ShowsBetweenSteps || _colliders.Count > 0)
            {
                _stillWhileIdle = false;
                return false;
            }
            if (_stillWhileIdle)
                return true;
            RigidBody body = _body!;
            _stillWhileIdle = body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero;
            return _stillWhileIdle;
        }

        /// <summary>Whether a body just found idle stays so, with nothing for the steps to do for it, until one of
        /// the changes that unpark it: it is still (so its speed is not read again), and no sleep or wake request
        /// waits for a step to answer it.</summary>
        internal bool StaysIdle => _stillWhileIdle && !_pendingActive.HasValue;

        /// <summary>The body, at its transform's pose when it is idle (the world may have it far behind).</summary>
        private RigidBody Posed(RigidBody body)
        {
            if (_idle)
                SyncFromTransform();
            return body;
        }

        /// <summary>Brings an idle body to its transform before something in the world starts to feel it: a
        /// collider joins it. (Everything else that ends idleness, such as turning dynamic, acts at the next step,
        /// whose sync comes first.)</summary>
        internal void SyncIfIdle()
        {
            if (!_idle)
                return;
            _idle = false;
            Unpark();
            SyncFromTransform();
        }

        /// <summary>A transform moved by code since the body last showed itself there moves the body.</summary>
        internal void SyncFromTransform()
        {
            Transform t = transform;
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            if (p == _shownPosition && q == _shownRotation)
                return;
            if (!JitterConvert.IsFinite(p) || !JitterConvert.IsFinite(q))
            {
                Debug.LogWarning("The rigid body of '" + name + "' stays where it was: its transform is not finite (" + p + ").");
                _shownPosition = p;
                _shownRotation = q;
                return;
            }
            Teleport(p, q);
        }

        internal void BeforeStep(float dt)
        {
            RigidBody body = _body!;
            _previousPosition = body.Position.ToK();
            _previousRotation = body.Orientation.ToK();
            _velocityBeforeStep = body.Velocity.ToK();
            if (_isKinematic)
            {
                // Moved by velocity, so what it pushes is pushed with the speed it moves at.
                if (!_movePosition.HasValue && !_moveRotation.HasValue)
                {
                    // Standing still: left asleep, so it wakes nothing.
                    if (body.IsActive)
                    {
                        body.Data.Velocity = JVector.Zero;
                        body.Data.AngularVelocity = JVector.Zero;
                    }
                    _velocityBeforeStep = Vector3.zero;
                    return;
                }
                Vector3 target = _movePosition ?? _previousPosition;
                body.Velocity = ((target - _previousPosition) / dt).ToJ();
                if (_moveRotation.HasValue)
                {
                    Quaternion delta = _moveRotation.Value * Quaternion.Inverse(_previousRotation);
                    delta.ToAngleAxis(out float degrees, out Vector3 axis);
                    if (degrees > 180f)
                        degrees -= 360f;
                    body.AngularVelocity = JitterConvert.IsFinite(axis) ? (axis * (degrees * Mathf.Deg2Rad / dt)).ToJ() : JVector.Zero;
                }
                else
                {
                    body.AngularVelocity = JVector.Zero;
                }
                if (_movePosition.HasValue || _moveRotation.HasValue)
                    SetActivation(body, true);
                _velocityBeforeStep = body.Velocity.ToK();
                return;
            }
            if (_movePosition.HasValue || _moveRotation.HasValue)
            {
                if (_movePosition.HasValue)
                    body.Position = _movePosition.Value.ToJ();
                if (_moveRotation.HasValue)
                    body.Orientation = PhysicsWorld.NormalizedJ(_moveRotation.Value);
                SetActivation(body, true);
                _movePosition = null;
                _moveRotation = null;
            }
            if (!body.IsActive)
                return;
            if (_useGravity && _centerOfMass != Vector3.zero)
            {
                // Gravity at the centre of mass: the same pull, with the turn it gives about the origin.
                JVector pull = (Physics.gravity * _mass).ToJ();
                JVector at = (body.Position.ToK() + body.Orientation.ToK() * _centerOfMass).ToJ();
                body.AddForce(pull, at, false);
            }
            // Through the raw data: the library's setters would keep waking the body and it would never sleep.
            ref RigidBodyData data = ref body.Data;
            if (_drag > 0f)
                data.Velocity *= 1f / (1f + _drag * dt);
            if (_angularDrag > 0f)
                data.AngularVelocity *= 1f / (1f + _angularDrag * dt);
        }

        internal void AfterStep()
        {
            _pendingActive = null;
            if (_idle)
                return;
            RigidBody body = _body!;
            Vector3 p = body.Position.ToK();
            Quaternion q = body.Orientation.ToK();
            if (_isKinematic)
            {
                // Lands exactly where it was sent, whatever the integration made of it.
                if (_movePosition.HasValue || _moveRotation.HasValue)
                {
                    if (_movePosition.HasValue)
                        body.Position = _movePosition.Value.ToJ();
                    if (_moveRotation.HasValue)
                        body.Orientation = PhysicsWorld.NormalizedJ(_moveRotation.Value);
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    p = body.Position.ToK();
                    q = body.Orientation.ToK();
                }
                else if (p == _previousPosition && (q == _previousRotation || body.AngularVelocity.ToK() == Vector3.zero) && !ShowsBetweenSteps)
                {
                    // Not moved by the step (without spin, the integration only rounds the orientation anew): the
                    // transform shows this pose already, as it was taken from the transform or shown there. Writing
                    // it back would round the transform's own local pose through its parent's matrix and mark the
                    // hierarchy below dirty, every step; ragdoll limbs on animated bones are many such bodies.
                    return;
                }
                _movePosition = null;
                _moveRotation = null;
            }
            else if (p == _previousPosition && q == _previousRotation && !ShowsBetweenSteps)
            {
                // Asleep, or at rest: the transform shows this pose already. Writing it again would mark the object
                // moved, and every collider and renderer under it would be looked at again, every step, for each of
                // the bodies lying still in a settled pile.
                return;
            }
            Show(p, q);
        }

        // Whether the transform is shown poses between the steps rather than the body's own.
        private bool ShowsBetweenSteps => !(_interpolation == RigidbodyInterpolation.None || _isKinematic && _interpolation == RigidbodyInterpolation.Extrapolate);

        internal void ShowBetweenSteps(float sinceLastStep, float fixedStep)
        {
            // An idle body was left where it was: its transform shows its pose already.
            if (_idle || !ShowsBetweenSteps || _body == null)
                return;
            RigidBody body = _body;
            Vector3 p = body.Position.ToK();
            Quaternion q = body.Orientation.ToK();
            if (_interpolation == RigidbodyInterpolation.Interpolate)
            {
                float alpha = fixedStep > 0f ? Math.Clamp(sinceLastStep / fixedStep, 0f, 1f) : 1f;
                Show(Vector3.Lerp(_previousPosition, p, alpha), Quaternion.Slerp(_previousRotation, q, alpha));
            }
            else
            {
                Show(p + body.Velocity.ToK() * sinceLastStep, q);
            }
        }

        private void Show(Vector3 p, Quaternion q)
        {
            Transform t = transform;
            t.SetPositionAndRotation(p, q);
            // Read back: under a parent the transform keeps its own rounding of the pose.
            _shownPosition = t.position;
            _shownRotation = t.rotation;
        }

        private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
        {
            MotionAxes axes = MotionAxes.All;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }
}
