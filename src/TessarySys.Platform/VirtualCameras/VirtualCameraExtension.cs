using KilnEngine;

namespace TessarySys.Platform.VirtualCameras
{
    /// <summary>
    /// A component beside a <see cref="VirtualCamera"/> that adjusts the camera's state after each stage of its
    /// pipeline. Enabled extensions run in the order they were added to the object.
    /// </summary>
    public abstract class VirtualCameraExtension : Behaviour
    {
        /// <summary>Called after <paramref name="stage"/> of <paramref name="vcam"/> has run, with the state so far.</summary>
        public abstract void PostPipelineStageCallback(VirtualCamera vcam, VirtualCameraStage stage, ref VirtualCameraState state, float deltaTime);
    }
}
