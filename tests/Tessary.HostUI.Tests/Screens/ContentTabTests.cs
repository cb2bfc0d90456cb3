using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using KilnEngine;
using Tessary.Testing.Shared;
using Xunit;
using static Tessary.Testing.Shared.ScriptedBridgeClient;

namespace Tessary.HostUI.Tests.Screens
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own that is
    /// deleted afterwards.
    /// </summary>
    public sealed class ContentTabTests : IDisposable
    {
        /// <summary>
        /// The random part keeps instances apart, also when test processes share the temp
        /// directory.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-content-tab-" + Guid.NewGuid().ToString("N"));

        public ContentTabTests() => Directory.CreateDirectory(_folder);

        /// <summary>
        /// Recursive, because the tests leave files and even a subfolder inside, and a plain delete
        /// throws on a folder that is not empty.
        /// </summary>
        public void Dispose() => Directory.Delete(_folder, true);

        /// <summary>Signed in and in space "s-1", with the client's two content permissions as given.</summary>
        private static HostUIFixture InSpace(bool add = true, bool delete = true)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(Replace("roomSession/roomID", "s-1"), Replace("roomSession/sessionStatus", 4),
                Replace("roomSession/addContentEnabled", add), Replace("roomSession/deleteContentEnabled", delete));
            // Lets the host take in the patched state before a test looks at tabs or permissions.
            f.Frame();
            return f;
        }

        /// <summary>
        /// Fails at once if another tab is open afterwards, for instance when the permissions do
        /// not offer this one.
        /// </summary>
        private static ContentTab FindTab(HostUIFixture f)
        {
            f.OpenTab("Content");
            return Assert.IsType<ContentTab>(f.host.sessionScreen.openTab);
        }

        /// <summary>
        /// Reads the latest spawn_content message, so it can be called again after each placing. It
        /// also checks that automatic layout is off and that the message holds exactly one entry.
        /// </summary>
        private static JsonObject SpawnedEntry(HostUIFixture f)
        {
            JsonNode data = f.Sent("spawn_content")["data"]!;
            Assert.False(data["autoLayout"]!.GetValue<bool>());
            return (JsonObject)Assert.Single(data["content"]!.AsArray())!;
        }

        /// <summary>
        /// A tuple lets the four fields be compared in one assertion that shows them all when it
        /// fails.
        /// </summary>
        private static (string id, string name, string type, string source) Entry(JsonObject e) =>
            (e["contentId"]!.GetValue<string>(), e["contentName"]!.GetValue<string>(), e["contentType"]!.GetValue<string>(), e["contentSourceType"]!.GetValue<string>());

        /// <summary>
        /// The bytes just count up from 0, so the file is no real picture or model; the kind the
        /// host reports has to come from the name.
        /// </summary>
        private string FileWith(string name, int bytes)
        {
            string path = Path.Combine(_folder, name);
            File.WriteAllBytes(path, Enumerable.Range(0, bytes).Select(i => (byte)i).ToArray());
            return path;
        }

        [Fact]
        public void TheTabIsOfferedOnlyInASpaceToThoseWhoMayAddOrRemoveContent()
        {
            HostUIFixture f = InSpace(add: false, delete: false);
            // Taken from the tab buttons without opening the tab, which is not possible while its
            // button is hidden.
            Button tabButton = f.host.sessionScreen.tabButtons.Single(b => b.text == "Content");
            Assert.False(tabButton.visible);

            // The right to remove is enough by itself to bring the tab up.
            f.client.Patch(Replace("roomSession/deleteContentEnabled", true));
            f.Frame();
            Assert.True(tabButton.visible);
            ContentTab tab = FindTab(f);
            // Without the right to add, the adding controls give way to the reason.
            Assert.False(tab.searchField.visible || tab.uploadButton.visible || tab.addNoteButton.visible);
            Assert.True(f.Drew(HostUI.ADD_REFUSED_TEXT));

            // The right withdrawn while the tab is open: the tab closes.
            f.client.Patch(Replace("roomSession/deleteContentEnabled", false));
            f.Frame();
            f.Frame();
            Assert.False(tabButton.visible);
            Assert.NotSame(tab, f.host.sessionScreen.openTab);
        }

        [Fact]
        public void ASearchResultIsFetchedUploadedAsFoundBySearchAndPlacedAndTheSearchCanGoIntoTheSpace()
        {
            // Each result needs a file under the same address, because placing it fetches that
            // address first.
            HostUIFixture f = InSpace();
            f.web.found.Add(new FoundContent("Stool", "http://search.test/files/Stool.glb", FoundContentKind.Model));
            f.web.found.Add(new FoundContent("Stool picture", "http://search.test/files/Stool.png", FoundContentKind.Picture));
            f.web.files["http://search.test/files/Stool.glb"] = new FetchedFile(new byte[] { 1, 2, 3 }, "model/gltf-binary");
            f.web.files["http://search.test/files/Stool.png"] = new FetchedFile(new byte[] { 4, 5 }, "image/png");
            ContentTab tab = FindTab(f);
            // The search field has the focus as soon as the tab opens, so the typing below needs
            // no click.
            Assert.Same(tab.searchField, f.host.root.focus);

            // Typed and submitted with Enter, as with the button.
            f.Type("stool");
            f.Press(UiKey.Enter);
            f.Settle();
            Assert.Equal(new[] { "Stool", "Stool picture" }, f.host.foundContent.Select(r => r.name));
            Assert.True(f.Drew("Model: Stool") && f.Drew("Picture: Stool picture"));

            // A click selects the picture, a second click places it.
            tab.resultList.Select(-1);
            // One and a half row heights down is the middle of the second row, index 1. The
            // selection was cleared first so that the first click can only select.
            Vector2 second = new Vector2(tab.resultList.rect.x + 20f, tab.resultList.rect.y + tab.resultList.rowHeight * 1.5f);
            Click(f, second);
            Assert.Equal(1, tab.resultList.selectedIndex);
            Click(f, second);
            f.Settle();
            // A single upload after two clicks shows that the first one placed nothing.
            ContentUpload picture = Assert.Single(f.web.uploads);
            Assert.Equal(("Stool picture", "IMAGE", "image/png", "SEARCH_REQUEST", "s-1"), (picture.name, picture.contentType, picture.mediaType, picture.source, picture.roomID));
            // The first upload gets the id file-1 and the next file-2; the spawned entry must
            // carry that id and not the search address.
            Assert.Equal(("file-1", "Stool picture", "IMAGE", "SEARCH_REQUEST"), Entry(SpawnedEntry(f)));

            // The model by the Place button.
            tab.resultList.Select(0);
            f.Click(tab.placeButton);
            f.Settle();
            Assert.Equal(("file-2", "Stool", "3D_MODEL", "SEARCH_REQUEST"), Entry(SpawnedEntry(f)));
            // The bytes uploaded are the ones fetched from the result's address.
            Assert.Equal(new byte[] { 1, 2, 3 }, f.web.uploads[1].bytes);
            Assert.True(f.Drew("Placed Stool."));

            f.Click(tab.searchInSpaceButton);
            Assert.Equal("stool", f.Sent("add_search")["data"]!["searchOrUrl"]!.GetValue<string>());

            // A result whose file is gone says so.
            f.web.files.Clear();
            // The model is still selected, so the same button is pressed again, now with no file
            // behind the address.
            f.Click(tab.placeButton);
            f.Settle();
            Assert.Equal("Could not place Stool: The address answered 404.", f.host.contentStatus);
            Assert.True(f.host.contentStatusIsError && f.Drew("Could not place Stool"));
        }

        [Fact]
        public void AFileByItsPathAndFilesDroppedOntoTheClosedMenuAreUploadedAndPlaced()
        {
            HostUIFixture f = InSpace();
            ContentTab tab = FindTab(f);
            string picture = FileWith("Sunset.png", 10);
            f.Click(tab.pathField);
            f.Type(picture);
            f.Press(UiKey.Enter);
            f.Settle();
            ContentUpload first = Assert.Single(f.web.uploads);
            // A file from disk is marked DIRECT_UPLOAD, where a search result is marked
            // SEARCH_REQUEST.
            Assert.Equal(("Sunset.png", "IMAGE", "image/png", "DIRECT_UPLOAD", 10), (first.name, first.contentType, first.mediaType, first.source, first.bytes.Length));
            Assert.Equal(("file-1", "Sunset.png", "IMAGE", "DIRECT_UPLOAD"), Entry(SpawnedEntry(f)));
            // The path is cleared once the file is placed, leaving the field ready for another.
            Assert.Equal(string.Empty, tab.pathField.text);

            // Dropped with the menu closed and another tab chosen: the menu opens on the Content tab.
            f.OpenTab("People");
            f.Press(UiKey.Escape);
            Assert.False(f.host.menuOpen);
            string model = FileWith("Chair.glb", 4), document = FileWith("Plan.pdf", 3);
            // A drop arrives as part of one frame's input and may hold several files.
            f.Frame(new UiInput { droppedFiles = new[] { model, document } });
            f.Settle();
            Assert.True(f.host.menuOpen);
            Assert.Same(tab, f.host.sessionScreen.openTab);
            // Skips Sunset.png and sorts by name, so the test does not depend on which of the two
            // dropped files is uploaded first.
            Assert.Equal(new[] { ("Chair.glb", "3D_MODEL"), ("Plan.pdf", "IMAGE_COLLECTION") }, f.web.uploads.Skip(1).Select(u => (u.name, u.contentType)).OrderBy(u => u.name));
            // One message per file: the picture from before and the two dropped ones.
            Assert.Equal(3, f.client.received.Count(m => m["name"]!.GetValue<string>() == "spawn_content"));
        }

        /// <summary>
        /// File names with the exact refusal expected. The refusal test creates each file to suit
        /// its name, and the layout test measures the same texts against the status label.
        /// </summary>
        public static IEnumerable<object[]> RefusedFiles => new[]
        {
            new object[] { "missing.png", "Cannot read missing.png: there is no such file." },
            new object[] { "empty.png", "Cannot upload empty.png: it is empty." },
            new object[] { "huge.mp4", "Cannot upload huge.mp4: it is larger than 64 MiB, the most a file may be." },
            new object[] { "folder.png", "folder.png is a folder: choose the files in it." },
            new object[] { "notes.txt", "notes.txt cannot be placed: use " + ContentFileKinds.KINDS_TEXT + "." },
        };

        [Theory]
        [MemberData(nameof(RefusedFiles))]
        public void AFileThatCannotBeUploadedIsRefusedInOneLineAndNothingIsPlaced(string name, string refusal)
        {
            string path = Path.Combine(_folder, name);
            // notes.txt gets one byte, so that it is refused for its kind and not for being empty.
            // missing.png matches no branch and is never created.
            if (name == "empty.png" || name == "notes.txt")
                File.WriteAllBytes(path, name == "notes.txt" ? new byte[] { 65 } : Array.Empty<byte>());
            else if (name == "huge.mp4")
            {
                using FileStream sparse = File.Create(path);
                // Sets the length without writing any content. One byte over the limit is the
                // smallest size that must be refused.
                sparse.SetLength(ContentFileKinds.MAX_FILE_BYTES + 1);
            }
            else if (name == "folder.png")
                Directory.CreateDirectory(path);
            HostUIFixture f = InSpace();
            FindTab(f);
            // Dropped on the open tab, so the refusal has a place to be shown.
            f.Frame(new UiInput { droppedFiles = new[] { path } });
            f.Settle();
            Assert.Equal(refusal, f.host.contentStatus);
            Assert.True(f.host.contentStatusIsError);
            Assert.Empty(f.web.uploads);
            Assert.DoesNotContain("spawn_content", f.client.names);
            // Said in the tab, which is open: no toast besides.
            Assert.DoesNotContain("toast", f.client.names);
        }

        [Fact]
        public void ARefusedUploadAndAnAddingThePermissionForbidsSayWhy()
        {
            HostUIFixture f = InSpace();
            ContentTab tab = FindTab(f);
            f.web.failUpload = "The upload would pass your storage limit.";
            f.host.UploadFiles(new[] { FileWith("Big.png", 5) });
            f.Settle();
            Assert.Equal("Could not upload Big.png: The upload would pass your storage limit.", f.host.contentStatus);
            Assert.True(f.Drew("Could not upload Big.png"));
            // Cleared so that the refusals below can only come from the permissions.
            f.web.failUpload = null;

            // The permission withdrawn: adding is refused before anything is read or sent.
            f.client.Patch(Replace("roomSession/addContentEnabled", false));
            f.Frame();
            // Calls the host directly, because the tab hides its note button without the right to
            // add.
            f.host.AddNote("hello");
            Assert.Equal(HostUI.ADD_REFUSED_TEXT, f.host.contentStatus);
            Assert.DoesNotContain("add_note", f.client.names);

            // Neither permission: no tab to say it in, so a dropped file's refusal comes as the client's toast.
            f.client.Patch(Replace("roomSession/deleteContentEnabled", false));
            // The host has to see the second permission go before the drop, or it would still have
            // a tab to answer in.
            f.Frame();
            f.Frame(new UiInput { droppedFiles = new[] { FileWith("Late.png", 5) } });
            f.Settle();
            Assert.Equal(HostUI.ADD_REFUSED_TEXT, f.Sent("toast")["data"]!["message"]!.GetValue<string>());
            // Holds for the whole test: the upload that failed earlier was not recorded either.
            Assert.Empty(f.web.uploads);
            Assert.DoesNotContain("spawn_content", f.client.names);
        }

        [Fact]
        public void ADroppedFileOutsideASpaceAndAnUploadThatEndsAfterLeavingAreRefusedOnTheSpaceList()
        {
            var f = new HostUIFixture();
            f.SignIn();
            // Signed in but in no space, so the drop is refused on the space list, both drawn and
            // as a toast.
            f.Frame(new UiInput { droppedFiles = new[] { FileWith("Sunset.png", 5) } });
            Assert.Equal(HostScreen.SpaceList, f.host.screen);
            Assert.True(f.Drew(HostUI.NOT_IN_SPACE_TEXT));
            Assert.Equal(HostUI.NOT_IN_SPACE_TEXT, f.Sent("toast")["data"]!["message"]!.GetValue<string>());
            Assert.Empty(f.web.uploads);

            // Left while the upload was under way: it is not placed in whatever space comes next.
            HostUIFixture g = InSpace();
            g.host.UploadFiles(new[] { FileWith("Late.png", 5) });
            // Follows the upload's start with no frame or Settle between, so the upload is still
            // pending when the space is left. Settle then lets it end outside the space.
            g.host.Leave();
            g.Settle();
            Assert.Equal(HostScreen.SpaceList, g.host.screen);
            Assert.Equal("You left the space before Late.png was placed.", g.Sent("toast")["data"]!["message"]!.GetValue<string>());
            Assert.DoesNotContain("spawn_content", g.client.names);
        }

        [Fact]
        public void NotesAndLinksArePlacedAndWhatCannotBeIsSaid()
        {
            HostUIFixture f = InSpace();
            ContentTab tab = FindTab(f);
            // The note field is still empty, so this click must ask for a text and send nothing.
            f.Click(tab.addNoteButton);
            Assert.Equal(HostUI.NOTE_NEEDED_TEXT, f.host.contentStatus);
            f.Click(tab.noteField);
            f.Type("Meet at noon");
            f.Click(tab.addNoteButton);
            Assert.Equal("Meet at noon", f.Sent("add_note")["data"]!["note"]!.GetValue<string>());
            Assert.Equal(string.Empty, tab.noteField.text);

            // The address has an escaped space and a query. The expected name is its last path
            // segment, unescaped and without the query: "Intro talk.mp4".
            f.web.files["http://media.test/talks/Intro%20talk.mp4?x=1"] = new FetchedFile(new byte[] { 9, 9 }, "video/mp4");
            f.web.files["http://media.test/page"] = new FetchedFile(new byte[] { 60 }, "text/html");
            // A media type this general says nothing of the kind, so the .pdf in the name decides,
            // and the upload goes out as application/pdf.
            f.web.files["http://media.test/report.pdf"] = new FetchedFile(new byte[] { 37 }, "application/octet-stream");
            (string link, string expected)[] cases =
            {
                ("ftp://media.test/a.mp4", HostUI.LINK_NEEDED_TEXT),
                ("http://media.test/page", "The link is not a file Tessary can place (it is text/html)."),
                ("http://media.test/gone.mp4", "Could not place the link: The address answered 404."),
                ("http://media.test/talks/Intro%20talk.mp4?x=1", "Placed Intro talk.mp4."),
                // Served as plain bytes, known by its name.
                ("http://media.test/report.pdf", "Placed report.pdf."),
            };
            // Each link is settled before the next, as they share one status text. gone.mp4 was
            // given no file above and so answers 404.
            foreach ((string link, string expected) in cases)
            {
                f.host.PlaceLink(link);
                f.Settle();
                Assert.Equal(expected, f.host.contentStatus);
            }
            // Two uploads from five links: the refused ones never got that far.
            Assert.Equal(new[] { ("Intro talk.mp4", "VIDEO", "video/mp4"), ("report.pdf", "IMAGE_COLLECTION", "application/pdf") },
                f.web.uploads.Select(u => (u.name, u.contentType, u.mediaType)));
            Assert.Equal(("file-2", "report.pdf", "IMAGE_COLLECTION", "DIRECT_UPLOAD"), Entry(SpawnedEntry(f)));
        }

        /// <summary>
        /// Model ids start at 11, clear of pictures 7 and 8 and note 9: Scene(2) has models 11 and
        /// 12, Scene(40) has 11 to 50. Picture 7 points at file-1, the id of a test's first upload.
        /// </summary>
        private static JsonObject Scene(int models) => new JsonObject
        {
            ["scene"] = new JsonObject
            {
                ["models"] = new JsonObject(Enumerable.Range(1, models).Select(i =>
                    new KeyValuePair<string, JsonNode?>((10 + i).ToString(), new JsonObject { ["fileName"] = "Model " + i, ["url"] = "x" }))),
                ["images"] = new JsonObject { ["7"] = new JsonObject { ["url"] = "tessarycontent://file-1" }, ["8"] = new JsonObject { ["url"] = "tessarycontent://other" } },
                ["stickyNotes"] = new JsonObject { ["9"] = new JsonObject { ["text"] = "Hello\nworld" } },
            },
        };

        [Fact]
        public void TheSpacesObjectsAreListedFromTheSceneStateAndRemovedAndARemovalThatDoesNotHappenIsSaid()
        {
            HostUIFixture f = InSpace();
            ContentTab tab = FindTab(f);
            // Uploaded before the scene is patched, so the host knows file-1 by its name. Picture
            // 8 has an address it never uploaded and gets the general text.
            f.host.UploadFiles(new[] { FileWith("Sunset.png", 5) });
            f.Settle();
            f.client.Patch(Replace("roomSession/sharedState", Scene(2)));
            f.Frame();
            // Models come before pictures and notes although their ids are higher, and a note is
            // listed by its first line.
            Assert.Equal(new[] { "Model: Model 1", "Model: Model 2", "Picture: Sunset.png", "Picture: a file of the space", "Note: Hello" },
                f.host.spaceContent.Select(o => o.text));
            Assert.True(f.Drew("Picture: Sunset.png"));

            tab.objectList.Select(0);
            f.Click(tab.removeButton);
            Assert.Equal(11, f.Sent("delete_object")["data"]!["objectId"]!.GetValue<int>());
            // The success text depends on the object leaving the client's state; sending
            // delete_object is only the request.
            f.client.Patch(Op("remove", "roomSession/sharedState/scene/models/11", null));
            f.Frame();
            Assert.Equal("Removed Model 1.", f.host.contentStatus);

            // The client drops a removal of a pinned object without a word: the host says it did not happen.
            tab.objectList.Select(3);
            // With Model 1 gone, the rows are Model 2, two pictures and the note, so index 3 is
            // the note.
            f.Click(tab.removeButton);
            // The note stays in the state all this time, which is how the host learns that nothing
            // was removed.
            for (int i = 0; i < HostUI.REMOVAL_FRAMES; i++)
                f.Frame();
            Assert.Equal("Hello was not removed: it is pinned, or the space does not let you change it.", f.host.contentStatus);
            Assert.True(f.host.contentStatusIsError);

            // Without the right to remove, the button gives way to the reason and nothing is sent.
            f.client.Patch(Replace("roomSession/deleteContentEnabled", false));
            f.Frame();
            Assert.False(tab.removeButton.visible);
            Assert.True(f.Drew(HostUI.REMOVE_REFUSED_TEXT));
            int sent = f.client.received.Count;
            // Bypasses the hidden button to show that the host itself checks the permission.
            // Toasts are left out of the count below, since a refusal may be told by one.
            f.host.RemoveContent(f.host.spaceContent[0]);
            Assert.Equal(sent, f.client.received.Count(m => m["name"]!.GetValue<string>() != "toast"));
        }

        // A portal is listed by the name of the space it leads to where the client knows that space.
        [Fact]
        public void APortalIsListedByItsDestinationsNameWhereThatSpaceIsKnown()
        {
            HostUIFixture f = InSpace();
            const string known = "0123456789abcdef01234567", unknown = "fedcba987654321001234567";
            // The client's rooms hold just the first destination. The second portal falls back to
            // the bare id.
            f.client.Patch(Replace("rooms", new JsonObject { [known] = new JsonObject { ["id"] = known, ["name"] = "Welcome Hall" } }),
                Replace("roomSession/sharedState", new JsonObject
                {
                    ["scene"] = new JsonObject
                    {
                        ["portals"] = new JsonObject
                        {
                            ["21"] = new JsonObject { ["destinationRoomID"] = known },
                            ["22"] = new JsonObject { ["destinationRoomID"] = unknown },
                        },
                    },
                }));
            f.Frame();
            Assert.Equal(new[] { "Portal: Welcome Hall", "Portal: " + unknown }, f.host.spaceContent.Select(o => o.text));
        }

        [Fact]
        public void TheKeyboardWalksTheTabAndTheWheelScrollsALongList()
        {
            HostUIFixture f = InSpace();
            ContentTab tab = FindTab(f);
            f.client.Patch(Replace("roomSession/sharedState", Scene(40)));
            f.Frame();
            // The expected Tab order. A control added to the tab or moved within it has to be
            // entered here at its place.
            Widget[] order = { tab.searchField, tab.searchButton, tab.resultList, tab.placeButton, tab.searchInSpaceButton, tab.addSelfieStickButton, tab.pathField, tab.uploadButton,
                tab.linkField, tab.placeLinkButton, tab.noteField, tab.addNoteButton, tab.portalField, tab.addPortalButton, tab.objectList, tab.removeButton };
            // The walk starts from the focus the tab sets on opening, so the first entry is
            // checked without a key press.
            Assert.Same(order[0], f.host.root.focus);
            foreach (Widget next in order.Skip(1))
            {
                f.Press(UiKey.Tab);
                Assert.Same(next, f.host.root.focus);
            }
            Rect list = tab.objectList.rect;
            f.Frame(new UiInput { pointer = list.center });
            // The pointer was put over the list a frame earlier. A negative scroll moves down, so
            // the offset grows from 0; the 43 objects of Scene(40) give it room to.
            f.Frame(new UiInput { pointer = list.center, scroll = -3f });
            Assert.True(tab.objectList.scrollOffset > 0f);
        }

        /// <summary>
        /// Measures the laid-out tab at two window sizes. The refusals are held to 1.8 label
        /// widths, not 2, since breaking lines at words leaves some space unused: with a label 400
        /// wide, a text may measure 720.
        /// </summary>
        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void TheTabFitsTheWindowWithoutOverlapsOrCutTexts(int width, int height)
        {
            HostUIFixture f = InSpace();
            ContentTab tab = FindTab(f);
            // One tick with no input lays the screen out for the given size; the rectangles read
            // below come from it.
            f.host.Tick(default, width, height);
            Rect panel = f.host.sessionScreen.widgets[0].rect;
            Widget[] shown = tab.widgets.Where(w => w.visible).ToArray();
            // Keeps the checks below from passing on a nearly empty tab.
            Assert.True(shown.Length >= 15);
            foreach (Widget w in shown)
            {
                Assert.True(w.rect.x >= panel.x && w.rect.y >= panel.y && w.rect.x + w.rect.width <= panel.x + panel.width && w.rect.y + w.rect.height <= panel.y + panel.height,
                    w + " at " + w.rect + " lies inside the panel " + panel);
                Assert.True(w.rect.height > 0f && w.rect.width > 0f);
                foreach (Widget other in shown.Where(o => o != w))
                    Assert.False(Overlap(w.rect, other.rect), w.GetType().Name + " " + w.rect + " overlaps " + other.GetType().Name + " " + other.rect);
                // Leaves 8 units between the text and the button's width, both sides together; a
                // field's placeholder gets 16.
                if (w is Button b)
                    Assert.True(f.canvas.MeasureText(b.text, UiTheme.SMALL_TEXT_SIZE).x <= b.rect.width - 8f, "\"" + b.text + "\" fits its button");
                if (w is TextField field)
                    Assert.True(f.canvas.MeasureText(field.placeholder, UiTheme.TEXT_SIZE).x <= field.rect.width - 16f, "\"" + field.placeholder + "\" fits its field");
            }
            // Nor over Leave.
            Button leave = (Button)f.host.sessionScreen.firstFocus!;
            Assert.All(shown, w => Assert.False(Overlap(w.rect, leave.rect)));
            // This text is drawn where the hidden remove button was, so it is held to that
            // button's width.
            Assert.True(f.canvas.MeasureText(HostUI.REMOVE_REFUSED_TEXT, UiTheme.SMALL_TEXT_SIZE).x <= tab.removeButton.rect.width);
            // The longest refusals fit the status's two lines.
            foreach (string refusal in RefusedFiles.Select(c => (string)c[1]).Append(HostUI.NOT_IN_SPACE_TEXT).Append("The link is not a file Tessary can place (it is application/octet-stream)."))
                Assert.True(f.canvas.MeasureText(refusal, UiTheme.SMALL_TEXT_SIZE).x <= 1.8f * tab.statusLabel.rect.width, "\"" + refusal + "\" fits two lines");
        }

        /// <summary>
        /// The comparisons are strict, so rectangles that merely touch do not overlap: x 0 with
        /// width 10 against x 10 fails at 10 &lt; 10.
        /// </summary>
        private static bool Overlap(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

        /// <summary>
        /// Clicks a point, for list rows that are not widgets of their own. The move, press and
        /// release take a frame each, so the pointer is already there when the button goes down.
        /// </summary>
        private static void Click(HostUIFixture f, Vector2 at)
        {
            f.Frame(new UiInput { pointer = at });
            f.Frame(new UiInput { pointer = at, pointerHeld = true, pointerPressed = true });
            f.Frame(new UiInput { pointer = at, pointerReleased = true });
        }
    }
}
