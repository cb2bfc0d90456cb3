/*
 * Carries a pointer and both ends of a focus move from XRKitInputSystem to focus handlers. A focus
 * enter fills only newFocusedObject, a focus exit only oldFocusedObject, and the notices before
 * and after a change take both.
 */
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>A pointer's focus moved from one object to another.</summary>
    public sealed class XRKitFocusEventData : BaseEventData
    {
        public XRKitFocusEventData(IXRKitPointer pointer) => this.pointer = pointer;

        public XRKitFocusEventData(IXRKitPointer pointer, GameObject? oldFocusedObject, GameObject? newFocusedObject)
        {
            this.pointer = pointer;
            this.oldFocusedObject = oldFocusedObject;
            this.newFocusedObject = newFocusedObject;
        }

        public IXRKitPointer pointer { get; set; }

        public GameObject? oldFocusedObject { get; set; }

        public GameObject? newFocusedObject { get; set; }
    }
}
