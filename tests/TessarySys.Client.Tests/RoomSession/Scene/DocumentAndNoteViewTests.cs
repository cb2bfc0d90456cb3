/*
 * Drives the document and sticky note views through the shared scene state and checks what they
 * display. Each view test opens a SpawnTestWorld, creates the object with an action, finds its
 * view by id and then changes state or calls the view. Visibility, permission and button results
 * are asserted at once, whereas page loading needs frames, so those checks step the world until
 * the view catches up. The document tests also need an AppContentLoader object before the document
 * is created. The last test checks the note's line breaking on its own, without a world.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.UIModules.Document;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>The paged document view and the sticky note view, driven by their objects' state.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class DocumentAndNoteViewTests
    {
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        // Page images as built-in resources, so the pages load without a service.
        private static string[] Pages(int count)
        {
            // The random part keeps these names apart from pages registered by other calls, as the
            // resource registry is not cleared here.
            string prefix = "document-test-" + Guid.NewGuid().ToString("N") + "-";
            var urls = new string[count];
            for (int i = 0; i < count; i++)
            {
                var texture = new Texture2D(8, 6, TextureFormat.RGBA32, false);
                // 48 is the pixel count of the 8 × 6 texture. The red value rises by 40 a page, so
                // pages differ in colour; up to seven pages it stays within a byte (6 × 40 = 240).
                texture.SetPixels32(Enumerable.Repeat(new Color32((byte)(i * 40), 90, 200, 255), 48).ToArray());
                texture.Apply();
                Resources.RegisterObject(prefix + i, texture);
                urls[i] = ContentLoaderUtility.RESOURCES_PREFIX + prefix + i;
            }
            return urls;
        }

        private static T ViewOf<T>(SceneObjectID id) where T : Component
        {
            // Fails with the object's id in the message, so a view that was never made is told
            // apart from one that lacks the wanted component.
            Assert.True(SceneViewManager.TryGetView(id, out GameObject? view) && view != null, "no view for " + id);
            return view!.GetComponent<T>() ?? throw new InvalidOperationException(view.name + " has no " + typeof(T).Name);
        }

        /// <summary>
        /// Takes the page number as shown, counted from 1, while the shared pageIndex counts from
        /// 0: Label(2, 6) belongs to index 1.
        /// </summary>
        private static string Label(int page, int pages, string name = DocumentView.DEFAULT_FILE_NAME) =>
            name + "   " + DocumentView.PAGE_NUMBER_COLOR + page + "/" + pages + "</color>";

        [Fact]
        public void A_document_shows_the_shared_page_turns_it_for_those_who_may_edit_and_keeps_only_near_pages()
        {
            using var world = new SpawnTestWorld();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            var create = new CreateDocumentAction(new SceneObjectID(30100), new Vector3(0, 1, 2), Quaternion.identity, Vector3.one, Pages(6), 0, RoomFilePermission.None);
            Execute(create);
            SceneObjectID id = create.createdObjectID;
            DocumentView view = ViewOf<DocumentView>(id);
            int fails = 0;
            // The count only feeds the timeout message below, where it helps to tell a failed load
            // from a slow one.
            view.onLoadFail.AddListener(() => fails++);
            world.StepUntil(() => view.viewStatus == ViewStatus.Ready, () => view.viewStatus + ", " + view.labelText + ", pages " + view.numPages + ", loaded " + view.IsPageLoaded(0) + ", fails " + fails);
            Assert.Equal((Label(1, 6), false, true), (view.labelText, view.canGoBack, view.canGoForward));
            // The buttons mirror canGoBack and canGoForward: on the first page the previous button
            // is hidden and the next one shown.
            Assert.Equal((false, true), (view.pageNavigationView!.previousPageButton!.gameObject.activeSelf, view.pageNavigationView.nextPageButton!.gameObject.activeSelf));
            Assert.NotNull(view.imageView.panel.texture);

            // Next: the view turns, and the shared page follows.
            view.OnNextButtonClicked();
            Assert.Equal(1, Scene.documents[id].pageIndex.value);
            // The shared index has changed already, but the label and texture follow over later
            // frames, so both are waited for.
            world.StepUntil(() => view.labelText == Label(2, 6) && view.imageView.panel.texture != null, () => view.labelText);
            Assert.True(view.canGoBack);

            // Another participant's page 6 (of a page index past the end: the last page): page 0 is more than four
            // away and goes; page 1, four away, stays.
            Execute(new SetDocumentPageIndexAction(id, 9));
            world.StepUntil(() => view.labelText == Label(6, 6) && view.imageView.panel.texture != null, () => view.labelText);
            // Gives the view two more frames after the label changes before checking which pages
            // are still loaded.
            world.Step(2);
            Assert.Equal((false, true, false), (view.IsPageLoaded(0), view.IsPageLoaded(1), view.canGoForward));
            Assert.False(view.pageNavigationView.nextPageButton.gameObject.activeSelf);
            // An index before the start shows the first page. The state itself keeps -3, which the
            // view-only check further down uses.
            Execute(new SetDocumentPageIndexAction(id, -3));
            world.StepUntil(() => view.labelText == Label(1, 6), () => view.labelText);

            // A view-only participant still follows the page but turns none.
            Run(s => s.roomSession.room.restrictedPermissions.Add(AdministratorPermission.RestrictOthersViewOnly));
            Assert.True(App.state.roomSession.isRestrictedToViewOnly.value);
            Assert.False(view.canGoForward);
            Assert.False(view.pageNavigationView.nextPageButton.gameObject.activeSelf);
            view.OnNextButtonClicked();
            // Still the raw -3 from before, so the click wrote nothing. Had the page turned, a new
            // index would stand here.
            Assert.Equal(-3, Scene.documents[id].pageIndex.value);
            // The restriction stops the view's own controls; an index written by an action is
            // still followed, and index 2 shows as page 3.
            Execute(new SetDocumentPageIndexAction(id, 2));
            world.StepUntil(() => view.labelText == Label(3, 6), () => view.labelText);
            Run(s => s.roomSession.room.restrictedPermissions.Remove(AdministratorPermission.RestrictOthersViewOnly));

            // The legacy flag switches the panel to the old sizing and back to the template's.
            Execute(new SetDocumentLegacyAspectModeAction(id, true));
            Assert.Equal(PanelAspectMode.LegacyImagePanel, view.aspectMode);
            Execute(new SetDocumentLegacyAspectModeAction(id, false));
            Assert.Equal(PanelAspectMode.Fit, view.aspectMode);

            // A long name is cut to 30 characters; an address that is no room file is an error.
            view.SetPageURLs(Enumerable.Range(0, 6).Select(i => Scene.documents[id].pageUrls[i].value!).ToArray(), "Quarterly report for the board.pdf");
            world.StepUntil(() => view.viewStatus == ViewStatus.Ready);
            Assert.Equal(Label(3, 6, "Quarterly report for the bo..."), view.labelText);
            view.SetDirectURL("https://example.com/deck.pdf", null);
            Assert.Equal((ViewStatus.Error, "Error", false), (view.viewStatus, view.labelText, view.canGoBack));
        }

        [Fact]
        public void A_document_without_pages_waits_and_the_large_buttons_are_attached_once()
        {
            using var world = new SpawnTestWorld();
            new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
            var create = new CreateDocumentAction(new SceneObjectID(30101), Vector3.zero, Quaternion.identity, Vector3.one, Array.Empty<string>(), 0, RoomFilePermission.None);
            Execute(create);
            DocumentView view = ViewOf<DocumentView>(create.createdObjectID);
            // Having no pages is not an error: after three frames the view is still loading, with
            // both directions off.
            world.Step(3);
            Assert.Equal((ViewStatus.Loading, "Loading...", false, false), (view.viewStatus, view.labelText, view.canGoBack, view.canGoForward));

            // Gives the same object its pages afterwards. The view found earlier must pick them
            // up, as it is not fetched again.
            Execute(new AddDocumentComponentAction(create.createdObjectID, Pages(3), 0, RoomFilePermission.None));
            world.StepUntil(() => view.viewStatus == ViewStatus.Ready);
            view.SetLargePageNavigationButtonsInteractionEnabled(true);
            // The repeated call must not add a second listener. With two, the single click below
            // would go to index 2, which three pages leave room for, instead of 1.
            view.SetLargePageNavigationButtonsInteractionEnabled(true);
            view.pageNavigationView!.onNextPageClicked.Invoke();
            Assert.Equal(1, view.currentPageIndex);

            // A failed permission request shows the error.
            Run(s => s.roomSession.sharedState.scene.documents[create.createdObjectID].filePermission.value = RoomFilePermission.RequestFailed);
            Assert.Equal(ViewStatus.Error, view.viewStatus);
        }

        [Fact]
        public void A_sticky_note_shows_its_colours_and_text_and_hides_while_someone_on_a_phone_holds_it()
        {
            using var world = new SpawnTestWorld();
            Color32 yellow = StickyNoteConfig.GetColor(1), ink = StickyNoteConfig.GetTextColor(1);
            var create = new CreateStickyNoteAction(new Vector3(0, 1, 1), Quaternion.identity, Vector3.one * 0.25f, "Bring snacks", yellow, ink, new SceneObjectID(30102));
            Execute(create);
            SceneObjectID id = create.createdObjectID;
            StickyNoteView view = ViewOf<StickyNoteView>(id);
            Assert.Equal("Bring snacks", view.text);
            // The panel holds float colours and the note byte colours, so each channel is divided
            // by 255 before comparing.
            Assert.Equal(new Color(yellow.r / 255f, yellow.g / 255f, yellow.b / 255f, yellow.a / 255f), view.panel.tint);
            Assert.Equal(new Color(ink.r / 255f, ink.g / 255f, ink.b / 255f, ink.a / 255f), view._texts[0].color);
            Assert.True(view.isVisible);

            // Actor 5, on a phone, takes it to edit: hidden here; back to takeover: shown. A desktop editor hides nothing.
            Run(s =>
            {
                s.roomSession.sharedState.actorMetaData.Add(5);
                s.roomSession.sharedState.actorMetaData[5].platform.value = Platform.AndroidMobile;
                s.roomSession.sharedState.actorMetaData.Add(6);
                s.roomSession.sharedState.actorMetaData[6].platform.value = Platform.Standalone;
            });
            // Owner and mode change in one step. Hiding takes both: a phone as owner and Fixed
            // ownership, which marks the note as held.
            Run(s =>
            {
                s.roomSession.sharedState.scene.objects[id].ownerActor.value = 5;
                s.roomSession.sharedState.scene.objects[id].ownershipMode.value = OwnershipMode.Fixed;
            });
            Assert.False(view.isVisible);
            // Actor 5 is still the owner here, so the change of mode alone brings the note back.
            Run(s => s.roomSession.sharedState.scene.objects[id].ownershipMode.value = OwnershipMode.Takeover);
            Assert.True(view.isVisible);
            Run(s =>
            {
                // The same Fixed ownership as before, now with a desktop owner, so the platform is
                // what makes the difference.
                s.roomSession.sharedState.scene.objects[id].ownerActor.value = 6;
                s.roomSession.sharedState.scene.objects[id].ownershipMode.value = OwnershipMode.Fixed;
            });
            Assert.True(view.isVisible);
        }

        /// <summary>
        /// The width counts characters, and a line may fill it exactly. At 18, "drinks for" has 10,
        /// and adding " everyone" would make 19, so it breaks there. A word longer than the width
        /// is cut into full pieces, 8 + 8 + 4 for the 20 letters, and the space at a break is
        /// dropped.
        /// </summary>
        [Theory]
        [InlineData("Bring snacks", 18, "Bring snacks")]
        [InlineData("Bring snacks and drinks for everyone", 18, "Bring snacks and\ndrinks for\neveryone")]
        [InlineData("Supercalifragilistic", 8, "Supercal\nifragili\nstic")]
        [InlineData("two\nlines here", 5, "two\nlines\nhere")]
        public void Note_text_is_broken_into_lines_at_spaces(string text, int width, string shown) =>
            Assert.Equal(shown, StickyNoteView.Wrap(text, width));
    }
}
