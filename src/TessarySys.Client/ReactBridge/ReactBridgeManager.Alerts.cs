using System;
using System.Collections.Generic;
using System.Globalization;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public sealed partial class ReactBridgeManager
    {
        public const string APP_REQUEST_ALERT = "app_request_alert";

        // Ids of this manager's alerts; the first alert of a run has id 0.
        private long _generatedCallbackLocalIDCount;
        private readonly Dictionary<long, Action<string?>?> _registeredCallbacksForAlert = new Dictionary<long, Action<string?>?>();

        /// <summary>Alerts sent and not answered yet.</summary>
        public int pendingAlertCount => _registeredCallbacksForAlert.Count;

        /// <summary>
        /// Sends one "app_request_alert" with a fresh callback id and keeps <paramref name="callback"/> (which may be
        /// none) until the web UI answers with the chosen option's label. Fails before the manager exists, since
        /// the callbacks belong to it.
        /// </summary>
        public static void RequestAlertToReact(RequestAlertToReactType alertType, string? title, string? message, string? permitText, string? deniedText,
            Action<string?>? callback, string? roomID = null, string? roomSlug = null, string? linkHref = null,
            ReactBridgeItemPurchaseConfirmationParams? itemPurchaseConfirmationParams = null, RequestAdParams? requestAdParams = null)
        {
            ReactBridgeManager manager = instance ?? throw new InvalidOperationException("Cannot request an alert before the ReactBridgeManager exists.");
            long id = manager._generatedCallbackLocalIDCount++;
            var data = new JSONObject();
            data["alertType"] = new JSONNumber((int)alertType);
            data["title"] = title;
            data["message"] = message;
            data["permitText"] = permitText;
            data["deniedText"] = deniedText;
            data["callbackID"] = new JSONNumber(id);
            AddUnlessEmpty(data, "roomId", roomID);
            AddUnlessEmpty(data, "roomSlug", roomSlug);
            AddUnlessEmpty(data, "linkHref", linkHref);
            if (itemPurchaseConfirmationParams is ReactBridgeItemPurchaseConfirmationParams p)
            {
                var purchase = new JSONObject();
                purchase["spaceId"] = p.spaceId;
                purchase["itemId"] = p.itemId;
                purchase["itemName"] = p.itemName;
                purchase["itemThumbnailUrl"] = p.itemThumbnailUrl;
                purchase["itemAmount"] = new JSONNumber(p.itemAmount);
                purchase["itemUnitPrice"] = new JSONNumber(p.itemUnitPrice);
                purchase["totalSalesPrice"] = new JSONNumber(p.totalSalesPrice);
                purchase["balanceRemainingAfter"] = new JSONNumber(p.balanceRemainingAfter);
                purchase["brieflyDelayBuyButton"] = p.brieflyDelayBuyButton;
                purchase["recommendedCoinsPackageProductId"] = p.recommendedCoinsPackageProductId;
                purchase["coinsPackageCoinsAmount"] = new JSONNumber(p.coinsPackageCoinsAmount);
                data["purchaseConfirmationParams"] = purchase;
            }
            if (requestAdParams is RequestAdParams ad)
            {
                var adData = new JSONObject();
                adData["adType"] = new JSONNumber((int)ad.adType);
                adData["adRequestId"] = new JSONNumber(ad.adRequestId);
                data["requestAdParams"] = adData;
            }
            manager.SendMessageToReact(new ReactBridgeMessage(APP_REQUEST_ALERT, data));
            // After the send: the answer can only come in a later delivery of the host.
            manager._registeredCallbacksForAlert[id] = callback;
        }

        private static void AddUnlessEmpty(JSONObject data, string key, string? value)
        {
            if (!string.IsNullOrEmpty(value))
                data[key] = value;
        }

        /// <summary>
        /// "app_request_alert_feedback": calls the callback kept under "callbackId" (its decimal text or a number)
        /// with the text of "feedback", then forgets it. An id that does not parse, or was never issued or already
        /// answered, throws and calls nothing; a callback that throws leaves its entry in place.
        /// </summary>
        private void HandleAlertFeedback(ReactBridgeMessageHandler handler)
        {
            long id = long.Parse(handler.data["callbackId"].Value, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (!_registeredCallbacksForAlert.TryGetValue(id, out Action<string?>? callback))
                throw new KeyNotFoundException("No alert waits for an answer under the callback id " + id.ToString(CultureInfo.InvariantCulture) + ".");
            callback?.Invoke(ReactBridgeArguments.Text(handler.data, "feedback"));
            _registeredCallbacksForAlert.Remove(id);
        }
    }
}
