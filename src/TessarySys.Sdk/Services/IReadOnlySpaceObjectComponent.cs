/*
 * Links a component to its space object, which may be null.
 */
namespace TessarySys.KilnSDK
{
    public interface IReadOnlySpaceObjectComponent
    {
        bool isDisposed { get; }

        int spaceObjectID { get; }

        IReadOnlySpaceObject? spaceObject { get; }
    }
}
