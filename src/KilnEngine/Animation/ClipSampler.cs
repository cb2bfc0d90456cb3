/*
 * Writes what a clip holds at one time into the transforms, active flags and blend shapes at or
 * below a root. Sample first walks the clip's curves, each driving one number, then its tracks,
 * each driving a whole vector, rotation or set of weights. Where a curve and a track drive the
 * same property, the track is written later and its value stands. Each finds its transform by
 * path, through the cache's targets when a cache is given and from the root otherwise, and is
 * skipped when the path leads nowhere.
 */
using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>Applies a clip's curves and tracks to a hierarchy at one time.</summary>
    internal static class ClipSampler
    {
        /// <summary>
        /// Scratch for tracks wider than the stack buffer, one per thread and kept between calls.
        /// It grows to the widest track met, so its tail may hold values of an earlier track.
        /// </summary>
        [ThreadStatic]
        private static float[]? s_values;

        public static void Sample(AnimationClip clip, Transform root, float time, AnimationSampleCache? cache)
        {
            AnimationSampleCache.Targets? targets = cache?.For(clip, root);
            // Asked for together, the bones' reads overlap instead of stalling the sampling at each bone.
            if (targets != null)
                AnimationSampleCache.FetchBones(targets.targets);
            // Room for a transform track's values; blend shape tracks may need more.
            Span<float> small = stackalloc float[16];
            List<AnimationClip.Curve> curves = clip.curveList;
            for (int i = 0; i < curves.Count; i++)
            {
                // The targets are laid out curves first, then tracks: curve i has slot i and track
                // i has slot curves.Count + i. With 3 curves, track 0 is slot 3.
                AnimationClip.Curve curve = curves[i];
                Transform? target = targets != null ? AnimationSampleCache.Find(ref targets.targets[i], root, curve.path) : Find(root, curve.path);
                if (target == null)
                    continue;
                float v = curve.Evaluate(time);
                switch (curve.property)
                {
                    case AnimatedProperty.Active:
                        // A curve carries numbers, so the flag is a threshold: 0.6 switches the
                        // object on, exactly 0.5 switches it off.
                        target.gameObject.SetActive(v > 0.5f);
                        // What the object's scripts did on being switched may have changed the hierarchy.
                        if (targets != null)
                            targets = cache!.For(clip, root);
                        break;
                    case AnimatedProperty.LocalPositionX:
                    case AnimatedProperty.LocalPositionY:
                    case AnimatedProperty.LocalPositionZ:
                        // A curve drives one axis, so the vector is read, changed and written
                        // back, leaving the other two axes as they were. The subtraction gives 0,
                        // 1 or 2 only while X, Y and Z stay consecutive in the enum.
                        target.localPosition = With(target.localPosition, curve.property - AnimatedProperty.LocalPositionX, v);
                        break;
                    case AnimatedProperty.LocalEulerX:
                    case AnimatedProperty.LocalEulerY:
                    case AnimatedProperty.LocalEulerZ:
                        target.localEulerAngles = With(target.localEulerAngles, curve.property - AnimatedProperty.LocalEulerX, v);
                        break;
                    default:
                        // Every property not named above lands here and is taken as a scale axis,
                        // so a new property needs its own case before this one.
                        target.localScale = With(target.localScale, curve.property - AnimatedProperty.LocalScaleX, v);
                        break;
                }
            }
            List<AnimationTrack> tracks = clip.trackList;
            int uncachedCursor = 0;
            for (int i = 0; i < tracks.Count; i++)
            {
                AnimationTrack track = tracks[i];
                Transform? target;
                // Without a cache every search starts afresh, which gives the same values.
                ref int cursor = ref uncachedCursor;
                if (targets != null)
                {
                    ref AnimationSampleCache.Target bound = ref targets.targets[curves.Count + i];
                    target = AnimationSampleCache.Find(ref bound, root, track.path);
                    cursor = ref bound.cursor;
                }
                else
                {
                    target = Find(root, track.path);
                    uncachedCursor = 0;
                }
                if (target == null)
                    continue;
                // The tracks every imported body has, sampled without the values' round trip through a span.
                if (track.isLinearRotation)
                {
                    target.localRotation = track.EvaluateLinearRotation(time, ref cursor);
                    continue;
                }
                if (track.isLinearVector)
                {
                    Vector3 value = track.EvaluateLinearVector(time, ref cursor);
                    // Only translation is told apart here; a linear vector track of another target
                    // is written as scale.
                    if (track.target == AnimationTrackTarget.Translation)
                        target.localPosition = value;
                    else
                        target.localScale = value;
                    continue;
                }
                // The span may be longer than the track, so what follows must go by track.width
                // and not by the span's length.
                Span<float> v = track.width <= small.Length ? small
                    : s_values is { } buffer && buffer.Length >= track.width ? buffer : (s_values = new float[track.width]);
                track.Evaluate(time, v, ref cursor);
                switch (track.target)
                {
                    case AnimationTrackTarget.Translation:
                        target.localPosition = new Vector3(v[0], v[1], v[2]);
                        break;
                    case AnimationTrackTarget.Rotation:
                        target.localRotation = new Quaternion(v[0], v[1], v[2], v[3]);
                        break;
                    case AnimationTrackTarget.Scale:
                        target.localScale = new Vector3(v[0], v[1], v[2]);
                        break;
                    default:
                        // Without a renderer or a mesh the shape count is 0, so the loop below
                        // never touches a null renderer.
                        SkinnedMeshRenderer? smr = target.GetComponent<SkinnedMeshRenderer>();
                        int shapes = smr?.sharedMesh?.blendShapeCount ?? 0;
                        // Stops at the shorter of the mesh's shapes and the track's values.
                        // Weights are scaled by 100 on the way: 0.25 in the track sets 25.
                        for (int s = 0; s < shapes && s < track.width; s++)
                            smr!.SetBlendShapeWeight(s, v[s] * 100f);
                        break;
                }
            }
        }

        private static Transform? Find(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

        /// <summary>
        /// Works on a copy of the vector, so the caller has to assign the result. Any axis other
        /// than 0 and 1 sets z.
        /// </summary>
        private static Vector3 With(Vector3 v, int axis, float value)
        {
            if (axis == 0) v.x = value;
            else if (axis == 1) v.y = value;
            else v.z = value;
            return v;
        }
    }
}
