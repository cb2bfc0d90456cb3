/*
 * Writes a value into the variables component of the flow's object, adding the component first if
 * the object has none. Run reads the name and the value, then looks the name up: a declaration
 * found has its value replaced, otherwise a new one is appended.
 */
namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Sets a variable of the graph's object, declaring it when the object has none of that name.</summary>
    public sealed class SetObjectVariable : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<string> name { get; private set; } = null!;
        public ValueInput<object?> value { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", Run);
            outputTrigger = ControlOutput("outputTrigger");
            name = ValueInput("name", "");
            value = ValueInput<object?>("value", null);
            Succession(inputTrigger, outputTrigger);
        }

        private ControlOutput Run(Flow flow)
        {
            GameObject self = flow.gameObject ?? throw new FlowException(this, "The graph has no object to keep variables on");
            VisualScriptingVariables variables = self.GetComponent<VisualScriptingVariables>() ?? self.AddComponent<VisualScriptingVariables>();
            string key = flow.GetValue(name);
            object? v = flow.GetValue(value);
            VariableDeclaration? declaration = variables.Find(key);
            // The type text is fixed by the first value: a first 5 held as an int records int, a
            // first null records object. Later writes replace only the value, so a string stored
            // afterwards still sits under int's type text.
            if (declaration == null)
                variables.declarations.Add(new VariableDeclaration(key, v?.GetType().AssemblyQualifiedName ?? typeof(object).AssemblyQualifiedName!, v));
            else
                declaration.value = v;
            return outputTrigger;
        }
    }
}
