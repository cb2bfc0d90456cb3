using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One participant of the voice room.</summary>
    public class RelaynetVoiceActorState : StateObject, IStateDictionaryKeyedObject<int>
    {
        /// <summary>The dictionary key.</summary>
        public int voiceActorNumber;

        /// <summary>The same person's actor number in the room session; 0 when unknown.</summary>
        public StatePrimitive<int> roomActorNumber { get; private set; } = null!;

        public void OnKeyAssigned(int key) => voiceActorNumber = key;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "RelaynetVoiceActorState[voiceActorNumber={0}, roomActorNumber={1}]", voiceActorNumber, roomActorNumber.value);
    }
}
