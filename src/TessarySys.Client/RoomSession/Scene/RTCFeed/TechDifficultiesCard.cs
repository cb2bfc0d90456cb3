using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The card a feed panel or tile shows while its channel or feed has failed: a test card of colour bars above,
    /// a grey step wedge below, and a dark band across the middle where the panel's status line stands. Drawn here,
    /// once, as the client ships no outside art.
    /// </summary>
    public static class TechDifficultiesCard
    {
        public const int WIDTH = 192;
        public const int HEIGHT = 108;

        // One card per client: a texture belongs to the client that made it and goes with it.
        private sealed class Made
        {
            public Texture2D? texture;
        }

        private static readonly ContextSlot<Made> s_made = new ContextSlot<Made>(() => new Made());

        private static readonly Color[] s_bars =
        {
            new Color(0.75f, 0.75f, 0.75f), new Color(0.75f, 0.75f, 0f), new Color(0f, 0.75f, 0.75f), new Color(0f, 0.75f, 0f),
            new Color(0.75f, 0f, 0.75f), new Color(0.75f, 0f, 0f), new Color(0f, 0f, 0.75f),
        };

        /// <summary>The band (from the bottom, in parts of the height) that stays dark for the status line.</summary>
        public const float BAND_BOTTOM = 0.36f, BAND_TOP = 0.64f;

        public static readonly Color bandColor = new Color(0.08f, 0.08f, 0.1f, 1f);

        /// <summary>The shared card; made again if something destroyed it.</summary>
        public static Texture2D texture
        {
            get
            {
                Made made = s_made.Value;
                if (made.texture == null)
                    made.texture = Draw();
                return made.texture;
            }
        }

        /// <summary>The card's colour at a point, both coordinates in 0..1 from the bottom left.</summary>
        public static Color ColorAt(float u, float v)
        {
            if (v >= BAND_TOP)
                return s_bars[System.Math.Min((int)(u * s_bars.Length), s_bars.Length - 1)];
            if (v > BAND_BOTTOM)
                return bandColor;
            const int STEPS = 6;
            float step = System.Math.Min((int)(u * STEPS), STEPS - 1) / (float)(STEPS - 1);
            return new Color(step, step, step, 1f);
        }

        private static Texture2D Draw()
        {
            var card = new Texture2D(WIDTH, HEIGHT, TextureFormat.RGBA32, false) { name = "TechDifficulties", wrapMode = TextureWrapMode.Clamp };
            var pixels = new Color[WIDTH * HEIGHT];
            for (int y = 0; y < HEIGHT; y++)
                for (int x = 0; x < WIDTH; x++)
                    pixels[y * WIDTH + x] = ColorAt((x + 0.5f) / WIDTH, (y + 0.5f) / HEIGHT);
            card.SetPixels(pixels);
            card.Apply();
            return card;
        }
    }
}
