/*
 * Turns a visual-scripting OrderedDictionary into a string-keyed dictionary and passes it to the
 * networking service when triggered. Conversion comes before the service lookup, so a failing
 * conversion means the service is never reached.
 */
using System.Collections;
using System.Collections.Generic;
using System.Collections.Specialized;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Sets custom properties of this server. The service logs and ignores what it refuses; the flow always goes on.</summary>
    public sealed class SetServerPropertiesNode : Unit
    {
        public ValueInput<OrderedDictionary?> properties { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            properties = ValueInput<OrderedDictionary?>("properties");
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                // A null conversion result is replaced by an empty dictionary, so the service
                // receives a non-null argument here; the teleport units pass that null on instead.
                Dictionary<string, object?> converted = VisualScriptingUtility.ToDictionary<string, object?>(flow.GetValue(properties)) ?? new Dictionary<string, object?>();
                NetworkArguments.Service(this).SetServerProperties(converted);
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
