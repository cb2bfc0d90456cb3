using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// Switches a body's ragdoll between animated (kinematic bones driven by the animator) and physical (the
    /// animator off, the bones simulated), and gives the room a handle on it: the pose and velocity of its base
    /// body, and ways to place it, push it and set its speed. Small position and velocity corrections are dropped,
    /// so frequent sync updates do not disturb a settled ragdoll.
    /// </summary>
    public sealed class AvatarRagdollView : Behaviour
    {
        public const float POSITION_CORRECTION_SQ = 0.001f;
        public const float VELOCITY_CORRECTION_SQ = 1e-4f;
        public const float MIN_RANDOM_FACTOR = 0.95f;

        private Animator? _animator;
        private readonly List<CharacterJoint> _joints = new List<CharacterJoint>();
        private readonly List<Rigidbody> _rigidbodies = new List<Rigidbody>();
        private readonly List<Collider> _colliders = new List<Collider>();
        private bool _physicsActive;
        // The limbs' spread of speeds only has to look natural; it is never synced, so a local sequence serves.
        private uint _random = 0x9E3779B9u;

        public bool physicsActive => _physicsActive;

        public Animator? animator => _animator;

        public IReadOnlyList<CharacterJoint> joints => _joints;

        public IReadOnlyList<Rigidbody> rigidbodies => _rigidbodies;

        public IReadOnlyList<Collider> colliders => _colliders;

        public Rigidbody? baseRigidbody => _rigidbodies.Count > 0 ? _rigidbodies[0] : null;

        public Collider? baseCollider => _colliders.Count > 0 ? _colliders[0] : null;

        public Vector3 position => baseRigidbody != null ? baseRigidbody.position : transform.position;

        public Quaternion rotation => baseRigidbody != null ? baseRigidbody.rotation : transform.rotation;

        public Vector3 velocity => _physicsActive && baseRigidbody != null ? baseRigidbody.velocity : Vector3.zero;

        /// <summary>Takes the ragdoll of the avatar asset on this object; nothing without one.</summary>
        public void Setup()
        {
            TessaryAvatar? asset = GetComponent<TessaryAvatar>();
            if (asset == null)
                return;
            if (!asset.hasRagdollSetup)
                throw new InvalidOperationException("Tried to set up AvatarRagdollView using an avatar with an invalid ragdoll setup");
            _animator = GetComponent<Animator>();
            _joints.Clear();
            _joints.AddRange(asset.ragdollJoints);
            _rigidbodies.Clear();
            _rigidbodies.AddRange(asset.ragdollRigidbodies);
            _colliders.Clear();
            _colliders.AddRange(asset.ragdollColliders);
            // The avatar's own capsule stands where the limbs lie down: they must not rest on it.
            if (transform.parent != null && transform.parent.GetComponentInParent<CharacterController>() is { } capsule)
            {
                foreach (Collider c in _colliders)
                    Physics.IgnoreCollision(c, capsule);
            }
        }

        public void Teardown() => SetPhysicsActive(false, true);

        public void SetPhysicsActive(bool active, bool force)
        {
            if (!force && active == _physicsActive)
                return;
            _physicsActive = active;
            foreach (Collider c in _colliders)
                c.enabled = active;
            foreach (Rigidbody rb in _rigidbodies)
            {
                rb.isKinematic = !active;
                rb.detectCollisions = active;
            }
            if (_animator != null)
                _animator.enabled = !active;
        }

        public void SetCollidersLayer(int layer)
        {
            foreach (Collider c in _colliders)
                c.gameObject.layer = layer;
        }

        /// <summary>Moves every body by the same offset, keeping the ragdoll's shape; within about 3.2 cm nothing moves.</summary>
        public void SetPosition(Vector3 position)
        {
            Rigidbody? b = baseRigidbody;
            if (b == null)
                return;
            Vector3 offset = position - b.position;
            if (offset.sqrMagnitude <= POSITION_CORRECTION_SQ)
                return;
            foreach (Rigidbody rb in _rigidbodies)
                rb.position += offset;
        }

        public void SetRotation(Quaternion rotation)
        {
            if (baseRigidbody != null)
                baseRigidbody.rotation = rotation;
        }

        /// <summary>The base body takes the velocity exactly, every other body a little less; ignored while
        /// animated and within 0.01 m/s of the present velocity.</summary>
        public void SetVelocity(Vector3 v)
        {
            Rigidbody? b = baseRigidbody;
            if (!_physicsActive || b == null || (v - b.velocity).sqrMagnitude <= VELOCITY_CORRECTION_SQ)
                return;
            b.velocity = v;
            for (int i = 1; i < _rigidbodies.Count; i++)
                _rigidbodies[i].velocity = v * RandomFactor();
        }

        public void AddForce(Vector3 force, bool ignoreMass)
        {
            if (!_physicsActive)
                return;
            foreach (Rigidbody rb in _rigidbodies)
                rb.AddForce(force * RandomFactor(), ignoreMass ? ForceMode.VelocityChange : ForceMode.Impulse);
        }

        /// <summary>Pushes the limb nearest the point (the first that contains it, else the one whose surface is nearest).</summary>
        public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, bool ignoreMass)
        {
            if (!_physicsActive || _colliders.Count == 0)
                return;
            int nearest = -1;
            float best = float.PositiveInfinity;
            for (int i = 0; i < _colliders.Count; i++)
            {
                float d = (_colliders[i].ClosestPoint(worldPosition) - worldPosition).sqrMagnitude;
                if (d < best)
                {
                    best = d;
                    nearest = i;
                }
                if (d <= 0f)
                    break;
            }
            if (nearest < 0 || nearest >= _rigidbodies.Count)
                return;
            _rigidbodies[nearest].AddForceAtPosition(force * RandomFactor(), worldPosition, ignoreMass ? ForceMode.VelocityChange : ForceMode.Impulse);
        }

        private float RandomFactor()
        {
            _random ^= _random << 13;
            _random ^= _random >> 17;
            _random ^= _random << 5;
            return MIN_RANDOM_FACTOR + (1f - MIN_RANDOM_FACTOR) * (_random / (float)uint.MaxValue);
        }
    }
}
