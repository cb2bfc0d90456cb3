/*
 * Measures the time and allocations of loading the built-in skinned body, split into stages that
 * can be compared. Setup starts an engine loop, reads the GLB once and keeps its bytes, one parsed
 * model and one name per node. The benchmarks that parse start again from the shared bytes, while
 * ReadClips works on the shared model. ParsePlusMinimalUpload is the baseline for the ratios and
 * relies on Vectors and Track to turn accessor data into engine arrays. Each benchmark returns a
 * count, which gives its work a result that is used.
 */
using System;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using NVector3 = System.Numerics.Vector3;

namespace Tessary.Benchmarks.Models
{
    /// <summary>
    /// The built-in skinned body (mesh, skin, blend shapes and its ten clips): SharpGLTF's parse of its bytes with
    /// and without its validation (the import skips it), the least an import can do beside it (that parse, then the
    /// vertex data, blend shapes and triangles into a mesh, the image into a texture and every channel's keys into a
    /// track, with none of the importer's checks, materials or node graph), the whole import, and the reading of its
    /// clips' keys into tracks alone, from a model parsed once; the allocations of each beside its time.
    /// </summary>
    [MemoryDiagnoser]
    public class BodyImportBenchmarks
    {
        private byte[] _glb = Array.Empty<byte>();
        private EngineLoop? _loop;
        private ModelRoot _model = null!;
        /// <summary>
        /// Looked up by a node's LogicalIndex, so the entries must stay in the order of
        /// LogicalNodes.
        /// </summary>
        private string[] _paths = Array.Empty<string>();
        private readonly GltfImportSettings _settings = new GltfImportSettings();

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            _loop = new EngineLoop();
            _glb = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Models", "DefaultBody.glb"));
            _model = ModelRoot.ParseGLB(new ArraySegment<byte>(_glb));
            // An unnamed node gets its index instead: node 3 becomes "node3". These are bare names
            // without their parents, so two nodes of the same name share one path.
            _paths = _model.LogicalNodes.Select(n => n.Name ?? "node" + n.LogicalIndex).ToArray();
        }

        [GlobalCleanup]
        public void Cleanup() => _loop!.Shutdown();

        [Benchmark]
        public int SharpGltfParse() => ModelRoot.ParseGLB(new ArraySegment<byte>(_glb)).LogicalAnimations.Count;

        [Benchmark]
        public int ParseWithoutValidation() =>
            ModelRoot.ParseGLB(new ArraySegment<byte>(_glb), new ReadSettings { Validation = ValidationMode.Skip }).LogicalAnimations.Count;

        [Benchmark(Baseline = true)]
        public int ParsePlusMinimalUpload()
        {
            ModelRoot model = ModelRoot.ParseGLB(new ArraySegment<byte>(_glb), new ReadSettings { Validation = ValidationMode.Skip });
            // Adds one for each primitive and one for each channel that has keys, so the result
            // depends on both halves of the work.
            int made = 0;
            foreach (SharpGLTF.Schema2.Mesh gm in model.LogicalMeshes)
                foreach (MeshPrimitive p in gm.Primitives)
                {
                    var mesh = new KilnEngine.Mesh();
                    mesh.vertices = Vectors(p.GetVertexAccessor("POSITION").AsVector3Array());
                    mesh.normals = Vectors(p.GetVertexAccessor("NORMAL").AsVector3Array());
                    var uv = p.GetVertexAccessor("TEXCOORD_0").AsVector2Array();
                    var uvs = new Vector2[uv.Count];
                    // glTF puts v = 0 at the top of the image, so v is flipped for the engine:
                    // 0.25 becomes 0.75.
                    for (int i = 0; i < uvs.Length; i++)
                        uvs[i] = new Vector2(uv[i].X, 1f - uv[i].Y);
                    mesh.uv = uvs;
                    var joints = p.GetVertexAccessor("JOINTS_0").AsVector4Array();
                    var weights = p.GetVertexAccessor("WEIGHTS_0").AsVector4Array();
                    var bw = new BoneWeight[joints.Count];
                    // The accessor hands joint indices over as floats, hence the casts. Joints and
                    // weights are read in step, so both accessors need the same count.
                    for (int i = 0; i < bw.Length; i++)
                        bw[i] = new BoneWeight
                        {
                            boneIndex0 = (int)joints[i].X, boneIndex1 = (int)joints[i].Y, boneIndex2 = (int)joints[i].Z, boneIndex3 = (int)joints[i].W,
                            weight0 = weights[i].X, weight1 = weights[i].Y, weight2 = weights[i].Z, weight3 = weights[i].W,
                        };
                    mesh.boneWeights = bw;
                    var indices = p.GetIndices();
                    var triangles = new int[indices.Count];
                    for (int i = 0; i < triangles.Length; i++)
                        triangles[i] = (int)indices[i];
                    mesh.triangles = triangles;
                    for (int t = 0; t < p.MorphTargetsCount; t++)
                    {
                        var target = p.GetMorphTargetAccessors(t);
                        // Each target becomes a single frame at weight 100. Position deltas are
                        // required here, normal deltas are optional and passed as null when the
                        // target lacks them, and tangent deltas are left out.
                        mesh.AddBlendShapeFrame("shape " + t, 100f, Vectors(target["POSITION"].AsVector3Array()),
                            target.TryGetValue("NORMAL", out Accessor? n) ? Vectors(n.AsVector3Array()) : null, null);
                    }
                    // Destroyed within the measured call, so meshes do not pile up over the many
                    // invocations of one run.
                    KilnEngine.Object.DestroyImmediate(mesh);
                    made++;
                }
            foreach (Image image in model.LogicalImages)
            {
                var tex = new Texture2D(1, 1);
                tex.LoadImage(image.Content.Content.ToArray());
                tex.Apply();
                KilnEngine.Object.DestroyImmediate(tex);
            }
            // The weights of a morph channel carry no width of their own, so it is taken from the
            // first primitive of the first mesh and applied to every such channel. A model without
            // meshes would throw here.
            int shapes = model.LogicalMeshes[0].Primitives[0].MorphTargetsCount;
            foreach (Animation a in model.LogicalAnimations)
                foreach (AnimationChannel ch in a.Channels)
                {
                    string path = _paths[ch.TargetNode.LogicalIndex];
                    // The target decides how many floats a key takes: three for translation and
                    // scale, four for rotation, and one per blend shape for whatever falls to the
                    // last arm.
                    AnimationTrack track = ch.TargetNodePath switch
                    {
                        PropertyPath.translation => Track(path, AnimationTrackTarget.Translation, ch.GetTranslationSampler().GetLinearKeys(), 3, (v, o, i) => { o[i] = v.X; o[i + 1] = v.Y; o[i + 2] = v.Z; }),
                        PropertyPath.scale => Track(path, AnimationTrackTarget.Scale, ch.GetScaleSampler().GetLinearKeys(), 3, (v, o, i) => { o[i] = v.X; o[i + 1] = v.Y; o[i + 2] = v.Z; }),
                        PropertyPath.rotation => Track(path, AnimationTrackTarget.Rotation, ch.GetRotationSampler().GetLinearKeys(), 4, (q, o, i) => { o[i] = q.X; o[i + 1] = q.Y; o[i + 2] = q.Z; o[i + 3] = q.W; }),
                        _ => Track(path, AnimationTrackTarget.BlendShapeWeights, ch.GetMorphSampler().GetLinearKeys(), shapes, (w, o, i) => w.CopyTo(o, i)),
                    };
                    made += track.keyCount > 0 ? 1 : 0;
                }
            return made;
        }

        /// <summary>
        /// Copies component by component because the two vector types differ; the axes keep their
        /// signs, with no change of handedness.
        /// </summary>
        private static Vector3[] Vectors(System.Collections.Generic.IList<NVector3> source)
        {
            var result = new Vector3[source.Count];
            for (int i = 0; i < result.Length; i++)
                result[i] = new Vector3(source[i].X, source[i].Y, source[i].Z);
            return result;
        }

        /// <summary>
        /// Flattens keys into one array of times and one of values, where key k fills width floats
        /// from k * width. With width 3, key 2 lands in values[6] to values[8]. The write callback
        /// must stay within its own slot, since nothing here checks it.
        /// </summary>
        private static AnimationTrack Track<T>(string path, AnimationTrackTarget target, System.Collections.Generic.IEnumerable<(float, T)> keys, int width, Action<T, float[], int> write)
        {
            // Listed first because the array sizes need the count, and so the sequence is
            // enumerated only once.
            var list = keys.ToList();
            var times = new float[list.Count];
            var values = new float[list.Count * width];
            for (int k = 0; k < list.Count; k++)
            {
                times[k] = list[k].Item1;
                write(list[k].Item2, values, k * width);
            }
            return new AnimationTrack(path, target, AnimationInterpolation.Linear, times, values, width);
        }

        [Benchmark]
        public int Import()
        {
            using var import = new GltfImport();
            System.Threading.Tasks.Task<bool> load = import.Load(_glb);
            // IsCompleted is tested first because Result would block on an unfinished task. A load
            // that has not completed by the time Load returns therefore counts as a failure, and
            // the benchmark stops instead of reporting a time.
            if (!load.IsCompleted || !load.Result)
                throw new InvalidOperationException(import.error);
            return import.animationClips.Count;
        }

        [Benchmark]
        public int ReadClips()
        {
            // Sums tracks over the clips; the shared model is only read, so every invocation sees
            // the same input.
            int tracks = 0;
            foreach (Animation a in _model.LogicalAnimations)
                tracks += GltfAnimationReader.Read(a, a.Name ?? "clip", _settings, _paths).tracks.Count;
            return tracks;
        }
    }
}
