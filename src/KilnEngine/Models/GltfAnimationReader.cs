/*
 * Turns one glTF animation into a clip's tracks, each a flat array of key times and a flat array
 * of values, with X mirrored for the engine's left-handed space. Read walks the channels and picks
 * a width and a value writer by what each channel targets. Track first tries PackedTrack, which
 * copies straight from the accessors, and otherwise walks the sampler's keys through the writer.
 * The two routes hold the same sign flips separately, so a change to one must be made in the
 * other. The sampler route reuses one KeyLists, so a clip's tracks are built one after another.
 */
using System;
using System.Collections.Generic;
using SharpGLTF.Schema2;

namespace KilnEngine
{
    /// <summary>One glTF animation to the tracks of one clip, each named by the path from the scene's object to the
    /// node. Makes no engine object.</summary>
    internal static class GltfAnimationReader
    {
        /// <summary>The key times and values accessors behind a channel's sampler. The parser exposes them only as
        /// public properties of its own sampler type, which are looked up once; null for a sampler of another type.</summary>
        private static class SamplerAccessors
        {
            /// <summary>
            /// Static fields initialise in the order they are written, so the type has to come
            /// before the two properties looked up on it. If a lookup finds nothing, Of returns
            /// null and the tracks are read through the samplers instead.
            /// </summary>
            private static readonly Type? s_type = typeof(Animation).Assembly.GetType("SharpGLTF.Schema2.AnimationSampler");
            private static readonly System.Reflection.PropertyInfo? s_input = s_type?.GetProperty("Input", typeof(Accessor));
            private static readonly System.Reflection.PropertyInfo? s_output = s_type?.GetProperty("Output", typeof(Accessor));

            /// <summary>
            /// The type must match exactly before the properties are read, since reflection throws
            /// when given an object of an unrelated type.
            /// </summary>
            public static (Accessor, Accessor)? Of(object sampler) =>
                s_input != null && s_output != null && sampler.GetType() == s_type
                && s_input.GetValue(sampler) is Accessor i && s_output.GetValue(sampler) is Accessor o ? (i, o) : null;
        }

        /// <param name="name">the clip's name, unique among the file's clips</param>
        /// <param name="paths">each node's path, by node index</param>
        public static GltfClipData Read(Animation a, string name, GltfImportSettings settings, string[] paths)
        {
            var clip = new GltfClipData(name);
            // One pair of lists serves every track of the clip: each track's keys are copied out to arrays of their
            // own size, and the lists' growth is paid once a clip rather than once a track.
            var keys = new KeyLists();
            foreach (AnimationChannel ch in a.Channels)
            {
                Node? node = ch.TargetNode;
                // A channel may name no node; there is then no path to bind a track to, so it is
                // skipped.
                if (node == null)
                    continue;
                string path = paths[node.LogicalIndex];
                // There is no default case: a channel with another target adds no track.
                switch (ch.TargetNodePath)
                {
                    case PropertyPath.translation:
                        // Mirroring X negates only the x of a position: (1, 2, 3) becomes (-1, 2,
                        // 3).
                        clip.tracks.Add(Track(keys, path, AnimationTrackTarget.Translation, ch.GetTranslationSampler(), 3, (v, o, i) => { o[i] = -v.X; o[i + 1] = v.Y; o[i + 2] = v.Z; }));
                        break;
                    case PropertyPath.scale:
                        // Scale factors act along the axes, which the mirror leaves in place, so
                        // no sign changes.
                        clip.tracks.Add(Track(keys, path, AnimationTrackTarget.Scale, ch.GetScaleSampler(), 3, (v, o, i) => { o[i] = v.X; o[i + 1] = v.Y; o[i + 2] = v.Z; }));
                        break;
                    case PropertyPath.rotation:
                        // Under an X mirror a turn about X keeps its sense while turns about Y and
                        // Z reverse. A quarter turn about Y, (0, 0.707, 0, 0.707), becomes (0,
                        // -0.707, 0, 0.707).
                        clip.tracks.Add(Track(keys, path, AnimationTrackTarget.Rotation, ch.GetRotationSampler(), 4, (q, o, i) => { o[i] = q.X; o[i + 1] = -q.Y; o[i + 2] = -q.Z; o[i + 3] = q.W; }));
                        break;
                    case PropertyPath.weights:
                    {
                        IAnimationSampler<float[]> sampler = ch.GetMorphSampler();
                        // The first key decides the width for the whole channel; with no keys it
                        // stays 0 and the channel is refused below.
                        int width = 0;
                        if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
                            foreach ((float _, (float[] _, float[] w, float[] _)) in sampler.GetCubicKeys())
                            {
                                width = w.Length;
                                break;
                            }
                        else
                            foreach ((float _, float[] w) in sampler.GetLinearKeys())
                            {
                                width = w.Length;
                                break;
                            }
                        if (width < 1 || width > settings.maxBlendShapes)
                            throw new GltfImportException($"Animation {a.LogicalIndex}: a weights channel has {width} weights per key.");
                        clip.tracks.Add(Track(keys, path, AnimationTrackTarget.BlendShapeWeights, sampler, width, (v, o, i) =>
                        {
                            // Checked for each key, spline tangents included: a shorter array
                            // would leave the previous key's numbers at the end of the scratch
                            // buffer.
                            if (v.Length != width)
                                throw new GltfImportException($"Animation {a.LogicalIndex}: a weights channel's keys differ in length.");
                            v.CopyTo(o, i);
                        }));
                        break;
                    }
                }
            }
            return clip;
        }

        private sealed class KeyLists
        {
            public readonly List<float> times = new List<float>(64);
            public readonly List<float> values = new List<float>(256);
            public float[] scratch = new float[4];
        }

        /// <summary>
        /// The writer must set all width floats of a value, because the scratch buffer still holds
        /// the value before it.
        /// </summary>
        private static AnimationTrack Track<T>(KeyLists keys, string path, AnimationTrackTarget target, IAnimationSampler<T> sampler, int width, Action<T, float[], int> write)
        {
            // Weights skip the packed route, which knows only values of 3 or 4 floats; their width
            // comes from the file.
            if (target != AnimationTrackTarget.BlendShapeWeights && SamplerAccessors.Of(sampler) is (Accessor input, Accessor output)
                && PackedTrack(input, output, sampler.InterpolationMode, path, target, width) is AnimationTrack packed)
                return packed;
            List<float> times = keys.times;
            List<float> values = keys.values;
            times.Clear();
            values.Clear();
            // The length must equal the width, not merely reach it, since Add appends the whole
            // buffer: a leftover length of 4 would put four floats per key into a translation
            // track.
            if (keys.scratch.Length != width)
                keys.scratch = new float[width];
            float[] scratch = keys.scratch;
            void Add(T v)
            {
                write(v, scratch, 0);
                values.AddRange(scratch);
            }
            AnimationInterpolation interp;
            if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
            {
                interp = AnimationInterpolation.CubicSpline;
                // Each key appends in-tangent, value and out-tangent, so two translation keys give
                // 2 times and 18 floats. The tangents go through the same writer, as a sign flip
                // applies to a slope just as to the value.
                foreach ((float time, (T tin, T value, T tout)) in sampler.GetCubicKeys())
                {
                    times.Add(time);
                    Add(tin);
                    Add(value);
                    Add(tout);
                }
            }
            else
            {
                interp = sampler.InterpolationMode == AnimationInterpolationMode.STEP ? AnimationInterpolation.Step : AnimationInterpolation.Linear;
                foreach ((float time, T value) in sampler.GetLinearKeys())
                {
                    times.Add(time);
                    Add(value);
                }
            }
            return new AnimationTrack(path, target, interp, times.ToArray(), values.ToArray(), width, false);
        }

        /// <summary>
        /// A translation, rotation or scale track whose key times and values are tightly packed floats, one value
        /// (three for a spline) per key (the common case), read straight from the file's bytes into the track's own
        /// arrays in the engine's space; null for anything else, which the samplers read.
        /// </summary>
        private static AnimationTrack? PackedTrack(Accessor input, Accessor output, AnimationInterpolationMode mode, string path, AnimationTrackTarget target, int width)
        {
            if (input.Dimensions != DimensionType.SCALAR
                || output.Dimensions != (width == 4 ? DimensionType.VEC4 : DimensionType.VEC3))
                return null;
            bool cubic = mode == AnimationInterpolationMode.CUBICSPLINE;
            int perKey = cubic ? 3 : 1;
            int n = input.Count;
            // Widened to long so that three times a large key count cannot wrap round and match by
            // accident. Ten spline keys need 30 output elements.
            if ((long)n * perKey != output.Count)
                return null;
            ReadOnlySpan<float> src = GltfMeshReader.PackedFloats(output, width);
            ReadOnlySpan<float> time = GltfMeshReader.PackedFloats(input, 1);
            if (src.IsEmpty || time.IsEmpty)
                return null;
            float[] times = time.ToArray();
            var values = new float[src.Length];
            // The loops step by one value, so spline tangents, which have the same width, are
            // mirrored along with the values.
            switch (target)
            {
                case AnimationTrackTarget.Translation:
                    for (int i = 0; i < values.Length; i += 3)
                    {
                        values[i] = -src[i];
                        values[i + 1] = src[i + 1];
                        values[i + 2] = src[i + 2];
                    }
                    break;
                case AnimationTrackTarget.Rotation:
                    for (int i = 0; i < values.Length; i += 4)
                    {
                        values[i] = src[i];
                        values[i + 1] = -src[i + 1];
                        values[i + 2] = -src[i + 2];
                        values[i + 3] = src[i + 3];
                    }
                    break;
                // Only scale gets here, as Track keeps weights out, and it is copied unchanged.
                default:
                    src.CopyTo(values);
                    break;
            }
            AnimationInterpolation interp = cubic ? AnimationInterpolation.CubicSpline
                : mode == AnimationInterpolationMode.STEP ? AnimationInterpolation.Step : AnimationInterpolation.Linear;
            return new AnimationTrack(path, target, interp, times, values, width, false);
        }
    }
}
