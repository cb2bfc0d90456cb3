/*
 * Gathers actor numbers and server settings from its ports, converts the loosely typed
 * collections, and makes one teleport request to the networking service per trigger. All inputs
 * are read and checked before the service is looked up, so a bad actor entry stops the flow with
 * no request made for any actor.
 */
using System.Collections;
using System.Collections.Generic;
using System.Collections.Specialized;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Moves the listed actors (the local user too, when listed) to a new server. The service logs and ignores what it refuses; the flow always goes on.</summary>
    public sealed class TeleportActorsToNewServerNode : Unit
    {
        public ValueInput<IList?> actors { get; private set; } = null!;
        public ValueInput<int> maxParticipants { get; private set; } = null!;
        public ValueInput<bool> isVisible { get; private set; } = null!;
        public ValueInput<OrderedDictionary?> serverProperties { get; private set; } = null!;
        public ValueInput<IList?> matchProperties { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            actors = ValueInput<IList?>("actors");
            maxParticipants = ValueInput("maxParticipants", 0);
            isVisible = ValueInput("isVisible", true);
            // Null is an accepted value for this port and the next, so both may stay unconnected;
            // the actors port has no such default.
            serverProperties = AllowsNull(ValueInput<OrderedDictionary?>("serverProperties", null));
            matchProperties = AllowsNull(ValueInput<IList?>("matchProperties", null));
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                var numbers = new List<int>();
                // A null list counts as empty and the service is still called, with no numbers.
                // Entries must be boxed Int32 values, with no conversion: 7 is added, while 7L
                // throws naming Int64, the text "7" throws naming String, and a null entry throws
                // naming null.
                foreach (object? entry in flow.GetValue(actors) ?? new List<object?>())
                    numbers.Add(entry is int number ? number : throw new FlowException(this, "TeleportActorsToNewServerNode: an actor entry is a " + (entry?.GetType().Name ?? "null") + ", not an Int32"));
                Dictionary<string, object?>? server = VisualScriptingUtility.ToDictionary<string, object?>(flow.GetValue(serverProperties));
                List<string>? match = VisualScriptingUtility.ToList<string>(flow.GetValue(matchProperties));
                int max = flow.GetValue(maxParticipants);
                bool visible = flow.GetValue(isVisible);
                NetworkArguments.Service(this).TeleportActorsToNewServer(numbers, max, visible, server, match);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
