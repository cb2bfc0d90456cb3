using System;

namespace KilnEngine
{
    /// <summary>The window's drawable size and the display's density. The backend keeps them current;
    /// headless runs report the size they were given.</summary>
    public static class Screen
    {
        public const int DEFAULT_WIDTH = 1280;
        public const int DEFAULT_HEIGHT = 720;

        /// <summary>Width of the drawable area, in pixels.</summary>
        public static int width { get; private set; } = DEFAULT_WIDTH;

        /// <summary>Height of the drawable area, in pixels.</summary>
        public static int height { get; private set; } = DEFAULT_HEIGHT;

        /// <summary>Dots per inch of the display.</summary>
        public static float dpi { get; internal set; } = 96f;

        public static bool fullScreen { get; set; }

        /// <summary>The screen's orientation. A desktop window is always landscape; only a phone's host
        /// would report portrait or a turn.</summary>
        public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

        /// <summary>Raised after the size changed, with the new width and height.</summary>
        public static event Action<int, int>? resized;

        /// <summary>A size asked for by <see cref="SetResolution"/> that the backend has not applied yet.</summary>
        internal static (int width, int height, bool fullScreen)? requestedResolution { get; set; }

        public static void SetResolution(int width, int height, bool fullScreen)
        {
            if (width < 1 || height < 1)
                throw new ArgumentOutOfRangeException(nameof(width), "A resolution needs a positive width and height.");
            requestedResolution = (width, height, fullScreen);
            if (EngineLoop.Current?.backend == null)
                SetSize(width, height);
            Screen.fullScreen = fullScreen;
        }

        /// <summary>Records the drawable size; called by the backend when the window changes.</summary>
        public static void SetSize(int newWidth, int newHeight)
        {
            newWidth = Math.Max(1, newWidth);
            newHeight = Math.Max(1, newHeight);
            if (newWidth == width && newHeight == height)
                return;
            width = newWidth;
            height = newHeight;
            try
            {
                resized?.Invoke(newWidth, newHeight);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
