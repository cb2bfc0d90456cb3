namespace TessarySys.Client
{
    /// <summary>
    /// What the creators' visual-scripting runtime asks of an event node of ours: the graph event it listens to,
    /// and, on each such event, whether its output flow fires. The runtime (part of the creator SDK runtime) reads
    /// the node's value inputs into it before asking.
    /// </summary>
    public interface IVisualScriptingEventNode
    {
        /// <summary>The graph event the node listens to ("Update": every frame).</summary>
        string hookName { get; }

        bool ShouldTrigger();
    }
}
