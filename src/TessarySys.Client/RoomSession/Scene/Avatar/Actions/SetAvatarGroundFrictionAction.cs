/*
 * Writes groundFriction in one avatar's control settings and leaves the other movement values
 * alone. The number is stored without a range check here, and the avatar must exist.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the avatar's ground friction.</summary>
    public sealed class SetAvatarGroundFrictionAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _groundFriction;

        public SetAvatarGroundFrictionAction(SceneObjectID objectID, float groundFriction)
        {
            _objectID = objectID;
            _groundFriction = groundFriction;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            a.control.groundFriction.value = _groundFriction;
        }
    }
}
