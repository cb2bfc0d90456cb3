/*
 * Carries the web UI's voice choices into the session: muting, push to talk, microphone, captions,
 * voice groups and the volume of single people. Builders read the arguments and test permissions,
 * returning null when the request is not allowed or names no user; the returned command then
 * executes an action or, for request_mute, calls VoiceManager. set_voice_muted and
 * set_push_to_talk execute the same action, so whichever runs last decides. The group and volume
 * entries look up actors only when their command runs, since people may come and go in between.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>The user's mute and voice choices, a host's request to mute someone, the microphone's device,
        /// push to talk and the volume of each participant.</summary>
        private static void RegisterVoiceCommands(Dictionary<string, Builder?> table)
        {
            table["set_voice_muted"] = data =>
            {
                bool muted = ReactBridgeArguments.Flag(data, "muted");
                // An account-less user in a space that does not let them speak stays muted.
                if (!muted && App.state.isAuthless.value && !App.state.roomSession.voice.isAuthlessVoiceTransmissionAllowed.value)
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "SetVoiceMuted", () => App.ExecuteAction(new SetVoiceMutedAction(muted)));
            };
            table["request_mute"] = data =>
            {
                // Tested before the arguments are read, so a message from someone who is not an
                // administrator is dropped whatever it contains.
                if (!App.state.roomSession.isAdministrator.value)
                    return null;
                bool muted = ReactBridgeArguments.Flag(data, "muted");
                string? userID = ReactBridgeArguments.Text(data, "userId");
                // Without a user there is nobody to ask, so no command is built.
                return string.IsNullOrEmpty(userID) ? null
                    : Commands.Do(COMMAND_ID_PREFIX + "RequestMute", () => VoiceManager.RequestMuteStatusChangeFromActor(userID, muted));
            };
            table["set_user_enabled_voice_connection"] = data =>
            {
                bool enabled = ReactBridgeArguments.Flag(data, "enabled");
                return Commands.Do(COMMAND_ID_PREFIX + "SetUserEnabledVoiceConnection", () => App.ExecuteActionOrDelay(new SetUserEnabledVoiceConnectionAction(enabled)));
            };
            table["set_microphone_input_source"] = data =>
            {
                // A missing source is passed on as an empty string, so the action does not receive
                // null.
                string source = ReactBridgeArguments.Text(data, "inputSource") ?? string.Empty;
                return Commands.Do(COMMAND_ID_PREFIX + "SetMicrophoneInputSource", () => App.ExecuteActionOrDelay(new SetMicrophoneInputSourceAction(source)));
            };
            table["set_speech_captions_enabled"] = data =>
            {
                bool enabled = ReactBridgeArguments.Flag(data, "enabled");
                return Commands.Do(COMMAND_ID_PREFIX + "SetSpeechCaptionsEnabled", () => App.ExecuteActionOrDelay(new SetSpeechCaptionsEnabledAction(enabled)));
            };
            table["set_speech_captions_language"] = data =>
            {
                // Falls back to an empty string in the same way when no language code is sent.
                string code = ReactBridgeArguments.Text(data, "languageCode") ?? string.Empty;
                return Commands.Do(COMMAND_ID_PREFIX + "SetSpeechCaptionsLanguage", () => App.ExecuteActionOrDelay(new SetSpeechCaptionsLanguageCodeAction(code)));
            };
            // Held: the voice goes out; let go: muted again. The same rules as unmuting apply.
            table["set_push_to_talk"] = data =>
            {
                bool talking = ReactBridgeArguments.Flag(data, "active");
                // Only pressing is subject to the rule. Letting go passes in every case, so a user
                // whose permission ends while the button is held is still muted on release.
                if (talking && App.state.isAuthless.value && !App.state.roomSession.voice.isAuthlessVoiceTransmissionAllowed.value)
                    return null;
                // The flag is inverted: active true executes muted false. Release mutes without
                // regard to whether the user was unmuted before pressing.
                return Commands.Do(COMMAND_ID_PREFIX + "SetPushToTalk", () => App.ExecuteAction(new SetVoiceMutedAction(!talking)));
            };
            // A custom voice location group: a new one of the local actor's own ID range, or one given (0 returns to
            // the default grouping at the master's next sort).
            table["create_group"] = _ => Commands.Do(COMMAND_ID_PREFIX + "CreateGroup", () =>
            {
                RoomSessionState session = App.state.roomSession;
                // Without metadata for the local actor the command ends here, before an ID is
                // allocated.
                if (!session.sharedState.actorMetaData.ContainsKey(session.localActorNumber.value))
                    return;
                // Allocated when the command runs, from the shared locations as they are then, and
                // not when the message arrives.
                int id = UniqueIDGenerator.AllocateSharedID(session.sharedState.locations);
                App.ExecuteAction(new SetActorVoiceLocationGroupOverrideAction(session.localActorNumber.value, id));
            });
            table["join_group"] = data =>
            {
                // The group is fixed by the message, while the session and the local actor number
                // are read when the command runs.
                int group = ReactBridgeArguments.Integer(data, "groupId");
                return Commands.Do(COMMAND_ID_PREFIX + "JoinGroup", () =>
                {
                    RoomSessionState session = App.state.roomSession;
                    if (session.sharedState.actorMetaData.ContainsKey(session.localActorNumber.value))
                        App.ExecuteAction(new SetActorVoiceLocationGroupOverrideAction(session.localActorNumber.value, group));
                });
            };
            table["set_participant_voice_volume"] = data =>
            {
                string? userID = ReactBridgeArguments.Text(data, "userId");
                float volume = ReactBridgeArguments.Number(data, "volume");
                return string.IsNullOrEmpty(userID) ? null : Commands.Do(COMMAND_ID_PREFIX + "SetParticipantVoiceVolume", () =>
                {
                    // Every device of the person: the choice is about whom one hears, not which device.
                    if (!App.state.roomSession.actorsLookup.TryGetValue(userID, out StatePrimitiveSet<int>? actors))
                        return;
                    // Collected first and executed in one call. If a person is present as actors 3
                    // and 7, the list holds two actions with the same volume.
                    var actions = new List<BaseAction?>();
                    // ToArray gives the loop a copy, so it does not depend on the live set staying
                    // unchanged.
                    foreach (int actor in actors!.ToArray())
                        actions.Add(new SetParticipantVoiceVolumeAction(actor, volume));
                    App.ExecuteAction(actions);
                });
            };
        }
    }
}
