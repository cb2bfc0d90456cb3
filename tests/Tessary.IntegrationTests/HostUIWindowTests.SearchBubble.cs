using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using TessarySys.Platform.XRKit;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        /// <summary>Signs in, joins the hall and searches for the phrase from the Content tab, which stays open; the
        /// bubble stands where its record puts it with its model and pictures loaded.</summary>
        private static (SceneState scene, SceneObjectID id, ZoziduzizevView view) SearchInTheHall(RealClient client, string phrase, out ContentTab tab)
        {
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Lovelace");
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.contentTabOffered && App.state.roomSession.inRoomAndFullySynced.value, "joined");
            client.StepUntil(() => host.sessionScreen.tabButtons.Any(b => b.text == "Content" && b.visible), "the Content tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Content"));
            client.StepUntil(() => host.sessionScreen.openTab is ContentTab t && t.searchField.focused, "the Content tab opens");
            var open = (ContentTab)host.sessionScreen.openTab!;
            tab = open;
            client.script.Type(phrase);
            client.StepUntil(() => open.searchField.text == phrase, "the phrase is typed");
            client.Click(open.searchInSpaceButton);
            SceneState scene = App.state.roomSession.sharedState.scene;
            client.StepUntil(() => scene.zoziduzizevs.Values.Any(b => b.mode.value == ZoziduzizevMode.Complete && b.modelURLs.Count > 1), "the search finds several models");
            SceneObjectID id = scene.zoziduzizevs.Keys.First();
            SceneViewManager.TryGetView(id, out GameObject? viewObject);
            ZoziduzizevView view = viewObject!.GetComponent<ZoziduzizevView>()!;
            client.StepUntil(() => Vector3.Distance(view.transform.position, scene.transforms[id].localPosition.value) < 0.01f, "the bubble stands where its record puts it");
            client.StepUntil(() => view._modelView!.viewStatus == ViewStatus.Ready && view._imageViews.Where(i => i.gameObject.activeSelf).All(i => i.viewStatus != ViewStatus.Loading),
                "the model and the pictures are loaded");
            return (scene, id, view);
        }

        [Fact]
        public void PutsASearchInTheHallThatShowsItsPicturesAndTurnsItsModelAndPagesFromTheMenu() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            (SceneState scene, SceneObjectID id, ZoziduzizevView view) = SearchInTheHall(client, "furniture", out ContentTab tab);

            // The bubble's model pages from the menu.
            int row = host.spaceContent.ToList().FindIndex(o => o.kind == Tessary.HostUI.HostUI.SEARCH_BUBBLE_KIND);
            client.script.Click(() => new Vector2(tab.objectList.rect.x + 40f, tab.objectList.rect.y + (row + 0.5f) * tab.objectList.rowHeight));
            client.StepUntil(() => tab.nextModelButton.visible, "a selected bubble offers its pages");
            string first = view.currentModelURL!;
            client.Click(tab.nextModelButton);
            client.StepUntil(() => scene.zoziduzizevs[id].modelIndex.value == 1 && view.currentModelURL != first, "the next model is shown");
            client.StepUntil(() => view._modelView!.viewStatus == ViewStatus.Ready, "the next model is loaded");

            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");
            SceneTransformState pose = scene.transforms[id];
            Vector3 centre = pose.localPosition.value + pose.localRotation.value * new Vector3(0f, 0.4f, 0f);
            Transform eye = Camera.main!.transform;
            eye.position = centre + pose.localRotation.value * new Vector3(0f, 0.1f, -1.8f);
            eye.rotation = Quaternion.LookRotation(centre - eye.position, Vector3.up);
            float before = view._modelView!.transform.localRotation.eulerAngles.y;
            client.Shot("search-bubble-1");
            client.StepUntil(() => Mathf.Abs(Mathf.DeltaAngle(before, view._modelView.transform.localRotation.eulerAngles.y)) > 1f, "the model turns");
            client.Shot("search-bubble-2");
        });

        [Fact]
        public void DragsAPictureOutOfASearchInTheHallAndCarriesItWhereTheMouseLetsGo() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            (SceneState scene, SceneObjectID id, ZoziduzizevView view) = SearchInTheHall(client, "furniture sunset", out _);
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");

            // Face the row of pictures.
            client.StepUntil(() => view._imageViews.Any(i => i.gameObject.activeSelf && i.viewStatus == ViewStatus.Ready), "a picture is shown");
            ImageView picture = view._imageViews.First(i => i.gameObject.activeSelf && i.viewStatus == ViewStatus.Ready);
            string url = picture.currentURL!;
            SceneTransformState pose = scene.transforms[id];
            Vector3 row = picture.transform.parent!.position;
            Transform eye = Camera.main!.transform;
            // From the side: the avatar stands before the bubble.
            eye.position = row + pose.localRotation.value * new Vector3(0.5f, 0.05f, -0.6f);
            eye.rotation = Quaternion.LookRotation(row - eye.position, Vector3.up);
            Vector2 OnScreen(Vector3 world)
            {
                Vector3 p = Camera.main!.WorldToScreenPoint(world);
                return new Vector2(p.x, Screen.height - p.y);
            }
            Vector2 from = OnScreen(picture.transform.position);
            client.Shot("search-bubble-drag-1-before");

            // Press on the picture and hold it, as one takes anything to carry it here.
            IXRKitPointer mouse = XRKitInputSystem.instance.focusProvider.GetPointers<ScreenSpaceMousePointer>().Single();
            RipOutView rip = picture.GetComponent<RipOutView>()!;
            client.script.MoveTo(from.x, from.y);
            client.script.Press();
            client.StepUntil(() => rip.IsHeldBy(mouse) && mouse.isFocusLocked, "the picture takes the press");
            int images = scene.images.Count;
            Vector2 out1 = from + new Vector2(-160f, 60f);
            client.script.MoveAlong(from, out1, 12);
            client.StepUntil(() => client.script.idle && scene.images.Count > images, "the picture pulled out becomes a picture of the space");
            SceneObjectID made = scene.images.First(i => i.Value!.url.value == url && i.Key != id).Key;
            client.StepUntil(() => SceneViewManager.TryGetView(made, out GameObject? v) && v!.GetComponent<TessaryManipulationHandler>() is { } h && h.CurrentState != TessaryManipulationHandler.State.Start,
                "the same drag carries the new picture");

            // It follows the mouse until let go.
            Vector2 to = out1 + new Vector2(-200f, 40f);
            client.script.MoveAlong(out1, to, 12);
            SceneViewManager.TryGetView(made, out GameObject? carried);
            client.StepUntil(() => client.script.idle && Vector2.Distance(OnScreen(carried!.transform.position), to) < 24f,
                "the picture follows the mouse");
            client.script.Release();
            client.StepUntil(() => client.script.idle && SceneViewManager.TryGetView(made, out GameObject? v) && v!.GetComponent<TessaryManipulationHandler>()!.CurrentState == TessaryManipulationHandler.State.Start, "let go");
            client.StepUntil(() => Vector2.Distance(OnScreen(scene.transforms[made].localPosition.value), to) < 24f, "the picture's record stands where the mouse let go");
            // The bubble keeps its result.
            Assert.Equal(url, picture.currentURL);
            client.Shot("search-bubble-drag-2-carried");
        });
    }
}
