using System;

namespace TessarySys.Client
{
    public partial class DataStoreVariableState
    {
        /// <summary>The value of a data-store variable as one state value. Values compare by their own
        /// equality, so arrays and dictionaries are equal only when they are the same object.</summary>
        public readonly struct VariableValue : IEquatable<VariableValue>
        {
            public VariableValue(object? value)
            {
                this.value = value;
            }

            public object? value { get; }

            public bool Equals(VariableValue other)
            {
                if (value == null)
                    return other.value == null;
                return other.value != null && value.Equals(other.value);
            }

            public override bool Equals(object? obj) => obj is VariableValue other && Equals(other);

            public override int GetHashCode() => value?.GetHashCode() ?? 0;

            public override string ToString() => value?.ToString() ?? "null";
        }
    }
}
