namespace TessarySys.Platform.XRKit
{
    /// <summary>A pointer was pressed, dragged, released or clicked.</summary>
    public sealed class XRKitPointerEventData : XRKitBaseInputEventData
    {
        public XRKitPointerEventData(IXRKitPointer pointer) => this.pointer = pointer;

        public XRKitPointerEventData(IXRKitPointer pointer, XRKitInputAction inputAction, XRKitHandedness handedness = XRKitHandedness.None)
        {
            this.pointer = pointer;
            this.inputAction = inputAction;
            this.handedness = handedness;
        }

        public IXRKitPointer pointer { get; set; }

        /// <summary>The action the event carries, when the input system raised it.</summary>
        public XRKitInputAction? inputAction { get; set; }

        /// <summary>Clicks in a row, for the clicked event.</summary>
        public int count { get; set; }
    }
}
