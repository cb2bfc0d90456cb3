using System;
using System.IO;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The default sky of the build's catalogue: a cubemap as one PNG of its six faces side by side (+X, -X, +Y,
    /// -Y, +Z, -Z, each upright as seen from inside), a clear blue overhead fading to a pale horizon, over a
    /// grey-brown ground. The colour depends on the height of the direction only, so the faces meet seamlessly.
    /// </summary>
    public static class DefaultSky
    {
        public const string Path = "src/TessarySys.Client/Resources/Catalog/DefaultSkybox.png";
        public const int FaceSize = 64;

        private static readonly (float r, float g, float b) s_zenith = (0.22f, 0.45f, 0.82f);
        private static readonly (float r, float g, float b) s_horizon = (0.80f, 0.88f, 0.96f);
        private static readonly (float r, float g, float b) s_ground = (0.40f, 0.38f, 0.35f);

        public static byte[] Png()
        {
            int width = FaceSize * 6;
            var rgba = new byte[width * FaceSize * 4];
            for (int face = 0; face < 6; face++)
                for (int row = 0; row < FaceSize; row++)
                    for (int x = 0; x < FaceSize; x++)
                    {
                        // Image rows run top first; u and v go from -1 to 1 across the face, v up.
                        float u = (x + 0.5f) / FaceSize * 2f - 1f, v = 1f - (row + 0.5f) / FaceSize * 2f;
                        float length = MathF.Sqrt(u * u + v * v + 1f);
                        // The side faces look along the horizon, the third and fourth straight up and down.
                        float height = (face == 2 ? 1f : face == 3 ? -1f : v) / length;
                        (float r, float g, float b) c = Colour(height);
                        int o = ((row * width) + face * FaceSize + x) * 4;
                        rgba[o] = Byte(c.r);
                        rgba[o + 1] = Byte(c.g);
                        rgba[o + 2] = Byte(c.b);
                        rgba[o + 3] = 255;
                    }
            using var stream = new MemoryStream();
            new StbImageWriteSharp.ImageWriter().WritePng(rgba, width, FaceSize, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }

        /// <summary>The sky's colour at a direction's height (the sine of its elevation).</summary>
        private static (float, float, float) Colour(float height)
        {
            if (height < 0f)
            {
                // A narrow band below the horizon blends into the ground.
                float g = Math.Clamp(-height * 8f, 0f, 1f);
                return Mix(s_horizon, s_ground, g);
            }
            return Mix(s_horizon, s_zenith, MathF.Pow(height, 0.6f));
        }

        private static (float, float, float) Mix((float r, float g, float b) a, (float r, float g, float b) b, float t) =>
            (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);

        private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }
}
