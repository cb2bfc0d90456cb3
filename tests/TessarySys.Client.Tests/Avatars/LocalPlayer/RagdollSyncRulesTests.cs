using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.LocalPlayer
{
    /// <summary>What the owner's ragdoll samples send, and how far a copy may stray before it is pulled back.</summary>
    public sealed class RagdollSyncRulesTests
    {
        private static readonly Vector3 s_at = new Vector3(1f, 0.2f, -3f);

        [Theory]
        [InlineData(0f, false)]
        [InlineData(0.005f, false)] // half a centimetre per sample: nothing until it adds up
        [InlineData(0.0099f, false)]
        [InlineData(0.0101f, true)]
        public void APositionIsSentFromOneCentimetre(float moved, bool sent) =>
            Assert.Equal(sent, SessionLocalAvatarRagdollMediator.Compare(s_at + new Vector3(moved, 0f, 0f), Quaternion.identity, Vector3.zero,
                s_at, Quaternion.identity, Vector3.zero).position);

        [Theory]
        [InlineData(2f, false)]
        [InlineData(2.2f, true)]
        public void ARotationIsSentFromOneAndAHalfEncodingSteps(float degrees, bool sent) =>
            Assert.Equal(sent, SessionLocalAvatarRagdollMediator.Compare(s_at, Quaternion.Euler(0f, degrees, 0f), Vector3.zero,
                s_at, Quaternion.identity, Vector3.zero).rotation);

        [Fact]
        public void AVelocityThatAllButStopsIsSentOnceAsExactlyZero()
        {
            var slow = new Vector3(0.005f, 0f, 0f);
            (bool _, bool _, bool sped, Vector3 sent) = SessionLocalAvatarRagdollMediator.Compare(s_at, Quaternion.identity, slow,
                s_at, Quaternion.identity, new Vector3(0.5f, 0f, 0f));
            Assert.True(sped);
            Assert.Equal(Vector3.zero, sent);
            // Once zero is in the state, the same slow drift is no change.
            Assert.False(SessionLocalAvatarRagdollMediator.Compare(s_at, Quaternion.identity, slow, s_at, Quaternion.identity, Vector3.zero).velocity);
        }

        [Fact]
        public void ARemoteCopyIsNotTurnedBackForTwoAndAHalfDegrees()
        {
            float d = SessionLocalAvatarRagdollMediator.RotationDifference(Quaternion.Euler(0f, 2.5f, 0f), Quaternion.identity);
            Assert.Equal(2.5f, d, 2);
            Assert.True(d < SessionRemoteAvatarRagdollMediator.RAGDOLL_ROTATION_DELTA_THRESHOLD);
            Assert.Equal(0f, SessionLocalAvatarRagdollMediator.RotationDifference(Quaternion.identity, Quaternion.identity));
        }

        [Theory]
        [InlineData(0.5, 4f, 4f)]    // 2 × 0.5 s × 4 m/s
        [InlineData(1.0, 4f, 8f)]
        [InlineData(3.0, 4f, 8f)]    // the time counts up to a second
        [InlineData(0.5, 0f, 0.01f)] // at rest: the base tolerance
        [InlineData(-2.0, 4f, 0.01f)] // a sample stamped ahead of this clock
        public void TheRemoteToleranceGrowsWithTimeAndSpeed(double since, float speed, float expected) =>
            Assert.Equal(expected, SessionRemoteAvatarRagdollMediator.Tolerance(since, new Vector3(0f, -speed, 0f)), 4);
    }
}
