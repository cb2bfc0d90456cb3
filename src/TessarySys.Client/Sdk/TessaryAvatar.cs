using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>
    /// The avatar asset component on a body: so far only its ragdoll, as parallel lists of joints, rigid bodies
    /// and colliders (the first body and collider are the base). The creator toolkit's other avatar settings come
    /// with the creator SDK's avatar packages.
    /// </summary>
    public sealed class TessaryAvatar : Component
    {
#pragma warning disable IDE1006 // the asset's field names
        public readonly List<CharacterJoint> ragdollJoints = new List<CharacterJoint>();
        public readonly List<Rigidbody> ragdollRigidbodies = new List<Rigidbody>();
        public readonly List<Collider> ragdollColliders = new List<Collider>();
#pragma warning restore IDE1006

        /// <summary>At least one ragdoll joint.</summary>
        public bool hasRagdollSetup => ragdollJoints.Count > 0;
    }
}
