using System;

namespace KilnEngine.VisualScripting.Units
{
    /// <summary>
    /// Adds a whole number to a numeric variable of the graph's object, keeping the variable's type (a missing
    /// variable, or one without a value, starts from int 0). A variable that holds no number fails the flow rather
    /// than being replaced, so a creator's slip does not turn shared text into a count.
    /// </summary>
    public sealed class AddToObjectVariable : Unit
    {
        public ControlInput inputTrigger { get; private set; } = null!;
        public ControlOutput outputTrigger { get; private set; } = null!;
        public ValueInput<string> name { get; private set; } = null!;
        public ValueInput<int> amount { get; private set; } = null!;
        public ValueOutput<object?> result { get; private set; } = null!;

        protected override void Definition()
        {
            inputTrigger = ControlInput("inputTrigger", Run);
            outputTrigger = ControlOutput("outputTrigger");
            name = ValueInput("name", "");
            amount = ValueInput("amount", 1);
            result = ValueOutput<object?>("result");
            Succession(inputTrigger, outputTrigger);
        }

        private ControlOutput Run(Flow flow)
        {
            GameObject self = flow.gameObject ?? throw new FlowException(this, "The graph has no object to keep variables on");
            VisualScriptingVariables variables = self.GetComponent<VisualScriptingVariables>() ?? self.AddComponent<VisualScriptingVariables>();
            string key = flow.GetValue(name);
            int add = flow.GetValue(amount);
            VariableDeclaration? declaration = variables.Find(key);
            object? sum;
            try
            {
                sum = checked(declaration?.value switch
                {
                    null => (object)add,
                    int i => i + add,
                    long l => l + add,
                    byte b => (byte)(b + add),
                    float f => f + add,
                    double d => d + add,
                    object other => throw new FlowException(this, "The variable '" + key + "' holds a " + other.GetType().Name + ", not a number"),
                });
            }
            catch (OverflowException)
            {
                throw new FlowException(this, "Adding " + add + " to the variable '" + key + "' leaves its type's range");
            }
            if (declaration == null)
                variables.declarations.Add(new VariableDeclaration(key, typeof(int).AssemblyQualifiedName!, sum));
            else
                declaration.value = sum;
            flow.SetValue(result, sum);
            return outputTrigger;
        }
    }
}
