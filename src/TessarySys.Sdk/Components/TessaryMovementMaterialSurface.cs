/*
 * Marks a collider with the movement material that avatars meet there; the component only holds
 * the reference and its editor texts, and the reference may be null.
 */
namespace TessarySys.KilnSDK
{
    public class TessaryMovementMaterialSurface : TessaryComponentBase
    {
        public TessaryMovementMaterial? movementMaterial;

        public override string prettyName => "Movement Material Surface";

        public override string tooltip => "Apply a movement material to this collider to define how avatars interact with this surface.";

        public override string? documentationURL => DocumentationSite.Page("/docs/components/movement-materials");

        public override bool isExperimental => false;
    }
}
