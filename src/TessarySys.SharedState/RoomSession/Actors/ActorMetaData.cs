using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The replicated record each participant writes about itself, keyed by actor number in
    /// <c>sharedState.actorMetaData</c>. Every field is self-written, so none of it proves who the actor is: the
    /// user identity that rights depend on comes from <see cref="RoomSessionActor.userID"/>, which the relay
    /// authenticated.
    /// </summary>
    public class ActorMetaData : StateObject, IStateDictionaryKeyedObject<int>
    {
        /// <summary>The entry's key, known locally only: receivers learn it from the key, not from the wire.</summary>
        public int roomActorNumber;

        public StatePrimitive<string> userID { get; private set; } = null!;

        public SocialProfileState socialProfile { get; private set; } = null!;

        public StatePrimitive<bool> isAuthless { get; private set; } = null!;

        public StatePrimitive<bool> isEditor { get; private set; } = null!;

        public StatePrimitive<Platform> platform { get; private set; } = null!;

        public StatePrimitive<TessaryDeviceModel> deviceModel { get; private set; } = null!;

        public StatePrimitive<string> clientVersion { get; private set; } = null!;

        public StatePrimitive<string> clientVersionChannel { get; private set; } = null!;

        public StatePrimitiveSet<string> blockedUsers { get; private set; } = null!;

        public StatePrimitiveSet<int> blockedActors { get; private set; } = null!;

        public StatePrimitive<SceneObjectID> avatarObjectID { get; private set; } = null!;

        public StateDictionary<string, NetworkVariableState> customVariables { get; private set; } = null!;

        public StatePrimitive<string> mediaHubClientID { get; private set; } = null!;

        public StatePrimitive<int> relaynetVoiceActorNumber { get; private set; } = null!;

        public StatePrimitive<bool> isMutedAtSource { get; private set; } = null!;

        public StatePrimitive<bool> isTalking { get; private set; } = null!;

        /// <summary>Voice location group forced on the actor; 0 is none.</summary>
        public StatePrimitive<int> locationOverride { get; private set; } = null!;

        /// <summary>Language of the actor's speech captions.</summary>
        public StatePrimitive<string> languageCode { get; private set; } = null!;

        public bool hasVoiceLocationGroupOverride => locationOverride.value != 0;

        public void OnKeyAssigned(int key) => roomActorNumber = key;
    }
}
