/*
 * Checks that the microphone button of a joined space flips the client's mute state and flips it
 * back, reading the state from App.state and the button's text from what was drawn.
 */
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void The_microphone_button_in_a_space_mutes_and_unmutes_the_real_client() => InWindow(folder =>
        {
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "voice"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Vera Voice");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Vera's hall");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Count > 0, "the created space is joined");
            client.StepUntil(() => host.sessionScreen.microphoneButton.visible, "the microphone button is shown");
            // The starting state is not assumed: the first click must give its opposite, the
            // second this value again. Starting muted, the waits look for false, then true.
            bool muted = App.state.roomSession.voice.isMuted.value;
            client.Click(host.sessionScreen.microphoneButton);
            client.StepUntil(() => App.state.roomSession.voice.isMuted.value != muted, "the click changes the client's mute");
            // The expected text is read afresh on each check of the wait, so this works for either
            // state.
            client.StepUntil(() => client.Drew(host.microphoneText), "the button says the new state");
            client.Shot("voice-microphone");
            client.Click(host.sessionScreen.microphoneButton);
            client.StepUntil(() => App.state.roomSession.voice.isMuted.value == muted, "a second click changes it back");
        });
    }
}
