using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KilnEngine
{
    /// <summary>
    /// The base of every collider: the shape that pointers and physics act on. While it is enabled and its
    /// object is active it stands in the physics world of its engine loop: on the nearest rigid body at or
    /// above it, else as a fixed part of the scene that follows its transform. A trigger reports overlaps
    /// and never pushes.
    /// </summary>
    public abstract class Collider : Component
    {
        private bool _enabled = true;
        private bool _isTrigger;
        internal PhysicMaterial? _sharedMaterial;
        private bool _materialIsOwnCopy;

        internal PhysicsWorld? _world;
        internal int _listIndex = -1;
        internal Jitter2.Dynamics.RigidBody? _ownBody;
        internal Rigidbody? _attached;
        internal readonly List<RigidBodyShape> _shapes = new List<RigidBodyShape>();
        internal Vector3 _builtOffset;
        internal Quaternion _builtTurn = Quaternion.identity;
        internal Vector3 _builtScale;
        internal Vector3 _syncedPosition;
        internal Quaternion _syncedRotation;
        // The world versions of the transform (and of the body's, on a body) at which the world's last sync found
        // the collider where its transform has it; a sync skips it while both stay. None (-1) until then.
        internal int _syncedVersion = -1;
        internal int _syncedBodyVersion = -1;

        /// <summary>Whether the collider takes part in physics and queries.</summary>
        public bool enabled
        {
            get => _enabled;
            set
            {
                if (_enabled == value)
                    return;
                _enabled = value;
                Refresh();
            }
        }

        public bool isTrigger
        {
            get => _isTrigger;
            set => _isTrigger = value;
        }

        /// <summary>The rigid body the collider moves with, if any.</summary>
        public Rigidbody? attachedRigidbody
        {
            get
            {
                if (_world != null)
                    return _attached;
                return this is CharacterController ? null : GetComponentInParent<Rigidbody>();
            }
        }

        /// <summary>The surface shared with other colliders; none means the default surface.</summary>
        public PhysicMaterial? sharedMaterial
        {
            get => _sharedMaterial;
            set
            {
                _sharedMaterial = value;
                _materialIsOwnCopy = false;
            }
        }

        /// <summary>This collider's own surface: a copy of the shared one, made on first use, so changing it
        /// changes no other collider.</summary>
        public PhysicMaterial material
        {
            get
            {
                if (!_materialIsOwnCopy || _sharedMaterial == null)
                {
                    PhysicMaterial source = _sharedMaterial ?? PhysicMaterial.Default;
                    _sharedMaterial = new PhysicMaterial(source.name + " (Instance)")
                    {
                        dynamicFriction = source.dynamicFriction,
                        staticFriction = source.staticFriction,
                        bounciness = source.bounciness,
                        frictionCombine = source.frictionCombine,
                        bounceCombine = source.bounceCombine,
                    };
                    _materialIsOwnCopy = true;
                }
                return _sharedMaterial;
            }
            set => sharedMaterial = value;
        }

        /// <summary>The world-space box around the collider; an empty box at the origin while it is not in the world.</summary>
        public Bounds bounds
        {
            get
            {
                if (_world == null || _shapes.Count == 0)
                    return default;
                var b = new Bounds();
                bool first = true;
                foreach (RigidBodyShape s in _shapes)
                {
                    // The broad phase's box has a margin; this one is tight.
                    Jitter2.Dynamics.RigidBody body = s.RigidBody;
                    JQuaternion q = body.Orientation;
                    JVector p = body.Position;
                    s.CalculateBoundingBox(in q, in p, out JBoundingBox box);
                    var shapeBounds = new Bounds();
                    shapeBounds.SetMinMax(box.Min.ToK(), box.Max.ToK());
                    if (first)
                        b = shapeBounds;
                    else
                        b.Encapsulate(shapeBounds);
                    first = false;
                }
                return b;
            }
        }

        /// <summary>The point of the collider nearest to a world position (the position itself when it lies inside):
        /// exact for boxes and spheres, the nearest point of the world box for other shapes.</summary>
        public virtual Vector3 ClosestPoint(Vector3 position) => bounds.ClosestPoint(position);

        /// <summary>Casts a ray against this collider alone, whatever its layer.</summary>
        public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
        {
            hitInfo = default;
            if (_world == null || !PhysicsWorld.ValidRay(ray.origin, ray.direction, maxDistance, out Vector3 dir))
                return false;
            return _world.RaycastCollider(this, ray.origin, dir, maxDistance, out hitInfo);
        }

        /// <summary>Adds the physics shapes of this collider, placed at <paramref name="offset"/> and turned by
        /// <paramref name="turn"/> in the frame of the body it joins, at the given world scale. Adds nothing (and
        /// logs why) when the settings describe no usable shape.</summary>
        internal abstract void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion turn, Vector3 scale);

        /// <summary>The collider's own settings, for copies made by Instantiate.</summary>
        internal virtual void CopyShapeFrom(Collider source)
        {
        }

        internal sealed override void CopySetupFrom(Component source)
        {
            var c = (Collider)source;
            _enabled = c._enabled;
            _isTrigger = c._isTrigger;
            _sharedMaterial = c._sharedMaterial;
            CopyShapeFrom(c);
        }

        internal override void OnHierarchyActiveChanged(bool active) => Refresh();

        internal override void OnEngineDestroy()
        {
            _world?.RemoveCollider(this);
        }

        /// <summary>Brings the collider's place in the world in line with its settings: joins, leaves, or is
        /// built again after its shape changed.</summary>
        internal void Refresh()
        {
            bool wanted = !_destroyed && _enabled && gameObject.activeInHierarchy;
            if (_world != null)
            {
                if (!wanted)
                    _world.RemoveCollider(this);
                else
                    _world.RebuildCollider(this);
            }
            else if (wanted)
            {
                PhysicsWorld.Current.AddCollider(this);
            }
        }

        /// <summary>Rebuilds the shape after a setting changed, when the collider is in the world.</summary>
        internal void ShapeChanged()
        {
            if (_world != null)
                _world.RebuildCollider(this);
        }
    }
}
