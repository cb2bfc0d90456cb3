using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A teleport and seat hot spot: where an avatar lands (<see cref="Position"/>), where the cursor
    /// shows and a seated avatar sits (<see cref="CursorPosition"/>), and in which order spawning uses it.</summary>
    public class TessaryTeleportHotSpot : Behaviour
    {
        /// <summary>Lower first when hot spots serve as spawn points.</summary>
        public int priority;

        /// <summary>An arriving avatar turns to the hot spot's rotation.</summary>
        public bool overrideOrientation;

        /// <summary>From the hot spot to its cursor, in world space.</summary>
        public Vector3 cursorOffset;

        /// <summary>From the hot spot to where an avatar lands, in world space.</summary>
        public Vector3 teleportPositionOffset;

        public Vector3 Position => transform.position + teleportPositionOffset;

        public Vector3 CursorPosition => transform.position + cursorOffset;
    }
}
