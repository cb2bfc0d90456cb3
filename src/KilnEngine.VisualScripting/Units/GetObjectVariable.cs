namespace KilnEngine.VisualScripting.Units
{
    /// <summary>The value of a variable of the graph's object (its <see cref="VisualScriptingVariables"/>), or null.</summary>
    public sealed class GetObjectVariable : Unit
    {
        public ValueInput<string> name { get; private set; } = null!;
        public ValueOutput<object?> value { get; private set; } = null!;

        protected override void Definition()
        {
            name = ValueInput("name", "");
            value = ValueOutput("value", flow => flow.gameObject?.GetComponent<VisualScriptingVariables>()?.Find(flow.GetValue(name))?.value);
        }
    }
}
