/*
 * Writes airControl in one avatar's control settings, replacing for an NPC the value copied from
 * the environment at creation. It is stored as given, and the avatar must exist.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the avatar's steering in the air.</summary>
    public sealed class SetAvatarAirControlAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _airControl;

        public SetAvatarAirControlAction(SceneObjectID objectID, float airControl)
        {
            _objectID = objectID;
            _airControl = airControl;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            a.control.airControl.value = _airControl;
        }
    }
}
