/*
 * Narrows spaceObject to the writable type by hiding the inherited property.
 */
namespace TessarySys.KilnSDK
{
    public interface ISpaceObjectComponent : IReadOnlySpaceObjectComponent
    {
        new ISpaceObject? spaceObject { get; }
    }
}
