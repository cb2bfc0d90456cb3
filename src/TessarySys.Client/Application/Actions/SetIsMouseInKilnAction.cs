using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isMouseInKiln</c>.</summary>
    public sealed class SetIsMouseInKilnAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.isMouseInKiln;

        public SetIsMouseInKilnAction(bool inside) : base(s_filter, inside)
        {
        }
    }
}
