using System;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>Thrown at the entry of a creator method whose body was found unverifiable, before any of it ran; its
    /// package's handlers cannot keep it, and the session disables the package.</summary>
    public sealed class CreatorMethodRefusedException : Exception
    {
        public CreatorMethodRefusedException(string reason) : base(reason)
        {
        }
    }
}
