/*
 * Describes a custom avatar as plain data: the built-in animation set with its single overrides,
 * the dimensions of the character controller and the parts of the ragdoll.
 */
using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryAvatar : TessaryPackageAsset, ITessaryComponentWithOwner
    {
        /// <summary>
        /// A const is copied into assemblies that use it, so they must be rebuilt after a change;
        /// avatars that already carry their own height keep it.
        /// </summary>
        public const float DEFAULT_CHARACTER_CONTROLLER_HEIGHT = 1.8f;
        public const float DEFAULT_CHARACTER_CONTROLLER_RADIUS = 0.28f;

        public TessaryAvatarDefaultAnimSetType defaultAnimSetType;
        public TessaryAvatarAnimOverrides animOverrides = new TessaryAvatarAnimOverrides();
        public float characterControllerHeight = DEFAULT_CHARACTER_CONTROLLER_HEIGHT;
        public float characterControllerRadius = DEFAULT_CHARACTER_CONTROLLER_RADIUS;
        public CharacterJoint[] ragdollJoints = Array.Empty<CharacterJoint>();
        public Collider[] ragdollColliders = Array.Empty<Collider>();
        public Rigidbody[] ragdollRigidbodies = Array.Empty<Rigidbody>();

        public override string prettyName => "Custom Avatar";

        public override string tooltip => "This component is used to define a custom avatar for Tessary";

        public override string? documentationURL => DocumentationSite.Page("/docs/packages/avatar");

        /// <summary>
        /// Only the joints decide: colliders or rigidbodies without a joint do not count as a
        /// ragdoll, and a null array gives false.
        /// </summary>
        public bool hasRagdollSetup => ragdollJoints != null && ragdollJoints.Length > 0;
    }
}
