/*
 * Offers space-wide facts and actions: version, sandbox and like state, opening URLs, avatar
 * collisions and travel to another space.
 */
namespace TessarySys.KilnSDK
{
    public interface ISpaceService
    {
        delegate void OnSpaceLikedDelegate();

        int spacePackageVersion { get; }

        bool isSandbox { get; }

        bool hasLikedSpace { get; }

        event OnSpaceLikedDelegate? onSpaceLiked;

        void OpenURL(string url);

        void EnableAvatarToAvatarCollisions(bool enabled);

        void TeleportToSpace(string spaceID, bool showPopup = true);
    }
}
