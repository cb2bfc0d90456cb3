/*
 * Writes the flag mobileAvatarMoveJoystickActive of the room session through a selector passed to
 * BaseSetAction.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Turns the on-screen move joystick on or off.</summary>
    public sealed class SetMobileAvatarMoveJoystickActiveAction : BaseSetAction<bool>
    {
        /// <summary>
        /// Shared by the instances, so creating an action allocates no new delegate.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.mobileAvatarMoveJoystickActive;

        public SetMobileAvatarMoveJoystickActiveAction(bool value) : base(s_filter, value)
        {
        }
    }
}
