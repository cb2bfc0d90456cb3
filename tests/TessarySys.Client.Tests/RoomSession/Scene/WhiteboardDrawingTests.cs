/*
 * Checks the whiteboard on two levels, comparing its output with exact pixels. The first tests
 * build a bare WhiteboardView through NewView and compare what RenderLine leaves in the texture
 * with Reference, a slow per-pixel model of the same rule applied to a snapshot taken beforehand.
 * The later ones create a note with Board, add lines through actions with Line, and step the world
 * with Drain until the mediator's queue is empty before reading pixels. Each test makes its own
 * SpawnTestWorld before any view or note, and pixels may only be read once the drawing has been
 * done.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>The whiteboard's drawing surface and the mediator that draws a note's shared board into it.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class WhiteboardDrawingTests
    {
        private static SceneState Scene => App.state.roomSession.sharedState.scene;
        private static readonly Color32 s_red = new Color32(220, 20, 20, 255);

        /// <summary>
        /// Builds a quad with a panel and a view, with no mediator involved. The panel has to be
        /// assigned before Resize and Setup, and the size given to Resize is the one Setup then
        /// builds the surface with. The tint has full red and green and no blue, so erased pixels
        /// can be told from black or white ones.
        /// </summary>
        private static WhiteboardView NewView(out ViewPanel panel, int size = 128)
        {
            var panelObject = GameObject.CreatePrimitive(PrimitiveType.Quad);
            panel = panelObject.AddComponent<ViewPanel>();
            panel.tint = new Color(1f, 1f, 0f, 1f);
            WhiteboardView view = panelObject.AddComponent<WhiteboardView>();
            view._panel = panel;
            view.Resize(size, size);
            view.Setup(false, false);
            return view;
        }

        /// <summary>
        /// Spreads n points evenly from x 0.1 to 0.9 at half height. The Math.Max keeps a single
        /// point finite: with n of 1 the divisor would otherwise be 0, and 0/0 gives NaN.
        /// </summary>
        private static Vector2[] Points(int n) => Enumerable.Range(0, n).Select(i => new Vector2(0.1f + 0.8f * i / Math.Max(1, n - 1), 0.5f)).ToArray();

        /// <summary>The plain rule every pixel of the board follows: coverage from its distance to the polyline, full
        /// within the inner edge, blended over what is there. The drawing's row stretches must ink exactly these.</summary>
        private static Color32[] Reference(Color32[] board, int size, Vector2[] points, Color color, float width, bool continues)
        {
            // Works on a copy, so the caller's snapshot stays as it was and each pixel is blended
            // over its old value just once per batch, however many segments pass near it.
            Color32[] result = (Color32[])board.Clone();
            var p = points.Select(q => new Vector2(q.x * size, q.y * size)).ToArray();
            // Widths are fractions of the board's side with a floor of one pixel. At side 128 a
            // width of 0.06 gives 7.68 pixels and a half of 3.84, while 0.002 gives 0.256, is
            // raised to 1 and has a half of 0.5. The soft edge is centred on the half width, so
            // ink fades from inner out to reach.
            float half = Math.Max(1f, size * width) * 0.5f, soft = Math.Max(0.75f, half * WhiteboardView.ROLLOFF);
            float reach = half + soft * 0.5f, inner = half - soft * 0.5f;
            // Full strength is scaled to 256, not 255, so that opaque ink shifted right by 8 lands
            // exactly on its own colour. An alpha of 0.5 gives 128. These roundings are part of
            // the rule, since the comparison allows no tolerance.
            int full = (int)(color.a * 256f), ir = (int)(color.r * 255f + 0.5f), ig = (int)(color.g * 255f + 0.5f), ib = (int)(color.b * 255f + 0.5f);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float best = float.MaxValue;
                    for (int i = 0; i + 1 < p.Length; i++)
                    {
                        Vector2 a = p[i], b = p[i + 1];
                        // A segment of zero length has len2 of 0. The guard below then makes t 0,
                        // so the distance is measured to the point itself and a dot comes out as a
                        // disc.
                        float abx = b.x - a.x, aby = b.y - a.y, len2 = abx * abx + aby * aby;
                        float apx = x + 0.5f - a.x, apy = y + 0.5f - a.y;
                        float t = Math.Clamp((apx * abx + apy * aby) * (len2 > 0f ? 1f / len2 : 0f), 0f, 1f);
                        float dx = apx - abx * t, dy = apy - aby * t;
                        best = Math.Min(best, dx * dx + dy * dy);
                    }
                    // Compares squared distances, which saves a square root for pixels out of
                    // reach. A pixel exactly at the reach gets nothing.
                    if (best >= reach * reach)
                        continue;
                    // A continued batch leaves alone what lies nearest its first point, behind it.
                    float ax = x + 0.5f - p[0].x, ay = y + 0.5f - p[0].y;
                    // Three things must hold to skip a pixel: the batch has a direction, the pixel
                    // lies at or behind the first point along it, and no other part of the
                    // polyline is nearer. The small factor absorbs rounding between two
                    // computations of the same distance. A continued dot has no direction, so it
                    // is inked in full.
                    if (continues && (p[1] - p[0]).sqrMagnitude > 0f && ax * (p[1].x - p[0].x) + ay * (p[1].y - p[0].y) <= 0f && ax * ax + ay * ay <= best * (1f + 1e-5f))
                        continue;
                    // Within the inner edge the coverage is full without a square root. When inner
                    // is not positive the limit becomes -1, which no squared distance can meet, so
                    // each pixel goes through the fade.
                    int k = best <= (inner > 0f ? inner * inner : -1f) ? full : (int)(Math.Clamp((half - MathF.Sqrt(best)) / soft + 0.5f, 0f, 1f) * color.a * 256f);
                    if (k <= 0)
                        continue;
                    Color32 o = result[y * size + x];
                    // Colour moves towards the ink and alpha towards 255 by k/256. For example,
                    // red 255 under ink red 51 at k 128 gives 255 + ((-204 * 128) >> 8) = 153. The
                    // shift rounds negative differences downwards, which a division would not do.
                    result[y * size + x] = new Color32((byte)(o.r + (((ir - o.r) * k) >> 8)), (byte)(o.g + (((ig - o.g) * k) >> 8)), (byte)(o.b + (((ib - o.b) * k) >> 8)),
                        (byte)(o.a + (((255 - o.a) * k) >> 8)));
                }
            return result;
        }

        public static TheoryData<float, float, int, bool, int> Strokes() => new TheoryData<float, float, int, bool, int>
        {
            // width, ink alpha, points, continued, board side: a live stroke's single segments, thin and wide, and
            // batches that turn; on a larger board, segments wide and long enough to fill their rows' middles unmeasured.
            { 0.016f, 1f, 2, false, 128 }, { 0.06f, 1f, 2, false, 128 }, { 0.002f, 1f, 2, false, 128 }, { 0.03f, 0.5f, 2, false, 128 },
            { 0.03f, 1f, 6, false, 128 }, { 0.05f, 0.7f, 16, false, 128 }, { 0.016f, 1f, 2, true, 128 }, { 0.06f, 0.5f, 2, true, 128 },
            { 0.05f, 0.7f, 16, true, 128 }, { 0.1f, 1f, 2, false, 512 }, { 0.1f, 0.6f, 2, true, 512 }, { 0.02f, 1f, 2, true, 512 },
        };

        [Theory]
        [MemberData(nameof(Strokes))]
        public void Strokes_ink_exactly_the_pixels_their_distance_rule_gives(float width, float alpha, int count, bool continues, int size)
        {
            using var world = new SpawnTestWorld();
            WhiteboardView view = NewView(out _, size);
            // The fixed seed gives the same strokes on each run, so a failing case can be
            // repeated. Coordinates run from -0.1 to 1.1, which makes some segments cross the
            // board's edges.
            var random = new System.Random(7);
            var ink = new Color(0.2f, 0.6f, 0.9f, alpha);
            for (int stroke = 0; stroke < 12; stroke++)
            {
                // Over the edge as well: the first stroke starts off the board.
                Vector2[] points = Enumerable.Range(0, count).Select(_ => new Vector2((float)random.NextDouble() * 1.2f - 0.1f, (float)random.NextDouble() * 1.2f - 0.1f)).ToArray();
                // With two points this makes a segment of zero length. With six or sixteen it
                // closes the polyline instead, so the batch ends on its own starting point.
                if (stroke % 3 == 0)
                    points[^1] = points[0]; // a dot
                // The board is not cleared between the twelve strokes, so later ones also test
                // blending over ink that is already there.
                AssertDrawnByTheRule(view, size, points, ink, width, continues);
            }
        }

        public static TheoryData<Vector2, Vector2> CornerSegments() => new TheoryData<Vector2, Vector2>
        {
            // The last row's last pixels, where a row's last eight run past the end of the board; the first pixels.
            { new Vector2(0.97f, 0.995f), new Vector2(1.01f, 0.999f) }, { new Vector2(1f, 1f), new Vector2(1f, 1f) },
            { new Vector2(0.9f, 1.02f), new Vector2(0.999f, 0.98f) }, { new Vector2(0.01f, 0.002f), new Vector2(-0.02f, 0.001f) },
        };

        [Theory]
        [MemberData(nameof(CornerSegments))]
        public void Segments_at_the_board_s_corners_ink_by_the_same_rule(Vector2 a, Vector2 b)
        {
            using var world = new SpawnTestWorld();
            WhiteboardView view = NewView(out _);
            var ink = new Color(0.8f, 0.3f, 0.1f, 0.8f);
            // The reversed second stroke goes over the first, so the corner is tested both on a
            // clear board and on an inked one, and with each end as the starting point. Where both
            // ends are equal, the continued call still draws its dot.
            AssertDrawnByTheRule(view, 128, new[] { a, b }, ink, 0.05f, false);
            AssertDrawnByTheRule(view, 128, new[] { b, a }, ink, 0.03f, true);
        }

        /// <summary>
        /// Holds RenderLine to the model for one batch: snapshot, draw, then compare the whole
        /// texture, so ink that strays to a far pixel fails as well. It expects a square surface
        /// whose side is size, because Reference indexes pixels by y * size + x.
        /// </summary>
        private static void AssertDrawnByTheRule(WhiteboardView view, int size, Vector2[] points, Color ink, float width, bool continues)
        {
            Color32[] before = view.colorTexture!.GetPixels32();
            view.RenderLine(points, ink, width, continues);
            Assert.Equal(Reference(before, size, points, ink, width, continues), view.colorTexture.GetPixels32());
        }

        [Fact]
        public void A_stroke_drawn_a_point_at_a_time_inks_each_joint_once()
        {
            using var world = new SpawnTestWorld();
            WhiteboardView view = NewView(out _);
            var ink = new Color(0.9f, 0.1f, 0.1f, 0.5f);
            // The halves put the points on pixel centres: a on pixel (20, 64), b on (60, 64) and c
            // on (100, 90). The sampled pixels of the first segment therefore lie on its centre
            // line, at full coverage.
            Vector2 a = new Vector2(20.5f / 128f, 64.5f / 128f), b = new Vector2(60.5f / 128f, 64.5f / 128f), c = new Vector2(100.5f / 128f, 90.5f / 128f);
            view.RenderLine(new[] { a, b }, ink, 0.08f);
            // Taken before the second batch, so that the joint can be compared with its own
            // earlier value. Half-strength ink takes alpha from 0 to 127, and a second coat would
            // take it on to 191, which the checks below would notice.
            Color32 middle = view.GetPixel(40, 64), joint = view.GetPixel(60, 64);
            view.RenderLine(new[] { b, c }, ink, 0.08f, continuesStroke: true);
            // The joint took the half-strength ink once, as the middle of the first segment did; behind it nothing changed.
            Assert.Equal(middle, view.GetPixel(60, 64));
            Assert.Equal(joint, view.GetPixel(60, 64));
            Assert.Equal(middle, view.GetPixel(50, 64));
        }

        /// <summary>
        /// Pairs the points offered with the segments taken. The result tells a caller where to go
        /// on: of 20 points 15 segments are taken, so the next batch starts again at the sixteenth
        /// point and has 4 segments left.
        /// </summary>
        public static TheoryData<int, int> PointCounts() => new TheoryData<int, int> { { 0, 0 }, { 1, 0 }, { 2, 1 }, { 16, 15 }, { 20, 15 } };

        [Theory]
        [MemberData(nameof(PointCounts))]
        public void A_batch_takes_at_most_sixteen_points(int points, int segments)
        {
            using var world = new SpawnTestWorld();
            WhiteboardView view = NewView(out _);
            Assert.Equal(segments, view.RenderLine(Points(points), Color.red, 0.05f));
        }

        [Fact]
        public void A_stroke_covers_its_pixels_in_its_colour_and_a_clear_erases_it_to_the_tint()
        {
            using var world = new SpawnTestWorld();
            WhiteboardView view = NewView(out ViewPanel panel);
            Assert.True(panel.whiteboardEnabled);
            Assert.Same(view.colorTexture, panel.overlayTexture);
            // A width far below a pixel still draws a pixel-wide stroke.
            Assert.Equal(1, view.RenderLine(new[] { new Vector2(0.1f, 64.5f / 128f), new Vector2(0.9f, 64.5f / 128f) }, new Color(1f, 0f, 0f, 1f), 0.0001f));
            Color32 on = view.GetPixel(64, 64), off = view.GetPixel(64, 100);
            Assert.True(on.a > 100 && on.r > 200 && on.g < 120, "stroke pixel " + on);
            // An untouched pixel holds the tint's colour with zero alpha, not transparent black,
            // so the soft edge of a stroke blends from the tint.
            Assert.Equal(new Color32(255, 255, 0, 0), off);

            view.Clear();

            Assert.Equal(new Color32(255, 255, 0, 0), view.GetPixel(64, 64));
        }

        /// <summary>
        /// Batches with no pixel to ink. One bad point spoils its whole batch: in the second case
        /// the first and last points are valid, yet nothing is drawn.
        /// </summary>
        public static TheoryData<string, Vector2[]> Undrawable() => new TheoryData<string, Vector2[]>
        {
            { "off the surface", new[] { new Vector2(3f, 3f), new Vector2(4f, 5f) } },
            { "not a number", new[] { new Vector2(0.2f, 0.2f), new Vector2(float.NaN, 0.5f), new Vector2(0.8f, 0.8f) } },
            { "infinite", new[] { new Vector2(float.NegativeInfinity, 0.2f), new Vector2(0.5f, 0.5f) } },
        };

        [Theory]
        [MemberData(nameof(Undrawable))]
        public void A_batch_that_cannot_be_drawn_is_taken_without_drawing(string what, Vector2[] points)
        {
            using var world = new SpawnTestWorld();
            WhiteboardView view = NewView(out _);
            int before = view.updateCount;
            // The batch still counts as taken in full, so a caller that advances by the result
            // gets past it and does not offer the same points for ever. The unchanged updateCount
            // shows that the texture was not touched.
            Assert.True(view.RenderLine(points, Color.red, 0.05f) == points.Length - 1, what);
            Assert.Equal(before, view.updateCount);
        }

        /// <summary>
        /// Covers zero, negative and just over the limit on one axis, and a pair whose product,
        /// 10,000,000,000, does not fit in an int.
        /// </summary>
        [Theory]
        [InlineData(0, 64)]
        [InlineData(-5, 64)]
        [InlineData(64, 0)]
        [InlineData(100000, 100000)]
        [InlineData(WhiteboardView.MAX_SURFACE_SIZE + 1, 64)]
        public void A_surface_size_out_of_range_is_refused_and_the_surface_stays(int width, int height)
        {
            using var world = new SpawnTestWorld();
            WhiteboardView view = NewView(out _);
            view.RenderLine(Points(2), Color.red, 0.05f);
            Assert.False(view.Resize(width, height));
            Assert.Equal((128, 128), (view.colorTexture!.width, view.colorTexture.height));
            // The line drawn before the refused call is still there, so a refusal neither
            // recreates nor clears the surface.
            Assert.True(view.GetPixel(64, 64).a > 0);
        }

        [Fact]
        public void Resizing_recreates_a_cleared_surface_and_tear_down_detaches_it_until_the_next_set_up()
        {
            using var world = new SpawnTestWorld();
            WhiteboardView view = NewView(out ViewPanel panel);
            view.RenderLine(Points(2), Color.red, 0.05f);
            // The same size still recreates and clears.
            Assert.True(view.Resize(128, 128));
            Assert.Equal(0, view.GetPixel(64, 64).a);
            Assert.True(view.Resize(256, 64));

            view.Teardown();

            // Tear-down gives the panel back without references to the view's textures and with a
            // buffer size of 1 by 1.
            Assert.Equal((false, null, null, 1, 1), (panel.whiteboardEnabled, panel.overlayTexture, panel.overlayAlphaTexture, panel.overlayBufferWidth, panel.overlayBufferHeight));
            Assert.Null(view.colorTexture);
            // False here does not mean the size was refused. There is no surface to recreate, but
            // the size is remembered, and the following Setup builds the surface at 32 by 32.
            Assert.False(view.Resize(32, 32));
            view.Setup(false, false);
            Assert.Equal((32, 32, true), (view.colorTexture!.width, view.colorTexture.height, panel.whiteboardEnabled));
        }

        // ---- The mediator on a note ----

        private static (SceneObjectID id, WhiteboardMediator mediator) Board(int id)
        {
            // Needs a SpawnTestWorld to exist already, as each caller makes sure. The scale of a
            // tenth matters to the resizing test, since it matches the board's 128 pixels a side.
            var create = new CreateStickyNoteAction(new Vector3(0, 1, 1), Quaternion.identity, Vector3.one * 0.1f, "", StickyNoteConfig.GetColor(0),
                StickyNoteConfig.GetTextColor(0), new SceneObjectID(id));
            Execute(create);
            // The id is filled in by executing the action, so it can only be read afterwards.
            SceneObjectID note = create.createdObjectID;
            Execute(new AddWhiteboardComponentAction(note, 128, 128));
            Assert.True(SceneViewManager.TryGetView(note, out GameObject? view) && view != null, "no view for " + note);
            return (note, view!.GetComponent<WhiteboardMediator>()!);
        }

        /// <summary>
        /// Adds one line and its points in a single Execute. The index must be the place the new
        /// line will take in the board's list, 0 for the first and 1 for the second, because the
        /// point actions address the line by it.
        /// </summary>
        private static void Line(SceneObjectID id, int index, Color32 color, params Vector2[] points)
        {
            var actions = new BaseAction[points.Length + 1];
            actions[0] = new AddWhiteboardLineAction(id, 0.02f, color);
            for (int i = 0; i < points.Length; i++)
                actions[i + 1] = new AddWhiteboardLinePointAction(id, index, points[i]);
            Execute(actions);
        }

        /// <summary>
        /// Drawing happens while the world steps, not inside Execute, so pixels are read only after
        /// this. The second function describes how many lines are still queued.
        /// </summary>
        private static void Drain(SpawnTestWorld world, WhiteboardMediator mediator) =>
            world.StepUntil(() => mediator.awaitingLineCount == 0, () => mediator.awaitingLineCount + " lines queued");

        [Fact]
        public void A_board_s_lines_are_drawn_incrementally_as_points_arrive()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, WhiteboardMediator mediator) = Board(30400);
            WhiteboardView view = mediator.view;
            Assert.Same(Scene.whiteboards[id], mediator.whiteboardState);

            // One point draws nothing; the second draws the first segment.
            Line(id, 0, s_red, new Vector2(0.1f, 0.5f));
            Drain(world, mediator);
            // Pixel 32 is a quarter of the way across, between the points at 12.8 and 51.2 that
            // the line will have. Pixel 80, checked below, lies beyond its end.
            Assert.Equal(0, view.GetPixel(32, 64).a);
            Execute(new AddWhiteboardLinePointAction(id, 0, new Vector2(0.4f, 0.5f)));
            Drain(world, mediator);
            Assert.True(view.GetPixel(32, 64).a > 0);
            Assert.Equal(0, view.GetPixel(80, 64).a);

            // Forty points in one batch, more than two drawing calls' worth, all end on the surface.
            Line(id, 1, new Color32(20, 20, 220, 255), Enumerable.Range(0, 40).Select(i => new Vector2(0.1f + 0.02f * i, 0.2f)).ToArray());
            // Forty points make 39 segments. At no more than 15 a call they need three calls, 15,
            // 15 and 9, with each later call starting from the last point of the one before.
            Drain(world, mediator);
            for (int x = 16; x <= 110; x += 6)
                Assert.True(view.GetPixel(x, 26).b > 150 && view.GetPixel(x, 26).a > 0, "blue stroke at " + x);
        }

        [Fact]
        public void A_deleted_line_and_a_new_size_redraw_the_board_from_its_lines()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, WhiteboardMediator mediator) = Board(30401);
            WhiteboardView view = mediator.view;
            Line(id, 0, s_red, new Vector2(0.1f, 0.8f), new Vector2(0.9f, 0.8f));
            Line(id, 1, s_red, new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.2f));
            Drain(world, mediator);
            Assert.True(view.GetPixel(64, 102).a > 0 && view.GetPixel(64, 25).a > 0);

            // No action deletes a line, but such a change may arrive with the replicated state.
            Run(s => s.roomSession.sharedState.scene.whiteboards[id].lines.RemoveAt(0));
            // Ink cannot be taken back out of the texture, so the removal has to lead to a clear
            // and a redraw of the lines that are left.
            Drain(world, mediator);
            Assert.Equal(0, view.GetPixel(64, 102).a);
            Assert.True(view.GetPixel(64, 25).a > 0);

            Execute(new ResizeWhiteboardAction(id, 256, 256));
            Drain(world, mediator);
            Assert.Equal((256, 256), (view.colorTexture!.width, view.colorTexture.height));
            // Points are stored as fractions of the board, so the line at 0.2 moves from row 25 of
            // 128 to row 51 of 256.
            Assert.True(view.GetPixel(128, 51).a > 0);
        }

        [Fact]
        public void The_owner_resizes_its_board_when_the_note_grows_past_the_threshold()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, WhiteboardMediator mediator) = Board(30402);
            // A tenth of scale suggests 128 a side; a growth of 0.05 on each axis is below the threshold.
            Run(s => s.roomSession.sharedState.scene.transforms[id].localScale.value = Vector3.one * 0.15f);
            // Gives the mediator a few steps in which it could resize, so that the unchanged width
            // means something.
            world.Step(3);
            Assert.Equal(128, Scene.whiteboards[id].pixelWidth.value);
            Run(s => s.roomSession.sharedState.scene.transforms[id].localScale.value = Vector3.one);
            // The full scale is ten times the first and asks for 1024 pixels. The width is awaited
            // in the shared state first, and then the view must already have followed it.
            world.StepUntil(() => Scene.whiteboards[id].pixelWidth.value == 1024);
            Assert.Equal(1024, mediator.view.textureWidth);
        }

        [Fact]
        public void Removing_the_board_stops_the_drawing_and_a_new_board_under_the_id_is_drawn_afresh()
        {
            using var world = new SpawnTestWorld();
            (SceneObjectID id, WhiteboardMediator mediator) = Board(30403);
            Line(id, 0, s_red, new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.5f));
            // There is no Drain before this, so the line may still be queued when its board goes.
            Execute(new RemoveWhiteboardAction(id));
            Assert.Null(mediator.whiteboardState);
            world.Step(2);

            Execute(new AddWhiteboardComponentAction(id, 128, 128));
            Drain(world, mediator);
            Assert.Same(Scene.whiteboards[id], mediator.whiteboardState);
            // The old line ran through this pixel. Zero alpha shows that neither its ink nor its
            // queued points reached the new board, which the same mediator now draws.
            Assert.Equal(0, mediator.view.GetPixel(64, 64).a);
        }
    }
}
