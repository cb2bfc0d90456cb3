using TessarySys.ObservableState;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>The voice client's side of voice: its connection and the participants of its voice room.</summary>
    public class RelaynetVoiceState : StateObject
    {
        /// <summary>Derived: the voice service's application identifier.</summary>
        public StatePrimitive<string> appID { get; private set; } = null!;

        /// <summary>The voice client's last reported state.</summary>
        public StatePrimitive<RelayClientState> connectionStatus { get; private set; } = null!;

        /// <summary>The local user's actor number in the voice room; 0 outside one.</summary>
        public StatePrimitive<int> localVoiceActorNumber { get; private set; } = null!;

        public StatePrimitive<int> masterVoiceActorNumber { get; private set; } = null!;

        /// <summary>Every participant of the voice room, the local user included, by voice actor number.</summary>
        public StateDictionary<int, RelaynetVoiceActorState> actors { get; private set; } = null!;

        public RelaynetVoiceActorState? localVoiceActor => actors.TryGetValue(localVoiceActorNumber.value, out RelaynetVoiceActorState? actor) ? actor : null;

        public override void Reset(bool recursively)
        {
            base.Reset(recursively);
            connectionStatus.value = RelayClientState.Disconnected;
        }
    }
}
