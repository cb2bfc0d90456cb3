using KilnEngine;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>The card of a package's point of interest: its title and description on a coloured panel, an optional
    /// picture and a quest marker. <see cref="visited"/> remembers that the card has been read.</summary>
    public sealed class PointOfInterestView : Behaviour
    {
        public UIImage? background;
        public UIText? title;
        public UIText? description;
        public UIImage? customImage;
        public GameObject? questMarker;

        public bool visited { get; set; }

        public void SetTitle(string? value)
        {
            if (title != null)
                title.text = value ?? string.Empty;
        }

        public void SetDescription(string? value)
        {
            if (description != null)
                description.text = value ?? string.Empty;
        }

        public void SetColors(Color backgroundColor, Color foregroundColor)
        {
            if (background != null)
                background.color = backgroundColor;
            if (title != null)
                title.color = foregroundColor;
            if (description != null)
                description.color = foregroundColor;
        }

        public void SetCustomImage(Sprite sprite, Vector2 size)
        {
            if (customImage == null)
                return;
            customImage.sprite = sprite;
            customImage.rectTransform.sizeDelta = size;
            customImage.gameObject.SetActive(true);
        }

        public void SetQuestMarkerVisible(bool visible)
        {
            if (questMarker != null)
                questMarker.SetActive(visible);
        }
    }
}
