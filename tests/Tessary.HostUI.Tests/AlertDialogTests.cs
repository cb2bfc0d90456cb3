/*
 * Drives the host's alert dialog from both ends: a scripted client sends app_request_alert
 * messages, and the tests click or press keys and read the feedback sent back. Questions wait in
 * the bridge and are shown one at a time, while messages without options go to a separate list of
 * alerts. A frame has to run after a message is sent before the dialog shows it.
 */
using System.Linq;
using System.Text.Json.Nodes;
using KilnEngine;
using Xunit;

namespace Tessary.HostUI.Tests
{
    /// <summary>The client's questions as dialogs over the menu, answered by click, Enter or Escape.</summary>
    public sealed class AlertDialogTests
    {
        /// <summary>
        /// A null denied text makes a question with a single option.
        /// </summary>
        private static JsonObject Question(long id, string permit, string? denied) => new JsonObject
        {
            ["alertType"] = 11, ["title"] = "Load Template", ["message"] = "This will replace all content in the space",
            ["permitText"] = permit, ["deniedText"] = denied, ["callbackID"] = id,
        };

        /// <summary>
        /// The request spells its id callbackID and takes a number, while the answer spells it
        /// callbackId and gives a string. JSON member names are case-sensitive, so the two must not
        /// be mixed up.
        /// </summary>
        private static (string? id, string? feedback) Feedback(HostUIFixture f)
        {
            JsonNode data = f.Sent("app_request_alert_feedback")["data"]!;
            return (data["callbackId"]?.GetValue<string>(), data["feedback"]?.GetValue<string>());
        }

        [Fact]
        public void AQuestionOpensTheMenuTakesTheInputAndIsAnsweredUnderItsId()
        {
            var f = new HostUIFixture();
            f.SignIn();
            // The menu is closed first, so finding it open later proves that the question opened
            // it.
            f.host.menuOpen = false;
            f.client.Send("app_request_alert", Question(7, "Confirm", "Cancel"));
            f.client.Send("app_request_alert", Question(8, "Confirm", "Cancel"));
            f.Frame();
            Assert.True(f.host.menuOpen);
            Assert.True(f.Drew("This will replace all content in the space") && f.Drew("Confirm") && f.Drew("Cancel"));
            // Nothing behind it takes a click, and the focus starts on the refusal.
            Assert.Same(f.host.dialog.denyButton, f.host.root.focus);
            // This click lands on a button of the screen behind the dialog and must not reach it.
            f.Click(f.host.spaceListScreen.createButton);
            Assert.DoesNotContain(f.client.received, m => m["name"]!.GetValue<string>() == "create_and_join_room");

            f.Click(f.host.dialog.permitButton);
            Assert.Equal(("7", "Confirm"), Feedback(f));
            // The next question follows; Escape refuses it and leaves the menu open.
            f.Frame();
            // Question 8 arrived together with 7 but waited its turn, and is shown in the frame
            // after 7 was answered.
            Assert.Equal("8", f.host.dialog.question!.callbackID);
            f.Press(UiKey.Escape);
            Assert.Equal(("8", "Cancel"), Feedback(f));
            f.Frame();
            Assert.Null(f.host.dialog.question);
            Assert.True(f.host.menuOpen);
            // Questions with options never went to the list that holds plain messages.
            Assert.Empty(f.host.bridge.alerts);
        }

        [Fact]
        public void AMessageWithoutOptionsIsNoQuestionAndTooManyQuestionsDeclineTheOldest()
        {
            var f = new HostUIFixture();
            // There is neither a permit nor a denied text, so there is nothing to answer and the
            // message lands in alerts.
            f.client.Send("app_request_alert", new JsonObject { ["title"] = "Note", ["message"] = "Welcome", ["callbackID"] = 1 });
            f.Frame();
            Assert.Null(f.host.dialog.question);
            Assert.Single(f.host.bridge.alerts);

            // The bound is inclusive, so one question more than the limit is sent, with ids from
            // 100 upwards. The extra one pushes out number 100, which is answered with its own
            // denied text "No" so that the client is not left waiting.
            for (int i = 0; i <= HostBridge.MAX_QUESTIONS; i++)
                f.client.Send("app_request_alert", Question(100 + i, "Yes", "No"));
            f.Frame();
            Assert.Equal(("100", "No"), Feedback(f));
            Assert.Equal(HostBridge.MAX_QUESTIONS, f.host.bridge.questions.Count);
            // A question with one option is answered with it; Escape cannot refuse what has no refusal.
            var g = new HostUIFixture();
            // A second fixture gives an empty queue, so question 5 is the one on show.
            g.client.Send("app_request_alert", Question(5, "OK", null));
            g.Frame();
            g.Press(UiKey.Escape);
            Assert.DoesNotContain(g.client.received, m => m["name"]!.GetValue<string>() == "app_request_alert_feedback");
            g.Press(UiKey.Enter);
            Assert.Equal(("5", "OK"), Feedback(g));
        }

        [Fact]
        public void ALinkQuestionShowsTheAddressAfterItsMessageAndIsAnsweredWithTheChosenText()
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Send("app_request_alert", new JsonObject
            {
                ["alertType"] = 8, ["title"] = "You're Leaving Tessary", ["message"] = "Are you sure you want to go to",
                ["permitText"] = "Yes, Let's Go", ["deniedText"] = "No, Stay here", ["callbackID"] = 3, ["linkHref"] = "https://artists.example/ada",
            });
            f.Frame();
            // The dialog's message is the question's text, a space, then linkHref, so the user
            // sees where the link leads before agreeing.
            Assert.Equal("Are you sure you want to go to https://artists.example/ada", f.host.dialog.question!.message);
            Assert.True(f.Drew("https://artists.example/ada"), "the address is drawn in the dialog");
            f.Click(f.host.dialog.permitButton);
            Assert.Equal(("3", "Yes, Let's Go"), Feedback(f));
        }
    }
}
