using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>The question of a purchase confirmation: what is bought, for how much, and what is left afterwards.</summary>
    internal static class PurchaseConfirmationText
    {
        /// <summary>The title and message of an alert that carries purchase details; none for any other alert.</summary>
        public static (string title, string message)? Of(JsonObject alert)
        {
            if (alert["purchaseConfirmationParams"] is not JsonObject p)
                return null;
            string name = p["itemName"] is JsonValue n && n.TryGetValue(out string? text) ? text ?? string.Empty : string.Empty;
            string amount = Number(p["itemAmount"]), total = Number(p["totalSalesPrice"]), left = Number(p["balanceRemainingAfter"]);
            return ("Buy " + name + "?", "Buy " + amount + " x " + name + " for " + total + ". You will have " + left + " left.");
        }

        private static string Number(JsonNode? node) =>
            node is JsonValue v && v.TryGetValue(out double d) ? ((long)d).ToString("N0", CultureInfo.InvariantCulture) : "0";
    }
}
