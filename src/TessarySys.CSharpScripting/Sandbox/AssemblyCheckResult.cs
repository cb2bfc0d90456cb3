namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>The load-time check's answer: allowed, or refused with the first offending thing named.</summary>
    public sealed class AssemblyCheckResult
    {
        public static readonly AssemblyCheckResult Allowed = new AssemblyCheckResult(true, null);

        private AssemblyCheckResult(bool allowed, string? reason)
        {
            this.allowed = allowed;
            this.reason = reason;
        }

        public bool allowed { get; }

        /// <summary>Why it was refused, naming the offending reference; none when allowed.</summary>
        public string? reason { get; }

        public static AssemblyCheckResult Refused(string reason) => new AssemblyCheckResult(false, reason);

        public override string ToString() => allowed ? "allowed" : "refused: " + reason;
    }
}
