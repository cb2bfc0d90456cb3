/*
 * Records focus separately from visibility: the selector reaches the focus flag alone, so a caller
 * reporting both needs two actions.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.windowHasFocus</c>.</summary>
    public sealed class SetWindowHasFocusAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.windowHasFocus;

        public SetWindowHasFocusAction(bool hasFocus) : base(s_filter, hasFocus)
        {
        }
    }
}
