using System;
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

        private static SceneObjectID Own => SessionWorld.Session.localActorAvatar.sceneObjectID.value;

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
            Assert.Equal(SessionWorld.Session.sharedState.scene.transforms[Own].localRotation.value, first.rotation);
            Assert.Equal(first.position, AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.Default).position);

            if (environment == VREnvironment.Cobalt)
            {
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
            floor.transform.position = new Vector3(0f, 0.2f, 0f);
            Physics.SyncTransforms();
            SpawnResult spawn = AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.Default);
            Assert.Equal(0.3f, spawn.position.y, 3);
        }

        [Fact]
        public void WithoutTheWallNothingIsFoundAndAnUnknownAvatarIsRefused()
        {
            SessionWorld.EnterSynced(1, 1);
            Assert.False(AvatarRespawnUtility.CalculateSpawnPosition(Own, RespawnFlags.UseSpawnPoints | RespawnFlags.UseSeats).success);
            var e = Assert.Throws<ArgumentException>(() => AvatarRespawnUtility.CalculateSpawnPosition(new SceneObjectID(777), RespawnFlags.Default));
            Assert.Equal("CalculateSpawnPosition: Avatar with ID 777 does not exist in the scene", e.Message);
        }

        [Theory]
        [InlineData(VREnvironment.Cobalt, RespawnFlags.Default)]
        [InlineData(VREnvironment.Custom, RespawnFlags.Default & ~RespawnFlags.UseBuiltInRespawnZones)]
        public void DefaultFlags(VREnvironment environment, RespawnFlags expected)
        {
            SessionWorld.Run(s => s.roomSession.sharedState.settings.environment.value = environment);
            Assert.Equal(expected, AvatarRespawnUtility.GetDefaultRespawnFlagsForCurrentSpace());
        }
    
        /// <summary>A seat is taken by an avatar less than 0.6 m from it on the ground and within 1 m of its height.</summary>
        [Theory]
        [InlineData(0.59f, 0f, 0f, true)]
        [InlineData(0.61f, 0f, 0f, false)]
        [InlineData(0.3f, 0.3f, 1f, true)]
        [InlineData(0f, 0f, 1.01f, false)]
        [InlineData(0f, 0f, -0.99f, true)]
        public void A_seat_is_occupied_by_an_avatar_standing_on_it(float dx, float dz, float dy, bool occupied)
        {
            var seat = new GameObject("seat").AddComponent<TessaryTeleportHotSpot>();
            seat.transform.position = new Vector3(3f, 0.5f, -2f);
            seat.teleportPositionOffset = new Vector3(0f, 0.1f, 0f);
            var others = new System.Collections.Generic.List<Vector3> { new Vector3(20f, 0f, 20f), seat.Position + new Vector3(dx, dy, dz) };
            Assert.Equal(occupied, AvatarRespawnUtility.IsOccupiedNoGC(seat, others));
        }
    }
}
