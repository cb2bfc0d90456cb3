/*
 * Records visibility without touching the focus flag, because the selector given to the base class
 * reaches this one value.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.windowIsVisible</c>.</summary>
    public sealed class SetWindowIsVisibleAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.windowIsVisible;

        public SetWindowIsVisibleAction(bool isVisible) : base(s_filter, isVisible)
        {
        }
    }
}
