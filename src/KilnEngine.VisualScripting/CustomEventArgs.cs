using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>The payload of a custom event: its name and its arguments.</summary>
    public readonly struct CustomEventArgs
    {
        /// <summary>The hook name custom events travel under, bound to the target object.</summary>
        public const string HOOK = "Custom";

        public CustomEventArgs(string name, object?[]? arguments)
        {
            this.name = name;
            this.arguments = arguments ?? Array.Empty<object?>();
        }

        public string name { get; }

        public object?[] arguments { get; }
    }
}
