/*
 * Writes only the local camera flag, through a static selector that all instances share; any
 * reaction comes from observers of that state.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Switches the local camera on or off.</summary>
    public sealed class SetWebcamEnabledAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.webcamEnabled;

        public SetWebcamEnabledAction(bool value) : base(s_filter, value)
        {
        }
    }
}
