/*
 * Carries a visibility flag for one avatar's nametag and writes it to the scene's state on
 * execution.
 */
namespace TessarySys.Client
{
    /// <summary>Shows or hides the avatar's nametag.</summary>
    public sealed class SetAvatarNametagVisibleAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _visible;

        public SetAvatarNametagVisibleAction(SceneObjectID objectID, bool visible)
        {
            _objectID = objectID;
            _visible = visible;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Separate from the bar's own visibility flag and from the avatar's hidden flag, which
            // both stay unchanged.
            a.nametagVisible.value = _visible;
        }
    }
}
