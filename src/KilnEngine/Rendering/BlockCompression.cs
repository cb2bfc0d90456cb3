using System;
using System.Buffers.Binary;

namespace KilnEngine
{
    /// <summary>
    /// The 4 x 4 block formats graphics cards sample directly: BC1 (DXT1, 8 bytes a block, colour only) and
    /// BC3 (DXT5, 16 bytes a block: an alpha block, then a BC1 colour block). Blocks run left to right, then
    /// row by row in the order the texels are stored; a block's texel (0, 0) is its first stored texel. Blocks
    /// at a right or top edge that the image does not fill repeat the image's last column or row.
    /// </summary>
    internal static class BlockCompression
    {
        public const int BC1_BLOCK_BYTES = 8;
        public const int BC3_BLOCK_BYTES = 16;

        /// <summary>Bytes of one level of <paramref name="width"/> by <paramref name="height"/> texels.</summary>
        public static long LevelBytes(int width, int height, bool alpha) =>
            (long)((width + 3) / 4) * ((height + 3) / 4) * (alpha ? BC3_BLOCK_BYTES : BC1_BLOCK_BYTES);

        /// <summary>Block rows below which a level is encoded on the calling thread alone.</summary>
        private const int PARALLEL_BLOCK_ROWS = 32;

        /// <summary>
        /// Encodes one level into <paramref name="destination"/> from <paramref name="offset"/> on (it holds
        /// <see cref="LevelBytes"/> bytes there). Large levels spread their block rows over the thread pool; the
        /// call returns when all are done.
        /// </summary>
        /// <param name="highQuality">refine each block's end points by least squares, at about three times the cost.</param>
        public static void Encode(Color32[] texels, int width, int height, bool alpha, bool highQuality, byte[] destination, long offset)
        {
            if (texels.Length < width * height)
                throw new ArgumentException("Fewer texels than " + width + " x " + height + ".", nameof(texels));
            if (destination.Length - offset < LevelBytes(width, height, alpha))
                throw new ArgumentException("The destination is too small.", nameof(destination));
            int blockRows = (height + 3) / 4;
            long rowBytes = (long)((width + 3) / 4) * (alpha ? BC3_BLOCK_BYTES : BC1_BLOCK_BYTES);
            if (blockRows < PARALLEL_BLOCK_ROWS)
            {
                for (int row = 0; row < blockRows; row++)
                    EncodeBlockRow(texels, width, height, row, alpha, highQuality, destination.AsSpan((int)(offset + row * rowBytes), (int)rowBytes));
                return;
            }
            System.Threading.Tasks.Parallel.For(0, blockRows, row =>
                EncodeBlockRow(texels, width, height, row, alpha, highQuality, destination.AsSpan((int)(offset + row * rowBytes), (int)rowBytes)));
        }

        private static void EncodeBlockRow(Color32[] texels, int width, int height, int blockRow, bool alpha, bool highQuality, Span<byte> destination)
        {
            Span<Color32> block = stackalloc Color32[16];
            int blockBytes = alpha ? BC3_BLOCK_BYTES : BC1_BLOCK_BYTES;
            int by = blockRow * 4, offset = 0;
            for (int bx = 0; bx < width; bx += 4)
            {
                for (int y = 0; y < 4; y++)
                {
                    int row = Math.Min(by + y, height - 1) * width;
                    for (int x = 0; x < 4; x++)
                        block[y * 4 + x] = texels[row + Math.Min(bx + x, width - 1)];
                }
                Span<byte> target = destination.Slice(offset, blockBytes);
                if (alpha)
                {
                    EncodeAlphaBlock(block, target);
                    EncodeColourBlock(block, highQuality, target.Slice(8));
                }
                else
                {
                    EncodeColourBlock(block, highQuality, target);
                }
                offset += blockBytes;
            }
        }

        /// <summary>Decodes one level back into texels, as a graphics card would sample it.</summary>
        public static void Decode(ReadOnlySpan<byte> source, int width, int height, bool alpha, Span<Color32> texels)
        {
            if (source.Length < LevelBytes(width, height, alpha))
                throw new ArgumentException("Fewer bytes than the level needs.", nameof(source));
            Span<Color32> palette = stackalloc Color32[4];
            Span<byte> alphas = stackalloc byte[8];
            int blockBytes = alpha ? BC3_BLOCK_BYTES : BC1_BLOCK_BYTES;
            int offset = 0;
            for (int by = 0; by < height; by += 4)
            {
                for (int bx = 0; bx < width; bx += 4)
                {
                    ReadOnlySpan<byte> block = source.Slice(offset, blockBytes);
                    ReadOnlySpan<byte> colour = alpha ? block.Slice(8) : block;
                    ColourPalette(BinaryPrimitives.ReadUInt16LittleEndian(colour), BinaryPrimitives.ReadUInt16LittleEndian(colour.Slice(2)), !alpha, palette);
                    uint indices = BinaryPrimitives.ReadUInt32LittleEndian(colour.Slice(4));
                    ulong alphaIndices = 0;
                    if (alpha)
                    {
                        AlphaPalette(block[0], block[1], alphas);
                        for (int i = 0; i < 6; i++)
                            alphaIndices |= (ulong)block[2 + i] << (8 * i);
                    }
                    for (int i = 0; i < 16; i++)
                    {
                        int x = bx + (i & 3), y = by + (i >> 2);
                        if (x >= width || y >= height)
                            continue;
                        Color32 c = palette[(int)((indices >> (2 * i)) & 3)];
                        if (alpha)
                            c.a = alphas[(int)((alphaIndices >> (3 * i)) & 7)];
                        texels[y * width + x] = c;
                    }
                    offset += blockBytes;
                }
            }
        }

        private static void EncodeColourBlock(ReadOnlySpan<Color32> block, bool highQuality, Span<byte> target)
        {
            // The box of the block's colours, pulled in by a sixteenth so the end points sit where the
            // interpolated colours serve the inside best.
            int minR = 255, minG = 255, minB = 255, maxR = 0, maxG = 0, maxB = 0;
            foreach (Color32 c in block)
            {
                minR = Math.Min(minR, c.r); maxR = Math.Max(maxR, c.r);
                minG = Math.Min(minG, c.g); maxG = Math.Max(maxG, c.g);
                minB = Math.Min(minB, c.b); maxB = Math.Max(maxB, c.b);
            }
            // The box's diagonal runs the wrong way for a channel that falls while the others rise.
            FlipDiagonal(block, ref minR, ref maxR, ref minG, ref maxG, ref minB, ref maxB);
            int insetR = (maxR - minR) >> 4, insetG = (maxG - minG) >> 4, insetB = (maxB - minB) >> 4;
            ushort c0 = To565(maxR - insetR, maxG - insetG, maxB - insetB);
            ushort c1 = To565(minR + insetR, minG + insetG, minB + insetB);
            uint indices = WriteColourEnds(block, ref c0, ref c1, out long error);
            if (highQuality)
            {
                for (int pass = 0; pass < 2 && error > 0; pass++)
                {
                    if (!Refine(block, indices, out ushort r0, out ushort r1))
                        break;
                    uint refined = WriteColourEnds(block, ref r0, ref r1, out long refinedError);
                    if (refinedError >= error)
                        break;
                    (c0, c1, indices, error) = (r0, r1, refined, refinedError);
                }
            }
            BinaryPrimitives.WriteUInt16LittleEndian(target, c0);
            BinaryPrimitives.WriteUInt16LittleEndian(target.Slice(2), c1);
            BinaryPrimitives.WriteUInt32LittleEndian(target.Slice(4), indices);
        }

        private static void FlipDiagonal(ReadOnlySpan<Color32> block, ref int minR, ref int maxR, ref int minG, ref int maxG, ref int minB, ref int maxB)
        {
            float midR = (minR + maxR) * 0.5f, midG = (minG + maxG) * 0.5f, midB = (minB + maxB) * 0.5f;
            float rg = 0, rb = 0;
            foreach (Color32 c in block)
            {
                float g = c.g - midG;
                rg += (c.r - midR) * g;
                rb += (c.b - midB) * g;
            }
            if (rg < 0)
                (minR, maxR) = (maxR, minR);
            if (rb < 0)
                (minB, maxB) = (maxB, minB);
        }

        /// <summary>Picks each texel's nearest of the four colours; keeps the four-colour order (c0 above c1).</summary>
        private static uint WriteColourEnds(ReadOnlySpan<Color32> block, ref ushort c0, ref ushort c1, out long error)
        {
            if (c0 < c1)
                (c0, c1) = (c1, c0);
            Span<Color32> palette = stackalloc Color32[4];
            ColourPalette(c0, c1, false, palette);
            uint indices = 0;
            error = 0;
            if (c0 == c1)
            {
                // One colour: index 0 everywhere (a three-colour block would make index 3 transparent).
                foreach (Color32 c in block)
                    error += Distance(c, palette[0]);
                return 0;
            }
            for (int i = 0; i < 16; i++)
            {
                int best = 0;
                long bestDistance = long.MaxValue;
                for (int p = 0; p < 4; p++)
                {
                    long d = Distance(block[i], palette[p]);
                    if (d < bestDistance)
                        (best, bestDistance) = (p, d);
                }
                indices |= (uint)best << (2 * i);
                error += bestDistance;
            }
            return indices;
        }

        /// <summary>The end points that fit the chosen indices best, by least squares on each channel.</summary>
        private static bool Refine(ReadOnlySpan<Color32> block, uint indices, out ushort c0, out ushort c1)
        {
            // Palette weights of c0 for the indices 0, 1, 2, 3.
            ReadOnlySpan<float> weights = [1f, 0f, 2f / 3f, 1f / 3f];
            float aa = 0, bb = 0, ab = 0;
            float axR = 0, axG = 0, axB = 0, bxR = 0, bxG = 0, bxB = 0;
            for (int i = 0; i < 16; i++)
            {
                float a = weights[(int)((indices >> (2 * i)) & 3)], b = 1f - a;
                aa += a * a; bb += b * b; ab += a * b;
                axR += a * block[i].r; axG += a * block[i].g; axB += a * block[i].b;
                bxR += b * block[i].r; bxG += b * block[i].g; bxB += b * block[i].b;
            }
            float det = aa * bb - ab * ab;
            c0 = c1 = 0;
            if (MathF.Abs(det) < 1e-6f)
                return false;
            float inv = 1f / det;
            c0 = To565(Round((axR * bb - bxR * ab) * inv), Round((axG * bb - bxG * ab) * inv), Round((axB * bb - bxB * ab) * inv));
            c1 = To565(Round((bxR * aa - axR * ab) * inv), Round((bxG * aa - axG * ab) * inv), Round((bxB * aa - axB * ab) * inv));
            return true;
        }

        private static void EncodeAlphaBlock(ReadOnlySpan<Color32> block, Span<byte> target)
        {
            byte min = 255, max = 0;
            foreach (Color32 c in block)
            {
                min = Math.Min(min, c.a);
                max = Math.Max(max, c.a);
            }
            target[0] = max;
            target[1] = min;
            ulong indices = 0;
            if (max != min)
            {
                Span<byte> palette = stackalloc byte[8];
                AlphaPalette(max, min, palette);
                for (int i = 0; i < 16; i++)
                {
                    int best = 0, bestDistance = int.MaxValue;
                    for (int p = 0; p < 8; p++)
                    {
                        int d = Math.Abs(block[i].a - palette[p]);
                        if (d < bestDistance)
                            (best, bestDistance) = (p, d);
                    }
                    indices |= (ulong)best << (3 * i);
                }
            }
            for (int i = 0; i < 6; i++)
                target[2 + i] = (byte)(indices >> (8 * i));
        }

        private static void AlphaPalette(byte a0, byte a1, Span<byte> palette)
        {
            palette[0] = a0;
            palette[1] = a1;
            if (a0 > a1)
            {
                for (int i = 1; i < 7; i++)
                    palette[1 + i] = (byte)(((7 - i) * a0 + i * a1 + 3) / 7);
            }
            else
            {
                for (int i = 1; i < 5; i++)
                    palette[1 + i] = (byte)(((5 - i) * a0 + i * a1 + 2) / 5);
                palette[6] = 0;
                palette[7] = 255;
            }
        }

        /// <param name="threeColourMode">whether c0 ≤ c1 means three colours and a transparent black (BC1 alone).</param>
        private static void ColourPalette(ushort c0, ushort c1, bool threeColourMode, Span<Color32> palette)
        {
            Color32 a = From565(c0), b = From565(c1);
            palette[0] = a;
            palette[1] = b;
            if (c0 > c1 || !threeColourMode)
            {
                palette[2] = new Color32((byte)((2 * a.r + b.r + 1) / 3), (byte)((2 * a.g + b.g + 1) / 3), (byte)((2 * a.b + b.b + 1) / 3), 255);
                palette[3] = new Color32((byte)((a.r + 2 * b.r + 1) / 3), (byte)((a.g + 2 * b.g + 1) / 3), (byte)((a.b + 2 * b.b + 1) / 3), 255);
            }
            else
            {
                palette[2] = new Color32((byte)((a.r + b.r) / 2), (byte)((a.g + b.g) / 2), (byte)((a.b + b.b) / 2), 255);
                palette[3] = new Color32(0, 0, 0, 0);
            }
        }

        private static long Distance(Color32 x, Color32 y)
        {
            int r = x.r - y.r, g = x.g - y.g, b = x.b - y.b;
            return r * r + g * g + b * b;
        }

        private static int Round(float value) => (int)MathF.Round(value);

        private static ushort To565(int r, int g, int b)
        {
            r = Math.Clamp(r, 0, 255);
            g = Math.Clamp(g, 0, 255);
            b = Math.Clamp(b, 0, 255);
            return (ushort)(((r * 31 + 127) / 255) << 11 | ((g * 63 + 127) / 255) << 5 | ((b * 31 + 127) / 255));
        }

        private static Color32 From565(ushort c)
        {
            int r = c >> 11, g = (c >> 5) & 63, b = c & 31;
            return new Color32((byte)((r << 3) | (r >> 2)), (byte)((g << 2) | (g >> 4)), (byte)((b << 3) | (b >> 2)), 255);
        }
    }
}
