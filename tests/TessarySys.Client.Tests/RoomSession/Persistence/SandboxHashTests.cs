/*
 * Pins ComputeSandboxHash to fixed numbers and checks where the hash is kept. The theory calls the
 * function directly. The fact sets the session's bundle URL and expects the session's hash to
 * follow it, then makes the local user the owner of a sandbox room and expects the synced session
 * to hold the same number in its shared state.
 */
using System;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Persistence
{
    /// <summary>The sandbox hash travels through the shared state, so every build must give the same numbers.</summary>
    public sealed class SandboxHashTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Null gives 0. "ab" and "ab\0cd" give the same number, so the sum ends at the first NUL
        /// character.
        /// </summary>
        [Theory]
        [InlineData(null, 0)]
        [InlineData("", 371857150)]
        [InlineData("a", 372029373)]
        [InlineData("ab", 1093630535)]
        [InlineData("ab\0cd", 1093630535)]
        [InlineData("https://cdn.example/sb/u1/0.bundle", 675521462)]
        public void The_hash_is_the_fixed_interleaved_sum_of_the_urls_code_units(string? url, int hash) =>
            Assert.Equal(hash, SandboxState.ComputeSandboxHash(url));

        [Fact]
        public void The_sessions_sandbox_hash_follows_its_bundle_and_the_master_shares_its_own()
        {
            SandboxState sandbox = SessionWorld.Session.sandbox;
            Assert.Equal(0, sandbox.sandboxHash.value);
            SessionWorld.Run(s => s.roomSession.sandbox.bundleURL.value = "https://cdn.example/sb/u1/0.bundle");
            Assert.Equal(675521462, sandbox.sandboxHash.value);
            SessionWorld.Run(s =>
            {
                // isMine takes the user, the owner and the sandbox flag together, so all three are
                // set before it is checked.
                s.userProfile.userID.value = SessionWorld.LOCAL_USER;
                s.roomSession.room.ownerID.value = SessionWorld.LOCAL_USER;
                s.roomSession.room.isSandbox.value = true;
            });
            Assert.True(sandbox.isMine.value);
            SessionWorld.Execute(new SetSessionDataSyncedAction(true));
            // Outside a room the local client counts as master, and the sandbox is its own.
            Assert.Equal(675521462, SessionWorld.Session.sharedState.sandboxHash.value);
        }
    }
}
