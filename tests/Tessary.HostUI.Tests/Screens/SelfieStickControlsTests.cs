using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests.Screens
{
    /// <summary>Selfie sticks in the Content tab: placed with one button, listed free or held, and a selected one
    /// offers what a hand on it does.</summary>
    public sealed class SelfieStickControlsTests
    {
        private static HostUIFixture InASpaceWithAStick(int platform)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(Replace("platform", platform), Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4), Replace("roomSession/addContentEnabled", true),
                Replace("roomSession/sharedState", new JsonObject
                {
                    ["scene"] = new JsonObject { ["selfieStick"] = new JsonObject { ["40001"] = new JsonObject { ["interactionStatus"] = 1 } } },
                }));
            f.OpenTab("Content");
            return f;
        }

        [Fact]
        public void PlacesAStickListsItAndSendsEachControlOfTheSelectedOne()
        {
            HostUIFixture f = InASpaceWithAStick(1);
            var tab = Assert.IsType<ContentTab>(f.host.sessionScreen.openTab);
            f.Frame();
            f.Click(tab.addSelfieStickButton);
            Assert.NotNull(f.Sent("add_selfie_stick"));
            Assert.Contains(f.host.spaceContent, o => o.text == "Selfie stick: held");
            Assert.All(tab.selfieStickControls, b => Assert.False(b.visible));

            tab.objectList.Select(f.host.spaceContent.ToList().FindIndex(o => o.kind == HostUI.SELFIE_STICK_KIND));
            f.Frame();
            foreach (Button control in tab.selfieStickControls)
                f.Click(control);
            var sent = f.client.received.Where(m => m["name"]!.GetValue<string>() == "selfie_stick")
                .Select(m => (m["data"]!["objectId"]!.GetValue<int>(), m["data"]!["control"]!.GetValue<string>())).ToArray();
            Assert.Equal(new[] { "hold", "release", "zoom_out", "take", "zoom_in", "flip" }.Select(c => (40001, c)), sent);
        }

        // The desktop stands in for a phone by default, where a stick cannot be held: the selected stick offers the
        // selfie the client takes of one's avatar instead of controls that would only be refused.
        [Theory]
        [InlineData(2)]
        [InlineData(0)]
        public void WhereNoStickCanBeHeldTheSelectedStickOffersASelfieInstead(int platform)
        {
            HostUIFixture f = InASpaceWithAStick(platform);
            var tab = Assert.IsType<ContentTab>(f.host.sessionScreen.openTab);
            f.Frame();
            tab.objectList.Select(f.host.spaceContent.ToList().FindIndex(o => o.kind == HostUI.SELFIE_STICK_KIND));
            f.Frame();
            Assert.All(tab.selfieStickControls, b => Assert.False(b.visible));
            Assert.True(tab.selfieInsteadButton.visible);

            f.Click(tab.selfieInsteadButton);
            Assert.NotNull(f.Sent("take_selfie"));
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "selfie_stick");
            Assert.Equal(HostUI.SELFIE_TAKEN_TEXT, f.host.contentStatus);
        }
    }
}
