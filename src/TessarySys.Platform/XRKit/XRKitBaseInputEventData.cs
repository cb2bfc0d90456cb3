using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>The common part of the toolkit's input events: which hand and which input source raised it.</summary>
    public abstract class XRKitBaseInputEventData : BaseEventData
    {
        public XRKitHandedness handedness { get; set; }

        public uint sourceId { get; set; }

        /// <summary>The source that raised the event, when known.</summary>
        public IXRKitInputSource? inputSource { get; set; }
    }
}
