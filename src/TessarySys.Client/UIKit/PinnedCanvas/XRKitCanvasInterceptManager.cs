using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client.PinnedCanvas
{
    /// <summary>
    /// Hands the pointer to the 2D overlay while the mouse is over one of its elements: the toolkit's input is
    /// switched off meanwhile, unless a far pointer is dragging something. Phones have no toolkit pointer to
    /// hand over, so nothing happens there.
    /// </summary>
    public static class XRKitCanvasInterceptManager
    {
        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public bool isIntercepting;
        }

        public static bool isIntercepting => s_holder.Value.isIntercepting;

        public static void StartIntercept()
        {
            if (IsPhone())
                return;
            foreach (IXRKitInputSource source in XRKitInputSystem.detectedInputSources)
                foreach (IXRKitPointer pointer in source.pointers)
                    if (!pointer.isNearPointer && pointer.isFocusLocked)
                        return;
            s_holder.Value.isIntercepting = true;
            XRKitInputSystem.Disable();
        }

        public static void StopIntercept()
        {
            if (IsPhone())
                return;
            s_holder.Value.isIntercepting = false;
            XRKitInputSystem.Enable();
        }

        private static bool IsPhone()
        {
            AppState? state = App.state;
            return state != null && (state.platform.value == Platform.AndroidMobile || state.platform.value == Platform.iOSMobile);
        }
    }
}
