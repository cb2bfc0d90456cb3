/*
 * Adds the avatar record for an object id and fills in its starting values. Identity, body and
 * colours come from the constructor, while the rest are fixed defaults. Fields that get a syncRate
 * here have it set beside their value, and both hands go through InitializeHand.
 * CreateAvatarAction runs this after creating the object record and may then adjust the hand
 * rates, so the values here are the base it builds on.
 */
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Avatar;

namespace TessarySys.Client
{
    /// <summary>Adds an object's avatar component with its created values and the sync rate of each sampled field.</summary>
    public sealed class AddAvatarComponentAction : SceneActionBase
    {
        /// <summary>The rate (per second) an avatar's movement record is created with.</summary>
        public const byte MOVEMENT_DATA_SYNC_RATE = 16;

        private readonly SceneObjectID _objectID;
        private readonly string? _displayName;
        private readonly string? _photoAvatarAvatarID;
        private readonly string? _body;
        private readonly Color32 _skinColorOverride;
        private readonly Color32 _shirtColorOverride;

        public AddAvatarComponentAction(SceneObjectID objectID, string? displayName, string? photoAvatarAvatarID, string? body, Color32 skinColorOverride,
            Color32 shirtColorOverride)
        {
            _objectID = objectID;
            _displayName = displayName;
            _photoAvatarAvatarID = photoAvatarAvatarID;
            _body = body;
            _skinColorOverride = skinColorOverride;
            _shirtColorOverride = shirtColorOverride;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // The other avatar actions find this record through scene.avatars by the same id, so
            // it has to be added before they run.
            AvatarState a = scene.avatars.Add(_objectID);
            // The ! only silences the nullable warning: a null name, photo avatar id or body is
            // stored as null.
            a.displayName.value = _displayName!;
            a.nametagVisible.value = true;
            a.nametagVisible.syncRate = 1;
            a.nametagSubtext.value = string.Empty;
            a.nametagSubtext.syncRate = 2;
            a.nametagBarValue.value = 0;
            a.nametagBarValue.syncRate = 4;
            a.nametagBarVisible.value = false;
            a.photoAvatarAvatarID.value = _photoAvatarAvatarID!;
            a.body.value = _body!;
            a.skinColorOverride.value = _skinColorOverride;
            a.skinColorOverride.syncRate = 4;
            a.shirtColorOverride.value = _shirtColorOverride;
            a.shirtColorOverride.syncRate = 4;
            a.hidden.value = false;
            a.hidden.syncRate = 4;
            // One unit along local z, so the starting target is not the avatar's own origin.
            a.lookatLocalTarget.value = new Vector3(0f, 0f, 1f);
            a.lookatLocalTarget.syncRate = 4;
            a.isCameraMode.value = false;
            InitializeHand(a.leftHand);
            InitializeHand(a.rightHand);
            // An all-zero rotation is no rotation: the wire's compressed form would reach the others as the
            // identity, and the copies would differ from the owner's record.
            a.movementData.value = new AvatarMovementData { rotation = Quaternion.identity };
            a.movementData.syncRate = MOVEMENT_DATA_SYNC_RATE;
            a.ragdollPhysicsActive.value = false;
            a.ragdollPhysicsActive.syncRate = 8;
            // The four ragdoll fields from here on get a rate but no value, so they keep what the
            // new record holds.
            a.ragdollPosition.syncRate = 8;
            a.ragdollRotationCompressed.syncRate = 8;
            a.ragdollVelocity.syncRate = 8;
            a.ragdollTimeReferencePoint.syncRate = 8;
        }

        /// <summary>
        /// Position gets rate 16 but orientation only 1; CreateAvatarAction copies the position
        /// rate over the orientation rate on HMD platforms, so it must do that after this has run.
        /// </summary>
        public static void InitializeHand(AvatarHandState hand)
        {
            hand.position.syncRate = 16;
            hand.orientation.value = Quaternion.identity;
            hand.orientation.syncRate = 1;
            // States the format of jointData, which itself gets only a rate here and is filled by
            // SetAvatarHandJointPoseAction.
            hand.jointCompressionMethod.value = AvatarHandState.HAND_POSE_COMPRESSION_V1;
            hand.jointData.syncRate = 12;
        }
    }
}
