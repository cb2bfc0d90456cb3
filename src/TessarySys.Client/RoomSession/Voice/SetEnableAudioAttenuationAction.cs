using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Switches the room-wide distance attenuation of voices and media (a shared room setting, so everyone
    /// in the space hears with the same choice).</summary>
    public sealed class SetEnableAudioAttenuationAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.roomSession.sharedState.settings.enableAudioAttenuation;

        public SetEnableAudioAttenuationAction(bool enable) : base(s_filter, enable)
        {
        }
    }
}
