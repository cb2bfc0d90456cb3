using System;

namespace TessarySys.Client
{
    /// <summary>The visual-scripting runtime's error for an enumeration input holding no value of its type.</summary>
    public sealed class UnexpectedEnumValueException<T> : Exception where T : struct, Enum
    {
        public UnexpectedEnumValueException(T value) : base("Value '" + value + "' of " + typeof(T).Name + " was unexpected.")
        {
            this.value = value;
        }

        public T value { get; }
    }
}
