using System.Collections;
using System.Collections.Generic;
using System.Collections.Specialized;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Lists this server for matchmaking or hides it. The service logs and ignores what it refuses; the flow always goes on.</summary>
    public sealed class SetServerVisibleNode : Unit
    {
        public ValueInput<bool> isVisible { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            isVisible = ValueInput("isVisible", true);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                NetworkArguments.Service(this).SetServerVisible(flow.GetValue(isVisible));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
