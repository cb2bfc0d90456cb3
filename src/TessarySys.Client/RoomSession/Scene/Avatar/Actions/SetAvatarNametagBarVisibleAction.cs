/*
 * Carries a visibility flag for one avatar's nametag bar and writes it to the scene's state on
 * execution.
 */
namespace TessarySys.Client
{
    /// <summary>Shows or hides the nametag bar.</summary>
    public sealed class SetAvatarNametagBarVisibleAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _visible;

        public SetAvatarNametagBarVisibleAction(SceneObjectID objectID, bool visible)
        {
            _objectID = objectID;
            _visible = visible;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Leaves the bar's value alone, so hiding and showing it again keeps the fill.
            a.nametagBarVisible.value = _visible;
        }
    }
}
