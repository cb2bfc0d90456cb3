namespace TessarySys.Platform.XRKit
{
    /// <summary>The input device behind a pointer.</summary>
    public interface IXRKitController
    {
        XRKitHandedness controllerHandedness { get; }

        /// <summary>Whether the device reports its rotation (a hand ray or a motion controller does; a mouse does not).</summary>
        bool isRotationAvailable { get; }
    }
}
