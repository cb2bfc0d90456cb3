/*
 * Offers position, rotation and forward direction of the camera as three value ports, without
 * control ports.
 */
using KilnEngine;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Where the camera that renders the view is, read each time.</summary>
    public sealed class GetCameraStateNode : Unit
    {
        public ValueOutput<Vector3> cameraPosition { get; private set; } = null!;
        public ValueOutput<Quaternion> cameraRotation { get; private set; } = null!;
        public ValueOutput<Vector3> cameraForward { get; private set; } = null!;

        protected override void Definition()
        {
            // Each port has its own getter that looks the service up anew, so a graph pays only
            // for the ports it reads.
            cameraPosition = ValueOutput("cameraPosition", _ => CameraUnits.Service(this).position);
            cameraRotation = ValueOutput("cameraRotation", _ => CameraUnits.Service(this).rotation);
            cameraForward = ValueOutput("cameraForward", _ => CameraUnits.Service(this).forward);
        }
    }
}
