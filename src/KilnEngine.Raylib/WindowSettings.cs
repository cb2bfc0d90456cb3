namespace KilnEngine.Raylib
{
    /// <summary>How the desktop window opens.</summary>
    public sealed class WindowSettings
    {
        public int width { get; set; } = Screen.DEFAULT_WIDTH;

        public int height { get; set; } = Screen.DEFAULT_HEIGHT;

        public string title { get; set; } = "Tessary";

        public bool resizable { get; set; } = true;

        public bool vsync { get; set; } = true;

        /// <summary>Multisample the window's surface; also on when the engine's anti-aliasing or render
        /// pipeline asks for it before the window opens.</summary>
        public bool msaa { get; set; }

        /// <summary>Frames per second to aim for; 0 or less leaves pacing to vertical sync.</summary>
        public int targetFrameRate { get; set; } = 60;

        /// <summary>Draw opaque objects that share a mesh and material in one instanced call.</summary>
        public bool batchByMeshAndMaterial { get; set; } = true;

        /// <summary>A PNG file to save the last drawn frame to, with a full path.</summary>
        public string? screenshotPath { get; set; }
    }
}
