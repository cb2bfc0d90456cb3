/*
 * Writes the flag mobileAvatarJumpButtonActive of the room session through a selector passed to
 * BaseSetAction.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Shows or hides the on-screen jump button.</summary>
    public sealed class SetMobileAvatarJumpButtonActiveAction : BaseSetAction<bool>
    {
        /// <summary>
        /// Shared by the instances, so creating an action allocates no new delegate.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.mobileAvatarJumpButtonActive;

        public SetMobileAvatarJumpButtonActiveAction(bool value) : base(s_filter, value)
        {
        }
    }
}
