using System;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>A creator assembly that was not loaded: its bytes did not match, or the load-time check refused it.</summary>
    public sealed class CreatorAssemblyRefusedException : Exception
    {
        public CreatorAssemblyRefusedException(string reason) : base(reason)
        {
        }
    }
}
