using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>What a pointer focuses: the object, the point and normal (in world and in the object's space) and how
    /// far along the ray the point lies.</summary>
    public struct XRKitFocusDetails
    {
        public float rayDistance;
        public Vector3 point;
        public Vector3 normal;
        public GameObject? @object;
        public Vector3 pointLocalSpace;
        public Vector3 normalLocalSpace;
        public bool isUI;
    }
}
