/*
 * Collects the settings for a new server from five value ports and sends them to the networking
 * service in one call when triggered. The two collections are converted to typed forms before the
 * plain values are read, and the service is looked up last, so a failing input leaves no request
 * behind. Control then leaves through the output without waiting on anything the call returns.
 */
using System.Collections;
using System.Collections.Generic;
using System.Collections.Specialized;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Moves the local user to a new server with these settings. The service logs and ignores what it refuses; the flow always goes on.</summary>
    public sealed class TeleportToNewServerNode : Unit
    {
        public ValueInput<int> maxParticipants { get; private set; } = null!;
        public ValueInput<bool> isOpen { get; private set; } = null!;
        public ValueInput<bool> isVisible { get; private set; } = null!;
        public ValueInput<OrderedDictionary?> serverProperties { get; private set; } = null!;
        public ValueInput<IList?> matchProperties { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // The default 0 is forwarded unchanged; no range is checked in this unit.
            maxParticipants = ValueInput("maxParticipants", 0);
            isOpen = ValueInput("isOpen", true);
            isVisible = ValueInput("isVisible", true);
            serverProperties = AllowsNull(ValueInput<OrderedDictionary?>("serverProperties", null));
            matchProperties = AllowsNull(ValueInput<IList?>("matchProperties", null));
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // Both collections may be null, and a null conversion result reaches the service
                // as null, which keeps "not given" distinct from an empty collection.
                Dictionary<string, object?>? server = VisualScriptingUtility.ToDictionary<string, object?>(flow.GetValue(serverProperties));
                List<string>? match = VisualScriptingUtility.ToList<string>(flow.GetValue(matchProperties));
                int max = flow.GetValue(maxParticipants);
                bool open = flow.GetValue(isOpen);
                bool visible = flow.GetValue(isVisible);
                // The two booleans sit side by side, so swapping open and visible would still
                // compile.
                NetworkArguments.Service(this).TeleportToNewServer(max, open, visible, server, match);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
