namespace KilnEngine
{
    /// <summary>How a sub-mesh's indices are grouped. Only triangles are drawn; the others are kept for tools and readers.</summary>
    public enum MeshTopology
    {
        /// <summary>Every three indices make a triangle, wound clockwise as seen from its front.</summary>
        Triangles = 0,

        /// <summary>Every two indices make a line segment.</summary>
        Lines = 1,

        /// <summary>Every index is a point.</summary>
        Points = 2,
    }
}
