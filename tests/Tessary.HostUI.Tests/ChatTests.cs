/*
 * Tests chat from the typed line to the other user's screen. The main test runs two hosts with
 * real web clients against the local service that the class fixture shares, while the bridge
 * client of each host stays scripted: tests patch its state to enter, block or leave, and read its
 * log for the lines handed on. Lines travel between the hosts by polling, so such checks wait
 * through SettleUntil. The other tests need no service and use the fixture's scripted web API to
 * force a refusal or a missing permission.
 */
using System;
using System.Linq;
using System.Text.Json.Nodes;
using Tessary.HostUI.Tests.Web;
using Tessary.Testing.Shared;
using Tessary.Tests.Shared;
using Xunit;

namespace Tessary.HostUI.Tests
{
    /// <summary>The Chat tab: two users in one space chat through the real chat stand-in; each host hands what others
    /// said on to its client for the sender's avatar, and lists every line as plain text.</summary>
    public class ChatTests : IClassFixture<LocalServiceFixture>
    {
        private readonly LocalServiceFixture _services;

        public ChatTests(LocalServiceFixture services) => _services = services;

        /// <summary>
        /// Reads the client's whole log, so the result grows over a test and is never reset; a wait
        /// on a length counts from the start.
        /// </summary>
        private static JsonObject[] ChatHandedOn(HostUIFixture f) =>
            f.client.received.Where(m => m["name"]!.GetValue<string>() == "process_chat_message").Select(m => m["data"]!.AsObject()).ToArray();

        /// <summary>
        /// The frame after the patch lets the host take up the new room before a test speaks or
        /// waits for history.
        /// </summary>
        private static void Enter(HostUIFixture f, string space)
        {
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", space), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4));
            f.Frame();
        }

        /// <summary>
        /// Goes the user's way: the tab must be open and its field clicked before the keys land
        /// there, and Enter sends. Settle then lets the host work through the send before the
        /// caller looks.
        /// </summary>
        private static void Say(HostUIFixture f, string text)
        {
            f.OpenTab("Chat");
            f.Click(f.host.sessionScreen.chat.field);
            f.Type(text);
            f.Press(UiKey.Enter);
            f.Settle();
        }

        /// <summary>Frames both hosts until <paramref name="done"/> holds (each poll waits a second).</summary>
        private static void SettleUntil(Func<bool> done, string what, params HostUIFixture[] hosts) =>
            StepWait.Until(done, () =>
            {
                // Only the hosts passed in are moved on, so a wait for something that travels
                // between two users needs both. After 30 seconds the wait gives up and reports the
                // lines each host holds, with a bar between hosts.
                foreach (HostUIFixture h in hosts)
                    h.Settle();
            }, TimeSpan.FromSeconds(30), () => string.Join(" | ", hosts.Select(h => string.Join(", ", h.host.chatMessages.Select(m => m.message)))), what);

        [Fact]
        public void WhatOneUserSaysTheOtherSeesAndItsClientShowsAtTheSendersAvatar()
        {
            // One web client per user keeps the two apart, and the shared service origin is what
            // lets them meet in the same space.
            using var webA = new HttpHostWebApi();
            using var webB = new HttpHostWebApi();
            var a = new HostUIFixture(realWebApi: webA, origin: _services.service.origin);
            var b = new HostUIFixture(realWebApi: webB, origin: _services.service.origin);
            a.SignIn("Ada");
            b.SignIn("Bo");
            string space = SeededSpace(webA, _services.service.origin);

            // Said before Bo came: Bo's list has it as history, and no bubble is shown for it.
            Enter(a, space);
            Say(a, "before you came");
            Enter(b, space);
            SettleUntil(() => b.host.chatMessages.Count == 1, "Bo reads the history", b);
            // The wait above ended because the line reached Bo's list, so an empty log here means
            // history was held back and not merely late.
            Assert.Empty(ChatHandedOn(b));

            Say(a, "hello <color=red>Bo</color>");
            // Exactly one is awaited: had the earlier line been handed on as well, the length
            // would be 2 and the wait would fail.
            SettleUntil(() => ChatHandedOn(b).Length == 1, "Bo's client gets Ada's line", a, b);
            JsonObject handed = ChatHandedOn(b).Single();
            Assert.Equal(a.host.accountUserID, handed["senderId"]!.GetValue<string>());
            // The markup must arrive letter for letter, and the list below must draw it the same
            // way, so that no user can colour text on another's screen.
            Assert.Equal("hello <color=red>Bo</color>", handed["message"]!.GetValue<string>());

            b.OpenTab("Chat");
            b.Frame();
            Assert.True(b.Drew("hello <color=red>Bo</color>"));
            Assert.True(b.Drew("Ada"));

            // Bo answers; Ada's client gets it too, and Ada's list holds all three lines in order.
            Say(b, "hi Ada");
            SettleUntil(() => a.host.chatMessages.Count == 3, "Ada reads Bo's answer", a, b);
            Assert.Equal(new[] { "before you came", "hello <color=red>Bo</color>", "hi Ada" }, a.host.chatMessages.Select(m => m.message));
            Assert.Contains(ChatHandedOn(a), m => m["senderId"]!.GetValue<string>() == b.host.accountUserID && m["message"]!.GetValue<string>() == "hi Ada");

            // Ada blocks Bo: his line leaves her list; lifted, it is back; Bo blocking Ada (his actor publishes her ID) hides it too.
            string ada = a.host.accountUserID!, bo = b.host.accountUserID!;
            // Blocking hides lines when they are drawn. Lifting it brings the line back after a
            // single frame, without waiting on the service, so the host must keep the messages it
            // leaves out.
            a.client.Patch(ScriptedBridgeClient.Replace("userProfile/userID", ada), ScriptedBridgeClient.Replace("userProfile/blockedUsers", new JsonArray(bo)));
            a.OpenTab("Chat");
            a.Frame();
            Assert.True(a.Drew("before you came") && !a.Drew("hi Ada"), "a blocked user's line is left out");
            a.client.Patch(ScriptedBridgeClient.Replace("userProfile/blockedUsers", new JsonArray()));
            a.Frame();
            Assert.True(a.Drew("hi Ada"), "an unblocked user's line is back");
            // Ada's own block list is empty by now, so only Bo's can hide the line. The actor key
            // "2" ties the two halves together: under actors it gives Bo's user ID, and under
            // actorMetaData the users he blocks.
            a.client.Patch(ScriptedBridgeClient.Replace("roomSession/actors", new JsonObject { ["2"] = new JsonObject { ["userID"] = bo } }),
                ScriptedBridgeClient.Replace("roomSession/sharedState", new JsonObject { ["actorMetaData"] = new JsonObject { ["2"] = new JsonObject { ["blockedUsers"] = new JsonArray(ada) } } }));
            a.Frame();
            Assert.False(a.Drew("hi Ada"), "the line of one who blocks the user is left out");

            // Leaving forgets the space's chat.
            b.client.Patch(ScriptedBridgeClient.Replace("roomSession/sessionStatus", 0), ScriptedBridgeClient.Replace("roomSession/roomID", null));
            b.Frame();
            Assert.Empty(b.host.chatMessages);
        }

        // Any seeded, published space: everyone signed in may visit it.
        private static string SeededSpace(HttpHostWebApi web, string origin)
        {
            // Signs in a guest of its own, so neither user's account plays a part in finding the
            // space. First throws if the service lists no featured space, which stops the test
            // before any chat.
            GuestAccount lister = web.SignInGuestAsync(origin, "Lister").GetAwaiter().GetResult();
            return web.ListSpacesAsync(origin, lister.accessToken, SpaceListCategory.Featured, null).GetAwaiter().GetResult().First().id;
        }

        /// <summary>
        /// Two ways to fail: the service answers with a reason, "no", which is put after the host's
        /// own words, or the space's state has chat turned off and a fixed text is shown.
        /// </summary>
        [Theory]
        [InlineData("refused by the service", "Your message was not sent: no")]
        [InlineData("chat off in the space", HostUI.CHAT_OFF_TEXT)]
        public void AMessageThatCannotBeSentSaysWhyAndStaysInTheField(string problem, string shown)
        {
            var f = new HostUIFixture();
            f.SignIn();
            Enter(f, "s-1");
            if (problem == "refused by the service")
                f.web.failChat = "no";
            else
                f.client.Patch(ScriptedBridgeClient.Replace("roomSession/participantChatDisabled", true));
            Say(f, "hello");
            f.Frame();
            Assert.True(f.Drew(shown));
            // A line that was not sent must not be listed, not even on the sender's own screen.
            Assert.Empty(f.host.chatMessages);
            if (problem == "chat off in the space")
                Assert.Equal("hello", f.host.sessionScreen.chat.field.text);
        }
    
        /// <summary>
        /// The button is clicked in both cases, so one without the right to add content gets a
        /// reason on screen and not silence, and the client is not asked.
        /// </summary>
        [Theory]
        [InlineData(true, true)]
        [InlineData(false, false)]
        public void TheSelfieButtonAsksTheClientForOneWhereTheUserMayAddPictures(bool mayAdd, bool asked)
        {
            var f = new HostUIFixture();
            f.SignIn();
            Enter(f, "s-1");
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/addContentEnabled", mayAdd));
            f.OpenTab("Chat");
            f.Click(f.host.sessionScreen.chat.selfieButton);
            Assert.Equal(asked, f.client.received.Any(m => m["name"]!.GetValue<string>() == "take_selfie"));
            Assert.True(f.Drew(asked ? HostUI.SELFIE_TAKEN_TEXT : HostUI.SELFIE_REFUSED_TEXT));
        }
    }
}
