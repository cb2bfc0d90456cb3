/*
 * Writes the tracking flag of the hand picked by side; the hand's pose and finger data keep their
 * last values when tracking ends.
 */
namespace TessarySys.Client
{
    /// <summary>Marks one hand as tracked or not. Does nothing when the avatar is gone.</summary>
    public sealed class SetAvatarHandIsTrackingAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly AvatarHandSide _side;
        private readonly bool _isTracking;

        public SetAvatarHandIsTrackingAction(SceneObjectID objectID, AvatarHandSide side, bool isTracking)
        {
            _objectID = objectID;
            _side = side;
            _isTracking = isTracking;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            if (!scene.avatars.TryGetValue(_objectID, out AvatarState? a) || a == null)
                return;
            Hand(a, _side).isTracking.value = _isTracking;
        }

        /// <summary>
        /// Left gives the left hand and any other value gives the right one, so there is no error
        /// case.
        /// </summary>
        private static AvatarHandState Hand(AvatarState a, AvatarHandSide side) => side == AvatarHandSide.Left ? a.leftHand : a.rightHand;
    }
}
