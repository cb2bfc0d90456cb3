using System;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>Marks a type that is public for the application but left out of the creators' reference.</summary>
    [AttributeUsage(AttributeTargets.All, Inherited = false)]
    public sealed class InternalTypeAttribute : Attribute
    {
    }
}
