/*
 * Describes an object that users can interact with: its prompt, icon, two radii and the events for
 * interacting, entering and leaving. Start hands the component to the component service, and
 * nothing in this class raises the events. UpdateRadius and ValidateParameters both keep the
 * visibility radius at or above the interactive one.
 */
using System;
using KilnEngine;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK
{
    public class TessaryInteractable : TessaryComponentBase
    {
        public enum IconType
        {
            None = 0,
            Charge = 1,
            Couch = 2,
            CrisisAlert = 3,
            DoorFront = 4,
            FitnessCenter = 5,
            Flood = 6,
            Hail = 7,
            LunchDining = 8,
            MusicNote = 9,
            RamenDining = 10,
            Soap = 11,
            Timer = 12,
            Weapon = 13,
        }

        public string interactText = "Interact";
        public FontOverride textFontOverride = new FontOverride();
        public IconType iconType = IconType.None;
        public Sprite? icon;
        public float interactiveRadius = 5f;
        public float visibilityRadius = 10f;
        public TessaryEvent onInteractEvent = new TessaryEvent();
        public TessaryEvent onEnterEvent = new TessaryEvent();
        public TessaryEvent onExitEvent = new TessaryEvent();

        public override string prettyName => "Interactable";

        public override string tooltip => "An object that users can interact with to trigger an event";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/interactable");

        /// <summary>The visibility radius never ends up below the interactive one.</summary>
        public void UpdateRadius(float interactiveRadius, float visibilityRadius)
        {
            this.interactiveRadius = interactiveRadius;
            // The interactive radius wins a conflict: (5, 3) is stored as 5 and 5, while (5, 10)
            // is stored as given.
            this.visibilityRadius = Math.Max(interactiveRadius, visibilityRadius);
        }

        /// <summary>
        /// The radii are public fields and can be written without UpdateRadius; calling this
        /// afterwards restores the rule. An interactive radius of 8 with a visibility radius of 4
        /// becomes 8 and 8.
        /// </summary>
        public void ValidateParameters()
        {
            if (visibilityRadius < interactiveRadius)
                visibilityRadius = interactiveRadius;
        }

        protected override void Start()
        {
            // The radii are handed over as they stand, so they should be in order before this
            // runs.
            TessaryBridge.tessaryComponentService?.InitializeInteractable(this);
        }
    }
}
