/*
 * Starts two signed-in clients and a loopback file server, has client A create an image and a
 * model from that server's addresses, and checks that client B ends up showing the same thing. The
 * helpers read a view inside the owning client's Invoke and hand back plain values, which the test
 * compares on its own thread. The status helpers tolerate a missing view; the pose and drift
 * helpers do not, so the waits for Ready must come first. The second half replaces both model
 * views' clocks with frame-driven ones, and the drift checks after it depend on that.
 */
using System;
using System.IO;
using System.Linq;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using KilnEngine;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Images and models between whole clients over the relay: what one creates the other shows at the same
    /// pose, and an animated model's clip keeps to the shared clock on both.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class ContentObjectsJourneyTests
    {
        /// <summary>
        /// Frame budget for one wait: 900 frames are 15 s at the 60 frames a second the clip loop
        /// counts with.
        /// </summary>
        private const int SYNC_FRAMES = 900;

        private readonly LocalServicesFixture _services;

        public ContentObjectsJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Draws a checkerboard of 8-pixel squares: pixel (0,0) sums to 0 and is red, (8,0) sums to
        /// 1 and is blue, (8,8) sums to 2 and is red again. A 64 by 32 picture therefore has 8 by 4
        /// squares.
        /// </summary>
        internal static byte[] Png(int w, int h)
        {
            var texture = new Texture2D(w, h, TextureFormat.RGBA32, false);
            var pixels = new Color32[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    pixels[y * w + x] = (x / 8 + y / 8) % 2 == 0 ? new Color32(230, 60, 40, 255) : new Color32(40, 90, 230, 255);
            texture.SetPixels32(pixels);
            byte[] png = texture.EncodeToPNG();
            DestroyObject(texture);
            return png;
        }

        /// <summary>
        /// The full name is needed because System and KilnEngine both define Object.
        /// </summary>
        private static void DestroyObject(KilnEngine.Object o) => KilnEngine.Object.DestroyImmediate(o);

        /// <summary>
        /// Resolved from the test binaries' folder, so the working directory of the run does not
        /// matter.
        /// </summary>
        internal static string BodyPath => Path.Combine(AppContext.BaseDirectory, "Resources", "Models", "DefaultBody.glb");

        // On the client's own thread only.
        private static T? ViewComponent<T>(TestClient client, SceneObjectID id) where T : class =>
            SceneViewManager.TryGetView(id, out GameObject? v) && v ? v!.GetComponent<T>() : null;

        /// <summary>
        /// Null while the view or its component does not exist yet; null never equals Ready, so a
        /// wait simply goes on.
        /// </summary>
        private static ViewStatus? ImageStatus(TestClient c, SceneObjectID id) => c.Invoke(() => ViewComponent<ImageView>(c, id)?.viewStatus);

        private static ViewStatus? ModelStatus(TestClient c, SceneObjectID id) => c.Invoke(() => ViewComponent<ModelView>(c, id)?.viewStatus);

        /// <summary>
        /// Throws if the object has no view, so call it only once the view is known to exist. The
        /// scale is the world scale, parents included.
        /// </summary>
        private static (Vector3 position, Quaternion rotation, Vector3 scale) Pose(TestClient c, SceneObjectID id) => c.Invoke(() =>
        {
            SceneViewManager.TryGetView(id, out GameObject? v);
            return (v!.transform.position, v.transform.rotation, v.transform.lossyScale);
        });

        private static bool SamePose((Vector3 p, Quaternion r, Vector3 s) x, (Vector3 p, Quaternion r, Vector3 s) y) =>
            Vector3.Distance(x.p, y.p) < 1e-4f && Quaternion.Angle(x.r, y.r) < 0.05f && Vector3.Distance(x.s, y.s) < 1e-4f;

        /// <summary>
        /// Seconds between where the clip is and where the shared start says it should be. Both
        /// times are first folded into one loop: with a 3 s clip and 7.5 s elapsed, 1.5 s is
        /// expected, and a clip at 1.4 s has drifted 0.1 s. The start must not lie ahead of the
        /// view's clock, because % keeps a negative sign.
        /// </summary>
        private static double ClipDrift(TestClient c, SceneObjectID id, DateTime start) => c.Invoke(() =>
        {
            ModelView view = ViewComponent<ModelView>(c, id)!;
            Animator animator = view.animationComponent!;
            float length = animator.GetStateClip(animator.currentStateName)!.length;
            double expected = (view.utcNow() - start).TotalSeconds % length;
            return ModelView.DriftAroundLoop(animator.currentStateTime % length, expected, length);
        });

        [Fact]
        public void An_image_and_a_model_made_by_one_show_at_the_same_pose_on_the_other_and_the_clip_keeps_to_the_shared_clock()
        {
            // Declared before the group and so disposed after it: the server still answers while
            // the clients shut down.
            using var files = new ContentFileServer();
            string imageURL = files.Add("photo.png", Png(64, 32), "image/png");
            string modelURL = files.Add("body.glb", File.ReadAllBytes(BodyPath), "model/gltf-binary");

            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            // Has to precede the creation of the objects, whose addresses are on loopback.
            files.Trust(group);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Content " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins");
            Join(b, space);
            Until(group, () => Joined(b) && Actors(a).Length == 2, "B joins A");
            Until(group, () => SameShared(a, b), "A and B agree", () => SharedDifference(a, b), SYNC_FRAMES);

            SceneObjectID image = a.Invoke(() =>
            {
                var create = new CreateImageAction(new Vector3(-1f, 1.6f, 3f), Quaternion.Euler(0f, 20f, 0f), new Vector3(1.5f, 1.5f, 1.5f), imageURL, null,
                    RoomFilePermission.None, null, FrameStyle.Default);
                App.ExecuteAction(create);
                return create.createdObjectID;
            });
            SceneObjectID model = a.Invoke(() =>
            {
                var create = new CreateModelAction(new Vector3(1f, 0f, 3f), Quaternion.Euler(0f, 200f, 0f), new Vector3(1.5f, 1.5f, 1.5f), modelURL, "body.glb", null,
                    RoomFilePermission.None, null);
                App.ExecuteAction(create);
                return create.createdObjectID;
            });

            Until(group, () => ImageStatus(a, image) == ViewStatus.Ready && ImageStatus(b, image) == ViewStatus.Ready, "both show the picture", SYNC_FRAMES);
            Until(group, () => ModelStatus(a, model) == ViewStatus.Ready && ModelStatus(b, model) == ViewStatus.Ready, "both show the model",
                () => WorldJourney.ContentReport(new[] { a, b }, model), SYNC_FRAMES * 3);
            // Views open, panels resize and followers glide over a moment; then both are at rest at one pose.
            Until(group, () => new[] { image, model }.All(id => SamePose(Pose(a, id), Pose(b, id))), "B shows both at A's pose", SYNC_FRAMES);
            // Poses can match for a single frame while views still move, so they must match again
            // 60 frames later.
            group.StepFrames(60);
            Assert.True(SamePose(Pose(a, image), Pose(b, image)) && SamePose(Pose(a, model), Pose(b, model)));
            // Agreement alone would also pass if both clients were wrong alike; this ties B to the
            // values A created with.
            Assert.True(Vector3.Distance(new Vector3(-1f, 1.6f, 3f), Pose(b, image).position) < 1e-4f);
            Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 200f, 0f), Pose(b, model).rotation) < 0.05f);
            Assert.Equal(a.Invoke(() => ViewComponent<ImageView>(a, image)!.localBoundsSize), b.Invoke(() => ViewComponent<ImageView>(b, image)!.localBoundsSize));
            Assert.Equal(a.Invoke(() => ViewComponent<ModelView>(a, model)!.currentBounds), b.Invoke(() => ViewComponent<ModelView>(b, model)!.currentBounds));
            Assert.Equal(a.Invoke(() => App.state.roomSession.objectIDToDirectURLLookup[model].value), b.Invoke(() => App.state.roomSession.objectIDToDirectURLLookup[model].value));

            // Both clients read the shared clock from the same stepped time, so what each shows can be compared
            // exactly: the clock is the press time plus the frames stepped since.
            DateTime origin = DateTime.UtcNow;
            // Each client takes its own t0, and no frame is stepped between the two calls, so both
            // clocks start at origin and advance together.
            foreach (TestClient c in group.clients)
                c.Invoke(() =>
                {
                    double t0 = Time.timeAsDouble;
                    ViewComponent<ModelView>(c, model)!.utcNow = () => origin.AddSeconds(Time.timeAsDouble - t0);
                });
            // A presses next animation: from None the default clip is passed and "walk" plays, from A's press time.
            a.Invoke(() =>
            {
                ModelMediator mediator = ViewComponent<ModelMediator>(a, model)!;
                mediator.OnNextAnimationButtonClicked();
                // Takes the start from the replaced clock, so that it and every later drift
                // reading share one time base.
                App.ExecuteAction(new SetAnimationStartTimeAction(model, ViewComponent<ModelView>(a, model)!.utcNow()));
            });
            DateTime start = a.Invoke(() => App.state.roomSession.sharedState.scene.models[model].animationStartTime.value);
            // The start is compared exactly, and the clip is checked too, since the shared value
            // alone does not prove that the view plays it.
            Until(group, () => b.Invoke(() => App.state.roomSession.sharedState.scene.models[model].animationStartTime.value) == start
                && b.Invoke(() => ViewComponent<ModelView>(b, model)!.animationComponent!.IsInState("walk")), "B plays the clip from the shared start", SYNC_FRAMES);
            Assert.True(a.Invoke(() => ViewComponent<ModelView>(a, model)!.animationComponent!.IsInState("walk")));

            // The 3 s "idle" clip (long enough to drift more than the tolerance around its loop) from the same start.
            Set(a, st => new SetAnimationClipAction(model, "idle").ExecuteOnScene(st.roomSession.sharedState.scene));
            Until(group, () => b.Invoke(() => ViewComponent<ModelView>(b, model)!.animationComponent!.IsInState("idle")), "B switches clips", SYNC_FRAMES);
            // Puts the same start in place after the clip switch, as the drift below is measured
            // from it.
            Set(a, st => new SetAnimationStartTimeAction(model, start).ExecuteOnScene(st.roomSession.sharedState.scene));
            // Five seconds outlast the 3 s loop, so the wrap past its end is covered.
            for (int second = 0; second < 5; second++)
            {
                group.StepFrames(60);
                Assert.InRange(ClipDrift(a, model, start), 0.0, ModelView.MODEL_ANIMATION_MAX_DRIFT);
                Assert.InRange(ClipDrift(b, model, start), 0.0, ModelView.MODEL_ANIMATION_MAX_DRIFT);
            }

            // B's clip is knocked 1.2 s off (a hitch); its next periodic check brings it back to the shared clock.
            b.Invoke(() => ViewComponent<ModelView>(b, model)!.animationComponent!.currentStateTime += 1.2f);
            // Read before any frame is stepped, so no correction can have run yet. 1.2 s is under
            // half the 3 s loop, so it is also the shorter way round.
            double knocked = ClipDrift(b, model, start);
            Assert.True(knocked > ModelView.MODEL_ANIMATION_MAX_DRIFT, "knocked off by " + knocked);
            group.StepFrames(70);
            Assert.InRange(ClipDrift(b, model, start), 0.0, 0.05);
            // A drift within the tolerance is left alone: no seek for 0.5 s.
            b.Invoke(() => ViewComponent<ModelView>(b, model)!.animationComponent!.currentStateTime += 0.5f);
            group.StepFrames(70);
            // A seek would have left at most about 0.05 s, as above; the lower bound proves that
            // none happened, and the band allows for the small drift already there.
            Assert.InRange(ClipDrift(b, model, start), 0.45, 0.55);
        }
    }
}
