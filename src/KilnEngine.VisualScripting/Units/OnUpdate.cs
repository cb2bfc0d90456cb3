namespace KilnEngine.VisualScripting.Units
{
    /// <summary>Starts a flow every frame while the graph's machine runs.</summary>
    public sealed class OnUpdate : EventUnit<EmptyEventArgs>
    {
        public override EventHook GetHook(Flow flow) => new EventHook(ScriptMachine.UPDATE_HOOK, flow.machine);
    }
}
