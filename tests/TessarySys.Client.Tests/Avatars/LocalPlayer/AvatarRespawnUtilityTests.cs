/*
 * Checks where AvatarRespawnUtility puts an avatar: on a spawn point, before the wall, on the
 * floor below a spot, or on a circle around a host, and when a seat counts as taken. Tests enter a
 * synced session, change its state through SessionWorld, add physics floors where height matters,
 * and call the utility directly. Positions follow from a seed, so several tests repeat the seed
 * arithmetic and compare exact coordinates; a change in the order of the random draws breaks them.
 * The helpers in the middle create spawn points, a floor and other avatars for the later tests.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.LocalPlayer
{
    /// <summary>Where the local avatar enters a space without spawn targets: a seeded spot before the wall, the same
    /// for the whole visit of one room instance.</summary>
    public sealed class AvatarRespawnUtilityTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Looked up in the current session at each use, so it follows a change of the local
        /// avatar.
        /// </summary>
        private static SceneObjectID Own => SessionWorld.Session.localActorAvatar.sceneObjectID.value;

        /// <summary>
        /// Each row gives the environment and the x and z bounds of its area: 5 m by 5 m for
        /// Cobalt, 2.5 m by 2.5 m for Custom.
        /// </summary>
        [Theory]
        [InlineData(VREnvironment.Cobalt, -2.5f, 2.5f, -6.5f, -1.5f)]
        [InlineData(VREnvironment.Custom, 0f, 2.5f, 0f, 2.5f)]
        public void TheWallFallbackIsASeededSpotOfTheEnvironmentsArea(VREnvironment environment, float minX, float maxX, float minZ, float maxZ)
        {
            SessionWorld.EnterSynced(1, 1);
            SessionWorld.Run(s => s.roomSession.sharedState.settings.environment.value = environment);
            SpawnResult first = AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.Default);
            Assert.True(first.success);
            Assert.False(first.sitAtTarget);
            Assert.InRange(first.position.x, minX, maxX);
            Assert.InRange(first.position.z, minZ, maxZ);
            Assert.Equal(0f, first.position.y);
            // The wall gives no heading of its own: the avatar keeps the rotation it has in the
            // scene.
            Assert.Equal(SessionWorld.Session.sharedState.scene.transforms[Own].localRotation.value, first.rotation);
            // A second call with nothing changed has to land on the same spot, as the seed is
            // derived and not drawn anew.
            Assert.Equal(first.position, AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.Default).position);

            if (environment == VREnvironment.Cobalt)
            {
                // x comes from the seed itself and z from the seed advanced once. A unit value of
                // 0.5 gives x = 5 * 0.5 - 2.5 = 0 and z = 5 * 0.5 - 6.5 = -4, the middle of the
                // area.
                uint seed = AvatarRespawnUtility.Seed(Own, true);
                Assert.Equal(5f * XorShift32.ToUnitFloat(seed) - 2.5f, first.position.x);
                Assert.Equal(5f * XorShift32.ToUnitFloat(XorShift32.Advance(seed)) - 6.5f, first.position.z);
            }
        }

        [Fact]
        public void TheLocalSeedSurvivesANewAvatarObjectAndANewInstanceGivesANewOne()
        {
            SessionWorld.EnterSynced(1, 1);
            uint seed = AvatarRespawnUtility.Seed(Own, true);
            // With true as second argument the avatar's id plays no part, so an arbitrary id gives
            // the same seed. With false the result differs, and a new room instance id changes the
            // local seed too.
            Assert.Equal(seed, AvatarRespawnUtility.Seed(new SceneObjectID(12345), true));
            Assert.NotEqual(seed, AvatarRespawnUtility.Seed(Own, false));
            SessionWorld.Run(s => s.roomSession.roomInstanceID.value = "instance-2");
            Assert.NotEqual(seed, AvatarRespawnUtility.Seed(Own, true));
        }

        [Fact]
        public void TheSpotLandsOnTheFloorBelowIt()
        {
            SessionWorld.EnterSynced(1, 1);
            var floor = new GameObject("floor") { layer = AppConstants.Layers.Floor };
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 0.2f, 40f);
            // The box is 0.2 high and centred at y = 0.2, so its top is at 0.3, the height
            // expected below.
            floor.transform.position = new Vector3(0f, 0.2f, 0f);
            // Pushes the new position into physics; no frame is stepped before the query, which
            // could otherwise meet the collider at its old place.
            Physics.SyncTransforms();
            SpawnResult spawn = AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.Default);
            Assert.Equal(0.3f, spawn.position.y, 3);
        }

        // The hit buffer is the client's and lives on: a visit's floor it hit must not outlive the visit in it.
        [Fact]
        public void TheFloorOnceFoundCanBeCollectedOnceDestroyed()
        {
            SessionWorld.EnterSynced(1, 1);
            WeakReference floor = ProjectOntoAFloorThenDestroyIt();
            // Two rounds, because an object with a finalizer survives the first collection and can
            // be freed only by one that runs after its finalizer.
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            Assert.False(floor.IsAlive);
        }

        /// <summary>
        /// Kept out of line so that the local holding the floor ends with this method's frame.
        /// Inlined, it could keep the floor alive in the caller and fail the test.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private WeakReference ProjectOntoAFloorThenDestroyIt()
        {
            var floor = new GameObject("floor") { layer = AppConstants.Layers.Floor };
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 0.2f, 40f);
            Physics.SyncTransforms();
            // The query must really hit the floor, or the hit buffer would never have held it and
            // the test would prove nothing.
            Assert.True(AvatarRespawnUtility.TryProjectWorldPositionToFloor(new Vector3(1f, 2f, 1f), out _, true));
            KilnEngine.Object.Destroy(floor);
            // Destroy takes effect at the end of a frame, so the world is stepped before the weak
            // reference is handed back.
            _world.Step(2);
            return new WeakReference(floor);
        }

        [Fact]
        public void WithoutTheWallNothingIsFoundAndAnUnknownAvatarIsRefused()
        {
            SessionWorld.EnterSynced(1, 1);
            // With neither spawn points nor seats in the scene and the wall left out of the flags,
            // the result is a failure and not an exception. An id missing from the scene does
            // throw.
            Assert.False(AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.UseSpawnPoints | RespawnFlags.UseSeats).success);
            var e = Assert.Throws<ArgumentException>(() => AvatarRespawnUtility.CalculateSpawnPosition(new SceneObjectID(777), RespawnFlags.Default));
            Assert.Equal("CalculateSpawnPosition: Avatar with ID 777 does not exist in the scene", e.Message);
        }

        /// <summary>
        /// Custom is the case that loses the built-in respawn zones; Cobalt keeps the full default
        /// set.
        /// </summary>
        [Theory]
        [InlineData(VREnvironment.Cobalt, RespawnFlags.Default)]
        [InlineData(VREnvironment.Custom, RespawnFlags.Default & ~RespawnFlags.UseBuiltInRespawnZones)]
        public void DefaultFlags(VREnvironment environment, RespawnFlags expected)
        {
            SessionWorld.Run(s => s.roomSession.sharedState.settings.environment.value = environment);
            Assert.Equal(expected, AvatarRespawnUtility.GetDefaultRespawnFlagsForCurrentSpace());
        }
    
        /// <summary>A seat is taken by an avatar less than 0.6 m from its origin on the ground and less than 1 m above
        /// or below it; the arrival offset plays no part.</summary>
        [Theory]
        [InlineData(0.59f, 0f, 0.9f, true)]
        [InlineData(0.6f, 0f, 0f, false)]
        [InlineData(0.3f, 0.3f, 0.99f, true)]
        [InlineData(0f, 0f, 1f, false)]
        [InlineData(0f, 0f, -0.99f, true)]
        public void A_seat_is_occupied_by_an_avatar_standing_on_it(float dx, float dz, float dy, bool occupied)
        {
            // Both limits are strict: exactly 0.6 m away or exactly 1 m above is free. The ground
            // distance is taken over both axes, so 0.3 and 0.3 make about 0.42 m and count as on
            // the seat.
            var seat = new GameObject("seat").AddComponent<TessaryTeleportHotSpot>();
            // At x = 0, so that 0.6 m away is exactly 0.6 in single precision.
            seat.transform.position = new Vector3(0f, 0.5f, -2f);
            // Were the 3 m offset counted, the avatar 0.9 m above the seat would be 2.1 m from the
            // target and the seat would look free.
            seat.OffsetTeleportPosition = new Vector3(0f, 3f, 0f);
            // The first avatar is far away, so the check has to go on past an entry that does not
            // match.
            var others = new System.Collections.Generic.List<Vector3> { new Vector3(20f, 0f, 20f), seat.transform.position + new Vector3(dx, dy, dz) };
            Assert.Equal(occupied, AvatarRespawnUtility.IsOccupiedNoGC(seat, others));
            Assert.False(AvatarRespawnUtility.IsOccupiedNoGC(seat, new System.Collections.Generic.List<Vector3>()));
        }
    
        /// <summary>
        /// The radius travels as the x of the scale, which is where the tests read it back. The id
        /// is taken from the action after it has run.
        /// </summary>
        private static SceneObjectID SpawnPoint(Vector3 at, float yaw, float radius)
        {
            var create = new CreateSpawnPointAction(at, Quaternion.Euler(0f, yaw, 0f), new Vector3(radius, 1f, 1f), null);
            SessionWorld.Execute(create);
            return create.createdObjectID;
        }

        /// <summary>A 60 m floor with its top at y = 0.</summary>
        private static void Floor()
        {
            var floor = new GameObject("floor") { layer = AppConstants.Layers.Floor };
            floor.AddComponent<BoxCollider>().size = new Vector3(60f, 0.1f, 60f);
            floor.transform.position = new Vector3(0f, -0.05f, 0f);
            Physics.SyncTransforms();
        }

        /// <summary>
        /// Adds the avatar and its transform under the same id in one state change; the utility
        /// looks up the position by the avatar's id.
        /// </summary>
        private static void OtherAvatar(int id, Vector3 at, Quaternion rotation) => SessionWorld.Run(s =>
        {
            SceneState scene = s.roomSession.sharedState.scene;
            scene.avatars.Add(new SceneObjectID(id));
            SceneTransformState t = scene.transforms.Add(new SceneObjectID(id));
            t.localPosition.value = at;
            t.localRotation.value = rotation;
        });

        /// <summary>Spawn points come before everything else: the seeded point, a seeded spot within half its radius
        /// of it on the floor, turned as the point is.</summary>
        [Theory]
        [InlineData(1)]
        [InlineData(3)]
        public void A_spawn_point_is_chosen_and_a_spot_around_it_by_the_seed(int count)
        {
            SessionWorld.EnterSynced(1, 1);
            Floor();
            var points = new SceneObjectID[count];
            // Three points stand at x = -10, 0 and 10 with yaws 15, 55 and 95 and radii 2, 3 and
            // 4, so choosing the wrong one shows in position, rotation and spread.
            for (int i = 0; i < count; i++)
                points[i] = SpawnPoint(new Vector3(-10f + 10f * i, 0f, 8f), 40f * i + 15f, 2f + i);
            SpawnResult spawn = AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.Default);

            uint seed = AvatarRespawnUtility.Seed(Own, true);
            // Scales the 32-bit seed to an index from 0 to count - 1. With count 3, a seed of
            // 0x80000000 gives 1.5, cut to 1. The product needs 64 bits, or its upper half, which
            // is the index, would be lost.
            int chosen = (int)(((ulong)seed * (ulong)count) >> 32);
            SceneTransformState point = SessionWorld.Session.sharedState.scene.transforms[points[chosen]];
            // The spot is drawn from the seed advanced once, as the seed itself has already chosen
            // the point.
            Vector2 uv = new XorShift32(XorShift32.Advance(seed)).NextInsideUnitCircle();
            float radius = point.localScale.value.x;
            Assert.True(spawn.success);
            Assert.False(spawn.sitAtTarget);
            // A uv of 0.5 is the point itself; with radius 2, a uv.x of 1 lies 1 m further along
            // x. The offset runs along the world axes and is not turned by the point's yaw.
            Assert.Equal(point.localPosition.value.x + radius * (uv.x - 0.5f), spawn.position.x, 4);
            Assert.Equal(point.localPosition.value.z + radius * (uv.y - 0.5f), spawn.position.z, 4);
            Assert.Equal(0f, spawn.position.y, 4);
            Assert.Equal(point.localRotation.value, spawn.rotation);
        }

        [Fact]
        public void A_spawn_spot_where_another_avatar_stands_is_drawn_again()
        {
            SessionWorld.EnterSynced(1, 1);
            Floor();
            // A radius of 10 spreads the spots up to 5 m around the point, leaving room for a
            // redraw clear of the other avatar.
            SpawnPoint(new Vector3(0f, 0f, 5f), 0f, 10f);
            Vector3 first = AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.Default).position;
            // Standing exactly on the first result, this avatar rules out the first candidate, so
            // the next call has to draw again.
            OtherAvatar(20001, first, Quaternion.identity);
            SpawnResult spawn = AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.Default);
            // Without the check the other avatar is not looked at.
            Assert.Equal(first, AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.AllTargets).position);
            Assert.True(spawn.success);
            Assert.True(Vector3.Distance(first, spawn.position) > AvatarRespawnUtility.OTHERS_CLEARANCE, "spawned at " + spawn.position + ", the other stands at " + first);
        }

        /// <summary>Seeds whose circle sampling rejects a pair: a retry that re-entered that stream drew the first
        /// spot again, so an avatar standing there kept the next one out of every attempt.</summary>
        [Theory]
        [InlineData(5u)]
        [InlineData(0xDEADBEEFu)]
        [InlineData(0xCAFEBABEu)]
        [InlineData(123456789u)]
        public void The_five_attempts_draw_five_different_spots(uint start)
        {
            uint r = start;
            var seen = new List<Vector2>();
            // Follows the chain of candidate seeds as the retries do: each attempt samples from
            // its own seed advanced once, and NextCandidateSeed leads to the next attempt.
            for (int attempt = 0; attempt < AvatarRespawnUtility.ZONE_ATTEMPTS; attempt++, r = AvatarRespawnUtility.NextCandidateSeed(r))
            {
                Vector2 uv = new XorShift32(XorShift32.Advance(r)).NextInsideUnitCircle();
                Assert.DoesNotContain(uv, seen);
                seen.Add(uv);
            }
        }

        [Fact]
        public void A_spawn_point_over_no_floor_gives_way_to_the_wall()
        {
            SessionWorld.EnterSynced(1, 1);
            SessionWorld.Run(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.Cobalt);
            Floor();
            // The floor reaches 30 m from the origin, so a point at 100 m has nothing below it.
            SpawnPoint(new Vector3(100f, 0f, 100f), 0f, 1f);
            SpawnResult spawn = AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.Default);
            Assert.True(spawn.success);
            Assert.InRange(spawn.position.x, -2.5f, 2.5f);
            Assert.InRange(spawn.position.z, -6.5f, -1.5f);
            // With spawn points as the only allowed source there is nothing to fall back on, and
            // the call fails.
            Assert.False(AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.UseSpawnPoints).success);
        }

        /// <summary>Gathering around a host: everyone but the host on a circle of 1 m, spread evenly by id, facing
        /// the host's heading, on the floor.</summary>
        [Theory]
        [InlineData(0, 0f)]
        [InlineData(20002, 120f)]
        [InlineData(20003, 240f)]
        public void Avatars_gather_around_another_spread_by_id(int source, float angle)
        {
            SessionWorld.EnterSynced(1, 1);
            Floor();
            // The host is raised and tilted on purpose: the result must drop its height to the
            // floor and its pitch of 10 to 0, keeping just the yaw of 30.
            OtherAvatar(20001, new Vector3(2f, 0.5f, 3f), Quaternion.Euler(10f, 30f, 0f));
            OtherAvatar(20002, new Vector3(9f, 0f, 9f), Quaternion.identity);
            OtherAvatar(20003, new Vector3(-9f, 0f, 9f), Quaternion.identity);
            SceneObjectID from = source == 0 ? Own : new SceneObjectID(source);
            TeleportPosition pose = AvatarRespawnUtility.CalculateSpawnPositionAroundAvatar(from, new SceneObjectID(20001));
            float a = angle * MathF.PI / 180f;
            // The angle starts at world +z and turns towards +x, whatever the host's heading. At
            // 120 degrees the place is x = 2 + 0.866 and z = 3 - 0.5.
            Assert.Equal(2f + MathF.Sin(a), pose.position.x, 4);
            Assert.Equal(3f + MathF.Cos(a), pose.position.z, 4);
            Assert.Equal(0f, pose.position.y, 4);
            Assert.Equal(30f, pose.rotation.eulerAngles.y, 3);
            Assert.Equal(0f, pose.rotation.eulerAngles.x, 3);

            var e = Assert.Throws<ArgumentException>(() => AvatarRespawnUtility.CalculateSpawnPositionAroundAvatar(from, new SceneObjectID(777)));
            Assert.Equal("CalculateSpawnPositionAroundAvatar: Avatar with ID 777 does not exist in the scene", e.Message);
        }
}
}
