/*
 * Plays the React side of an ad request against RequestAdCommand. Request runs a command and picks
 * its alert out of the messages sent through the bridge; Started and Answer then deliver the two
 * replies, the first matched by ad request ID and the second by callback ID. The tests follow the
 * command's onStarted and onFinished promises, its final state, and the isRequestingAd flag, which
 * all requests in the room session share. BridgeTestHost.Step moves the host on, so results that
 * depend on it are read after a step.
 */
using System;
using System.Linq;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Client.Tests.ReactBridge;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;
using TessarySys.Platform.Json;
using TessarySys.Platform.Promises;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Client.Tests.Ads
{
    public sealed class RequestAdCommandTests : IDisposable
    {
        private readonly BridgeTestHost _host = new BridgeTestHost();

        public RequestAdCommandTests()
        {
            // Both values matter to the command: with ads unsupported it asks nothing, and a later
            // change of the room ID cancels its wait, as the last test shows.
            App.ExecuteAction(new ChangeStateAction(s =>
            {
                s.isAdsSupported.value = true;
                s.roomSession.roomID.value = "room-1";
            }));
        }

        public void Dispose() => _host.Dispose();

        private static bool requesting => App.state.roomSession.isRequestingAd.value;

        /// <summary>
        /// Starts a request, checks the alert it produces and hands back the callback ID, without
        /// which Answer cannot reach this request. It expects an alert to be sent, so it is
        /// unsuitable for a request that is refused at once.
        /// </summary>
        private (RequestAdCommand command, CommandHandle handle, long callbackID) Request(TessaryAdType type)
        {
            var command = new RequestAdCommand(type);
            CommandHandle handle = App.ExecuteCommand(command);
            _host.Step();
            // A test may have several requests open, so the newest alert is the one that belongs
            // to this command.
            JSONNode alert = _host.Named(ReactBridgeManager.APP_REQUEST_ALERT).Last()["data"];
            Assert.Equal((int)RequestAlertToReactType.RequestAd, alert["alertType"].AsInt);
            Assert.Equal((int)type, alert["requestAdParams"]["adType"].AsInt);
            Assert.Equal(command.adRequestID, alert["requestAdParams"]["adRequestId"].AsInt);
            Assert.True(alert["title"].IsNull);
            return (command, handle, alert["callbackID"].AsLong);
        }

        /// <summary>
        /// The feedback is JSON carried as text inside the message's JSON, so it is serialized once
        /// more to escape its quotes. This also lets "not json" travel in a well-formed message,
        /// which leaves the command as the one to reject it.
        /// </summary>
        private void Answer(long callbackID, string feedback) =>
            _host.Deliver(_host.Message(ReactBridgeManager.APP_REQUEST_ALERT_FEEDBACK, "{\"callbackId\":" + callbackID + ",\"feedback\":" + System.Text.Json.JsonSerializer.Serialize(feedback) + "}"));

        private void Started(int adRequestID) => _host.Deliver(_host.Message("handle_ad_request_started", "{\"adRequestId\":" + adRequestID + "}"));

        [Fact]
        public void TwoRequestsHoldTheFlagFromTheFirstStartUntilBothHaveFinished()
        {
            (RequestAdCommand first, _, long firstCallback) = Request(TessaryAdType.Rewarded);
            (RequestAdCommand second, _, long secondCallback) = Request(TessaryAdType.MidGame);
            Assert.Equal(first.adRequestID + 1, second.adRequestID);
            // Sending the alerts is not enough to raise the flag; it waits for the first start
            // report.
            Assert.False(requesting);

            Started(second.adRequestID);
            Assert.True(requesting);
            Assert.Equal(PromiseState.Resolved, second.onStarted.state);
            Assert.Equal(PromiseState.Pending, first.onStarted.state);

            Answer(secondCallback, "{\"success\":true}");
            _host.Step();
            Assert.True(second.onFinished.value);
            // The first request never reported a start but is still open, and that alone keeps the
            // flag up.
            Assert.True(requesting);

            // A report for a finished request, or a second one, changes nothing.
            Started(second.adRequestID);
            Answer(firstCallback, "{\"success\":true}");
            _host.Step();
            Assert.True(first.onFinished.value);
            // A success without a start report leaves the start pending.
            Assert.Equal(PromiseState.Pending, first.onStarted.state);
            Assert.False(requesting);
        }

        [Fact]
        public void AFailedAnswerWarnsAndCancelsAndABrokenAnswerAborts()
        {
            using var log = new LogCapture();
            (RequestAdCommand refused, CommandHandle refusedHandle, long refusedCallback) = Request(TessaryAdType.Rewarded);
            Answer(refusedCallback, "{\"success\":false,\"errorReason\":\"NO_FILL\",\"errorMessage\":\"none left\"}");
            _host.Step();
            Assert.False(refused.onFinished.value);
            // A refusal ends the command as Cancelled, while an unreadable answer below ends it as
            // Aborted. In both cases onFinished gets false, so a caller waiting on it is not left
            // hanging.
            Assert.Equal(CommandState.Cancelled, refused.state);
            Assert.Contains(log.records, r => r.message == "RequestAd failed: reason=NO_FILL; message=none left");

            (RequestAdCommand broken, _, long brokenCallback) = Request(TessaryAdType.Rewarded);
            Answer(brokenCallback, "not json");
            _host.Step();
            Assert.Equal(CommandState.Aborted, broken.state);
            Assert.False(broken.onFinished.value);
            Assert.True(refusedHandle.hasFinalized);
        }

        [Fact]
        public void LeavingTheSpaceCancelsTheWaitAndUnsupportedAdsAskNothing()
        {
            (RequestAdCommand waiting, _, _) = Request(TessaryAdType.MidGame);
            App.ExecuteAction(new ChangeStateAction(s => s.roomSession.roomID.value = "room-2"));
            _host.Step(2);
            Assert.Equal(CommandState.Cancelled, waiting.state);
            Assert.False(waiting.onFinished.value);

            App.ExecuteAction(new ChangeStateAction(s => s.isAdsSupported.value = false));
            // Counted beforehand because the request above has already sent an alert; only an
            // unchanged count shows that nothing new was asked.
            int alerts = _host.Named(ReactBridgeManager.APP_REQUEST_ALERT).Count;
            var unsupported = new RequestAdCommand(TessaryAdType.Rewarded);
            App.ExecuteCommand(unsupported);
            _host.Step();
            Assert.False(unsupported.onFinished.value);
            Assert.Equal(alerts, _host.Named(ReactBridgeManager.APP_REQUEST_ALERT).Count);
        }
    }
}
