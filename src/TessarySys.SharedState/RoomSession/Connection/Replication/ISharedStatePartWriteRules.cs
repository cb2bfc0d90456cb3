namespace TessarySys.Client
{
    /// <summary>
    /// The writer rules of one top-level part of the shared state. A subsystem that owns a part with finer rules
    /// (per component kind, per object owner) supplies them through
    /// <see cref="SharedStateWritePolicy.RegisterPart"/>; the policy asks them only after its own checks that hold
    /// for every part (the server may write anything, nobody writes derived fields).
    /// </summary>
    public interface ISharedStatePartWriteRules
    {
        /// <summary>Whether the write may be made; otherwise why not (for the log).</summary>
        bool Allows(SharedStateWrite write, out string? reason);
    }
}
