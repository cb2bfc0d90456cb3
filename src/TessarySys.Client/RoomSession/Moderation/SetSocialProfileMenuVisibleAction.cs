/*
 * Writes the given visibility into the social profile menu's state; SetSocialProfileMenuUserAction
 * sets separately whose profile it is for.
 */
namespace TessarySys.Client
{
    /// <summary>Shows or hides the social profile menu.</summary>
    public sealed class SetSocialProfileMenuVisibleAction : BaseAction
    {
        private readonly bool _visible;

        public SetSocialProfileMenuVisibleAction(bool visible) => _visible = visible;

        public override void Execute(AppState state) => state.roomSession.socialProfileMenu.menuVisible.value = _visible;
    }
}
