using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The shared scene: one keyed collection per component kind. The members the room session reads and
    /// writes; the scene object model adds the other collections in their places and derives the two gallery
    /// flags, which stay false until then.</summary>
    public class SceneState : StateObject
    {
        public StateDictionary<SceneObjectID, SceneObjectState> objects { get; private set; } = null!;

        public StateDictionary<SceneObjectID, SceneTransformState> transforms { get; private set; } = null!;

        /// <summary>The surface that serves as the main wall; unassigned when the scene has none.</summary>
        public StatePrimitive<SceneObjectID> mainWallObjectID { get; private set; } = null!;

        public StateDictionary<SceneObjectID, AvatarState> avatars { get; private set; } = null!;

        public StatePrimitive<bool> hasEmptyGalleryFrames { get; private set; } = null!;

        public StatePrimitive<bool> hasActiveGalleryFrames { get; private set; } = null!;

        /// <summary>The avatar record of the first avatar object (in collection order) that the actor owns.</summary>
        public bool TryGetAvatarForActor(int actorNumber, out AvatarState? avatarState)
        {
            foreach (KeyValuePair<SceneObjectID, AvatarState> entry in avatars)
            {
                if (objects.TryGetValue(entry.Key, out SceneObjectState? o) && o != null && o.ownerActor.value == actorNumber)
                {
                    avatarState = entry.Value;
                    return true;
                }
            }
            avatarState = null;
            return false;
        }
    }
}
