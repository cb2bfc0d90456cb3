namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Starts a flow when the graph's machine starts (its first frame).</summary>
    public sealed class OnStart : EventUnit<EmptyEventArgs>
    {
        public override EventHook GetHook(Flow flow) => new EventHook(ScriptMachine.START_HOOK, flow.machine);
    }
}
