/*
 * Checks the push-to-talk key and the Voice tab by patching state into a scripted bridge client,
 * feeding input or picking choices, and reading back the messages the client received. InSpace
 * builds the shared start: Ada as the local actor 1 with everyone, Bo as actor 2 in custom group
 * 7. It opens no tab, so the push-to-talk test runs without the Voice tab, while the other tests
 * open it and draw a frame before they use its rows.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests
{
    /// <summary>The voice tab and the push-to-talk key: what each sends over the bridge and what it shows.</summary>
    public sealed class VoiceTabTests
    {
        /// <summary>
        /// Group membership is patched by actor number: locationOverride 0 leaves Ada outside the
        /// custom groups, and 7 puts Bo in location 7. Location 3 is not custom, so it should not
        /// be offered as a group. The distance fade starts enabled.
        /// </summary>
        private static HostUIFixture InSpace(bool muted, bool administrator = false)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(Replace("userProfile/userID", "u-ada"), Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4),
                Replace("roomSession/localActorNumber", 1), Replace("roomSession/isAdministrator", administrator),
                Replace("roomSession/actors", new JsonObject { ["1"] = new JsonObject { ["userID"] = "u-ada" }, ["2"] = new JsonObject { ["userID"] = "u-bo" } }),
                Replace("roomSession/room", new JsonObject
                {
                    ["participants"] = new JsonObject { ["u-ada"] = new JsonObject { ["displayName"] = "Ada" }, ["u-bo"] = new JsonObject { ["displayName"] = "Bo" } },
                }),
                Replace("roomSession/voice", new JsonObject { ["isMuted"] = muted, ["isConnected"] = true, ["userEnabledVoiceConnection"] = true }),
                Replace("roomSession/sharedState", new JsonObject
                {
                    ["actorMetaData"] = new JsonObject { ["1"] = new JsonObject { ["locationOverride"] = 0 }, ["2"] = new JsonObject { ["locationOverride"] = 7 } },
                    ["locations"] = new JsonObject
                    {
                        ["3"] = new JsonObject { ["isCustomLocation"] = false, ["actors"] = new JsonArray(1) },
                        ["7"] = new JsonObject { ["isCustomLocation"] = true, ["actors"] = new JsonArray(2) },
                    },
                    ["settings"] = new JsonObject { ["enableAudioAttenuation"] = true },
                }),
                Replace("microphone", new JsonObject { ["status"] = 1, ["hasPermission"] = true, ["peakAmplitude"] = 0.42 }));
            f.Frame();
            return f;
        }

        /// <summary>
        /// Counts the start and the stop of talking alike, so one full hold and release makes 2.
        /// </summary>
        private static int PushesSent(HostUIFixture f) => f.client.received.Count(m => m["name"]!.GetValue<string>() == "set_push_to_talk");

        [Theory]
        // muted before, typing in the client's field: whether holding the key talks
        [InlineData(true, false, true)]
        [InlineData(false, false, false)]
        [InlineData(true, true, false)]
        public void HoldingThePushToTalkKeySendsTheVoiceOnlyWhileMutedAndNotTyping(bool muted, bool typing, bool talks)
        {
            HostUIFixture f = InSpace(muted);
            // The client's own text field has the keys (a note being typed on).
            if (typing)
                f.client.Patch(Replace("isKilnCapturingInput", true));
            f.Frame(new UiInput { talkHeld = true });
            // The second held frame must send nothing more: a message goes out when the key
            // changes, not on each frame it is down.
            f.Frame(new UiInput { talkHeld = true });
            Assert.Equal(talks ? 1 : 0, PushesSent(f));
            Assert.Equal(talks, f.host.pushingToTalk);
            // A frame with default input has talkHeld false, which releases the key. When talking
            // had begun this sends the second message, with active false; otherwise the count
            // stays 0.
            f.Frame();
            Assert.Equal(talks ? 2 : 0, PushesSent(f));
            if (talks)
                Assert.False(f.Sent("set_push_to_talk")["data"]!["active"]!.GetValue<bool>());
        }

        [Fact]
        public void TheVoiceTabListsTheCustomGroupsAndJoinsMakesOrLeavesThem()
        {
            HostUIFixture f = InSpace(muted: false);
            f.OpenTab("Voice");
            f.Frame();
            VoiceTab tab = f.host.sessionScreen.voice;
            // The choices run from Default through the custom groups to New group, so with one
            // custom group index 1 is Group 7 and index 2 makes a group.
            Assert.Equal(new[] { "Default", "Group 7", "New group" }, tab.groupRow.choices.Select(c => c.text));
            Assert.Equal("with everyone", tab.groupRow.value);
            // The peak amplitude 0.42 is shown as a percentage.
            Assert.Contains("level 42%", tab.microphoneRow.value);

            // Pick wants the row's index in the list, then the choice. The index is looked up from
            // the row itself, so the test does not depend on where the row stands.
            tab.list.Pick(tab.list.rows.ToList().IndexOf(tab.groupRow), 1);
            Assert.Equal(7, f.Sent("join_group")["data"]!["groupId"]!.GetValue<int>());
            tab.list.Pick(tab.list.rows.ToList().IndexOf(tab.groupRow), 2);
            Assert.NotNull(f.Sent("create_group"));
            // Moving Ada's own override to 7 gives her the same group as Bo, so the selection goes
            // to 1 and the value names him.
            f.client.Patch(Replace("roomSession/sharedState/actorMetaData/1/locationOverride", 7));
            f.Frame();
            Assert.Equal(1, tab.groupRow.selected);
            Assert.Equal("with Bo", tab.groupRow.value);
            // Leaving a group is sent as join_group with group 0, the same command that joins one.
            tab.list.Pick(tab.list.rows.ToList().IndexOf(tab.groupRow), 0);
            Assert.Equal(0, f.Sent("join_group")["data"]!["groupId"]!.GetValue<int>());
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void OnlyHostsSwitchTheDistanceFadeAndOnlyWhenItChanges(bool administrator)
        {
            HostUIFixture f = InSpace(muted: false, administrator);
            f.OpenTab("Voice");
            f.Frame();
            VoiceTab tab = f.host.sessionScreen.voice;
            Assert.Equal(administrator, tab.attenuationRow.enabled);
            int row = tab.list.rows.ToList().IndexOf(tab.attenuationRow);
            // No state is patched between the two picks, so both are compared with the enabled
            // fade from InSpace. Only one of them differs from it, which gives a host one toggle
            // message; for others the row is disabled and neither pick sends.
            tab.list.Pick(row, 0);
            tab.list.Pick(row, 1);
            int toggles = f.client.received.Count(m => m["name"]!.GetValue<string>() == "toggle_spatial_audio");
            Assert.Equal(administrator ? 1 : 0, toggles);
        }
    }
}
