/*
 * Puts RTCMediaConnection through claims, availability changes and reported transport states,
 * using a subclass that makes fake connections and keeps them. A test reports a state on a fake,
 * runs a frame through RTCMain.Update and then reads the status. Time moves only by the seconds
 * given to that call, so retry delays can be measured exactly. The number of fakes made stands for
 * the number of times the connection was opened.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.RTC;
using TessarySys.RTC.Platform;
using Xunit;

namespace TessarySys.Client.Tests.RTC
{
    using RTCConnectionStatus = TessarySys.RTC.RTCConnectionStatus;

    /// <summary>The media connection's state machine: it opens only while claimed and available, and retries after
    /// failures with delays of 1 to 10 s on the media layer's clock.</summary>
    public sealed class RTCMediaConnectionTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public RTCMediaConnectionTests() => RTCMain.Initialize();

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Replaces only the creation of the transport connection; claiming, retrying and status
        /// changes remain those of the base class.
        /// </summary>
        private sealed class TestConnection : RTCMediaConnection
        {
            /// <summary>
            /// In order of creation, so the last entry is the current attempt and earlier ones have
            /// already failed.
            /// </summary>
            public readonly List<FakeConnection> made = new List<FakeConnection>();
            /// <summary>
            /// Makes each attempt fail at once with an exception, which the base class has to treat
            /// like a reported failure.
            /// </summary>
            public bool throwOnCreate;

            public TestConnection() : base(new RTCRemoteMedia("m1"))
            {
            }

            protected override ManagedConnection CreateConnection(ConnectionInfo? connectionInfo)
            {
                if (throwOnCreate)
                    throw new InvalidOperationException("no route");
                var c = new FakeConnection(connectionInfo, null);
                made.Add(c);
                return c;
            }
        }

        /// <summary>
        /// Zero seconds handles reported states without moving the retry clock.
        /// </summary>
        private static void Step(float seconds = 0f) => RTCMain.Update(seconds);

        [Theory]
        [InlineData(false, false, RTCConnectionStatus.Disconnected)]
        [InlineData(true, false, RTCConnectionStatus.Disconnected)]
        [InlineData(false, true, RTCConnectionStatus.Disconnected)]
        [InlineData(true, true, RTCConnectionStatus.Connecting)]
        public void ItOpensOnlyWhenClaimedAndAvailable(bool claim, bool available, RTCConnectionStatus expected)
        {
            var connection = new TestConnection();
            if (claim)
                connection.Claim();
            // Null stands in for the connection info, which the fake accepts; availability depends
            // on the call and not on its argument.
            if (available)
                connection.HandleBecameAvailable(null);
            Assert.Equal(expected, connection.connectionStatus);
            Assert.Equal(expected == RTCConnectionStatus.Connecting ? 1 : 0, connection.made.Count);

            // A second report of availability while connecting opens nothing new.
            if (claim && available)
            {
                connection.HandleBecameAvailable(null);
                Assert.Single(connection.made);
            }
        }

        [Fact]
        public void MisuseIsRefusedWithItsText()
        {
            var connection = new TestConnection();
            // Claims do not nest: a connection has one claim at most, and unmatched calls throw
            // instead of being ignored. Callers with several users have to count them themselves.
            Assert.Equal("Can't release connection when connection is not claimed", Assert.Throws<InvalidOperationException>(connection.Release).Message);
            connection.Claim();
            Assert.Equal("Can't claim connection when connection already claimed", Assert.Throws<InvalidOperationException>(connection.Claim).Message);
            // Disposing is allowed while the claim is still held; only the second Dispose is
            // refused.
            connection.Dispose();
            Assert.Equal("Can't dispose Media that is already disposed", Assert.Throws<InvalidOperationException>(connection.Dispose).Message);
        }

        [Fact]
        public void FailuresRetryAfterOneTwoThreeSecondsAndASuccessResetsTheDelay()
        {
            var connection = new TestConnection();
            connection.Claim();
            connection.HandleBecameAvailable(null);
            var waits = new List<float>();
            for (int failure = 0; failure < 3; failure++)
            {
                // Fails the newest attempt, since every retry makes a connection of its own.
                connection.made[^1].Report(ConnectionState.Failed);
                Step();
                Assert.Equal(RTCConnectionStatus.Failed, connection.connectionStatus);
                // Read after the failure was handled, so the next increase can only come from the
                // retry.
                int before = connection.made.Count;
                float waited = 0f;
                // Quarter-second frames measure the wait; the 20 s limit keeps a missing retry
                // from looping forever.
                while (connection.made.Count == before && waited < 20f)
                {
                    Step(0.25f);
                    waited += 0.25f;
                }
                waits.Add(waited);
                Assert.Equal(RTCConnectionStatus.Connecting, connection.connectionStatus);
            }
            Assert.Equal(new[] { 1f, 2f, 3f }, waits);
            // After three failures with waits of 1, 2 and 3 s, the value already holds the delay
            // for the next failure.
            Assert.Equal(4, connection.reconnectIntervalSeconds);

            connection.made[^1].Report(ConnectionState.Connected);
            Step();
            Assert.Equal(RTCConnectionStatus.Connected, connection.connectionStatus);
            // Only reaching Connected resets the delay; merely starting an attempt did not, as the
            // growing waits above show.
            Assert.Equal(1, connection.reconnectIntervalSeconds);
        }

        [Fact]
        public void TheDelayStopsGrowingAtTenSeconds()
        {
            var connection = new TestConnection { throwOnCreate = true };
            connection.Claim();
            connection.HandleBecameAvailable(null);
            // The first attempt has already failed inside HandleBecameAvailable. Each round then
            // waits 10 s, as long as the longest delay, so every round retries and fails again,
            // enough times to go past the cap.
            for (int i = 0; i < 15; i++)
            {
                Step();
                Step(10f);
            }
            Assert.Equal(RTCConnectionStatus.Failed, connection.connectionStatus);
            Assert.Equal(10, connection.reconnectIntervalSeconds);
        }

        [Fact]
        public void AFailureWhileUnavailableEndsDisconnectedWithoutARetry()
        {
            var connection = new TestConnection();
            connection.Claim();
            connection.HandleBecameAvailable(null);
            // The attempt already under way is not replaced, but its failure now finds the media
            // unavailable and therefore ends in Disconnected, with no retry.
            connection.HandleBecameUnavailable();
            connection.made[0].Report(ConnectionState.Failed);
            Step();
            // Three times the longest delay, so a scheduled retry would have shown itself by now.
            Step(30f);
            Assert.Equal(RTCConnectionStatus.Disconnected, connection.connectionStatus);
            Assert.Single(connection.made);
        }

        [Fact]
        public void ReleasingWhileConnectingDisconnectsAsSoonAsItConnects()
        {
            var connection = new TestConnection();
            var seen = new List<RTCConnectionStatus>();
            connection.connectionStatusChanged += () => seen.Add(connection.connectionStatus);
            connection.Claim();
            connection.HandleBecameAvailable(null);
            // A release during Connecting does not cut the attempt short. The status passes
            // through Connected first and only then turns to Disconnecting, when the fake is
            // closed.
            connection.Release();
            connection.made[0].Report(ConnectionState.Connected);
            Step();
            Assert.Equal(new[] { RTCConnectionStatus.Connecting, RTCConnectionStatus.Connected, RTCConnectionStatus.Disconnecting }, seen);
            Assert.True(connection.made[0].closed);
        }

        [Fact]
        public void UnavailableWhileFailedCancelsTheRetry()
        {
            var connection = new TestConnection();
            connection.Claim();
            connection.HandleBecameAvailable(null);
            connection.made[0].Report(ConnectionState.Failed);
            Step();
            // Takes effect without a frame: the waiting retry is dropped, the status leaves Failed
            // at once and the delay returns to one second.
            connection.HandleBecameUnavailable();
            Assert.Equal(RTCConnectionStatus.Disconnected, connection.connectionStatus);
            Step(30f);
            Step(30f);
            Assert.Single(connection.made);
            Assert.Equal(1, connection.reconnectIntervalSeconds);
        }

        [Fact]
        public void AfterDisposeTheLastStatusChangeReachesNobody()
        {
            var connection = new TestConnection();
            int changes = 0;
            connection.connectionStatusChanged += () => changes++;
            connection.Claim();
            connection.HandleBecameAvailable(null);
            connection.made[0].Report(ConnectionState.Connected);
            Step();
            // Taken after Connecting and Connected were both announced, so any further call to the
            // handler shows as a difference.
            int before = changes;
            connection.Dispose();
            // The transport may confirm the close after Dispose; by then subscribers must no
            // longer be called, as they may have let go of the connection.
            connection.made[0].Report(ConnectionState.Closed);
            Step();
            Assert.Equal(before, changes);
        }
    }
}
