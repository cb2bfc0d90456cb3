/*
 * Marks the place from which thumbnails of a space are taken; it holds only a field of view, which
 * is zero until set, and editor texts.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryThumbnailCamera : TessaryComponentBase
    {
        public float fieldOfView;

        public override string prettyName => "Thumbnail Camera";

        public override string tooltip => "Use to specify the location in which live thumbnails are captured for your space. These are the thumbnails you will see in your spaces list or on the Tessary homepage.";

        public override string? documentationURL => null;
    }
}
