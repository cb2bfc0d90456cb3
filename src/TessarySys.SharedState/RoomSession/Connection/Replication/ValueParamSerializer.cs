using System;
using System.IO;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The parameter of a typed operation in exactly the bytes of its value encoder. A value that must be finite
    /// (floats and what is made of them) is refused on reading when it is not: one peer's NaN scale would
    /// otherwise spread to every participant and into the snapshot.
    /// </summary>
    public sealed class ValueParamSerializer<T> : IOperationParamSerializer
    {
        private readonly ValueSerializer<T> _valueSerializer;
        private readonly Func<T, bool>? _isValid;

        public ValueParamSerializer(ValueSerializer<T> valueSerializer, Func<T, bool>? isValid = null)
        {
            _valueSerializer = valueSerializer ?? throw new ArgumentNullException(nameof(valueSerializer));
            _isValid = isValid;
        }

        public void Serialize(Stream stream, IStateOperation operation, SerializerSession session) =>
            _valueSerializer.Write(stream, ((StateOperation<T>)operation).param1, session);

        public void Deserialize(Stream stream, IStateOperation operation, SerializerSession session)
        {
            T value = _valueSerializer.Read(stream, session);
            if (_isValid != null && !_isValid(value))
                throw new InvalidDataException("A received " + typeof(T).Name + " parameter is not finite.");
            ((StateOperation<T>)operation).param1 = value;
        }
    }
}
