/*
 * Checks the exact messages that ReactBridgeManager's static senders write for the web UI, and how
 * an answer to an alert finds its callback. An alert takes the next callback id, counting from 0,
 * and stays pending under it; a feedback message brings the id back, and the manager runs the
 * callback and then drops the entry. BridgeTestHost supplies the manager and collects what is
 * sent, except in one test that sets up a bare transport. Messages are compared as JSON text, so
 * the order of keys counts as well as their values.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.Json;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>
    /// The manager's transport and App.state are static, so these tests share a collection, whose
    /// tests xUnit does not run in parallel with one another.
    /// </summary>
    [Collection("Store")]
    public class ReactBridgeAlertTests
    {
        [Fact]
        public void AlertsCarryTheirOwnCallbackIdsAndOnlyTheExtraKeysGiven()
        {
            // The boot notice takes message id 1, so the first alert is message 2 and stands at
            // sent[1]. Callback ids are counted apart from message ids and start at 0.
            using var host = new BridgeTestHost();
            ReactBridgeManager.NotifyAppBooted();
            // An empty roomSlug and a null linkHref leave no key behind, while roomID is written
            // as roomId. The missing callback still uses up id 0, so the next alert gets 1.
            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.EnterPortal, "Travel to Hall?", "This will take you out of this space.", "Travel", "Cancel",
                null, roomID: "r1", roomSlug: "", linkHref: null);
            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.ScreenshareDailyLimitReached, "", "", "", "", _ => { });
            List<JSONNode> alerts = host.Named("app_request_alert");
            Assert.Equal("{\"id\":2,\"seq\":null,\"name\":\"app_request_alert\",\"data\":{\"alertType\":4,\"title\":\"Travel to Hall?\","
                + "\"message\":\"This will take you out of this space.\",\"permitText\":\"Travel\",\"deniedText\":\"Cancel\",\"callbackID\":0,\"roomId\":\"r1\"}}",
                host.sent[1]);
            Assert.Equal("{\"alertType\":11,\"title\":\"\",\"message\":\"\",\"permitText\":\"\",\"deniedText\":\"\",\"callbackID\":1}", alerts[1]["data"].ToString());
            // Both alerts are pending, the one without a callback included.
            Assert.Equal(2, host.manager.pendingAlertCount);
        }

        [Fact]
        public void PurchaseAndAdvertisementParametersFollowInTheirKeyOrder()
        {
            using var host = new BridgeTestHost();
            // Inside the purchase parameters a null thumbnail is written as null rather than left
            // out. The balance of 18446744073709551615 is more than a double can hold exactly, so
            // it has to be written from the integer itself.
            var purchase = new ReactBridgeItemPurchaseConfirmationParams
            {
                spaceId = "s", itemId = "i", itemName = "Hat", itemThumbnailUrl = null, itemAmount = 2, itemUnitPrice = 5, totalSalesPrice = 10,
                balanceRemainingAfter = ulong.MaxValue, brieflyDelayBuyButton = true, recommendedCoinsPackageProductId = "coins", coinsPackageCoinsAmount = 100,
            };
            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.ItemPurchaseConfirmation, null, null, "Confirm", "Reject", null,
                itemPurchaseConfirmationParams: purchase, requestAdParams: new RequestAdParams { adType = TessaryAdType.Rewarded, adRequestId = 9 });
            JSONNode data = host.Named("app_request_alert").Single()["data"];
            Assert.Equal("{\"alertType\":6,\"title\":null,\"message\":null,\"permitText\":\"Confirm\",\"deniedText\":\"Reject\",\"callbackID\":0,"
                + "\"purchaseConfirmationParams\":{\"spaceId\":\"s\",\"itemId\":\"i\",\"itemName\":\"Hat\",\"itemThumbnailUrl\":null,\"itemAmount\":2,"
                + "\"itemUnitPrice\":5,\"totalSalesPrice\":10,\"balanceRemainingAfter\":18446744073709551615,\"brieflyDelayBuyButton\":true,"
                + "\"recommendedCoinsPackageProductId\":\"coins\",\"coinsPackageCoinsAmount\":100},\"requestAdParams\":{\"adType\":2,\"adRequestId\":9}}",
                data.ToString());
        }

        [Fact]
        public void AnAnswerCallsItsCallbackOnceWhetherTheIdIsTextOrANumber()
        {
            using var host = new BridgeTestHost();
            // Collects the answers in order of arrival. The second alert is answered first, with a
            // numeric id, and the first one afterwards with the id as text, so the list also shows
            // that each id reached its own callback.
            var answers = new List<string?>();
            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.UnmuteRequest, "Unmute request", "Someone would like you to unmute", "UNMUTE", "STAY MUTED", answers.Add);
            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.SpawnTemplate, "Load Template", "This will replace all content in the space", "Confirm", "Cancel", answers.Add);
            host.Deliver(host.Message("app_request_alert_feedback", "{\"callbackId\":1,\"feedback\":\"Confirm\"}"));
            host.Deliver(host.Message("app_request_alert_feedback", "{\"callbackId\":\"0\",\"feedback\":\"UNMUTE\"}"));
            Assert.Equal(new[] { "Confirm", "UNMUTE" }, answers);
            Assert.Equal(0, host.manager.pendingAlertCount);

            // The entry for id 0 went with its first answer, so a repeat finds nothing. The
            // message is given straight to the manager here, which lets the exception reach the
            // assertion.
            var again = ReactBridgeMessageHandler.Deserialize(host.Message("app_request_alert_feedback", "{\"callbackId\":\"0\",\"feedback\":\"UNMUTE\"}"));
            Assert.Throws<KeyNotFoundException>(() => host.manager.HandleMessageFromReact(again));
            // Text that is no number fails while the id is parsed; no callback runs, and the count
            // of answers stays at 2.
            var notANumber = ReactBridgeMessageHandler.Deserialize(host.Message("app_request_alert_feedback", "{\"callbackId\":\"zero\"}"));
            Assert.Throws<FormatException>(() => host.manager.HandleMessageFromReact(notANumber));
            Assert.Equal(2, answers.Count);
        }

        [Fact]
        public void ACallbackThatThrowsKeepsItsEntryAndAnAlertWithoutCallbackIsForgotten()
        {
            using var host = new BridgeTestHost();
            // Counts the runs of a callback that throws. The entry is removed only after the
            // callback returns, so the same answer can be delivered again and the count reaches 2.
            int calls = 0;
            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.NavigateWithHyperlink, "You're Leaving Tessary", "Are you sure you want to go to", "Yes, Let's Go", "No, Stay here",
                _ => { calls++; throw new InvalidOperationException("callback failed"); }, linkHref: "https://example.test");
            ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.SpaceStorageLimitReached, "", "", "", "", null);
            var first = ReactBridgeMessageHandler.Deserialize(host.Message("app_request_alert_feedback", "{\"callbackId\":0,\"feedback\":\"Yes, Let's Go\"}"));
            Assert.Throws<InvalidOperationException>(() => host.manager.HandleMessageFromReact(first));
            Assert.Throws<InvalidOperationException>(() => host.manager.HandleMessageFromReact(first));
            Assert.Equal(2, calls);
            // The alert with id 1 has no callback, and its answer carries no feedback; handling it
            // still removes the entry. The one left pending is the alert whose callback threw.
            host.manager.HandleMessageFromReact(ReactBridgeMessageHandler.Deserialize(host.Message("app_request_alert_feedback", "{\"callbackId\":1}")));
            Assert.Equal(1, host.manager.pendingAlertCount);
        }

        [Fact]
        public void AnAlertBeforeTheManagerExistsFailsWhileOtherSendersNeedOnlyTheTransport()
        {
            // Sets up the client world and a transport but no manager. An alert needs the manager
            // to keep its callback, whereas the badge notice needs just the transport.
            using var world = new ClientTestWorld(Platform.AndroidMobile);
            var transport = new ReactBridgeInProcessTransport();
            var sent = new List<string>();
            transport.messageToHost += sent.Add;
            ReactBridgeManager.hostTransport = transport;
            Assert.Throws<InvalidOperationException>(() => ReactBridgeManager.RequestAlertToReact(RequestAlertToReactType.RequestAd, null, null, null, null, null));
            ReactBridgeManager.NotifyBadgeRewarded("b1");
            // A single message with id 1 shows that the failed alert neither sent anything nor
            // used up a message id.
            Assert.Equal("{\"id\":1,\"seq\":null,\"name\":\"badge_rewarded\",\"data\":{\"badgeId\":\"b1\"}}", Assert.Single(sent));
        }

        [Fact]
        public void TheSendersWriteTheirDataAsTheWebUIReadsIt()
        {
            using var host = new BridgeTestHost();
            // Set before the bootstrap result is sent, because that message reports the status
            // from the state; it comes back as updateAvailabilityStatus 2.
            ClientTestWorld.Set(s => s.updateAvailabilityStatus.value = (AppUpdateAvailability)2);
            ReactBridgeManager.StatsbeamTrack("Opened");
            var properties = new JSONObject();
            properties["n"] = 1;
            ReactBridgeManager.StatsbeamTrack("Closed", properties);
            // The registered key becomes the member name of the data object, while unregistering
            // sends the bare key as a JSON string.
            ReactBridgeManager.StatsbeamRegister("plan", "pro");
            ReactBridgeManager.StatsbeamUnregister("plan");
            ReactBridgeManager.NotifyQuestCompleted(uint.MaxValue);
            ReactBridgeManager.NotifyQuestTaskCompleted(3, 4);
            ReactBridgeManager.NotifyJumpedThroughPortal("r", null);
            // A null item sends nothing: there is no line for it in the expected list, and it
            // takes no message id.
            ReactBridgeManager.NotifyBackpackItemAdded(null);
            // Two levels in a row are sent as two messages; the later does not replace the
            // earlier.
            ReactBridgeManager.SendMicrophoneLevel(0.5f);
            ReactBridgeManager.SendMicrophoneLevel(0.25f);
            ReactBridgeManager.SendAppBootstrapResult();
            ReactBridgeManager.RequestReloadWebPage();
            ReactBridgeManager.OpenLivestreamLightbox();
            Assert.Equal(new[]
            {
                "statsbeam_track {\"eventName\":\"Opened\"}",
                "statsbeam_track {\"eventName\":\"Closed\",\"properties\":{\"n\":1}}",
                "statsbeam_register {\"plan\":\"pro\"}",
                "statsbeam_unregister \"plan\"",
                "quest_completed {\"questId\":4294967295}",
                "quest_task_completed {\"questId\":3,\"taskId\":4}",
                "jumped_through_portal {\"roomId\":\"r\",\"roomSlug\":null}",
                "set_microphone_level {\"level\":0.5}",
                "set_microphone_level {\"level\":0.25}",
                "app_bootstrap_result {\"startupMessage\":" + App.state.startupMessage.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, false) + ",\"updateAvailabilityStatus\":2}",
                "reload_webpage null",
                "open_livestream_lightbox null",
            }, host.envelopes.Select(e => e["name"].Value + " " + e["data"]));
            // Seven messages precede the levels, from the first track to the portal jump, so the
            // levels have ids 8 and 9. Had the null backpack item been sent, they would be 9 and
            // 10.
            Assert.Equal(new[] { 8, 9 }, host.Named("set_microphone_level").Select(e => e["id"].AsInt));
        }
    }
}
