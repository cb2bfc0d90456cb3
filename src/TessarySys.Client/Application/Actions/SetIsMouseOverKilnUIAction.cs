using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isMouseOverKilnUI</c>.</summary>
    public sealed class SetIsMouseOverKilnUIAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.isMouseOverKilnUI;

        public SetIsMouseOverKilnUIAction(bool over) : base(s_filter, over)
        {
        }
    }
}
