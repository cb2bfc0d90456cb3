using System;
using System.Reflection;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The assemblies creator code may name at all: the base library's facades, the SDK, the engine, the graph
    /// runtime and the hooks. Which of their types and members it may use is the allowlist's business.
    /// </summary>
    public static class SandboxAssemblies
    {
        public static readonly string[] names =
        {
            "System.Runtime", "System.Private.CoreLib", "mscorlib", "netstandard", "System.Collections", "System.Linq",
            "System.Runtime.Extensions", "System.Memory", "System.Numerics.Vectors", "System.Text.RegularExpressions",
            "TessarySys.Sdk", "KilnEngine", "KilnEngine.VisualScripting", "TessarySys.CSharpScripting",
        };

        /// <summary>The listed assemblies whose classes the client or the engine call back into: creator classes may
        /// not derive from theirs (but for the sandbox's own script base).</summary>
        public static readonly string[] callbackAssemblies =
        {
            "TessarySys.Sdk", "KilnEngine", "KilnEngine.VisualScripting", "TessarySys.CSharpScripting",
        };

        /// <summary>A listed assembly as this process loads it; none where it is not part of this build.</summary>
        public static Assembly? TryLoad(string name)
        {
            try
            {
                return Assembly.Load(new AssemblyName(name));
            }
            catch (Exception e) when (e is System.IO.IOException or BadImageFormatException or ArgumentException)
            {
                return null;
            }
        }
    }
}
