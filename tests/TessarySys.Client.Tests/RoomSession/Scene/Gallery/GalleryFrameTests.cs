/*
 * Covers the frame around gallery art at three levels. The first two tests drive a
 * GalleryFrameView directly, for its geometry, blending and highlight. The next goes through the
 * frame style action and watches the spawned view build and dissolve. The rest run actions and
 * read the shared scene state or ask ArtUtilities, checking what clearing, removing placeholders
 * or changing the environment does to each object's records. Animated results need enough frames
 * stepped before they are read.
 */
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using Area = TessarySys.Client.GalleryFramePartView.Area;

namespace TessarySys.Client.Tests.RoomSession.SharedScene.Gallery
{
    /// <summary>The frame round framed art: its pieces fitted to the panel, its opacity and highlight, its mediator
    /// following the frame record, and the actions that clear frames and remove placeholders.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class GalleryFrameTests
    {
        /// <summary>
        /// Corners and edges live in separate sections. ToDictionary throws on a repeated key, so
        /// an area present in both sections fails the test at once.
        /// </summary>
        private static Dictionary<Area, Transform> Parts(GalleryFrameView view) =>
            view._cornerPartSection!.frameParts.Concat(view._edgePartSection!.frameParts).ToDictionary(p => p.Key, p => p.Value);

        [Fact]
        public void A_frame_fits_a_two_by_one_panel_with_unstretched_corners_and_edges_stretched_along_their_length()
        {
            using var world = new GalleryTestWorld();
            GalleryFrameView view = ContentViewTemplates.BuildFrameView(new GameObject("Art").transform);
            view.Setup();
            // Resized before it was ever shown: the pieces are built at the latest size.
            view.SetContentSize(new Vector3(3f, 3f, 0.01f));
            view.SetContentSize(new Vector3(2f, 1f, 0.01f));
            view.SetVisible(true);
            Dictionary<Area, Transform> parts = Parts(view);
            // Positions are half the panel size: for 2 by 1 the right top corner is at (2/2, 1/2)
            // = (1, 0.5). Top and bottom stretch by the width, 2, along x. Left and right stretch
            // by the height along y, which is 1 here and so looks unscaled.
            var expected = new Dictionary<Area, (Vector3 position, Vector3 scale)>
            {
                [Area.LeftTop] = (new Vector3(-1f, 0.5f, 0f), Vector3.one),
                [Area.RightTop] = (new Vector3(1f, 0.5f, 0f), Vector3.one),
                [Area.RightBottom] = (new Vector3(1f, -0.5f, 0f), Vector3.one),
                [Area.LeftBottom] = (new Vector3(-1f, -0.5f, 0f), Vector3.one),
                [Area.Left] = (new Vector3(-1f, 0f, 0f), new Vector3(1f, 1f, 1f)),
                [Area.Right] = (new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 1f)),
                [Area.Top] = (new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 1f)),
                [Area.Bottom] = (new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 1f)),
            };
            // The loop below looks up expected areas only, so this comparison is what catches an
            // extra piece.
            Assert.Equal(expected.Keys.OrderBy(a => a), parts.Keys.OrderBy(a => a));
            foreach ((Area area, (Vector3 position, Vector3 scale)) in expected)
                Assert.Equal((area, position, scale), (area, parts[area].localPosition, parts[area].localScale));
            // The material must get the final size as well, not the 3 by 3 one set first.
            Assert.Equal(new Vector4(2f, 1f, 0.01f, 0f), view.frameMaterial!.GetVector(GalleryFrameView.CONTENT_SIZE));

            // Every piece lies outside the art, whichever way it was turned: the moulding frames the panel, not covers it.
            foreach ((Area area, Transform node) in parts)
            {
                // The art node stands unrotated and unscaled at the origin, so world bounds can be
                // compared directly with the panel's half sizes, 1 and 0.5.
                Bounds b = node.GetComponentInChildren<MeshRenderer>()!.bounds;
                // Clearing one side is enough: the top piece spans the panel's full width but
                // passes because its lowest point is at y = 0.5 or above. The tolerance of 0.001
                // lets a piece touch the edge despite rounding.
                bool outside = b.min.x >= 1f - 1e-3f || b.max.x <= -1f + 1e-3f || b.min.y >= 0.5f - 1e-3f || b.max.y <= -0.5f + 1e-3f;
                Assert.True(outside, area + " covers the art: " + b);
            }
        }

        [Fact]
        public void Opacity_switches_the_blending_and_a_highlight_enabled_again_before_it_faded_stays_on()
        {
            using var world = new GalleryTestWorld();
            GalleryFrameView view = ContentViewTemplates.BuildFrameView(new GameObject("Art").transform);
            Material m = view.frameMaterial!;
            view.SetGenerationAnimationProgress(1f);
            // A fully built frame at full opacity draws in the Geometry queue with the blend pair
            // 1 and 0. This is the state that alpha 1 must restore below.
            Assert.Equal((1, 0, RenderQueue.Geometry), (m.GetInt(GalleryFrameView.BLEND_SRC), m.GetInt(GalleryFrameView.BLEND_DST), m.renderQueue));
            view.alpha = 0.5f;
            // The blend pair, the queue and the colour's alpha have to change together, since a
            // half-transparent colour alone would still draw as opaque.
            Assert.Equal((5, 10, RenderQueue.Transparent, 0.5f), (m.GetInt(GalleryFrameView.BLEND_SRC), m.GetInt(GalleryFrameView.BLEND_DST), m.renderQueue, m.color.a));
            view.alpha = 1f;
            Assert.Equal((1, 0, RenderQueue.Geometry), (m.GetInt(GalleryFrameView.BLEND_SRC), m.GetInt(GalleryFrameView.BLEND_DST), m.renderQueue));

            view.highlightEnabled = true;
            Assert.True(m.IsKeywordEnabled(GalleryFrameView.SHADER_HIGHLIGHT_ENABLED_KEYWORD));
            world.Step(70);
            view.highlightEnabled = false;
            // Twenty frames leave the fade unfinished, so enabling the highlight again interrupts
            // it.
            world.Step(20);
            view.highlightEnabled = true;
            // Ninety frames are as long as the uninterrupted fade below gets to finish, so a
            // leftover fade would have switched the keyword off by now.
            world.Step(90);
            Assert.True(m.IsKeywordEnabled(GalleryFrameView.SHADER_HIGHLIGHT_ENABLED_KEYWORD), "the interrupted fade must not switch it off");
            view.highlightEnabled = false;
            world.Step(90);
            Assert.False(m.IsKeywordEnabled(GalleryFrameView.SHADER_HIGHLIGHT_ENABLED_KEYWORD));
            // The keyword goes off only with the fade complete, so progress has to have reached
            // zero too.
            Assert.Equal(0f, view.highlightProgress);
        }

        [Fact]
        public void Framed_art_shows_its_frame_with_square_corners_and_unframing_dissolves_it()
        {
            using var world = new GalleryTestWorld();
            SceneObjectID id = GalleryTestWorld.Image(201, FrameStyle.Default);
            // Gives the view time to spawn and the frame to build completely. Fewer frames could
            // leave generationProgress short of 1.
            world.Step(130);
            GalleryFrameView frame = GalleryTestWorld.View<GalleryFrameMediator>(id).frameView!;
            ViewPanel panel = GalleryTestWorld.View<ImageView>(id)._panel!;
            Assert.True(frame.isShown);
            Assert.Equal(1f, frame.generationProgress);
            Assert.Equal(0f, panel.cornerRadius);

            Execute(new SetGalleryFrameStyleAction(id, FrameStyle.None));
            world.Step(130);
            Assert.False(frame.isShown, "the dissolved frame is put away");
            // The corner radius follows the style: 0 while framed, so that the art meets the
            // square frame, and 0.05 once unframed.
            Assert.Equal(0.05f, panel.cornerRadius);

            // Shown again while it dissolves: the build restarts from where it was and everything stays active.
            Execute(new SetGalleryFrameStyleAction(id, FrameStyle.Default));
            world.Step(130);
            Execute(new SetGalleryFrameStyleAction(id, FrameStyle.None));
            // Stops partway through dissolving, which takes no more than 130 frames as shown
            // above.
            world.Step(30);
            Execute(new SetGalleryFrameStyleAction(id, FrameStyle.Default));
            world.Step(130);
            // If the end of the interrupted dissolve still ran, it would put the frame away within
            // these 130 frames.
            Assert.True(frame.isShown);
            Assert.Equal(1f, frame.generationProgress);
        }

        [Fact]
        public void Clearing_all_frames_turns_framed_art_into_placeholders_and_leaves_unframed_art_and_placeholders()
        {
            using var world = new GalleryTestWorld();
            SceneObjectID framed = GalleryTestWorld.Image(211, FrameStyle.Default);
            SceneObjectID unframed = GalleryTestWorld.Image(212, FrameStyle.None, 2f);
            SceneObjectID placeholder = GalleryTestWorld.EmptyFrame(213);
            // Gives the framed picture an information record, so the test can see that clearing
            // the frame keeps it.
            Execute(new SetGalleryInformationContentAction(framed, "Ada", "Dawn", "Oil"));
            SceneState scene = Session.sharedState.scene;

            Execute(new ClearAllGalleryFramesAction());
            Assert.False(scene.images.ContainsKey(framed));
            // Clearing keeps the object and its id: the image record goes, the frame record stays
            // in its style but is marked empty, and the prefab becomes the placeholder's.
            Assert.Equal((true, FrameStyle.Default, CreateEmptyGalleryFrameAction.VIEW_PREFAB),
                (scene.galleryFrames[framed].isEmpty.value, scene.galleryFrames[framed].style.value, scene.objects[framed].viewPrefab.value));
            Assert.Equal("Dawn", scene.galleryInfos[framed].title.value);
            Assert.True(scene.images.ContainsKey(unframed));
            Assert.Equal(CreateImageAction.VIEW_PREFAB, scene.objects[unframed].viewPrefab.value);
            Assert.True(scene.galleryFrames[placeholder].isEmpty.value);
            // The scene state changes at once, but the placeholder's view needs some frames to
            // take the place of the picture's.
            world.Step(5);
            Assert.NotNull(GalleryTestWorld.View<GalleryEmptyFrameMediator>(framed));

            // Every placeholder goes, the cleared one too; a filled frame stays.
            Execute(new DestroyAllEmptyGalleryFrameObjectsAction());
            Assert.Equal((false, false, true), (scene.objects.ContainsKey(framed), scene.objects.ContainsKey(placeholder), scene.objects.ContainsKey(unframed)));
            // Repeating the action with no placeholder left must change nothing, so the object
            // count is taken first.
            int count = scene.objects.Count;
            Execute(new DestroyAllEmptyGalleryFrameObjectsAction());
            Assert.Equal(count, scene.objects.Count);
        }

        [Fact]
        public void Changing_the_environment_in_a_room_takes_its_empty_frames_down_and_leaves_the_art()
        {
            using var world = new GalleryTestWorld();
            SceneObjectID art = GalleryTestWorld.Image(231, FrameStyle.Default);
            SceneObjectID placeholder = GalleryTestWorld.EmptyFrame(232);
            Execute(new SetSessionEnvironmentAction(VREnvironment.Viridian, null, false));
            SceneState scene = Session.sharedState.scene;
            // Both objects have a frame record, so it is being empty that gets one removed.
            Assert.Equal((true, false), (scene.objects.ContainsKey(art), scene.objects.ContainsKey(placeholder)));
        }

        [Fact]
        public void Art_is_told_by_its_frame_information_or_pedestal_and_only_unframed_pictures_float_free()
        {
            using var world = new GalleryTestWorld();
            SceneObjectID framed = GalleryTestWorld.Image(241, FrameStyle.Default), unframed = GalleryTestWorld.Image(242, FrameStyle.None);
            SceneObjectID infoOnly = GalleryTestWorld.Image(243, FrameStyle.None), plain = GalleryTestWorld.Image(244, FrameStyle.None);
            // Removing the frame component leaves infoOnly with just a hidden information record
            // and plain with just a pedestal, so each mark is tested by itself.
            Execute(new RemoveGalleryFrameComponentAction(infoOnly), new SetGalleryInformationVisibleAction(infoOnly, false),
                new RemoveGalleryFrameComponentAction(plain), new AddGalleryPedestalComponentAction(plain));
            // Information marks a picture as art even while hidden. The pedestal counts when asked
            // about a model but not about a video, although plain is the same object both times.
            Assert.Equal((true, true, true, false), (ArtUtilities.IsArtObject(framed, ArtType.Image), ArtUtilities.IsArtObject(infoOnly, ArtType.Image),
                ArtUtilities.IsArtObject(plain, ArtType.Model), ArtUtilities.IsArtObject(plain, ArtType.Video)));
            // The type passed in matters, not what the object holds: unframed is a picture, yet it
            // floats free as Image and Video and not as Model. A frame of style None is still
            // needed, since infoOnly, which has no frame component, does not float free.
            Assert.Equal((false, true, true, false, false), (ArtUtilities.IsFreeFloating(framed, ArtType.Image), ArtUtilities.IsFreeFloating(unframed, ArtType.Image),
                ArtUtilities.IsFreeFloating(unframed, ArtType.Video), ArtUtilities.IsFreeFloating(unframed, ArtType.Model), ArtUtilities.IsFreeFloating(infoOnly, ArtType.Image)));
        }

        [Fact]
        public void Clearing_an_object_without_a_frame_removes_its_picture_and_adds_no_frame()
        {
            using var world = new GalleryTestWorld();
            SceneObjectID id = GalleryTestWorld.Image(221, FrameStyle.None);
            // Runs in its own Execute, so the frame record is already gone when the clear action
            // looks at the object.
            Execute(new RemoveGalleryFrameComponentAction(id));
            Execute(new ClearGalleryFrameAction(id));
            SceneState scene = Session.sharedState.scene;
            // The prefab still changes to the placeholder's, but no frame record is created to go
            // with it.
            Assert.Equal((false, false, CreateEmptyGalleryFrameAction.VIEW_PREFAB),
                (scene.images.ContainsKey(id), scene.galleryFrames.ContainsKey(id), scene.objects[id].viewPrefab.value));
        }
    }
}
