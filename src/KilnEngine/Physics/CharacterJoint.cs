using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace KilnEngine
{
    /// <summary>
    /// Holds the rigid body on its object to a connected body (or to the world, with none) at an anchor point, free
    /// to turn within a cone about the swing axis: a limb's shoulder, hip or neck. The two bodies' colliders do not
    /// touch each other. The joint is made in the world when both bodies are there, and made again when either body
    /// left the world and came back. The cone is a soft limit: a limb swinging hard into it overshoots a little
    /// before it is pulled back.
    /// </summary>
    public sealed class CharacterJoint : Behaviour
    {
        private BallSocket? _socket;
        private ConeLimit? _cone;
        private RigidBody? _bodyA;
        private RigidBody? _bodyB;
        private PhysicsWorld? _jointWorld;
        private Rigidbody? _own;
        // The bodies joined, told of each other while the joint holds (a kinematic body that a simulated one hangs
        // from is never left out of a step).
        private Rigidbody? _joinedOwn;
        private Rigidbody? _joinedOther;
        // The world's count of bodies joining and leaving when the joint was last found holding: while it stands,
        // so does the joint.
        private long _madeAtMembership;
        // Where the client's joints are kept (HeldJoints): listed while enabled, pending when to be looked at next.
        internal bool _listedToHold;
        internal bool _holdPending;

#pragma warning disable IDE1006 // settings in the engine's camelCase
        /// <summary>The body this one hangs from; none holds it to the world.</summary>
        [SerializeField] private Rigidbody? _connectedBody;

        /// <summary>The pivot in this object's space.</summary>
        public Vector3 anchor;

        /// <summary>The axis the cone is measured about, in this object's space.</summary>
        public Vector3 swingAxis = Vector3.up;

        /// <summary>The largest angle, in degrees, this body may swing away from the pose it was joined in.</summary>
        public float swingLimit = 45f;
#pragma warning restore IDE1006

        /// <summary>The body this one hangs from; none holds it to the world. A change takes effect in the next
        /// physics step.</summary>
        public Rigidbody? connectedBody
        {
            get => _connectedBody;
            set
            {
                if (ReferenceEquals(_connectedBody, value))
                    return;
                _connectedBody = value;
                HeldJoints.Changed(this);
            }
        }

        /// <summary>Whether the joint holds in the physics world now.</summary>
        public bool isConnected => _socket != null && _socket.IsValid;

        protected override void OnEnable()
        {
            base.OnEnable();
            Connect();
            HeldJoints.Add(this);
        }

        protected override void OnDisable()
        {
            HeldJoints.Remove(this);
            Disconnect();
            base.OnDisable();
        }

        protected override void OnDestroy()
        {
            HeldJoints.Remove(this);
            Disconnect();
            base.OnDestroy();
        }

        /// <summary>Makes the joint again unless it holds: while no body came or went (only a body leaving takes its
        /// joints out of the world) and the body joined to is the same, it does. Looked at once a physics step,
        /// before the simulation, when something may have changed it (<see cref="HeldJoints"/>).</summary>
        internal void Hold()
        {
            if (_jointWorld != null && _jointWorld.membership == _madeAtMembership && ReferenceEquals(connectedBody, _joinedOther))
                return;
            Connect();
        }

        /// <summary>Makes the joint in the world at the bodies' present poses, unless it holds already.</summary>
        public void Connect()
        {
            // Checked every physics step, so the body is looked up once.
            Rigidbody? own = _own != null ? _own : _own = GetComponent<Rigidbody>();
            if (own == null || own._body == null || own._world == null
                || (connectedBody != null && (connectedBody._body == null || !ReferenceEquals(connectedBody._world, own._world))))
            {
                // Not both in one world yet: hold nothing rather than pin the limb to the world.
                Disconnect();
                return;
            }
            PhysicsWorld world = own._world;
            RigidBody other = connectedBody != null ? connectedBody._body! : world.jitter.NullBody;
            if (isConnected && ReferenceEquals(_bodyA, own._body) && ReferenceEquals(_bodyB, other) && ReferenceEquals(_jointWorld, world))
            {
                _madeAtMembership = world.membership;
                return;
            }
            Disconnect();
            // The bodies' poses in the world must be their transforms' before the anchor is read off them (an idle
            // body's may be far behind).
            own.SyncFromTransform();
            connectedBody?.SyncFromTransform();
            JVector pivot = transform.TransformPoint(anchor).ToJ();
            _socket = world.jitter.CreateConstraint<BallSocket>(other, own._body);
            _socket.Initialize(pivot);
            Vector3 axis = transform.TransformDirection(swingAxis.sqrMagnitude > 1e-10f ? swingAxis.normalized : Vector3.up);
            _cone = world.jitter.CreateConstraint<ConeLimit>(other, own._body);
            _cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, Mathf.Clamp(swingLimit, 0f, 179f)));
            if (connectedBody != null)
            {
                // By component, so colliders switched on later are left out as well.
                foreach (Collider a in GetComponents<Collider>())
                    foreach (Collider b in connectedBody.GetComponents<Collider>())
                        world.SetIgnored(a, b, true);
            }
            // A body at rest beside its pivot would otherwise sleep through the first pull.
            world.SetActivation(own._body, true);
            if (connectedBody != null)
            {
                own._jointPartners.Add(connectedBody);
                connectedBody._jointPartners.Add(own);
                _joinedOwn = own;
                _joinedOther = connectedBody;
            }
            _bodyA = own._body;
            _bodyB = other;
            _jointWorld = world;
            _madeAtMembership = world.membership;
        }

        private void Disconnect()
        {
            if (_jointWorld != null && !_jointWorld.isDisposed)
            {
                _jointWorld.NoteActivationChange();
                if (_socket != null && _socket.IsValid)
                    _jointWorld.jitter.Remove(_socket);
                if (_cone != null && _cone.IsValid)
                    _jointWorld.jitter.Remove(_cone);
            }
            // Destroyed bodies too (they compare equal to null): a partner left behind would never be let go.
            if (_joinedOwn is not null && _joinedOther is not null)
            {
                _joinedOwn._jointPartners.Remove(_joinedOther);
                _joinedOther._jointPartners.Remove(_joinedOwn);
            }
            _joinedOwn = null;
            _joinedOther = null;
            _socket = null;
            _cone = null;
            _bodyA = null;
            _bodyB = null;
            _jointWorld = null;
        }
    }
}
