/*
 * Holds the size and look of a surface for projected video, and brings older saved data up to the
 * current layout. Awake runs the upgrade, so size2D is settled from then on. The version field
 * decides whether there is anything to convert.
 */
using System;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryProjectorSurface : TessaryComponentBase
    {
        public const int LATEST_VERSION = 1;

        public int version;
        [Obsolete("Use size2D instead")]
        public float size = 1f;
        public Vector2 size2D = new Vector2(2f, 1f);
        public bool dotsVisible;

        public override string prettyName => "Projector Surface";

        public override string tooltip => "Define a surface that can be used to project screen-shares and video streams on to.";

        public override string? documentationURL => null;

        /// <summary>Data saved before versioning held one size; it becomes a 2:1 surface of that height.</summary>
        public void UpgradeDataIfNecessary()
        {
            // Only version 0 is converted, so a repeated call changes nothing and keeps a size2D
            // set since.
            if (version != 0)
                return;
            version = 1;
#pragma warning disable CS0618 // the old size is what is upgraded
            // A saved size of 1.5 becomes 3 wide and 1.5 high.
            size2D = new Vector2(2f * size, size);
#pragma warning restore CS0618
        }

        protected override void Awake()
        {
            UpgradeDataIfNecessary();
        }
    }
}
