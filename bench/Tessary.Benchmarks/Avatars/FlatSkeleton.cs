using System.Collections.Generic;
using KilnEngine;
using NQuaternion = System.Numerics.Quaternion;
using NVector3 = System.Numerics.Vector3;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// A body's node tree read once into flat arrays for the bare baselines: the nodes in parent-before-child order,
    /// each one's parent index (-1 for the root) and rest pose, and a clip's transform tracks by node index.
    /// </summary>
    internal sealed class FlatSkeleton
    {
        private readonly Transform _root;
        public readonly List<Transform> order = new List<Transform>();
        public readonly int[] parent;
        public readonly NVector3[] restPosition;
        public readonly NQuaternion[] restRotation;
        public readonly NVector3[] restScale;

        public FlatSkeleton(Transform root)
        {
            _root = root;
            var parents = new List<int>();
            void Walk(Transform t, int parentIndex)
            {
                int index = order.Count;
                order.Add(t);
                parents.Add(parentIndex);
                for (int c = 0; c < t.childCount; c++)
                    Walk(t.GetChild(c), index);
            }
            Walk(root, -1);
            parent = parents.ToArray();
            restPosition = new NVector3[order.Count];
            restRotation = new NQuaternion[order.Count];
            restScale = new NVector3[order.Count];
            for (int n = 0; n < order.Count; n++)
            {
                Vector3 p = order[n].localPosition, s = order[n].localScale;
                Quaternion q = order[n].localRotation;
                restPosition[n] = new NVector3(p.x, p.y, p.z);
                restRotation[n] = new NQuaternion(q.x, q.y, q.z, q.w);
                restScale[n] = new NVector3(s.x, s.y, s.z);
            }
        }

        public int count => parent.Length;

        /// <summary>The clip's translation, rotation and scale tracks whose node the tree holds, with its index.</summary>
        public (AnimationTrack, int)[] Tracks(AnimationClip clip)
        {
            var tracks = new List<(AnimationTrack, int)>();
            foreach (AnimationTrack track in clip.tracks)
            {
                if (track.target is not (AnimationTrackTarget.Translation or AnimationTrackTarget.Rotation or AnimationTrackTarget.Scale))
                    continue;
                Transform? node = track.path.Length == 0 ? _root : _root.Find(track.path);
                int index = node == null ? -1 : order.IndexOf(node);
                if (index >= 0)
                    tracks.Add((track, index));
            }
            return tracks.ToArray();
        }
    }
}
