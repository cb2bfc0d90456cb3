/*
 * Carries whether a respawn is the avatar's first spawn.
 */
namespace TessarySys.KilnSDK
{
    public struct AvatarRespawnEventArgs
    {
        public bool isFirstSpawn;

        public AvatarRespawnEventArgs(bool isFirstSpawn)
        {
            this.isFirstSpawn = isFirstSpawn;
        }
    }
}
