namespace TessarySys.Client
{
    /// <summary>A pointer event on its way from the global listeners to the focused object; a handler that marks it
    /// used stops it.</summary>
    public sealed class XRKitPointerEventData
    {
        public XRKitPointerEventData(IXRKitPointer pointer, XRKitInputAction inputAction, Handedness handedness = Handedness.None)
        {
            this.pointer = pointer;
            this.inputAction = inputAction;
            this.handedness = handedness;
        }

        public IXRKitPointer pointer { get; }

        public XRKitInputAction inputAction { get; }

        public Handedness handedness { get; }

        public bool used { get; private set; }

        public void Use() => used = true;
    }
}
