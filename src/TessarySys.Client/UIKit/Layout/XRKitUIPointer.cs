using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>A toolkit pointer seen as a list's drag pointer: the ray of the step its focus result lies on.</summary>
    public sealed class XRKitUIPointer : IUIPointer
    {
        public XRKitUIPointer(IXRKitPointer pointer)
        {
            this.pointer = pointer;
        }

        public IXRKitPointer pointer { get; }

        public bool TryGetRay(out Ray ray)
        {
            ray = default;
            XRKitRayStep[] steps = pointer.rays;
            if (steps.Length == 0)
                return false;
            int index = pointer.result?.rayStepIndex ?? 0;
            XRKitRayStep step = steps[index < 0 ? 0 : index >= steps.Length ? steps.Length - 1 : index];
            if (!(step.length > 0f))
                return false;
            ray = new Ray(step.origin, step.direction);
            return true;
        }
    }
}
