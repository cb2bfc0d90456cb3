/*
 * Writes fallingGravityMultiplier in one avatar's control settings, a field separate from the
 * gravityMultiplier that SetAvatarGravityMultiplierAction writes, so changing one leaves the other
 * as it was. The avatar must exist.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the avatar's gravity multiplier while falling.</summary>
    public sealed class SetAvatarFallingGravityMultiplierAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _fallingGravityMultiplier;

        public SetAvatarFallingGravityMultiplierAction(SceneObjectID objectID, float fallingGravityMultiplier)
        {
            _objectID = objectID;
            _fallingGravityMultiplier = fallingGravityMultiplier;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            a.control.fallingGravityMultiplier.value = _fallingGravityMultiplier;
        }
    }
}
