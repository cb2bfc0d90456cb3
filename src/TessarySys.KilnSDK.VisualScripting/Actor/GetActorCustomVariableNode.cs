using System.Globalization;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A custom property of the actor with the given number; none (logged) for an empty name or an actor not here.</summary>
    public sealed class GetActorCustomVariableNode : Unit
    {
        public ValueInput<int> actor { get; private set; } = null!;
        public ValueInput<string> variableName { get; private set; } = null!;
        public ValueOutput<object?> value { get; private set; } = null!;

        protected override void Definition()
        {
            actor = ValueInput("actor", -1);
            variableName = ValueInput("variableName", "");
            value = ValueOutput("value", Read);
        }

        private object? Read(Flow flow)
        {
            string name = flow.GetValue(variableName);
            if (string.IsNullOrEmpty(name))
            {
                // The number is not read: the name is wrong whoever it names.
                ActorUnits.LogError("GetActorCustomPropertyNode: Property name must be a valid string, but was null or empty");
                return null;
            }
            int number = flow.GetValue(actor);
            IActor? found = ActorUnits.Find(this, number);
            if (found == null)
            {
                ActorUnits.LogError(string.Format(CultureInfo.InvariantCulture, "GetActorCustomPropertyNode: Actor with actor number '{0}' does not exist", number));
                return null;
            }
            return found.customProperties.TryGetValue(name, out object? v) ? v : null;
        }
    }
}
