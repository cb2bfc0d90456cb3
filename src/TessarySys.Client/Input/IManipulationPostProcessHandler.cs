using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Rewrites a manipulation's target pose at each update step (snapping to surfaces, for example).</summary>
    public interface IManipulationPostProcessHandler
    {
        void ModifyManipulation(TessaryManipulationHandler handler, TessaryPose pointerPose, ref Vector3 targetPosition, ref Quaternion targetRotation);
    }
}
