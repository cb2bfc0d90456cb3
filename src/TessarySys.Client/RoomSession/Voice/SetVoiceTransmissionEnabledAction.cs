using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Whether the local voice may be sent (off while the user dictates).</summary>
    public sealed class SetVoiceTransmissionEnabledAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.voice.transmissionEnabled;

        public SetVoiceTransmissionEnabledAction(bool value) : base(s_filter, value)
        {
        }
    }
}
