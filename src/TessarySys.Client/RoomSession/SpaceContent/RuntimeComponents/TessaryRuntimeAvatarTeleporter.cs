using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Marks the package's avatar teleporter on its object, for the teleporting systems that look for it.</summary>
    public sealed class TessaryRuntimeAvatarTeleporter : Behaviour
    {
        public TessaryAvatarTeleporter? avatarTeleporter;
    }
}
