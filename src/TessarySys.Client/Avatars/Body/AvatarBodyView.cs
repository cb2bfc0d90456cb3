using KilnEngine;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// The view that gives an avatar its visible body. Only its preset colour tables are here yet (other features
    /// pick guests' colours from them); the body loading arrives with the avatar pipeline.
    /// </summary>
    public sealed class AvatarBodyView : Behaviour
    {
        public static readonly Color[] SKIN_COLOR_PRESETS =
        {
            Rgb(64, 40, 33), Rgb(87, 58, 39), Rgb(120, 76, 56), Rgb(163, 114, 73), Rgb(175, 127, 79), Rgb(197, 145, 86),
            Rgb(218, 175, 114), Rgb(222, 177, 133), Rgb(232, 193, 168), Rgb(247, 215, 191), Rgb(255, 226, 216),
        };

        public static readonly Color[] SHIRT_COLOR_PRESETS =
        {
            Rgb(220, 220, 220), Rgb(200, 200, 200), Rgb(177, 179, 179), Rgb(243, 237, 219), Rgb(203, 197, 183), Rgb(207, 148, 66),
            Rgb(150, 119, 118), Rgb(148, 100, 106), Rgb(100, 90, 107), Rgb(107, 145, 177), Rgb(86, 109, 131), Rgb(51, 59, 69),
            Rgb(141, 138, 90), Rgb(110, 112, 56), Rgb(59, 84, 44), Rgb(64, 110, 120), Rgb(28, 28, 28),
        };

        // Each channel is the float n/255 of its byte, alpha 1.
        private static Color Rgb(int r, int g, int b) => new Color(r / 255f, g / 255f, b / 255f, 1f);
    }
}
