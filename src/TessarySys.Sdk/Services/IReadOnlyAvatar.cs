/*
 * Exposes an avatar for observation: its appearance, movement settings, ragdoll state and events.
 * Nearly all properties lack a setter, and IAvatar redeclares many of them as writable. Load and
 * unload events bracket the time in which a body and its bones are available.
 */
using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    /// <summary>
    /// Equality is declared against both views, so an avatar held as IReadOnlyAvatar can be
    /// compared with one held as IAvatar.
    /// </summary>
    public interface IReadOnlyAvatar : IReadOnlySpaceObjectComponent, IEquatable<IReadOnlyAvatar>, IEquatable<IAvatar>
    {
        delegate void OnRespawnedDelegate(AvatarRespawnEventArgs args);

        delegate void OnColliderHitDelegate(ControllerColliderHit hit, Vector3 avatarVelocity);

        delegate void OnIsGroundedChangedDelegate(bool isGrounded);

        delegate void OnJumpDelegate(bool isGrounded);

        bool isBodyLoaded { get; }

        /// <summary>
        /// Has a setter even in this read-only view, whereas visibleRemotely becomes writable
        /// through IAvatar.
        /// </summary>
        bool visibleLocally { get; set; }

        bool visibleRemotely { get; }

        string? displayName { get; }

        bool nametagVisible { get; }

        string? nametagSubtext { get; }

        float nametagBarValue { get; }

        bool nametagBarVisible { get; }

        Vector3 position { get; }

        Quaternion rotation { get; }

        Vector3 velocity { get; }

        bool isGrounded { get; }

        float groundFriction { get; }

        float walkSpeed { get; }

        float runSpeed { get; }

        float jumpHeight { get; }

        int maxJumpCount { get; }

        float airControl { get; }

        bool useVariableHeightJump { get; }

        float gravityMultiplier { get; }

        float fallingGravityMultiplier { get; }

        bool ragdollPhysicsActive { get; }

        Vector3 ragdollVelocity { get; }

        Material[] bodyMaterials { get; }

        event Action? onAvatarLoadComplete;

        /// <summary>
        /// Signals that the body is about to go, the point at which to drop references to its bones
        /// or materials.
        /// </summary>
        event Action? onAvatarBeforeUnload;

        event OnRespawnedDelegate? onRespawned;

        event OnColliderHitDelegate? onColliderHit;

        event OnIsGroundedChangedDelegate? onIsGroundedChanged;

        event OnJumpDelegate? onJump;

        event Action? onLanded;

        event Action? onEmote;

        /// <summary>
        /// The result is nullable, so callers must handle a bone that yields no transform.
        /// </summary>
        Transform? GetAvatarBoneTransform(HumanBodyBones humanBone);
    }
}
