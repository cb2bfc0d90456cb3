using KilnEngine;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>The prompt of a package interactable: a button with the creator's text that the user clicks (or
    /// selects and uses) to interact.</summary>
    public sealed class InteractableView : Behaviour
    {
        public Button? button;
        public UIText? text;
        public GameObject? questMarker;

        public void SetText(string? value)
        {
            if (text != null)
                text.text = value ?? string.Empty;
        }

        public void SetQuestMarkerVisible(bool visible)
        {
            if (questMarker != null)
                questMarker.SetActive(visible);
        }
    }
}
