/*
 * Tells an actor camera from a vehicle one; Actor is zero, so an unset field means Actor.
 */
namespace TessarySys.KilnSDK
{
    public enum TessaryCameraMode
    {
        Actor = 0,
        Vehicle = 1,
    }
}
