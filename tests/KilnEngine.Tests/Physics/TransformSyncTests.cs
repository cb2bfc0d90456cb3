using System;
using System.Collections.Generic;
using Jitter2.Collision.Shapes;
using Xunit;
using P = KilnEngine.Physics;

namespace KilnEngine.Tests.Physics
{
    /// <summary>The world's sync of transforms skips colliders whose transforms (and bodies' transforms) did not
    /// change since it last found them in place. Random hierarchies under random writes, reparenting, rescaling,
    /// destroys and new objects: after each sync, syncing again with nothing skipped must find nothing to do, and a
    /// transform whose world version stayed must read the very pose it had.</summary>
    [Collection("Engine")]
    public class TransformSyncTests : PhysicsFixture
    {
        private readonly List<GameObject> _objects = new List<GameObject>();
        private readonly List<(Transform t, Vector3 position, Quaternion rotation, Vector3 scale, int version)> _seen =
            new List<(Transform, Vector3, Quaternion, Vector3, int)>();
        private Random _random = new Random(0);
        private int _made;

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        [InlineData(4)]
        [InlineData(5)]
        [InlineData(6)]
        [InlineData(7)]
        [InlineData(8)]
        [InlineData(9)]
        [InlineData(10)]
        public void NoChangeOfAnyTransformIsMissedBySyncsThatSkipTheUnchanged(int seed)
        {
            _random = new Random(seed);
            Floor();
            for (int i = 0; i < 24; i++)
                Make();
            P.SyncTransforms();
            int colliders = 0, kept = 0;
            for (int round = 0; round < 800; round++)
            {
                int ops = 1 + _random.Next(3);
                for (int i = 0; i < ops; i++)
                    Act();
                if (_random.Next(8) == 0)
                    loop.Step(FRAME);
                else
                    P.SyncTransforms();
                colliders += AssertNothingLeftToSync();
                kept += AssertUnchangedVersionsReadTheSamePose();
            }
            Assert.True(colliders > 2000 && kept > 1000, colliders + " colliders and " + kept + " kept versions checked");
        }

        [Fact]
        public void AColliderTakenFromUnderItsBodyStaysWhereItsTransformIsWhenTheBodyMoves()
        {
            var body = new GameObject("body");
            Rigidbody rb = body.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            var part = new GameObject("part");
            part.transform.SetParent(body.transform, false);
            part.transform.localPosition = new Vector3(0f, 1f, 0f);
            BoxCollider box = part.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f, 0.5f, 0.5f);
            loop.Step(FRAME);
            // It keeps moving with the body it joined, now from where it stands.
            part.transform.SetParent(null, true);
            loop.Step(FRAME);
            Assert.Same(rb, box.attachedRigidbody);
            // Only the body's transform changes: the part's own stays as it was.
            body.transform.position = new Vector3(5f, 0f, 0f);
            loop.Step(FRAME);
            Assert.True(P.Raycast(new Vector3(0f, 1f, -2f), Vector3.forward, out RaycastHit hit, 4f) && hit.collider!.name == "part");
            Assert.False(P.Raycast(new Vector3(5f, 1f, -2f), Vector3.forward, out _, 4f));
        }

        private GameObject Make()
        {
            var go = new GameObject("object " + _made++);
            Transform? parent = _objects.Count > 0 && _random.Next(4) > 0 ? Pick().transform : null;
            go.transform.SetParent(parent, false);
            go.transform.SetLocalPositionAndRotation(RandomVector(2f), RandomRotation());
            switch (_random.Next(6))
            {
                case 0:
                case 1:
                    go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.3f, 0.2f);
                    break;
                case 2:
                    go.AddComponent<SphereCollider>().radius = 0.2f;
                    break;
                case 3:
                    go.AddComponent<BoxCollider>();
                    go.AddComponent<Rigidbody>().isKinematic = true;
                    break;
                case 4:
                    go.AddComponent<CharacterController>();
                    break;
            }
            _objects.Add(go);
            return go;
        }

        private GameObject Pick() => _objects[_random.Next(_objects.Count)];

        private void Act()
        {
            if (_objects.Count < 4)
            {
                Make();
                return;
            }
            GameObject go = Pick();
            Transform t = go.transform;
            switch (_random.Next(15))
            {
                case 0: t.localPosition = RandomVector(2f); break;
                case 1: t.localRotation = RandomRotation(); break;
                case 2: t.localScale = _random.Next(3) == 0 ? Vector3.one : new Vector3(Scale(), Scale(), Scale()); break;
                case 3: t.position = RandomVector(5f); break;
                case 4: t.SetPositionAndRotation(RandomVector(5f), RandomRotation()); break;
                case 5: t.rotation = RandomRotation(); break;
                case 6:
                    GameObject to = Pick();
                    t.SetParent(_random.Next(4) == 0 || to.transform.IsChildOf(t) ? null : to.transform, _random.Next(2) == 0);
                    break;
                case 7:
                    _objects.Remove(go);
                    foreach (GameObject o in _objects.ToArray())
                        if (o.transform.IsChildOf(t))
                            _objects.Remove(o);
                    Object.DestroyImmediate(go);
                    break;
                case 8: Make(); break;
                case 9:
                    // The same bits again, which changes nothing.
                    t.localPosition = t.localPosition;
                    t.localScale = t.localScale;
                    break;
                case 10:
                    if (go.GetComponent<Collider>() is { } c)
                        c.enabled = !c.enabled;
                    break;
                case 11:
                    if (go.GetComponent<Rigidbody>() is { } rb)
                        Object.DestroyImmediate(rb);
                    else if (go.GetComponent<CharacterController>() == null)
                        go.AddComponent<Rigidbody>().isKinematic = true;
                    break;
                case 12: t.Rotate(new Vector3(0f, 15f, 5f), Space.World); break;
                case 13:
                    // A controller moved with a broken turn keeps its capsule where it was until turned finitely
                    // again; then it must reach the place it was moved to.
                    if (go.GetComponent<CharacterController>() != null)
                    {
                        if (JitterConvert.IsFinite(t.rotation))
                            t.SetPositionAndRotation(RandomVector(5f), new Quaternion(float.NaN, 0f, 0f, 1f));
                        else
                            t.rotation = RandomRotation();
                    }
                    break;
                default:
                    // A read brings poses up to date between writes, so that later writes dirty them anew.
                    _ = Pick().transform.position;
                    break;
            }
        }

        /// <summary>Syncs again with every collider taken for changed (and every own body's pose for unknown, so it is
        /// compared with the body's), failing for any that this moves or rebuilds; returns how many were checked.</summary>
        private int AssertNothingLeftToSync()
        {
            PhysicsWorld world = PhysicsWorld.Current;
            var before = new List<(Collider, string)>();
            foreach (Collider c in world.colliders)
            {
                before.Add((c, State(c)));
                c._syncedVersion = -1;
                c._syncedBodyVersion = -1;
                if (c._ownBody != null && JitterConvert.IsFinite(c.transform.position))
                    c._syncedPosition = new Vector3(float.NaN, 0f, 0f);
            }
            world.SyncTransforms();
            foreach ((Collider c, string state) in before)
                Assert.True(state == State(c), "'" + c.name + "' was left at " + state + ", its transform has it at " + State(c));
            return before.Count;
        }

        private static string State(Collider c)
        {
            RigidBodyShape? shape = c._shapes.Count > 0 ? c._shapes[0] : null;
            string body = c._ownBody != null
                ? Bits(c._ownBody.Position.X, c._ownBody.Position.Y, c._ownBody.Position.Z, c._ownBody.Orientation.W)
                    + Bits(c._ownBody.Orientation.X, c._ownBody.Orientation.Y, c._ownBody.Orientation.Z, 0f)
                : "on " + c._attached?.name;
            Vector3 s = c._builtScale, o = c._builtOffset;
            Quaternion q = c._builtTurn;
            return body + " built " + Bits(s.x, s.y, s.z, 0f) + Bits(o.x, o.y, o.z, 0f) + Bits(q.x, q.y, q.z, q.w)
                + " shape " + (shape == null ? "none" : shape.ShapeId.ToString());
        }

        private static string Bits(float a, float b, float c, float d) => FormattableString.Invariant($"({a:R} {b:R} {c:R} {d:R})");

        /// <summary>Fails for a transform that reads another pose under the version it had; returns how many kept theirs.</summary>
        private int AssertUnchangedVersionsReadTheSamePose()
        {
            int kept = 0;
            foreach ((Transform t, Vector3 position, Quaternion rotation, Vector3 scale, int version) in _seen)
            {
                if (t == null || !t.WorldUnchangedSince(version))
                    continue;
                kept++;
                Assert.True(t.position == position && t.rotation == rotation && t.lossyScale == scale,
                    "'" + t.name + "' kept its version and moved from " + position + " to " + t.position);
            }
            _seen.Clear();
            foreach (GameObject go in _objects)
            {
                Transform t = go.transform;
                // Half of them, read in either order: the others may stay stale over the next writes.
                if (_random.Next(2) == 0)
                    _seen.Add(_random.Next(2) == 0 ? (t, t.position, t.rotation, t.lossyScale, t.worldVersion) : Versioned(t, t.worldVersion));
            }
            return kept;
        }

        private static (Transform, Vector3, Quaternion, Vector3, int) Versioned(Transform t, int version) => (t, t.position, t.rotation, t.lossyScale, version);

        private Vector3 RandomVector(float range) =>
            new Vector3((float)(_random.NextDouble() * 2 - 1) * range, (float)(_random.NextDouble() * 2 - 1) * range, (float)(_random.NextDouble() * 2 - 1) * range);

        private Quaternion RandomRotation() => Quaternion.Euler(RandomVector(180f));

        private float Scale() => 0.5f + (float)_random.NextDouble();
    }
}
