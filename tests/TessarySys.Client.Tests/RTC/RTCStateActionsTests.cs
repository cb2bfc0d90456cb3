/*
 * Runs batches of rtc actions through App.ExecuteAction and reads the outcome from App.state.rtc
 * and the log. Actions of a batch apply in the order given, so one can build on what an earlier
 * one set up. A refusal shows twice: ExecuteAction throws ActionExecutionException, and the log
 * holds the UnexpectedStateException with the reason, which Refused returns. Updates for an
 * unknown client or feed are passed over without a refusal.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.RTC
{
    /// <summary>The rtc state's actions and their refusals; the store logs a refused action and goes on.</summary>
    public sealed class RTCStateActionsTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        private static RTCState Rtc => App.state.rtc;

        private static RTCRemoteClientCreatedFeedAction Feed(string client, string feed) =>
            new RTCRemoteClientCreatedFeedAction(client, feed, "Screen", "SFU", 640, 360, new Rect(0, 0, 1, 1), 30, RTCConnectionStatus.Connecting);

        /// <summary>Runs a batch the store must refuse in part and returns the message of the refused action.</summary>
        private static string Refused(params BaseAction[] actions)
        {
            // The capture must be open before the batch runs, since the reason is read from the
            // log record and not from the exception thrown here. Single also fails the test if two
            // actions of the batch are refused.
            using var log = new LogCapture();
            Assert.Throws<App.ActionExecutionException>(() => App.ExecuteAction(actions));
            return Assert.Single(log.records, r => r.channel == LogChannel.AppActionScheduler && r.exception is UnexpectedStateException).exception!.Message;
        }

        [Fact]
        public void ASecondClaimIsRefusedAndKeepsTheFirstChannel()
        {
            App.ExecuteAction(new RTCClaimedChannelAction("a"));
            Assert.Equal("RTCClaimedChannelAction: Already claimed", Refused(new RTCClaimedChannelAction("b")));
            // The claim makes c9 known but not connected, which is the state in which the
            // disconnect is refused.
            Assert.Equal("RTCRemoteClientDisconnectedFromChannelAction: Not connected",
                Refused(new RTCRemoteClientClaimedChannelAction("c9", "u9"), new RTCRemoteClientDisconnectedFromChannelAction("c9")));
            Assert.Equal("a", Rtc.channelID.value);
            App.ExecuteAction(new RTCReleasedChannelAction());
            Assert.Null(Rtc.channelID.value);
            Assert.False(Rtc.channelClaimed.value);
            Assert.Equal("RTCReleasedChannelAction: Not claimed", Refused(new RTCReleasedChannelAction()));
        }

        [Fact]
        public void AClientWithFeedsIsReleasedOnlyAfterItsFeedsAreGone()
        {
            App.ExecuteAction(new RTCRemoteClientClaimedChannelAction("c1", "u1"), Feed("c1", "f1"));
            Assert.Equal("RTCRemoteClientReleasedChannelAction: Unreleased feeds", Refused(new RTCRemoteClientReleasedChannelAction("c1")));
            Assert.True(Rtc.remoteClients.ContainsKey("c1"));

            // The feed goes first; the release in the same batch then finds c1 without feeds and
            // is accepted.
            App.ExecuteAction(new RTCRemoteClientDestroyedFeedAction("c1", "f1"), new RTCRemoteClientReleasedChannelAction("c1"));
            Assert.False(Rtc.remoteClients.ContainsKey("c1"));

            using var log = new LogCapture();
            // No exception here: releasing a client the state does not hold passes through
            // ExecuteAction and leaves one error record.
            App.ExecuteAction(new RTCRemoteClientReleasedChannelAction("nobody"));
            Captured error = Assert.Single(log.records, r => r.level == LogLevel.Error);
            Assert.Equal(LogChannel.RTC, error.channel);
            Assert.Equal("RTCRemoteClientReleasedChannelAction called for remote client that does not claim the channel", error.message);
        }

        [Fact]
        public void ACreatedFeedCarriesItsLayoutAndStatusAndUpdatesOfUnknownFeedsChangeNothing()
        {
            App.ExecuteAction(new RTCRemoteClientClaimedChannelAction("c1", "u1"), Feed("c1", "f1"));
            // Held across the batches below, so the later assertions look at the same FeedState
            // object and would see a write to it.
            FeedState feed = Rtc.remoteClients["c1"].feeds["f1"];
            Assert.Equal("f1", feed.feedID);
            Assert.Equal((640, 360, RTCConnectionStatus.Connecting, "SFU", 30), (feed.width.value, feed.height.value, feed.connectionStatus.value, feed.connectionMode.value, feed.frameRate.value));

            // Two updates name a known client with an unknown feed, and two an unknown client with
            // the feed ID f1. Had one reached the real feed, its width would be 1, its type Webcam
            // or its status Failed.
            App.ExecuteAction(
                new RTCFeedLayoutChangedAction("c1", "nope", 1, 1, default),
                new RTCFeedLayoutChangedAction("nobody", "f1", 1, 1, default),
                new RTCFeedConnectionStatusChangedAction("c1", "nope", RTCConnectionStatus.Failed),
                new RTCRemoteClientUpdateFeedInfoAction("nobody", "f1", "Webcam", 1));
            Assert.Equal((640, "Screen", RTCConnectionStatus.Connecting), (feed.width.value, feed.feedType.value, feed.connectionStatus.value));

            // Claiming again rewrites only the user ID.
            App.ExecuteAction(new RTCRemoteClientConnectedToChannelAction("c1"), new RTCRemoteClientClaimedChannelAction("c1", "u2"));
            Assert.Equal("u2", Rtc.remoteClients["c1"].userID.value);
            Assert.True(Rtc.remoteClients["c1"].connectedToChannel.value);
            Assert.True(Rtc.remoteClients["c1"].feeds.ContainsKey("f1"));
        }

        [Fact]
        public void TheCompositeLayoutKeepsTheLaterFrameAndIsClearedWhole()
        {
            // Both c1 frames are in one batch and the last one stands; c2 gives the clear more
            // than one entry to remove.
            App.ExecuteAction(new RTCSetMCULayoutFrameAction("c1", new Rect(0, 0, 1, 1)), new RTCSetMCULayoutFrameAction("c1", new Rect(2, 2, 3, 3)),
                new RTCSetMCULayoutFrameAction("c2", new Rect(4, 4, 1, 1)));
            Assert.Equal(new Rect(2, 2, 3, 3), Rtc.mcuLayout["c1"].value);
            App.ExecuteAction(new RTCClearMCULayoutFramesAction());
            Assert.Equal(0, Rtc.mcuLayout.Count);
        }

        [Fact]
        public void TheTextFormsAreTheOnesTheLogPrints()
        {
            App.ExecuteAction(new RTCClaimedChannelAction("i1"), new RTCCapturedLocalMediaAction("m1", "Screen"));
            // Claiming sets the ID and the claimed flag and leaves the connection status at
            // Disconnected.
            Assert.Equal("RTC.State[channelID=i1, channelClaimed=True, channelConnectionStatus=Disconnected]", Rtc.ToString());
            // The dollar signs are literal characters of the expected text, and the key m1 does
            // not appear in it.
            Assert.Equal("RTC.LocalMediaState[mediaType=$Screen, sfuConnectionClaimed=$False, sfuConnectionStatus=$Disconnected]", Rtc.localMedias["m1"].ToString());
        }
    }
}
