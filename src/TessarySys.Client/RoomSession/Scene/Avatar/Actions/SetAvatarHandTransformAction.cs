/*
 * Writes position and orientation of the hand picked by side in one step, so both come from the
 * same sample. The tracking flag and finger data belong to other actions.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets one hand's avatar-local pose. Does nothing when the avatar is gone.</summary>
    public sealed class SetAvatarHandTransformAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly AvatarHandSide _side;
        private readonly Vector3 _position;
        private readonly Quaternion _orientation;

        public SetAvatarHandTransformAction(SceneObjectID objectID, AvatarHandSide side, Vector3 position, Quaternion orientation)
        {
            _objectID = objectID;
            _side = side;
            _position = position;
            _orientation = orientation;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // Returns before anything is written, unlike the control setters, which index
            // scene.avatars directly.
            if (!scene.avatars.TryGetValue(_objectID, out AvatarState? a) || a == null)
                return;
            AvatarHandState hand = Hand(a, _side);
            hand.position.value = _position;
            hand.orientation.value = _orientation;
        }

        /// <summary>
        /// Tests for Left only, so any other value selects the right hand.
        /// </summary>
        private static AvatarHandState Hand(AvatarState a, AvatarHandSide side) => side == AvatarHandSide.Left ? a.leftHand : a.rightHand;
    }
}
