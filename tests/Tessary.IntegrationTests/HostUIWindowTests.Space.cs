/*
 * Drives the Space tab of a real client in a window through three journeys: keeping an environment
 * by saving, going live, and sharing or inviting. RealClient boots the client with its in-process
 * services, SignIn waits for the featured list, and two clicks on the create button around a typed
 * name make a space the user hosts. Clicks and keys are queued in the script and play out while
 * StepUntil or Shot steps frames, so state is read after a wait for it. StepUntil fails the test
 * when its condition is still false after 4000 frames.
 */
using System.Linq;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void AHostSwitchesTheEnvironmentSavesAndFindsBothAfterLeavingAndComingBack() => InWindow(folder =>
        {
            // The constructor returns once boot is complete, so sign-in can be scripted straight
            // away. Data and screenshots go into this test's own subfolder.
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "space-tab"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Hedy Host");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Hedy's garden");
            // The same button does two jobs: the first click brings up the name field, this one
            // submits the name.
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Count > 0, "the created space is joined");
            // Read while still in the space, because the rejoin below goes by this id.
            string space = App.state.roomSession.roomID.value;

            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Space"));
            SpaceTab tab = host.sessionScreen.space;
            client.StepUntil(() => tab.environmentButton.visible && tab.saveButton.visible, "a host is offered the environment and Save");
            client.Click(tab.environmentButton);
            client.StepUntil(() => tab.environmentList.visible, "the environments are listed");
            // FindIndex gives -1 for a missing label, which would aim the clicks half a row above
            // the list and let the wait for the environment run out.
            int garden = Tessary.HostUI.HostUI.ENVIRONMENTS.ToList().FindIndex(e => e.label == "Garden");
            // The row's middle lies at the index plus a half: index 2 with 20-pixel rows is 50
            // pixels below the list's top. The point is worked out when the pointer gets there, so
            // a list moved by layout is still hit. Two clicks go to one row, as in the space list:
            // select, then apply.
            client.script.Click(() => new KilnEngine.Vector2(tab.environmentList.rect.x + 40f, tab.environmentList.rect.y + (garden + 0.5f) * tab.environmentList.rowHeight));
            client.script.Click(() => new KilnEngine.Vector2(tab.environmentList.rect.x + 40f, tab.environmentList.rect.y + (garden + 0.5f) * tab.environmentList.rowHeight));
            client.StepUntil(() => App.state.roomSession.sharedState.settings.environment.value == VREnvironment.Viridian, "the space shows the garden");
            client.StepUntil(() => client.Drew("Garden  (now)"), "the list marks the garden as the environment now");

            client.Click(tab.saveButton);
            client.StepUntil(() => host.saveOutcome == Tessary.HostUI.HostUI.SAVED_TEXT, "the save is told as done");
            client.StepUntil(() => client.Drew(Tessary.HostUI.HostUI.SAVED_TEXT), "the tab says the space was saved");
            client.Shot("space-1-saved");

            // Out and in again: the space comes back as saved.
            host.root.SetFocus(host.sessionScreen.firstFocus); // Leave
            // SetFocus is called directly while the tap is queued, so Leave already has the focus
            // when Return plays out in the next frames.
            client.script.Tap(KilnEngine.KeyCode.Return);
            client.StepUntil(() => host.screen == HostScreen.SpaceList, "left the space");
            host.Join(space);
            // InSpace says nothing about the stored state, so LoadComplete is awaited too before
            // the environment is checked.
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.persistenceStatus.value == RoomPersistenceStatus.LoadComplete,
                "back in the saved space");
            client.StepUntil(() => App.state.roomSession.sharedState.settings.environment.value == VREnvironment.Viridian, "the saved environment is back");
            // A save outcome belongs to its visit: coming back tells of none.
            Assert.Equal(string.Empty, host.saveOutcome);
            client.Shot("space-2-back");
        });

        /// <summary>With the services the client starts itself, the owner's plan allows going live, the Space tab
        /// offers it, and once the stand-in stream plays the tab says so; ending it takes the line away.</summary>
        [Fact]
        public void TheOwnerGoesLiveAndTheSpaceTabSaysTheStreamIsLiveUntilItEnds() => InWindow(folder =>
        {
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "space-live"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Lena Live");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Lena's stage");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.inRoomAndFullySynced.value, "the created space is joined");

            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Space"));
            SpaceTab tab = host.sessionScreen.space;
            // A click aims at the centre of the button's rect, so a width above zero is awaited
            // first; a rect not yet laid out would send the pointer to the wrong place.
            client.StepUntil(() => host.sessionScreen.openTab == tab && tab.limitsButton.visible && tab.limitsButton.rect.width > 0f, "the Space tab is laid out");
            client.Click(tab.limitsButton);
            client.StepUntil(() => client.Drew("Going live: allowed") && tab.liveButton.visible && tab.liveButton.text == "Go live",
                "the plan allows going live and the owner is offered it");
            // One button starts and ends the stream, and its text tells which comes next: "Go
            // live" while off, "End live" while on.
            client.Click(tab.liveButton);
            client.StepUntil(() => tab.liveButton.text == "End live", "the space's record says it is live");
            // The stand-in stream is cut on first use, which takes real time however fast the frames go: wait for the
            // cut here, so the master's poll then finds the stream playing within a round or two.
            client.StepUntil(() => !string.IsNullOrEmpty(App.state.roomSession.livestream.hlsPlaybackURL.value), "the owner knows where the stream plays");
            // The request blocks this thread, and no frames are stepped until it returns.
            // GetStringAsync throws on an error status, so the test also fails when the playlist
            // is not served.
            using (var http = new System.Net.Http.HttpClient { Timeout = System.TimeSpan.FromMinutes(2) })
                Assert.Contains("live.m3u8", http.GetStringAsync(App.state.roomSession.livestream.hlsPlaybackURL.value).GetAwaiter().GetResult());
            client.StepUntil(() => tab.streamLiveLabel.visible && client.Drew("The space's stream is live."), "the tab says the stream is live");
            client.Shot("space-3-live");

            client.Click(tab.liveButton);
            client.StepUntil(() => tab.liveButton.text == "Go live" && !tab.streamLiveLabel.visible, "ending it takes the line away");
        });


        /// <summary>
        /// Looks through the toasts held in the client's state at this moment for a message equal
        /// to the whole text; a toast already removed is not found.
        /// </summary>
        private static bool Toasted(string text) => App.state.toastSystem.toasts.Values.Any(t => t.messages.Any(m => m.value == text));

        /// <summary>A host shares the space by its link and invites by e-mail from the Space tab, against the local web
        /// API: a line with something that is no address sends nothing and names it; a good line is sent and the
        /// client says the invitation went.</summary>
        [Fact]
        public void AHostSharesTheSpaceByItsLinkAndInvitesByMailFromTheSpaceTab() => InWindow(folder =>
        {
            using var client = new RealClient(this, System.IO.Path.Combine(folder, "space-share"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Sam Sharer");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Sam's studio");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Count > 0, "the created space is joined");

            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Space"));
            SpaceTab tab = host.sessionScreen.space;
            client.StepUntil(() => tab.shareButton.visible && tab.inviteButton.visible, "a host is offered sharing and invitations");
            // The starting state is recorded because the test checks that the click flips sharing,
            // whichever way it stood.
            bool shared = host.spaceHasPublicLink;
            client.Click(tab.shareButton);
            client.StepUntil(() => host.spaceHasPublicLink != shared, "the link sharing changes as the web API answers");

            client.Click(tab.inviteButton);
            client.StepUntil(() => tab.inviteField.visible && tab.sendInviteButton.visible, "the invitation section opens");
            client.Click(tab.inviteField);
            client.StepUntil(() => host.root.focus == tab.inviteField, "the field has the keyboard");
            client.script.Type("ada@example.com, not-an-address");
            client.StepUntil(() => tab.inviteField.text == "ada@example.com, not-an-address", "the line is typed");
            client.Click(tab.sendInviteButton);
            // The line mixes a good address with a bad one; the outcome names just the bad one,
            // and the good one is held back as well.
            client.StepUntil(() => host.inviteOutcome == "Not an e-mail address: not-an-address" && client.Drew(host.inviteOutcome), "what is no address is named");
            Assert.False(Toasted(ShareRoomUtility.INVITE_SENT), "nothing was sent");

            tab.inviteField.text = "ada@example.com";
            client.Click(tab.sendInviteButton);
            // Ends on either toast, so a failed invitation is reported by the next assert right
            // away and not after the wait has run out.
            client.StepUntil(() => Toasted(ShareRoomUtility.INVITE_SENT) || Toasted(ShareRoomUtility.INVITE_FAILED), "the client says what became of the invitation");
            Assert.True(Toasted(ShareRoomUtility.INVITE_SENT), "the invitation went");
            // The tab says so too, in place of "Inviting".
            client.StepUntil(() => host.inviteOutcome == Tessary.HostUI.HostUI.INVITE_SENT_TOAST + " (ada@example.com)" && client.Drew(host.inviteOutcome), "the tab says the invitation went");
            client.Shot("space-3-invited");
        });
    }
}
