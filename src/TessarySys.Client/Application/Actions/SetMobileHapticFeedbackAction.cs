/*
 * Names the target through a cached selector instead of a captured state object, so the action can
 * be built before any state exists.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.mobileHapticFeedbackEnabled</c>.</summary>
    public sealed class SetMobileHapticFeedbackAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.mobileHapticFeedbackEnabled;

        public SetMobileHapticFeedbackAction(bool value) : base(s_filter, value)
        {
        }
    }
}
