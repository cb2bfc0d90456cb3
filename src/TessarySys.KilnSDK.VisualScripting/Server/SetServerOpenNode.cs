using System.Collections;
using System.Collections.Generic;
using System.Collections.Specialized;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Opens or closes this server to new participants. The service logs and ignores what it refuses; the flow always goes on.</summary>
    public sealed class SetServerOpenNode : Unit
    {
        public ValueInput<bool> isOpen { get; private set; } = null!;
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;

        protected override void Definition()
        {
            isOpen = ValueInput("isOpen", true);
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                NetworkArguments.Service(this).SetServerOpen(flow.GetValue(isOpen));
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            Succession(inputTrigger, outputTrigger);
        }
    }
}
