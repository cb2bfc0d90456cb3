using KilnEngine;
using TessarySys.Platform.VirtualCameras;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps a virtual camera level: after every stage of its pipeline the raw orientation becomes the one that
    /// looks where the camera finally looks with world up as up, so heading and pitch stay and roll goes.
    /// </summary>
    public sealed class CameraRigRollLimiter : VirtualCameraExtension
    {
        public override void PostPipelineStageCallback(VirtualCamera vcam, VirtualCameraStage stage, ref VirtualCameraState state, float deltaTime)
        {
            state.rawOrientation = Quaternion.LookRotation(state.finalOrientation * Vector3.forward, Vector3.up);
        }
    }
}
