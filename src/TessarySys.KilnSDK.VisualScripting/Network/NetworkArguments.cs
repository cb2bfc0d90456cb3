/*
 * Shared helpers for the remote-event units, which keep port counts, port keys and service access
 * the same among them.
 */
using System.Collections.Generic;
using System.Globalization;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The argument count setting of the remote-event units: 0 to 5, one "Arg_i" port per argument.</summary>
    internal static class NetworkArguments
    {
        public const int MAX = 5;

        public static int Clamp(int count) => count < 0 ? 0 : count > MAX ? MAX : count;

        /// <summary>
        /// Invariant formatting keeps the key independent of the user's culture; index 0 gives
        /// "Arg_0".
        /// </summary>
        public static string Key(int index) => "Arg_" + index.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Turns a missing service into an error that names the unit.
        /// </summary>
        public static INetworkingService Service(Unit unit) =>
            TessaryBridge.networkingService ?? throw new FlowException(unit, unit.GetType().Name + ": the networking service is not available (no room is loaded)");

        /// <summary>
        /// Keeps port order, so args[i] comes from inputs[i]; no inputs give an empty array, not
        /// null.
        /// </summary>
        public static object?[] Read(Flow flow, IReadOnlyList<ValueInput<object?>> inputs)
        {
            var args = new object?[inputs.Count];
            for (int i = 0; i < args.Length; i++)
                args[i] = flow.GetValue(inputs[i]);
            return args;
        }
    }
}
