/*
 * Sends the bridge's voice, caption and group commands as a host would and checks what they leave
 * in the client state. A test first builds the session it needs with a ChangeStateAction, then
 * calls Deliver, which passes on one message and steps the loop, and then reads App.state. xUnit
 * makes a new instance of the class for a test, so the host in _host is fresh each time and
 * Dispose ends it.
 */
using System;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>The voice commands of the bridge: mute, push to talk, a participant's volume, a host's mute request.</summary>
    public sealed class ReactBridgeVoiceCommandTests : IDisposable
    {
        private readonly BridgeTestHost _host = new BridgeTestHost();

        public void Dispose() => _host.Dispose();

        /// <summary>
        /// The two steps give the command time to be read and its action to run, so a test can
        /// assert straight after the call.
        /// </summary>
        private void Deliver(string name, string data)
        {
            _host.Deliver(_host.Message(name, data));
            _host.Step(2);
        }

        [Fact]
        public void The_caption_commands_set_the_switch_and_publish_the_language_to_the_local_actor()
        {
            Deliver("set_speech_captions_enabled", "{\"enabled\":true}");
            Assert.True(App.state.speechCaptionConfig.enabled.value);
            // The language is published into the local actor's metadata, so the actor number and
            // its entry must exist before the command is sent.
            App.ExecuteAction(new ChangeStateAction(s =>
            {
                s.roomSession.localActorNumber.value = 3;
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(3);
            }));
            Deliver("set_speech_captions_language", "{\"languageCode\":\"de-AT\"}");
            Assert.Equal("de-AT", App.state.speechCaptionConfig.languageCode.value);
            Assert.Equal("de-AT", App.state.roomSession.sharedState.actorMetaData[3].languageCode.value);
            Deliver("set_speech_captions_enabled", "{\"enabled\":false}");
            Assert.False(App.state.speechCaptionConfig.enabled.value);
        }

        [Fact]
        public void Mute_push_to_talk_and_volumes_reach_the_voice_state()
        {
            // One user is present as two actors, 2 and 5. The volume command names the user, so it
            // has to find both through actorsLookup.
            App.ExecuteAction(new ChangeStateAction(s =>
            {
                s.roomSession.roomID.value = "s-1";
                s.roomSession.actorsLookup.GetOrAddValue("u-bo").Add(2);
                s.roomSession.actorsLookup.GetOrAddValue("u-bo").Add(5);
            }));
            VoiceState voice = App.state.roomSession.voice;
            Deliver("set_voice_muted", "{\"muted\":true}");
            Assert.True(voice.isMuted.value);
            // Push to talk lifts the mute while it is active and brings it back on release: muted,
            // then open, then muted again.
            Deliver("set_push_to_talk", "{\"active\":true}");
            Assert.False(voice.isMuted.value);
            Deliver("set_push_to_talk", "{\"active\":false}");
            Assert.True(voice.isMuted.value);

            Deliver("set_participant_voice_volume", "{\"userId\":\"u-bo\",\"volume\":0.5}");
            Assert.Equal(0.5f, voice.participantVolumes[2].value);
            Assert.Equal(0.5f, voice.participantVolumes[5].value);
            // Out of range is held to the range; 1 is no choice at all.
            Deliver("set_participant_voice_volume", "{\"userId\":\"u-bo\",\"volume\":9}");
            Assert.Equal(SetParticipantVoiceVolumeAction.MAX_VOLUME, voice.participantVolumes[2].value);
            // A volume of 1 removes the stored entries of both actors instead of storing 1, so the
            // count drops from two to zero.
            Deliver("set_participant_voice_volume", "{\"userId\":\"u-bo\",\"volume\":1}");
            Assert.Equal(0, voice.participantVolumes.Count);
        }

        [Fact]
        public void Create_group_gives_the_local_actor_a_new_group_each_time_and_join_group_takes_one()
        {
            App.ExecuteAction(new ChangeStateAction(s =>
            {
                s.roomSession.roomID.value = "s-1";
                s.roomSession.localActorNumber.value = 4;
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(4);
            }));
            var meta = App.state.roomSession.sharedState.actorMetaData[4];
            Deliver("create_group", "{}");
            // The number is copied out here because the next create_group overwrites the same
            // node.
            int first = meta.locationOverride.value;
            Deliver("create_group", "{}");
            Assert.NotEqual(0, first);
            Assert.NotEqual(first, meta.locationOverride.value);
            Deliver("join_group", "{\"groupId\":10001}");
            Assert.Equal(10001, meta.locationOverride.value);
            // Joining group 0 means leaving: the override returns to 0, the value a created group
            // must not have.
            Deliver("join_group", "{\"groupId\":0}");
            Assert.Equal(0, meta.locationOverride.value);
        }

        [Fact]
        public void An_account_less_user_may_not_unmute_where_the_space_forbids_it()
        {
            App.ExecuteAction(new ChangeStateAction(s =>
            {
                s.roomSession.roomID.value = "s-1";
                s.isAuthless.value = true;
            }));
            // Muting is still open to such a user and sets the starting point. The permission is
            // not set by the test, so it is read to confirm that it is off.
            Deliver("set_voice_muted", "{\"muted\":true}");
            Assert.False(App.state.roomSession.voice.isAuthlessVoiceTransmissionAllowed.value);
            Deliver("set_voice_muted", "{\"muted\":false}");
            Deliver("set_push_to_talk", "{\"active\":true}");
            // One check serves both attempts: neither an unmute nor an active push to talk would
            // mute again, so a success of either would show here.
            Assert.True(App.state.roomSession.voice.isMuted.value);
        }
    }
}
