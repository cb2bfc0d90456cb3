namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>The stages of a virtual camera's pipeline, in the order they run.</summary>
    public enum VirtualCameraStage
    {
        /// <summary>Where the camera stands.</summary>
        Body,

        /// <summary>Where it looks.</summary>
        Aim,

        /// <summary>Impulses felt where it stands.</summary>
        Noise,

        /// <summary>After every other stage.</summary>
        Finalize,
    }
}
