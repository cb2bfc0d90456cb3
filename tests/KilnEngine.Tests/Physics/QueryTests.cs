/*
 * Checks ray, sphere, box and capsule queries against scenes whose answers can be worked out by
 * hand. The constructor builds a row of four boxes along z and steps the loop once, so every test
 * starts with that row and may add shapes well away from it or move the boxes. The earlier tests
 * cover masks, triggers, hit data, caller buffers and transforms moved by code. The later ones
 * probe single shapes near their surfaces, then sweep grids of probes that compare the
 * first-overlap query with the full overlap list.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;
using P = KilnEngine.Physics;

namespace KilnEngine.Tests.Physics
{
    /// <summary>Each query kind against one scene along +z: a trigger at z 3, a wall at z 5 (layer 0), a wall
    /// at z 8 on layer 8 and one at z 11 on "Ignore Raycast".</summary>
    [Collection("Engine")]
    public class QueryTests : PhysicsFixture
    {
        /// <summary>
        /// A layer mask has one bit per layer, so layer 8 is bit 8 and not the number 8.
        /// </summary>
        private const int LAYER8 = 1 << 8;

        /// <summary>
        /// Runs anew for each test case, after the base class has made the loop. Every box is 0.5
        /// thick, so the faces met by a cast along +z are at 2.75, 4.75, 7.75 and 10.75; the
        /// distances expected below rest on these numbers.
        /// </summary>
        public QueryTests()
        {
            Box("trigger", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 0.5f)).GetComponent<BoxCollider>()!.isTrigger = true;
            Box("near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.5f));
            Box("far", new Vector3(0f, 0f, 8f), new Vector3(2f, 2f, 0.5f)).layer = 8;
            Box("hidden", new Vector3(0f, 0f, 11f), new Vector3(2f, 2f, 0.5f)).layer = 2;
            loop.Step(FRAME);
        }

        /// <summary>
        /// Each row differs from a neighbour in mask, trigger setting or query kind, so a query
        /// that ignored one of them would return another name. Names are joined by commas, and an
        /// empty string means that nothing may be found.
        /// </summary>
        public static IEnumerable<object[]> Cases()
        {
            // kind, layer mask, triggers, expected names (nearest first for casts)
            yield return new object[] { "Raycast", P.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "trigger" };
            yield return new object[] { "Raycast", P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "near" };
            yield return new object[] { "Raycast", LAYER8, QueryTriggerInteraction.Collide, "far" };
            // No box is on layer 3, so a ray passing through all four must still miss.
            yield return new object[] { "Raycast", 1 << 3, QueryTriggerInteraction.Collide, "" };
            // The default layers leave out layer 2 but keep layer 8, so "far" is listed and
            // "hidden" is not.
            yield return new object[] { "RaycastAll", P.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "trigger,near,far" };
            yield return new object[] { "RaycastAll", P.AllLayers, QueryTriggerInteraction.Ignore, "near,far,hidden" };
            yield return new object[] { "SphereCast", P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "near" };
            yield return new object[] { "SphereCast", LAYER8, QueryTriggerInteraction.Ignore, "far" };
            // The trigger is expected here, so this row holds only while the global setting lets
            // queries meet triggers.
            yield return new object[] { "SphereCast", P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "trigger" };
            yield return new object[] { "BoxCast", P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "near" };
            yield return new object[] { "BoxCast", 1 << 2, QueryTriggerInteraction.Ignore, "hidden" };
            yield return new object[] { "OverlapBox", P.AllLayers, QueryTriggerInteraction.Collide, "trigger,near,far" };
            yield return new object[] { "OverlapBox", P.AllLayers, QueryTriggerInteraction.Ignore, "near,far" };
            yield return new object[] { "OverlapBox", LAYER8, QueryTriggerInteraction.Collide, "far" };
            // The sphere spans z 2.6 to 3.6, so it reaches the trigger alone; with triggers
            // ignored nothing is left, as the next wall starts at 4.75.
            yield return new object[] { "OverlapSphere", P.AllLayers, QueryTriggerInteraction.Collide, "trigger" };
            yield return new object[] { "OverlapSphere", P.AllLayers, QueryTriggerInteraction.Ignore, "" };
            yield return new object[] { "CheckCapsule", P.AllLayers, QueryTriggerInteraction.Ignore, "near" };
            yield return new object[] { "CheckCapsule", LAYER8, QueryTriggerInteraction.Ignore, "" };
        }

        /// <summary>
        /// Runs the query named by kind and brings its result, be it one hit, a list or a yes or
        /// no, into an array of names, so one comparison serves all kinds.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void EachQueryKeepsToItsLayerMaskAndTriggerSetting(string kind, int mask, QueryTriggerInteraction triggers, string expected)
        {
            Vector3 origin = Vector3.zero;
            Vector3 forward = Vector3.forward;
            string[] found;
            switch (kind)
            {
                case "Raycast":
                    found = P.Raycast(origin, forward, out RaycastHit hit, 20f, mask, triggers) ? new[] { hit.collider!.name } : Array.Empty<string>();
                    break;
                case "RaycastAll":
                    // Not sorted here, unlike the box overlap: the nearest-first order of the hits
                    // is part of what is checked.
                    found = P.RaycastAll(origin, forward, 20f, mask, triggers).Select(h => h.collider!.name).ToArray();
                    break;
                case "SphereCast":
                    found = P.SphereCast(origin, 0.5f, forward, out RaycastHit sphereHit, 20f, mask, triggers) ? new[] { sphereHit.collider!.name } : Array.Empty<string>();
                    break;
                case "BoxCast":
                    found = P.BoxCast(origin, new Vector3(0.3f, 0.3f, 0.3f), forward, out RaycastHit boxHit, Quaternion.identity, 20f, mask, triggers) ? new[] { boxHit.collider!.name } : Array.Empty<string>();
                    break;
                case "OverlapBox":
                    // The box spans z 2.9 to 8.1, reaching into the first three boxes and stopping
                    // short of "hidden" at 10.75. An overlap has no cast to order it by, so the
                    // names are sorted by z before they are compared.
                    found = P.OverlapBox(new Vector3(0f, 0f, 5.5f), new Vector3(0.5f, 0.5f, 2.6f), Quaternion.identity, mask, triggers).Select(c => c.name).OrderBy(ZOf).ToArray();
                    break;
                case "OverlapSphere":
                    found = P.OverlapSphere(new Vector3(0f, 0.5f, 3.1f), 0.5f, mask, triggers).Select(c => c.name).ToArray();
                    break;
                default:
                    // This query answers only yes or no. With radius 0.3 about z 5 the capsule
                    // spans z 4.7 to 5.3, where "near" is the one box in reach, so a yes is
                    // recorded under that name.
                    found = P.CheckCapsule(new Vector3(-1.5f, 0f, 5f), new Vector3(1.5f, 0f, 5f), 0.3f, mask, triggers) ? new[] { "near" } : Array.Empty<string>();
                    break;
            }
            Assert.Equal(expected, string.Join(",", found));
        }

        /// <summary>
        /// Looks the object up by name, so the names in the row must stay unique and the object
        /// must still exist.
        /// </summary>
        private static float ZOf(string name) => GameObject.Find(name)!.transform.position.z;

        [Fact]
        public void HitsReportWhereAndHowFarAlongTheCastTheSurfaceIs()
        {
            // The direction has length 2, yet the distance must be 4.75, the way to the wall's
            // front face in world units; a distance counted in direction lengths would come out at
            // half that.
            Assert.True(P.Raycast(new Ray(Vector3.zero, new Vector3(0f, 0f, 2f)), out RaycastHit ray, 20f, P.AllLayers, QueryTriggerInteraction.Ignore));
            Assert.InRange(ray.distance, 4.749f, 4.751f);
            Assert.InRange(ray.point.z, 4.749f, 4.751f);
            Assert.True(ray.normal.z < -0.99f, "the normal faces the ray: " + ray.normal);
            Assert.True(P.SphereCast(Vector3.zero, 0.5f, Vector3.forward, out RaycastHit sphere, 20f, P.AllLayers, QueryTriggerInteraction.Ignore));
            // The distance is how far the sphere's centre travels: it stops one radius before the
            // face, at 4.75 - 0.5 = 4.25, while the contact point lies on the face itself at 4.75.
            Assert.InRange(sphere.distance, 4.24f, 4.26f);
            Assert.InRange(sphere.point.z, 4.74f, 4.76f);
            Assert.True(sphere.normal.z < -0.99f, "the normal faces the cast: " + sphere.normal);
            // The trigger's face at 2.75 is within these 4 units, so the miss also depends on
            // triggers being ignored.
            Assert.False(P.Raycast(Vector3.zero, Vector3.forward, 4f, P.AllLayers, QueryTriggerInteraction.Ignore), "short of the wall");
            // A cast that starts inside a collider passes out of it.
            Assert.True(P.Raycast(new Vector3(0f, 0f, 5f), Vector3.forward, out RaycastHit fromInside, 20f, P.AllLayers, QueryTriggerInteraction.Ignore));
            Assert.Equal("far", fromInside.collider!.name);
            // The sphere spans z 4.9 to 5.1 and so starts wholly within the wall, which runs from
            // 4.75 to 5.25.
            Assert.True(P.SphereCast(new Vector3(0f, 0f, 5f), 0.1f, Vector3.forward, out RaycastHit sphereInside, 20f, P.AllLayers, QueryTriggerInteraction.Ignore));
            Assert.Equal("far", sphereInside.collider!.name);
        }

        [Fact]
        public void NonAllocQueriesFillTheCallersBufferUpToItsLength()
        {
            var hits = new RaycastHit[2];
            // The ray crosses all four boxes but the buffer holds two, so the count stops at 2 and
            // the entries are the two nearest, in order.
            Assert.Equal(2, P.RaycastNonAlloc(new Ray(Vector3.zero, Vector3.forward), hits, 20f, P.AllLayers, QueryTriggerInteraction.Collide));
            Assert.Equal(new[] { "trigger", "near" }, hits.Select(h => h.collider!.name));
            var colliders = new Collider[8];
            // Mask and trigger setting are left to their defaults, which must let in both the
            // trigger and the wall on layer 8 to give 3. Only the first n entries of the longer
            // buffer are filled.
            int n = P.OverlapBoxNonAlloc(new Vector3(0f, 0f, 5.5f), new Vector3(0.5f, 0.5f, 2.6f), colliders, Quaternion.identity);
            Assert.Equal(3, n);
        }

        [Fact]
        public void QueriesSeeTransformsMovedByCodeAfterASync()
        {
            GameObject near = GameObject.Find("near")!;
            near.transform.position = new Vector3(50f, 0f, 5f);
            // No step runs in this test after the move, so the sync alone must carry the new
            // position to the queries.
            P.SyncTransforms();
            Assert.True(P.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit, 20f, P.AllLayers, QueryTriggerInteraction.Ignore));
            Assert.Equal("far", hit.collider!.name);
            // A disabled collider must stay out of the queries even when its transform moves back
            // into the ray's path and is synced; otherwise "near" would be the first hit again.
            near.GetComponent<Collider>()!.enabled = false;
            near.transform.position = new Vector3(0f, 0f, 5f);
            P.SyncTransforms();
            Assert.Equal("far", P.RaycastAll(Vector3.zero, Vector3.forward, 20f, P.AllLayers, QueryTriggerInteraction.Ignore)[0].collider!.name);
        }

        [Fact]
        public void QueriesSeeAColliderTurnedInPlaceAfterASync()
        {
            // Turned a quarter about y, the wall at z 5 reaches from z 4 to 6 where it was 0.5 thick.
            Transform near = GameObject.Find("near")!.transform;
            near.rotation = Quaternion.Euler(0f, 90f, 0f);
            P.SyncTransforms();
            // At z 5.9 the ray would pass behind the unturned wall, which ends at 5.25. Once
            // turned, the 0.5 thickness lies along x, so the hit is at -0.25.
            Assert.True(P.Raycast(new Vector3(-5f, 0f, 5.9f), Vector3.right, out RaycastHit hit, 10f, P.AllLayers, QueryTriggerInteraction.Ignore));
            Assert.Equal("near", hit.collider!.name);
            Assert.InRange(hit.point.x, -0.26f, -0.24f);
        }

        [Fact]
        public void QueriesWithValuesThatAreNotNumbersFindNothing()
        {
            // Each call has one unusable value: a NaN origin, a direction of no length, an
            // infinite radius and a NaN centre. They must answer with a miss or an empty list and
            // not throw.
            Assert.False(P.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.forward));
            Assert.False(P.Raycast(Vector3.zero, Vector3.zero));
            Assert.False(P.SphereCast(Vector3.zero, float.PositiveInfinity, Vector3.forward, out _));
            Assert.Empty(P.OverlapSphere(new Vector3(0f, 0f, float.NaN), 1f));
        }

        /// <summary>Sphere overlaps with round shapes have a closed form: a capsule off its object's origin, one
        /// along x, one on a turned object, and a sphere, each probed just inside and just outside its reach.</summary>
        [Theory]
        [InlineData(10.0f, 0.1f, true)]
        [InlineData(10.0f, -0.25f, false)]
        [InlineData(10.65f, 1f, true)]
        [InlineData(10.75f, 1f, false)]
        [InlineData(21.6f, 0f, true)]
        [InlineData(21.75f, 0f, false)]
        [InlineData(20.9f, 0.65f, true)]
        [InlineData(40.9f, 0.65f, true)]
        [InlineData(40f, 0.75f, false)]
        [InlineData(30.65f, 0f, true)]
        [InlineData(30.75f, 0f, false)]
        public void SpheresMeetRoundShapesWhereTheirSurfacesReach(float x, float y, bool meets)
        {
            // Height counts the round ends, so this capsule spans y 0 to 2 about a core line from
            // 0.5 to 1.5. A probe of radius 0.2 meets it within 0.5 + 0.2 = 0.7 of that line: y
            // 0.1 is 0.4 away and meets, y -0.25 is 0.75 away and does not.
            var offset = new GameObject("offset capsule");
            offset.transform.position = new Vector3(10f, 0f, 0f);
            CapsuleCollider up = offset.AddComponent<CapsuleCollider>();
            (up.center, up.height, up.radius) = (new Vector3(0f, 1f, 0f), 2f, 0.5f);
            // Direction 0 lays the capsule along x, with its core line from 19 to 21. A probe at
            // 21.6 is 0.6 past the end and meets; at 21.75 it is 0.75 past and misses.
            var along = new GameObject("x capsule");
            along.transform.position = new Vector3(20f, 0f, 0f);
            CapsuleCollider sideways = along.AddComponent<CapsuleCollider>();
            (sideways.direction, sideways.height, sideways.radius) = (0, 3f, 0.5f);
            // Keeps the default upright direction and lies along x only through its object's
            // rotation, so the row at 40.9, 0.65 fails if that rotation is left out.
            var turned = new GameObject("turned capsule");
            turned.transform.SetPositionAndRotation(new Vector3(40f, 0f, 0f), Quaternion.Euler(0f, 0f, 90f));
            CapsuleCollider lying = turned.AddComponent<CapsuleCollider>();
            (lying.height, lying.radius) = (3f, 0.5f);
            var ball = new GameObject("sphere");
            ball.transform.position = new Vector3(30f, 0f, 0f);
            ball.AddComponent<SphereCollider>().radius = 0.5f;
            loop.Step(FRAME);

            Collider[] found = P.OverlapSphere(new Vector3(x, y, 0f), 0.2f);
            // The shapes stand 10 apart along x, so a probe can meet one at most and a count of 1
            // means a meeting.
            Assert.Equal(meets, found.Length == 1);
        }

        /// <summary>Sphere overlaps with boxes have a closed form too: a box turned on its object, one placed off a
        /// turned object's origin, and one probed past a corner edge, where a box grown by the radius would reach
        /// but the sphere does not. Each answer is also the general convex test's (a capsule of no length).</summary>
        [Theory]
        [InlineData(51.51f, 0f, true)]
        [InlineData(51.71f, 0f, false)]
        [InlineData(68f, 0.6f, true)]
        [InlineData(68f, 0.8f, false)]
        [InlineData(67.4f, 0f, true)]
        [InlineData(61.13f, 1.13f, true)]
        [InlineData(61.15f, 1.15f, false)]
        [InlineData(60.5f, 0.5f, true)]
        public void SpheresMeetBoxesWhereTheirSurfacesReach(float x, float y, bool meets)
        {
            // Turned by 45 degrees, the box points an edge along x and reaches 1.414 from its
            // centre, or 1.614 with the probe's radius. So 51.51 meets and 51.71 misses, while an
            // unturned box would reach only to 51.2.
            Box("turned box", new Vector3(50f, 0f, 0f), new Vector3(2f, 1f, 2f), Quaternion.Euler(0f, 45f, 0f));
            var placed = new GameObject("placed box");
            placed.transform.SetPositionAndRotation(new Vector3(70f, 0f, 0f), Quaternion.Euler(0f, 0f, 90f));
            // The quarter turn about z carries the local offset of 2 along y to -2 along x, so the
            // unit box is centred at x 68 and not at its object's 70.
            BoxCollider off = placed.AddComponent<BoxCollider>();
            (off.center, off.size) = (new Vector3(0f, 2f, 0f), Vector3.one);
            // The box's edge is at x 61, y 1. A probe 0.13 past it on both axes is 0.184 away and
            // meets; at 0.15 on both it is 0.212 away and misses, though each axis alone is within
            // 0.2. The last row puts the probe's centre inside the box.
            Box("corner box", new Vector3(60f, 0f, 0f), new Vector3(2f, 2f, 2f));
            loop.Step(FRAME);

            var p = new Vector3(x, y, 0f);
            Assert.Equal(meets, P.OverlapSphere(p, 0.2f).Length == 1);
            Assert.Equal(meets, P.OverlapCapsule(p, p, 0.2f).Length == 1);
        }

        /// <summary>
        /// Compares the first-overlap query with the full list over a dense grid, passing over one
        /// walker at each probe as a character would its own capsule. The three rows vary which
        /// colliders count: the last mask drops "slab c", and only the second row lets in the
        /// "zone" trigger.
        /// </summary>
        [Theory]
        [InlineData(P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)]
        [InlineData(P.AllLayers, QueryTriggerInteraction.Collide)]
        [InlineData(~LAYER8, QueryTriggerInteraction.Ignore)]
        public void TheFirstOverlapOfASphereIsTheOneTheFullListStartsWith(int mask, QueryTriggerInteraction triggers)
        {
            // A crowd on a floor of overlapping slabs, with a ball, a turned box and a box placed off a turned object:
            // probes meet several colliders at once, in the tree's order.
            Box("slab a", new Vector3(-20f, -0.5f, 0f), new Vector3(8f, 1f, 8f));
            Box("slab b", new Vector3(-17f, -0.5f, 1f), new Vector3(8f, 1f, 8f));
            Box("slab c", new Vector3(-22f, -0.3f, -2f), new Vector3(3f, 1f, 3f)).layer = 8;
            Box("turned", new Vector3(-19f, 0.2f, -1f), new Vector3(1f, 0.6f, 1f), Quaternion.Euler(20f, 30f, 0f));
            var placed = new GameObject("placed");
            placed.transform.SetPositionAndRotation(new Vector3(-21f, 0f, 1f), Quaternion.Euler(0f, 40f, 90f));
            BoxCollider off = placed.AddComponent<BoxCollider>();
            (off.center, off.size) = (new Vector3(0.3f, 0.5f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            Box("zone", new Vector3(-18f, 0.5f, -2f), new Vector3(2f, 1f, 2f)).GetComponent<BoxCollider>()!.isTrigger = true;
            // Kinematic, so the step below does not let it fall or be pushed out of the slabs.
            Ball("ball", new Vector3(-20f, 0.3f, 2f), 0.3f).isKinematic = true;
            var crowd = new List<CharacterController>();
            for (int i = 0; i < 6; i++)
            {
                var go = new GameObject("walker " + i);
                // Neighbours stand about 0.54 apart, less than two radii of 0.28, so their
                // capsules overlap and one probe can meet several walkers.
                go.transform.position = new Vector3(-20f + 0.45f * i, 0f, -0.3f * i);
                CharacterController cc = go.AddComponent<CharacterController>();
                (cc.center, cc.radius, cc.height) = (new Vector3(0f, 0.98f, 0f), 0.28f, 1.8f);
                crowd.Add(cc);
            }
            loop.Step(FRAME);

            int alone = 0, withOthers = 0;
            for (float x = -24f; x <= -14f; x += 0.25f)
            {
                for (float z = -4f; z <= 4f; z += 0.25f)
                {
                    // At 0.14 the sphere reaches down to -0.14 and into the slabs. At 0.5 it stops
                    // at 0.22, above even the highest slab top at 0.2, so a probe there can meet a
                    // walker alone.
                    foreach (float y in new[] { 0.14f, 0.5f })
                    {
                        // Steps of 0.25 are exact in floating point, so x * 4 + z * 4 is a whole
                        // number. Its low two bits give 0 to 3 even when it is negative: -112
                        // gives 0 and -111 gives 1. The passed-over walker thus changes from probe
                        // to probe among the first four, while the other two only ever count as
                        // others.
                        CharacterController own = crowd[(int)(x * 4f + z * 4f) & 3];
                        Collider[] all = AssertFirstOverlap(new Vector3(x, y, z), 0.28f, mask, triggers, own, out bool ownAlone);
                        alone += ownAlone ? 1 : 0;
                        withOthers += Array.IndexOf(all, own) >= 0 && all.Length > 2 ? 1 : 0;
                    }
                }
            }
            // The grid did reach the cases that tell the answers apart.
            Assert.True(alone > 0 && withOthers > 0, alone + " probes met their own capsule alone, " + withOthers + " it and two more");
        }

        [Fact]
        public void A_passed_over_collider_of_many_shapes_meets_the_sphere_if_any_of_them_does()
        {
            // A roof of eight triangles, each its own shape in the tree, over a post: a probe passing over the roof
            // may meet one triangle or several, or miss them all while its box reaches into theirs.
            var mesh = new Mesh { name = "roof" };
            mesh.vertices = new[]
            {
                new Vector3(-2f, 0f, -2f), new Vector3(0f, 0f, -2f), new Vector3(2f, 0f, -2f),
                new Vector3(-2f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 0f),
                new Vector3(-2f, 0f, 2f), new Vector3(0f, 0f, 2f), new Vector3(2f, 0f, 2f),
            };
            // Indices into the three rows of vertices above, three for each triangle. The middle
            // row is the ridge at height 1, and both sides slope down to 0 at z -2 and 2.
            // Neighbouring triangles share edges, so a probe near an edge can meet several shapes
            // of the one collider.
            mesh.triangles = new[] { 0, 3, 1, 1, 3, 4, 1, 4, 2, 2, 4, 5, 3, 6, 4, 4, 6, 7, 4, 7, 5, 5, 7, 8 };
            var roof = new GameObject("roof");
            roof.transform.position = new Vector3(30f, 0f, 0f);
            MeshCollider passOver = roof.AddComponent<MeshCollider>();
            passOver.sharedMesh = mesh;
            // The roof is 0.5 high at z 1, so the post, 1 high, sticks out through it and gives
            // probes there a second collider to find.
            Box("post", new Vector3(31f, 0.5f, 1f), new Vector3(0.3f, 1f, 0.3f));
            loop.Step(FRAME);

            int alone = 0;
            // The grid runs 0.5 past the roof on each side, so it also takes in probes that meet
            // only the rim or nothing.
            for (float x = 27.5f; x <= 32.5f; x += 0.2f)
            {
                for (float z = -2.5f; z <= 2.5f; z += 0.2f)
                {
                    foreach (float y in new[] { 0.3f, 0.9f, 1.3f })
                    {
                        AssertFirstOverlap(new Vector3(x, y, z), 0.3f, P.AllLayers, QueryTriggerInteraction.Ignore, passOver, out bool passedOverAlone);
                        alone += passedOverAlone ? 1 : 0;
                    }
                }
            }
            // Without this check the loops could pass on empty lists alone and never try the case
            // in which the roof is passed over and nothing else is met.
            Assert.True(alone > 0, "no probe met the roof alone");
        }

        /// <summary>Checks the first overlap against the full list: the first entry other than the passed-over one, and
        /// that one met alone exactly when it is all the list holds; returns the list.</summary>
        private static Collider[] AssertFirstOverlap(Vector3 p, float radius, int mask, QueryTriggerInteraction triggers, Collider passOver, out bool passedOverAlone)
        {
            // The full list is the reference here, and its order matters: the single answer must
            // be the same collider that comes first in it, not just one of those met.
            Collider[] all = P.OverlapSphere(p, radius, mask, triggers);
            Collider? expected = Array.Find(all, c => c != passOver);
            // Tells apart two cases that both give no collider. A list of only the passed-over one
            // yields null and true, an empty list yields null and false, and a list of it and a
            // slab yields the slab and false.
            passedOverAlone = expected == null && Array.IndexOf(all, passOver) >= 0;
            Assert.Same(expected, P.FirstOverlapSphere(p, radius, mask, triggers, passOver, out bool met));
            Assert.Equal(passedOverAlone, met);
            // With nothing passed over, the answer must be the very first entry, or null for an
            // empty list.
            Assert.Same(all.Length > 0 ? all[0] : null, P.FirstOverlapSphere(p, radius, mask, triggers, null, out _));
            return all;
        }
    }
}
