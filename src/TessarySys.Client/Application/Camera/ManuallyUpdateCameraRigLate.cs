using KilnEngine;
using TessarySys.Platform.VirtualCameras;

namespace TessarySys.Client
{
    /// <summary>
    /// Updates the virtual-camera rig's brain once per frame, after every other update of the frame, so the
    /// camera follows targets that were moved earlier in the same frame. The brain is set to be updated by hand.
    /// </summary>
    public sealed class ManuallyUpdateCameraRigLate : Behaviour
    {
        [SerializeField]
        private ICameraRigBrain? _cameraRigBrain;

        public ICameraRigBrain? cameraRigBrain
        {
            get => _cameraRigBrain;
            set => _cameraRigBrain = value;
        }

        protected override void LateUpdate() => _cameraRigBrain?.ManualUpdate();
    }
}
