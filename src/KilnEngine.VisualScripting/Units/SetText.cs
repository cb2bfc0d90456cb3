using System;
using System.Globalization;

namespace KilnEngine.VisualScripting.Units
{
    /// <summary>
    /// Shows a value on a text component (a sign in the world, or a screen text) of an object (empty: the graph's
    /// own): the value in its invariant text form placed into "format" at {0}. A format the value cannot fill fails
    /// the flow and leaves the text as it was.
    /// </summary>
    public sealed class SetText : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<GameObject?> target { get; private set; } = null!;
        public ValueInput<object?> value { get; private set; } = null!;
        public ValueInput<string> format { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", Run);
            outputTrigger = ControlOutput("outputTrigger");
            target = NullMeansSelf(ValueInput<GameObject?>("target", null));
            value = ValueInput<object?>("value", null);
            format = ValueInput("format", "{0}");
            Succession(inputTrigger, outputTrigger);
        }

        private ControlOutput Run(Flow flow)
        {
            GameObject o = flow.GetValue(target) ?? throw new FlowException(this, "SetText: no target object");
            TextComponent text = o.GetComponent<TextComponent>() ?? throw new FlowException(this, "SetText: '" + o.name + "' has no text");
            object? v = flow.GetValue(value);
            string shown;
            try
            {
                shown = string.Format(CultureInfo.InvariantCulture, flow.GetValue(format) ?? "{0}", v);
            }
            catch (FormatException e)
            {
                throw new FlowException(this, "SetText: the format cannot show the value (" + e.Message + ")");
            }
            text.text = shown;
            return outputTrigger;
        }
    }
}
