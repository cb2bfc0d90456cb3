/*
 * Reads one custom property of the local actor by name, evaluated when the output is read.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A custom property of the local actor; none (logged) for an empty name, none for a property it lacks.</summary>
    public sealed class GetLocalActorCustomVariableNode : Unit
    {
        public ValueInput<string> variableName { get; private set; } = null!;
        public ValueOutput<object?> value { get; private set; } = null!;

        protected override void Definition()
        {
            variableName = ValueInput("variableName", "");
            value = ValueOutput("value", flow =>
            {
                string name = flow.GetValue(variableName);
                // Checked before the actor is fetched, so an empty name logs and gives null even
                // where Local would throw.
                if (string.IsNullOrEmpty(name))
                {
                    ActorUnits.LogError("GetLocalActorCustomPropertyNode: Property name must be a valid string, but was null or empty");
                    return null;
                }
                // A missing property gives null without a log entry, so a graph can't tell it from
                // a property stored as null.
                return ActorUnits.Local(this).customProperties.TryGetValue(name, out object? v) ? v : null;
            });
        }
    }
}
