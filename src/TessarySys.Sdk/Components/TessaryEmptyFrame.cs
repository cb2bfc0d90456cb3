/*
 * Marks a place for an empty frame and gives its size; it registers with no service, and
 * EnvironmentData has a list for such components.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryEmptyFrame : TessaryComponentBase
    {
        public float size = 1f;

        public override string prettyName => "Empty Frame";

        public override string tooltip => "Use to specify a location where an empty frame will be created when the space is opened in tessary.";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/empty-frame");
    }
}
