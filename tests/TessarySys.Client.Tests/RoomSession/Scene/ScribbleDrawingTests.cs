/*
 * Exercises the scribble ribbon at two levels: points fed straight into a ScribbleView, and
 * scribble state edited through Run so that a ScribbleMediator has to bring its view up to date. A
 * mesh is not ready when points are added, so the tests step the world until the vertex count fits
 * and only then read vertices, colours or colliders. The expected counts come from one rule: two
 * vertices for each drawable point, summed over the lines that have at least two such points.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>The scribble's ribbon mesh and the mediator that lays a shared scribble's lines into it.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class ScribbleDrawingTests
    {
        private static readonly Color32 s_blue = new Color32(0, 0, 255, 255);

        private static ScribbleView NewView()
        {
            var go = new GameObject("Scribble");
            ScribbleView view = go.AddComponent<ScribbleView>();
            view.Setup();
            return view;
        }

        /// <summary>
        /// The position depends only on the index, so Points(0, 20) followed by Points(20, 5) is
        /// the same curve as Points(0, 25). The growth test relies on that. Index 3 gives (0.3,
        /// 0.18, 0).
        /// </summary>
        private static List<Vector3> Points(int from, int count) => Enumerable.Range(from, count).Select(i => new Vector3(0.1f * i, 0.02f * i * i, 0f)).ToList();

        /// <summary>
        /// The curve lies in the plane z = 0, so forward is at right angles to each of its
        /// segments.
        /// </summary>
        private static List<Vector3> Ups(int count) => Enumerable.Repeat(Vector3.forward, count).ToList();

        /// <summary>
        /// The index range is chosen by the caller: to extend a line, pass the number of points it
        /// already has as from.
        /// </summary>
        private static void Add(ScribbleView view, int id, int from, int count, Color32? color = null, float brush = 0.05f) =>
            view.AddToLine(id, Points(from, count), Ups(count), color ?? s_blue, brush);

        /// <summary>
        /// The vertex count is the only signal that a build has landed, so a caller must wait for a
        /// count that differs from the mesh already showing; otherwise the old mesh satisfies the
        /// wait at once.
        /// </summary>
        private static void Built(SpawnTestWorld world, ScribbleView view, int vertices) =>
            world.StepUntil(() => view.mesh != null && view.mesh.vertexCount == vertices, () => "mesh has " + view.mesh?.vertexCount + " vertices");

        [Fact]
        public void A_line_of_two_points_is_four_vertices_and_two_flat_triangles()
        {
            using var world = new SpawnTestWorld();
            ScribbleView view = NewView();
            Add(view, 1, 0, 2);
            Built(world, view, 4);
            // Point i owns vertices 2i and 2i + 1, and the two triangles share the edge between
            // vertices 1 and 2.
            Assert.Equal(new[] { 0, 2, 1, 2, 3, 1 }, view.mesh!.triangles);
            // Pair 1 ends the line: width nothing, so both of its vertices sit on point 0.
            Assert.Equal(view.mesh.vertices[2], view.mesh.vertices[3]);
            // Colliders are counted per line, not per point or segment.
            Assert.Single(view.colliders);
        }

        [Fact]
        public void The_ribbon_tapers_in_and_out_over_eight_samples()
        {
            // With a third argument of 0.1 the width is nothing at 0 and 1 and the full first
            // argument at 0.5. With 4, even the middle reaches only about 0.123 of it. The last
            // argument of this assert is the number of decimals compared.
            Assert.Equal(0.1234f, ScribbleView.GetLineWidth(1f, 0.5f, 4f), 3);
            Assert.Equal(0f, ScribbleView.GetLineWidth(1f, 1f, 0.1f));
            Assert.Equal(0f, ScribbleView.GetLineWidth(1f, 0f, 0.1f));
            Assert.Equal(2f, ScribbleView.GetLineWidth(2f, 0.5f, 0.1f));
        }

        // Growing lines copy what they can from the last build: the positions and indices must still be those a
        // build from nothing gives (texture x of copied pairs stays as it was, so it is not compared).
        public static TheoryData<string, int[], int[]> Growths() => new TheoryData<string, int[], int[]>
        {
            // line sizes at first, then after growing
            { "a long line grows from 20 to 25", new[] { 20 }, new[] { 25 } },
            { "the first of two long lines grows", new[] { 30, 20 }, new[] { 34, 20 } },
            { "the second of two lines grows", new[] { 30, 20 }, new[] { 30, 27 } },
            { "a short line grows", new[] { 5, 3 }, new[] { 9, 3 } },
        };

        /// <summary>
        /// One view grows in two stages while another gets all its points at once, and both must
        /// end with equal indices and nearly equal positions. For the sizes 30, 20 growing to 34,
        /// 20 the grown view goes from 100 to 108 vertices.
        /// </summary>
        [Theory]
        [MemberData(nameof(Growths))]
        public void An_incremental_build_lays_out_what_a_full_build_does(string what, int[] before, int[] after)
        {
            using var world = new SpawnTestWorld();
            ScribbleView grown = NewView(), fresh = NewView();
            for (int i = 0; i < before.Length; i++)
                Add(grown, i, 0, before[i]);
            // The first build has to land before the lines grow. Without this wait both additions
            // could end up in one build, and nothing would be there to copy from.
            Built(world, grown, 2 * before.Sum());
            int builds = grown.buildCount;
            // Only the missing tail is added, and the world is not stepped in between, so a single
            // further build has to cover it.
            for (int i = 0; i < before.Length; i++)
                if (after[i] > before[i])
                    Add(grown, i, before[i], after[i] - before[i]);
            for (int i = 0; i < after.Length; i++)
                Add(fresh, i, 0, after[i]);
            Built(world, grown, 2 * after.Sum());
            Built(world, fresh, 2 * after.Sum());

            // The wait for the fresh view kept stepping the grown one too, so this also shows that
            // a view without new points is not built again.
            Assert.True(grown.buildCount == builds + 1, what + ": one build for one frame's points");
            Assert.Equal(fresh.mesh!.triangles, grown.mesh!.triangles);
            // Both waits ended on 2 * after.Sum() vertices, so the arrays have equal length and
            // one index serves both. The positions are compared with a tolerance because they are
            // computed floats.
            Vector3[] a = fresh.mesh.vertices, b = grown.mesh.vertices;
            for (int v = 0; v < a.Length; v++)
                Assert.True((a[v] - b[v]).magnitude < 1e-5f, what + ": vertex " + v + " " + a[v] + " != " + b[v]);
        }

        /// <summary>
        /// Twenty blue points fill vertices 0 to 39 and five red ones 40 to 49, so the first and
        /// last vertex show whether the old pairs kept their colour.
        /// </summary>
        [Fact]
        public void A_new_colour_paints_only_the_pairs_built_from_then_on_and_cleared_lines_get_new_colliders()
        {
            using var world = new SpawnTestWorld();
            ScribbleView view = NewView();
            int announced = 0;
            // Subscribed before the first points are added, so the announcement for the first line
            // is counted.
            view.onCollidersUpdated += () => announced++;
            Add(view, 1, 0, 20);
            Built(world, view, 40);
            Add(view, 1, 20, 5, new Color32(255, 0, 0, 255));
            Built(world, view, 50);
            Color32[] colors = view.mesh!.colors32;
            Assert.Equal(s_blue, colors[0]);
            Assert.Equal(new Color32(255, 0, 0, 255), colors[49]);

            BoxCollider before = view.colliders[0];
            // Clearing and adding happen without a step between them, and the new mesh must hold
            // the 3 new points alone: 6 vertices.
            view.ClearLines();
            Add(view, 2, 0, 3);
            Built(world, view, 6);
            Assert.Single(view.colliders);
            Assert.NotSame(before, view.colliders[0]);
            // Three meshes were awaited but only two announcements came, so a build does not by
            // itself raise the event.
            Assert.Equal(2, announced);
        }

        /// <summary>
        /// The minimum applies to the call that starts a line; an existing line accepts a single
        /// point. The rejected call must leave nothing behind, since id 1 is then started afresh
        /// and ends with 2 + 1 points, or 6 vertices.
        /// </summary>
        [Fact]
        public void A_new_line_needs_two_points()
        {
            using var world = new SpawnTestWorld();
            ScribbleView view = NewView();
            Assert.Throws<ArgumentException>(() => Add(view, 1, 0, 1));
            Add(view, 1, 0, 2);
            Add(view, 1, 2, 1);
            Built(world, view, 6);
        }

        [Fact]
        public void Tear_down_stops_the_worker_and_drops_what_it_built()
        {
            using var world = new SpawnTestWorld();
            ScribbleView view = NewView();
            // A line this long gives the worker enough to do that the teardown can fall while a
            // build is still running.
            Add(view, 1, 0, 4000);
            world.Step();
            view.Teardown();
            // These steps give a late result the chance to arrive; it must not bring back a mesh
            // or colliders.
            world.Step(3);
            Assert.Null(view.mesh);
            Assert.Empty(view.colliders);
            Assert.Equal((null, null), view.lastBuild);
            // And it can be set up again.
            view.Setup();
            // The same line id is used again with two points. Exactly 4 vertices means that none
            // of the 4000 earlier points survived.
            Add(view, 1, 0, 2);
            Built(world, view, 4);
        }

        // ---- The mediator on a scribble object ----

        private static ScribbleMediator Scribble(int id, params (int line, int points)[] lines)
        {
            var objectID = new SceneObjectID(id);
            Run(s =>
            {
                // Object, transform and scribble with its starting points are all made within one
                // Run.
                SceneObjectCreation.CreateObject(s, objectID, ScribbleMediator.VIEW_PREFAB);
                new AddTransformComponentAction(objectID, new Vector3(0, 1, 1), Quaternion.identity, Vector3.one, 16).ExecuteOnScene(s.roomSession.sharedState.scene);
                ScribbleState scribble = s.roomSession.sharedState.scene.scribbles.Add(objectID);
                foreach ((int line, int points) in lines)
                    AddPoints(scribble.lines.Add(line), 0, points);
            });
            // No step comes before this lookup, so the view has to exist by the time Run returns.
            Assert.True(SceneViewManager.TryGetView(objectID, out GameObject? view) && view != null, "no view for " + objectID);
            return view!.GetComponent<ScribbleMediator>()!;
        }

        /// <summary>
        /// Here from is the index on the test curve, not the position in the line. Each call also
        /// sets colour and brush size again, so a test that wants another brush size must set it
        /// after this call.
        /// </summary>
        private static void AddPoints(ScribbleState.Line line, int from, int count)
        {
            line.color.value = s_blue;
            line.brushSize.value = 0.02f;
            foreach (Vector3 p in Points(from, count))
            {
                ScribbleState.Line.Point point = line.points.Add();
                point.position.value = p;
                point.upVector.value = Vector3.forward;
            }
        }

        /// <summary>
        /// Looks the line up in the current state on each call, so it throws if the scribble or
        /// line has been removed.
        /// </summary>
        private static ScribbleState.Line LineOf(int id, int line) => App.state.roomSession.sharedState.scene.scribbles[new SceneObjectID(id)].lines[line];

        [Fact]
        public void A_scribble_shows_its_lines_once_they_have_two_points_and_grows_them_as_points_arrive()
        {
            using var world = new SpawnTestWorld();
            ScribbleMediator mediator = Scribble(30500, (1, 5), (2, 1));
            Built(world, mediator.view, 10);

            Run(_ => AddPoints(LineOf(30500, 2), 1, 1));
            Built(world, mediator.view, 14);
            Run(_ => AddPoints(LineOf(30500, 1), 5, 3));
            Built(world, mediator.view, 20);
            Assert.Equal(2, mediator.view.colliders.Length);
        }

        [Fact]
        public void Removing_a_line_redraws_the_others_from_their_first_point()
        {
            using var world = new SpawnTestWorld();
            ScribbleMediator mediator = Scribble(30501, (1, 5), (2, 4));
            Built(world, mediator.view, 18);
            Run(s => s.roomSession.sharedState.scene.scribbles[new SceneObjectID(30501)].lines.Remove(1));
            Built(world, mediator.view, 8);
            Assert.Single(mediator.view.colliders);
        }

        [Fact]
        public void Samples_that_are_not_numbers_are_left_out_so_the_mesh_and_colliders_stay_finite()
        {
            using var world = new SpawnTestWorld();
            ScribbleMediator mediator = Scribble(30502, (1, 1));
            Run(_ =>
            {
                ScribbleState.Line line = LineOf(30502, 1);
                line.brushSize.value = float.NaN;
                ScribbleState.Line.Point bad = line.points.Add();
                bad.position.value = new Vector3(float.NaN, 0f, 0f);
                bad.upVector.value = Vector3.forward;
            });
            // Nothing is expected to appear, so there is no condition to wait for and a fixed
            // number of steps is used.
            world.Step(3);
            // One drawable point is not yet a line.
            Assert.Empty(mediator.view.colliders);
            // This also sets the brush size back to a finite 0.02, so the line can be drawn from
            // here on.
            Run(_ => AddPoints(LineOf(30502, 1), 1, 2));
            Run(_ =>
            {
                AddPoints(LineOf(30502, 1), 3, 1);
                // Set after AddPoints, which would otherwise overwrite it with 0.02.
                LineOf(30502, 1).brushSize.value = float.PositiveInfinity;
            });
            // The line holds five samples, but the one with a NaN position is skipped: 4 * 2 = 8.
            Built(world, mediator.view, 8);
            Assert.All(mediator.view.mesh!.vertices, v => Assert.True(float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z), "vertex " + v));
            Vector3 size = mediator.view.colliders.Single().size;
            Assert.True(float.IsFinite(size.x) && float.IsFinite(size.y), "collider " + size);
        }
    }
}
