/*
 * Checks the microphone button and the People tab's voice details against a scripted bridge
 * client. InSpace patches a space where Ada is connected but muted and Bo is talking, then opens
 * the People tab. The tests click, read the command that was sent, patch in new state and draw a
 * frame to see the texts follow.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests
{
    /// <summary>Voice in the window: the microphone button, who is talking and each participant's volume.</summary>
    public sealed class VoiceTests
    {
        private static HostUIFixture InSpace()
        {
            var f = new HostUIFixture();
            f.SignIn();
            const string me = "u-ada";
            // Two kinds of key meet here: participants are keyed by user ID, while actorMetaData
            // and participantVolumes are keyed by actor number. The actors map joins them, so key
            // 2 leads to u-bo and then to Bo. The empty participantVolumes leaves Bo at the
            // default 100%.
            f.client.Patch(Replace("userProfile/userID", me), Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4),
                Replace("roomSession/actors", new JsonObject { ["1"] = new JsonObject { ["userID"] = me }, ["2"] = new JsonObject { ["userID"] = "u-bo" } }),
                Replace("roomSession/room", new JsonObject
                {
                    ["participants"] = new JsonObject { [me] = new JsonObject { ["displayName"] = "Ada" }, ["u-bo"] = new JsonObject { ["displayName"] = "Bo" } },
                }),
                Replace("roomSession/voice", new JsonObject { ["isMuted"] = true, ["isConnected"] = true, ["isTalking"] = false, ["participantVolumes"] = new JsonObject() }),
                Replace("roomSession/sharedState", new JsonObject
                {
                    ["actorMetaData"] = new JsonObject { ["2"] = new JsonObject { ["isTalking"] = true, ["isMutedAtSource"] = false } },
                }));
            f.OpenTab("People");
            f.Frame();
            return f;
        }

        [Fact]
        public void The_microphone_button_mutes_and_unmutes_through_the_bridge()
        {
            HostUIFixture f = InSpace();
            var mic = f.host.sessionScreen.microphoneButton;
            Assert.True(mic.visible);
            Assert.True(f.Drew("Mic off"));
            f.Click(mic);
            // The command carries the wanted state rather than a bare toggle: starting muted, the
            // click asks for muted false.
            Assert.False(f.Sent("set_voice_muted")["data"]!["muted"]!.GetValue<bool>());
            // The next click must send the opposite of this patched state, so muted becomes true.
            f.client.Patch(Replace("roomSession/voice/isMuted", false), Replace("roomSession/voice/isTalking", true));
            f.Frame();
            Assert.True(f.Drew("Mic on - talking"));
            f.Click(mic);
            Assert.True(f.Sent("set_voice_muted")["data"]!["muted"]!.GetValue<bool>());
        }

        [Fact]
        public void The_people_tab_shows_who_talks_and_sets_the_selected_ones_volume()
        {
            HostUIFixture f = InSpace();
            PeopleTab people = f.host.sessionScreen.people;
            // Bo is looked up by name because the order of the list is not assumed. With just two
            // participants the other index is 1 - bo, so 0 gives 1 and 1 gives 0.
            int bo = Enumerable.Range(0, people.participants.Count).Single(i => people.participants[i].name == "Bo");
            Assert.Contains("talking", people.RowText(bo));
            Assert.Contains("100%", people.RowText(bo));
            // One's own row has no volume, and no volume buttons while it is selected.
            int ada = 1 - bo;
            Assert.DoesNotContain("%", people.RowText(ada));
            // The volume buttons act on the selected participant, so Bo is selected and a frame
            // drawn before Louder is looked for.
            people.peopleList.Select(bo);
            f.Frame();
            Button louder = people.widgets.OfType<Button>().Single(b => b.text == "Louder");
            Assert.True(louder.visible);
            f.Click(louder);
            JsonNode data = f.Sent("set_participant_voice_volume")["data"]!;
            Assert.Equal("u-bo", data["userId"]!.GetValue<string>());
            // One click steps the volume by 0.25 from the default 1.0. The command names Bo by
            // user ID, although the state stores his volume under actor number 2.
            Assert.Equal(1.25f, data["volume"]!.GetValue<float>());
            f.client.Patch(Replace("roomSession/voice/participantVolumes", new JsonObject { ["2"] = 0.5 }),
                Replace("roomSession/sharedState/actorMetaData/2/isTalking", false), Replace("roomSession/sharedState/actorMetaData/2/isMutedAtSource", true));
            f.Frame();
            // Muted at the source takes the place of talking in the row, and the stored 0.5 reads
            // as 50%.
            Assert.Contains("muted, 50%", people.RowText(bo));
        }
    }
}
