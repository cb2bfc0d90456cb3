namespace KilnEngine
{
    /// <summary>What a ray or shape cast hit: where, the surface normal there, how far along the cast, and the collider.</summary>
    public struct RaycastHit
    {
        public Vector3 point;
        public Vector3 normal;
        public float distance;
        internal Collider? _collider;

        public readonly Collider? collider => _collider;

        public readonly Rigidbody? rigidbody => _collider?.attachedRigidbody;

        public readonly Transform? transform
        {
            get
            {
                Rigidbody? body = rigidbody;
                if (body != null)
                    return body.transform;
                return _collider?.transform;
            }
        }
    }

    /// <summary>One point of contact between two colliders, seen from <see cref="thisCollider"/>: the normal
    /// points from the other collider towards this one.</summary>
    public readonly struct ContactPoint
    {
        internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
        {
            this.point = point;
            this.normal = normal;
            this.separation = separation;
            this.thisCollider = thisCollider;
            this.otherCollider = otherCollider;
        }

        public Vector3 point { get; }

        public Vector3 normal { get; }

        /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
        public float separation { get; }

        public Collider thisCollider { get; }

        public Collider otherCollider { get; }
    }
}
