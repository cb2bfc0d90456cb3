using System;

namespace KilnEngine
{
    /// <summary>No catalog asked knows the key.</summary>
    public sealed class InvalidKeyException : Exception
    {
        public InvalidKeyException(string message, object? key) : base(message) => this.key = key;

        public object? key { get; }
    }
}
