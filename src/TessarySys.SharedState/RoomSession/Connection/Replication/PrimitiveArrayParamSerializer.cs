using System;
using System.Collections.Generic;
using System.IO;
using TessarySys.BinarySerialization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A list parameter. Reading refills the list the reusable operation already holds, so a steady stream
    /// of list values allocates nothing.</summary>
    public sealed class PrimitiveArrayParamSerializer<T> : IOperationParamSerializer
    {
        private readonly ArraySerializer<T> _valueSerializer;
        private readonly Func<T, bool>? _isValid;

        public PrimitiveArrayParamSerializer(ArraySerializer<T> valueSerializer, Func<T, bool>? isValid = null)
        {
            _valueSerializer = valueSerializer ?? throw new ArgumentNullException(nameof(valueSerializer));
            _isValid = isValid;
        }

        public void Serialize(Stream stream, IStateOperation operation, SerializerSession session) =>
            _valueSerializer.Write(stream, ((StateOperation<IReadOnlyList<T>>)operation).param1 ?? Array.Empty<T>(), session);

        public void Deserialize(Stream stream, IStateOperation operation, SerializerSession session)
        {
            var typed = (StateOperation<IReadOnlyList<T>>)operation;
            // The list handed to the node on a previous record may now be the node's own value: refill only one we made.
            List<T> list = typed.param1 is ReusedList reused ? reused : new ReusedList();
            _valueSerializer.ReadReuse(stream, session, list);
            if (_isValid != null)
            {
                foreach (T element in list)
                    if (!_isValid(element))
                        throw new InvalidDataException("A received list of " + typeof(T).Name + " holds a value that is not finite.");
            }
            typed.param1 = list;
        }

        private sealed class ReusedList : List<T>
        {
        }
    }
}
