using System;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The converters of one value type in their untyped form, for code that holds a value only as an object
    /// (values of the data store, for example). See <see cref="StateSerializationPair{T}"/>.
    /// </summary>
    public abstract class StateSerializationPair
    {
        protected StateSerializationPair(Func<object?, JSONNode> objectSerializer, Func<JSONNode, object?> objectDeserializer)
        {
            this.objectSerializer = objectSerializer;
            this.objectDeserializer = objectDeserializer;
        }

        /// <summary>Writes a value held as an object; a value of another type raises <see cref="StateSerializationException"/>.</summary>
        public Func<object?, JSONNode> objectSerializer { get; }

        /// <summary>Reads a value and hands it back as an object.</summary>
        public Func<JSONNode, object?> objectDeserializer { get; }
    }
}
