/*
 * Tests the two-way link between a web browser object's shared state and its URL2PNGWebBrowser
 * view. Spawn creates the object through actions and returns its view; the tests then invoke the
 * view's handlers and events as a user's input would, or run actions as other changes would, and
 * compare the two sides. Each test opens a SpawnTestWorld before calling Spawn, because the
 * actions and the Session lookups go through static application state. The xUnit collection keeps
 * these tests from running in parallel with others in the same collection.
 */
using KilnEngine;
using TessarySys.Client.RoomSession.Scene;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.Client.UIModules.WebBrowser.URL2PNG;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>A web page object's shared address driving its view, and the view's user actions driving the state.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class WebBrowserMediatorTests
    {
        private static (SceneObjectID id, URL2PNGWebBrowser view) Spawn(int objectID)
        {
            var id = new SceneObjectID(objectID);
            Execute(new CreateWebBrowserAction(new Vector3(0, 1, 2), Quaternion.identity, Vector3.one, id), new SetWebBrowserURLAction(id, "example.com"));
            // No frame is stepped first, so the lookup succeeds only if the view already exists
            // when Execute returns.
            Assert.True(SceneViewManager.TryGetView(id, out GameObject? node) && node != null);
            return (id, node!.GetComponent<URL2PNGWebBrowser>()!);
        }

        private static SceneWebBrowserState Browser(SceneObjectID id) => Session.sharedState.scene.webBrowsers[id];

        [Fact]
        public void The_view_follows_the_shared_address_and_the_owner_changes_it()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, URL2PNGWebBrowser view) = Spawn(30400);
            // The address was given as "example.com": the view holds it with the https scheme
            // added, while the control bar's label shows it without.
            Assert.Equal("https://example.com", view.currentURL);
            Assert.Equal("example.com", view.controlBar!.labelText);
            // The search engine's home page, set by the create action, was replaced in the same batch and stacked.
            Assert.Single(view.backwardsStack);

            // The submission has to reach the shared state, with the local actor recorded, and
            // come back to the view within this call, since no frame is stepped before the checks.
            view.OnAddressBarInputFieldSubmitted("example.org");
            Assert.Equal(("https://example.org", SpawnTestWorld.LOCAL), (Browser(id).url.value, Browser(id).lastActorToInteract.value));
            Assert.Equal("https://example.org", view.currentURL);

            // Raw text equal to the stored address issues nothing; text the rule maps onto it records no change.
            view.OnAddressBarInputFieldSubmitted("https://example.org");
            view.OnAddressBarInputFieldSubmitted("example.org");
            Assert.Equal("https://example.org", Browser(id).url.value);
        }

        [Fact]
        public void Only_the_owner_or_the_master_after_the_owner_left_changes_the_address()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, URL2PNGWebBrowser view) = Spawn(30401);
            // Actor 5 is added to the session before being made owner, so the owner counts as
            // present and the local actor's submission is refused.
            Run(s =>
            {
                s.roomSession.actors.GetOrAddValue(5);
                s.roomSession.sharedState.scene.objects[id].ownerActor.value = 5;
            });
            view.OnAddressBarInputFieldSubmitted("refused.example.com");
            Assert.Equal("https://example.com", Browser(id).url.value);
            // Any participant may record that they acted on it.
            Assert.Equal(SpawnTestWorld.LOCAL, Browser(id).lastActorToInteract.value);

            // Nothing here reassigns ownership. Removing actor 5 is the only difference between
            // the refused submission above and the accepted one below.
            Run(s => s.roomSession.actors.Remove(5));
            view.OnAddressBarInputFieldSubmitted("taken.example.com");
            Assert.Equal("https://taken.example.com", Browser(id).url.value);
        }

        [Fact]
        public void A_drag_inside_the_page_pins_the_object_and_restores_what_was_set_meanwhile()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, URL2PNGWebBrowser view) = Spawn(30402);
            bool Pinned() => Session.sharedState.scene.pinnedObjects.Contains(id);

            // True marks the start of a drag and false its end. The object begins unpinned, so the
            // pin lasts only as long as the drag.
            view.onManipulatingWebViewportChanged.Invoke(true);
            Assert.True(Pinned());
            view.onManipulatingWebViewportChanged.Invoke(false);
            Assert.False(Pinned());

            // A pin change made during the drag (here: someone unpins and pins again) is what the end restores.
            view.onManipulatingWebViewportChanged.Invoke(true);
            Execute(new SetObjectPinnedAction(id, false));
            Execute(new SetObjectPinnedAction(id, true));
            // The first drag ended unpinned from the same starting point, so only the pin changes
            // made during this one can account for a different end.
            view.onManipulatingWebViewportChanged.Invoke(false);
            Assert.True(Pinned());

            // The previous case left the object pinned; this unpins it so that the next drag
            // starts from unpinned again. The unpin during that drag must then survive its end.
            Execute(new SetObjectPinnedAction(id, false));
            view.onManipulatingWebViewportChanged.Invoke(true);
            Execute(new SetObjectPinnedAction(id, false));
            view.onManipulatingWebViewportChanged.Invoke(false);
            Assert.False(Pinned());
        }

        [Fact]
        public void Editing_the_address_makes_the_page_the_active_tool_and_ending_it_leaves_the_tool()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, URL2PNGWebBrowser view) = Spawn(30403);
            // Starting an edit has to set the tool, its target object and the keyboard mode
            // together, and enable the input field.
            view.onAddressBarIsEditingChanged.Invoke(true);
            // The same tools object is read again after editing ends, so the last check sees the
            // change through this reference.
            UserToolsState tools = Session.userTools;
            Assert.Equal((UserTool.WebBrowser, id, WebBrowserToolState.Mode.Keyboard), (tools.activeTool.value, tools.targetObjectID.value, tools.webBrowser.mode.value));
            Assert.True(view.addressBarInputField!.enabled);

            view.onAddressBarIsEditingChanged.Invoke(false);
            Assert.Equal(UserTool.None, tools.activeTool.value);
        }
    }
}
