using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The toolkit's input system of each client: whether it delivers pointer events, and the input sources it
    /// has detected. Disabling it (a 2D overlay element under the mouse takes the input) makes the pointers
    /// drop their focus and send nothing until it is enabled again.
    /// </summary>
    public static class XRKitInputSystem
    {
        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        private sealed class State
        {
            public bool enabled = true;
            public readonly List<IXRKitInputSource> sources = new List<IXRKitInputSource>();
        }

        public static bool isInputEnabled => s_state.Value.enabled;

        public static IReadOnlyList<IXRKitInputSource> detectedInputSources => s_state.Value.sources;

        public static void Enable() => s_state.Value.enabled = true;

        public static void Disable() => s_state.Value.enabled = false;

        public static void AddInputSource(IXRKitInputSource source)
        {
            List<IXRKitInputSource> sources = s_state.Value.sources;
            if (!sources.Contains(source))
                sources.Add(source);
        }

        public static void RemoveInputSource(IXRKitInputSource source) => s_state.Value.sources.Remove(source);
    }
}
