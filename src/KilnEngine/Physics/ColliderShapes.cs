using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KilnEngine
{
    /// <summary>A physics shape that knows the collider it was made for, so that hits, contacts and filters
    /// find their component without a lookup.</summary>
    internal interface IColliderShape
    {
        Collider owner { get; }
    }

    internal sealed class KilnBoxShape : BoxShape, IColliderShape
    {
        public KilnBoxShape(Collider owner, JVector size) : base(size) => this.owner = owner;

        public Collider owner { get; }
    }

    internal sealed class KilnSphereShape : SphereShape, IColliderShape
    {
        public KilnSphereShape(Collider owner, float radius) : base(radius) => this.owner = owner;

        public Collider owner { get; }
    }

    internal sealed class KilnCapsuleShape : CapsuleShape, IColliderShape
    {
        public KilnCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => this.owner = owner;

        public Collider owner { get; }

        /// <summary>How far the box handed to the broad phase reaches past the capsule all round, and further ahead
        /// along <see cref="boxReach"/>; set only while a moved controller puts its capsule back into the tree, so
        /// every other box stays tight.</summary>
        internal float boxMargin;

        internal JVector boxReach;

        public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
        {
            base.CalculateBoundingBox(in orientation, in position, out box);
            if (boxMargin == 0f)
                return;
            var margin = new JVector(boxMargin);
            box.Min -= margin;
            box.Max += margin;
            JVector reach = boxReach;
            box.Min += JVector.Min(reach, JVector.Zero);
            box.Max += JVector.Max(reach, JVector.Zero);
        }
    }

    internal sealed class KilnTriangleShape : TriangleShape, IColliderShape
    {
        public KilnTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => this.owner = owner;

        public Collider owner { get; }
    }

    internal sealed class KilnHullShape : ConvexHullShape, IColliderShape
    {
        public KilnHullShape(Collider owner, List<JTriangle> triangles) : base(triangles) => this.owner = owner;

        public Collider owner { get; }
    }

    /// <summary>A shape placed off the body's origin (a collider's centre, a child collider of a body, a
    /// capsule along another axis).</summary>
    internal sealed class KilnPlacedShape : TransformedShape, IColliderShape
    {
        public KilnPlacedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform) : base(shape, translation, transform) => this.owner = owner;

        public Collider owner { get; }
    }

    internal static class ShapePlacement
    {
        /// <summary>The shape as it sits in its body's frame: as made when it sits at the origin unturned, else
        /// wrapped with its offset and turn.</summary>
        public static RigidBodyShape Place(Collider owner, RigidBodyShape shape, Vector3 offset, Quaternion turn)
        {
            bool unturned = turn.x == 0f && turn.y == 0f && turn.z == 0f;
            if (offset == Vector3.zero && unturned)
                return shape;
            JQuaternion q = turn.ToJ();
            JQuaternion.NormalizeInPlace(ref q);
            return new KilnPlacedShape(owner, shape, offset.ToJ(), JMatrix.CreateFromQuaternion(q));
        }

        public static float MaxAbs(float a, float b) => Math.Max(Math.Abs(a), Math.Abs(b));
    }
}
