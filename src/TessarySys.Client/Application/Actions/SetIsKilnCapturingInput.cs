using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isKilnCapturingInput</c>.</summary>
    public sealed class SetIsKilnCapturingInput : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.isKilnCapturingInput;

        public SetIsKilnCapturingInput(bool capturing) : base(s_filter, capturing)
        {
        }
    }
}
