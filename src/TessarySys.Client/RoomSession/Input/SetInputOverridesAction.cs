/*
 * Writes the avatar override flags through a selector passed to BaseSetAction; CustomInputManager
 * passes None to clear them on release.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the avatar inputs a creator script takes over.</summary>
    public sealed class SetInputOverridesAction : BaseSetAction<AvatarInputOverrideFlags>
    {
        /// <summary>
        /// Static, so one delegate serves each instance.
        /// </summary>
        private static readonly Func<AppState, StatePrimitive<AvatarInputOverrideFlags>> s_filter = state => state.roomSession.customInput.avatar.flags;

        public SetInputOverridesAction(AvatarInputOverrideFlags value) : base(s_filter, value)
        {
        }
    }
}
