using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>What a pointer's ray hit in the last focus update.</summary>
    public interface IXRKitPointerResult
    {
        /// <summary>The object hit, or none.</summary>
        GameObject? currentPointerTarget { get; }

        Vector3 point { get; }

        Vector3 normal { get; }

        /// <summary>Distance along the ray steps to the point.</summary>
        float rayDistance { get; }

        /// <summary>Which ray step hit; -1 when none did.</summary>
        int rayStepIndex { get; }
    }
}
