using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Records whether a creator's own virtual camera is live, which freezes the application's cameras.</summary>
    public sealed class SetIsCustomVCamActive : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.camera.isCustomVCamActive;

        public SetIsCustomVCamActive(bool value) : base(s_filter, value)
        {
        }
    }
}
