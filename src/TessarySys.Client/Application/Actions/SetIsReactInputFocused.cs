using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isReactInputFocused</c>.</summary>
    public sealed class SetIsReactInputFocused : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> Filter = state => state.isReactInputFocused;

        public SetIsReactInputFocused(bool focused) : base(Filter, focused)
        {
        }
    }
}
