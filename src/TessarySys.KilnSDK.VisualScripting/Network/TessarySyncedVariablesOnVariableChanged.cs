/*
 * Starts a graph when a chosen network variable changes. TriggerEvent raises the component,
 * variable name and new value as one tuple on the static channel; the unit listens under the same
 * hook id, ShouldTrigger checks component and name, and AssignArguments puts the new value on the
 * output.
 */
using System;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>A network variable of its own component, of the name it listens for, changed (here or elsewhere).</summary>
    public sealed class TessarySyncedVariablesOnVariableChanged : EventUnit<(TessaryNetworkVariables, string, object?)>
    {
        public const string EVENT_HOOK_ID = "TessaryNetworkVariablesOnVariableChanged";
        private static readonly HookChannel<(TessaryNetworkVariables, string, object?)> s_channel = new HookChannel<(TessaryNetworkVariables, string, object?)>(EVENT_HOOK_ID);

        public ValueInput<TessaryNetworkVariables?> syncedVariablesRef { get; private set; } = null!;
        public ValueInput<string?> variableName { get; private set; } = null!;
        public ValueOutput<object?> value { get; private set; } = null!;

        protected override void Definition()
        {
            base.Definition();
            syncedVariablesRef = NullMeansSelf(ValueInput<TessaryNetworkVariables?>("syncedVariablesRef", null));
            // Defaults to null, which equals no real name, so the unit stays silent until a name
            // is given.
            variableName = ValueInput<string?>("variableName", null);
            value = ValueOutput<object?>("value");
        }

        public override EventHook GetHook(Flow flow) => EVENT_HOOK_ID;

        /// <summary>
        /// Both tests must pass. The name is compared ordinally, so a unit listening for "score"
        /// ignores a change of "Score".
        /// </summary>
        protected override bool ShouldTrigger(Flow flow, (TessaryNetworkVariables, string, object?) args) =>
            ComponentFilter.Passes(args.Item1, flow.GetValue(syncedVariablesRef)) && string.Equals(flow.GetValue(variableName), args.Item2, StringComparison.Ordinal);

        /// <summary>
        /// The value is handed on as object and may be null.
        /// </summary>
        protected override void AssignArguments(Flow flow, (TessaryNetworkVariables, string, object?) args) => flow.SetValue(value, args.Item3);

        public static void TriggerEvent(TessaryNetworkVariables networkVariables, string variableName, object? newValue) =>
            s_channel.Trigger((networkVariables, variableName, newValue));
    }
}
