/*
 * Loads a picture and an animated model over HTTP into a room scene, then checks them by pixel
 * colours and by ray casts. Actions create both objects, the loop is stepped until their views are
 * ready, and two screenshots are taken while the model plays its clip. The first shot is searched
 * for the colours of each object, and the pair is compared for movement. Content arrives and the
 * clip advances in real time, so the waiting loops sleep as well as step.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.IntegrationTests.Journey;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>An image object and a model object in a real window: the picture on a lit panel, the textured body
    /// playing its clip, and the mouse picking each through its colliders.</summary>
    [Collection("Engine")]
    public class ContentObjectsWindowTests
    {
        private const int WIDTH = 480;
        private const int HEIGHT = 320;

        [Fact]
        public void A_picture_and_an_animated_model_are_drawn_and_picked_by_the_mouse()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            // A fresh folder for each run keeps the screenshots of different runs apart; the
            // finally block removes it.
            string folder = Path.Combine(Path.GetTempPath(), "tessary-content-window-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            using var files = new ContentFileServer();
            string imageURL = files.Add("photo.png", ContentObjectsJourneyTests.Png(128, 64), "image/png");
            string modelURL = files.Add("body.glb", File.ReadAllBytes(ContentObjectsJourneyTests.BodyPath), "model/gltf-binary");
            try
            {
                // The pixel loops below index by WIDTH and HEIGHT, so the window must keep exactly
                // this size.
                var backend = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                using var loop = new EngineLoop(backend);
                new GameObject("App").AddComponent<App>();
                // Comes after the App is made and before either URL is requested.
                files.Trust();
                new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
                new GameObject("Pool").AddComponent<AppPrefabPool>();
                App.ExecuteAction(new ChangeAction(s => s.roomSession.localActorNumber.value = 1));
                new GameObject("Room scene").AddComponent<SceneViewManager>();
                RenderSettings.skyColor = new Color(0f, 0f, 0f, 1f);
                var sun = new GameObject("sun").AddComponent<Light>();
                sun.type = LightType.Directional;
                // From behind the camera, onto the faces turned to it.
                sun.transform.rotation = Quaternion.Euler(35f, -20f, 0f);
                sun.intensity = 1.3f;
                var fill = new GameObject("fill").AddComponent<Light>();
                fill.type = LightType.Directional;
                // Yaw 160 is half a turn from the sun's -20, so this light comes from the opposite
                // side and brightens faces the sun leaves dark.
                fill.transform.rotation = Quaternion.Euler(35f, 160f, 0f);
                fill.intensity = 0.8f;
                var cam = new GameObject("cam").AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 0.8f, -2.2f);

                // The picture stands left of the camera's axis and the model right of it. The
                // pixel counts below rely on that split.
                var image = new CreateImageAction(new Vector3(-0.7f, 0.8f, 0f), Quaternion.identity, Vector3.one, imageURL, null, RoomFilePermission.None, null, FrameStyle.Default);
                // The body faces +Z; turned round it faces the camera.
                var model = new CreateModelAction(new Vector3(0.6f, 0.3f, 0f), Quaternion.Euler(0f, 180f, 0f), modelURL, "body.glb", null, RoomFilePermission.None, null);
                App.ExecuteAction(image, model);
                // View throws when an object has no view, so both views have to exist as soon as
                // the actions have run.
                ImageView imageView = View(image.createdObjectID).GetComponent<ImageView>()!;
                ModelView modelView = View(model.createdObjectID).GetComponent<ModelView>()!;
                // The sleep gives the file server and the loaders real time to work. The loop
                // gives up quietly after 2000 rounds; the two assertions after it report a view
                // that never became ready.
                for (int i = 0; i < 2000 && (imageView.viewStatus != ViewStatus.Ready || modelView.viewStatus != ViewStatus.Ready); i++)
                {
                    Thread.Sleep(2);
                    loop.Step(1f / 60f);
                }
                Assert.Equal(ViewStatus.Ready, imageView.viewStatus);
                Assert.Equal(ViewStatus.Ready, modelView.viewStatus);
                // The start time is the present moment, so the clip's position is counted from
                // here.
                App.ExecuteAction(new SetAnimationClipAction(model.createdObjectID, "walk"), new SetAnimationStatusAction(model.createdObjectID, ModelState.AnimationStatus.Playing),
                    new SetAnimationStartTimeAction(model.createdObjectID, DateTime.UtcNow));
                // The panel opens and resizes, the model view opens.
                for (int i = 0; i < 90; i++)
                    loop.Step(1f / 60f);

                // The request is served by the step after it, so the file can be read once that
                // second step has returned. Each shot therefore moves the scene on by two frames.
                Texture2D Shot(string name)
                {
                    string path = Path.Combine(folder, name + ".png");
                    loop.Step(1f / 60f);
                    backend.RequestScreenshot(path);
                    loop.Step(1f / 60f);
                    var shot = new Texture2D(1, 1);
                    Assert.True(shot.LoadImage(File.ReadAllBytes(path)));
                    return shot;
                }

                Texture2D first = Shot("content-a");
                // The clip keeps to the wall clock, so frames here take their real time.
                for (int i = 0; i < 30; i++)
                {
                    Thread.Sleep(16);
                    loop.Step(1f / 60f);
                }
                // Thirty sleeps of 16 ms put this shot about half a second of the clip after the
                // first.
                Texture2D second = Shot("content-b");
                // With the variable unset or empty nothing is kept; otherwise both shots are
                // copied out before the folder is deleted, replacing earlier copies.
                string keep = Environment.GetEnvironmentVariable("TESSARY_KEEP_SCREENSHOTS") ?? "";
                if (keep.Length > 0)
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(Path.Combine(folder, "content-a.png"), Path.Combine(keep, "content-objects-a.png"), true);
                    File.Copy(Path.Combine(folder, "content-b.png"), Path.Combine(keep, "content-objects-b.png"), true);
                }

                // The picture's red and blue checks are on the left, inside the panel's box on screen.
                Bounds panel = imageView.panel.worldBounds;
                // The camera is not rotated, so the box's minimum projects to the lower left and
                // its maximum to the upper right. A turned camera could swap them and leave the
                // region empty.
                Vector3 pMin = cam.WorldToScreenPoint(panel.min), pMax = cam.WorldToScreenPoint(panel.max);
                int red = 0, blue = 0, shirt = 0;
                // Pixels run row by row from the bottom, the same direction as screen points, so y
                // needs no flipping.
                Color32[] a = first.GetPixels32();
                for (int y = 0; y < HEIGHT; y++)
                    for (int x = 0; x < WIDTH; x++)
                    {
                        Color32 p = a[y * WIDTH + x];
                        bool inPanel = x >= pMin.x - 2 && x <= pMax.x + 2 && y >= pMin.y - 2 && y <= pMax.y + 2;
                        // Red must lead both other channels by more than 60: (200, 100, 90)
                        // counts, (200, 150, 90) does not. Greys and white fail both colour tests.
                        if (inPanel && p.r > p.g + 60 && p.r > p.b + 60)
                            red++;
                        if (inPanel && p.b > p.r + 60 && p.b > p.g + 40)
                            blue++;
                        // Shading dulls the shirt, so its blue needs a smaller lead. Pixels in the
                        // panel's box are left out, or the picture's blue checks could pass for
                        // the model.
                        if (!inPanel && x > WIDTH / 2 && p.b > p.r + 40 && p.b > p.g + 25)
                            shirt++;
                    }
                Assert.True(red > 1500 && blue > 1500, "picture pixels: red " + red + ", blue " + blue);
                Assert.True(shirt > 200, "model shirt pixels: " + shirt);
                Color32[] b = second.GetPixels32();
                int changed = 0;
                for (int i = 0; i < a.Length; i++)
                    if (Math.Abs(a[i].r - b[i].r) + Math.Abs(a[i].g - b[i].g) + Math.Abs(a[i].b - b[i].b) > 60)
                        changed++;
                Assert.True(changed > 100, "pixels changed while the model walks: " + changed);

                // The mouse over each finds that object's colliders.
                Physics.SyncTransforms();
                // A miss gives null and fails the pattern. The model's hit must lie under its
                // loaded instance, so a collider elsewhere in the view does not count.
                Assert.True(Pick(cam, imageView.panel.transform.position) is { } onImage && onImage.transform.IsChildOf(imageView.transform), "the picture is picked");
                Assert.True(Pick(cam, modelView.AABB.center) is { } onModel && onModel.transform.IsChildOf(modelView.modelInstance!.transform), "the model is picked");
            }
            finally
            {
                // The loop belongs to the try block and is disposed before this runs, so the
                // window is closed before its folder goes.
                Directory.Delete(folder, true);
            }
        }

        private static GameObject View(SceneObjectID id) => SceneViewManager.TryGetView(id, out GameObject? v) ? v! : throw new InvalidOperationException("no view of " + id);

        /// <summary>
        /// Goes from the world point to the screen and back out as a ray, the way a mouse position
        /// would. It returns the first collider on the Interactive layers within 20 units, or null,
        /// so an object in front of the target is what gets picked.
        /// </summary>
        private static Collider? Pick(Camera cam, Vector3 world)
        {
            Ray ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(world));
            return Physics.Raycast(ray, out RaycastHit hit, 20f, AppConstants.LayerMasks.Interactive) ? hit.collider : null;
        }

        /// <summary>
        /// Wraps a delegate as an action, so the test can set state through App.ExecuteAction; the
        /// change happens when the action is executed, not when it is built.
        /// </summary>
        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }
    }
}
