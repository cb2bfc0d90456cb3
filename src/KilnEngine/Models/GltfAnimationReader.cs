using System;
using System.Collections.Generic;
using System.Text;
using SharpGLTF.Schema2;

namespace KilnEngine
{
    /// <summary>One glTF animation to one clip of tracks, each named by the path from the scene's object to the node.</summary>
    internal static class GltfAnimationReader
    {
        public static AnimationClip Read(Animation a, GltfImportSettings settings)
        {
            var clip = new AnimationClip(string.IsNullOrEmpty(a.Name) ? "Animation " + a.LogicalIndex : a.Name) { isLooping = settings.loopAnimations };
            foreach (AnimationChannel ch in a.Channels)
            {
                Node? node = ch.TargetNode;
                if (node == null)
                    continue;
                string path = PathOf(node);
                switch (ch.TargetNodePath)
                {
                    case PropertyPath.translation:
                        clip.AddTrack(Track(path, AnimationTrackTarget.Translation, ch.GetTranslationSampler(), 3, (v, o, i) => { o[i] = -v.X; o[i + 1] = v.Y; o[i + 2] = v.Z; }));
                        break;
                    case PropertyPath.scale:
                        clip.AddTrack(Track(path, AnimationTrackTarget.Scale, ch.GetScaleSampler(), 3, (v, o, i) => { o[i] = v.X; o[i + 1] = v.Y; o[i + 2] = v.Z; }));
                        break;
                    case PropertyPath.rotation:
                        clip.AddTrack(Track(path, AnimationTrackTarget.Rotation, ch.GetRotationSampler(), 4, (q, o, i) => { o[i] = q.X; o[i + 1] = -q.Y; o[i + 2] = -q.Z; o[i + 3] = q.W; }));
                        break;
                    case PropertyPath.weights:
                    {
                        IAnimationSampler<float[]> sampler = ch.GetMorphSampler();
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
                        clip.AddTrack(Track(path, AnimationTrackTarget.BlendShapeWeights, sampler, width, (v, o, i) =>
                        {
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

        internal static string PathOf(Node node)
        {
            var names = new List<string>();
            for (Node? n = node; n != null; n = n.VisualParent)
                names.Add(GltfImport.NodeName(n));
            names.Reverse();
            var sb = new StringBuilder();
            foreach (string s in names)
            {
                if (sb.Length > 0) sb.Append('/');
                sb.Append(s);
            }
            return sb.ToString();
        }

        private static AnimationTrack Track<T>(string path, AnimationTrackTarget target, IAnimationSampler<T> sampler, int width, Action<T, float[], int> write)
        {
            var times = new List<float>();
            var values = new List<float>();
            float[] scratch = new float[width];
            void Add(T v)
            {
                write(v, scratch, 0);
                values.AddRange(scratch);
            }
            AnimationInterpolation interp;
            if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
            {
                interp = AnimationInterpolation.CubicSpline;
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
            return new AnimationTrack(path, target, interp, times.ToArray(), values.ToArray(), width);
        }
    }
}
