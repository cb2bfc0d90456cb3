/*
 * Marks a spot where an avatar can sit, holding its orientation and priority settings; Start hands
 * the component to the component service, or does nothing if no service is set.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessarySeatHotspot : TessaryComponentBase
    {
        public bool forceAvatarOrientation = true;
        public int priority;

        public override string prettyName => "Seat Hotspot";

        public override string tooltip => "This component makes it possible for an avatar to sit down in this spot";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/seat-hotspot");

        protected override void Start()
        {
            TessaryBridge.tessaryComponentService?.InitializeSeatHotspot(this);
        }
    }
}
