/*
 * Writes to the shared room settings through the base set action, not to the voice state's
 * activeProvider, which is derived and is what VoiceManager observes.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Chooses the voice service of the session for everyone.</summary>
    public sealed class SetVoiceProviderAction : BaseSetAction<VoiceProvider>
    {
        private static readonly Func<AppState, StatePrimitive<VoiceProvider>> s_filter = state => state.roomSession.sharedState.settings.voiceProvider;

        public SetVoiceProviderAction(VoiceProvider value) : base(s_filter, value)
        {
        }
    }
}
