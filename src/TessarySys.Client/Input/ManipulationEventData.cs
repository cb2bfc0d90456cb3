using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>What the started, ended and hover events of a manipulation carry.</summary>
    public sealed class ManipulationEventData
    {
        public GameObject? manipulationSource;
        public bool isNearInteraction;
        public Vector3 pointerCentroid;
        public Vector3 pointerVelocity;
        public Vector3 pointerAngularVelocity;
    }
}
