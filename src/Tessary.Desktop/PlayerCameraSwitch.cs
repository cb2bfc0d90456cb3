using KilnEngine;
using TessarySys.Client;
using TessarySys.Platform.VirtualCameras;

namespace Tessary.Desktop
{
    /// <summary>Chooses between the player camera, which follows one's own avatar once there is one, and the free
    /// camera, a debug view that F2 switches on and off. The player camera drives the main camera through the
    /// brain, which stands still while the free camera flies; then the keys are not the avatar's.</summary>
    public sealed class PlayerCameraSwitch : Behaviour
    {
        public FreeCamera? freeCamera;
        public PlayerCameraView? playerCamera;
        public VirtualCameraBrain? brain;

        /// <summary>The free camera was chosen by hand.</summary>
        public bool freeChosen;

        public bool flying => freeCamera != null && freeCamera.enabled;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.F2))
                freeChosen = !freeChosen;
            bool follow = !freeChosen && playerCamera != null && playerCamera.cameraTarget != null;
            if (brain != null && brain.enabled != follow)
                brain.enabled = follow;
            if (freeCamera != null && freeCamera.enabled == follow)
                freeCamera.enabled = !follow;
        }
    }
}
