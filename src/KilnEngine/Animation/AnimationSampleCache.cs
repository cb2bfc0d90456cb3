using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace KilnEngine
{
    /// <summary>
    /// The objects the paths of clips name under one root, kept between samplings: an avatar samples its clips
    /// every frame, and finding each track's object by its path anew costs more than the sampling. What the cache
    /// holds is what a look-up would find: it starts over when the client's hierarchy changes (a parent, a sibling
    /// order or a name changed, an object destroyed) or another root is sampled.
    /// </summary>
    public sealed class AnimationSampleCache
    {
        /// <summary>What one curve or track of a clip moves under the root.</summary>
        internal struct Target
        {
            public Transform? found;
            // Looked up since the last change and found nothing (a bone this body lacks).
            public bool missed;
            // The key a track's last sampling found the time at: where the next one starts looking.
            public int cursor;
        }

        /// <summary>One clip's objects under the root, by curve then track index, side by side in one array
        /// since each sampling walks them all.</summary>
        internal sealed class Targets
        {
            public readonly Target[] targets;

            public Targets(int count) => targets = new Target[count];
        }

        private readonly Dictionary<AnimationClip, Targets> _byClip = new Dictionary<AnimationClip, Targets>(ReferenceEqualityComparer.Instance);
        private Transform? _root;
        private int _version = -1;
        // The clip sampled last and its objects: a body samples one clip frame after frame.
        private AnimationClip? _lastClip;
        private Targets? _lastTargets;
        // Its array, for the hints: asking for it through the Targets object would wait for that object first.
        private Target[]? _lastTargetArray;

        /// <summary>Forgets the root and every object found under it: a cache that outlives its body (its owner
        /// waits in a pool) would keep that body's objects alive.</summary>
        public void Clear()
        {
            _byClip.Clear();
            _root = null;
            _version = -1;
            _lastClip = null;
            _lastTargets = null;
            _lastTargetArray = null;
        }

        /// <summary>The clip's objects under <paramref name="root"/> as found so far, valid until the hierarchy
        /// changes: taken once a sampling, not once a curve, since the look-up of the clip and the hierarchy's
        /// version cost more than a curve's value.</summary>
        internal Targets For(AnimationClip clip, Transform root)
        {
            int version = Transform.hierarchyVersion;
            int count = clip.curveList.Count + clip.trackList.Count;
            // Every change that could leave a found object destroyed or elsewhere moves the version, except the
            // destruction of the whole tree from its top, which takes the root with it: then nothing is kept.
            bool rootGone = root._destroyed;
            if (ReferenceEquals(clip, _lastClip) && ReferenceEquals(root, _root) && version == _version && !rootGone && _lastTargets!.targets.Length == count)
                return _lastTargets;
            if (!ReferenceEquals(root, _root))
            {
                _byClip.Clear();
                _root = root;
            }
            else if (version != _version || rootGone)
            {
                foreach (Targets stale in _byClip.Values)
                    Array.Clear(stale.targets);
            }
            _version = version;
            if (!_byClip.TryGetValue(clip, out Targets? targets) || targets.targets.Length != count)
            {
                targets = new Targets(count);
                _byClip[clip] = targets;
            }
            _lastClip = clip;
            _lastTargets = targets;
            _lastTargetArray = targets.targets;
            return targets;
        }

        /// <summary>The object found for the path since the last change, without a look at the object itself (see
        /// <see cref="For"/>): the bones are touched only when they are written.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal static Transform? Find(ref Target target, Transform root, string path)
        {
            Transform? t = target.found;
            if (t is not null)
                return t;
            return target.missed ? null : Look(ref target, root, path);
        }

        /// <summary>For a caller about to sample many bodies one after another (see <see cref="MemoryHint"/>): asks
        /// for the objects of the clip this cache sampled last, a step before <see cref="FetchBones"/> asks for the
        /// bones they name.</summary>
        public void FetchTargets()
        {
            // The array's header and elements, and a line more: a hint covers whole lines from where it starts.
            if (_lastTargetArray is { } last)
                MemoryHint.Fetch(last, 24 + last.Length * Unsafe.SizeOf<Target>() + 63);
        }

        /// <summary>Asks for the bones the clip sampled last moves, ahead of the next sampling, which writes them
        /// (and, at the first write into a body, walks the bones below it). Best a step after
        /// <see cref="FetchTargets"/>.</summary>
        public void FetchBones()
        {
            if (_lastTargetArray is { } last)
                FetchBones(last);
        }

        internal static void FetchBones(Target[] targets)
        {
            if (!Sse.IsSupported)
                return;
            for (int i = 0; i < targets.Length; i++)
            {
                Transform? t = targets[i].found;
                if (t is null)
                    continue;
                t.FetchLocalPose();
            }
        }

        private static Transform? Look(ref Target target, Transform root, string path)
        {
            Transform? t = path.Length == 0 ? root : root.Find(path);
            target.found = t;
            target.missed = t is null;
            return t;
        }
    }
}
