/*
 * Describes a location marker as plain settings for its text, fonts, colours, sprite and display
 * distances, and leaves showing it to the component service. Start hands the whole component to
 * that service, and the enable and disable callbacks report later changes with a flag. Without a
 * service the calls are skipped and nothing is queued for later.
 */
using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    public class TessaryPointOfInterest : TessaryComponentBase
    {
        public const float SPRITE_WIDTH = 200f;

        public string title = "Point of interest";
        public string description = string.Empty;
        public FontOverride titleFontOverride = new FontOverride();
        public FontOverride descriptionFontOverride = new FontOverride();
        /// <summary>
        /// The fourth number is the alpha, so the default is black at 40 percent opacity.
        /// </summary>
        public Color backgroundColor = new Color(0f, 0f, 0f, 0.4f);
        public Color foregroundColor = new Color(1f, 1f, 1f, 1f);
        public Sprite? sprite;
        public float spriteSize = 0.75f;
        public Vector2 spriteRectSize;
        /// <summary>
        /// By default the text radius lies inside the marker radius, 3 against 6; nothing here
        /// enforces that order.
        /// </summary>
        public float textDisplayRadius = 3f;
        public float markerDisplayRadius = 6f;
        public TessaryEvent onTextDisplayedEvent = new TessaryEvent();

        public override string prettyName => "Point Of Interest";

        public override string tooltip => "A location marker that will display additional information when approaching it";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/point-of-interest");

        protected override void Start()
        {
            TessaryBridge.tessaryComponentService?.InitializePointOfInterest(this);
        }

        protected override void OnEnable()
        {
            TessaryBridge.tessaryComponentService?.PointOfInterestEnabledChanged(this, true);
        }

        protected override void OnDisable()
        {
            TessaryBridge.tessaryComponentService?.PointOfInterestEnabledChanged(this, false);
        }
    }
}
