/*
 * Follows the move gizmo from its pure movement rule up to a mouse drag through the real input
 * path. A handle reports pointer events to its TransformGizmoView, which tracks the one grabbed
 * handle, shows its line and origin text, and switches off the other handles' colliders until the
 * release. The earlier tests call the handle methods directly on a gizmo in a bare EngineLoop. The
 * last one builds a SceneViewWorld with a mouse source and lets the focus provider find the
 * handles, so there the colliders and the camera must be in place before anything can be hovered.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Platform.XRKit;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>The move gizmo's handles, lines and origin mark as a handle is grabbed, dragged and let go.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class TransformGizmoTests
    {
        /// <summary>
        /// The rows share one drag of (1, 2, 3). An axis handle keeps its own component and zeroes
        /// the others, the plane handle passes the drag through unchanged, y included, and no
        /// handle means no movement.
        /// </summary>
        [Theory]
        [InlineData(TransformGizmoHandleType.Move_X, 1f, 0f, 0f)]
        [InlineData(TransformGizmoHandleType.Move_Y, 0f, 2f, 0f)]
        [InlineData(TransformGizmoHandleType.Move_Z, 0f, 0f, 3f)]
        [InlineData(TransformGizmoHandleType.Move_XZ, 1f, 2f, 3f)]
        [InlineData(TransformGizmoHandleType.None, 0f, 0f, 0f)]
        public void A_handle_moves_the_gizmo_along_its_world_axis_only(TransformGizmoHandleType handle, float x, float y, float z) =>
            Assert.Equal(new Vector3(x, y, z), TransformGizmoView.Movement(handle, new Vector3(1f, 2f, 3f)));

        /// <summary>
        /// The loop comes first so that the objects are made inside a running engine, and the
        /// camera is tagged as main before the gizmo is added. The caller owns the returned loop
        /// and must dispose it, hence the using block in each test.
        /// </summary>
        private static (EngineLoop loop, TransformGizmoView gizmo) Gizmo()
        {
            var loop = new EngineLoop();
            new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>().transform.position = new Vector3(0f, 2f, -4f);
            TransformGizmoView gizmo = new GameObject("Gizmo").AddComponent<TransformGizmoView>();
            return (loop, gizmo);
        }

        [Fact]
        public void Grabbing_an_axis_shows_its_line_shuts_out_the_other_handles_and_names_the_axis_until_the_release()
        {
            (EngineLoop loop, TransformGizmoView gizmo) = Gizmo();
            using (loop)
            {
                int released = 0;
                gizmo.onReleaseHandle.AddListener(() => released++);
                TransformGizmoHandleView x = gizmo.handleViews.Single(h => h.handleType == TransformGizmoHandleType.Move_X);
                Assert.True(x.OnPointerDown(false));
                Assert.Equal((TransformGizmoHandleType.Move_X, "X"), (gizmo.grabbedHandle, gizmo.shownLine));
                // Only the grabbed handle keeps its collider, so a pointer passing over another
                // arrow during a drag cannot hover or grab it.
                Assert.All(gizmo.handleViews, h => Assert.Equal(h == x, h.colliderEnabled));
                Assert.Equal(("x", true), (gizmo.originView!.text, gizmo.originView.textShown));

                // A pointer-up in a frame without a button release keeps the grab.
                x.OnPointerUp(false);
                Assert.Equal(TransformGizmoHandleType.Move_X, gizmo.grabbedHandle);
                x.OnPointerUp(true);
                // A count of exactly one also proves that the earlier pointer-up without a button
                // release raised no event.
                Assert.Equal((TransformGizmoHandleType.None, (string?)null, 1, false), (gizmo.grabbedHandle, gizmo.shownLine, released, gizmo.originView.textShown));
                Assert.All(gizmo.handleViews, h => Assert.True(h.colliderEnabled));

                // A press another handler used already grabs nothing.
                Assert.False(x.OnPointerDown(true));
                Assert.Equal(TransformGizmoHandleType.None, gizmo.grabbedHandle);
            }
        }

        [Fact]
        public void An_interruption_ends_the_grab_without_a_handle_release_and_resets_the_origin_mark()
        {
            (EngineLoop loop, TransformGizmoView gizmo) = Gizmo();
            using (loop)
            {
                // Two counters, because an interruption has to tell the two events apart: the
                // handle's own onRelease stays silent, while listeners of the gizmo are still told
                // once that the grab is over.
                int handleReleases = 0, gizmoReleases = 0;
                TransformGizmoHandleView y = gizmo.handleViews.Single(h => h.handleType == TransformGizmoHandleType.Move_Y);
                y.onRelease += () => handleReleases++;
                gizmo.onReleaseHandle.AddListener(() => gizmoReleases++);
                y.OnPointerDown(false);
                gizmo.InterruptGrab();
                Assert.Equal((false, TransformGizmoHandleType.None, 0, 1), (y.grabbed, gizmo.grabbedHandle, handleReleases, gizmoReleases));
                Assert.False(gizmo.originView!.textShown);
                // The colour has to return to its base along with the hidden text, or the next
                // grab would start from a highlighted mark.
                Assert.Equal(gizmo.originView._colorBase, gizmo.originView.color);
            }
        }

        [Fact]
        public void A_hovered_handle_swells_and_settles_back_when_the_pointer_leaves()
        {
            (EngineLoop loop, TransformGizmoView gizmo) = Gizmo();
            using (loop)
            {
                TransformGizmoHandleView z = gizmo.handleViews.Single(h => h.handleType == TransformGizmoHandleType.Move_Z);
                z.OnFocusEnter();
                // Ten steps of 1/30 give a third of a second, after which the scale must be
                // exactly 1.15, so the growth ends on its target. The way back gets twice the time
                // and a small tolerance.
                for (int i = 0; i < 10; i++)
                    loop.Step(1f / 30f);
                Assert.Equal(Vector3.one * 1.15f, z.transform.localScale);
                Assert.Same(z._hoverMaterial, z._meshRenderer!.sharedMaterial);
                z.OnFocusExit();
                for (int i = 0; i < 20; i++)
                    loop.Step(1f / 30f);
                Assert.True((z.transform.localScale - Vector3.one).magnitude < 1e-3f, "settled at " + z.transform.localScale);
            }
        }

        /// <summary>The client's mouse, with the phone's global manipulation (the desktop's default platform), aimed
        /// at the gizmo: the handles are found through the focus provider, not by a pick of their own.</summary>
        [Fact]
        public void Walking_placing_and_the_camera_pass_through_the_handles_which_only_the_pointers_find()
        {
            (EngineLoop loop, TransformGizmoView gizmo) = Gizmo();
            using (loop)
            {
                gizmo.transform.position = new Vector3(0f, 0f, 4f);
                // A step after the move lets the handles' colliders settle at the new place before
                // their bounds are read.
                loop.Step(1f / 60f);
                BoxCollider box = gizmo.handleViews.Single(h => h.handleType == TransformGizmoHandleType.Move_XZ).GetComponent<BoxCollider>()!;
                // The overlap queries below reuse this one box and differ only in their layer
                // mask, so a different result can come only from the layers.
                Vector3 centre = box.bounds.center, half = box.bounds.extents;
                bool IsHandle(Collider c) => c.GetComponentInParent<TransformGizmoView>() != null;
                // The placing overlap, the camera's and the ground's casts, and a plain cast of everything but
                // Ignore Raycast, which the pointers use.
                Assert.DoesNotContain(Physics.OverlapBox(centre, half, Quaternion.identity, AppConstants.LayerMasks.DEFAULT_OVERLAP_LAYER_MASK), IsHandle);
                // The camera view is created just to read its collision mask; nothing here depends
                // on where it stands.
                Assert.DoesNotContain(Physics.OverlapBox(centre, half, Quaternion.identity, new GameObject("Camera view").AddComponent<PlayerCameraView>().cameraCollisionMask), IsHandle);
                Assert.DoesNotContain(Physics.OverlapBox(centre, half, Quaternion.identity, AppConstants.LayerMasks.WORLD_QUERIES), IsHandle);
                // The counter-check: with the default raycast layers the same box does find a
                // handle, so the empty results above are not due to a misplaced box.
                Assert.Contains(Physics.OverlapBox(centre, half, Quaternion.identity, Physics.DefaultRaycastLayers), IsHandle);

                // An avatar walking through the plane handle is not stopped by it.
                var walker = new GameObject("walker") { layer = AppConstants.Layers.AvatarLocal };
                // Starts 2 units to the left of the handle and half a unit lower. The capsule is
                // 1.8 high with its centre at 0.9, so it spans from 0.5 below the handle's centre
                // to 1.3 above and is sure to meet it.
                walker.transform.position = centre + new Vector3(-2f, -0.5f, 0f);
                CharacterController capsule = walker.AddComponent<CharacterController>();
                capsule.center = new Vector3(0f, 0.9f, 0f);
                capsule.radius = 0.3f;
                capsule.height = 1.8f;
                loop.Step(1f / 60f);
                capsule.Move(new Vector3(4f, 0f, 0f));
                // A free move of 4 from 2 units left ends 2 units right of the centre; a capsule
                // stopped by the handle would stay well short of that range.
                Assert.InRange(walker.transform.position.x, centre.x + 1.9f, centre.x + 2.1f);
            }
        }

        [Fact]
        public void The_mouse_pointer_hovers_grabs_and_drags_a_handle_through_the_focus_provider()
        {
            using var world = new SceneViewWorld(platform: Platform.AndroidMobile);
            Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            var xr = new GameObject("XRKit");
            MouseInputSource mouse = xr.AddComponent<MouseInputSource>();
            xr.AddComponent<TessaryMobileGlobalManipulation>();
            TransformGizmoView gizmo = new GameObject("Gizmo").AddComponent<TransformGizmoView>();
            // Ahead of and below the eye, so the handles are seen from above.
            gizmo.transform.position = new Vector3(0f, -1f, 4f);
            TransformGizmoHandleView Handle(TransformGizmoHandleType t) => gizmo.handleViews.Single(h => h.handleType == t);
            TransformGizmoHandleView x = Handle(TransformGizmoHandleType.Move_X), y = Handle(TransformGizmoHandleType.Move_Y);
            // Frames captures these two variables and feeds them again on each frame, so a test
            // step sets them first and then runs frames. A held button stays down across calls
            // until the variable changes.
            var cursor = Vector2.zero;
            bool button = false;
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    InputFeed.BeginFrame();
                    InputFeed.SetMousePosition(cursor);
                    InputFeed.SetMouseButton(0, button);
                    world.Step();
                }
            }
            // Goes from gizmo space through the camera to pixels with the gizmo's pose at the time
            // of the call, so a point has to be computed afresh once the gizmo has moved.
            Vector2 OnScreen(Vector3 local)
            {
                Vector3 p = cam.WorldToScreenPoint(gizmo.transform.TransformPoint(local));
                return new Vector2(p.x, p.y);
            }
            try
            {
                // The gizmo takes its screen size and its colliders join the physics world.
                Frames(3);
                // A point 0.7 along the gizmo's local x lies on the X arrow; it is taken after the
                // first frames because the gizmo's size on screen is settled only then.
                cursor = OnScreen(new Vector3(0.7f, 0f, 0f));
                Frames(3);
                Assert.Same(x.gameObject, XRKitInputSystem.instance.focusProvider.GetFocusedObject(mouse.pointer));
                Assert.Equal((true, false), (x.hovered, y.hovered));

                button = true;
                // One frame is enough, since the focus is already on the handle from the hover
                // before the press.
                Frames(1);
                Assert.Equal(TransformGizmoHandleType.Move_X, gizmo.grabbedHandle);
                // While X is held the other handles' colliders are off: over the Y arrow nothing hovers it.
                Vector3 start = gizmo.transform.position;
                // The cursor goes to the Y arrow and then 60 pixels to the right, so it moves both
                // across and up the screen. Any upward part that leaked into the drag would break
                // the exact comparison of y and z below.
                cursor = OnScreen(new Vector3(0f, 0.7f, 0f)) + new Vector2(60f, 0f);
                Frames(4);
                Assert.False(y.hovered);
                Assert.False(y.colliderEnabled);
                Vector3 moved = gizmo.transform.position;
                Assert.True(moved.x > start.x + 0.1f, "dragged along X: " + start + " to " + moved);
                Assert.Equal((start.y, start.z), (moved.y, moved.z));

                button = false;
                // The release is fed as ordinary frames too, so the grab must end through the
                // pointer path and give the other handles their colliders back.
                Frames(2);
                Assert.Equal((TransformGizmoHandleType.None, false), (gizmo.grabbedHandle, x.grabbed));
                Assert.All(gizmo.handleViews, h => Assert.True(h.colliderEnabled));
            }
            finally
            {
                // Clears the static input state even after a failed assertion, so a held button or
                // cursor position does not reach the next test.
                InputFeed.Reset();
            }
        }
    }
}
