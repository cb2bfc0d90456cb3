/*
 * Writes and reads the enum parameter of a state operation by delegating to the EnumSerializer
 * given at construction, which alone determines the bytes.
 */
using System;
using System.IO;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>An enumeration parameter as its underlying integer.</summary>
    public sealed class EnumParamSerializer<E, U> : IOperationParamSerializer where E : struct, Enum where U : struct
    {
        private readonly EnumSerializer<E, U> _enumValueSerializer;

        public EnumParamSerializer(EnumSerializer<E, U> enumValueSerializer)
        {
            _enumValueSerializer = enumValueSerializer ?? throw new ArgumentNullException(nameof(enumValueSerializer));
        }

        /// <summary>
        /// The cast runs before Write, so an operation of another parameter type throws without
        /// writing anything.
        /// </summary>
        public void Serialize(Stream stream, IStateOperation operation, SerializerSession session) =>
            _enumValueSerializer.Write(stream, ((StateOperation<E>)operation).param1, session);

        /// <summary>
        /// Overwrites param1 in the caller's operation; the cast is evaluated first, so a
        /// mismatched type throws before the stream advances.
        /// </summary>
        public void Deserialize(Stream stream, IStateOperation operation, SerializerSession session) =>
            ((StateOperation<E>)operation).param1 = _enumValueSerializer.Read(stream, session);
    }
}
