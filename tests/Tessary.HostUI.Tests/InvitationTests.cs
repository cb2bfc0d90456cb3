/*
 * Drives the invitation controls of the Space tab through a fixture whose scripted client supplies
 * state and records the messages it receives. InSpace signs in, patches that state into a joined
 * space and opens the tab, and the tests go on from there. What the host sends is read back from
 * the received messages, and what it says from the drawn text and its invite state. The outcome
 * test also plays the client's part, patching toasts in a fixed order to show which one ends an
 * invitation.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests
{
    /// <summary>The Space tab's invitations: a host's typed addresses go to the client's invite_users, anything
    /// that is not an address is named and nothing is sent; others are not offered the section.</summary>
    public sealed class InvitationTests
    {
        /// <summary>
        /// The share setting 3 patched here comes back in the sent invitation as roomShareSetting.
        /// The host argument decides whether the invite button is offered.
        /// </summary>
        private static HostUIFixture InSpace(bool host)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4), Replace("roomSession/isAdministrator", host),
                Replace("roomSession/room", new JsonObject { ["shareSetting"] = 3 }));
            f.OpenTab("Space");
            return f;
        }

        [Theory]
        [InlineData("ann@example.com, bo@example.com;ann@example.com", "ann@example.com|bo@example.com", "")]
        [InlineData("ann@example.com nope", "", "Not an e-mail address: nope")]
        [InlineData("@example.com a@@b", "", "Not an e-mail address: @example.com, a@@b")]
        [InlineData("   ", "", HostUI.INVITE_NONE_TEXT)]
        public void TypedAddressesAreInvitedOrWhatIsWrongIsNamed(string typed, string sent, string said)
        {
            HostUIFixture f = InSpace(true);
            SpaceTab tab = f.host.sessionScreen.space;
            f.Click(tab.inviteButton);
            f.Click(tab.inviteField);
            f.Type(typed);
            f.Press(UiKey.Enter);
            f.Frame();
            // Null when no such message was received, which is what the refused rows expect.
            JsonObject? invite = f.client.received.LastOrDefault(m => m["name"]!.GetValue<string>() == "invite_users");
            if (sent.Length == 0)
            {
                Assert.Null(invite);
                Assert.True(f.Drew(said));
                return;
            }
            Assert.Equal(sent.Split('|'), invite!["data"]!["emails"]!.AsArray().Select(e => e!.GetValue<string>()));
            Assert.Equal("s-1", invite["data"]!["roomID"]!.GetValue<string>());
            Assert.Equal(3, invite["data"]!["roomShareSetting"]!.GetValue<int>());
            Assert.True(f.Drew("Inviting ann@example.com, bo@example.com..."));
        }

        // The client's toasts on screen, as its state has them.
        private static JsonObject Toasts(params (long id, string message)[] toasts)
        {
            // Keyed by the toast's id as text, with the same id inside the entry.
            var all = new JsonObject();
            foreach ((long id, string message) in toasts)
                all[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["id"] = id, ["messages"] = new JsonArray(message), ["category"] = 1 };
            return new JsonObject { ["toasts"] = all };
        }

        // The tab says what became of the invitation once the client's toast about it comes, not before; a toast of
        // the same words that was already showing when it was sent is an older invitation's.
        [Theory]
        [InlineData(HostUI.INVITE_SENT_TOAST, HostUI.INVITE_SENT_TOAST + " (ann@example.com)")]
        [InlineData(HostUI.INVITE_FAILED_TOAST, HostUI.INVITE_FAILED_TEXT)]
        public void TheOutcomeOfAnInvitationReplacesInvitingWhenTheClientToastsIt(string toast, string said)
        {
            HostUIFixture f = InSpace(true);
            // Toast 4 must be there before Enter is pressed, so that it counts as an older
            // invitation's.
            f.client.Patch(Replace("toastSystem", Toasts((4, HostUI.INVITE_SENT_TOAST))));
            SpaceTab tab = f.host.sessionScreen.space;
            f.Click(tab.inviteButton);
            f.Click(tab.inviteField);
            f.Type("ann@example.com");
            f.Press(UiKey.Enter);
            f.Frame();
            Assert.True(f.host.inviting);
            Assert.True(f.Drew("Inviting ann@example.com..."));

            // Toast 4 has the right words but is old, and toast 5 is new but about something else,
            // so neither may end the waiting.
            f.client.Patch(Replace("toastSystem", Toasts((4, HostUI.INVITE_SENT_TOAST), (5, "Someone joined"))));
            f.Frame();
            Assert.Equal("Inviting ann@example.com...", f.host.inviteOutcome);

            // Toast 6 is both new and about the invitation, so it settles the outcome even though
            // 4 has gone.
            f.client.Patch(Replace("toastSystem", Toasts((5, "Someone joined"), (6, toast))));
            f.Frame();
            f.Frame();
            Assert.False(f.host.inviting);
            Assert.Equal(said, f.host.inviteOutcome);
            Assert.True(f.Drew(said));
        }

        [Fact]
        public void OnlyHostsAreOfferedInvitations()
        {
            HostUIFixture f = InSpace(false);
            Assert.False(f.host.sessionScreen.space.inviteButton.visible);
        }
    }
}
