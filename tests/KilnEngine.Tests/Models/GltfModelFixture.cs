/*
 * Builds glTF test files in memory and turns what an import made of a file into text that can be
 * compared exactly. ManyParts appends its binary data through the nested Buffer, pastes the
 * indices that come back into hand-written JSON, and joins both into a GLB; Body reads a finished
 * GLB from disk. Describe writes an import's textures, materials, meshes, clips and instantiated
 * scenes as lines of text, and Digest hashes those lines. A digest therefore depends on the data
 * in ManyParts and on the wording and order in Describe alike: altering either makes stored
 * digests stale.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using SharpGLTF.Schema2;

namespace KilnEngine.Tests.Models
{
    /// <summary>
    /// A file of many parts (two scenes, meshes of several primitives and topologies, a skin with blend shapes,
    /// materials using every channel and alpha mode, samplers, clips of each interpolation), and a digest of
    /// everything an import makes of a file, to compare imports exactly.
    /// </summary>
    internal static class GltfModelFixture
    {
        private static readonly string s_bodyPath = Path.Combine(AppContext.BaseDirectory, "Models", "Fixtures", "DefaultBody.glb");

        public static byte[] Body() => File.ReadAllBytes(s_bodyPath);

        /// <summary>
        /// Gathers the binary chunk together with the JSON entries that describe it. Inside the
        /// fixture this name hides System.Buffer, which is why the copies below spell out the
        /// namespace.
        /// </summary>
        private sealed class Buffer
        {
            private readonly MemoryStream _bin = new MemoryStream();
            /// <summary>
            /// An entry's position in this list, and in accessors, is the index the JSON refers to
            /// it by, so entries may be appended but not removed or reordered.
            /// </summary>
            public readonly List<string> views = new List<string>();
            public readonly List<string> accessors = new List<string>();

            public int View(byte[] bytes)
            {
                // Fills up to a multiple of 4 so the new view starts aligned for 4-byte floats and
                // indices: after a length of 6, two zero bytes move the start to 8. The filling
                // belongs to no view, since the earlier view's length is already written.
                while (_bin.Length % 4 != 0)
                    _bin.WriteByte(0);
                views.Add($"{{\"buffer\":0,\"byteOffset\":{_bin.Length},\"byteLength\":{bytes.Length}}}");
                _bin.Write(bytes);
                return views.Count - 1;
            }

            /// <summary>
            /// Takes the elements laid out flat and counts them by whole division: 12 values of
            /// VEC3 make 4 elements. The caller must pass complete elements. A type not listed
            /// counts as 16 components, which fits MAT4.
            /// </summary>
            public int Floats(string type, params float[] values)
            {
                var bytes = new byte[values.Length * 4];
                System.Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
                int components = type switch { "SCALAR" => 1, "VEC2" => 2, "VEC3" => 3, "VEC4" => 4, _ => 16 };
                return Accessor(View(bytes), 5126, values.Length / components, type);
            }

            /// <summary>
            /// VEC4 is the one type divided into elements here: 16 joint numbers make 4. With other
            /// types each value counts as an element, as SCALAR needs.
            /// </summary>
            public int UShorts(string type, params ushort[] values)
            {
                var bytes = new byte[values.Length * 2];
                System.Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
                return Accessor(View(bytes), 5123, type == "VEC4" ? values.Length / 4 : values.Length, type);
            }

            public int UInts(params uint[] values)
            {
                var bytes = new byte[values.Length * 4];
                System.Buffer.BlockCopy(values, 0, bytes, 0, bytes.Length);
                return Accessor(View(bytes), 5125, values.Length, "SCALAR");
            }

            private int Accessor(int view, int componentType, int count, string type)
            {
                accessors.Add($"{{\"bufferView\":{view},\"componentType\":{componentType},\"count\":{count},\"type\":\"{type}\"}}");
                return accessors.Count - 1;
            }

            /// <summary>
            /// Copies the whole stream at each read, so it must be read after the last view has
            /// been added.
            /// </summary>
            public byte[] bytes => _bin.ToArray();
        }

        /// <summary>The many-part file as a GLB.</summary>
        public static byte[] ManyParts()
        {
            // Each call on b that adds data must come before the JSON is put together, because the
            // JSON ends with the finished lists and the total length.
            var b = new Buffer();
            // The body's texture image serves every texture.
            ModelRoot body = ModelRoot.ParseGLB(new ArraySegment<byte>(Body()));
            // This is the index of a view, not of an accessor, as images name a view directly.
            // Being the first view it is 0, so each accessor made afterwards lies in the view
            // numbered one higher: pos is accessor 0 in view 1.
            int image = b.View(body.LogicalImages[0].Content.Content.ToArray());
            float[] quad = { -1, -1, 0, 1, -1, 0, 1, 1, 0, -1, 1, 0 };
            int pos = b.Floats("VEC3", quad);
            int nrm = b.Floats("VEC3", 0, 0, 1, 0, 0, 1, 0, 0.6f, 0.8f, 0, 0, 1);
            int uv0 = b.Floats("VEC2", 0, 0, 1, 0, 1, 1, 0, 1);
            int uv1 = b.Floats("VEC2", 0.5f, 0.5f, 1, 0.5f, 1, 1, 0.5f, 1);
            int col = b.Floats("VEC4", 1, 0, 0, 1, 0, 1, 0, 1, 0, 0, 1, 0.5f, 0.2f, 0.2f, 0.2f, 1);
            int tan = b.Floats("VEC4", 1, 0, 0, 1, 1, 0, 0, 1, 1, 0, 0, -1, 1, 0, 0, 1);
            int idx = b.UShorts("SCALAR", 0, 1, 2, 0, 2, 3);
            // These three points serve four primitives of different modes: 3 (line strip), 5
            // (triangle strip), 2 (line loop) and, in the third mesh, 1 (lines), where they give
            // one pair and a point left over.
            int strip = b.Floats("VEC3", 0, 0, 0, 1, 0.5f, 0, 2, 0, 0.25f);
            int fan = b.Floats("VEC3", 0, 0, 0, 1, 0, 0, 1, 1, 0, 0, 1, 0, -1, 0.5f, 0);
            int points = b.Floats("VEC3", 3, 3, 3, 4, 4, 4);
            int skinPos = b.Floats("VEC3", 0, 0, 0, 1, 0, 0, 0, 2, 0, 1, 2, 0);
            int joints = b.UShorts("VEC4", 0, 1, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0);
            // The four vertices' weights add up to 1, 4, 1 and 0.25, so the digest also covers how
            // an import treats sums other than 1.
            int weights = b.Floats("VEC4", 0.5f, 0.5f, 0, 0, 2, 2, 0, 0, 1, 0, 0, 0, 0.25f, 0, 0, 0);
            int skinIdx = b.UInts(0, 1, 2, 1, 3, 2);
            int morphPos0 = b.Floats("VEC3", 0, 0.1f, 0, 0, 0.2f, 0, 0, 0, 0, 0.3f, 0, 0);
            int morphNrm0 = b.Floats("VEC3", 0, 0, 0.1f, 0, 0, 0, 0, 0, 0, 0, 0, 0);
            int morphPos1 = b.Floats("VEC3", 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1);
            // Two column-major matrices, one for each joint in the skin's order: the identity for
            // node 4, and a shift by (-0.5, -1, 0) for node 5, which undoes that node's own
            // translation of (0.5, 1, 0) under node 4.
            int ibm = b.Floats("MAT4", 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -0.5f, -1, 0, 1);
            int t2 = b.Floats("SCALAR", 0, 1.5f);
            int t3 = b.Floats("SCALAR", 0, 0.5f, 2);
            int move = b.Floats("VEC3", 0, 0, 0, 1, 2, 3);
            int steps = b.Floats("VEC3", 1, 1, 1, 2, 2, 2, 0.5f, 1, 1);
            // Cubic keys: in-tangent, value, out-tangent for each of two keys.
            int cubic = b.Floats("VEC4", 0, 0, 0, 0, 0, 0, 0, 1, 0.1f, 0, 0, 0, 0, 0.1f, 0, 0, 0, 0.7071f, 0, 0.7071f, 0, 0, 0, 0);
            // Two weights for each of the two keys, one for each blend shape of the mesh on node
            // 6: (0, 1) at 0 seconds and (1, 0) at 1.5.
            int blink = b.Floats("SCALAR", 0, 1, 1, 0);
            // Turns about the Y axis by 0, 45 and 90 degrees, as quaternions with the sine and
            // cosine of half the angle: 0.3827 and 0.9239 for 45.
            int turn = b.Floats("VEC4", 0, 0, 0, 1, 0, 0.3827f, 0, 0.9239f, 0, 0.7071f, 0, 0.7071f);
            string sampler = "\"samplers\":[{\"magFilter\":9728,\"wrapS\":33071,\"wrapT\":33648},{\"minFilter\":9729,\"wrapS\":10497,\"wrapT\":33071},{\"minFilter\":9987}]";
            // Numbers in here are positions in the JSON's arrays, so inserting a node, mesh or
            // material shifts what others refer to. The content holds cases an import has to tell
            // apart: two nodes named Part, two blend shapes named a, nodes and a mesh without
            // names, a slash in a name, a default scene that is the second, a mirrored scale, and
            // mesh 1 used with a skin and node weights by node 6 but with neither by node 8.
            string json = "{\"asset\":{\"version\":\"2.0\"}," +
                "\"extensionsUsed\":[\"KHR_materials_unlit\",\"KHR_materials_emissive_strength\"]," +
                "\"scene\":1,\"scenes\":[{\"name\":\"Main\",\"nodes\":[0,6]},{\"nodes\":[7,8]}]," +
                "\"nodes\":[" +
                "{\"name\":\"Root\",\"children\":[1,2,3],\"translation\":[1,2,3]}," +
                "{\"name\":\"Part\",\"mesh\":0,\"rotation\":[0,0.3827,0,0.9239]}," +
                "{\"name\":\"Part\",\"mesh\":0,\"matrix\":[2,0,0,0,0,3,0,0,0,0,4,0,5,6,7,1]}," +
                "{\"name\":\"Armature\",\"children\":[4]}," +
                "{\"name\":\"Bone\",\"children\":[5],\"translation\":[0,1,0]}," +
                "{\"translation\":[0.5,1,0]}," +
                "{\"name\":\"Skinned\",\"mesh\":1,\"skin\":0,\"weights\":[1,0]}," +
                "{\"name\":\"Lone/Slash\",\"mesh\":2,\"scale\":[1,1,-1]}," +
                "{\"mesh\":1}]," +
                "\"skins\":[{\"joints\":[4,5],\"skeleton\":4,\"inverseBindMatrices\":" + ibm + "}]," +
                "\"meshes\":[" +
                "{\"name\":\"Parts\",\"primitives\":[" +
                $"{{\"attributes\":{{\"POSITION\":{pos},\"NORMAL\":{nrm},\"TANGENT\":{tan},\"TEXCOORD_0\":{uv0},\"TEXCOORD_1\":{uv1},\"COLOR_0\":{col}}},\"indices\":{idx},\"material\":0}}," +
                $"{{\"attributes\":{{\"POSITION\":{strip}}},\"mode\":3,\"material\":1}}," +
                $"{{\"attributes\":{{\"POSITION\":{fan}}},\"mode\":6}}," +
                $"{{\"attributes\":{{\"POSITION\":{strip}}},\"mode\":5,\"material\":2}}," +
                $"{{\"attributes\":{{\"POSITION\":{strip}}},\"mode\":2}}]}}," +
                $"{{\"name\":\"Skinned\",\"weights\":[0.25,0.5],\"extras\":{{\"targetNames\":[\"a\",\"a\"]}},\"primitives\":[{{\"attributes\":{{\"POSITION\":{skinPos},\"JOINTS_0\":{joints},\"WEIGHTS_0\":{weights}}},\"indices\":{skinIdx},\"material\":2," +
                $"\"targets\":[{{\"POSITION\":{morphPos0},\"NORMAL\":{morphNrm0}}},{{\"POSITION\":{morphPos1}}}]}}]}}," +
                $"{{\"primitives\":[{{\"attributes\":{{\"POSITION\":{points}}},\"mode\":0}},{{\"attributes\":{{\"POSITION\":{strip}}},\"mode\":1,\"material\":1}}]}}]," +
                "\"materials\":[" +
                "{\"name\":\"Full\",\"pbrMetallicRoughness\":{\"baseColorFactor\":[0.5,0.25,1,0.8],\"baseColorTexture\":{\"index\":0,\"texCoord\":1},\"metallicFactor\":0.3,\"roughnessFactor\":0.6,\"metallicRoughnessTexture\":{\"index\":1}}," +
                "\"normalTexture\":{\"index\":2,\"scale\":0.7},\"occlusionTexture\":{\"index\":1,\"strength\":0.4},\"emissiveFactor\":[0.2,0.1,0],\"emissiveTexture\":{\"index\":0},\"alphaMode\":\"MASK\",\"alphaCutoff\":0.3,\"doubleSided\":true}," +
                "{\"alphaMode\":\"BLEND\",\"extensions\":{\"KHR_materials_unlit\":{}},\"pbrMetallicRoughness\":{\"baseColorTexture\":{\"index\":2}}}," +
                "{\"name\":\"Glow\",\"emissiveFactor\":[1,0.5,0.25],\"extensions\":{\"KHR_materials_emissive_strength\":{\"emissiveStrength\":2}}}]," +
                "\"images\":[{\"bufferView\":" + image + ",\"mimeType\":\"image/png\",\"name\":\"Swatches\"}]," +
                "\"textures\":[{\"source\":0,\"sampler\":0},{\"source\":0,\"sampler\":1},{\"source\":0,\"sampler\":2}]," + sampler + "," +
                "\"animations\":[" +
                "{\"name\":\"Move\",\"samplers\":[" +
                $"{{\"input\":{t2},\"output\":{move}}},{{\"input\":{t3},\"output\":{steps},\"interpolation\":\"STEP\"}},{{\"input\":{t2},\"output\":{cubic},\"interpolation\":\"CUBICSPLINE\"}},{{\"input\":{t2},\"output\":{blink}}}]," +
                "\"channels\":[{\"sampler\":0,\"target\":{\"node\":0,\"path\":\"translation\"}},{\"sampler\":1,\"target\":{\"node\":1,\"path\":\"scale\"}}," +
                "{\"sampler\":2,\"target\":{\"node\":4,\"path\":\"rotation\"}},{\"sampler\":3,\"target\":{\"node\":6,\"path\":\"weights\"}}]}," +
                $"{{\"samplers\":[{{\"input\":{t3},\"output\":{turn}}}],\"channels\":[{{\"sampler\":0,\"target\":{{\"node\":5,\"path\":\"rotation\"}}}}]}}]," +
                "\"accessors\":[" + string.Join(",", b.accessors) + "]," +
                "\"bufferViews\":[" + string.Join(",", b.views) + "]," +
                "\"buffers\":[{\"byteLength\":" + b.bytes.Length + "}]}";
            return GltfHostileFileTests.Glb(json, b.bytes);
        }

        /// <summary>
        /// Everything the import made, and the objects of each of its scenes: meshes with every vertex stream, sub-mesh,
        /// blend shape frame and bind pose; materials with each property the importer sets; textures with their
        /// sampling and texels; clips with each track sampled at a few times; the hierarchy with its transforms,
        /// renderers, bones and animator. Floats are written exactly, except the clips' samples (rounded, so a change
        /// of the sampling's arithmetic does not count as a different import).
        /// </summary>
        public static string Describe(GltfImport import)
        {
            var s = new StringBuilder();
            // Writes the float's 32 bits in hex, 1 as 3f800000, so values that print alike but
            // differ in the last bit, or 0 and -0, stay apart.
            string F(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
            string V(params float[] f) => string.Join(",", f.Select(F));
            // Compares by reference, so a texture merely equal to a listed one is not found. Both
            // no texture and a texture outside the import's list give -1.
            int TextureIndex(Texture? t) => t == null ? -1 : import.textures.ToList().FindIndex(x => ReferenceEquals(x, t));
            int MeshIndex(Mesh? m) => m == null ? -1 : import.meshes.ToList().FindIndex(x => ReferenceEquals(x, m));
            // Keeps two cases apart: -2 for no material at all, -1 for a material the import does
            // not list.
            int MaterialIndex(Material? m) => m == null ? -2 : import.materials.ToList().FindIndex(x => ReferenceEquals(x, m));
            foreach (Texture2D t in import.textures)
                s.Append($"texture {t.name} {t.width}x{t.height} {t.format} srgb={t.isDataSRGB} mips={t.mipmapCount} {t.wrapModeU} {t.wrapModeV} {t.filterMode} ")
                    .Append(Convert.ToHexString(SHA256.HashData(t.GetPixels32().SelectMany(c => new[] { c.r, c.g, c.b, c.a }).ToArray()))).Append('\n');
            // Reads the property names by reflection, so a property added to that class joins the
            // text by itself. Its public fields must be static and hold strings, or the read or
            // the cast fails; their order sets the order in the text.
            string[] names = typeof(GltfMaterialProperties).GetFields().Select(f => (string)f.GetValue(null)!).ToArray();
            foreach (Material m in import.materials)
            {
                s.Append($"material {m.name} shader={m.shader?.name} color={V(m.color.r, m.color.g, m.color.b, m.color.a)} main={TextureIndex(m.mainTexture)} queue={m.renderQueue} keywords={string.Join(" ", m.shaderKeywords.OrderBy(k => k, StringComparer.Ordinal))}");
                // Each property the material has is read as float, colour and texture alike,
                // whatever its kind, so no list of kinds has to be kept here.
                foreach (string n in names)
                    if (m.HasProperty(n))
                        s.Append($" {n}=f{F(m.GetFloat(n))}/c{V(m.GetColor(n).r, m.GetColor(n).g, m.GetColor(n).b, m.GetColor(n).a)}/t{TextureIndex(m.GetTexture(n))}");
                s.Append('\n');
            }
            foreach (Mesh m in import.meshes)
            {
                s.Append($"mesh {m.name} {m.indexFormat} vertices={m.vertexCount} bounds={V(m.bounds.center.x, m.bounds.center.y, m.bounds.center.z, m.bounds.size.x, m.bounds.size.y, m.bounds.size.z)}\n");
                s.Append(" v ").Append(V(m.vertices.SelectMany(v => new[] { v.x, v.y, v.z }).ToArray())).Append('\n');
                s.Append(" n ").Append(V(m.normals.SelectMany(v => new[] { v.x, v.y, v.z }).ToArray())).Append('\n');
                s.Append(" t ").Append(V(m.tangents.SelectMany(v => new[] { v.x, v.y, v.z, v.w }).ToArray())).Append('\n');
                s.Append(" uv ").Append(V(m.uv.SelectMany(v => new[] { v.x, v.y }).ToArray())).Append('\n');
                s.Append(" uv2 ").Append(V(m.uv2.SelectMany(v => new[] { v.x, v.y }).ToArray())).Append('\n');
                s.Append(" c ").Append(V(m.colors.SelectMany(c => new[] { c.r, c.g, c.b, c.a }).ToArray())).Append('\n');
                s.Append(" w ").Append(string.Join(";", m.boneWeights.Select(w => $"{w.boneIndex0},{w.boneIndex1},{w.boneIndex2},{w.boneIndex3}:{V(w.weight0, w.weight1, w.weight2, w.weight3)}"))).Append('\n');
                s.Append(" bind ").Append(string.Join(";", m.bindposes.Select(b => V(Enumerable.Range(0, 16).Select(k => b[k]).ToArray())))).Append('\n');
                for (int i = 0; i < m.subMeshCount; i++)
                    s.Append($" sub {i} {m.GetTopology(i)} {string.Join(",", m.GetIndices(i))}\n");
                for (int i = 0; i < m.blendShapeCount; i++)
                    for (int f = 0; f < m.GetBlendShapeFrameCount(i); f++)
                    {
                        // The arrays must have one entry for each vertex, and each frame gets new
                        // ones so nothing carries over. The null leaves out the tangent deltas,
                        // which the text therefore does not cover.
                        var dv = new Vector3[m.vertexCount];
                        var dn = new Vector3[m.vertexCount];
                        m.GetBlendShapeFrameVertices(i, f, dv, dn, null);
                        s.Append($" shape {m.GetBlendShapeName(i)} {F(m.GetBlendShapeFrameWeight(i, f))} {V(dv.SelectMany(v => new[] { v.x, v.y, v.z }).ToArray())} {V(dn.SelectMany(v => new[] { v.x, v.y, v.z }).ToArray())}\n");
                    }
            }
            foreach (AnimationClip c in import.animationClips)
            {
                s.Append($"clip {c.name} loop={c.isLooping} length={c.length:R}\n");
                foreach (AnimationTrack t in c.tracks)
                {
                    s.Append($" track {t.path} {t.target} {t.interpolation} width={t.width} keys={t.keyCount} {t.startTime:R}..{t.endTime:R}");
                    var values = new float[t.width];
                    // Nine samples split the span from first to last key into eighths, both ends
                    // included: keys from 0 to 1.5 are sampled at 0, 0.1875, 0.375 and so on.
                    // Evaluate writes into the same array each time, so it is printed before the
                    // next call.
                    for (int k = 0; k <= 8; k++)
                    {
                        t.Evaluate(t.startTime + (t.endTime - t.startTime) * k / 8f, values);
                        s.Append(' ').Append(string.Join(",", values.Select(v => Math.Round(v, 4).ToString("F4", CultureInfo.InvariantCulture))));
                    }
                    s.Append('\n');
                }
            }
            s.Append($"scenes={import.sceneCount} default={import.defaultSceneIndex}\n");
            for (int i = 0; i < import.sceneCount; i++)
            {
                GameObject root = import.InstantiateScene(i);
                // Bones are written as positions in this list, which holds inactive objects too; a
                // bone that is null or outside the scene gives -1.
                var bones = root.GetComponentsInChildren<Transform>(true).ToList();
                // Walks the hierarchy depth first, indenting by depth, so a changed parent shows
                // even where names and local transforms stay the same.
                void Node(Transform t, int depth)
                {
                    s.Append(new string(' ', depth)).Append($"{t.gameObject.name} p={V(t.localPosition.x, t.localPosition.y, t.localPosition.z)} r={V(t.localRotation.x, t.localRotation.y, t.localRotation.z, t.localRotation.w)} s={V(t.localScale.x, t.localScale.y, t.localScale.z)}");
                    if (t.gameObject.GetComponent<MeshFilter>() is { } mf)
                        s.Append($" filter={MeshIndex(mf.sharedMesh)}");
                    if (t.gameObject.GetComponent<MeshRenderer>() is { } mr)
                        s.Append($" renderer={string.Join(",", mr.sharedMaterials.Select(MaterialIndex))}");
                    if (t.gameObject.GetComponent<SkinnedMeshRenderer>() is { } smr)
                    {
                        s.Append($" skinned={MeshIndex(smr.sharedMesh)} materials={string.Join(",", smr.sharedMaterials.Select(MaterialIndex))} bones={string.Join(",", smr.bones.Select(b => b == null ? -1 : bones.IndexOf(b)))} root={(smr.rootBone == null ? -1 : bones.IndexOf(smr.rootBone))}");
                        s.Append($" local={V(smr.localBounds.center.x, smr.localBounds.center.y, smr.localBounds.center.z, smr.localBounds.size.x, smr.localBounds.size.y, smr.localBounds.size.z)}");
                        s.Append(" weights=").Append(string.Join(",", Enumerable.Range(0, smr.sharedMesh?.blendShapeCount ?? 0).Select(w => F(smr.GetBlendShapeWeight(w)))));
                    }
                    if (t.gameObject.GetComponent<Animator>() is { } animator)
                        s.Append($" animator human={animator.isHuman}");
                    s.Append('\n');
                    foreach (Transform c in t)
                        Node(c, depth + 1);
                }
                Node(root.transform, 0);
                // The objects belong to this method, so they are destroyed at once; otherwise each
                // call would leave a copy of every scene behind.
                Object.DestroyImmediate(root);
            }
            return s.ToString();
        }

        /// <summary>
        /// Gives 64 upper-case hex digits. They tell that two imports differ but not where;
        /// comparing the two Describe texts shows that.
        /// </summary>
        public static string Digest(GltfImport import) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Describe(import))));
    }
}
