using KilnEngine;
using TessarySys.Client;

namespace Tessary.Desktop
{
    /// <summary>Chooses between the player camera, which follows one's own avatar once there is one, and the free
    /// camera, a debug view that F2 switches on and off. While the free camera flies, the keys are not the avatar's.</summary>
    public sealed class PlayerCameraSwitch : Behaviour
    {
        public FreeCamera? freeCamera;
        public PlayerCameraView? playerCamera;

        /// <summary>The free camera was chosen by hand.</summary>
        public bool freeChosen;

        public bool flying => freeCamera != null && freeCamera.enabled;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.F2))
                freeChosen = !freeChosen;
            bool follow = !freeChosen && playerCamera != null && playerCamera.cameraTarget != null;
            if (playerCamera != null && playerCamera.enabled != follow)
                playerCamera.enabled = follow;
            if (freeCamera != null && freeCamera.enabled == follow)
                freeCamera.enabled = !follow;
        }
    }
}
