using System;
using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        /// <summary>Clicks a choice of a row of the list, as the pointer finds it when it gets there.</summary>
        private static void Pick(RealClient client, OptionList list, OptionList.Row row, int choice)
        {
            int index = list.rows.ToList().IndexOf(row);
            client.script.Click(() => list.ChoiceRect(index, choice).center);
        }

        private static bool Near(Color c, (byte r, byte g, byte b) preset) =>
            Math.Abs(c.r * 255f - preset.r) < 1f && Math.Abs(c.g * 255f - preset.g) < 1f && Math.Abs(c.b * 255f - preset.b) < 1f;

        [Fact]
        public void ChangesTheBodyAndItsColoursFromTheAvatarTabAndTheSettingsFromTheirs() => InWindow(folder =>
        {
            // A data folder of its own: with the screenshots kept, the tests' folder is shared, and the other tests
            // expect the accounts they signed in alone.
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "avatar-tabs"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Avatar");
            // The settings are there from the list too; Back returns to it.
            client.Click(host.spaceListScreen.settingsButton);
            client.StepUntil(() => host.screen == HostScreen.Settings && host.settingsScreen.settings.list.visible, "the settings open from the list");
            client.Shot("avatar-0-settings-from-list");
            client.Click(host.settingsScreen.backButton);
            client.StepUntil(() => host.screen == HostScreen.SpaceList, "back at the list");
            client.Shot("avatar-0-list");
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Any(p => p.name == "Ada Avatar"), "joined the hall");

            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Avatar"));
            AvatarTab tab = host.sessionScreen.avatar;
            client.StepUntil(() => host.sessionScreen.openTab == tab && tab.list.visible, "the avatar tab is open");
            // The bodies offered: the client's own two and the service's default bodies.
            Assert.Equal(new[] { "Feminine", "Masculine", "Default", "Tall", "Short", "Broad", "Slim" }, tab.bodyRow.choices.Select(c => c.text));

            int body = App.state.userProfile.avatar.body.value == Tessary.HostUI.HostUI.BUILT_IN_BODIES[1].url ? 0 : 1;
            string url = Tessary.HostUI.HostUI.BUILT_IN_BODIES[body].url;
            Pick(client, tab.list, tab.bodyRow, body);
            client.StepUntil(() => App.state.userProfile.avatar.body.value == url && App.state.roomSession.localActorAvatar.body.value == url,
                "the client wears the body chosen");
            Assert.Equal(UserAvatarStyle.Realistic, App.state.userProfile.avatar.activeAvatarStyle.value);
            client.StepUntil(() => tab.bodyRow.selected == body, "the tab marks the body worn");

            // Colours go to the service as a profile edit and come back with the profile it reads again.
            Pick(client, tab.list, tab.skinRow, 3);
            client.StepUntil(() => Near(App.state.userProfile.avatar.skinColorOverride.value, Tessary.HostUI.HostUI.SKIN_PRESETS[3])
                && Near(App.state.roomSession.localActorAvatar.skinColorOverride.value, Tessary.HostUI.HostUI.SKIN_PRESETS[3]), "the skin colour is worn");
            client.StepUntil(() => App.state.userProfile.editProfileResponseStatus.value != EditProfileStatus.Pending, "the skin edit is through");
            Pick(client, tab.list, tab.shirtRow, 9);
            client.StepUntil(() => Near(App.state.roomSession.localActorAvatar.shirtColorOverride.value, Tessary.HostUI.HostUI.SHIRT_PRESETS[9]), "the shirt colour is worn");
            client.StepUntil(() => tab.skinRow.selected == 3 && tab.shirtRow.selected == 9, "the tab marks both colours");
            // The body chosen before stays through the profile read after the edits.
            Assert.Equal(url, App.state.userProfile.avatar.body.value);
            Assert.Equal(string.Empty, host.avatarProblem);
            client.Shot("avatar-1-tab");

            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Settings"));
            SettingsTab settings = host.sessionScreen.settings;
            client.StepUntil(() => host.sessionScreen.openTab == settings && settings.list.visible && host.Volume("masterVolume") != null, "the settings tab shows the user's settings");
            float before = host.Volume("masterVolume")!.Value;
            Pick(client, settings.list, settings.volumeRows[0], before >= 1f ? 0 : 1);
            float expected = MathF.Round((before + (before >= 1f ? -0.1f : 0.1f)) * 10f) / 10f;
            client.StepUntil(() => Math.Abs(App.state.userProfile.settings.mobile.audio.masterVolume.value - expected) < 0.001f, "the master volume changes");
            // The camera row is below the fold: the keyboard gets there, scrolling it into view (Page Down jumps a
            // row, Down walks its choices, Enter picks).
            int cameraRow = settings.list.rows.ToList().IndexOf(settings.cameraRow);
            for (int i = 0; i < 30 && settings.list.focusRow != cameraRow; i++)
            {
                client.script.Tap(KeyCode.PageDown);
                client.StepUntil(() => client.script.idle, "the key is pressed");
            }
            Assert.Equal(cameraRow, settings.list.focusRow);
            client.script.Tap(KeyCode.DownArrow);
            client.script.Tap(KeyCode.Return);
            client.StepUntil(() => App.state.roomSession.camera.rotationMode.value == TessarySys.KilnSDK.TessaryCameraRotationMode.DragToRotate, "the camera turns by dragging");
            client.StepUntil(() => settings.cameraRow.selected == 1 && settings.volumeRows[0].value == SettingsTab.Percent(expected), "the tab shows both");
            client.Shot("avatar-2-settings");

            // Captions: the switch makes the speaker's caption object in the room; the language steps through the list.
            Pick(client, settings.list, settings.captionsRow, 1);
            client.StepUntil(() => App.state.speechCaptionConfig.enabled.value && App.state.roomSession.sharedState.scene.speechCaptions.Count == 1, "captions are on with a caption object");
            string language = App.state.speechCaptionConfig.languageCode.value;
            Pick(client, settings.list, settings.captionLanguageRow, 1);
            client.StepUntil(() => App.state.speechCaptionConfig.languageCode.value != language && settings.captionsRow.selected == 1
                && settings.captionLanguageRow.value != "none chosen", "the next language is chosen and shown (client '" + App.state.speechCaptionConfig.languageCode.value
                + "' of " + App.state.speechCaptionConfig.availableLanguages.Count + ", window '" + host.speechCaptionsLanguage + "' of " + host.speechCaptionLanguages.Count + ")");
            client.Shot("avatar-3-captions");
        });
    }
}
