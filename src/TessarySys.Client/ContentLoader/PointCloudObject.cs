using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The generated mesh of a point cloud.</summary>
    public class PointCloudObject
    {
        public Mesh? mesh;
    }
}
