using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void PutsASearchInTheHallThatShowsItsPicturesAndTurnsItsModelAndPagesFromTheMenu() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Lovelace");
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.contentTabOffered && App.state.roomSession.inRoomAndFullySynced.value, "joined");
            client.StepUntil(() => host.sessionScreen.tabButtons.Any(b => b.text == "Content" && b.visible), "the Content tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Content"));
            client.StepUntil(() => host.sessionScreen.openTab is ContentTab t && t.searchField.focused, "the Content tab opens");
            var tab = (ContentTab)host.sessionScreen.openTab!;
            client.script.Type("furniture");
            client.StepUntil(() => tab.searchField.text == "furniture", "the phrase is typed");
            client.Click(tab.searchInSpaceButton);
            SceneState scene = App.state.roomSession.sharedState.scene;
            client.StepUntil(() => scene.zoziduzizevs.Values.Any(b => b.mode.value == ZoziduzizevMode.Complete && b.modelURLs.Count > 1), "the search finds several models");
            SceneObjectID id = scene.zoziduzizevs.Keys.First();
            SceneViewManager.TryGetView(id, out GameObject? viewObject);
            ZoziduzizevView view = viewObject!.GetComponent<ZoziduzizevView>()!;
            client.StepUntil(() => Vector3.Distance(view.transform.position, scene.transforms[id].localPosition.value) < 0.01f, "the bubble stands where its record puts it");
            client.StepUntil(() => view._modelView!.viewStatus == ViewStatus.Ready && view._imageViews.Where(i => i.gameObject.activeSelf).All(i => i.viewStatus != ViewStatus.Loading),
                "the model and the pictures are loaded");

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
    }
}
