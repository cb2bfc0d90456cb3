using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local, unreplicated voice state of the session. Others learn of the local user's voice only
    /// through the local actor's replicated metadata. The derived members are registered by the room session.</summary>
    public class VoiceState : StateObject
    {
        /// <summary>Derived: the room's provider.</summary>
        public StatePrimitive<VoiceProvider> activeProvider { get; private set; } = null!;

        /// <summary>The provider has joined its voice room.</summary>
        public StatePrimitive<bool> isConnected { get; private set; } = null!;

        /// <summary>Derived: voice ought to be connected now.</summary>
        public StatePrimitive<bool> shouldBeConnected { get; private set; } = null!;

        public StatePrimitive<bool> userEnabledVoiceConnection { get; private set; } = null!;

        /// <summary>False while the user dictates.</summary>
        public StatePrimitive<bool> transmissionEnabled { get; private set; } = null!;

        public StatePrimitive<bool> isMuted { get; private set; } = null!;

        public StatePrimitive<bool> isTalking { get; private set; } = null!;

        /// <summary>Room actor numbers whose voices the user hears.</summary>
        public StatePrimitiveSet<int> listeningToActors { get; private set; } = null!;

        /// <summary>Derived: the local voice is sent.</summary>
        public StatePrimitive<bool> transmissionActive { get; private set; } = null!;

        public RelaynetVoiceState relaynet { get; private set; } = null!;

        /// <summary>Derived: a user without an account may send voice in this space.</summary>
        public StatePrimitive<bool> isAuthlessVoiceTransmissionAllowed { get; private set; } = null!;

        /// <summary>The user's own volume for another participant's voice (0 to 2), by room actor number; one not
        /// listed plays at 1.</summary>
        public StateDictionary<int, StatePrimitive<float>> participantVolumes { get; private set; } = null!;
    }
}
