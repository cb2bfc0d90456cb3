/*
 * Hands the base action a static selector for the creating-space flag and the value to store, so
 * instances differ only in that value.
 */
namespace TessarySys.Client
{
    /// <summary>Sets <c>roomSession.isCreatingSpace</c>.</summary>
    public sealed class SetIsCreatingSpaceAction : BaseSetAction<bool>
    {
        private static readonly System.Func<AppState, ObservableState.StatePrimitive<bool>> s_filter = state => state.roomSession.isCreatingSpace;

        public SetIsCreatingSpaceAction(bool isCreatingSpace) : base(s_filter, isCreatingSpace)
        {
        }
    }
}
