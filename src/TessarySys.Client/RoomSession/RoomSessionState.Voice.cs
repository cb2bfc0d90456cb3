/*
 * Registers rules that recompute voice values from other state. Each registration pairs an
 * assignment with the state it depends on, so a new input to a rule must also be added to its
 * list. Rules feed one another: the provider is a dependency of the connection rule, and the guest
 * permission is an input to the transmission rule.
 */
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public partial class RoomSessionState
    {
        /// <summary>The voice rules: whether voice should be connected, whether the local voice is sent, whether an
        /// account-less user may speak here, and which voice application the room uses.</summary>
        private void RegisterVoiceDerivedState(AppState a)
        {
            VoiceState v = voice;
            SharedRoomSessionState shared = sharedState;
            v.activeProvider.RegisterDerivedState(_ => v.activeProvider.value = shared.settings.voiceProvider.value, shared.settings.voiceProvider);
            // A user alone in the space is never connected to voice.
            v.shouldBeConnected.RegisterDerivedState(
                _ => v.shouldBeConnected.value = v.userEnabledVoiceConnection.value && voiceAndVideoAllowed.value && inSession.value && actors.Count > 1
                                                 && localUserIsSetup.value
                                                 && sessionStatus.value is RoomSessionStatus.RequestingToJoin or RoomSessionStatus.Joining or RoomSessionStatus.Joined,
                v.userEnabledVoiceConnection, voiceAndVideoAllowed, inSession, actors, sessionStatus, localUserIsSetup, v.activeProvider);
            // Both conditions must hold: the restriction is absent and the plan is one of the four
            // listed. Any other plan gives false.
            v.isAuthlessVoiceTransmissionAllowed.RegisterDerivedState(
                _ => v.isAuthlessVoiceTransmissionAllowed.value = !Restricted(AdministratorPermission.AuthlessVoiceChatDisabled)
                                                                  && spaceLimits.plan.value is SpacePricingPlan.Business or SpacePricingPlan.Enterprise
                                                                      or SpacePricingPlan.Education or SpacePricingPlan.NewEnterprise,
                room.restrictedPermissions, spaceLimits.plan);
            // The guest permission matters only when isAuthless is true. An unmuted, connected
            // guest on an unlisted plan still gets false, while a user with an account skips that
            // check.
            v.transmissionActive.RegisterDerivedState(
                _ => v.transmissionActive.value = !v.isMuted.value && v.transmissionEnabled.value && v.isConnected.value
                                                  && (!a.isAuthless.value || v.isAuthlessVoiceTransmissionAllowed.value),
                v.transmissionEnabled, v.isMuted, v.isConnected, a.isAuthless, v.isAuthlessVoiceTransmissionAllowed);
            v.relaynet.appID.RegisterDerivedState(_ =>
            {
                string? configured = shared.settings.voiceAppID.value;
                // A non-empty room setting wins; otherwise the first relay configuration supplies
                // the ID. The count check guards the index, so an empty list yields null.
                v.relaynet.appID.value = !string.IsNullOrEmpty(configured) ? configured
                    : connection.relaynetVoiceConfigs.Count > 0 ? connection.relaynetVoiceConfigs[0].appID.value : null!;
            }, connection.relaynetVoiceConfigs, shared.settings.voiceAppID);
        }
    }
}
