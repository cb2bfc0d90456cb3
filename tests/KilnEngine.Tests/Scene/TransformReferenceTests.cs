/*
 * Checks the engine's transforms by doing each random operation twice, once on a real Transform
 * and once on the Node that pairs with it, then comparing the two. A value is drawn from the
 * seeded Random once and handed to both sides, so a seed replays the same run and failure messages
 * carry the seed and step. Nodes stay in the list after they are destroyed, so later steps go on
 * picking them. Reads matter as much as writes: a read cleans a node and its live ancestors, and
 * that decides how far the next write spreads its flags. One test stresses changes of hierarchy,
 * the other mixes every kind of write and read.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Scenes
{
    /// <summary>
    /// Random hierarchies under random writes, reparenting, sibling moves, destroys and reads in random order,
    /// against a plain model of what transforms are to give: each world value worked out up the chain with the same
    /// math, dirty flags pushed down to every clean descendant, the change flag as the setters raise it. Every value
    /// read is compared bit for bit, so any shortcut in the transforms' bookkeeping that leaves a stale value, a
    /// wrong parent or order, or a change flag raised where it was not, shows.
    /// </summary>
    [Collection("Engine")]
    public class TransformReferenceTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each seed, so each run has its own loop,
        /// made before any GameObject and shut down in Dispose.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        /// <summary>
        /// The model of one transform. Below a live parent, a clean node implies a clean parent,
        /// because EnsureWorld cleans upward first and SetParent ends by marking the node dirty.
        /// MarkDirty and DirtyChildren rely on this when they stop at a dirty node.
        /// </summary>
        private sealed class Node
        {
            public Node(Transform real) => this.real = real;

            public readonly Transform real;
            /// <summary>
            /// Can point at a destroyed node, since Destroy cuts only the top of a subtree loose.
            /// World values go through liveParent instead.
            /// </summary>
            public Node? parent;
            /// <summary>
            /// Kept in sibling order, which CompareAll checks index by index against GetChild.
            /// </summary>
            public readonly List<Node> children = new List<Node>();
            public Vector3 localPosition;
            public Quaternion localRotation = Quaternion.identity;
            public Vector3 localScale = Vector3.one;
            public bool worldDirty = true;
            /// <summary>
            /// Starts raised, as a new transform's hasChanged is expected to be. Only the tests
            /// lower it; no read does.
            /// </summary>
            public bool changed = true;
            public bool destroyed;
            /// <summary>
            /// This matrix and worldRotation hold good only while worldDirty is false.
            /// </summary>
            public Matrix4x4 localToWorld;
            public Quaternion worldRotation;

            // A destroyed parent counts as none.
            private Node? liveParent => parent is { destroyed: false } ? parent : null;

            /// <summary>
            /// Works up to the first clean ancestor, then fills in on the way back down. A clean
            /// node returns at once even if its parent has been destroyed since. With a parent at
            /// (1,0,0) and a child at local (0,1,0), a child read as (1,1,0) still gives that after
            /// both are destroyed; only a write to it, say (0,2,0), drops the parent's share and
            /// gives (0,2,0).
            /// </summary>
            public void EnsureWorld()
            {
                if (!worldDirty)
                    return;
                Matrix4x4 local = Matrix4x4.TRS(localPosition, localRotation, localScale);
                Node? p = liveParent;
                if (p == null)
                {
                    localToWorld = local;
                    worldRotation = localRotation;
                }
                else
                {
                    p.EnsureWorld();
                    // The parent goes on the left, so the local matrix applies first. The grouping
                    // matters too: float products grouped another way can differ in the last bit,
                    // and the comparison is exact.
                    localToWorld = p.localToWorld * local;
                    // Carried as its own product of quaternions and not taken from the matrix,
                    // which can hold skew once uneven scale and rotation mix.
                    worldRotation = p.worldRotation * localRotation;
                }
                worldDirty = false;
            }

            public Vector3 position
            {
                get
                {
                    EnsureWorld();
                    return new Vector3(localToWorld.m03, localToWorld.m13, localToWorld.m23);
                }
            }

            public Quaternion rotation
            {
                get
                {
                    EnsureWorld();
                    return worldRotation;
                }
            }

            public Matrix4x4 matrix
            {
                get
                {
                    EnsureWorld();
                    return localToWorld;
                }
            }

            public Matrix4x4 worldToLocal
            {
                get
                {
                    EnsureWorld();
                    // Inverted afresh on each read from the matrix just brought up to date, so
                    // there is no second cached value to go stale.
                    return localToWorld.inverse;
                }
            }

            public Vector3 lossyScale
            {
                get
                {
                    // Starts from the node's own scale and multiplies upward, an order that fixes
                    // the rounding. Rotation plays no part: (2,2,2) under (0.5,1,3) gives (1,2,6).
                    // Unlike the other world reads, this one leaves worldDirty as it was.
                    Vector3 s = localScale;
                    for (Node? p = liveParent; p != null; p = p.liveParent)
                        s = Vector3.Scale(s, p.localScale);
                    return s;
                }
            }

            public void MarkDirty()
            {
                // The node's own flag rises on each call, even when the push to the children below
                // is skipped.
                changed = true;
                // A dirty node's live descendants are dirty already, so there is nothing to push.
                // It also means that a second write before any read leaves the children's change
                // flags alone, even if they were lowered in between.
                if (worldDirty)
                    return;
                worldDirty = true;
                DirtyChildren(this);
            }

            private static void DirtyChildren(Node n)
            {
                foreach (Node c in n.children)
                {
                    // Raised before the dirty test, so a child that is already dirty still gets
                    // its flag while its own children do not. Swapping the two steps would change
                    // which flags the model expects.
                    c.changed = true;
                    // Skips this child's subtree only; its siblings must still be visited.
                    if (c.worldDirty)
                        continue;
                    c.worldDirty = true;
                    DirtyChildren(c);
                }
            }

            public void SetLocalPosition(Vector3 v)
            {
                // Writing the bits already held to a clean node raises its own flag and leaves
                // everything below clean and unflagged. The test is on bits, so -0 written over 0
                // counts as a real change.
                if (!worldDirty && Same(localPosition, v))
                    changed = true;
                else
                {
                    localPosition = v;
                    MarkDirty();
                }
            }

            public void SetLocalRotation(Quaternion q)
            {
                // Going by bits, q and -q differ although they turn a vector the same way, so
                // writing one over the other dirties the subtree.
                if (!worldDirty && Same(localRotation, q))
                    changed = true;
                else
                {
                    localRotation = q;
                    MarkDirty();
                }
            }

            public void SetLocalScale(Vector3 v)
            {
                if (!worldDirty && Same(localScale, v))
                    changed = true;
                else
                {
                    localScale = v;
                    MarkDirty();
                }
            }

            /// <summary>
            /// The new parent must not lie under this node, or the walks up the chain would never
            /// end; callers filter with IsUnder. The node goes in as the last child of its new
            /// parent.
            /// </summary>
            public void SetParent(Node? p, bool worldStays)
            {
                Vector3 wp = default, ws = default;
                Quaternion wr = default;
                // The world pose has to be read before the links change, as it depends on the old
                // parent. Reading it also leaves this node clean, so the MarkDirty at the end then
                // reaches its children in full.
                if (worldStays)
                {
                    wp = position;
                    wr = rotation;
                    ws = lossyScale;
                }
                parent?.children.Remove(this);
                parent = p;
                p?.children.Add(this);
                if (worldStays)
                {
                    if (p == null)
                    {
                        localPosition = wp;
                        localRotation = wr;
                        localScale = ws;
                    }
                    else
                    {
                        // Reading the new parent's inverse cleans that parent and its ancestors,
                        // so a later write to them spreads again. With an unrotated, unscaled
                        // parent at x 2, a world x of 5 becomes a local x of 3.
                        localPosition = p.worldToLocal.MultiplyPoint3x4(wp);
                        localRotation = Quaternion.Inverse(p.rotation) * wr;
                        // Scale is kept by dividing component by component: a lossy 6 under a
                        // parent's 2 becomes a local 3.
                        Vector3 ps = p.lossyScale;
                        localScale = new Vector3(Divide(ws.x, ps.x), Divide(ws.y, ps.y), Divide(ws.z, ps.z));
                    }
                }
                // The local fields were set directly, so this one call raises the flag and dirties
                // the subtree. Without worldStays, a node that was already dirty raises only its
                // own flag here.
                MarkDirty();
            }

            /// <summary>
            /// Counts a node as under itself, so filtering candidates with it rules out both the
            /// node and its whole subtree as a new parent.
            /// </summary>
            public bool IsUnder(Node other)
            {
                for (Node? n = this; n != null; n = n.parent)
                    if (ReferenceEquals(n, other))
                        return true;
                return false;
            }

            /// <summary>
            /// A zero divisor, -0 included, gives 0 in place of infinity or NaN.
            /// </summary>
            private static float Divide(float a, float b) => b == 0f ? 0f : a / b;

            public static bool Same(Vector3 a, Vector3 b) => Bits(a.x) == Bits(b.x) && Bits(a.y) == Bits(b.y) && Bits(a.z) == Bits(b.z);

            public static bool Same(Quaternion a, Quaternion b) => Bits(a.x) == Bits(b.x) && Bits(a.y) == Bits(b.y) && Bits(a.z) == Bits(b.z) && Bits(a.w) == Bits(b.w);
        }

        /// <summary>
        /// Comparing bit patterns tells 0 from -0 (0 against int.MinValue) and lets a NaN match the
        /// same NaN, neither of which float equality does.
        /// </summary>
        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

        private static void Equal(Vector3 expected, Vector3 actual, string what)
        {
            // Prints with "R", which round-trips, so a difference in the last bit is visible in
            // the message.
            if (Bits(expected.x) != Bits(actual.x) || Bits(expected.y) != Bits(actual.y) || Bits(expected.z) != Bits(actual.z))
                Assert.Fail(what + ": expected " + expected.ToString("R") + ", got " + actual.ToString("R"));
        }

        private static void Equal(Quaternion expected, Quaternion actual, string what)
        {
            // Exact on all four components: q against -q fails, although they are the same
            // rotation.
            if (Bits(expected.x) != Bits(actual.x) || Bits(expected.y) != Bits(actual.y) || Bits(expected.z) != Bits(actual.z) || Bits(expected.w) != Bits(actual.w))
                Assert.Fail(what + ": expected " + expected + ", got " + actual);
        }

        private static void Equal(Matrix4x4 expected, Matrix4x4 actual, string what)
        {
            for (int i = 0; i < 16; i++)
                if (Bits(expected[i]) != Bits(actual[i]))
                    Assert.Fail(what + ": element " + i + " expected " + expected[i].ToString("R") + ", got " + actual[i].ToString("R"));
        }

        /// <summary>
        /// Three cases in eight give fixed vectors, so a node is often written with what it already
        /// holds, or with a zero of the other sign. The other five spread each component between -3
        /// and 3.
        /// </summary>
        private static Vector3 RandomVector(Random r)
        {
            switch (r.Next(8))
            {
                case 0:
                    return Vector3.zero;
                case 1:
                    return new Vector3(-0f, 0f, -0f);
                case 2:
                    return Vector3.one;
                default:
                    return new Vector3((float)(r.NextDouble() * 6 - 3), (float)(r.NextDouble() * 6 - 3), (float)(r.NextDouble() * 6 - 3));
            }
        }

        /// <summary>
        /// Components lie between 0.3 and 2.3, or are exactly one. Staying away from zero keeps the
        /// matrices invertible for the reads of worldToLocal.
        /// </summary>
        private static Vector3 RandomScale(Random r) => r.Next(4) == 0 ? Vector3.one
            : new Vector3((float)(0.3 + r.NextDouble() * 2), (float)(0.3 + r.NextDouble() * 2), (float)(0.3 + r.NextDouble() * 2));

        private static Quaternion RandomRotation(Random r) => r.Next(6) == 0 ? Quaternion.identity
            : Quaternion.Euler((float)(r.NextDouble() * 360 - 180), (float)(r.NextDouble() * 360 - 180), (float)(r.NextDouble() * 360 - 180));

        private static Node MakeNode(List<Node> nodes, Node? parent)
        {
            // Named by its place in the list, which only grows, so names are unique and a failure
            // message points at one node.
            var n = new Node(new GameObject("n" + nodes.Count).transform);
            if (parent != null)
            {
                // Passing false on both sides keeps the default local values, so a new child sits
                // exactly on its parent.
                n.real.SetParent(parent.real, false);
                n.SetParent(parent, false);
            }
            nodes.Add(n);
            return n;
        }

        // Gone with its subtree, which keeps its own parents; its values are still read and written.
        private static void Destroy(Node n)
        {
            // Immediate, so the engine side is finished before the model is compared again.
            KilnEngine.Object.DestroyImmediate(n.real.gameObject);
            n.parent?.children.Remove(n);
            // Only the top node loses its parent. Nothing is marked dirty or changed, so the model
            // expects cached world values and flags to survive the destroy.
            n.parent = null;
            var stack = new Stack<Node>();
            stack.Push(n);
            while (stack.Count > 0)
            {
                Node d = stack.Pop();
                // Marking the whole subtree makes liveParent null for each node in it, so from its
                // next recompute each stands on its local values alone.
                d.destroyed = true;
                foreach (Node c in d.children)
                    stack.Push(c);
            }
        }

        /// <summary>
        /// Leaves every node clean on the model's side, so the next write anywhere spreads to its
        /// whole subtree.
        /// </summary>
        private static void CompareAll(List<Node> nodes, string at)
        {
            foreach (Node n in nodes)
            {
                string what = at + " " + n.real.name;
                Assert.True(n.changed == n.real.hasChanged, what + " change flag");
                Equal(n.matrix, n.real.localToWorldMatrix, what + " local to world");
                Equal(n.rotation, n.real.rotation, what + " rotation");
                Equal(n.worldToLocal, n.real.worldToLocalMatrix, what + " world to local");
                Equal(n.lossyScale, n.real.lossyScale, what + " lossy scale");
                Assert.True(n.children.Count == n.real.childCount, what + " child count");
                // Compared by reference, because two different destroyed objects can pass as equal
                // under the engine's own equality.
                for (int i = 0; i < n.children.Count; i++)
                    Assert.True(ReferenceEquals(n.children[i].real, n.real.GetChild(i)), what + " child " + i);
                if (!n.destroyed)
                    Assert.True(ReferenceEquals(n.parent?.real, n.real.parent), what + " parent");
            }
        }

        /// <summary>
        /// Skeleton-deep bodies whose subtrees are cut and pasted between roots, detached, destroyed and grown (under
        /// stale parents too), with their roots written far more often than their leaves are read: each change of
        /// who is under whom has to carry the stale and changed flags along, and a later write above has to reach
        /// exactly the transforms now under it.
        /// </summary>
        [Theory]
        [InlineData(11)]
        [InlineData(12)]
        [InlineData(13)]
        [InlineData(14)]
        public void HierarchyChurnGivesTheModelsBits(int seed)
        {
            var r = new Random(seed);
            var nodes = new List<Node>();
            Node Make(Node? parent) => MakeNode(nodes, parent);
            // Three bodies, each a chain twelve deep with a branch at every third link.
            for (int body = 0; body < 3; body++)
            {
                // Each body has 17 nodes: the root, twelve links and four branches (depths 0, 3, 6
                // and 9). A branch is made before the next link, so it comes first among its
                // siblings.
                Node link = Make(null);
                for (int depth = 0; depth < 12; depth++)
                {
                    if (depth % 3 == 0)
                        Make(link);
                    link = Make(link);
                }
            }

            for (int step = 0; step < 3000; step++)
            {
                Node n = nodes[r.Next(nodes.Count)];
                Transform t = n.real;
                string at = "seed " + seed + " step " + step + " " + t.name;
                // The bands below have extra conditions, and a roll that fails them falls through
                // to a later band. A 30 on a destroyed node skips the cut and the detach and grows
                // a new root; a 54 on one ends up as a leaf read.
                int op = r.Next(100);
                if (op < 25)
                {
                    // Mostly a root moves, as an avatar's does.
                    Node top = n;
                    // Climbs with a chance of three in four at each level, so most writes land
                    // high up but some hit the middle of a chain.
                    while (top.parent != null && r.Next(4) != 0)
                        top = top.parent;
                    Vector3 v = RandomVector(r);
                    top.real.localPosition = v;
                    top.SetLocalPosition(v);
                    // The position write has usually left the node dirty, so this second write
                    // tests the path where nothing is pushed down.
                    Quaternion q = RandomRotation(r);
                    top.real.localRotation = q;
                    top.SetLocalRotation(q);
                }
                else if (op < 40 && !n.destroyed)
                {
                    // Cut, then pasted under another body (or left at the root), with a write in between.
                    bool stays = r.Next(2) == 0;
                    // A root is not detached again: the model's SetParent would mark it dirty even
                    // with no parent on either side.
                    if (n.parent != null)
                    {
                        t.SetParent(null, stays);
                        n.SetParent(null, stays);
                    }
                    Vector3 v = RandomVector(r);
                    t.localPosition = v;
                    n.SetLocalPosition(v);
                    // Picked after the cut, so the old parent is a candidate again, while the node
                    // and its own subtree are not.
                    var candidates = nodes.FindAll(c => !c.destroyed && !c.IsUnder(n));
                    if (candidates.Count > 0 && r.Next(5) != 0)
                    {
                        Node p = candidates[r.Next(candidates.Count)];
                        t.SetParent(p.real, stays);
                        n.SetParent(p, stays);
                    }
                }
                else if (op < 44 && !n.destroyed && n.children.Count > 0)
                {
                    t.DetachChildren();
                    // Copied first, because SetParent removes the child from the list being
                    // walked.
                    foreach (Node c in n.children.ToArray())
                        c.SetParent(null, true);
                }
                else if (op < 52)
                {
                    // Grown, often under a stale parent; the new child's first write comes before any read.
                    Node c = Make(n.destroyed ? null : n);
                    Vector3 v = RandomVector(r);
                    c.real.localPosition = v;
                    c.SetLocalPosition(v);
                }
                else if (op < 58 && !n.destroyed && n.parent != null)
                {
                    // Runs from -1 to the child count, so both ends beyond the valid range come
                    // up.
                    int index = r.Next(-1, n.parent.children.Count + 1);
                    t.SetSiblingIndex(index);
                    n.parent.children.Remove(n);
                    // Clamped after the removal: with three children, index 3 meets a list of two
                    // and becomes 2, the last place, and -1 becomes 0. A sibling move raises no
                    // flag.
                    n.parent.children.Insert(Math.Clamp(index, 0, n.parent.children.Count), n);
                }
                else if (op < 61 && !n.destroyed && (n.parent != null || n.children.Count > 0))
                {
                    Destroy(n);
                }
                else if (op < 90)
                {
                    // A leaf read, as the footstep listener reads a toe.
                    Node leaf = n;
                    // Reading a leaf cleans just its own chain and leaves side branches dirty,
                    // giving the mixed state in which a wrongly stopped walk would show.
                    while (leaf.children.Count > 0)
                        leaf = leaf.children[r.Next(leaf.children.Count)];
                    Equal(leaf.position, leaf.real.position, at + " leaf position");
                }
                else if (op < 97)
                {
                    Assert.True(n.changed == t.hasChanged, at + " change flag");
                    // Lowered on both sides without touching worldDirty, so a dirty node can have
                    // a lowered flag.
                    t.hasChanged = false;
                    n.changed = false;
                }
                else
                {
                    // Kept rare, since it cleans everything and so ends the partly dirty states
                    // the other steps build up.
                    CompareAll(nodes, at);
                }
            }
            CompareAll(nodes, "seed " + seed + " end");
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        [InlineData(5)]
        [InlineData(6)]
        public void RandomWritesAndReadsGiveTheModelsBits(int seed)
        {
            var r = new Random(seed);
            var nodes = new List<Node>();
            // Apart from the odd new root, a starting node hangs under one of the last four made:
            // with ten nodes, index 6 to 9. That gives long chains with short side branches.
            Node Make(Node? parent) => MakeNode(nodes, parent);
            // A few bodies: chains with side branches, as skeletons are.
            for (int i = 0; i < 30; i++)
                Make(nodes.Count == 0 || r.Next(10) == 0 ? null : nodes[nodes.Count - 1 - r.Next(Math.Min(nodes.Count, 4))]);

            for (int step = 0; step < 4000; step++)
            {
                Node n = nodes[r.Next(nodes.Count)];
                Transform t = n.real;
                string at = "seed " + seed + " step " + step + " " + t.name;
                int op = r.Next(100);
                if (op < 14)
                {
                    // Sometimes the very bits held, which only raises the change flag when clean.
                    Vector3 v = r.Next(4) == 0 ? n.localPosition : RandomVector(r);
                    t.localPosition = v;
                    n.SetLocalPosition(v);
                }
                else if (op < 28)
                {
                    Quaternion q = r.Next(4) == 0 ? n.localRotation : RandomRotation(r);
                    t.localRotation = q;
                    n.SetLocalRotation(q);
                }
                else if (op < 32)
                {
                    Vector3 v = r.Next(4) == 0 ? n.localScale : RandomScale(r);
                    t.localScale = v;
                    n.SetLocalScale(v);
                }
                else if (op < 35)
                {
                    Vector3 v = RandomVector(r);
                    Quaternion q = RandomRotation(r);
                    t.SetLocalPositionAndRotation(v, q);
                    // The short path needs both parts to match. If just one differs, both are
                    // stored and the subtree is dirtied once.
                    if (!n.worldDirty && Node.Same(n.localPosition, v) && Node.Same(n.localRotation, q))
                        n.changed = true;
                    else
                    {
                        n.localPosition = v;
                        n.localRotation = q;
                        n.MarkDirty();
                    }
                }
                else if (op < 38 && !n.destroyed)
                {
                    // World writes go through the parent's inverse and rotation.
                    Vector3 v = RandomVector(r);
                    t.position = v;
                    // A live node never has a destroyed parent here, so n.parent can be used
                    // directly. Under an unrotated parent at (1,0,0) with scale 2, world (5,0,0)
                    // becomes local (2,0,0).
                    n.SetLocalPosition(n.parent == null ? v : n.parent.worldToLocal.MultiplyPoint3x4(v));
                    Quaternion q = RandomRotation(r);
                    t.rotation = q;
                    n.SetLocalRotation(n.parent == null ? q : Quaternion.Inverse(n.parent.rotation) * q);
                }
                else if (op < 43 && !n.destroyed)
                {
                    // The present parent is left out, so each move made here really changes the
                    // parent.
                    var candidates = nodes.FindAll(c => !c.destroyed && !c.IsUnder(n) && !ReferenceEquals(c, n.parent));
                    Node? p = candidates.Count == 0 || r.Next(6) == 0 ? null : candidates[r.Next(candidates.Count)];
                    // From root to root there is nothing to move, and the model would wrongly mark
                    // the node dirty, so the step is dropped.
                    if (p == null && n.parent == null)
                        continue;
                    bool stays = r.Next(2) == 0;
                    t.SetParent(p?.real, stays);
                    n.SetParent(p, stays);
                }
                else if (op < 46 && !n.destroyed && n.parent != null)
                {
                    // Goes one further past the end than a move to last place needs. A live root
                    // that rolls in this band has no siblings and falls through to be destroyed.
                    int index = r.Next(-1, n.parent.children.Count + 2);
                    t.SetSiblingIndex(index);
                    n.parent.children.Remove(n);
                    n.parent.children.Insert(Math.Clamp(index, 0, n.parent.children.Count), n);
                }
                else if (op < 48 && !n.destroyed)
                {
                    Destroy(n);
                    // A fresh root makes up for the destroyed subtree, so live nodes do not run
                    // out.
                    Make(null);
                }
                else if (op < 50)
                {
                    // Destroyed nodes that rolled 35 or more also land here, since the bands
                    // between need a live node; they yield new roots.
                    Make(n.destroyed ? null : n);
                }
                else if (op < 70)
                {
                    Equal(n.position, t.position, at + " position");
                }
                else if (op < 78)
                {
                    Equal(n.rotation, t.rotation, at + " rotation");
                }
                else if (op < 84)
                {
                    Equal(n.matrix, t.localToWorldMatrix, at + " local to world");
                }
                else if (op < 88)
                {
                    Equal(n.worldToLocal, t.worldToLocalMatrix, at + " world to local");
                }
                else if (op < 91)
                {
                    Equal(n.lossyScale, t.lossyScale, at + " lossy scale");
                }
                else
                {
                    Assert.True(n.changed == t.hasChanged, at + " change flag");
                    // Lowered only half the time, so later steps meet both raised and lowered
                    // flags.
                    if (r.Next(2) == 0)
                    {
                        t.hasChanged = false;
                        n.changed = false;
                    }
                }
            }

            foreach (Node n in nodes)
            {
                string at = "seed " + seed + " end " + n.real.name;
                Assert.True(n.changed == n.real.hasChanged, at + " change flag");
                Equal(n.localPosition, n.real.localPosition, at + " local position");
                Equal(n.position, n.real.position, at + " position");
                Equal(n.rotation, n.real.rotation, at + " rotation");
                // Destroyed nodes are held to their values and flag only; the links are compared
                // for live ones.
                if (n.destroyed)
                    continue;
                Assert.Same(n.parent?.real, n.real.parent);
                Assert.Equal(n.children.Count, n.real.childCount);
                for (int i = 0; i < n.children.Count; i++)
                    Assert.Same(n.children[i].real, n.real.GetChild(i));
                if (n.parent != null)
                    Assert.Equal(n.parent.children.IndexOf(n), n.real.GetSiblingIndex());
            }
        }
    }
}
