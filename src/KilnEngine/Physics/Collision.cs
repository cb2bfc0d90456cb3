using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A contact between two colliders as one side sees it: the other collider (and its body, object and
    /// transform), the contact points with normals pointing towards this side, and the relative velocity: the
    /// other side's velocity minus this side's, taken before the step resolved the contact (the speed of impact).
    /// </summary>
    public sealed class Collision
    {
        private readonly ContactPoint[] _contacts;

        internal Collision(Collider thisCollider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
        {
            this.thisCollider = thisCollider;
            collider = other;
            _contacts = contacts;
            this.relativeVelocity = relativeVelocity;
            this.impulse = impulse;
        }

        internal Collider thisCollider { get; }

        /// <summary>The other collider.</summary>
        public Collider collider { get; }

        public Rigidbody? rigidbody => collider.attachedRigidbody;

        public GameObject gameObject => collider.gameObject;

        public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;

        public Vector3 relativeVelocity { get; }

        /// <summary>The total impulse the step applied to resolve the contact.</summary>
        public Vector3 impulse { get; }

        public int contactCount => _contacts.Length;

        /// <summary>A copy of the contact points.</summary>
        public ContactPoint[] contacts => (ContactPoint[])_contacts.Clone();

        public ContactPoint GetContact(int index)
        {
            if ((uint)index >= (uint)_contacts.Length)
                throw new ArgumentOutOfRangeException(nameof(index), index, "The collision has " + _contacts.Length + " contact points.");
            return _contacts[index];
        }

        /// <summary>Copies the contact points into <paramref name="results"/> (cleared first); returns how many.</summary>
        public int GetContacts(List<ContactPoint> results)
        {
            ArgumentNullException.ThrowIfNull(results);
            results.Clear();
            results.AddRange(_contacts);
            return _contacts.Length;
        }
    }

    /// <summary>What a character controller touched while it moved.</summary>
    public sealed class ControllerColliderHit
    {
        internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
        {
            this.controller = controller;
            this.collider = collider;
            this.point = point;
            this.normal = normal;
            this.moveDirection = moveDirection;
            this.moveLength = moveLength;
        }

        public CharacterController controller { get; }

        public Collider collider { get; }

        public Rigidbody? rigidbody => collider.attachedRigidbody;

        public GameObject gameObject => collider.gameObject;

        public Transform transform => collider.transform;

        public Vector3 point { get; }

        public Vector3 normal { get; }

        /// <summary>The direction the controller was moving in when it hit.</summary>
        public Vector3 moveDirection { get; }

        /// <summary>How far the move had still to go when it hit.</summary>
        public float moveLength { get; }
    }
}
