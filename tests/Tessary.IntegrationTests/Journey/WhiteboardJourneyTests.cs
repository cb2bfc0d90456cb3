/*
 * Checks that drawn strokes travel between two clients, as shared state and as pixels or mesh
 * vertices, and that they survive a save. The first test draws a whiteboard stroke and writes a
 * scribble under the same note id, waits for B, saves, empties the space and lets B return to it.
 * The second adds scribble points one frame at a time and compares the mesh on both clients. The
 * helpers read one client through Invoke and are polled by Until while the group steps, so they
 * answer false or -1 for a missing view instead of throwing.
 */
using System;
using System.Linq;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.CommandLib;
using KilnEngine;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Strokes are shared: a whiteboard stroke drawn on one client is drawn on the other's note, and a
    /// scribble's lines reach the other client; both are in the saved space when a client comes back to it.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class WhiteboardJourneyTests
    {
        /// <summary>
        /// Frame limit for every wait in this class, loading and saving included.
        /// </summary>
        private const int SYNC_FRAMES = 900;

        private readonly LocalServicesFixture _services;

        public WhiteboardJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// A horizontal line of 20 points at y 0.5, with x running from 0.1 to 0.1 + 0.04 * 19 =
        /// 0.86. The point at i = 10 has x 0.5, so the stroke crosses the middle of the board,
        /// which is where BoardDrawn looks.
        /// </summary>
        private static readonly Vector2[] s_stroke = Enumerable.Range(0, 20).Select(i => new Vector2(0.1f + 0.04f * i, 0.5f)).ToArray();

        /// <summary>
        /// Takes the board as drawn when its mediator has a state, no lines are awaited and the
        /// centre pixel is not fully transparent. A stroke that misses the centre would never
        /// satisfy it.
        /// </summary>
        private static bool BoardDrawn(TestClient client, SceneObjectID note) => client.Invoke(() =>
            SceneViewManager.TryGetView(note, out GameObject? view) && view != null
            && view.GetComponent<WhiteboardMediator>() is { whiteboardState: not null, awaitingLineCount: 0 } mediator
            && mediator.view.GetPixel(mediator.view.textureWidth / 2, mediator.view.textureHeight / 2).a > 0);

        private static bool HasStrokes(TestClient client, SceneObjectID note) => client.Invoke(() =>
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            return scene.whiteboards.TryGetValue(note, out WhiteboardState? board) && board!.lines.Count == 1 && board.lines[0].points.Count == s_stroke.Length
                && scene.scribbles.TryGetValue(note, out ScribbleState? scribble) && scribble!.lines.TryGetValue(3, out ScribbleState.Line? line)
                && line!.points.Count == 3 && line.points[2].position.value == new Vector3(0.3f, 0f, 0f) && line.brushSize.value == 0.02f;
        });

        [Fact]
        public void A_stroke_drawn_on_one_client_is_drawn_on_the_other_and_comes_back_with_the_saved_space()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Whiteboard " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            // Also waits until the space's stored content has been loaded, so that A's edits come
            // after the load.
            Until(group, () => Joined(a) && a.Invoke(() => App.state.roomSession.persistenceStatus.value) == RoomPersistenceStatus.LoadComplete, "A joins its space", SYNC_FRAMES);
            Join(b, space);
            Until(group, () => Joined(b), "B joins", SYNC_FRAMES);

            int actor = Actor(a);
            // Assigned inside the Invoke below and used by the later steps on both clients.
            SceneObjectID note = default;
            a.Invoke(() =>
            {
                SceneState scene = App.state.roomSession.sharedState.scene;
                // The id is allocated against the objects already in the scene and used for the
                // note at once, within the same Invoke.
                note = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, actor);
                App.ExecuteAction(new CreateStickyNoteAction(new Vector3(0, 1.5f, 2), Quaternion.identity, Vector3.one * 0.1f, "", StickyNoteConfig.GetColor(0),
                    StickyNoteConfig.GetTextColor(0), note));
                App.ExecuteAction(new StartEditingStickyNoteAction(note, 128, 128, StickyNoteToolState.Mode.Whiteboarding));
                // Adds the board's first line, which the loop below addresses as index 0.
                App.ExecuteAction(new AddWhiteboardLineAction(note, 0.03f, new Color32(200, 30, 30, 255)));
            });
            // The stroke arrives over several frames, as a pointer draws it.
            foreach (Vector2 p in s_stroke)
            {
                a.Invoke(() => App.ExecuteAction(new AddWhiteboardLinePointAction(note, 0, p)));
                group.StepFrames(1);
            }
            // No action of this client writes scribble lines; a participant's tool elsewhere does, as here.
            Set(a, s =>
            {
                // The scribble is stored under the note's own id, so HasStrokes can look up both
                // the board and the scribble with one id.
                ScribbleState scribble = s.roomSession.sharedState.scene.scribbles.Add(note);
                ScribbleState.Line line = scribble.lines.Add(3);
                line.color.value = new Color32(0, 0, 255, 255);
                line.brushSize.value = 0.02f;
                for (int i = 0; i < 3; i++)
                {
                    ScribbleState.Line.Point point = line.points.Add();
                    point.position.value = new Vector3(0.1f * (i + 1), 0f, 0f);
                    point.upVector.value = Vector3.up;
                }
            });

            Until(group, () => HasStrokes(b, note) && BoardDrawn(b, note), "B has the stroke and the scribble, and draws the stroke", SYNC_FRAMES);
            // A gets no wait of its own: it was stepped through all the frames that B needed.
            Assert.True(BoardDrawn(a, note));

            a.Invoke(() => App.ExecuteAction(new ExitActiveUserToolAction()));
            Until(group, () =>
            {
                // A save is requested at every check, so one that ran before both kinds of stroke
                // were included is followed by another. A missing document counts as not yet
                // saved.
                a.Invoke(ServerRPCs.RequestSave);
                string stored = StoredDocument(group, a, space) ?? string.Empty;
                return stored.Contains("whiteboards", StringComparison.Ordinal) && stored.Contains("brushSize", StringComparison.Ordinal);
            }, "the space is saved with the board and the scribble", SYNC_FRAMES);

            // Both must be out before B returns; otherwise B could get the strokes from a
            // participant still in the space instead of from the save.
            foreach (TestClient c in new[] { a, b })
                c.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => a.Invoke(() => !App.state.roomSession.inSession.value) && b.Invoke(() => !App.state.roomSession.inSession.value), "both leave", SYNC_FRAMES);

            Join(b, space);
            // The same note id is used, so the saved space must bring back its ids as well as its
            // strokes, and B must draw the board anew.
            Until(group, () => Joined(b) && HasStrokes(b, note) && BoardDrawn(b, note), "B comes back to the saved space and draws the stroke again", SYNC_FRAMES);
        }

        /// <summary>
        /// Gives -1 while there is no view, mediator or mesh, which the report can tell apart from
        /// a mesh that has no vertices yet.
        /// </summary>
        private static int ScribbleVertices(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null && view.GetComponent<ScribbleMediator>() is { } m && m.view.mesh != null
                ? m.view.mesh.vertexCount : -1);

        [Fact]
        public void A_scribble_drawn_elsewhere_grows_on_both_clients()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            TestClient a = group[0], b = group[1];
            string space = _services.host.webApi.CreateSpace(users[0], "Scribble " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A joins its space", SYNC_FRAMES);
            Join(b, space);
            Until(group, () => Joined(b), "B joins", SYNC_FRAMES);

            int actor = Actor(a);
            SceneObjectID id = default;
            // No action of this client writes scribble lines; a participant's tool elsewhere does, as here.
            Set(a, s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                id = UniqueIDGenerator.AllocateSharedObjectID(scene.objects, actor);
                // The object is created under its id first; the transform and the scribble are
                // then attached to that same id. The line starts without points.
                SceneObjectCreation.CreateObject(s, id, ScribbleMediator.VIEW_PREFAB);
                new AddTransformComponentAction(id, new Vector3(0, 1.5f, 2), Quaternion.identity, Vector3.one, 16).ExecuteOnScene(scene);
                ScribbleState.Line line = scene.scribbles.Add(id).lines.Add(1);
                line.color.value = new Color32(0, 0, 255, 255);
                line.brushSize.value = 0.02f;
            });
            for (int i = 0; i < 6; i++)
            {
                // A for loop has a single i that its lambdas would share; the copy gives each
                // lambda its own value.
                int k = i;
                Set(a, s =>
                {
                    ScribbleState.Line.Point point = s.roomSession.sharedState.scene.scribbles[id].lines[1].points.Add();
                    point.position.value = new Vector3(0.1f * k, 0.05f * k, 0f);
                    point.upVector.value = Vector3.forward;
                });
                // One frame per point makes the line grow on a scribble that is already shared,
                // rather than arrive complete.
                group.StepFrames(1);
            }
            // Six points are expected to give 12 vertices, two for each, so another number of
            // points needs another total here.
            Until(group, () => ScribbleVertices(a, id) == 12 && ScribbleVertices(b, id) == 12, "both clients draw the six points",
                () => "A " + ScribbleVertices(a, id) + ", B " + ScribbleVertices(b, id), SYNC_FRAMES);
        }
    }
}
