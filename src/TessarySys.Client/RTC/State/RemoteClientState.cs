using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A remote client present in the media channel, with the feeds it offers.</summary>
    public class RemoteClientState : StateObject, IStateDictionaryKeyedObject<string>
    {
        /// <summary>The entry's key, not a node of its own.</summary>
        public string clientID { get; private set; } = string.Empty;

        public StatePrimitive<bool> connectedToChannel { get; private set; } = null!;

        public StatePrimitive<string> userID { get; private set; } = null!;

        public StateDictionary<string, FeedState> feeds { get; private set; } = null!;

        public void OnKeyAssigned(string key) => clientID = key;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "RTC.RemoteClientState[connectedToChannel=${0}]", connectedToChannel?.value);
    }
}
