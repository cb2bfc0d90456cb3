using System;

namespace TessarySys.ObservableState
{
    /// <summary>Keeps a child state property, and everything below it, out of saved JSON.</summary>
    [AttributeUsage(AttributeTargets.Property)]
    public sealed class NonSerializedStateAttribute : Attribute
    {
    }
}
