/*
 * Takes one real client through the voice controls and then the Video tab's feed panel controls.
 * Order matters: push to talk is tried from a muted microphone, the group and fade choices need
 * the voice tab open, and the feed panel is made before the Video tab is expected to list it.
 * Steps are mostly scripted as input and confirmed in App.state, in the drawn text or in both.
 */
using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void The_voice_tab_and_the_push_to_talk_key_and_the_feed_panels_of_the_video_tab_drive_the_real_client() => InWindow(folder =>
        {
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "voice-tab"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Tala Talk");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Tala's hall");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Count > 0, "the created space is joined");
            client.StepUntil(() => host.sessionScreen.voiceButton.visible, "the voice button is shown");

            // Muted first, then V held talks and letting go mutes again.
            if (!App.state.roomSession.voice.isMuted.value)
            {
                // The button toggles, so it is clicked just when the microphone is open; a click
                // while muted would unmute it.
                client.Click(host.sessionScreen.microphoneButton);
                client.StepUntil(() => App.state.roomSession.voice.isMuted.value, "the microphone is muted");
            }
            client.Click(host.sessionScreen.voiceButton);
            VoiceTab tab = host.sessionScreen.voice;
            client.StepUntil(() => host.sessionScreen.openTab == tab && client.Drew("Voices fade with distance"), "the voice tab is open");
            // Hold keeps the key down across frames until LetGo, so the wait can see the unmuted
            // state in between.
            client.script.Hold(Tessary.HostUI.HostUI.PUSH_TO_TALK_KEY);
            client.StepUntil(() => !App.state.roomSession.voice.isMuted.value && client.Drew("talking (push to talk)"), "holding V unmutes");
            client.Shot("voice-tab-1-push-to-talk");
            client.script.LetGo(Tessary.HostUI.HostUI.PUSH_TO_TALK_KEY);
            client.StepUntil(() => App.state.roomSession.voice.isMuted.value, "letting go mutes again");

            // A voice group of one's own, and back to everyone.
            int groupRow = tab.list.rows.ToList().IndexOf(tab.groupRow);
            // The choice is found by its value, -1, in groupChoices, whose positions match the
            // row's choices. Choosing it gives the actor a non-zero locationOverride; zero means
            // everyone.
            client.script.Click(() => tab.list.ChoiceRect(groupRow, tab.groupChoices.ToList().IndexOf(-1)).center);
            int me = App.state.roomSession.localActorNumber.value;
            client.StepUntil(() => App.state.roomSession.sharedState.actorMetaData[me].locationOverride.value != 0, "a group of one's own is made");
            client.StepUntil(() => tab.groupRow.value.StartsWith("with ", System.StringComparison.Ordinal) && tab.groupRow.selected > 0, "the tab shows the group");
            // The owner is a host: the distance fade is theirs to switch.
            bool fade = App.state.roomSession.sharedState.settings.enableAudioAttenuation.value;
            int fadeRow = tab.list.rows.ToList().IndexOf(tab.attenuationRow);
            // Choice 0 turns the fade on and choice 1 turns it off, so this picks the opposite of
            // the current state: with fade true, choice 1 is clicked.
            client.script.Click(() => tab.list.ChoiceRect(fadeRow, fade ? 1 : 0).center);
            client.StepUntil(() => App.state.roomSession.sharedState.settings.enableAudioAttenuation.value != fade, "the distance fade switches");
            client.Shot("voice-tab-2-group-and-fade");
            // The row index found earlier is used again, so this relies on the rows keeping their
            // order; choice 0 is everyone.
            client.script.Click(() => tab.list.ChoiceRect(groupRow, 0).center);
            client.StepUntil(() => App.state.roomSession.sharedState.actorMetaData[me].locationOverride.value == 0, "back to everyone");

            // A feed panel in the space: listed in the video tab, muted from there for everyone.
            var panelID = new SceneObjectID(App.state.roomSession.localActorNumber.value * 10000 + 9001);
            // The id is built from the actor number: actor 1 gets 1 * 10000 + 9001 = 19001. It is
            // kept to look the panel up in rtcFeeds below.
            App.ExecuteAction(new CreateRTCFeedAction("c-none", "m-1", "Tala's Screen", null, panelID, new Vector3(0f, 1.4f, 2f), Quaternion.identity, Vector3.one));
            client.Click(host.sessionScreen.tabButtons.First(b => b.text == "Video"));
            VideoTab video = host.sessionScreen.video;
            client.StepUntil(() => host.sessionScreen.openTab == video && video.panelList.Count == 1, "the panel is listed");
            // With one panel listed, a point 12 pixels below the list's top falls on its row; the
            // click selects it, which brings up the controls.
            client.script.Click(() => new Vector2(video.panels.rect.x + 40f, video.panels.rect.y + 12f));
            client.StepUntil(() => video.muteButton.visible, "the panel's controls are offered");
            client.Click(video.muteButton);
            client.StepUntil(() => App.state.roomSession.sharedState.scene.rtcFeeds[panelID].mute.value && client.Drew("Tala's Screen: muted"), "the panel is muted");
            client.Shot("voice-tab-3-feed-panel");
        });
    }
}
