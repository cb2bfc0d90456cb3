/*
 * Checks how ItemPreviewView reacts to the previewed ID in the session state. The constructor
 * enters a synced session, puts one object item and one emote in the backpack and brings up a live
 * view from a template. The tests then change the ID through Preview and inspect both the view and
 * the session's isLoading flag.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.Backpack;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.Backpack.BackpackTestItems;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.Shop
{
    /// <summary>The object preview follows the previewed ID: a backpack object item is loaded once and stands at the
    /// user; anything else is logged and shows nothing; clearing takes it down.</summary>
    public sealed class ItemPreviewViewTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly LogCapture _log = new LogCapture();
        private readonly ItemPreviewView _view;

        public ItemPreviewViewTests()
        {
            EnterSynced(1, 1);
            // "lamp" is the item that can be previewed. "wave" is held but of the wrong type, so
            // it reaches a different error from an ID that is not held at all.
            Execute(new InitializeBackpackAction(null),
                new UpdateBackpackItemsAction(new TessaryAPI.Item[] { Held("lamp", "prefabObject"), Held("wave", "emote") }));
            var holder = new GameObject("Templates");
            // The inactive holder keeps the template itself from being active in the scene. The
            // copy is made without that parent and switched on separately, so it is the only live
            // view.
            holder.SetActive(false);
            GameObject preview = KilnEngine.Object.Instantiate(ContentViewTemplates.BuildItemPreviewTemplate(holder.transform));
            preview.SetActive(true);
            _view = preview.GetComponent<ItemPreviewView>()!;
        }

        public void Dispose()
        {
            _log.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// Passing null clears the preview.
        /// </summary>
        private static void Preview(string? id) => Execute(new SetItemPreviewAction(id));

        [Fact]
        public void A_backpack_object_item_loads_once_at_the_user_and_clearing_takes_it_down()
        {
            // The object view does not exist until something is previewed, so the reference is
            // taken only after the first preview.
            Assert.Null(_view.prefabObjectView);

            Preview("lamp");
            PrefabObjectView shown = _view.prefabObjectView!;
            Assert.True(shown.gameObject.activeInHierarchy);
            Assert.Equal("lamp", _view.currentItem!.id);
            // No frame has been stepped since the preview was set, so the load is still under way.
            Assert.True(Session.itemPreview.isLoading.value);
            // The expected position comes from the spawn helper for the local actor, with the same
            // arguments the view has to match; the rotation is not compared.
            ContentSpawnUtility.GetSpawnPositionAndRotation(Session.localActorNumber.value, out Vector3 at, out _, 0f, false);
            Assert.Equal(at, shown.transform.position);

            // The same ID again starts no second load; the view is kept for the next preview.
            _world.Step(3);
            Preview(null);
            Preview("lamp");
            Preview("lamp");
            Assert.Same(shown, _view.prefabObjectView);
            // Passing true includes inactive children, so a hidden second copy would be counted
            // too.
            Assert.Single(_view.GetComponentsInChildren<PrefabObjectView>(true));

            // Clearing hides the object view and drops its model but does not destroy the view,
            // which is why the old reference can still be inspected.
            Preview(null);
            Assert.Null(_view.currentItem);
            Assert.False(shown.gameObject.activeSelf);
            Assert.Null(shown.modelObj);
            Assert.False(Session.itemPreview.isLoading.value);
        }

        [Theory]
        [InlineData("not-held", "ItemPreviewView: Item not found in backpack")]
        [InlineData("wave", "ItemPreviewView: Only PrefabObject items are supported to be previewed")]
        public void An_id_not_in_the_backpack_or_not_an_object_is_logged_and_shows_nothing(string id, string error)
        {
            Preview(id);

            Assert.Contains(_log.records, r => r.level == LogLevel.Error && r.message == error);
            // Either outcome counts as showing nothing: the object view was never created, or it
            // exists but is switched off.
            Assert.True(_view.prefabObjectView == null || !_view.prefabObjectView.gameObject.activeSelf);
            Assert.False(Session.itemPreview.isLoading.value);
        }
    }
}
