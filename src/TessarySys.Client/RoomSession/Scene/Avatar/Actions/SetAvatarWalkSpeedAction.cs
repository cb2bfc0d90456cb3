/*
 * Carries a walk speed for one avatar and writes it to the control part of that avatar's state on
 * execution.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the avatar's walking speed.</summary>
    public sealed class SetAvatarWalkSpeedAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _walkSpeed;

        public SetAvatarWalkSpeedAction(SceneObjectID objectID, float walkSpeed)
        {
            _objectID = objectID;
            _walkSpeed = walkSpeed;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Written without a range check; the run speed beside it is not adjusted to match.
            a.control.walkSpeed.value = _walkSpeed;
        }
    }
}
