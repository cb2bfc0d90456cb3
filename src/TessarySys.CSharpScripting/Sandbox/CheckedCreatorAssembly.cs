namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// A creator assembly that matched its hash and passed the load-time check, as the budget rewrite made it, with
    /// the gate that verifies its methods before they first run. Only <see cref="RoomScriptSession.Check"/> makes one
    /// and the bytes are its own, so what loads is what was checked.
    /// </summary>
    public sealed class CheckedCreatorAssembly
    {
        internal CheckedCreatorAssembly(byte[] image, MethodGate gate, int[] gated)
        {
            this.image = image;
            this.gate = gate;
            this.gated = gated;
        }

        internal byte[] image { get; }

        internal MethodGate gate { get; }

        /// <summary>The method rows whose bodies start with the gate, in definition order.</summary>
        internal int[] gated { get; }
    }
}
