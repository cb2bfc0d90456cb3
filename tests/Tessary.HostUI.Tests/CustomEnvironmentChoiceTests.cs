/*
 * Tests the choice of a placed model as a space's environment, from the Space tab's list to the
 * command sent and back. InSpace builds a space with one model and one sticky note and sets
 * whether the user may change the environment. The scripted client does not carry out commands, so
 * the test patches in the outcome itself and checks that the list follows the state.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests
{
    /// <summary>The Space tab offers the space's placed models as its environment, after the built-in ones.</summary>
    public sealed class CustomEnvironmentChoiceTests
    {
        /// <summary>
        /// The sticky note is there to be left out: it sits in the same scene as the model, so a
        /// list built from all placed objects would come out one too long.
        /// </summary>
        private static HostUIFixture InSpace(bool mayChange)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4), Replace("roomSession/changeEnvironmentEnabled", mayChange),
                Replace("roomSession/addContentEnabled", true),
                Replace("roomSession/sharedState", new JsonObject
                {
                    ["settings"] = new JsonObject { ["environment"] = 3 },
                    ["scene"] = new JsonObject
                    {
                        ["models"] = new JsonObject { ["21"] = new JsonObject { ["fileName"] = "castle.glb", ["url"] = "tessarycontent://c" } },
                        ["stickyNotes"] = new JsonObject { ["9"] = new JsonObject { ["text"] = "Hello" } },
                    },
                }));
            f.OpenTab("Space");
            return f;
        }

        [Fact]
        public void APlacedModelIsChosenAsTheEnvironmentAndTheListSaysSoOnceItIs()
        {
            HostUIFixture f = InSpace(true);
            SpaceTab tab = f.host.sessionScreen.space;
            f.Click(tab.environmentButton);
            // Only the model is offered, after the built-in environments.
            Assert.Equal(HostUI.ENVIRONMENTS.Count + 1, tab.environmentList.count);
            Assert.True(f.Drew("Use placed model: castle.glb"));

            // Indexes start at 0, so the number of built-in environments is the index of the first
            // entry after them. With ten built in, they fill 0 to 9 and the castle is at 10.
            tab.environmentList.Select(HostUI.ENVIRONMENTS.Count);
            tab.environmentList.Activate();
            JsonNode data = f.Sent("set_custom_environment_from_object")["data"]!;
            // The object ID is the model's key in the scene, the text "21", sent as a number.
            Assert.Equal((21, false), (data["objectId"]!.GetValue<int>(), data["replace"]!.GetValue<bool>()));

            // The client makes the model the environment and takes it out of the scene.
            f.client.Patch(Replace("roomSession/sharedState/settings/environment", HostUI.CUSTOM_ENVIRONMENT), Op("remove", "roomSession/sharedState/scene/models/21", null));
            // With the model gone from the scene its entry goes too, so the count is back to the
            // built-in ones, and the current environment is told by the label instead.
            f.Frame();
            Assert.True(f.Drew("Now an uploaded model"));
            Assert.Equal(HostUI.ENVIRONMENTS.Count, tab.environmentList.count);
        }

        [Fact]
        public void OneWhoMayNotChangeTheEnvironmentIsToldAndNothingIsSent()
        {
            HostUIFixture f = InSpace(false);
            // Calls the host directly, so the refusal is shown to lie in the host and not just in
            // the tab. Single also proves that the model is still listed for a user without the
            // right, who learns of the refusal by a toast sent to the client.
            f.host.SetCustomEnvironment(f.host.environmentModels.Single());
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "set_custom_environment_from_object");
            Assert.Equal(HostUI.CUSTOM_ENVIRONMENT_REFUSED_TEXT, f.Sent("toast")["data"]!["message"]!.GetValue<string>());
        }
    }
}
