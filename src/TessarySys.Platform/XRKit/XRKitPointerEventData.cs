namespace TessarySys.Platform.XRKit
{
    /// <summary>A pointer was pressed, dragged, released or clicked.</summary>
    public sealed class XRKitPointerEventData : XRKitBaseInputEventData
    {
        public XRKitPointerEventData(IXRKitPointer pointer) => this.pointer = pointer;

        public IXRKitPointer pointer { get; set; }

        /// <summary>Clicks in a row, for the clicked event.</summary>
        public int count { get; set; }
    }
}
