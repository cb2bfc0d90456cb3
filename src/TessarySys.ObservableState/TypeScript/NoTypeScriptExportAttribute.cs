using System;

namespace TessarySys.ObservableState
{
    /// <summary>Keeps a state property or an enumeration member out of the generated TypeScript declarations.</summary>
    [AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = false)]
    public sealed class NoTypeScriptExportAttribute : Attribute
    {
    }
}
