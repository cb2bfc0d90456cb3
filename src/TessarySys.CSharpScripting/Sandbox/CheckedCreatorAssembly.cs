namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// A creator assembly that matched its hash and passed the load-time check, as the budget rewrite made it. Only
    /// <see cref="RoomScriptSession.Check"/> makes one and the bytes are its own, so what loads is what was checked.
    /// </summary>
    public sealed class CheckedCreatorAssembly
    {
        internal CheckedCreatorAssembly(byte[] image) => this.image = image;

        internal byte[] image { get; }
    }
}
