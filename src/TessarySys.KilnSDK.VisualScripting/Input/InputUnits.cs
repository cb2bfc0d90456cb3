/*
 * Shared access for the input units to the input service and to the listener component that
 * identifies the graph's object as holder of a capture.
 */
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.KilnSDK.VisualScripting
{
    internal static class InputUnits
    {
        /// <summary>
        /// Read from the bridge on each call; a missing service ends the flow with an exception
        /// naming the unit's type.
        /// </summary>
        public static IInputService Service(Unit unit) =>
            TessaryBridge.inputService ?? throw new FlowException(unit, unit.GetType().Name + ": the input service is not available (no room is loaded)");

        /// <summary>The listener component of the graph's own object, added when asked and missing.</summary>
        public static TessaryInputActionsListenerComponent? Listener(Unit unit, Flow flow, bool add)
        {
            KilnEngine.GameObject self = flow.gameObject ?? throw new FlowException(unit, unit.GetType().Name + ": the graph has no object");
            TessaryInputActionsListenerComponent? listener = self.GetComponent<TessaryInputActionsListenerComponent>();
            if (listener == null && add)
                listener = self.AddComponent<TessaryInputActionsListenerComponent>();
            // Null only when the component is missing and add is false, so callers passing true
            // may drop the null.
            return listener;
        }
    }
}
