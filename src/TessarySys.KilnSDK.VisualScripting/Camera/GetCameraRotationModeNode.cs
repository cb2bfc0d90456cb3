/*
 * Offers the camera's rotation mode as a value port; the read throws when no camera service is
 * available.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The camera's rotation mode.</summary>
    public sealed class GetCameraRotationModeNode : Unit
    {
        public ValueOutput<TessaryCameraRotationMode> cameraRotationMode { get; private set; } = null!;

        protected override void Definition()
        {
            cameraRotationMode = ValueOutput("cameraRotationMode", _ => CameraUnits.Service(this).rotationMode);
        }
    }
}
