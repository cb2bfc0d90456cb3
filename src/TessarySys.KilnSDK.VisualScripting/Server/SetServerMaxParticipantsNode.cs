/*
 * Declares one value input and a control path whose trigger handler reads that value and hands it
 * to the networking service from NetworkArguments. Definition only builds ports; the service is
 * looked up anew on each trigger.
 */
using System.Collections;
using System.Collections.Generic;
using System.Collections.Specialized;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets this server's maximum number of participants. The service logs and ignores what it refuses; the flow always goes on.</summary>
    public sealed class SetServerMaxParticipantsNode : Unit
    {
        public ValueInput<int> maxParticipants { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            // Declared without a default, unlike the maxParticipants ports of the teleport units,
            // which start at 0.
            maxParticipants = ValueInput<int>("maxParticipants");
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                NetworkArguments.Service(this).SetServerMaxParticipantCount(flow.GetValue(maxParticipants));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
