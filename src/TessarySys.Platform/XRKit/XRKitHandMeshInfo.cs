/*
 * Holds a hand's mesh as vertices and triangle indices with its pose, and starts out empty, not
 * null, with no rotation.
 */
using System;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>The mesh of a tracked hand.</summary>
    public sealed class XRKitHandMeshInfo
    {
        public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();

        public int[] triangles { get; set; } = Array.Empty<int>();

        public Vector3 position { get; set; }

        public Quaternion rotation { get; set; } = Quaternion.identity;
    }
}
