using System;
using System.IO;
using System.Linq;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.IntegrationTests.Journey;
using TessarySys.Client;
using TessarySys.Platform.XRKit;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The move gizmo on a selected model in a real window: shown when gizmos are on, found by the client's
    /// own mouse pointer (its focus and ray cursor land on the arrow that swells), dragged by its X arrow, moving the
    /// model's view and, through its transform mediator, the shared pose.</summary>
    [Collection("Engine")]
    public class TransformGizmoWindowTests
    {
        private const int WIDTH = 480;
        private const int HEIGHT = 320;

        [Fact]
        public void Dragging_the_X_arrow_moves_the_selected_model_along_X()
        {
            using var files = new ContentFileServer();
            string modelURL = files.Add("body.glb", File.ReadAllBytes(ContentObjectsJourneyTests.BodyPath), "model/gltf-binary");
            // The scene needs scripted mouse input, so it opens its own window rather than WindowScene.Run's.
            using WindowDisplay display = WindowDisplay.Enter("gizmo");
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                var script = new ScriptedInputBackend(window);
                using var loop = new EngineLoop(script);
                new GameObject("App").AddComponent<App>();
                files.Trust();
                new GameObject("AppContentLoader").AddComponent<AppContentLoader>();
                new GameObject("Pool").AddComponent<AppPrefabPool>();
                // In a room and synced, so the local user may edit what it holds.
                App.ExecuteAction(new ChangeAction(s =>
                {
                    s.roomSession.localActorNumber.value = 1;
                    s.roomSession.roomID.value = "gizmo-room";
                    s.roomSession.sessionStatus.value = RoomSessionStatus.Joined;
                    s.roomSession.sessionDataSynced.value = true;
                }));
                new GameObject("Room scene").AddComponent<SceneViewManager>();
                // The client's mouse, ray cursor and global input listeners, the phone's manipulation among them.
                GameObject xr = XRKitSystemObject.Create();
                MouseInputSource mouse = xr.GetComponent<MouseInputSource>()!;
                RenderSettings.skyColor = new Color(0.1f, 0.1f, 0.12f, 1f);
                var sun = new GameObject("sun").AddComponent<Light>();
                sun.type = LightType.Directional;
                sun.transform.rotation = Quaternion.Euler(35f, -20f, 0f);
                Camera cam = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 1.6f, -3.5f);
                cam.transform.rotation = Quaternion.Euler(15f, 0f, 0f);

                var model = new CreateModelAction(new Vector3(0f, 0f, 0f), Quaternion.Euler(0f, 180f, 0f), modelURL, "body.glb", null, RoomFilePermission.None, null);
                App.ExecuteAction(model);
                SceneObjectID id = model.createdObjectID;
                GameObject view = SceneViewManager.TryGetView(id, out GameObject? v) ? v! : throw new InvalidOperationException("no view");
                ModelView modelView = view.GetComponent<ModelView>()!;
                for (int i = 0; i < 2000 && modelView.viewStatus != ViewStatus.Ready; i++)
                {
                    Thread.Sleep(2);
                    loop.Step(1f / 60f);
                }
                Assert.Equal(ViewStatus.Ready, modelView.viewStatus);

                var manager = new GameObject("TransformGizmos").AddComponent<TransformGizmoManager>();
                App.ExecuteAction(new ChangeAction(s => s.roomSession.selectedObject.objectID.value = id));
                script.Wait(2);
                while (!script.idle)
                    loop.Step(1f / 60f);
                Assert.False(manager.showingGizmo, "gizmos are off");
                // Selected, the model shows its outline whether or not gizmos are on.
                BoundsOutlineHighlight outline = view.GetComponentInChildren<BoundsOutlineHighlight>(true)!;
                Assert.True(outline.highlightEnabled, "the selected model's outline");
                App.ExecuteAction(new ChangeAction(s => s.roomSession.userTools.useTransformGizmos.value = true));
                loop.Step(1f / 60f);
                RoomSessionState rs = App.state.roomSession;
                Assert.True(manager.showingGizmo, "gizmos on, a model selected: ro " + rs.isReadOnlyActor.value + " view " + rs.isRestrictedToViewOnly.value
                    + " editable " + rs.SceneObjectIsEditable(id) + " model " + rs.sharedState.scene.models.ContainsKey(id) + " owner " + rs.sharedState.scene.objects[id].ownerActor.value
                    + " mode " + rs.sharedState.scene.objects[id].ownershipMode.value + " edit " + rs.sharedState.scene.objects[id].canBeEdited);
                TransformGizmoView gizmo = manager.gizmoView!;
                Collider[] colliders = view.GetComponentsInChildren<Collider>(true);
                Assert.NotEmpty(colliders);
                Assert.All(colliders, c => Assert.False(c.enabled));

                Texture2D Shot(string name)
                {
                    while (!script.idle)
                        loop.Step(1f / 60f);
                    loop.Step(1f / 60f);
                    return WindowScene.Screenshot(loop, window, display, name);
                }

                Texture2D before = Shot("shown");
                // The X arrow's shaft, two thirds along: red on screen.
                float scale = gizmo.transform.localScale.x;
                Vector3 onArrow = cam.WorldToScreenPoint(gizmo.transform.position + Vector3.right * (0.65f * scale));
                Color32 arrow = before.GetPixel((int)onArrow.x, (int)onArrow.y);
                Assert.True(arrow.r > 170 && arrow.r > arrow.g + 80 && arrow.r > arrow.b + 80, "the X arrow: " + arrow);

                Vector3 start = view.transform.position;
                // Window points count y down; the screen's count it up.
                var from = new Vector2(onArrow.x, HEIGHT - onArrow.y);
                // Over the arrow, the pointer's focus is the X handle, which swells, and the ray cursor stands on it.
                TransformGizmoHandleView xHandle = gizmo.handleViews.Single(h => h.handleType == TransformGizmoHandleType.Move_X);
                script.MoveTo(from.x, from.y);
                script.Wait(3);
                while (!script.idle)
                    loop.Step(1f / 60f);
                Assert.Same(xHandle.gameObject, XRKitInputSystem.instance.focusProvider.GetFocusedObject(mouse.pointer));
                Assert.True(xHandle.hovered, "the handle under the pointer is hovered");
                Assert.All(gizmo.handleViews.Where(h => h != xHandle), h => Assert.False(h.hovered));
                GameObject cursor = mouse.pointer.baseCursor!.gameObjectReference!;
                Vector3 cursorOnScreen = cam.WorldToScreenPoint(cursor.transform.position);
                Assert.True(Math.Abs(cursorOnScreen.x - onArrow.x) < 3f && Math.Abs(cursorOnScreen.y - onArrow.y) < 3f,
                    "the ray cursor on the arrow: " + cursorOnScreen + " against " + onArrow);
                Assert.True(Vector3.Distance(cursor.transform.position, gizmo.transform.position) < 1.2f * scale, "the cursor rests on the gizmo, not behind it");
                Shot("hovered");

                script.Drag(from, from + new Vector2(120f, -40f), 20);
                Texture2D after = Shot("dragged");
                Vector3 end = view.transform.position;
                Assert.True(end.x > start.x + 0.3f, "moved along X: " + start + " to " + end);
                Assert.Equal(start.y, end.y, 3);
                Assert.Equal(start.z, end.z, 3);
                Assert.Equal(TransformGizmoHandleType.None, gizmo.grabbedHandle);
                // The press was the gizmo's: the model stays selected.
                Assert.Equal(id, App.state.roomSession.selectedObject.objectID.value);
                Assert.Equal(1, App.state.roomSession.sharedState.scene.objects[id].ownerActor.value);
                Assert.Equal(end.x, App.state.roomSession.sharedState.scene.transforms[id].localPosition.value.x, 3);
                // The gizmo went with the model, and the model is drawn where it went.
                Assert.Equal(end, gizmo.transform.position);
                Vector3 arrowNow = cam.WorldToScreenPoint(gizmo.transform.position + Vector3.right * (0.65f * gizmo.transform.localScale.x));
                Color32 moved = after.GetPixel((int)arrowNow.x, (int)arrowNow.y);
                Assert.True(moved.r > 170 && moved.r > moved.g + 80, "the X arrow after the drag: " + moved);

                // Deselecting hides it and gives the model its colliders back.
                App.ExecuteAction(new ChangeAction(s => s.roomSession.selectedObject.objectID.value = default));
                loop.Step(1f / 60f);
                Assert.False(manager.showingGizmo);
                Assert.All(colliders, c => Assert.True(c.enabled));
                Assert.False(outline.highlightEnabled, "deselected, no outline");
            }
        }

        private sealed class ChangeAction : BaseAction
        {
            private readonly Action<AppState> _change;

            public ChangeAction(Action<AppState> change) => _change = change;

            public override void Execute(AppState state) => _change(state);
        }
    }
}
