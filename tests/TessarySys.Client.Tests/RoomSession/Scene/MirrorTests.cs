/*
 * Tests mirror objects from the texture size calculation up to the mediator that coordinates all
 * mirrors in a room. Apart from the size check, each test builds its own SpawnTestWorld first,
 * because Mirror creates the object through an action and expects its view at once. Render turns
 * are observed by stepping the world and reading rendersThisFrame after each step. The look-at
 * tests edit the shared scene state and check how the view, the transform mediator and the
 * manipulation handler follow.
 */
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>Mirrors: the view's texture and render cadence, and the mediator that shares the frames between a
    /// room's mirrors and turns a look-at mirror to the local avatar.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class MirrorTests
    {
        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        /// <summary>
        /// The width is aspect × 1024, held between 16 and 1024: 0.5 gives 512, 0.01 would give
        /// about 10 and is raised to 16, and 2 is cut to 1024. A product of 100.5 gives 100, so the
        /// half is not rounded up. NaN falls back to the full 1024.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 512)]
        [InlineData(0.01f, 16)]
        [InlineData(2f, 1024)]
        [InlineData(100.5f / 1024f, 100)]
        [InlineData(float.NaN, 1024)]
        public void The_texture_is_1024_high_and_as_wide_as_the_clamped_aspect_gives(float aspect, int width) =>
            Assert.Equal(new Vector2Int(width, 1024), MirrorView.TextureSize(aspect));

        private static MirrorMediator Mirror(int id, float aspect = 0.5f, bool lookAt = false)
        {
            // The last digit of the ID sets the x position, so mirrors 30610 to 30612 stand side
            // by side at 0, 1 and 2.
            var create = new CreateMirrorAction(new Vector3(id % 10, 1.5f, 3f), Quaternion.identity, Vector3.one, aspect, lookAt, false, new SceneObjectID(id));
            Execute(create);
            Assert.True(SceneViewManager.TryGetView(new SceneObjectID(id), out GameObject? view) && view != null, "no view for " + id);
            return view!.GetComponent<MirrorMediator>()!;
        }

        /// <summary>
        /// Returns the engine's frame numbers, not loop indexes, so callers can check them against
        /// the cadence formula.
        /// </summary>
        private static List<int> RenderingFrames(SpawnTestWorld world, MirrorView view, int frames)
        {
            var rendered = new List<int>();
            for (int i = 0; i < frames; i++)
            {
                world.Step();
                if (view.rendersThisFrame)
                    rendered.Add(Time.frameCount);
            }
            return rendered;
        }

        [Fact]
        public void A_cadence_renders_on_every_nth_frame_from_its_offset_and_a_zero_cadence_is_an_error_taken_as_one()
        {
            using var world = new SpawnTestWorld();
            MirrorView view = Mirror(30600).view;
            // Offset 2 with a cadence of 3 renders when (frame + 2) mod 3 is 0, as on frames 1, 4
            // and 7. Nine consecutive frames hold exactly three of these, wherever the count
            // starts.
            view.UpdateRenderFrame(2, 3);
            List<int> frames = RenderingFrames(world, view, 9);
            Assert.Equal(3, frames.Count);
            Assert.All(frames, f => Assert.Equal(0, (f + 2) % 3));

            using var log = new LogCapture();
            // A cadence of 0 is logged as an error and then treated as 1, so all four stepped
            // frames render.
            view.UpdateRenderFrame(0, 0);
            Assert.Contains(log.lines, l => l.Contains(MirrorView.INVALID_NTH_FRAME));
            Assert.Equal(4, RenderingFrames(world, view, 4).Count);
            // The texture was made on a rendering frame, shaped by the aspect ratio, and is what the panel shows.
            Assert.Equal((512, 1024), (view.renderTexture!.width, view.renderTexture.height));
            Assert.Same(view.renderTexture, view.mirrorCamera!.targetTexture);
            Assert.Same(view.renderTexture, view.panel.texture);
        }

        [Fact]
        public void Three_mirrors_take_turns_and_two_alternate_once_one_goes()
        {
            using var world = new SpawnTestWorld();
            MirrorView[] views = { Mirror(30610).view, Mirror(30611).view, Mirror(30612).view };
            for (int i = 0; i < 6; i++)
            {
                world.Step();
                Assert.Equal(1, views.Count(v => v.rendersThisFrame));
            }
            // The middle mirror goes, so the other two need new turns: each now has a cadence of
            // 2, set without a step, and still only one renders per frame.
            Execute(new DestroyObjectAction(new SceneObjectID(30611)));
            MirrorView[] left = { views[0], views[2] };
            Assert.Equal(new[] { 2, 2 }, left.Select(v => v.renderFrame.nthFrame));
            for (int i = 0; i < 4; i++)
            {
                world.Step();
                Assert.Equal(1, left.Count(v => v.rendersThisFrame));
            }
        }

        [Fact]
        public void A_look_at_mirror_keeps_its_rotation_to_itself_and_follows_the_local_avatar()
        {
            using var world = new SpawnTestWorld();
            MirrorMediator mediator = Mirror(30620, lookAt: true);
            SceneObjectTransformMediator transform = mediator.GetComponent<SceneObjectTransformMediator>()!;
            // The mirror turns itself, so the shared transform must not drive its rotation, and
            // two-handed manipulation is limited to moving and scaling.
            Assert.False(transform.enableRotation);
            Assert.Equal(TessaryManipulationHandler.TwoHandedManipulation.MoveScale, mediator.GetComponent<TessaryManipulationHandler>()!.twoHandedManipulationType);

            SceneObjectID avatar = new SceneObjectID(30621);
            // Uses the local actor's avatar if the world already has one. Otherwise it builds the
            // records by hand, with the transform added before the avatar entry.
            if (Scene.TryGetAvatarForActor(SpawnTestWorld.LOCAL, out AvatarState? own) && own != null)
                avatar = own.objectID;
            else
                Run(s =>
                {
                    SceneObjectCreation.CreateObject(s, avatar, "NoSuchView");
                    new AddTransformComponentAction(avatar, Vector3.zero, Quaternion.identity, Vector3.one, 16).ExecuteOnScene(s.roomSession.sharedState.scene);
                    s.roomSession.sharedState.scene.avatars.Add(avatar);
                });
            Run(s => s.roomSession.sharedState.scene.transforms[avatar].localPosition.value = new Vector3(4f, 0f, -2f));
            Assert.Equal((true, new Vector3(4f, 0f, -2f)), (mediator.view.lookatEnabled, mediator.view.lookatPosition));

            // Switching look-at off gives rotation back to the shared transform.
            Run(_ => Scene.mirrors[new SceneObjectID(30620)].lookAtAvatarEnabled.value = false);
            Assert.True(transform.enableRotation);
            Assert.False(mediator.view.lookatEnabled);
        }

        [Fact]
        public void A_mirror_without_its_record_is_given_one_that_looks_at_the_avatar()
        {
            using var world = new SpawnTestWorld();
            var id = new SceneObjectID(30630);
            Run(s =>
            {
                // Creates the object with the mirror's view prefab but adds no mirror record.
                // Within two steps one must appear, with an aspect ratio of 1 and look-at on.
                SceneObjectCreation.CreateObject(s, id, CreateMirrorAction.VIEW_PREFAB);
                new AddTransformComponentAction(id, Vector3.zero, Quaternion.identity, Vector3.one, 16).ExecuteOnScene(s.roomSession.sharedState.scene);
            });
            world.Step(2);
            Assert.Equal((1f, true), (Scene.mirrors[id].aspectRatio.value, Scene.mirrors[id].lookAtAvatarEnabled.value));
        }
    }
}
