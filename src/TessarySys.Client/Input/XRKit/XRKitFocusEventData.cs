/*
 * Carries one focus change to its handlers: the pointer and both objects are fixed at
 * construction, and only the used mark changes afterwards.
 */
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A pointer's focus moving from one object to another.</summary>
    public sealed class XRKitFocusEventData
    {
        public XRKitFocusEventData(IXRKitPointer pointer, GameObject? oldFocusedObject, GameObject? newFocusedObject)
        {
            this.pointer = pointer;
            this.oldFocusedObject = oldFocusedObject;
            this.newFocusedObject = newFocusedObject;
        }

        public IXRKitPointer pointer { get; }

        /// <summary>
        /// Null when the pointer had no focused object before.
        /// </summary>
        public GameObject? oldFocusedObject { get; }

        public GameObject? newFocusedObject { get; }

        public bool used { get; private set; }

        /// <summary>
        /// One way: nothing here clears the mark again.
        /// </summary>
        public void Use() => used = true;
    }
}
