/*
 * Defines three collider kinds, box, sphere and capsule, that keep their dimensions unscaled and
 * turn them into physics shapes when asked. A property setter checks the new value, stores it and
 * then calls ShapeChanged; a refused or equal value leaves the collider as it was. BuildShapes
 * receives an offset, turn and scale, works out the scaled dimensions and appends at most one
 * shape to the caller's list, or none when nothing solid is left. CopyShapeFrom fills the same
 * fields from a collider of the same type. ClosestPoint on the box and sphere works from these
 * fields and the transform, not from built shapes.
 */
using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;

namespace KilnEngine
{
    /// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
    public sealed class BoxCollider : Collider
    {
        private Vector3 _center;
        private Vector3 _size = Vector3.one;

        public Vector3 center
        {
            get => _center;
            set
            {
                if (!PhysicsGuard.Finite(value, "BoxCollider.center") || value == _center)
                    return;
                // Stored before ShapeChanged, so that anything the call sets off reads the new
                // centre.
                _center = value;
                ShapeChanged();
            }
        }

        public Vector3 size
        {
            get => _size;
            set
            {
                if (!PhysicsGuard.NonNegative(value, "BoxCollider.size") || value == _size)
                    return;
                _size = value;
                ShapeChanged();
            }
        }

        internal override void CopyShapeFrom(Collider source)
        {
            // The source must be a collider of this same type, otherwise the cast throws. The
            // fields are written directly, so copying does not call ShapeChanged.
            var b = (BoxCollider)source;
            _center = b._center;
            _size = b._size;
        }

        internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion turn, Vector3 scale)
        {
            // Absolute values keep the extents positive under a mirroring scale: size (2, 1, 1) at
            // scale (-3, 1, 1) gives (6, 1, 1).
            Vector3 s = new Vector3(Math.Abs(_size.x * scale.x), Math.Abs(_size.y * scale.y), Math.Abs(_size.z * scale.z));
            // A flat box (a floor plate of no thickness) still collides; a box of no extent at all is nothing.
            const float THINNEST = 1e-4f;
            // Only a box with zero extent on all three axes is dropped. Size (4, 0, 4) at scale
            // one passes and is thickened below to (4, 0.0001, 4).
            if (s.x <= 0f && s.y <= 0f && s.z <= 0f)
                return;
            s = Vector3.Max(s, new Vector3(THINNEST, THINNEST, THINNEST));
            // The centre keeps the sign of the scale, unlike the extents, so a mirrored object
            // carries its box to the other side. It is scaled first, then turned, then offset;
            // another order would misplace it.
            Vector3 local = offset + turn * Vector3.Scale(_center, scale);
            shapes.Add(ShapePlacement.Place(this, new KilnBoxShape(this, s.ToJ()), local, turn));
        }

        public override Vector3 ClosestPoint(Vector3 position)
        {
            // In the box's own frame the nearest point is a clamp; scale and turn come with the frame.
            Vector3 half = _size * 0.5f;
            // Subtracting the centre makes the box symmetric about zero, so one half size bounds
            // both sides; it is added back before returning to world space. With size 2 on each
            // axis, (3, 0.5, 0) clamps to (1, 0.5, 0), while a point inside is left unchanged by
            // the clamp.
            Vector3 local = transform.InverseTransformPoint(position) - _center;
            return transform.TransformPoint(Vector3.Min(Vector3.Max(local, -half), half) + _center);
        }
    }

    /// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; scaled by the object's largest scale.</summary>
    public sealed class SphereCollider : Collider
    {
        private Vector3 _center;
        private float _radius = 0.5f;

        public Vector3 center
        {
            get => _center;
            set
            {
                if (!PhysicsGuard.Finite(value, "SphereCollider.center") || value == _center)
                    return;
                _center = value;
                ShapeChanged();
            }
        }

        public float radius
        {
            get => _radius;
            set
            {
                if (!PhysicsGuard.NonNegative(value, "SphereCollider.radius") || value == _radius)
                    return;
                _radius = value;
                ShapeChanged();
            }
        }

        internal override void CopyShapeFrom(Collider source)
        {
            var s = (SphereCollider)source;
            _center = s._center;
            _radius = s._radius;
        }

        internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion turn, Vector3 scale)
        {
            // The largest absolute scale applies in all directions, so the shape stays a sphere
            // under uneven scale: radius 0.5 at scale (1, -3, 2) becomes 1.5.
            float r = _radius * Math.Max(Math.Abs(scale.x), Math.Max(Math.Abs(scale.y), Math.Abs(scale.z)));
            if (r <= 0f)
                return;
            Vector3 local = offset + turn * Vector3.Scale(_center, scale);
            shapes.Add(ShapePlacement.Place(this, new KilnSphereShape(this, r), local, turn));
        }

        public override Vector3 ClosestPoint(Vector3 position)
        {
            // Measured in world space, unlike the box: under uneven scale a local sphere would
            // become an ellipsoid, whereas the radius here follows the same largest-scale rule as
            // BuildShapes.
            Vector3 c = transform.TransformPoint(_center);
            Vector3 scale = transform.lossyScale;
            float r = _radius * MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
            Vector3 d = position - c;
            float m = d.magnitude;
            // A point inside or on the sphere is its own answer. That test also catches a point
            // exactly at the centre, where m is 0 and the division would fail. Outside, with r 1.5
            // and m 3, the offset is halved to land on the surface.
            return m <= r ? position : c + d * (r / m);
        }
    }

    /// <summary>A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> along the
    /// local axis <see cref="direction"/> (0 x, 1 y, 2 z) through <see cref="center"/>.</summary>
    public sealed class CapsuleCollider : Collider
    {
        private Vector3 _center;
        private float _radius = 0.5f;
        /// <summary>
        /// Includes both caps: with radius 0.5, the straight part is 1 long.
        /// </summary>
        private float _height = 2f;
        private int _direction = 1;

        public Vector3 center
        {
            get => _center;
            set
            {
                if (!PhysicsGuard.Finite(value, GetType().Name + ".center") || value == _center)
                    return;
                _center = value;
                ShapeChanged();
            }
        }

        public float radius
        {
            get => _radius;
            set
            {
                if (!PhysicsGuard.NonNegative(value, GetType().Name + ".radius") || value == _radius)
                    return;
                _radius = value;
                ShapeChanged();
            }
        }

        public float height
        {
            get => _height;
            set
            {
                if (!PhysicsGuard.NonNegative(value, GetType().Name + ".height") || value == _height)
                    return;
                _height = value;
                ShapeChanged();
            }
        }

        public int direction
        {
            get => _direction;
            set
            {
                // An axis outside 0 to 2 is refused and the previous one kept, since Scaled would
                // treat any other number as y.
                if (value < 0 || value > 2)
                {
                    Debug.LogWarning("CapsuleCollider.direction refused " + value + ": it is 0 (x), 1 (y) or 2 (z).");
                    return;
                }
                if (value == _direction)
                    return;
                _direction = value;
                ShapeChanged();
            }
        }

        internal override void CopyShapeFrom(Collider source)
        {
            var c = (CapsuleCollider)source;
            _center = c._center;
            _radius = c._radius;
            _height = c._height;
            _direction = c._direction;
        }

        /// <summary>The capsule at a world scale: its radius, the length of its straight part and its axis.</summary>
        internal (float radius, float length, Vector3 axis) Scaled(Vector3 scale)
        {
            float axisScale;
            float sideScale;
            Vector3 axis;
            switch (_direction)
            {
                case 0:
                    axisScale = Math.Abs(scale.x);
                    // The larger of the two cross-axis scales sets the radius, which keeps the
                    // cross-section round.
                    sideScale = ShapePlacement.MaxAbs(scale.y, scale.z);
                    axis = Vector3.right;
                    break;
                case 2:
                    axisScale = Math.Abs(scale.z);
                    sideScale = ShapePlacement.MaxAbs(scale.x, scale.y);
                    axis = Vector3.forward;
                    break;
                default:
                    axisScale = Math.Abs(scale.y);
                    sideScale = ShapePlacement.MaxAbs(scale.x, scale.z);
                    axis = Vector3.up;
                    break;
            }
            float r = _radius * sideScale;
            // Both caps come off the scaled height. Height 2 and radius 0.5 at scale (1, 3, 1)
            // along y give 6 - 1 = 5. At scale (3, 1, 1) the radius is 1.5 and 2 - 3 is held at 0,
            // leaving a sphere 3 across, taller than the scaled height.
            float length = Math.Max(0f, _height * axisScale - 2f * r);
            return (r, length, axis);
        }

        internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion turn, Vector3 scale)
        {
            (float r, float length, Vector3 axis) = Scaled(scale);
            // Only the radius decides whether there is a shape; a zero length still adds one.
            if (r <= 0f)
                return;
            // Uses turn alone, because the centre is given in the object's axes; the extra
            // rotation that lays the capsule along its axis must not move it.
            Vector3 local = offset + turn * Vector3.Scale(_center, scale);
            // The library's capsule lies along y.
            Quaternion along = axis == Vector3.up ? turn : turn * Quaternion.FromToRotation(Vector3.up, axis);
            shapes.Add(ShapePlacement.Place(this, new KilnCapsuleShape(this, r, length), local, along));
        }
    }
}
