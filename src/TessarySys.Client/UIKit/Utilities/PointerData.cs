/*
 * Keeps where a press began and which pointer made it, both fixed at construction, beside a flag
 * that starts true and can be changed by its holder.
 */
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>A press held by a <see cref="DraggableXRKitPointerIntercepter"/>.</summary>
    public sealed class PointerData
    {
        public PointerData(Vector3 pointerDownPosition, IXRKitPointer pointer)
        {
            this.pointerDownPosition = pointerDownPosition;
            this.pointer = pointer;
        }

        public bool isIntercepting { get; set; } = true;

        public Vector3 pointerDownPosition { get; }

        public IXRKitPointer pointer { get; }
    }
}
