/*
 * Replaces the used-time value through one static selector; the argument is the new total, so a
 * caller counting up adds the current value first.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets the seconds of screen sharing used today.</summary>
    public sealed class SetScreenshareTimeUsedAction : BaseSetAction<float>
    {
        private static readonly Func<AppState, StatePrimitive<float>> s_filter = state => state.roomSession.screenshareTimeUsed;

        public SetScreenshareTimeUsedAction(float total) : base(s_filter, total)
        {
        }
    }
}
