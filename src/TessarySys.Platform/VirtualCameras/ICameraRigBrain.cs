namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>
    /// The brain of a virtual-camera rig: it moves the real camera after the rig's virtual cameras. Set to be
    /// updated by hand, it moves only when told, so its owner can run it after every other update of a frame.
    /// </summary>
    public interface ICameraRigBrain
    {
        /// <summary>Moves the camera to the active virtual camera now.</summary>
        void ManualUpdate();
    }
}
