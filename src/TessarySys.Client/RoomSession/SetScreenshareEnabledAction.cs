/*
 * Writes only the sharing flag; ScreenshareLimitManager observes it to start or stop counting, and
 * itself writes false once the limit is passed.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Starts or stops sharing the screen.</summary>
    public sealed class SetScreenshareEnabledAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.screenshareEnabled;

        public SetScreenshareEnabledAction(bool value) : base(s_filter, value)
        {
        }
    }
}
