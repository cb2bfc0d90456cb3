using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.LocalPlayer
{
    /// <summary>The owner's fall respawn rule, the copies' replay window, hash check and sync rate.</summary>
    public sealed class LocalPlayerRulesTests
    {
        [Theory]
        [InlineData(-100f, 0f, false, false, true)]      // exactly at the respawn level
        [InlineData(-99.99f, 0f, false, false, false)]
        [InlineData(-250f, 0f, true, false, true)]       // the height rule ignores the ground
        [InlineData(0f, -52.9f, false, true, false)]     // legacy: not yet at terminal speed
        [InlineData(0f, -53f, false, true, true)]
        [InlineData(-500f, -80f, true, true, false)]     // legacy: a grounded avatar is never respawned
        [InlineData(float.NaN, 0f, false, false, false)] // values that are not numbers never respawn
        [InlineData(0f, float.NaN, false, true, false)]
        public void FallRespawn(float y, float vy, bool grounded, bool legacy, bool respawn) =>
            Assert.Equal(respawn, SessionLocalAvatarControllerMediator.ShouldRespawn(new Vector3(0f, y, 0f), new Vector3(0f, vy, 0f), grounded, legacy, -100f));

        [Theory]
        [InlineData(100f, 0f, 103.0, true)]   // joined 3 s after the jump: replayed
        [InlineData(100f, 0f, 106.0, false)]  // 6 s after: not
        [InlineData(100f, 0f, 105.0, false)]  // exactly 5 s old is too old
        [InlineData(100f, 100f, 100.5, false)] // the same stamp again is not replayed twice
        [InlineData(99f, 100f, 100.5, false)] // an older stamp neither
        public void EventsReplayOnceWithinFiveSeconds(float stamp, float handled, double now, bool replay) =>
            Assert.Equal(replay, SessionRemoteAvatarControllerMediator.ShouldReplay(stamp, handled, now));

        [Fact]
        public void MovementIsAcceptedOnlyWithTheHashOfItsParentPath()
        {
            const string path = "Room:/Platforms/Lift";
            short hash = AvatarState.GetParentPathHash(path);
            Assert.NotEqual(0, hash);
            Assert.True(SessionRemoteAvatarControllerMediator.HashMatches(null, 0));
            Assert.True(SessionRemoteAvatarControllerMediator.HashMatches(string.Empty, 0));
            Assert.False(SessionRemoteAvatarControllerMediator.HashMatches(null, hash));
            Assert.True(SessionRemoteAvatarControllerMediator.HashMatches(path, hash));
            // Sampled before the avatar stepped onto the platform: world space, hash 0.
            Assert.False(SessionRemoteAvatarControllerMediator.HashMatches(path, 0));
            Assert.False(SessionRemoteAvatarControllerMediator.HashMatches("Room:/Platforms/Other", hash));
        }

        [Theory]
        [InlineData(16, 1f, 10f)]
        [InlineData(16, 0.5f, 8f)]
        [InlineData(8, 1f, 8f)]
        [InlineData(0, 1f, 10f)] // a copy whose record came without its rate
        public void ControllerSyncRate(byte rate, float multiplier, float expected) =>
            Assert.Equal(expected, SessionRemoteAvatarControllerMediator.ControllerSyncRate(rate, multiplier));
    }
}
