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
        public const string SELFIE_STICK_PLACED_UNHOLDABLE_TEXT = "A selfie stick stands in front of you, for those on a computer or headset to hold.";
        public const string SELFIE_STICK_TAKEN_TEXT = "Click! The picture will hang in front of you.";
        public const string SELFIE_STICK_UNHOLDABLE_TEXT = "Take a selfie: this device can't hold a stick";

        /// <summary>Whether this device can hold a stick: the client lets a computer or a headset take one, not the
        /// phone the desktop stands in for by default. A stick is still shown and listed where it cannot be held.</summary>
        public bool selfieSticksHoldable => bridge.state.GetNumber("platform") is 1 or 4;

        /// <summary>Where no stick can be held, the selfie the client takes of one's avatar instead, said in the
        /// Content tab.</summary>
        public void TakeSelfieInstead()
        {
            TakeSelfie();
            if (selfieOutcome.Length > 0)
                SetContentStatus(selfieOutcome, selfieOutcome == SELFIE_REFUSED_TEXT);
        }

        /// <summary>The stick's state as the list shows it.</summary>
        public static string SelfieStickName(JsonObject? stick) =>
            stick?["interactionStatus"] is JsonValue v && v.TryGetValue(out int status) && status != 0 ? "held" : "free";

        public void AddSelfieStick()
        {
            if (!MayAdd(out _))
                return;
            bridge.Send("add_selfie_stick", null);
            SetContentStatus(selfieSticksHoldable ? SELFIE_STICK_PLACED_TEXT : SELFIE_STICK_PLACED_UNHOLDABLE_TEXT, false);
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
