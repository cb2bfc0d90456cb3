/*
 * Writes gravityMultiplier in one avatar's control settings. The falling multiplier is a field of
 * its own and does not follow this value; the avatar must exist in the scene.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the avatar's gravity multiplier.</summary>
    public sealed class SetAvatarGravityMultiplierAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _gravity;

        public SetAvatarGravityMultiplierAction(SceneObjectID objectID, float gravity)
        {
            _objectID = objectID;
            _gravity = gravity;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            a.control.gravityMultiplier.value = _gravity;
        }
    }
}
