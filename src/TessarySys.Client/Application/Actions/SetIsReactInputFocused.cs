/*
 * Hands the base class one static selector, shared by all instances, and the new value, so nothing
 * is written at construction here.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isReactInputFocused</c>.</summary>
    public sealed class SetIsReactInputFocused : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.isReactInputFocused;

        public SetIsReactInputFocused(bool focused) : base(s_filter, focused)
        {
        }
    }
}
