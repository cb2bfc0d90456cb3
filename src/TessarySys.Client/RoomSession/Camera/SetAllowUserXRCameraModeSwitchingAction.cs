using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets whether the user may switch the head-mounted display's camera mode.</summary>
    public sealed class SetAllowUserXRCameraModeSwitchingAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.allowUserXRCameraModeSwitching;

        public SetAllowUserXRCameraModeSwitchingAction(bool value) : base(s_filter, value)
        {
        }
    }
}
