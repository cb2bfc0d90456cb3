using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    /// <summary>Selfie sticks in the space: one placed in front of the user ("add_selfie_stick"), and a listed stick
    /// held, let go, zoomed, flipped and fired ("selfie_stick"), as a hand on it would. The client decides whether
    /// this device and user may use it, and says so when not.</summary>
    public sealed partial class HostUI
    {
        public const string SELFIE_STICKS = "selfieStick";
        public const string SELFIE_STICK_KIND = "Selfie stick";
        public const string SELFIE_STICK_PLACED_TEXT = "A selfie stick stands in front of you: pick it in the list to hold it.";
        public const string SELFIE_STICK_TAKEN_TEXT = "Click! The picture will hang in front of you.";

        /// <summary>The stick's state as the list shows it.</summary>
        public static string SelfieStickName(JsonObject? stick) =>
            stick?["interactionStatus"] is JsonValue v && v.TryGetValue(out int status) && status != 0 ? "held" : "free";

        public void AddSelfieStick()
        {
            if (!MayAdd(out _))
                return;
            bridge.Send("add_selfie_stick", null);
            SetContentStatus(SELFIE_STICK_PLACED_TEXT, false);
        }

        /// <summary>One of "hold", "release", "take", "zoom_in", "zoom_out", "flip" on the stick.</summary>
        public void UseSelfieStick(int stickID, string control)
        {
            if (currentSpaceID == null)
                return;
            bridge.Send("selfie_stick", new JsonObject { ["objectId"] = stickID, ["control"] = control });
            if (control == "take")
                SetContentStatus(SELFIE_STICK_TAKEN_TEXT, false);
        }
    }
}
