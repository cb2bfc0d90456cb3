/*
 * Draws small pictures pixel by pixel, builds models from boxes and balls, and has a short video
 * encoded, all from constants in the code. The public lists pair a file name with a delegate, and
 * Files puts the folder in front of each name, so a caller gets paths first and pays for the bytes
 * only when it calls a delegate. A picture's delegate hands a colour function to Png, which asks
 * it for one colour per pixel. A model's delegate chains SceneModel calls that end in ToGlb, and
 * the video passes through a temporary file. The makers share only colours and sizes, so they can
 * run in any order.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using KilnEngine.Video;

namespace Tessary.ContentTool
{
    /// <summary>
    /// What the seeded spaces show: the gallery's six pictures, its sculpture and its short video, and the garden's
    /// five models, made here from code.
    /// The local services embed them and store them as files of their spaces when they seed a database, so the
    /// seeded room data names real content. Each space's files are taken in the order of their names.
    /// </summary>
    public static class SeededSpaceContent
    {
        public const string Folder = "src/Tessary.LocalServices/Resources/SeededContent";

        public const string GalleryFolder = Folder + "/Gallery";

        public const string GardenFolder = Folder + "/Garden";

        public const string GalleryModelFolder = Folder + "/GalleryModels";

        public const string GalleryVideoFolder = Folder + "/GalleryVideos";

        private const int WIDTH = 192, HEIGHT = 144;

        /// <summary>
        /// The number in front of each name fixes its place when files are taken in name order, so
        /// renaming one moves its picture. The lambdas also put off the drawing: static
        /// initialisers run from top to bottom, and the colours further down are not set yet when
        /// this list is built.
        /// </summary>
        public static IReadOnlyList<(string name, Func<byte[]> make)> GalleryPictures { get; } = new (string, Func<byte[]>)[]
        {
            ("1-Dusk.png", () => Png(Dusk)),
            ("2-Sea.png", () => Png(Sea)),
            ("3-Chequers.png", () => Png(Chequers)),
            ("4-Rings.png", () => Png(Rings)),
            ("5-Hills.png", () => Png(Hills)),
            ("6-Stripes.png", () => Png(Stripes)),
        };

        /// <summary>
        /// Same shape as the pictures, but each maker already returns finished bytes, so the method
        /// itself serves as the delegate.
        /// </summary>
        public static IReadOnlyList<(string name, Func<byte[]> make)> GardenModels { get; } = new (string, Func<byte[]>)[]
        {
            ("1-Bench.glb", Bench),
            ("2-Planter.glb", Planter),
            ("3-Lamp.glb", Lamp),
            ("4-Birdbath.glb", Birdbath),
            ("5-Tree.glb", Tree),
        };

        public static IReadOnlyList<(string name, Func<byte[]> make)> GalleryModels { get; } = new (string, Func<byte[]>)[]
        {
            ("1-Sculpture.glb", Sculpture),
        };

        public static IReadOnlyList<(string name, Func<byte[]> make)> GalleryVideos { get; } = new (string, Func<byte[]>)[]
        {
            ("1-Counter.mp4", CounterVideo),
        };

        /// <summary>What the gallery's video shows: a few seconds of the frame counter, small enough to keep in the build.</summary>
        public static readonly CounterVideoSpec VideoSpec = new CounterVideoSpec { width = 320, height = 180, frameRate = 15, frameCount = 90 };

        /// <summary>Every file by its path from the repository's root.</summary>
        public static IEnumerable<(string path, Func<byte[]> make)> Files()
        {
            // As an iterator this does nothing until it is enumerated, and it passes each maker on
            // without calling it.
            foreach ((string name, Func<byte[]> make) in GalleryPictures)
                yield return (GalleryFolder + "/" + name, make);
            foreach ((string name, Func<byte[]> make) in GalleryModels)
                yield return (GalleryModelFolder + "/" + name, make);
            foreach ((string name, Func<byte[]> make) in GalleryVideos)
                yield return (GalleryVideoFolder + "/" + name, make);
            foreach ((string name, Func<byte[]> make) in GardenModels)
                yield return (GardenFolder + "/" + name, make);
        }

        /// <summary>
        /// Clamping t keeps the result between the two colours: below 0 gives a, above 1 gives b.
        /// Callers can therefore pass a plain ratio of distances.
        /// </summary>
        private static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

        // Colours as 0..255 per channel.
        private static readonly Vector3 s_navy = new Vector3(30, 36, 90), s_orange = new Vector3(250, 140, 50), s_sun = new Vector3(255, 230, 150),
            s_sky = new Vector3(150, 205, 245), s_sea = new Vector3(20, 90, 150), s_foam = new Vector3(235, 245, 250), s_sand = new Vector3(235, 215, 160),
            s_red = new Vector3(200, 50, 50), s_cream = new Vector3(245, 235, 215), s_teal = new Vector3(30, 150, 140), s_gold = new Vector3(240, 190, 60),
            s_grass = new Vector3(90, 160, 70), s_dark = new Vector3(40, 90, 50), s_purple = new Vector3(110, 60, 140);

        /// <summary>
        /// The picture functions take pixel coordinates with y growing downwards, so y / HEIGHT
        /// runs from navy at the top to orange at the bottom.
        /// </summary>
        private static Vector3 Dusk(float x, float y)
        {
            Vector3 sky = Mix(s_navy, s_orange, y / HEIGHT);
            float sun = Vector2.Distance(new Vector2(x, y), new Vector2(WIDTH * 0.62f, HEIGHT * 0.7f));
            // The sun is tested before the ground and so is drawn over it: its centre is at y =
            // 100.8 with radius 22, which reaches 122.8, while the ground starts at about 112.3.
            if (sun < 22f)
                return s_sun;
            return y > HEIGHT * 0.78f ? Mix(s_navy, Vector3.Zero, 0.5f) : sky;
        }

        private static Vector3 Sea(float x, float y)
        {
            float horizon = HEIGHT * 0.45f;
            if (y < horizon)
                return Mix(s_sky, s_foam, y / horizon);
            // The shoreline swings 6 pixels around 118.08, so it stays between about 112 and 124.
            // That is well below the horizon at 64.8, which keeps the divisor in the last line
            // positive.
            float wave = HEIGHT * 0.82f + 6f * MathF.Sin(x / 14f);
            if (y > wave)
                return s_sand;
            // Only the top of the sine passes 0.92, which leaves thin slanted streaks of foam.
            // Raising the limit makes them thinner.
            bool crest = MathF.Sin(x / 9f + y / 3f) > 0.92f;
            return crest ? s_foam : Mix(s_sea, s_teal, (y - horizon) / (wave - horizon));
        }

        /// <summary>
        /// Squares of 24 pixels give 8 columns and 6 rows; a square is red when its column and row
        /// add up to an even number. Pixel (30, 10) is in column 1, row 0, so it is cream.
        /// </summary>
        private static Vector3 Chequers(float x, float y) => ((int)(x / 24f) + (int)(y / 24f)) % 2 == 0 ? s_red : s_cream;

        private static Vector3 Rings(float x, float y)
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(WIDTH / 2f, HEIGHT / 2f));
            // Bands 12 pixels wide repeat gold, teal and navy from the centre. A distance of 40
            // falls in band 3, and 3 % 3 is 0, so it is gold again.
            return ((int)(d / 12f) % 3) switch
            {
                0 => s_gold,
                1 => s_teal,
                _ => s_navy,
            };
        }

        private static Vector3 Hills(float x, float y)
        {
            float far = HEIGHT * 0.5f + 14f * MathF.Sin(x / 30f + 1f);
            float near = HEIGHT * 0.7f + 10f * MathF.Sin(x / 22f + 3f);
            // The near hill must be tested first, because a point below its edge is below the far
            // edge too. The far edge stays within 58 to 86 and the near one within about 91 to
            // 111, so they do not cross.
            if (y > near)
                return s_dark;
            if (y > far)
                return s_grass;
            return Mix(s_sky, s_foam, y / far);
        }

        /// <summary>
        /// Points with the same x + y share a colour, which makes the stripes diagonal; each colour
        /// lasts for 16 steps of that sum.
        /// </summary>
        private static Vector3 Stripes(float x, float y) => ((int)((x + y) / 16f) % 3) switch
        {
            0 => s_purple,
            1 => s_gold,
            _ => s_cream,
        };

        private static byte[] Png(Func<float, float, Vector3> colourAt)
        {
            var rgba = new byte[WIDTH * HEIGHT * 4];
            for (int y = 0; y < HEIGHT; y++)
            {
                for (int x = 0; x < WIDTH; x++)
                {
                    // Sampling at the pixel's centre, half a pixel in, keeps the pictures even
                    // about their middle.
                    Vector3 c = colourAt(x + 0.5f, y + 0.5f);
                    // Rows are stored top to bottom with four bytes per pixel, so pixel (2, 1)
                    // starts at (192 + 2) * 4 = 776.
                    int o = (y * WIDTH + x) * 4;
                    // The clamp comes before the cast because a value outside 0 to 255 would not
                    // fit in a byte.
                    rgba[o] = (byte)Math.Clamp(c.X, 0f, 255f);
                    rgba[o + 1] = (byte)Math.Clamp(c.Y, 0f, 255f);
                    rgba[o + 2] = (byte)Math.Clamp(c.Z, 0f, 255f);
                    rgba[o + 3] = 255;
                }
            }
            using var stream = new MemoryStream();
            new StbImageWriteSharp.ImageWriter().WritePng(rgba, WIDTH, HEIGHT, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            return stream.ToArray();
        }

        /// <summary>
        /// Model colours are fractions from 0 to 1, unlike the picture colours above, which run to
        /// 255.
        /// </summary>
        private static readonly Vector4 s_wood = SceneModel.Rgb(0.55f, 0.35f, 0.2f), s_iron = SceneModel.Rgb(0.2f, 0.2f, 0.22f),
            s_stone = SceneModel.Rgb(0.7f, 0.7f, 0.66f), s_leaf = SceneModel.Rgb(0.25f, 0.55f, 0.25f), s_terracotta = SceneModel.Rgb(0.75f, 0.4f, 0.25f),
            s_light = SceneModel.Rgb(1f, 0.9f, 0.6f), s_water = SceneModel.Rgb(0.35f, 0.6f, 0.85f), s_bloom = SceneModel.Rgb(0.9f, 0.3f, 0.5f);

        /// <summary>
        /// Heights fit when positions are read as centres and sizes as full extents: the legs reach
        /// from 0 to 0.42, where the seat's underside lies (0.45 - 0.03). Changing one part means
        /// moving its neighbours.
        /// </summary>
        private static byte[] Bench() => new SceneModel()
            .Box("Seat", null, new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 0.06f, 0.45f), s_wood)
            .Box("Back", null, new Vector3(0f, 0.75f, -0.2f), new Vector3(1.4f, 0.35f, 0.05f), s_wood)
            .Box("LegLeft", null, new Vector3(-0.6f, 0.21f, 0f), new Vector3(0.07f, 0.42f, 0.4f), s_iron)
            .Box("LegRight", null, new Vector3(0.6f, 0.21f, 0f), new Vector3(0.07f, 0.42f, 0.4f), s_iron)
            .ToGlb("Bench");

        /// <summary>
        /// The bush starts at 0.45, slightly inside the pot that ends at 0.5, so no gap shows
        /// between them.
        /// </summary>
        private static byte[] Planter() => new SceneModel()
            .Box("Pot", null, new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.5f, 0.6f), s_terracotta)
            .Ball("Bush", null, new Vector3(0f, 0.75f, 0f), new Vector3(0.7f, 0.6f, 0.7f), s_leaf)
            .Ball("Bloom", null, new Vector3(0.15f, 1f, 0.1f), new Vector3(0.18f, 0.18f, 0.18f), s_bloom)
            .ToGlb("Planter");

        private static byte[] Lamp() => new SceneModel()
            .Box("Foot", null, new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.3f), s_iron)
            .Box("Post", null, new Vector3(0f, 1.1f, 0f), new Vector3(0.08f, 2f, 0.08f), s_iron)
            .Ball("Globe", null, new Vector3(0f, 2.25f, 0f), new Vector3(0.35f, 0.35f, 0.35f), s_light)
            .ToGlb("Lamp");

        /// <summary>
        /// The parts stack without gaps at 0.1, 0.8 and 0.9. The water lies on the basin from 0.90
        /// to 0.92 and is narrower, which leaves a stone rim.
        /// </summary>
        private static byte[] Birdbath() => new SceneModel()
            .Box("Base", null, new Vector3(0f, 0.05f, 0f), new Vector3(0.4f, 0.1f, 0.4f), s_stone)
            .Box("Column", null, new Vector3(0f, 0.45f, 0f), new Vector3(0.15f, 0.7f, 0.15f), s_stone)
            .Box("Basin", null, new Vector3(0f, 0.85f, 0f), new Vector3(0.8f, 0.1f, 0.8f), s_stone)
            .Box("Water", null, new Vector3(0f, 0.91f, 0f), new Vector3(0.7f, 0.02f, 0.7f), s_water)
            .ToGlb("Birdbath");

        // Written by Debian's ffmpeg with bit-exact settings, so the same release writes the same bytes.
        private static byte[] CounterVideo()
        {
            // The generator writes to a path, not to a stream, and the fresh GUID keeps runs at
            // the same time from sharing a file.
            string path = Path.Combine(Path.GetTempPath(), "tessary-content-" + Guid.NewGuid().ToString("N") + ".mp4");
            try
            {
                CounterVideoGenerator.Write(path, VideoSpec);
                return File.ReadAllBytes(path);
            }
            finally
            {
                // Runs also when writing or reading throws. File.Delete accepts a file that is not
                // there, so a failure before the file exists still surfaces as itself.
                File.Delete(path);
            }
        }

        private static readonly Vector4 s_bronze = SceneModel.Rgb(0.72f, 0.48f, 0.22f), s_marble = SceneModel.Rgb(0.92f, 0.90f, 0.86f),
            s_glaze = SceneModel.Rgb(0.12f, 0.55f, 0.62f);

        // A sculpture to stand on a pedestal: a marble plinth, a bronze column of turning blocks and a glazed ball on top.
        private static byte[] Sculpture()
        {
            var model = new SceneModel().Box("Plinth", null, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.12f, 0.5f), s_marble);
            for (int i = 0; i < 5; i++)
            {
                // The blocks shrink from 0.36 to 0.16 wide over the five steps.
                float size = 0.36f - i * 0.05f;
                // Each block is turned 18 degrees further than the one below, so the top one
                // stands at 72 degrees.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 10f);
                // The node carries the height and the turn, and the block sits at its origin,
                // naming it as parent. Centres rise by 0.17 for blocks 0.16 high, leaving 0.01
                // between them. The top block ends at 0.97, just under the ball, which starts at
                // 0.99; another block would need the ball moved up.
                model.Node("Turn" + i, null, new Vector3(0f, 0.12f + 0.09f + i * 0.17f, 0f), turn)
                    .Box("Block" + i, "Turn" + i, Vector3.Zero, new Vector3(size, 0.16f, size), i % 2 == 0 ? s_bronze : s_marble);
            }
            return model.Ball("Orb", null, new Vector3(0f, 1.12f, 0f), new Vector3(0.26f, 0.26f, 0.26f), s_glaze).ToGlb("Sculpture");
        }

        private static byte[] Tree() => new SceneModel()
            .Box("Trunk", null, new Vector3(0f, 0.8f, 0f), new Vector3(0.25f, 1.6f, 0.25f), s_wood)
            .Ball("Crown", null, new Vector3(0f, 2f, 0f), new Vector3(1.6f, 1.4f, 1.6f), s_leaf)
            .Ball("Tuft", null, new Vector3(0.3f, 2.6f, 0.2f), new Vector3(0.8f, 0.7f, 0.8f), s_leaf)
            .ToGlb("Tree");
    }
}
