using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    internal static class SpaceUnits
    {
        /// <summary>The service a slot holds now; an empty slot (no room loaded) fails the unit.</summary>
        public static T Slot<T>(Unit unit, T? service, string slot) where T : class =>
            service ?? throw new FlowException(unit, unit.GetType().Name + ": the " + slot + " is not available (no room is loaded)");
    }
}
