using System;

namespace KilnEngine
{
    /// <summary>Marks a non-public field of a component as part of its copyable data, so that instantiating a
    /// template copies it like a public field.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class SerializeFieldAttribute : Attribute
    {
    }
}
