using System;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;

namespace TessarySys.CSharpScripting.Sandbox
{
    /// <summary>
    /// Names a creator assembly may not take. An assembly the listed ones declare a friend sees their internal types
    /// and members (the runtime and the compiler match a friend that is not strong-named by its simple name alone), and
    /// the allowlist, which decides by name, lets those names through with the public ones. One named like a listed
    /// assembly would stand in for it in its own load context.
    /// </summary>
    internal sealed class ReservedAssemblyNames
    {
        private readonly Lazy<Dictionary<string, string>> _reserved;

        /// <param name="listed">The assemblies creator code may name.</param>
        public ReservedAssemblyNames(IEnumerable<string> listed)
        {
            var names = new List<string>(listed);
            _reserved = new Lazy<Dictionary<string, string>>(() => Reserve(names));
        }

        /// <summary>The refusal for the image's own name, or none.</summary>
        public string? Refused(MetadataReader md)
        {
            string name = md.GetString(md.GetAssemblyDefinition().Name);
            return _reserved.Value.TryGetValue(name, out string? why) ? "access checks: the assembly is named " + name + ", " + why : null;
        }

        private static Dictionary<string, string> Reserve(List<string> listed)
        {
            var reserved = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (string name in listed)
                reserved[name] = "as an assembly creator code runs against";
            foreach (string name in listed)
            {
                // One not part of this build grants nothing.
                if (SandboxAssemblies.TryLoad(name) is not Assembly assembly)
                    continue;
                foreach (InternalsVisibleToAttribute friend in assembly.GetCustomAttributes<InternalsVisibleToAttribute>())
                {
                    string friendName = friend.AssemblyName.Split(',')[0].Trim();
                    reserved.TryAdd(friendName, "which " + name + " trusts with its internals");
                }
            }
            return reserved;
        }
    }
}
