using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A local media that a web UI host reports (its camera or its shared screen).</summary>
    public class LocalMediaState : StateObject, IStateDictionaryKeyedObject<string>
    {
        /// <summary>The entry's key, not a node of its own.</summary>
        public string mediaID { get; private set; } = string.Empty;

        /// <summary>"Webcam", "Screen", ...</summary>
        public StatePrimitive<string> mediaType { get; private set; } = null!;

        public StatePrimitive<bool> sfuConnectionClaimed { get; private set; } = null!;

        public StatePrimitive<RTCConnectionStatus> sfuConnectionStatus { get; private set; } = null!;

        public void OnKeyAssigned(string key) => mediaID = key;

        public override string ToString() => string.Concat(
            "RTC.LocalMediaState[mediaType=$", mediaType?.value, ", ",
            string.Format(CultureInfo.InvariantCulture, "sfuConnectionClaimed=${0}, ", sfuConnectionClaimed?.value),
            string.Format(CultureInfo.InvariantCulture, "sfuConnectionStatus=${0}]", sfuConnectionStatus?.value));
    }
}
