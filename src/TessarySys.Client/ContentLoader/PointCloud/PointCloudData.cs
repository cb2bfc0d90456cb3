using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Imported points: positions, colours (red, green, blue in 0..1) and their box.</summary>
    public class PointCloudData
    {
        public readonly List<Vector3> positions = new List<Vector3>();
        public readonly List<Vector3> colors = new List<Vector3>();
        public Bounds bounds;

        public int pointCount => positions.Count;
    }
}
