/*
 * Tests three jobs of the Space tab against a scripted client: saving the space, choosing its
 * environment, and saving or loading templates. InSpace enters a space with the rights of a host
 * or without them and opens the tab. Each test then clicks, checks the message sent, and where the
 * client has a say feeds its answer back before looking at the result. Templates also need the
 * fixture's web double, which supplies their list.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests
{
    /// <summary>The Space tab's save outcome, environment choice and templates.</summary>
    public sealed class SpaceTabTests
    {
        /// <summary>
        /// The flag grants three rights together: administrator, changing the environment and
        /// saving templates. Saving the space and adding content stay enabled for everyone. The
        /// save status starts at 2, a finished save, so that a stale success is there to be
        /// mistaken for a new one.
        /// </summary>
        private static HostUIFixture InSpace(bool host)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4), Replace("roomSession/saveRoomEnabled", true),
                Replace("roomSession/isAdministrator", host), Replace("roomSession/changeEnvironmentEnabled", host),
                Replace("roomSession/saveAsTemplateEnabled", host), Replace("roomSession/addContentEnabled", true),
                Replace("roomSession/sharedState", new JsonObject { ["serverSaveStatus"] = 2, ["settings"] = new JsonObject { ["environment"] = 3 } }));
            f.OpenTab("Space");
            return f;
        }

        /// <summary>
        /// Status 1 is saving, 2 saved and 3 failed; for someone who is no host, 3 is told as a
        /// refusal. In the first case the status runs from 2 through 1 back to 2 within one patch,
        /// so comparing only the values before and after it would show no change and miss the save.
        /// </summary>
        [Theory]
        // a host or not, the statuses the client reports in one message after the request → what the tab says
        [InlineData(true, new[] { 1, 2 }, HostUI.SAVED_TEXT)]
        [InlineData(true, new[] { 1 }, HostUI.SAVING_TEXT)]
        [InlineData(true, new[] { 1, 3 }, HostUI.SAVE_FAILED_TEXT)]
        [InlineData(false, new[] { 3 }, HostUI.SAVE_REFUSED_TEXT)]
        public void TheSavesOutcomeIsToldEvenWhenItsStepsArriveTogether(bool host, int[] statuses, string said)
        {
            HostUIFixture f = InSpace(host);
            SpaceTab tab = f.host.sessionScreen.space;
            // A success before the request is not this save's.
            Assert.False(f.Drew(HostUI.SAVED_TEXT));
            f.Click(tab.saveButton);
            Assert.Equal("save_room", f.client.received.Last()["name"]!.GetValue<string>());
            // The tab says it is saving straight after the click, before the client has reported
            // any status.
            Assert.True(f.Drew(HostUI.SAVING_TEXT));
            f.client.Patch(statuses.Select(s => Replace("roomSession/sharedState/serverSaveStatus", s)).ToArray());
            f.Frame();
            Assert.Equal(said, f.host.saveOutcome);
            // Drawn on up to two lines.
            Assert.True(f.Drew(said.Split(':')[0]), said);
        }

        [Fact]
        public void AHostChoosesTheEnvironmentAndOthersAreNotOfferedIt()
        {
            HostUIFixture f = InSpace(true);
            SpaceTab tab = f.host.sessionScreen.space;
            f.Click(tab.environmentButton);
            Assert.True(f.Drew("Hall  (now)"));
            // Row 1 stands for environment 8 with variant 0, so the row's position is not the id
            // to send. Select only marks the row; Activate makes the choice.
            tab.environmentList.Select(1);
            tab.environmentList.Activate();
            JsonNode data = f.Sent("set_environment")["data"]!;
            Assert.Equal((8, 0), (data["environment"]!.GetValue<int>(), data["variant"]!.GetValue<int>()));

            HostUIFixture guest = InSpace(false);
            Assert.False(guest.host.sessionScreen.space.environmentButton.visible || guest.host.sessionScreen.space.templatesButton.visible);
            // Calls the host directly, past the hidden button: the right must be checked in
            // SetEnvironment too, not just by what the tab offers.
            guest.host.SetEnvironment(8);
            Assert.DoesNotContain(guest.client.received, m => m["name"]!.GetValue<string>() == "set_environment");
        }

        [Fact]
        public void TemplatesAreSavedByNameListedFromTheWebApiAndLoadedThroughTheClientsQuestion()
        {
            HostUIFixture f = InSpace(true);
            // The template has to be in the web double before the click, because opening the
            // templates fetches the list. Settle then lets that fetch finish before the name is
            // looked for.
            f.web.templates.Add(new HostFile("f-7", "Party set"));
            SpaceTab tab = f.host.sessionScreen.space;
            f.Click(tab.templatesButton);
            f.Settle();
            Assert.True(f.Drew("Party set"));

            // With no name typed yet, the press asks for one. The second press, after "Evening" is
            // typed into the focused field, sends the save.
            f.Click(tab.saveTemplateButton);
            Assert.True(f.Drew(HostUI.TEMPLATE_NAME_NEEDED_TEXT));
            f.host.root.SetFocus(tab.templateNameField);
            f.Type("Evening");
            f.Click(tab.saveTemplateButton);
            Assert.Equal("Evening", f.Sent("save_room_as_template")["data"]!["name"]!.GetValue<string>());

            tab.templateList.Select(0);
            tab.templateList.Activate();
            // Loading goes through the general spawn_content message; the content type is what
            // marks the entry as a template.
            JsonNode entry = f.Sent("spawn_content")["data"]!["content"]![0]!;
            Assert.Equal(("f-7", "ROOM_TEMPLATE"), (entry["contentId"]!.GetValue<string>(), entry["contentType"]!.GetValue<string>()));
            // The client asks before it replaces the content; the answer goes back under its id.
            f.client.Send("app_request_alert", new JsonObject
            {
                ["alertType"] = 11, ["title"] = "Load Template", ["message"] = "This will replace all content in the space",
                ["permitText"] = "Confirm", ["deniedText"] = "Cancel", ["callbackID"] = 3,
            });
            f.Frame();
            f.Click(f.host.dialog.permitButton);
            // The feedback is the text of the pressed button, here the permitText "Confirm",
            // rather than a yes or no.
            Assert.Equal("Confirm", f.Sent("app_request_alert_feedback")["data"]!["feedback"]!.GetValue<string>());
        }
    }
}
