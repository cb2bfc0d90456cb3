using System;

namespace KilnEngine
{
    /// <summary>The window's drawable size and the display's density. The backend keeps them current;
    /// headless runs report the size they were given.</summary>
    public static class Screen
    {
        public const int DEFAULT_WIDTH = 1280;
        public const int DEFAULT_HEIGHT = 720;
        public const float DEFAULT_DPI = 96f;
        public const int DEFAULT_REFRESH_RATE = 60;

        private sealed class State
        {
            public int width = DEFAULT_WIDTH;
            public int height = DEFAULT_HEIGHT;
            public float dpi = DEFAULT_DPI;
            public ScreenOrientation orientation = ScreenOrientation.LandscapeLeft;
            public Resolution currentResolution = new Resolution(DEFAULT_WIDTH, DEFAULT_HEIGHT, DEFAULT_REFRESH_RATE);
            public bool fullScreen;
            public (int width, int height, bool fullScreen)? requestedResolution;
            public Action<int, int>? resized;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>Width of the drawable area, in pixels.</summary>
        public static int width => s_state.Value.width;

        /// <summary>Height of the drawable area, in pixels.</summary>
        public static int height => s_state.Value.height;

        /// <summary>Dots per inch of the display; 0 when unknown. The backend sets it; headless hosts and tests
        /// describe a display with it.</summary>
        public static float dpi
        {
            get => s_state.Value.dpi;
            set => s_state.Value.dpi = value;
        }

        /// <summary>
        /// Orientation of the screen. A desktop window stands in for the phone's native host, which the client
        /// runs as by default, and a desktop display is landscape, so this is LandscapeLeft unless a host says
        /// otherwise.
        /// </summary>
        public static ScreenOrientation orientation
        {
            get => s_state.Value.orientation;
            set => s_state.Value.orientation = value;
        }

        /// <summary>The display's current mode; its refresh rate is what vertical sync paces to.</summary>
        public static Resolution currentResolution
        {
            get => s_state.Value.currentResolution;
            set => s_state.Value.currentResolution = value;
        }

        public static bool fullScreen
        {
            get => s_state.Value.fullScreen;
            set => s_state.Value.fullScreen = value;
        }

        /// <summary>Raised after the size changed, with the new width and height.</summary>
        public static event Action<int, int>? resized
        {
            add => ContextEvents.Add(ref s_state.Value.resized, value);
            remove => ContextEvents.Remove(ref s_state.Value.resized, value);
        }

        /// <summary>A size asked for by <see cref="SetResolution"/> that the backend has not applied yet.</summary>
        internal static (int width, int height, bool fullScreen)? requestedResolution
        {
            get => s_state.Value.requestedResolution;
            set => s_state.Value.requestedResolution = value;
        }

        public static void SetResolution(int width, int height, bool fullScreen)
        {
            if (width < 1 || height < 1)
                throw new ArgumentOutOfRangeException(nameof(width), "A resolution needs a positive width and height.");
            // Without a backend the size is in effect at once; a request kept then would resize a window opened later.
            if (EngineLoop.Current?.backend == null)
                SetSize(width, height);
            else
                requestedResolution = (width, height, fullScreen);
            Screen.fullScreen = fullScreen;
        }

        /// <summary>Records the drawable size; called by the backend when the window changes.</summary>
        public static void SetSize(int newWidth, int newHeight)
        {
            newWidth = Math.Max(1, newWidth);
            newHeight = Math.Max(1, newHeight);
            State s = s_state.Value;
            if (newWidth == s.width && newHeight == s.height)
                return;
            s.width = newWidth;
            s.height = newHeight;
            try
            {
                s.resized?.Invoke(newWidth, newHeight);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
