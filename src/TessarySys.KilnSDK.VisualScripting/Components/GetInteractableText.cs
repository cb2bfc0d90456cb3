using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>Reads the interactable's prompt text when run; "text" gives what the last run read.</summary>
    public sealed class GetInteractableText : Unit
    {
        // The one value this unit keeps between runs: the text its last run read.
        private string _stored = "";

        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<TessaryInteractable?> interactable { get; private set; } = null!;
        public ValueOutput<string> text { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", flow =>
            {
                TessaryInteractable? component = flow.GetValue(interactable);
                _stored = component != null ? component.interactText ?? "" : "";
                return outputTrigger;
            });
            outputTrigger = ControlOutput("outputTrigger");
            interactable = NullMeansSelf(ValueInput<TessaryInteractable?>("interactable"));
            text = ValueOutput("text", _ => _stored);
            Succession(inputTrigger, outputTrigger);
        }
    }
}
