namespace KilnEngine
{
    /// <summary>What a camera clears before it draws.</summary>
    public enum CameraClearFlags
    {
        /// <summary>Colour to the sky colour of <see cref="RenderSettings"/>, and depth.</summary>
        Skybox = 1,

        /// <summary>Colour to the camera's background colour, and depth.</summary>
        SolidColor = 2,

        /// <summary>Depth only: draws over what earlier cameras drew.</summary>
        Depth = 3,

        Nothing = 4,
    }
}
