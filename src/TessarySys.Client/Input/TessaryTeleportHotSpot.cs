using System.Collections.Generic;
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

        /// <summary>Whether another avatar stands or sits on the hot spot; the local user's own avatar never counts.</summary>
        public bool IsOccupied => CheckIsOccupied();

        public bool CheckIsOccupied()
        {
            RoomSessionState session = App.state.roomSession;
            SceneState scene = session.sharedState.scene;
            SceneObjectID self = session.localActorAvatar.sceneObjectID.value;
            var others = new List<Vector3>(scene.avatars.Count);
            foreach (KeyValuePair<SceneObjectID, AvatarState> entry in scene.avatars)
            {
                if (entry.Key == self)
                    continue;
                // An avatar whose transform has not arrived yet stands nowhere.
                if (scene.transforms.TryGetValue(entry.Key, out SceneTransformState? t) && t != null)
                    others.Add(t.localPosition.value);
            }
            return AvatarRespawnUtility.IsOccupiedNoGC(this, others);
        }
    }
}
