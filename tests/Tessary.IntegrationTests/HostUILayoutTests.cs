/*
 * Leads the host UI through its screens with a scripted client, paints them into a list of draw
 * commands and judges those by geometry, not by pixels. Check ticks and paints the current screen
 * at both sizes and collects what LayoutProblems finds; the list is asserted empty only at the
 * end, so one run reports the problems of all the screens. The steps between the checks build on
 * each other, since Check measures whatever screen the state has led to. A second test proves
 * LayoutProblems itself on a canvas drawn by hand.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.HostUI;
using Tessary.Testing.Shared;
using Xunit;
using Xunit.Abstractions;
using static Tessary.Testing.Shared.ScriptedBridgeClient;
using Button = Tessary.HostUI.Button;

namespace Tessary.IntegrationTests
{
    /// <summary>
    /// Every screen of the host UI, filled with long names and lists, laid out at 1280x720 and 1920x1080 and measured
    /// with the window's own font: no text may overlap another, leave the window, or be cut at the side by the area it
    /// is drawn in. The 1280x720 screens are kept as screenshots (TESSARY_HOSTUI_SHOTS).
    /// </summary>
    [Collection("Engine")]
    public sealed class HostUILayoutTests
    {
        /// <summary>
        /// These sizes are only handed to Tick and to the measuring; the real window stays at
        /// 1280x720.
        /// </summary>
        private static readonly (float width, float height)[] s_sizes = { (1280f, 720f), (1920f, 1080f) };

        private readonly ITestOutputHelper _output;

        public HostUILayoutTests(ITestOutputHelper output) => _output = output;

        [Fact]
        public void NoScreenOverlapsOrCutsItsTextsAtEitherSize()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            // Null when the variable is not set; Check then saves no screenshots, but measures all
            // the same.
            string? kept = Environment.GetEnvironmentVariable("TESSARY_HOSTUI_SHOTS");
            var window = new RaylibBackend(new WindowSettings { width = 1280, height = 720, resizable = false, vsync = false, targetFrameRate = 0 });
            using var loop = new EngineLoop(window);
            var client = new ScriptedBridgeClient { loginName = "Maximiliana Wolfeschlegelsteinhausen" };
            client.state["rooms"] = Rooms(40);
            var web = new ScriptedWebApi();
            for (int i = 0; i < 30; i++)
                web.templates.Add(new HostFile("t-" + i, "Evening set number " + i + " with a long name for the list"));
            var host = new Tessary.HostUI.HostUI(client, web, new HostUIOptions());
            // Client and host refer to each other, so the client gets its host after both are made
            // and before Start.
            client.host = host;
            host.Start();
            // The window draws the 1280x720 screens for the screenshots.
            new GameObject("HostUI").AddComponent<HostUIView>().hostUI = host;
            // Text is measured by the renderer's own function, so the boxes compared are as wide
            // as the text the window draws.
            var canvas = new OverlayCanvas { textMeasurer = OverlayRenderer.Measure };
            var problems = new List<string>();

            void Check(string screen)
            {
                foreach ((float width, float height) in s_sizes)
                {
                    // Several rounds of deliver and tick let the effects of one message or tick
                    // reach the next before the screen is painted.
                    for (int i = 0; i < 3; i++)
                    {
                        client.Deliver();
                        host.Tick(default, width, height);
                    }
                    // The canvas is shared by all the checks, so the commands of the last screen
                    // must go, or they would count as overlaps with this one.
                    canvas.Clear();
                    host.Paint(canvas);
                    foreach (string problem in LayoutProblems(canvas, width, height))
                        problems.Add(screen + " at " + width + "x" + height + ": " + problem);
                }
                if (kept != null)
                {
                    // The last tick above used 1920x1080, so one frame is run to draw the screen
                    // in the window before the screenshot is asked for, and another for it to be
                    // taken.
                    loop.Step(1f / 60f);
                    window.RequestScreenshot(Path.Combine(kept, "layout-" + screen + ".png"));
                    loop.Step(1f / 60f);
                }
            }

            host.accounts.Remember(new GuestAccount("u-9", "An account remembered with a rather long display name", "token-9"));
            Check("sign-in");
            host.SignInGuest("Maximiliana Wolfeschlegelsteinhausen");
            // Signing in and listing the spaces takes an unknown number of rounds. The loop gives
            // up after 2000 of them, about four seconds of sleep at the least, and the assertion
            // below then catches a screen that was not reached.
            for (int i = 0; i < 2000 && (host.screen != HostScreen.SpaceList || host.spaces.Count == 0); i++)
            {
                System.Threading.Thread.Sleep(2);
                client.Deliver();
                host.Tick(default, 1280f, 720f);
            }
            Assert.Equal(HostScreen.SpaceList, host.screen);
            Check("space-list");
            client.Patch(Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 5),
                Replace("roomSession/statusMsg", "The connection to the space timed out because the relay that holds its room did not answer in time"));
            Check("join-failed");
            // The rights and the enabled flags are all switched on so that the controls depending
            // on them are measured too. They go in one patch with the room and the feeds, so the
            // host does not see a half-filled session.
            client.Patch(Replace("roomSession/sessionStatus", 4), Replace("roomSession/room", Room()), Replace("roomSession/isAdministrator", true),
                Replace("roomSession/isRoomOwner", true), Replace("roomSession/saveRoomEnabled", true), Replace("roomSession/clearRoomEnabled", true),
                Replace("roomSession/changeEnvironmentEnabled", true), Replace("roomSession/saveAsTemplateEnabled", true), Replace("roomSession/addContentEnabled", true),
                Replace("roomSession/sharedState", new JsonObject { ["serverSaveStatus"] = 0, ["settings"] = new JsonObject { ["environment"] = 3 } }),
                Replace("rtc", new JsonObject { ["remoteClients"] = Feeds(12) }));
            // The messages pile up before the tabs are visited, so the tabs are measured with them
            // present.
            for (int i = 0; i < 12; i++)
                client.Send("app_request_alert", new JsonObject { ["title"] = "Message " + i, ["message"] = "Something the client wants the user to read, at some length" });
            foreach (Button tab in host.sessionScreen.tabButtons)
            {
                tab.clicked!();
                // The Space tab is checked once per section, under a name such as
                // "in-space-space-" and the section's text; the continue keeps it from being
                // checked again under the tab's name alone.
                if (tab.text == "Space")
                {
                    host.SaveSpace();
                    client.Patch(Replace("roomSession/sharedState/serverSaveStatus", 3));
                    foreach (Button section in new[] { host.sessionScreen.space.environmentButton, host.sessionScreen.space.templatesButton, host.sessionScreen.space.permissionsButton })
                    {
                        section.clicked!();
                        for (int i = 0; i < 3; i++)
                            host.Tick(default, 1280f, 720f);
                        Check("in-space-" + tab.text.ToLowerInvariant() + "-" + section.text.ToLowerInvariant());
                    }
                    continue;
                }
                Check("in-space-" + tab.text.ToLowerInvariant());
            }
            // Nothing in the test answers this question, so it stays open over the screen and has
            // to be the last one checked.
            client.Send("app_request_alert", new JsonObject
            {
                ["title"] = "Load Template", ["message"] = "This will replace all content in the space, everything every participant placed, for good",
                ["permitText"] = "Confirm", ["deniedText"] = "Cancel", ["callbackID"] = 4,
            });
            Check("question");

            Assert.True(problems.Count == 0, string.Join("\n", problems));
            _output.WriteLine("checked every screen at " + string.Join(" and ", s_sizes.Select(s => s.width + "x" + s.height)));
        }

        [Fact]
        public void TheCheckFindsOverlapsTextsOutOfTheWindowAndTextsCutAtTheSide()
        {
            // Ten units per character make the boxes easy to work out: "first" spans x 10 to 60
            // and y 10 to 30, "second" x 40 to 100 and y 15 to 35, so they share 20 by 15 units.
            var canvas = new OverlayCanvas { textMeasurer = (text, size) => new KilnEngine.Vector2(text.Length * 10f, size) };
            canvas.DrawText("first", 10f, 10f, 20f, Color.white);
            canvas.DrawText("second", 40f, 15f, 20f, Color.white);
            // Three characters from x = 1270 end at 1300, beyond the window's 1280.
            canvas.DrawText("far", 1270f, 100f, 20f, Color.white);
            canvas.PushClip(new Rect(0f, 200f, 100f, 100f));
            // The 21 characters end at x = 220, while the clip ends at 100.
            canvas.DrawText("a row cut at the side", 10f, 210f, 20f, Color.white);
            canvas.DrawText("row", 10f, 290f, 20f, Color.white); // cut at the bottom: a list that scrolls
            canvas.PopClip();
            // A dialog over all of it hides what it covers, and what it says must fit among itself.
            canvas.DrawText("under the dialog", 400f, 400f, 20f, Color.white);
            // Opaque, larger than PANEL_SIZE both ways and drawn outside any clip, this rectangle
            // counts as a panel, so the text under it is forgotten before the next one is drawn at
            // the same place.
            canvas.FillRect(new Rect(350f, 350f, 400f, 200f), Color.black);
            canvas.DrawText("on the dialog", 400f, 400f, 20f, Color.white);
            // The problems come in drawing order. The row cut at the bottom and the text under the
            // dialog must not be among them.
            Assert.Equal(new[] { "\"second\" overlaps \"first\"", "\"far\" leaves the window", "\"a row cut at the side\" is cut at the side of its area" },
                LayoutProblems(canvas, 1280f, 720f).ToArray());
        }

        /// <summary>
        /// Both sides of an opaque rectangle must reach this length for it to hide texts; a row
        /// highlight of 600 by 40 hides nothing.
        /// </summary>
        private const float PANEL_SIZE = 150f;

        /// <summary>Overlaps of text boxes, texts outside the window, texts cut at the side by their clip.</summary>
        internal static IEnumerable<string> LayoutProblems(OverlayCanvas canvas, float width, float height)
        {
            // Replays the commands in drawing order, with a stack of clips and a list of the
            // visible parts of the texts so far. A new text is compared only with earlier ones, so
            // a pair is reported once, under the name of the later. The method is an iterator and
            // reads the canvas while its result is walked, so the canvas must not be cleared
            // before that is done.
            var clips = new Stack<Rect>();
            var texts = new List<(Rect box, string text)>();
            var window = new Rect(0f, 0f, width, height);
            foreach (OverlayCommand c in canvas.commands)
            {
                switch (c.kind)
                {
                    case OverlayCommandKind.PushClip:
                        // An entry is already cut by the clips around it, so Peek alone gives the
                        // visible area: x 0 to 100 pushed inside x 50 to 200 is stored as 50 to
                        // 100.
                        clips.Push(clips.Count == 0 ? c.rect : Intersect(clips.Peek(), c.rect));
                        break;
                    case OverlayCommandKind.PopClip:
                        clips.Pop();
                        break;
                    // An opaque panel drawn later (a dialog over the menu) hides what lies under it: those texts are
                    // out of sight, not in the way. Buttons and row highlights are no panels.
                    case OverlayCommandKind.Rect when c.color.a >= 0.99f && c.rect.width >= PANEL_SIZE && c.rect.height >= PANEL_SIZE && clips.Count == 0:
                        // A text that the panel touches is dropped whole, even if part of it still
                        // shows beside the panel.
                        texts.RemoveAll(t => Overlap(t.box, c.rect));
                        break;
                    case OverlayCommandKind.Text:
                        Rect box = c.rect;
                        // The full box is tested here, before the clip is applied, so a text must
                        // lie in the window even where a clip would hide the rest of it.
                        if (!Inside(window, box))
                            yield return "\"" + c.text + "\" leaves the window";
                        if (clips.Count > 0)
                        {
                            Rect clip = clips.Peek();
                            // A list scrolls: a row cut at its top or bottom is fine; one cut at the side is not.
                            if (box.y >= clip.y + clip.height || box.y + box.height <= clip.y)
                                continue;
                            // Rows wholly above or below the clip were passed over just before and
                            // are not kept in texts, since they cannot be seen. For the others
                            // only the left and right edges matter here.
                            if (box.x < clip.x - 0.5f || box.x + box.width > clip.x + clip.width + 0.5f)
                                yield return "\"" + c.text + "\" is cut at the side of its area";
                            // Only the visible part goes into the overlap test, so a row half
                            // scrolled away does not clash with a heading drawn beside the list.
                            box = Intersect(box, clip);
                        }
                        foreach ((Rect other, string otherText) in texts)
                            if (Overlap(box, other))
                                yield return "\"" + c.text + "\" overlaps \"" + otherText + "\"";
                        // Added after the comparison, or the text would be found to overlap
                        // itself.
                        texts.Add((box, c.text!));
                        break;
                }
            }
        }

        /// <summary>
        /// Half a unit of slack forgives rounding: in a window 1280 wide, a text ending at 1280.4
        /// is inside and one ending at 1280.6 is not.
        /// </summary>
        private static bool Inside(Rect outer, Rect inner) =>
            inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.x + inner.width <= outer.x + outer.width + 0.5f && inner.y + inner.height <= outer.y + outer.height + 0.5f;

        /// <summary>
        /// The boxes must share more than half a unit both across and down, so lines that merely
        /// touch do not count.
        /// </summary>
        private static bool Overlap(Rect a, Rect b) =>
            a.x < b.x + b.width - 0.5f && b.x < a.x + a.width - 0.5f && a.y < b.y + b.height - 0.5f && b.y < a.y + a.height - 0.5f;

        /// <summary>
        /// Rectangles that do not meet give a size of zero instead of a negative one: x 0 to 100
        /// and x 150 to 200 give x = 150 with width 0.
        /// </summary>
        private static Rect Intersect(Rect a, Rect b)
        {
            float x = Math.Max(a.x, b.x), y = Math.Max(a.y, b.y);
            return new Rect(x, y, Math.Max(0f, Math.Min(a.x + a.width, b.x + b.width) - x), Math.Max(0f, Math.Min(a.y + a.height, b.y + b.height) - y));
        }

        /// <summary>
        /// The number in a name tells which row a reported problem belongs to, and isLoved
        /// alternates so that both states are drawn. The ids start at "s-0"; the failed join uses
        /// "s-1", so at least two rooms are needed.
        /// </summary>
        private static JsonObject Rooms(int count)
        {
            var rooms = new JsonObject();
            for (int i = 0; i < count; i++)
                rooms["s-" + i] = new JsonObject
                {
                    ["name"] = "A space with a name long enough to need fitting, number " + i, ["ownerName"] = "Someone with a long name",
                    ["description"] = "A description that goes on and on about what is there to see and do", ["roomCategories"] = 128, ["sortPriority"] = i + 1,
                    ["loveCount"] = 12345, ["isLoved"] = i % 2 == 0,
                };
            return rooms;
        }

        /// <summary>
        /// The owner and the administrators are taken from the thirty participants, so those roles
        /// fall on people who are in the list.
        /// </summary>
        private static JsonObject Room()
        {
            var people = new JsonObject();
            for (int i = 0; i < 30; i++)
                people["u-" + i] = new JsonObject { ["displayName"] = "Participant with a long display name " + i };
            return new JsonObject
            {
                ["name"] = "The space of Maximiliana Wolfeschlegelsteinhausen and friends",
                ["ownerID"] = "u-0",
                ["participants"] = people,
                ["administrators"] = new JsonArray("u-1", "u-2"),
                ["restrictedPermissions"] = new JsonArray(2, 10),
            };
        }

        /// <summary>A feed from each participant of the room above, half of them shown.</summary>
        private static JsonObject Feeds(int count)
        {
            // The user ids match those of Room, so count should stay within its 30 people. Even
            // numbers are started screen feeds, odd ones webcams not started, and connectionStatus
            // cycles through 0 to 4.
            var clients = new JsonObject();
            for (int i = 0; i < count; i++)
                clients["c-" + i] = new JsonObject
                {
                    ["userID"] = "u-" + i,
                    ["feeds"] = new JsonObject { ["f"] = new JsonObject { ["feedType"] = i % 2 == 0 ? "Screen" : "Webcam", ["started"] = i % 2 == 0, ["connectionStatus"] = i % 5 } },
                };
            return clients;
        }
    }
}
