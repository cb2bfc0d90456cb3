/*
 * Tests transforms on small hierarchies built by hand, with expected results that can be worked
 * out on paper. Parents feeds the two theories on world and local conversion and on reparenting,
 * and Near compares their computed results within a tolerance. The staleness test instead rebuilds
 * each world matrix through Fresh and has Current compare it with the one the transform returns.
 * There the order of reads is part of the test, since a read brings a transform and those above it
 * up to date. The last tests cover sibling order, refused cycles and children of destroyed
 * parents.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Scenes
{
    public class TransformTests : IDisposable
    {
        private const float TOLERANCE = 1e-4f;

        /// <summary>
        /// Created with each test instance, so every case, theory rows included, builds its objects
        /// under a loop of its own.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        /// <summary>
        /// Rows run from the identity to turned and scaled parents. The row with uneven scale has
        /// no rotation of its own.
        /// </summary>
        public static IEnumerable<object[]> Parents()
        {
            // position, euler angles, scale of the parent
            yield return new object[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 1, 1) };
            yield return new object[] { new Vector3(3, -2, 5), new Vector3(0, 90, 0), new Vector3(1, 1, 1) };
            yield return new object[] { new Vector3(1, 2, 3), new Vector3(30, 45, 60), new Vector3(2, 2, 2) };
            yield return new object[] { new Vector3(-4, 0, 1), new Vector3(0, 0, 0), new Vector3(2, 0.5f, 3) };
            yield return new object[] { new Vector3(0, 1, 0), new Vector3(10, -80, 170), new Vector3(0.25f, 0.25f, 0.25f) };
        }

        /// <summary>
        /// Position, angles and scale are local to grandParent when one is given, and world values
        /// otherwise.
        /// </summary>
        private static Transform MakeParent(Vector3 pos, Vector3 euler, Vector3 scale, Transform? grandParent = null)
        {
            Transform t = new GameObject("parent").transform;
            if (grandParent != null)
                t.SetParent(grandParent, false);
            t.localPosition = pos;
            t.localRotation = Quaternion.Euler(euler);
            t.localScale = scale;
            return t;
        }

        private static void Near(Vector3 expected, Vector3 actual)
        {
            // Absolute up to length 1 and relative beyond: (1,2,3) is about 3.74 long and may be
            // off by 0.000374, while (0,0,1) may be off by 0.0001. A NaN fails, as no comparison
            // with it is true.
            Assert.True((expected - actual).magnitude < TOLERANCE * System.Math.Max(1f, expected.magnitude), "expected " + expected.ToString("F5") + " got " + actual.ToString("F5"));
        }

        private static void Near(Quaternion expected, Quaternion actual)
        {
            // The absolute value lets q match -q, which is the same rotation. For unit quaternions
            // the dot product is the cosine of half the angle between them, so this accepts up to
            // about 1.6 degrees.
            Assert.True(System.Math.Abs(Quaternion.Dot(expected, actual)) > 1f - TOLERANCE, "expected " + expected + " got " + actual);
        }

        [Theory]
        [MemberData(nameof(Parents))]
        public void WorldAndLocalRoundTrip(Vector3 pos, Vector3 euler, Vector3 scale)
        {
            // A turned and scaled grandparent makes each conversion pass through two levels, even
            // for the identity row.
            Transform grand = MakeParent(new Vector3(0.5f, 0, -1), new Vector3(0, 20, 0), new Vector3(1.5f, 1.5f, 1.5f));
            Transform parent = MakeParent(pos, euler, scale, grand);
            Transform child = new GameObject("child").transform;
            child.SetParent(parent, false);

            var world = new Vector3(7, -3, 2);
            child.position = world;
            Near(world, child.position);
            // Checks the stored local value against the parent's own conversion, in both
            // directions, so a setter and getter that merely undo each other's error would not
            // pass.
            Near(parent.InverseTransformPoint(world), child.localPosition);
            Near(world, parent.TransformPoint(child.localPosition));

            Quaternion worldRot = Quaternion.Euler(15, 100, -30);
            child.rotation = worldRot;
            Near(worldRot, child.rotation);

            var dir = new Vector3(0.3f, -0.2f, 0.9f);
            // Each round trip shows that the two calls are inverses of each other.
            Near(dir, child.InverseTransformDirection(child.TransformDirection(dir)));
            Near(dir, child.InverseTransformVector(child.TransformVector(dir)));
        }

        [Theory]
        [MemberData(nameof(Parents))]
        public void SetParentKeepsWorldPoseOrLocalValues(Vector3 pos, Vector3 euler, Vector3 scale)
        {
            Transform parent = MakeParent(pos, euler, scale);
            Transform a = new GameObject("a").transform;
            // Still a root here, so these world writes are also its local values.
            a.position = new Vector3(1, 2, 3);
            a.rotation = Quaternion.Euler(0, 30, 0);

            a.SetParent(parent, true);
            Near(new Vector3(1, 2, 3), a.position);
            Near(Quaternion.Euler(0, 30, 0), a.rotation);

            Transform b = new GameObject("b").transform;
            b.localPosition = new Vector3(1, 2, 3);
            b.SetParent(parent, false);
            // Exact, because passing false must leave the local values untouched; the world
            // position is computed, so it gets a tolerance.
            Assert.Equal(new Vector3(1, 2, 3), b.localPosition);
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), b.position);

            b.SetParent(null, true);
            // The parent has not moved since, so its conversion of the old local point still gives
            // the expected world position.
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), b.position);
            Assert.Contains(b.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());
        }

        [Fact]
        public void MovingAParentMovesItsChildren()
        {
            Transform parent = MakeParent(Vector3.zero, Vector3.zero, Vector3.one);
            Transform child = new GameObject("c").transform;
            child.SetParent(parent, false);
            child.localPosition = new Vector3(0, 0, 1);
            // This read leaves the child up to date, so the following checks fail if a change to
            // the parent does not reach it.
            Near(new Vector3(0, 0, 1), child.position);
            parent.rotation = Quaternion.Euler(0, 90, 0);
            // A quarter turn about y carries +z onto +x, so the child swings from (0,0,1) to
            // (1,0,0); the later lift of the parent adds 10 to y.
            Near(new Vector3(1, 0, 0), child.position);
            parent.position = new Vector3(0, 10, 0);
            Near(new Vector3(1, 10, 0), child.position);
            Near(new Vector3(1, 0, 0), child.forward);
        }

        // The world matrix made afresh from the local values up the chain, as no cache is involved.
        private static Matrix4x4 Fresh(Transform t)
        {
            // Reads local values only, so building the expected matrix does not bring any world
            // value up to date.
            Matrix4x4 local = Matrix4x4.TRS(t.localPosition, t.localRotation, t.localScale);
            return t.parent == null ? local : Fresh(t.parent) * local;
        }

        /// <summary>
        /// Checking a transform also refreshes it and its ancestors, so the order of the arguments
        /// decides which state the later ones are checked in.
        /// </summary>
        private static void Current(params Transform[] transforms)
        {
            foreach (Transform t in transforms)
                Assert.True(Fresh(t) == t.localToWorldMatrix, t.name + " has a stale world matrix");
        }

        [Fact]
        public void WorldValuesFollowEveryChangeWhateverWasReadBetween()
        {
            // root - a - { b, c - d }: b comes before c, so a walk that stopped at a dirty b would miss c and d.
            Transform root = MakeParent(new Vector3(1, 0, 0), new Vector3(0, 30, 0), Vector3.one);
            Transform a = MakeParent(new Vector3(0, 1, 0), new Vector3(10, 0, 0), new Vector3(2, 2, 2), root);
            Transform b = MakeParent(new Vector3(0, 0, 1), Vector3.zero, Vector3.one, a);
            Transform c = MakeParent(new Vector3(1, 0, 1), new Vector3(0, 0, 45), Vector3.one, a);
            Transform d = MakeParent(new Vector3(0, 2, 0), Vector3.zero, Vector3.one, c);
            // MakeParent names everything "parent"; distinct names let a failure say which
            // transform is stale.
            foreach ((Transform t, string name) in new[] { (root, "root"), (a, "a"), (b, "b"), (c, "c"), (d, "d") })
                t.gameObject.name = name;

            _ = d.position; // root, a, c and d clean; b still dirty
            root.localPosition = new Vector3(5, 0, 0);
            // d goes first, down the chain that was clean, then b, which had not been read before
            // the write.
            Current(d, b);

            // A write of the value held changes nothing below, and the next real change still reaches everything.
            _ = d.position;
            // Lowered so that a flag raised by any of the writes that follow can be seen.
            d.hasChanged = false;
            a.localPosition = a.localPosition;
            a.localRotation = a.localRotation;
            a.localScale = a.localScale;
            // The combined setter has to treat unchanged values as the single ones do.
            c.SetLocalPositionAndRotation(c.localPosition, c.localRotation);
            Assert.True(a.hasChanged && c.hasChanged);
            // A write of the same value to a or c must not reach d's flag.
            Assert.False(d.hasChanged);
            Current(d, b, c);
            root.localRotation = Quaternion.Euler(0, -60, 0);
            Current(d);
            root.localPosition = new Vector3(5, 3, 0);
            Current(d, b);
            Assert.True(d.hasChanged);

            // Changed and put back before any read: the value put back holds.
            _ = d.position;
            Vector3 held = a.localPosition;
            // After this write a is dirty, so the next one arrives with no read in between.
            a.localPosition = new Vector3(9, 9, 9);
            a.localPosition = held;
            Current(d);
            // Here d is read between the two writes, so each of them starts from a clean chain and
            // has to reach d.
            a.localPosition = new Vector3(9, 9, 9);
            _ = d.position;
            a.localPosition = held;
            Current(d, c);

            // 0 and -0 compare equal, but a write of the other one is kept.
            c.localPosition = new Vector3(0, 0, 0);
            _ = d.position;
            c.localPosition = new Vector3(-0f, 0, 0);
            // int.MinValue is the pattern with only the sign bit set, which is -0f; float equality
            // could not tell it from 0.
            Assert.Equal(int.MinValue, BitConverter.SingleToInt32Bits(c.localPosition.x));
            Current(d);
        }

        [Fact]
        public void HierarchyOrderAndCycles()
        {
            Transform p = new GameObject("p").transform;
            Transform a = new GameObject("a").transform;
            Transform b = new GameObject("b").transform;
            a.SetParent(p);
            b.SetParent(p);
            Assert.Same(a, p.GetChild(0));
            b.SetAsFirstSibling();
            Assert.Same(b, p.GetChild(0));
            // Moving b to the front pushes a from index 0 to 1.
            Assert.Equal(1, a.GetSiblingIndex());
            Assert.Same(a, p.Find("a"));
            Assert.Null(p.Find("zzz"));

            p.SetParent(a); // a cycle: refused, nothing changes
            Assert.Null(p.parent);
            Assert.Same(p, a.parent);
            // Two children give valid indexes 0 and 1, so 2 is the first one out of range.
            Assert.Throws<ArgumentOutOfRangeException>(() => p.GetChild(2));
        }

        [Fact]
        public void ADestroyedChildLeavesItsOwnPlaceAmongDestroyedSiblings()
        {
            // Any two destroyed objects are equal; the child taken out must still be the one that leaves.
            Transform dead = new GameObject("dead").transform;
            Transform a = new GameObject("a").transform, b = new GameObject("b").transform;
            a.SetParent(dead, false);
            b.SetParent(dead, false);
            // Takes a and b along as children, so all three count as destroyed from here on.
            KilnEngine.Object.DestroyImmediate(dead.gameObject);
            Transform keeper = new GameObject("keeper").transform, other = new GameObject("other").transform;
            a.SetParent(keeper, false);
            b.SetParent(keeper, false);

            // keeper holds a, then b. A removal that searched by the engine's equality would match
            // a first and take out the wrong child.
            b.SetParent(other, false);

            Assert.Equal(1, keeper.childCount);
            Assert.Same(a, keeper.GetChild(0));
            Assert.Same(b, other.GetChild(0));
            // Moving keeper afterwards shows that the links for world values agree with the child
            // lists: a follows, b stays at the origin under other.
            keeper.position = new Vector3(1, 2, 3);
            Assert.Equal(new Vector3(1, 2, 3), a.position);
            Assert.Equal(Vector3.zero, b.position);
        }

        [Fact]
        public void AChildMovedFromUnderADestroyedParentStaysWithItsNewOneWhenTheOldOneMoves()
        {
            // The destroyed parent still lists the child it lost (a destroyed parent counts as none), but moving that
            // parent must not take the child along.
            Transform dead = new GameObject("dead").transform, child = new GameObject("child").transform;
            child.SetParent(dead, false);
            KilnEngine.Object.DestroyImmediate(dead.gameObject);
            Transform holder = new GameObject("holder").transform, elsewhere = new GameObject("elsewhere").transform;
            child.SetParent(holder, false);
            // Puts the destroyed parent under a live one, so a later move of elsewhere has a path
            // down through dead.
            dead.SetParent(elsewhere, false);

            // This read brings child up to date before the two moves, so the next check depends on
            // holder's move reaching it.
            Assert.Equal(Vector3.zero, child.position);
            holder.position = new Vector3(4, 5, 6);
            // Had child followed this move through its old parent, it would end at (-1,-1,-1) and
            // not at (4,5,6).
            elsewhere.position = new Vector3(-1, -1, -1);
            Assert.Equal(new Vector3(4, 5, 6), child.position);
            Assert.True(child.hasChanged);
        }
    }
}
