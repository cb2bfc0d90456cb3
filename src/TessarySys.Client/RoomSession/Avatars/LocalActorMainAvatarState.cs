using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local actor's main avatar. The members the room session writes; the local player adds the rest.</summary>
    public class LocalActorMainAvatarState : StateObject
    {
        public StatePrimitive<SceneObjectID> sceneObjectID { get; private set; } = null!;

        public StatePrimitive<bool> hiddenRemotely { get; private set; } = null!;

        public StatePrimitive<bool> hiddenLocally { get; private set; } = null!;

        /// <summary>A body the space imposes for this session, if any.</summary>
        public AvatarBodyOverrideState bodyOverride { get; private set; } = null!;
    }
}
