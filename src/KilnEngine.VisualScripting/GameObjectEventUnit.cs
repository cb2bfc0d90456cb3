namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// An event unit bound to a target object: it listens under (its hook name, the object of its "target" input),
    /// and an empty target means the graph's own object. Triggers made without that object never reach it.
    /// </summary>
    public abstract class GameObjectEventUnit<TArgs> : EventUnit<TArgs>
    {
        public ValueInput<GameObject?> target { get; private set; } = null!;

        /// <summary>The hook name; the target completes the hook.</summary>
        public abstract string hookName { get; }

        protected override void Definition()
        {
            base.Definition();
            target = NullMeansSelf(ValueInput<GameObject?>("target", null));
        }

        public override EventHook GetHook(Flow flow) => new EventHook(hookName, flow.GetValue(target));
    }
}
