/*
 * Drives the Avatar tab with simulated pointer and keyboard input, then checks the messages that
 * reach the scripted client, the values the rows show and the problem text the host keeps. InSpace
 * signs in, puts the client's state in a space and opens the tab; TypeLink fills the one link
 * field and Pick scrolls to a choice and clicks it. That field serves attachment links, body links
 * and photo paths alike, so a test types before the pick that reads it. Rows that report state are
 * tested the other way round: the client's state is patched, a frame is drawn, and the row must
 * follow.
 */
using System.Linq;
using System.Text.Json.Nodes;
using KilnEngine;
using Tessary.Testing.Shared;
using Xunit;

namespace Tessary.HostUI.Tests
{
    /// <summary>The Avatar tab's rows for this space: an attachment of a typed link worn, tried on and taken off in
    /// the chosen slot, a body item tried on, and what the client shows counted.</summary>
    public class AvatarAttachmentTabTests
    {
        /// <summary>
        /// Signing in comes first, then the room and its status in a single patch message, and only
        /// then the tab, so that the session screen already has a space when its Avatar tab is
        /// taken from it.
        /// </summary>
        private static (HostUIFixture f, AvatarTab tab) InSpace()
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "s-1"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4));
            f.OpenTab("Avatar");
            return (f, f.host.sessionScreen.avatar);
        }

        /// <summary>
        /// Works on the laid-out rectangles, as a user would: the row's position in the list gives
        /// its index, and the index with the choice gives the rectangle to click. The row must
        /// belong to the list, because IndexOf gives -1 for a stranger.
        /// </summary>
        private static void Pick(HostUIFixture f, OptionList list, OptionList.Row row, int choice)
        {
            int index = list.rows.ToList().IndexOf(row);
            // The choice's rectangle is read again on each pass because scrolling moves it. The
            // pointer rests on the list's centre while scrolling; a choice above the list's top
            // edge scrolls by 1, any other by -1. A hundred frames is the limit, so a choice that
            // cannot be reached ends in the assertion below and not in an endless loop.
            for (int i = 0; i < 100 && !Inside(list.rect, list.ChoiceRect(index, choice)); i++)
                f.Frame(new UiInput { pointer = list.rect.center, scroll = list.ChoiceRect(index, choice).y < list.rect.y ? 1f : -1f });
            Assert.True(Inside(list.rect, list.ChoiceRect(index, choice)), "the choice never scrolled into view");
            f.ClickAt(list.ChoiceRect(index, choice).center);
        }

        /// <summary>
        /// The whole inner rectangle must fit, edges included. With an outer one from y 100 to 300,
        /// a choice at y 280 and 20 high ends at 300 and counts as inside; at y 281 it does not.
        /// </summary>
        private static bool Inside(Rect outer, Rect inner) =>
            inner.x >= outer.x && inner.y >= outer.y && inner.x + inner.width <= outer.x + outer.width && inner.y + inner.height <= outer.y + outer.height;

        /// <summary>
        /// The click gives the field the focus before the keys arrive. Nothing here empties the
        /// field first, so a second call in one test must reckon with the text already there.
        /// </summary>
        private static void TypeLink(HostUIFixture f, AvatarTab tab, string text)
        {
            f.Click(tab.linkField);
            f.Type(text);
        }

        /// <summary>
        /// Choices 0 and 1 of the attachment row share link, slot and tag, and differ in the
        /// command sent and in whether the slot's present occupant is cleared.
        /// </summary>
        [Theory]
        [InlineData(0, "equip_session_avatar_attachment", true)]
        [InlineData(1, "preview_session_avatar_attachment", false)]
        public void AnAttachmentOfTheTypedLinkGoesOnInTheChosenSlotWithThisUIsTag(int action, string command, bool clearsSlot)
        {
            (HostUIFixture f, AvatarTab tab) = InSpace();
            Pick(f, tab.list, tab.slotRow, 2);
            // The blanks around the link are deliberate input: the url expected below has none, so
            // the host must trim what was typed.
            TypeLink(f, tab, " https://x.test/sword.zip ");
            Pick(f, tab.list, tab.attachmentRow, action);
            JsonNode data = f.Sent(command)["data"]!;
            Assert.Equal(("https://x.test/sword.zip", "RightHand", HostUI.ATTACHMENT_TAG), (data["url"]!.GetValue<string>(), data["slot"]!.GetValue<string>(), data["tag"]!.GetValue<string>()));
            // A message without the flag counts as false, so the try-on passes whether it omits
            // the flag or sends it as false.
            Assert.Equal(clearsSlot, data["clearOccupiedPrimarySlot"]?.GetValue<bool>() ?? false);
            // One more frame after the command shows that the chosen slot outlasts the send, and
            // the next attachment would go to the same place.
            f.Frame();
            Assert.Equal(2, tab.slotRow.selected);
        }

        /// <summary>
        /// The order matters: choices 3, 4 and 5 (one slot, this tag, everything) are picked while
        /// the link field is still empty, which shows they need no link. The link is typed only for
        /// the picks after them.
        /// </summary>
        [Fact]
        public void TakingOffAndTryingOnSendTheirMessagesAndTheRowSaysWhatShows()
        {
            (HostUIFixture f, AvatarTab tab) = InSpace();
            Pick(f, tab.list, tab.slotRow, 1);
            Pick(f, tab.list, tab.attachmentRow, 3);
            Assert.Equal("Aura", f.Sent("clear_session_avatar_attachment_slot")["data"]!["slot"]!.GetValue<string>());
            Pick(f, tab.list, tab.attachmentRow, 4);
            Assert.Equal(HostUI.ATTACHMENT_TAG, f.Sent("clear_session_avatar_attachments_by_tag")["data"]!["tag"]!.GetValue<string>());
            Pick(f, tab.list, tab.attachmentRow, 5);
            // Looks only for one message of this name, and the name must match in full: the
            // by-slot and by-tag commands sent just before have longer names and are not counted.
            Assert.Single(f.client.names, n => n == "clear_session_avatar_attachments");

            TypeLink(f, tab, "tessarycontent://item:robot");
            Pick(f, tab.list, tab.tryOnRow, 0);
            // The same typed link is read in two ways: the body try-on sends just the item's ID,
            // "robot", while taking off the attachment sends the link whole as its url.
            Assert.Equal("robot", f.Sent("preview_session_avatar_body")["data"]!["itemId"]!.GetValue<string>());
            Pick(f, tab.list, tab.tryOnRow, 1);
            Assert.Single(f.client.names, n => n == "clear_session_avatar_preview");
            Pick(f, tab.list, tab.attachmentRow, 2);
            Assert.Equal("tessarycontent://item:robot", f.Sent("clear_session_avatar_attachment")["data"]!["url"]!.GetValue<string>());

            // Several commands have gone out by now, yet the row still says none, because its text
            // comes from the client's state and not from what the host asked for. Two attachments
            // and the previewing flag in that state turn it into "2 shown, trying on".
            Assert.Equal("none shown", tab.attachmentRow.value);
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/localActorAvatar", new JsonObject
            {
                ["isPreviewing"] = true, ["attachments"] = new JsonArray(new JsonObject { ["url"] = "a://halo" }, new JsonObject { ["url"] = "a://cap" }),
            }));
            f.Frame();
            Assert.Equal("2 shown, trying on", tab.attachmentRow.value);
        }

        /// <summary>
        /// One number picks both row and choice: 0 and above is a choice of the attachment row, -1
        /// is choice 0 of the try-on row and -2 is its choice 2.
        /// </summary>
        [Theory]
        [InlineData(0, HostUI.ATTACHMENT_NEEDS_LINK_TEXT)]
        [InlineData(1, HostUI.ATTACHMENT_NEEDS_LINK_TEXT)]
        [InlineData(2, HostUI.ATTACHMENT_NEEDS_LINK_TEXT)]
        [InlineData(-1, HostUI.BODY_NEEDS_ITEM_TEXT)]
        [InlineData(-2, HostUI.BODY_NEEDS_LINK_TEXT)]
        public void WithNothingTypedNothingIsSentAndTheTabSaysWhatToDo(int action, string problem)
        {
            (HostUIFixture f, AvatarTab tab) = InSpace();
            // Signing in has already put messages in the log, so the proof that nothing was sent
            // is an unchanged count and not an empty log.
            int before = f.client.names.Count();
            if (action < 0)
                Pick(f, tab.list, tab.tryOnRow, action == -1 ? 0 : 2);
            else
                Pick(f, tab.list, tab.attachmentRow, action);
            Assert.Equal(before, f.client.names.Count());
            Assert.Equal(problem, f.host.avatarProblem);
        }
    
        [Fact]
        public void ABodyLinkIsWornAsTheLoadoutsBody()
        {
            (HostUIFixture f, AvatarTab tab) = InSpace();
            TypeLink(f, tab, "http://127.0.0.1:1/local/rpm/runner.glb");
            Pick(f, tab.list, tab.tryOnRow, 2);
            Assert.Equal("http://127.0.0.1:1/local/rpm/runner.glb", f.Sent("set_avatar_body")["data"]!["url"]!.GetValue<string>());
        }

        /// <summary>
        /// A choice's index is the camera mode less one, in both directions: choice 2 sends mode 3,
        /// and mode 4 in the client's state marks choice 3. The mark follows the state, which is
        /// why a patch and a frame come before the last check.
        /// </summary>
        [Fact]
        public void TheCameraRowSwitchesTheModeAndMarksTheOneInForce()
        {
            (HostUIFixture f, AvatarTab tab) = InSpace();
            Pick(f, tab.list, tab.cameraRow, 2);
            Assert.Equal(3, f.Sent("set_camera_mode")["data"]!["cameraMode"]!.GetValue<int>());
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/camera", new JsonObject { ["mode"] = 4 }));
            f.Frame();
            Assert.Equal(3, tab.cameraRow.selected);
        }
    
        [Fact]
        public void APhotoAtThePathBecomesTheHeadTheLoadoutWears()
        {
            (HostUIFixture f, AvatarTab tab) = InSpace();
            // The host reads the photo from disk, so a real file is needed; the GUID keeps runs
            // side by side from sharing one.
            string photo = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "face-" + System.Guid.NewGuid().ToString("N") + ".jpg");
            System.IO.File.WriteAllBytes(photo, new byte[] { 0xFF, 0xD8, 0xFF, 1, 2, 3 });
            try
            {
                TypeLink(f, tab, photo);
                Pick(f, tab.list, tab.photoHeadRow, 0);
                f.Settle();
                Assert.Single(f.web.photos);
                JsonNode edit = f.Sent("edit_user_profile")["data"]!;
                Assert.Equal("head1", edit["avatarID"]!.GetValue<string>());
                Assert.Equal(string.Empty, f.host.avatarProblem);

                // The service refuses the next photo: its reason shows, and nothing is worn.
                f.web.failPhoto = "No face was found in the photo.";
                // The first photo has already led to a profile edit, so the refused one is judged
                // by this count staying the same.
                int edits = f.client.names.Count(n => n == "edit_user_profile");
                Pick(f, tab.list, tab.photoHeadRow, 0);
                f.Settle();
                Assert.Equal("Could not make the head: No face was found in the photo.", f.host.avatarProblem);
                Assert.Equal(edits, f.client.names.Count(n => n == "edit_user_profile"));
            }
            finally
            {
                System.IO.File.Delete(photo);
            }
        }

        /// <summary>
        /// The problem text names only the file, face.jpg, and not the folder typed before it. The
        /// empty photo list shows that the check on disk comes before any call to the web service.
        /// </summary>
        [Fact]
        public void AMissingPhotoIsRefusedBeforeAnythingIsSent()
        {
            (HostUIFixture f, AvatarTab tab) = InSpace();
            TypeLink(f, tab, "/no/such/face.jpg");
            Pick(f, tab.list, tab.photoHeadRow, 0);
            f.Settle();
            Assert.Empty(f.web.photos);
            Assert.Equal("Cannot read face.jpg: there is no such file.", f.host.avatarProblem);
        }
    }
}
