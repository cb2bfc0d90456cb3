using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The local player's own avatar settings: never replicated. The derived fields are rewritten as a whole by
    /// <see cref="LocalActorMainAvatar_UpdateStateAction"/>; <see cref="PropagateLocalActorMainAvatarToSceneAction"/>
    /// copies them into the shared avatar.
    /// </summary>
    public class LocalActorMainAvatarState : StateObject
    {
        public StatePrimitive<SceneObjectID> sceneObjectID { get; private set; } = null!;

        public StatePrimitive<bool> isPreviewing { get; private set; } = null!;

        public StatePrimitive<UserAvatarStyle> avatarStyle { get; private set; } = null!;

        public StatePrimitive<string> body { get; private set; } = null!;

        public StatePrimitive<string> photoAvatarAvatarID { get; private set; } = null!;

        public StatePrimitive<Color> skinColorOverride { get; private set; } = null!;

        public StatePrimitive<Color> shirtColorOverride { get; private set; } = null!;

        public StatePrimitiveArray<string> activeAttachmentURLs { get; private set; } = null!;

        public StatePrimitiveSet<string> equippedAttachmentIDs { get; private set; } = null!;

        public StateList<AvatarAttachmentState> attachments { get; private set; } = null!;

        public StatePrimitive<bool> nametagVisible { get; private set; } = null!;

        public StatePrimitive<string> nametagSubtext { get; private set; } = null!;

        /// <summary>0..1 as the creator SDK gives it.</summary>
        public StatePrimitive<float> nametagBarValue { get; private set; } = null!;

        public StatePrimitive<bool> nametagBarVisible { get; private set; } = null!;

        public StatePrimitive<bool> hiddenLocally { get; private set; } = null!;

        public StatePrimitive<bool> hiddenRemotely { get; private set; } = null!;

        public StatePrimitive<bool> isSitting { get; private set; } = null!;

        public StatePrimitive<Vector3> lastKnownPosition { get; private set; } = null!;

        public StatePrimitive<Quaternion> lastKnownRotation { get; private set; } = null!;

        public AvatarControlState control { get; private set; } = null!;

        /// <summary>A body the space imposes for this session, if any.</summary>
        public AvatarBodyOverrideState bodyOverride { get; private set; } = null!;

        /// <summary>A temporary preview over <see cref="bodyOverride"/>.</summary>
        public AvatarBodyOverrideState bodyOverridePreview { get; private set; } = null!;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            nametagVisible.value = true;
        }
    }
}
