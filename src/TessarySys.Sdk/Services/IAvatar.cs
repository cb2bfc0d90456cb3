/*
 * Gives the writable view of an avatar: properties that IReadOnlyAvatar exposes with a getter are
 * redeclared here with a setter, and commands are added for movement, ragdoll, emotes, body and
 * attachments. Code that must steer an avatar needs this type, while code that just observes one
 * can take the base interface. The owning space object comes along through ISpaceObjectComponent,
 * in its writable form.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IAvatar : IReadOnlyAvatar, ISpaceObjectComponent
    {
        delegate void OnAttachmentEquippedChangedDelegate(string assetID, bool equipped);

        /// <summary>
        /// The new modifier hides the getter-only member of the base interface; a single public
        /// read-write property in the implementing class satisfies both declarations.
        /// </summary>
        new bool visibleRemotely { get; set; }

        new bool nametagVisible { get; set; }

        new string? nametagSubtext { get; set; }

        new float nametagBarValue { get; set; }

        new bool nametagBarVisible { get; set; }

        new Vector3 position { get; set; }

        new Quaternion rotation { get; set; }

        new Vector3 velocity { get; set; }

        new float groundFriction { get; set; }

        new float walkSpeed { get; set; }

        new float runSpeed { get; set; }

        new float jumpHeight { get; set; }

        new int maxJumpCount { get; set; }

        new float airControl { get; set; }

        new bool useVariableHeightJump { get; set; }

        new float gravityMultiplier { get; set; }

        new float fallingGravityMultiplier { get; set; }

        new Vector3 ragdollVelocity { get; set; }

        event OnAttachmentEquippedChangedDelegate? onAttachmentEquippedChanged;

        void Respawn();

        /// <summary>
        /// Takes both values in one call, where the position and rotation setters take one each.
        /// </summary>
        void SetPositionRotation(Vector3 position, Quaternion rotation);

        void Move(Vector2 input, bool sprint = false);

        void SetDestination(Vector3 destination, bool sprint = false);

        void AddForce(Vector3 force);

        void Sit(Transform target);

        void Stand();

        void Jump();

        void SetRagdollPhysicsActive(bool active, Vector3 initialVelocity);

        void AddRagdollForce(Vector3 force, bool ignoreMass = false);

        void PlayEmote(AssetType assetType, string assetID, bool immediately = false, bool loop = false);

        void StopEmote();

        void SetAvatarBody(AssetType assetType, string assetID);

        void ResetAvatarBody();

        /// <summary>
        /// Hands back a request object, not a success flag; IsAttachmentEquipped gives the state as
        /// a plain bool.
        /// </summary>
        EquipAttachmentRequest EquipAttachment(AssetType assetType, string assetID, bool equip = true, bool clearOccupiedPrimarySlot = true, string? optionalTag = null);

        void ClearAttachments();

        void ClearAttachmentSlot(TessaryAvatarAttachment.Slot slot);

        void ClearAttachmentsByTag(string tag);

        bool IsAttachmentEquipped(string assetID);
    }
}
