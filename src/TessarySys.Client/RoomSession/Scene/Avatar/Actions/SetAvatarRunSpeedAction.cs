/*
 * Carries a run speed for one avatar and writes it to the control part of that avatar's state on
 * execution.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the avatar's sprint speed.</summary>
    public sealed class SetAvatarRunSpeedAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _runSpeed;

        public SetAvatarRunSpeedAction(SceneObjectID objectID, float runSpeed)
        {
            _objectID = objectID;
            _runSpeed = runSpeed;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Written as given and not compared with the walk speed, which has its own action.
            a.control.runSpeed.value = _runSpeed;
        }
    }
}
