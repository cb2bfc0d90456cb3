using System;

namespace KilnEngine
{
    /// <summary>
    /// Builds the built-in shapes as new meshes: centred at the origin, outward unit normals, UVs that read
    /// unmirrored from outside, triangles clockwise from outside, bounds set. Nothing is cached, so callers
    /// own (and may edit) what they get; each builder fills exactly-sized arrays in one pass.
    /// </summary>
    public static class PrimitiveMeshes
    {
        /// <summary>Builds the shape with its default size and detail.</summary>
        /// <exception cref="ArgumentOutOfRangeException">type is not a <see cref="PrimitiveType"/> value.</exception>
        public static Mesh Create(PrimitiveType type) => type switch
        {
            PrimitiveType.Sphere => Sphere(),
            PrimitiveType.Capsule => Capsule(),
            PrimitiveType.Cylinder => Cylinder(),
            PrimitiveType.Cube => Cube(),
            PrimitiveType.Plane => Plane(),
            PrimitiveType.Quad => Quad(),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive type."),
        };

        /// <summary>A cube with edges of <paramref name="size"/>: 24 vertices, so each face has its own normals and a full 0..1 UV square.</summary>
        public static Mesh Cube(float size = 1f)
        {
            CheckPositive(size, nameof(size));
            float h = size * 0.5f;
            var b = new Builder(24, 36);
            // Texture "up" is world up on the side faces, and +Z / -Z on the top / bottom.
            b.AddQuad(new Vector3(h, 0f, 0f), Vector3.right, new Vector3(0f, h, 0f));
            b.AddQuad(new Vector3(-h, 0f, 0f), Vector3.left, new Vector3(0f, h, 0f));
            b.AddQuad(new Vector3(0f, h, 0f), Vector3.up, new Vector3(0f, 0f, h));
            b.AddQuad(new Vector3(0f, -h, 0f), Vector3.down, new Vector3(0f, 0f, -h));
            b.AddQuad(new Vector3(0f, 0f, h), Vector3.forward, new Vector3(0f, h, 0f));
            b.AddQuad(new Vector3(0f, 0f, -h), Vector3.back, new Vector3(0f, h, 0f));
            return b.ToMesh("Cube");
        }

        /// <summary>A UV sphere: U once around (seam at the back, +Z; U = 0.5 faces -Z), V from the bottom pole to the top.</summary>
        /// <exception cref="ArgumentOutOfRangeException">radius is not positive, fewer than 3 longitude or 2 latitude segments.</exception>
        public static Mesh Sphere(float radius = 0.5f, int longitudeSegments = 24, int latitudeSegments = 16)
        {
            CheckPositive(radius, nameof(radius));
            CheckAtLeast(longitudeSegments, 3, nameof(longitudeSegments));
            CheckAtLeast(latitudeSegments, 2, nameof(latitudeSegments));
            var rings = new Ring[latitudeSegments + 1];
            for (int j = 0; j <= latitudeSegments; j++)
            {
                float t = (float)j / latitudeSegments;
                (float s, float c) = MathF.SinCos(MathF.PI * t);
                rings[j] = RingOnSphere(0f, radius, s, c, t, j == 0 || j == latitudeSegments);
            }
            var b = new Builder(LatheVertexCount(rings, longitudeSegments), LatheIndexCount(rings, longitudeSegments));
            b.AddLathe(rings, longitudeSegments);
            return b.ToMesh("Sphere");
        }

        /// <summary>
        /// A capsule along Y: <paramref name="height"/> is the whole length including both hemispherical caps;
        /// a height below 2 * radius is taken as 2 * radius (a sphere). Each cap has segments / 4 rings (at least 2).
        /// </summary>
        /// <exception cref="ArgumentOutOfRangeException">radius or height is not positive, or fewer than 3 segments.</exception>
        public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24)
        {
            CheckPositive(radius, nameof(radius));
            CheckPositive(height, nameof(height));
            CheckAtLeast(segments, 3, nameof(segments));
            float half = MathF.Max(0f, height * 0.5f - radius); // half the straight part
            int capRings = System.Math.Max(2, segments / 4);
            // With no straight part the two equators coincide; keep one so no zero-height band is made.
            bool shareEquator = half == 0f;
            var rings = new Ring[2 * (capRings + 1) - (shareEquator ? 1 : 0)];
            // V follows the arc length of the profile so the texture isn't stretched along the straight part.
            float total = MathF.PI * radius + 2f * half;
            int k = 0;
            for (int j = 0; j <= capRings; j++)
            {
                float theta = MathF.PI * 0.5f * j / capRings;
                (float s, float c) = MathF.SinCos(theta);
                rings[k++] = RingOnSphere(-half, radius, s, c, radius * theta / total, j == 0);
            }
            for (int j = shareEquator ? 1 : 0; j <= capRings; j++)
            {
                float theta = MathF.PI * 0.5f * (1f + (float)j / capRings);
                (float s, float c) = MathF.SinCos(theta);
                rings[k++] = RingOnSphere(half, radius, s, c, (radius * theta + 2f * half) / total, j == capRings);
            }
            var b = new Builder(LatheVertexCount(rings, segments), LatheIndexCount(rings, segments));
            b.AddLathe(rings, segments);
            return b.ToMesh("Capsule");
        }

        /// <summary>A closed cylinder along Y: a smooth side (U once around, V bottom to top) and two flat caps with planar UVs.</summary>
        /// <exception cref="ArgumentOutOfRangeException">radius or height is not positive, or fewer than 3 segments.</exception>
        public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
        {
            CheckPositive(radius, nameof(radius));
            CheckPositive(height, nameof(height));
            CheckAtLeast(segments, 3, nameof(segments));
            float h = height * 0.5f;
            Ring[] side =
            {
                new Ring(-h, radius, 0f, 1f, 0f, false),
                new Ring(h, radius, 0f, 1f, 1f, false),
            };
            int discVertices = segments + 1, discIndices = 3 * segments;
            var b = new Builder(LatheVertexCount(side, segments) + 2 * discVertices, LatheIndexCount(side, segments) + 2 * discIndices);
            b.AddLathe(side, segments);
            b.AddDisc(h, radius, segments, true);
            b.AddDisc(-h, radius, segments, false);
            return b.ToMesh("Cylinder");
        }

        /// <summary>
        /// A flat square in XZ facing +Y, <paramref name="size"/> on a side, cut into subdivisions x subdivisions
        /// cells ((subdivisions + 1)^2 vertices). Texture up is +Z.
        /// </summary>
        /// <exception cref="ArgumentOutOfRangeException">size is not positive, or subdivisions is below 1.</exception>
        public static Mesh Plane(float size = 10f, int subdivisions = 10)
        {
            CheckPositive(size, nameof(size));
            CheckAtLeast(subdivisions, 1, nameof(subdivisions));
            int side = subdivisions + 1;
            var b = new Builder(side * side, 6 * subdivisions * subdivisions);
            b.AddGrid(new Vector3(-size * 0.5f, 0f, -size * 0.5f), new Vector3(size, 0f, 0f), new Vector3(0f, 0f, size), Vector3.up, subdivisions);
            return b.ToMesh("Plane");
        }

        /// <summary>A square in XY facing -Z (toward a viewer at -Z looking along +Z), <paramref name="size"/> on a side, texture up along +Y.</summary>
        /// <exception cref="ArgumentOutOfRangeException">size is not positive.</exception>
        public static Mesh Quad(float size = 1f)
        {
            CheckPositive(size, nameof(size));
            var b = new Builder(4, 6);
            b.AddQuad(Vector3.zero, Vector3.back, new Vector3(0f, size * 0.5f, 0f));
            return b.ToMesh("Quad");
        }

        /// <summary>A ring of a sphere of radius r centred at (0, centerY, 0), at polar angle theta from the bottom (sin and cos given).</summary>
        private static Ring RingOnSphere(float centerY, float r, float sinTheta, float cosTheta, float v, bool pole) =>
            pole
                ? new Ring(centerY - r * MathF.Sign(cosTheta), 0f, -MathF.Sign(cosTheta), 0f, v, true)
                : new Ring(centerY - r * cosTheta, r * sinTheta, -cosTheta, sinTheta, v, false);

        private static int LatheVertexCount(Ring[] rings, int segments)
        {
            int n = 0;
            foreach (Ring r in rings)
                n += r.Pole ? segments : segments + 1;
            return n;
        }

        private static int LatheIndexCount(Ring[] rings, int segments)
        {
            int n = 0;
            for (int k = 1; k < rings.Length; k++)
                n += rings[k - 1].Pole || rings[k].Pole ? 3 * segments : 6 * segments;
            return n;
        }

        private static void CheckPositive(float value, string paramName)
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(paramName, value, "Must be a positive, finite size.");
        }

        private static void CheckAtLeast(int value, int min, string paramName)
        {
            if (value < min)
                throw new ArgumentOutOfRangeException(paramName, value, $"Must be at least {min}.");
        }

        /// <summary>
        /// One circle of a surface of revolution about Y. The normal is (radial * NormalRadial, NormalY). A pole
        /// is a single point, made of one vertex per segment so each pole triangle gets its own U.
        /// </summary>
        private readonly struct Ring
        {
            public readonly float Y, Radius, NormalY, NormalRadial, V;
            public readonly bool Pole;

            public Ring(float y, float radius, float normalY, float normalRadial, float v, bool pole)
            {
                Y = y;
                Radius = radius;
                NormalY = normalY;
                NormalRadial = normalRadial;
                V = v;
                Pole = pole;
            }
        }

        /// <summary>Fills exactly-sized arrays that the mesh then adopts without copying. A class, not a struct: as a
        /// struct local the JIT's profile-guided inlining made the sphere build several times slower.</summary>
        private sealed class Builder
        {
            private readonly Vector3[] _vertices;
            private readonly Vector3[] _normals;
            private readonly Vector2[] _uv;
            private readonly int[] _indices;
            private int _vi;
            private int _ii;

            public Builder(int vertexCount, int indexCount)
            {
                _vertices = new Vector3[vertexCount];
                _normals = new Vector3[vertexCount];
                _uv = new Vector2[vertexCount];
                _indices = new int[indexCount];
            }

            public Mesh ToMesh(string name)
            {
                if (_vi != _vertices.Length || _ii != _indices.Length)
                    throw new InvalidOperationException($"Primitive '{name}' filled {_vi}/{_vertices.Length} vertices and {_ii}/{_indices.Length} indices.");
                var mesh = new Mesh { name = name };
                mesh.SetBuiltData(_vertices, _normals, _uv, _indices);
                return mesh;
            }

            /// <summary>
            /// A square centred at center facing normal, halfUp being half its side along texture up. Texture right
            /// is Cross(normal, up): a viewer facing the square has it on their right, so the texture reads unmirrored.
            /// </summary>
            public void AddQuad(Vector3 center, Vector3 normal, Vector3 halfUp)
            {
                Vector3 halfRight = Vector3.Cross(normal, halfUp);
                AddGrid(center - halfRight - halfUp, halfRight * 2f, halfUp * 2f, normal, 1);
            }

            /// <summary>A flat grid from origin spanning right (U) and up (V), cells x cells.</summary>
            public void AddGrid(Vector3 origin, Vector3 right, Vector3 up, Vector3 normal, int cells)
            {
                int first = _vi;
                int side = cells + 1;
                for (int j = 0; j < side; j++)
                {
                    float v = (float)j / cells;
                    for (int i = 0; i < side; i++)
                    {
                        float u = (float)i / cells;
                        AddVertex(origin + right * u + up * v, normal, new Vector2(u, v));
                    }
                }
                for (int j = 0; j < cells; j++)
                {
                    for (int i = 0; i < cells; i++)
                    {
                        int p00 = first + j * side + i;
                        int p10 = p00 + 1, p01 = p00 + side, p11 = p01 + 1;
                        // Up, then right, then back down: clockwise as seen from the normal's side.
                        AddTriangle(p00, p01, p11);
                        AddTriangle(p00, p11, p10);
                    }
                }
            }

            /// <summary>
            /// Sweeps the rings (bottom to top) around Y. Angle phi starts at the back (+Z) and turns through -X,
            /// -Z, +X: always to the right as seen from outside, so U grows to the right and the texture isn't
            /// mirrored. The seam sits at the back, away from a viewer at -Z.
            /// </summary>
            public void AddLathe(Ring[] rings, int segments)
            {
                // Every ring uses the same directions; work them out once.
                Span<Vector3> around = segments < 1024 ? stackalloc Vector3[segments + 1] : new Vector3[segments + 1];
                for (int i = 0; i <= segments; i++)
                    around[i] = Around(i, segments);
                int below = -1;
                bool belowPole = false;
                for (int k = 0; k < rings.Length; k++)
                {
                    Ring r = rings[k];
                    int start = _vi;
                    if (r.Pole)
                    {
                        for (int i = 0; i < segments; i++)
                            AddVertex(new Vector3(0f, r.Y, 0f), new Vector3(0f, r.NormalY, 0f), new Vector2((i + 0.5f) / segments, r.V));
                    }
                    else
                    {
                        for (int i = 0; i <= segments; i++)
                        {
                            Vector3 dir = around[i];
                            AddVertex(dir * r.Radius + new Vector3(0f, r.Y, 0f),
                                dir * r.NormalRadial + new Vector3(0f, r.NormalY, 0f),
                                new Vector2((float)i / segments, r.V));
                        }
                    }
                    if (k > 0)
                    {
                        for (int i = 0; i < segments; i++)
                        {
                            int lo = below + i, hi = start + i;
                            // The pole bands keep only the triangle that isn't squashed onto the pole point.
                            if (belowPole)
                            {
                                AddTriangle(lo, hi, hi + 1);
                            }
                            else if (r.Pole)
                            {
                                AddTriangle(lo, hi, lo + 1);
                            }
                            else
                            {
                                AddTriangle(lo, hi, hi + 1);
                                AddTriangle(lo, hi + 1, lo + 1);
                            }
                        }
                    }
                    below = start;
                    belowPole = r.Pole;
                }
            }

            /// <summary>A flat cap at height y facing up or down; UVs map the disc onto the 0..1 square as seen from its front.</summary>
            public void AddDisc(float y, float radius, int segments, bool facingUp)
            {
                Vector3 normal = facingUp ? Vector3.up : Vector3.down;
                // Seen from below, +X stays on the right only if texture up is -Z.
                float vSign = facingUp ? 0.5f : -0.5f;
                int center = _vi;
                AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
                for (int i = 0; i < segments; i++)
                {
                    Vector3 dir = Around(i, segments);
                    AddVertex(dir * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + 0.5f * dir.x, 0.5f + vSign * dir.z));
                }
                for (int i = 0; i < segments; i++)
                {
                    int a = center + 1 + i;
                    int b = center + 1 + (i + 1) % segments;
                    // The ring turns clockwise seen from below, so the top cap walks it backwards.
                    if (facingUp)
                        AddTriangle(center, b, a);
                    else
                        AddTriangle(center, a, b);
                }
            }

            /// <summary>Unit direction in XZ for step i of segments; the last step repeats the first exactly so the seam closes.</summary>
            private static Vector3 Around(int i, int segments)
            {
                if (i == segments)
                    i = 0;
                (float s, float c) = MathF.SinCos(2f * MathF.PI * i / segments);
                return new Vector3(-s, 0f, c);
            }

            private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
            {
                _vertices[_vi] = position;
                _normals[_vi] = normal;
                _uv[_vi] = uv;
                _vi++;
            }

            private void AddTriangle(int a, int b, int c)
            {
                _indices[_ii++] = a;
                _indices[_ii++] = b;
                _indices[_ii++] = c;
            }
        }
    }
}
