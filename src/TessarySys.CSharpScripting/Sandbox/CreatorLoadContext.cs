using System;
using System.IO;
using System.Reflection;
using System.Runtime.Loader;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// The collectible load context of one room session's creator code. The SDK, the engine and the base
    /// library come from the application's own context, so creator code and the client share their types;
    /// any other assembly a creator assembly asks for is refused rather than found on disk.
    /// </summary>
    internal sealed class CreatorLoadContext : AssemblyLoadContext
    {
        public CreatorLoadContext(string name) : base("creator:" + name, isCollectible: true)
        {
        }

        protected override Assembly? Load(AssemblyName assemblyName)
        {
            if (assemblyName.Name != null && Array.IndexOf(SandboxAssemblies.names, assemblyName.Name) >= 0)
                return null;
            throw new FileNotFoundException("creator code may not load " + assemblyName.Name);
        }

        protected override IntPtr LoadUnmanagedDll(string unmanagedDllName) =>
            throw new DllNotFoundException("creator code may not load native libraries");
    }
}
