using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Scenes
{
    /// <summary>
    /// World poses read from random trees, deep chains and branches, after writes at the top, in the middle or of
    /// every transform, in orders that make a read resolve a long stale chain, a single link, or a chain cut short by
    /// a clean ancestor; each against the plain product down the chain (TRS of each local pose, the parent's matrix
    /// times the child's), bit for bit. Destroyed parents count as none, also once the destroyed are moved about.
    /// </summary>
    [Collection("Engine")]
    public class TransformChainResolveTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        // By reference: the objects' equality takes a destroyed object for null.
        private static Transform? WorldParent(Transform t) => t.parent is { _destroyed: false } p ? p : null;

        private static (Matrix4x4 matrix, Quaternion rotation) Reference(Transform t)
        {
            var chain = new List<Transform>();
            for (Transform? n = t; n is not null; n = WorldParent(n))
                chain.Add(n);
            Transform top = chain[^1];
            Matrix4x4 m = Matrix4x4.TRS(top.localPosition, top.localRotation, top.localScale);
            Quaternion r = top.localRotation;
            for (int i = chain.Count - 2; i >= 0; i--)
            {
                m = m * Matrix4x4.TRS(chain[i].localPosition, chain[i].localRotation, chain[i].localScale);
                r = r * chain[i].localRotation;
            }
            return (m, r);
        }

        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

        private static void AssertResolved(Transform t, string at)
        {
            (Matrix4x4 m, Quaternion r) = Reference(t);
            Matrix4x4 actual = t.localToWorldMatrix;
            for (int k = 0; k < 16; k++)
                Assert.True(Bits(m[k]) == Bits(actual[k]), at + " " + t.name + " element " + k + ": " + actual[k].ToString("R") + ", chain product " + m[k].ToString("R"));
            Quaternion q = t.rotation;
            Assert.True(Bits(r.x) == Bits(q.x) && Bits(r.y) == Bits(q.y) && Bits(r.z) == Bits(q.z) && Bits(r.w) == Bits(q.w),
                at + " " + t.name + " rotation " + q + ", chain product " + r);
            Vector3 p = t.position;
            Assert.True(Bits(m.m03) == Bits(p.x) && Bits(m.m13) == Bits(p.y) && Bits(m.m23) == Bits(p.z), at + " " + t.name + " position");
        }

        private static float Value(Random r) => r.Next(12) switch
        {
            0 => -0f,
            1 => 0f,
            _ => (float)(r.NextDouble() * 4 - 2),
        };

        private static void WriteRandomPose(Transform t, Random r)
        {
            t.localPosition = new Vector3(Value(r), Value(r), Value(r));
            t.localRotation = r.Next(5) == 0 ? Quaternion.identity : Quaternion.Euler(r.Next(-180, 180), r.Next(-180, 180), r.Next(-180, 180));
            if (r.Next(3) == 0)
                t.localScale = new Vector3(0.5f + Value(r), 1f, 0.5f + Value(r));
        }

        // Three roots; each new transform goes under a random one of the last few made (long chains) or any.
        private static List<Transform> RandomTree(Random r, int count)
        {
            var all = new List<Transform>();
            for (int i = 0; i < count; i++)
            {
                Transform t = new GameObject("t" + i).transform;
                if (i >= 3)
                    t.SetParent(r.Next(4) != 0 ? all[all.Count - 1 - r.Next(Math.Min(3, all.Count))] : all[r.Next(all.Count)], false);
                WriteRandomPose(t, r);
                all.Add(t);
            }
            return all;
        }

        public enum Writes { Roots, Middle, Every }

        public enum Reads { DeepestFirst, TopFirst, Shuffled }

        [Theory]
        [InlineData(1, Writes.Roots, Reads.DeepestFirst)]
        [InlineData(2, Writes.Middle, Reads.DeepestFirst)]
        [InlineData(3, Writes.Every, Reads.DeepestFirst)]
        [InlineData(4, Writes.Every, Reads.TopFirst)]
        [InlineData(5, Writes.Middle, Reads.Shuffled)]
        [InlineData(6, Writes.Every, Reads.Shuffled)]
        public void EveryReadIsTheProductDownItsChain(int seed, Writes writes, Reads reads)
        {
            var r = new Random(seed);
            List<Transform> all = RandomTree(r, 150);
            var order = new List<Transform>(all);
            for (int round = 0; round < 6; round++)
            {
                string at = "round " + round;
                foreach (Transform t in all)
                {
                    bool write = writes switch
                    {
                        Writes.Roots => t.parent == null,
                        Writes.Middle => r.Next(6) == 0,
                        _ => true,
                    };
                    if (write)
                        WriteRandomPose(t, r);
                }
                if (reads == Reads.DeepestFirst)
                    order.Sort((a, b) => Depth(b).CompareTo(Depth(a)));
                else if (reads == Reads.TopFirst)
                    order.Sort((a, b) => Depth(a).CompareTo(Depth(b)));
                else
                    Shuffle(order, r);
                // Reads mixed with writes, so later reads meet chains cut short by what was resolved before.
                for (int i = 0; i < order.Count; i++)
                {
                    AssertResolved(order[i], at);
                    if (r.Next(10) == 0)
                        WriteRandomPose(order[r.Next(order.Count)], r);
                }
            }
        }

        /// <summary>A destroyed subtree's transforms build on no one, and moved under a live parent a destroyed
        /// transform builds on it (its children still do not).</summary>
        [Theory]
        [InlineData(7)]
        [InlineData(8)]
        public void DestroyedParentsCountAsNoneWhereverTheyGo(int seed)
        {
            var r = new Random(seed);
            List<Transform> all = RandomTree(r, 80);
            var live = new List<Transform>(all);
            for (int step = 0; step < 400; step++)
            {
                string at = "step " + step;
                Transform t = all[r.Next(all.Count)];
                int op = r.Next(10);
                if (op == 0 && !t._destroyed && t.childCount > 0)
                {
                    DestroyNow(t);
                    live.RemoveAll(x => x._destroyed);
                    // A destroy leaves the world poses as they were until the next write; this one makes the whole
                    // destroyed subtree resolve anew.
                    WriteRandomPose(t, r);
                }
                else if (op == 1 && t._destroyed && live.Count > 0)
                {
                    Transform p = live[r.Next(live.Count)];
                    t.SetParent(p, r.Next(2) == 0);
                }
                else if (op == 2 && t.parent is not null)
                {
                    t.SetSiblingIndex(r.Next(t.parent.childCount));
                }
                else if (op < 6)
                {
                    WriteRandomPose(r.Next(2) == 0 ? t : t.root, r);
                }
                else
                {
                    // The deepest transform under t, read first, then t.
                    Transform leaf = t;
                    while (leaf.childCount > 0)
                        leaf = leaf.GetChild(r.Next(leaf.childCount));
                    AssertResolved(leaf, at);
                    AssertResolved(t, at);
                }
            }
            foreach (Transform t in all)
                AssertResolved(t, "end");
        }

        private static void DestroyNow(Transform t) => KilnEngine.Object.DestroyImmediate(t.gameObject);

        private static int Depth(Transform t)
        {
            int d = 0;
            for (Transform? p = t.parent; p is not null; p = p.parent)
                d++;
            return d;
        }

        private static void Shuffle(List<Transform> list, Random r)
        {
            for (int i = list.Count - 1; i > 0; i--)
            {
                int j = r.Next(i + 1);
                (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }
}
