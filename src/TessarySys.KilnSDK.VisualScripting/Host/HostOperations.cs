using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    // The host operations the units call without asking first: one that is missing fails the flow, naming it.
    internal static class HostOperations
    {
        public static T Installed<T>(Unit unit, T? operation, string name) where T : System.Delegate =>
            operation ?? throw new FlowException(unit, unit.GetType().Name + ": the host operation " + name + " is not installed");
    }
}
