/*
 * Marks an arrival area by its position and radius; it registers with no service, and
 * EnvironmentData has a list for such components.
 */
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public class TessaryEntrancePoint : TessaryComponentBase
    {
        public float radius = 1f;

        public override string prettyName => "Entrance Point";

        public override string tooltip => "Specify the area in which users will be placed when entering this space. \r\n\r\nIf multiple entrance points are present in a scene one will be chosen at random.";

        public override string? documentationURL => DocumentationSite.Page("/components/entrance-point");
    }
}
