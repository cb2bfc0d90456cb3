/*
 * Adds the avatar to the spawn result; it can be null.
 */
namespace TessarySys.KilnSDK
{
    public class SpawnAvatarRequest : SpawnSpaceObjectRequest
    {
        public IAvatar? avatar;
    }
}
