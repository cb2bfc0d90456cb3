using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One participant of the relay room, keyed by actor number in <see cref="RoomSessionState.actors"/>.</summary>
    public class RoomSessionActor : StateObject
    {
        /// <summary>The user the relay authenticated for this actor, not what the actor says about itself.</summary>
        public StatePrimitive<string> userID { get; private set; } = null!;

        /// <summary>Equal to the key.</summary>
        public StatePrimitive<int> roomActorNumber { get; private set; } = null!;

        public override string ToString() => "RoomSessionActor[userID=" + userID.value + ", roomActorNumber=" + roomActorNumber.value + "]";
    }
}
