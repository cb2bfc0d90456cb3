/*
 * Passes the base set action a selector for useTransformGizmos, which sits under the session's
 * userTools state, together with the new on or off value.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Switches the transform gizmos of the user tools.</summary>
    public sealed class SetShowTransformGizmosAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.userTools.useTransformGizmos;

        public SetShowTransformGizmosAction(bool value) : base(s_filter, value)
        {
        }
    }
}
