using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Scenes
{
    public class TransformTests : IDisposable
    {
        private const float TOLERANCE = 1e-4f;

        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        public static IEnumerable<object[]> Parents()
        {
            // position, euler angles, scale of the parent
            yield return new object[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 1, 1) };
            yield return new object[] { new Vector3(3, -2, 5), new Vector3(0, 90, 0), new Vector3(1, 1, 1) };
            yield return new object[] { new Vector3(1, 2, 3), new Vector3(30, 45, 60), new Vector3(2, 2, 2) };
            yield return new object[] { new Vector3(-4, 0, 1), new Vector3(0, 0, 0), new Vector3(2, 0.5f, 3) };
            yield return new object[] { new Vector3(0, 1, 0), new Vector3(10, -80, 170), new Vector3(0.25f, 0.25f, 0.25f) };
        }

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
            Assert.True((expected - actual).magnitude < TOLERANCE * System.Math.Max(1f, expected.magnitude), "expected " + expected.ToString("F5") + " got " + actual.ToString("F5"));
        }

        private static void Near(Quaternion expected, Quaternion actual)
        {
            Assert.True(System.Math.Abs(Quaternion.Dot(expected, actual)) > 1f - TOLERANCE, "expected " + expected + " got " + actual);
        }

        [Theory]
        [MemberData(nameof(Parents))]
        public void WorldAndLocalRoundTrip(Vector3 pos, Vector3 euler, Vector3 scale)
        {
            Transform grand = MakeParent(new Vector3(0.5f, 0, -1), new Vector3(0, 20, 0), new Vector3(1.5f, 1.5f, 1.5f));
            Transform parent = MakeParent(pos, euler, scale, grand);
            Transform child = new GameObject("child").transform;
            child.SetParent(parent, false);

            var world = new Vector3(7, -3, 2);
            child.position = world;
            Near(world, child.position);
            Near(parent.InverseTransformPoint(world), child.localPosition);
            Near(world, parent.TransformPoint(child.localPosition));

            Quaternion worldRot = Quaternion.Euler(15, 100, -30);
            child.rotation = worldRot;
            Near(worldRot, child.rotation);

            var dir = new Vector3(0.3f, -0.2f, 0.9f);
            Near(dir, child.InverseTransformDirection(child.TransformDirection(dir)));
            Near(dir, child.InverseTransformVector(child.TransformVector(dir)));
        }

        [Theory]
        [MemberData(nameof(Parents))]
        public void SetParentKeepsWorldPoseOrLocalValues(Vector3 pos, Vector3 euler, Vector3 scale)
        {
            Transform parent = MakeParent(pos, euler, scale);
            Transform a = new GameObject("a").transform;
            a.position = new Vector3(1, 2, 3);
            a.rotation = Quaternion.Euler(0, 30, 0);

            a.SetParent(parent, true);
            Near(new Vector3(1, 2, 3), a.position);
            Near(Quaternion.Euler(0, 30, 0), a.rotation);

            Transform b = new GameObject("b").transform;
            b.localPosition = new Vector3(1, 2, 3);
            b.SetParent(parent, false);
            Assert.Equal(new Vector3(1, 2, 3), b.localPosition);
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), b.position);

            b.SetParent(null, true);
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
            Near(new Vector3(0, 0, 1), child.position);
            parent.rotation = Quaternion.Euler(0, 90, 0);
            Near(new Vector3(1, 0, 0), child.position);
            parent.position = new Vector3(0, 10, 0);
            Near(new Vector3(1, 10, 0), child.position);
            Near(new Vector3(1, 0, 0), child.forward);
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
            Assert.Equal(1, a.GetSiblingIndex());
            Assert.Same(a, p.Find("a"));
            Assert.Null(p.Find("zzz"));

            p.SetParent(a); // a cycle: refused, nothing changes
            Assert.Null(p.parent);
            Assert.Same(p, a.parent);
            Assert.Throws<ArgumentOutOfRangeException>(() => p.GetChild(2));
        }
    }
}
