/*
 * Fixes the edge rules of the 2D Rect and the 3D Bounds, which differ: Rect includes its minimum
 * edges but not its maximum ones, while Bounds includes its whole surface. The other tests check
 * which parts stay put when a setter changes one part. Setter tests apply several changes to one
 * local value, so each expected result builds on the previous step.
 */
using Xunit;

namespace KilnEngine.Tests.MathTypes
{
    public class RectAndBoundsTests
    {
        /// <summary>
        /// Shared by the Rect tests; those that use setters copy it into a local first and rely on
        /// the copy being independent.
        /// </summary>
        private static readonly Rect s_box = new Rect(1f, 2f, 4f, 3f); // x 1..5, y 2..5

        [Theory]
        [InlineData(3f, 3f, true)]
        [InlineData(1f, 2f, true)]   // min corner is inside
        [InlineData(5f, 3f, false)]  // max edges are outside
        [InlineData(3f, 5f, false)]
        [InlineData(0.999f, 3f, false)]
        [InlineData(4.999f, 4.999f, true)]
        public void RectContainsIncludesMinEdgesOnly(float px, float py, bool expected)
        {
            Assert.Equal(expected, s_box.Contains(new Vector2(px, py)));
        }

        /// <summary>
        /// Put in order, these edges would span x 1..5 and y 2..5 and enclose (3, 3). Contains does
        /// not reorder them: the minimum stays at 5, so the point falls below it.
        /// </summary>
        [Fact]
        public void RectWithNegativeSizeContainsNothing()
        {
            Assert.False(new Rect(5f, 5f, -4f, -3f).Contains(new Vector2(3f, 3f)));
        }

        [Theory]
        [InlineData(2f, 3f, 1f, 1f, true)]    // inside
        [InlineData(4f, 4f, 5f, 5f, true)]    // partial
        [InlineData(0f, 0f, 10f, 10f, true)]  // encloses
        [InlineData(5f, 2f, 1f, 1f, false)]   // touches the right edge only
        [InlineData(1f, 5f, 4f, 1f, false)]   // touches the top edge only
        [InlineData(6f, 6f, 1f, 1f, false)]   // apart
        public void RectOverlapsNeedsSharedArea(float x, float y, float w, float h, bool expected)
        {
            Rect other = new Rect(x, y, w, h);
            Assert.Equal(expected, s_box.Overlaps(other));
            // Overlap must not depend on which rectangle asks, so each row is tried both ways.
            Assert.Equal(expected, other.Overlaps(s_box));
        }

        [Fact]
        public void RectEdgeSettersKeepTheOppositeEdge()
        {
            // Moving xMin from 1 to 0 widens the box from 4 to 5, holding the right edge at 5.
            // Setting yMax to 10 then makes the height 10 - 2 = 8.
            Rect r = s_box;
            r.xMin = 0f;
            Assert.Equal(new Rect(0f, 2f, 5f, 3f), r);
            r.yMax = 10f;
            Assert.Equal(new Rect(0f, 2f, 5f, 8f), r);
            r.min = new Vector2(1f, 1f);
            Assert.Equal(Rect.MinMaxRect(1f, 1f, 5f, 10f), r);
            r.max = new Vector2(2f, 2f);
            Assert.Equal(new Rect(1f, 1f, 1f, 1f), r);
        }

        [Fact]
        public void RectPositionSizeAndCenterSettersMoveOrResize()
        {
            Rect r = s_box;
            Assert.Equal(new Vector2(3f, 3.5f), r.center);
            // Centring keeps the size, so the corner moves to minus half of it: (-2, -1.5).
            r.center = Vector2.zero;
            Assert.Equal(new Rect(-2f, -1.5f, 4f, 3f), r);
            r.position = new Vector2(10f, 20f);
            Assert.Equal(new Rect(10f, 20f, 4f, 3f), r);
            // Resizing holds the minimum corner at (10, 20), which puts max at (11, 21).
            r.size = Vector2.one;
            Assert.Equal(new Rect(new Vector2(10f, 20f), Vector2.one), r);
            Assert.Equal(new Vector2(11f, 21f), r.max);
        }

        [Fact]
        public void BoundsConstructorTakesTheFullSize()
        {
            // The second argument is the full size; extents are half of it, and min is centre
            // minus extents, here the origin.
            Bounds b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
            Assert.Equal(new Vector3(1f, 2f, 3f), b.extents);
            Assert.Equal(new Vector3(2f, 4f, 6f), b.size);
            Assert.Equal(new Vector3(0f, 0f, 0f), b.min);
            Assert.Equal(new Vector3(2f, 4f, 6f), b.max);
        }

        [Theory]
        [InlineData(1f, 1f, 1f, true)]
        [InlineData(0f, 0f, 0f, true)]   // corners and faces count
        [InlineData(2f, 4f, 6f, true)]
        [InlineData(2.001f, 1f, 1f, false)]
        [InlineData(1f, -0.001f, 1f, false)]
        [InlineData(1f, 1f, 6.5f, false)]
        public void BoundsContainsIncludesTheSurface(float x, float y, float z, bool expected)
        {
            // Spans 0..2, 0..4 and 0..6, with both ends included on each axis.
            Bounds b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
            Assert.Equal(expected, b.Contains(new Vector3(x, y, z)));
        }

        [Fact]
        public void EncapsulateGrowsJustEnough()
        {
            Bounds b = new Bounds(Vector3.zero, Vector3.one * 2f);
            b.Encapsulate(new Vector3(0.5f, 0.5f, 0.5f));
            Assert.Equal(new Bounds(Vector3.zero, Vector3.one * 2f), b);

            // Only the faces the point lies beyond move: x max goes to 3 and y min to -2. The
            // centre shifts as a result.
            b.Encapsulate(new Vector3(3f, -2f, 0f));
            Assert.Equal(new Vector3(-1f, -2f, -1f), b.min);
            Assert.Equal(new Vector3(3f, 1f, 1f), b.max);
            Assert.True(b.Contains(new Vector3(3f, -2f, 0f)));

            // The added box covers z 9..11 and is already enclosed in x and y, so only z max
            // changes.
            b.Encapsulate(new Bounds(new Vector3(0f, 0f, 10f), Vector3.one * 2f));
            Assert.Equal(new Vector3(-1f, -2f, -1f), b.min);
            Assert.Equal(new Vector3(3f, 1f, 11f), b.max);
        }

        [Theory]
        [InlineData(0.5f, 0f, 0f, true)]
        [InlineData(2f, 0f, 0f, true)]    // faces touch
        [InlineData(2.01f, 0f, 0f, false)]
        [InlineData(1f, 1f, 2.5f, false)]
        public void BoundsIntersectsCountsTouchingFaces(float x, float y, float z, bool expected)
        {
            // Both cubes reach 1 from their centres, so faces meet at a distance of 2. A gap on
            // one axis is enough to separate them, as z = 2.5 shows.
            Bounds a = new Bounds(Vector3.zero, Vector3.one * 2f);
            Bounds b = new Bounds(new Vector3(x, y, z), Vector3.one * 2f);
            Assert.Equal(expected, a.Intersects(b));
            Assert.Equal(expected, b.Intersects(a));
        }

        [Fact]
        public void BoundsMinMaxSettersKeepTheOtherCorner()
        {
            Bounds b = new Bounds(Vector3.zero, Vector3.one * 2f);
            // With max held at 1, the x centre becomes (-3 + 1) / 2 = -1.
            b.min = new Vector3(-3f, -1f, -1f);
            Assert.Equal(new Vector3(1f, 1f, 1f), b.max);
            Assert.Equal(new Vector3(-1f, 0f, 0f), b.center);
            b.max = new Vector3(5f, 1f, 1f);
            Assert.Equal(new Vector3(-3f, -1f, -1f), b.min);
            // Size changes about the centre, now (1, 0, 0).
            b.size = Vector3.one;
            Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), b.extents);
            // Expand adds to the full size, half on each side: 1 + 1 = 2, so x spans 0..2. That is
            // why x = 10 clamps to 2 below, while a point inside comes back unchanged.
            b.Expand(1f);
            Assert.Equal(new Vector3(2f, 2f, 2f), b.size);
            Assert.Equal(new Vector3(2f, 0f, 0f), b.ClosestPoint(new Vector3(10f, 0f, 0f)));
            Assert.Equal(new Vector3(0.5f, 0f, 0f), b.ClosestPoint(new Vector3(0.5f, 0f, 0f)));
        }
    }
}
