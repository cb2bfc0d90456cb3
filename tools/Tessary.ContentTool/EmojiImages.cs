/*
 * Draws each emoji in memory from signed distances and returns it as PNG bytes. Files pairs a name
 * with a delegate; calling it runs Png, which asks one painter for the colour at each pixel
 * centre. A painter measures the point against shape helpers, whose result is negative inside,
 * zero on the edge and positive outside, turns that into coverage with Fill, and stacks layers
 * from back to front with Rgba.Over. Distances combine by arithmetic: Min joins shapes, Max keeps
 * their overlap, and subtracting a number grows a shape by that much. No picture is kept, so each
 * call draws again.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The 64-pixel emoji pictures that the local services serve in place of an outside emoji picture service, one
    /// PNG per code point sequence, drawn here from simple shapes (each shape's edge is its signed distance, so the
    /// edges are smooth without supersampling). Only the emojis the client names and a few common ones are made.
    /// </summary>
    public static class EmojiImages
    {
        /// <summary>
        /// A relative path, so it only resolves from the repository's root.
        /// </summary>
        public const string Folder = "src/Tessary.LocalServices/Emoji";
        public const int SIZE = 64;

        /// <summary>
        /// Channels run 0..255 and alpha 0..1. These are shared by the painters, so changing one
        /// recolours several pictures.
        /// </summary>
        private static readonly Rgba s_yellow = new Rgba(255, 204, 51), s_outline = new Rgba(214, 150, 20), s_ink = new Rgba(90, 55, 20),
            s_red = new Rgba(230, 40, 60), s_white = new Rgba(255, 255, 255), s_tear = new Rgba(90, 170, 240), s_orange = new Rgba(255, 120, 20);

        /// <summary>
        /// A name is the sequence's code points in lower-case hex joined by hyphens, so the heart
        /// carries its variation selector fe0f. The delegates put off the drawing until a caller
        /// wants the bytes.
        /// </summary>
        public static IReadOnlyList<(string name, Func<byte[]> make)> Files { get; } = new (string, Func<byte[]>)[]
        {
            ("2764-fe0f.png", () => Png(Heart)),
            ("1f600.png", () => Png(Grinning)),
            ("1f602.png", () => Png(Joy)),
            ("1f62e.png", () => Png(Wow)),
            ("1f622.png", () => Png(Crying)),
            ("1f60d.png", () => Png(HeartEyes)),
            ("1f44d.png", () => Png((x, y) => Thumb(x, y, up: true))),
            ("1f44e.png", () => Png((x, y) => Thumb(x, y, up: false))),
            ("1f44f.png", () => Png(Clap)),
            ("1f525.png", () => Png(Fire)),
            ("1f389.png", () => Png(Party)),
            ("1f9c8.png", () => Png(Butter)),
        };

        /// <summary>
        /// Colour channels are not multiplied by alpha, and the default value is fully transparent,
        /// which is what painters start from.
        /// </summary>
        private readonly struct Rgba
        {
            public readonly float r, g, b, a;

            public Rgba(byte r, byte g, byte b, float a = 1f)
            {
                this.r = r;
                this.g = g;
                this.b = b;
                this.a = a;
            }

            /// <summary>
            /// Takes floats so that blended colours keep their fractions from layer to layer;
            /// rounding happens once, in Png.
            /// </summary>
            private Rgba(float r, float g, float b, float a)
            {
                this.r = r;
                this.g = g;
                this.b = b;
                this.a = a;
            }

            /// <summary>This colour over <paramref name="below"/> with the given coverage.</summary>
            public Rgba Over(Rgba below, float coverage)
            {
                // Only the upper layer's share is scaled by coverage. Red at coverage 0.5 over
                // nothing gives a1 = 0.5 and outA = 0.5, so its channel comes back as 230 * 0.5 /
                // 0.5 = 230: an edge pixel fades in alpha without darkening.
                float a1 = a * Math.Clamp(coverage, 0f, 1f);
                float outA = a1 + below.a * (1f - a1);
                // Two transparent layers would otherwise divide zero by zero below.
                if (outA <= 0f)
                    return default;
                return new Rgba((r * a1 + below.r * below.a * (1f - a1)) / outA, (g * a1 + below.g * below.a * (1f - a1)) / outA,
                    (b * a1 + below.b * below.a * (1f - a1)) / outA, outA);
            }
        }

        /// <summary>Draws a picture whose pixel colour is given at pixel centres, in units where the picture spans -1..1
        /// with y up; writes it as an RGBA PNG.</summary>
        private static byte[] Png(Func<float, float, Rgba> paint)
        {
            var rgba = new byte[SIZE * SIZE * 4];
            for (int py = 0; py < SIZE; py++)
            {
                for (int px = 0; px < SIZE; px++)
                {
                    // The half-pixel step samples centres: column 0 gives x = -0.984 and row 0
                    // gives y = 0.984, since image rows run downwards while y points up.
                    float x = (px + 0.5f) / SIZE * 2f - 1f, y = 1f - (py + 0.5f) / SIZE * 2f;
                    Rgba c = paint(x, y);
                    int o = (py * SIZE + px) * 4;
                    // Clamped before the cast so that a value outside the byte range cannot wrap.
                    // Alpha alone needs scaling by 255.
                    rgba[o] = (byte)Math.Clamp(MathF.Round(c.r), 0f, 255f);
                    rgba[o + 1] = (byte)Math.Clamp(MathF.Round(c.g), 0f, 255f);
                    rgba[o + 2] = (byte)Math.Clamp(MathF.Round(c.b), 0f, 255f);
                    rgba[o + 3] = (byte)Math.Clamp(MathF.Round(c.a * 255f), 0f, 255f);
                }
            }
            using var stream = new MemoryStream();
            new StbImageWriteSharp.ImageWriter().WritePng(rgba, SIZE, SIZE, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }

        // Coverage of a shape from its signed distance (picture units), over about one pixel.
        private static float Fill(float distance) => Math.Clamp(0.5f - distance * SIZE / 2f, 0f, 1f);

        private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

        /// <summary>
        /// Scales the point to a unit circle and back by the smaller radius. Along the longer axis
        /// this understates the distance: with radii 0.1 and 0.16, a point 0.01 beyond the tall end
        /// measures 0.00625, so that edge is a little softer. Both radii must be above zero.
        /// </summary>
        private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
        {
            // Good enough near the edge for small, round shapes.
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
        }

        /// <summary>
        /// Distance to a segment with round ends of radius r. The two ends must differ, because the
        /// segment's squared length is a divisor.
        /// </summary>
        private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
        {
            float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
            // The nearest point's position along the segment, 0 at a and 1 at b; the clamp is what
            // makes the ends round.
            float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
            float ex = px - dx * h, ey = py - dy * h;
            return MathF.Sqrt(ex * ex + ey * ey) - r;
        }

        /// <summary>
        /// hx and hy are half sizes that include the rounding. For half sizes 0.5 and 0.24 with
        /// round 0.05, the centre gives q = (-0.45, -0.19), so the result is -0.19 - 0.05 = -0.24,
        /// the distance to the nearest side.
        /// </summary>
        private static float Box(float x, float y, float cx, float cy, float hx, float hy, float round)
        {
            float qx = MathF.Abs(x - cx) - hx + round, qy = MathF.Abs(y - cy) - hy + round;
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - round;
        }

        /// <summary>A heart of about the given size around (cx, cy): two discs over a rotated square.</summary>
        private static float HeartShape(float x, float y, float cx, float cy, float s)
        {
            // Works at unit size, with the shape lowered by 0.15 of it; the return value is
            // multiplied by s again, or Fill would blur or sharpen the edge with the heart's size.
            float u = (x - cx) / s, v = (y - cy) / s + 0.15f;
            // The square turned 45 degrees, its top corner cut by the two lobes.
            float rx = (u + v) * 0.70710677f, ry = (v - u) * 0.70710677f;
            // The square spans -0.5 to 0.4 on both turned axes, so its lowest corner, near v =
            // -0.7, is the heart's point. Its top corner, near 0.57, stays hidden because the
            // lobes meet higher, near 0.63.
            float square = Box(rx, ry, -0.05f, -0.05f, 0.45f, 0.45f, 0.02f);
            float lobes = MathF.Min(Circle(u, v, -0.36f, 0.28f, 0.5f), Circle(u, v, 0.36f, 0.28f, 0.5f));
            return MathF.Min(square, lobes) * s;
        }

        // An arc: the part of a ring of radius r and half-width w below (or above) its centre.
        private static float Arc(float x, float y, float cx, float cy, float r, float w, bool lower)
        {
            // Taking the absolute distance to the circle turns the disc into a band 2w wide.
            float ring = MathF.Abs(Circle(x, y, cx, cy, r)) - w;
            // A half plane, negative on the side that is kept: below the centre for a smile, above
            // it for a frown or a closed eye.
            float side = lower ? y - cy : cy - y;
            return MathF.Max(ring, side);
        }

        /// <summary>
        /// The smaller yellow disc leaves a rim of 0.07, about two pixels, of the outline colour.
        /// </summary>
        private static Rgba Face(float x, float y)
        {
            Rgba c = s_outline.Over(default, Fill(Circle(x, y, 0f, 0f, 0.92f)));
            return s_yellow.Over(c, Fill(Circle(x, y, 0f, 0f, 0.85f)));
        }

        private static Rgba Eyes(float x, float y, Rgba c) =>
            s_ink.Over(c, Fill(MathF.Min(Ellipse(x, y, -0.3f, 0.22f, 0.1f, 0.16f), Ellipse(x, y, 0.3f, 0.22f, 0.1f, 0.16f))));

        private static Rgba Heart(float x, float y)
        {
            Rgba c = new Rgba(150, 10, 30).Over(default, Fill(HeartShape(x, y, 0f, 0f, 0.98f)));
            // Smaller and slightly raised, so the dark heart beneath shows as a rim that is
            // thicker at the bottom.
            c = s_red.Over(c, Fill(HeartShape(x, y, 0f, 0.02f, 0.9f)));
            // The factor 0.55 caps the coverage, which makes the highlight translucent.
            return s_white.Over(c, 0.55f * Fill(Ellipse(x, y, -0.42f, 0.42f, 0.13f, 0.08f)));
        }

        private static Rgba Grinning(float x, float y)
        {
            Rgba c = Eyes(x, y, Face(x, y));
            // Max with y + 0.12 cuts the disc to its part below y = -0.12.
            float mouth = MathF.Max(Circle(x, y, 0f, -0.12f, 0.5f), y + 0.12f);
            c = s_ink.Over(c, Fill(mouth));
            // The teeth are a strip from y = -0.32 to -0.17 inside a smaller disc, so ink stays
            // visible around them.
            return s_white.Over(c, Fill(MathF.Max(Circle(x, y, 0f, -0.12f, 0.44f), MathF.Max(y + 0.17f, -0.32f - y))));
        }

        private static Rgba Joy(float x, float y)
        {
            Rgba c = Face(x, y);
            c = s_ink.Over(c, Fill(MathF.Min(Arc(x, y, -0.3f, 0.15f, 0.14f, 0.035f, false), Arc(x, y, 0.3f, 0.15f, 0.14f, 0.035f, false))));
            c = s_ink.Over(c, Fill(MathF.Max(Circle(x, y, 0f, -0.15f, 0.45f), y + 0.15f)));
            // Painted after the eyes and mouth, so the tears cover whatever they overlap.
            c = s_tear.Over(c, Fill(MathF.Min(Ellipse(x, y, -0.62f, 0.0f, 0.14f, 0.22f), Ellipse(x, y, 0.62f, 0.0f, 0.14f, 0.22f))));
            return c;
        }

        private static Rgba Wow(float x, float y)
        {
            Rgba c = Eyes(x, y, Face(x, y));
            return s_ink.Over(c, Fill(Ellipse(x, y, 0f, -0.38f, 0.17f, 0.22f)));
        }

        private static Rgba Crying(float x, float y)
        {
            Rgba c = Eyes(x, y, Face(x, y));
            // The ring's centre lies low and its upper half is kept, so the mouth arches up to
            // about y = -0.28 and reads as a frown.
            c = s_ink.Over(c, Fill(Arc(x, y, 0f, -0.6f, 0.32f, 0.045f, false)));
            return s_tear.Over(c, Fill(Ellipse(x, y, 0.33f, -0.12f, 0.09f, 0.16f)));
        }

        private static Rgba HeartEyes(float x, float y)
        {
            Rgba c = Face(x, y);
            c = s_red.Over(c, Fill(MathF.Min(HeartShape(x, y, -0.32f, 0.2f, 0.26f), HeartShape(x, y, 0.32f, 0.2f, 0.26f))));
            return s_ink.Over(c, Fill(Arc(x, y, 0f, -0.1f, 0.4f, 0.05f, true)));
        }

        private static Rgba Thumb(float x, float y, bool up)
        {
            // Flipping only the vertical coordinate gives the thumbs-down as the same drawing
            // upside down, not turned round.
            float v = up ? y : -y;
            float fist = Box(x, v, 0.08f, -0.32f, 0.42f, 0.36f, 0.16f);
            float thumb = Capsule(x, v, -0.12f, -0.02f, -0.12f, 0.72f, 0.16f);
            // The joined shape grown by 0.05 goes first; the yellow on top leaves that margin as
            // the outline.
            Rgba c = s_outline.Over(default, Fill(MathF.Min(fist, thumb) - 0.05f));
            c = s_yellow.Over(c, Fill(MathF.Min(fist, thumb)));
            // The folded fingers' creases.
            float creases = MathF.Min(MathF.Abs(v + 0.22f), MathF.Abs(v + 0.45f)) - 0.018f;
            return s_outline.Over(c, Fill(MathF.Max(creases, MathF.Max(fist, 0.02f - x))));
        }

        private static Rgba Clap(float x, float y)
        {
            float left = Capsule(x, y, -0.38f, -0.62f, -0.08f, 0.55f, 0.24f);
            float right = Capsule(x, y, 0.38f, -0.62f, 0.08f, 0.55f, 0.24f);
            Rgba c = s_outline.Over(default, Fill(MathF.Min(left, right) - 0.05f));
            c = s_yellow.Over(c, Fill(left));
            // The right hand's outline must follow the left hand's fill, because it separates the
            // two where they overlap. It reaches 0.04 to both sides of the edge, and the next fill
            // is shrunk by the same 0.04 to leave it whole.
            c = s_outline.Over(c, Fill(MathF.Abs(right) - 0.04f));
            c = s_yellow.Over(c, Fill(right + 0.04f));
            return s_tear.Over(c, Fill(MathF.Min(Capsule(x, y, -0.6f, 0.62f, -0.45f, 0.8f, 0.035f), Capsule(x, y, 0.6f, 0.62f, 0.45f, 0.8f, 0.035f))));
        }

        private static Rgba Fire(float x, float y)
        {
            // A drop: a disc below, narrowing to a point above.
            static float Drop(float x, float y, float cx, float cy, float r) =>
                MathF.Min(Circle(x, y, cx, cy, r), MathF.Max(Capsule(x, y, cx, cy, cx, cy + r * 2.1f, r * (1f - (y - cy) / (r * 2.3f))), cy - y));
            // The capsule's radius shrinks with height, r at the centre and near zero about 2.2 r
            // above it, which makes the point. The two inner drops are smaller and sit lower, so
            // the hot core is at the bottom.
            Rgba c = s_red.Over(default, Fill(Drop(x, y, 0f, -0.3f, 0.58f)));
            c = s_orange.Over(c, Fill(Drop(x, y, 0f, -0.4f, 0.42f)));
            return s_yellow.Over(c, Fill(Drop(x, y, 0f, -0.5f, 0.24f)));
        }

        private static Rgba Party(float x, float y)
        {
            // The cone: between two lines from its tip at the top right down to the bottom left.
            float along = (x + y) * 0.70710677f, across = (y - x) * 0.70710677f;
            // The half-width falls linearly to zero at along = 0.55, the tip; at the open end,
            // along = -0.75, it is 1.3 * 0.42 = 0.546.
            float cone = MathF.Max(MathF.Max(MathF.Abs(across) - (0.55f - along) * 0.42f, along - 0.55f), -0.75f - along);
            Rgba c = new Rgba(240, 170, 40).Over(default, Fill(cone));
            // Intersecting with the cone makes the stripe end at its sides.
            c = s_red.Over(c, Fill(MathF.Max(cone, MathF.Abs(along + 0.25f) - 0.07f)));
            float confetti = MathF.Min(MathF.Min(Circle(x, y, 0.55f, 0.2f, 0.08f), Circle(x, y, -0.2f, 0.65f, 0.08f)), Circle(x, y, 0.2f, 0.75f, 0.06f));
            c = s_tear.Over(c, Fill(confetti));
            return new Rgba(60, 190, 90).Over(c, Fill(MathF.Min(Capsule(x, y, 0.5f, 0.55f, 0.72f, 0.65f, 0.04f), Capsule(x, y, 0.62f, -0.05f, 0.8f, 0.08f, 0.04f))));
        }

        private static Rgba Butter(float x, float y)
        {
            Rgba c = new Rgba(170, 190, 210).Over(default, Fill(Ellipse(x, y, 0f, -0.45f, 0.9f, 0.22f)));
            c = new Rgba(235, 240, 248).Over(c, Fill(Ellipse(x, y, 0f, -0.42f, 0.8f, 0.16f)));
            // A slightly larger box behind the two yellow ones supplies the outline.
            c = s_outline.Over(c, Fill(Box(x, y, 0f, -0.1f, 0.55f, 0.3f, 0.06f)));
            c = new Rgba(255, 225, 110).Over(c, Fill(Box(x, y, 0f, -0.14f, 0.5f, 0.24f, 0.05f)));
            // The lighter top is drawn last and overlaps the front from y = 0.07 to 0.10, so no
            // gap shows between them.
            return new Rgba(255, 240, 170).Over(c, Fill(Box(x, y, 0f, 0.14f, 0.5f, 0.07f, 0.04f)));
        }
    }
}
