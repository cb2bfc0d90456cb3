using System.Globalization;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One media feed of a remote client: how it arrives, its announced type and its picture's size.</summary>
    public class FeedState : StateObject, IStateDictionaryKeyedObject<string>
    {
        /// <summary>The entry's key, not a node of its own.</summary>
        public string feedID { get; private set; } = string.Empty;

        /// <summary>Published with the state; nothing sets it.</summary>
        public StatePrimitive<bool> started { get; private set; } = null!;

        public StatePrimitive<RTCConnectionStatus> connectionStatus { get; private set; } = null!;

        /// <summary>The media type the sender announced ("Webcam", "Screen", ...).</summary>
        public StatePrimitive<string> feedType { get; private set; } = null!;

        /// <summary>"MCU", "MCU_PANEL", "SFU" or "P2P".</summary>
        public StatePrimitive<string> connectionMode { get; private set; } = null!;

        public StatePrimitive<int> width { get; private set; } = null!;

        public StatePrimitive<int> height { get; private set; } = null!;

        public StatePrimitive<int> frameRate { get; private set; } = null!;

        /// <summary>The region of the decoded picture to draw, texture-relative.</summary>
        public StatePrimitive<Rect> drawRegion { get; private set; } = null!;

        public void OnKeyAssigned(string key) => feedID = key;

        public override string ToString() => string.Concat(
            "RTC.RemoteMediaState[",
            string.Format(CultureInfo.InvariantCulture, "started=${0},", started?.value),
            string.Format(CultureInfo.InvariantCulture, "connectionStatus=${0},", connectionStatus?.value),
            "connectionMode=$", connectionMode?.value,
            "feedType=$", feedType?.value, ",",
            string.Format(CultureInfo.InvariantCulture, "width=${0},", width?.value),
            string.Format(CultureInfo.InvariantCulture, "height=${0}]", height?.value));
    }
}
