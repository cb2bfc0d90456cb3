/*
 * Builds a four-cornered diamond mesh in the plane that suits a chosen direction, with matching
 * normals, texture coordinates and triangle order. Each GetQuadRotated call creates a new mesh and
 * keeps no reference to it, so its lifetime is up to the caller; the loading floor destroys its
 * template after copying the arrays.
 */
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Small procedural meshes: the diamond quad of one floor particle.</summary>
    public static class MeshProvider
    {
        public const string QUAD_ROTATED_NAME = "Procedural Quad Rotated";

        public enum Direction
        {
            Up = 0,
            Down = 1,
            Left = 2,
            Right = 3,
            Front = 4,
            Back = 5,
        }

        public static readonly Dictionary<PrimitiveType, Mesh> primitiveMeshes = new Dictionary<PrimitiveType, Mesh>();

        /// <summary>A diamond of half-width radius / 2 facing the direction (Front faces -z); the segment count has no effect.</summary>
        public static Mesh GetQuadRotated(float radius, int segment, Direction direction)
        {
            // Distance of each corner from the centre: a radius of 0.03 gives 0.015, so the
            // diamond measures 0.03 from tip to tip. The corner order below (top, left, right,
            // bottom) must stay in step with the uv and triangle arrays.
            float r = radius / 2f;
            (float a, float b)[] corners = { (0f, r), (-r, 0f), (r, 0f), (0f, -r) };
            var vertices = new Vector3[4];
            for (int i = 0; i < 4; i++)
            {
                (float a, float b) = corners[i];
                vertices[i] = direction switch
                {
                    Direction.Up or Direction.Down => new Vector3(a, 0f, b),
                    Direction.Left or Direction.Right => new Vector3(0f, b, a),
                    _ => new Vector3(a, b, 0f),
                };
            }
            Vector3 normal = direction switch
            {
                Direction.Up => Vector3.up,
                Direction.Down => Vector3.down,
                Direction.Left => Vector3.left,
                Direction.Right => Vector3.right,
                Direction.Front => new Vector3(0f, 0f, -1f),
                _ => new Vector3(0f, 0f, 1f),
            };
            // Opposite directions get identical corner positions, so reversing the triangle order
            // is what turns the visible side round together with the normal.
            bool flipped = direction == Direction.Down || direction == Direction.Left || direction == Direction.Back;
            var mesh = new Mesh
            {
                name = QUAD_ROTATED_NAME,
                vertices = vertices,
                normals = new[] { normal, normal, normal, normal },
                uv = new[] { new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0f) },
                triangles = flipped ? new[] { 0, 2, 1, 1, 2, 3 } : new[] { 0, 1, 2, 2, 1, 3 },
            };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
