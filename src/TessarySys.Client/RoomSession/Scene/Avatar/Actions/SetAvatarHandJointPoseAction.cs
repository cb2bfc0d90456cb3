/*
 * Stores finger data for the hand picked by side, leaving the hand's position, orientation and
 * compression method untouched.
 */
namespace TessarySys.Client
{
    /// <summary>Sets one hand's compressed finger pose. Does nothing when the avatar is gone.</summary>
    public sealed class SetAvatarHandJointPoseAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly AvatarHandSide _side;
        /// <summary>
        /// The array reference is kept, not copied, so a change made to it before execution ends up
        /// in the stored value.
        /// </summary>
        private readonly byte[] _jointData;

        public SetAvatarHandJointPoseAction(SceneObjectID objectID, AvatarHandSide side, byte[] jointData)
        {
            _objectID = objectID;
            _side = side;
            _jointData = jointData;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (!scene.avatars.TryGetValue(_objectID, out AvatarState? a) || a == null)
                return;
            Hand(a, _side).jointData.value = _jointData;
        }

        private static AvatarHandState Hand(AvatarState a, AvatarHandSide side) => side == AvatarHandSide.Left ? a.leftHand : a.rightHand;
    }
}
