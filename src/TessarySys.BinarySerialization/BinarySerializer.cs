using System;
using System.Collections.Generic;

namespace TessarySys.BinarySerialization
{
    /// <summary>
    /// Finds the encoding of a value by its type identifier (the number the state tree's type manifest gives
    /// the type, carried on the wire beside the value) or by its type. It numbers nothing itself: the owner
    /// registers every type under the manifest's number once, before the first lookup, and only reads after.
    /// </summary>
    public sealed class BinarySerializer
    {
        private readonly List<IValueSerializer?> _serializersByID = new List<IValueSerializer?>(32);
        private readonly Dictionary<Type, IValueSerializer> _serializersByType = new Dictionary<Type, IValueSerializer>();

        /// <summary>Length of the by-identifier table, unregistered gaps included.</summary>
        public int serializerCount => _serializersByID.Count;

        /// <summary>
        /// Stores the serializer in the identifier's slot (replacing what was there) and under the type. A type
        /// registered twice raises the dictionary's duplicate-key <see cref="ArgumentException"/>, after the
        /// identifier slot has been set.
        /// </summary>
        public void Register(int typeID, Type type, IValueSerializer serializer)
        {
            ArgumentNullException.ThrowIfNull(type);
            ArgumentNullException.ThrowIfNull(serializer);
            if (typeID < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(typeID), typeID, "A type identifier cannot be negative.");
            }
            while (_serializersByID.Count <= typeID)
            {
                _serializersByID.Add(null);
            }
            _serializersByID[typeID] = serializer;
            _serializersByType.Add(type, serializer);
        }

        public IValueSerializer GetSerializerByTypeID(int typeID)
        {
            IValueSerializer? serializer = (uint)typeID < (uint)_serializersByID.Count ? _serializersByID[typeID] : null;
            return serializer ?? throw new KeyNotFoundException($"Can't find serializer for typeID `{typeID}`");
        }

        public IValueSerializer GetSerializerByType(Type type)
        {
            ArgumentNullException.ThrowIfNull(type);
            return _serializersByType.TryGetValue(type, out IValueSerializer? serializer)
                ? serializer
                : throw new KeyNotFoundException($"Can't find serializer for type `{type.FullName}`");
        }
    }
}
