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
        /// bubble stands where its record puts it with its model and pictures loaded. With <paramref name="standAt"/>
        /// the avatar stands there first (x and z), facing the hall's main wall, so the bubble is placed before it.</summary>
        private static (SceneState scene, SceneObjectID id, ZoziduzizevView view) SearchInTheHall(RealClient client, string phrase, out ContentTab tab, Vector2? standAt = null)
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
            if (standAt is Vector2 spot)
            {
                // Moved once its controller is ready, after the join's own placement, which waits for it.
                client.StepUntil(() => SessionLocalAvatarControllerMediator.mainAvatarView is { avatarController.isSetup: true }, "the local avatar is ready");
                AvatarController avatar = SessionLocalAvatarControllerMediator.mainAvatarView!.avatarController;
                if (App.state.roomSession.localActorAvatar.isSitting.value)
                    avatar.SetIsSitting(false, false);
                client.StepUntil(() => !App.state.roomSession.localActorAvatar.isSitting.value, "the avatar stands");
                avatar.TeleportTo(new Vector3(spot.x, avatar.transform.position.y, spot.y), Quaternion.identity, false, false, null);
            }
            client.Click(open.searchInSpaceButton);
            SceneState scene = App.state.roomSession.sharedState.scene;
            client.StepUntil(() => scene.zoziduzizevs.Values.Any(b => b.mode.value == ZoziduzizevMode.Complete && b.modelURLs.Count > 1), "the search finds several models");
            SceneObjectID id = scene.zoziduzizevs.Keys.First();
            if (standAt is Vector2 stood)
            {
                Vector3 placed = scene.transforms[id].localPosition.value;
                Assert.True(Vector2.Distance(new Vector2(placed.x, placed.z), stood + new Vector2(0f, TessaryContentUtility.NEW_CONTENT_DISTANCE)) < 0.3f,
                    "the bubble stands before the avatar where it was put, at " + placed);
            }
            SceneViewManager.TryGetView(id, out GameObject? viewObject);
            ZoziduzizevView view = viewObject!.GetComponent<ZoziduzizevView>()!;
            client.StepUntil(() => Vector3.Distance(view.transform.position, scene.transforms[id].localPosition.value) < 0.01f, "the bubble stands where its record puts it");
            client.StepUntil(() => view._modelView!.viewStatus == ViewStatus.Ready && view._imageViews.Where(i => i.gameObject.activeSelf).All(i => i.viewStatus != ViewStatus.Loading),
                "the model and the pictures are loaded");
            return (scene, id, view);
        }

        /// <summary>Moves the mouse to a point over <paramref name="target"/> and waits until the pointer sees it there
        /// with its cursor shown long enough for a press to come: the cursor hides a few seconds after it showed,
        /// and a press on a hidden cursor only shows it again.</summary>
        private static void AimAt(RealClient client, Vector2 at, GameObject target)
        {
            ScreenSpaceMousePointer mouse = XRKitInputSystem.instance.focusProvider.GetPointers<ScreenSpaceMousePointer>().Single();
            bool OnTarget() => mouse.result?.currentTarget is { } seen && seen && seen.transform.IsChildOf(target.transform);
            client.script.MoveTo(at.x, at.y);
            client.StepUntil(() => client.script.idle && OnTarget(), "the pointer is over what it is to press");
            if (mouse.isDisabled || mouse.timeoutTimer > mouse.hideTimeout - 1f)
            {
                client.StepUntil(() => mouse.isDisabled, "the cursor hides");
                // A nudge shows it again, for a whole hide time.
                client.script.MoveTo(at.x + 1f, at.y);
                client.StepUntil(() => client.script.idle && !mouse.isDisabled && OnTarget(), "the cursor shows over what it is to press");
            }
        }

        [Fact]
        public void PutsASearchInTheHallThatShowsItsPicturesAndTurnsItsModelAndPagesFromTheMenu() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            (SceneState scene, SceneObjectID id, ZoziduzizevView view) = SearchInTheHall(client, "furniture", out ContentTab tab, new Vector2(0f, -3f));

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
            // From before the avatar, which faces the bubble, as it sees it.
            eye.position = centre + pose.localRotation.value * new Vector3(0f, 0.1f, 0.9f);
            eye.rotation = Quaternion.LookRotation(centre - eye.position, Vector3.up);
            float before = view._modelView!.transform.localRotation.eulerAngles.y;
            client.Shot("search-bubble-1");
            client.StepUntil(() => Mathf.Abs(Mathf.DeltaAngle(before, view._modelView.transform.localRotation.eulerAngles.y)) > 1f, "the model turns");
            client.Shot("search-bubble-2");
        });

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void DragsAResultOutOfASearchInTheHallAndCarriesItWhereTheMouseLetsGo(bool model) => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            // Content is placed in front of the avatar but no further than a wall, so an avatar that joined near the
            // hall's main wall put the bubble against it, some of its pictures behind the wall's collider, where no
            // press can reach them; it stands clear of the wall.
            (SceneState scene, SceneObjectID id, ZoziduzizevView view) = SearchInTheHall(client, "furniture sunset", out _, new Vector2(0f, -3f));
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");

            // Face the picture or the model on show.
            client.StepUntil(() => view._imageViews.Any(i => i.gameObject.activeSelf && i.viewStatus == ViewStatus.Ready), "a picture is shown");
            ImageView picture = view._imageViews.First(i => i.gameObject.activeSelf && i.viewStatus == ViewStatus.Ready);
            GameObject item = model ? view._modelView!.gameObject : picture.gameObject;
            string url = (model ? view.currentModelURL : picture.currentURL)!;
            Vector3 ItemCentre() => model
                ? item.GetComponentsInChildren<Renderer>().Where(r => r.gameObject.activeInHierarchy).Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; }).center
                : item.transform.position;
            SceneTransformState pose = scene.transforms[id];
            Vector3 look = ItemCentre();
            Transform eye = Camera.main!.transform;
            // Between the avatar and the bubble, a little to the side: the bubble was turned towards whoever placed it.
            eye.position = look + pose.localRotation.value * new Vector3(0.5f, 0.05f, 0.6f);
            eye.rotation = Quaternion.LookRotation(look - eye.position, Vector3.up);
            Vector2 OnScreen(Vector3 world)
            {
                Vector3 p = Camera.main!.WorldToScreenPoint(world);
                return new Vector2(p.x, Screen.height - p.y);
            }
            Vector2 from = OnScreen(ItemCentre());
            string kind = model ? "model" : "picture";
            client.Shot("search-bubble-drag-" + kind + "-1-before");

            // Press on the result and hold it, as one takes anything to carry it here.
            IXRKitPointer mouse = XRKitInputSystem.instance.focusProvider.GetPointers<ScreenSpaceMousePointer>().Single();
            RipOutView rip = item.GetComponent<RipOutView>()!;
            AimAt(client, from, item);
            client.script.Press();
            client.StepUntil(() => rip.IsHeldBy(mouse) && mouse.isFocusLocked, "the result takes the press");
            // Where the result stands on the screen from where it was taken.
            Vector2 held = OnScreen(item.transform.position) - from;
            int before = scene.images.Count + scene.models.Count;
            Vector2 out1 = from + new Vector2(-160f, 60f);
            client.script.MoveAlong(from, out1, 12);
            client.StepUntil(() => client.script.idle && scene.images.Count + scene.models.Count > before, "the result pulled out becomes content of the space");
            SceneObjectID made = model
                ? scene.models.First(m => m.Value!.url.value == url).Key
                : scene.images.First(i => i.Value!.url.value == url).Key;
            client.StepUntil(() => SceneViewManager.TryGetView(made, out GameObject? v) && v!.GetComponent<TessaryManipulationHandler>() is { } h && h.CurrentState != TessaryManipulationHandler.State.Start,
                "the same drag carries what was pulled out");

            // It follows the mouse until let go, keeping where it was taken (a picture by its middle, a model where
            // the press met it, which need not be its origin).
            SceneViewManager.TryGetView(made, out GameObject? carried);
            Vector2 to = out1 + new Vector2(-200f, 40f);
            client.script.MoveAlong(out1, to, 12);
            client.StepUntil(() => client.script.idle && Vector2.Distance(OnScreen(carried!.transform.position) - held, to) < 32f, "it follows the mouse");
            client.script.Release();
            client.StepUntil(() => client.script.idle && carried!.GetComponent<TessaryManipulationHandler>()!.CurrentState == TessaryManipulationHandler.State.Start, "let go");
            client.StepUntil(() => Vector2.Distance(OnScreen(scene.transforms[made].localPosition.value) - held, to) < 32f, "its record stands where the mouse let go");
            // The bubble keeps its result.
            Assert.Equal(url, model ? view.currentModelURL : picture.currentURL);
            client.Shot("search-bubble-drag-" + kind + "-2-carried");
        });
    }
}
