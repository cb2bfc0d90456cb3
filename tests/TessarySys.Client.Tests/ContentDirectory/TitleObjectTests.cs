/*
 * Checks that a title's view follows its record in the scene state. Create runs the create action
 * and steps the world until SceneViewManager has a view for the new ID, and View then fetches the
 * TitleView from that object. The tests change or remove the record through Run or Execute and
 * step a frame before they read the view again.
 */
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Title;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.ContentDirectory
{
    /// <summary>A title's label follows its record: automatic sizing exactly at size 0, shown at once, closed with
    /// its animation.</summary>
    [Collection(RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class TitleObjectTests
    {
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// Waits for the view because the record exists before its object does; a caller can
        /// therefore use View on the returned ID without a null check.
        /// </summary>
        private static SceneObjectID Create(SpawnTestWorld world, string text, float fontSize)
        {
            SceneObjectID id = UniqueIDGenerator.AllocateSharedObjectID(Scene.objects);
            Execute(new CreateTitleAction(Vector3.zero, Quaternion.identity, Vector3.one, text, fontSize, id));
            world.StepUntil(() => SceneViewManager.TryGetView(id, out _));
            return id;
        }

        private static TitleView View(SceneObjectID id)
        {
            SceneViewManager.TryGetView(id, out GameObject? view);
            return view!.GetComponent<TitleView>()!;
        }

        [Fact]
        public void Size_zero_fits_the_text_to_its_box_and_any_other_size_is_used_as_given()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID id = Create(world, "Welcome to the gallery", 36f);
            TitleView view = View(id);
            Assert.Equal((false, 36f, "Welcome to the gallery"), (view.autoSizing, view.label.fontSize, view.label.text));

            Run(_ => Scene.titles[id].fontSize.value = 0f);
            world.Step();
            Assert.True(view.autoSizing);
            // Kept for the last assertion: with the box unchanged, "Hi" has to come out larger
            // than this size, which shows that fitting runs again when the text changes.
            float fitted = view.label.fontSize;
            Vector2 extent = view.label.GetPreferredValues(view.label.text, fitted);
            // The 0.001 allowance absorbs float rounding in the measured extent.
            Assert.True(extent.x <= view._boxSize.x + 1e-3f && extent.y <= view._boxSize.y + 1e-3f, extent.ToString());

            Run(_ => Scene.titles[id].text.value = "Hi");
            world.Step();
            Assert.True(view.label.fontSize > fitted, "a shorter text is drawn larger");
        }

        [Fact]
        public void An_empty_title_is_shown_at_once_and_closes_with_its_animation_when_removed()
        {
            using var world = new SpawnTestWorld();
            SceneObjectID id = Create(world, "", 0f);
            TitleView view = View(id);
            Assert.Equal("", view.label.text);
            Assert.True(view._closeableView!.isOpen);
            // Open but not animating means the view skipped its opening animation, while removal
            // below has to start the closing one.
            Assert.False(view._closeableView.isAnimating);

            Execute(new DestroyObjectAction(id));
            world.Step();
            Assert.False(view._closeableView.isOpen);
            Assert.True(view._closeableView.isAnimating);
        }
    }
}
