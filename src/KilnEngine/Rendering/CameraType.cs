using System;

namespace KilnEngine
{
    /// <summary>What a camera renders for.</summary>
    [Flags]
    public enum CameraType
    {
        Game = 1,
        SceneView = 2,
        Preview = 4,
        VR = 8,
        Reflection = 16,
    }
}
