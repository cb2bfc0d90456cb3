using System;
using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>
    /// What the services know of a state batch's sender when a room's copy applies it, from the relay's
    /// authenticated user id and the web API's records, never from what the sender says: whether it may edit the
    /// room's settings (a host or the master client), whether the space lets it change the environment, whether it
    /// is a host of the space, the space's restricted permissions (the web API's names) and which users are hosts
    /// (whose content those restrictions may keep from others).
    /// </summary>
    public readonly record struct RoomWriterStanding(bool mayEditSettings, bool mayChangeEnvironment, bool isHost, IReadOnlyCollection<string> restrictedPermissions,
        Func<string?, bool>? isHostUser);
}
