/*
 * Gives the base class a selector for mobileJoystickVisible, which sits on the room session
 * itself, not on the local avatar state.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Shows or hides the on-screen joystick.</summary>
    public sealed class SetMobileJoystickVisibleAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.mobileJoystickVisible;

        public SetMobileJoystickVisibleAction(bool value) : base(s_filter, value)
        {
        }
    }
}
