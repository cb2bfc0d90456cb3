/*
 * Reads the server settings, converts the property collections to typed ones, and asks the
 * networking service for a match in a single call. The handler converts both collections first,
 * then reads the participant limit, and looks up the service last, so a failure in any earlier
 * step prevents the request.
 */
using System.Collections;
using System.Collections.Generic;
using System.Collections.Specialized;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Moves the local user to the best-matching server of the space, or a new one. The service logs and ignores what it refuses; the flow always goes on.</summary>
    public sealed class TeleportToBestMatchServerNode : Unit
    {
        public ValueInput<int> maxParticipants { get; private set; } = null!;
        public ValueInput<OrderedDictionary?> serverProperties { get; private set; } = null!;
        public ValueInput<IList?> serverPropertiesToMatch { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            maxParticipants = ValueInput("maxParticipants", 0);
            serverProperties = AllowsNull(ValueInput<OrderedDictionary?>("serverProperties", null));
            // Holds a list of strings, separate from the serverProperties dictionary of names and
            // values; both go to the service as independent arguments, and nothing here checks
            // that a listed string is also a key there.
            serverPropertiesToMatch = AllowsNull(ValueInput<IList?>("serverPropertiesToMatch", null));
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // A null result is passed on as null, not replaced by an empty dictionary.
                Dictionary<string, object?>? server = VisualScriptingUtility.ToDictionary<string, object?>(flow.GetValue(serverProperties));
                List<string>? match = VisualScriptingUtility.ToList<string>(flow.GetValue(serverPropertiesToMatch));
                int max = flow.GetValue(maxParticipants);
                NetworkArguments.Service(this).TeleportToBestMatchServer(max, server, match);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
