using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using KilnEngine;
using TessarySys.Platform.Json;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The registry of the JSON forms of state values: one converter pair per type, starting with the built-in
    /// value types. Enumerations get a pair on first use, written as their underlying integer. Pairs are only
    /// added, never replaced, so converters fetched once stay valid. Not thread-safe: like the state tree, it is
    /// used on the main thread (the first use of an enumeration adds to the table).
    /// </summary>
    public class StateSerialization : IStateSerialization
    {
        private static readonly MethodInfo s_genericGetSerializationPair =
            typeof(StateSerialization).GetMethod(nameof(GetSerializationPair), BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingMethodException(nameof(StateSerialization), nameof(GetSerializationPair));

        private readonly Dictionary<Type, StateSerializationPair> _serializationPairs = new Dictionary<Type, StateSerializationPair>();

        public StateSerialization()
        {
            RegisterDefaultSerializationPairs();
        }

        public bool HasSerializerForType<T>() => _serializationPairs.ContainsKey(typeof(T));

        public StateSerializationPair<T> RegisterType<T>(Func<T, JSONNode> serializer, Func<JSONNode, T> deserializer)
        {
            var pair = new StateSerializationPair<T>(serializer, deserializer);
            // Add, not set: a second registration raises and the first pair, which callers may hold, stays.
            _serializationPairs.Add(typeof(T), pair);
            return pair;
        }

        public Func<T, JSONNode> GetPrimitiveToJSONConverter<T>() => GetSerializationPair<T>().serializer;

        public Func<JSONNode, T> GetPrimitiveFromJSONConverter<T>() => GetSerializationPair<T>().deserializer;

        public JSONNode PrimitiveToJSON<T>(T value) => GetSerializationPair<T>().serializer(value);

        public T PrimitiveFromJSON<T>(JSONNode json) => GetSerializationPair<T>().deserializer(json);

        public Func<object?, JSONNode> GetPrimitiveToJSONConverter(Type type) => GetObjectSerializationPair(type).objectSerializer;

        public Func<JSONNode, object?> GetPrimitiveFromJSONConverter(Type type) => GetObjectSerializationPair(type).objectDeserializer;

        public JSONNode PrimitiveToJSON(Type type, object? value) => GetObjectSerializationPair(type).objectSerializer(value);

        public object? PrimitiveFromJSON(Type type, JSONNode json) => GetObjectSerializationPair(type).objectDeserializer(json);

        private void RegisterDefaultSerializationPairs()
        {
            RegisterType<string?>(StateJsonForms.StringToJson, StateJsonForms.JsonToString);
            RegisterType(StateJsonForms.CharToJson, StateJsonForms.JsonToChar);
            RegisterType(StateJsonForms.BoolToJson, StateJsonForms.JsonToBool);
            RegisterType(StateJsonForms.ShortToJson, StateJsonForms.JsonToShort);
            RegisterType(StateJsonForms.IntToJson, StateJsonForms.JsonToInt);
            RegisterType(StateJsonForms.LongToJson, StateJsonForms.JsonToLong);
            RegisterType(StateJsonForms.UShortToJson, StateJsonForms.JsonToUShort);
            RegisterType(StateJsonForms.UIntToJson, StateJsonForms.JsonToUInt);
            RegisterType(StateJsonForms.ULongToJson, StateJsonForms.JsonToULong);
            RegisterType(StateJsonForms.ByteToJson, StateJsonForms.JsonToByte);
            RegisterType(StateJsonForms.SByteToJson, StateJsonForms.JsonToSByte);
            RegisterType(StateJsonForms.FloatToJson, StateJsonForms.JsonToFloat);
            RegisterType(StateJsonForms.DoubleToJson, StateJsonForms.JsonToDouble);
            RegisterType(StateJsonForms.DecimalToJson, StateJsonForms.JsonToDecimal);
            RegisterType(StateJsonForms.DateTimeToJson, StateJsonForms.JsonToDateTime);
            RegisterType(StateJsonForms.Vector2ToJson, StateJsonForms.JsonToVector2);
            StateSerializationPair<Vector3> vector3 = RegisterType(StateJsonForms.Vector3ToJson, StateJsonForms.JsonToVector3);
            RegisterType(StateJsonForms.Vector4ToJson, StateJsonForms.JsonToVector4);
            RegisterType(StateJsonForms.QuaternionToJson, StateJsonForms.JsonToQuaternion);
            RegisterType(StateJsonForms.ColorToJson, StateJsonForms.JsonToColor);
            RegisterType(StateJsonForms.Color32ToJson, StateJsonForms.JsonToColor32);
            RegisterType(StateJsonForms.RectToJson, StateJsonForms.JsonToRect);
            RegisterType(StateJsonForms.BoundsToJson(vector3), StateJsonForms.JsonToBounds(vector3));
        }

        private StateSerializationPair<T> GetSerializationPair<T>()
        {
            if (_serializationPairs.TryGetValue(typeof(T), out StateSerializationPair? pair))
                return (StateSerializationPair<T>)pair;
            if (!typeof(T).IsEnum)
                throw Unhandled(typeof(T));

            // An enumeration is written as its underlying integer: unboxing takes an enumeration as its
            // underlying type and an integer as the enumeration, so the integer pair's untyped functions serve.
            Type underlyingType = Enum.GetUnderlyingType(typeof(T));
            StateSerializationPair underlying = _serializationPairs[underlyingType];
            Func<object?, JSONNode> write = underlying.objectSerializer;
            Func<JSONNode, object?> read = underlying.objectDeserializer;
            return RegisterType<T>(EnumWriter<T>(Type.GetTypeCode(underlyingType)) ?? (value => write(value)), json => (T)read(json)!);
        }

        // The node the underlying integer's pair makes (the built-in pairs are never replaced), read from the value
        // in place: writing through the untyped pair boxed every value, and a shop page's JSON writes hundreds.
        private static Func<T, JSONNode>? EnumWriter<T>(TypeCode underlying) => underlying switch
        {
            TypeCode.Int32 => static value => new JSONNumber((long)Unsafe.As<T, int>(ref value)),
            TypeCode.UInt32 => static value => new JSONNumber((long)Unsafe.As<T, uint>(ref value)),
            TypeCode.Int64 => static value => new JSONNumber(Unsafe.As<T, long>(ref value)),
            TypeCode.UInt64 => static value => new JSONNumber(Unsafe.As<T, ulong>(ref value)),
            TypeCode.Int16 => static value => new JSONNumber((long)Unsafe.As<T, short>(ref value)),
            TypeCode.UInt16 => static value => new JSONNumber((long)Unsafe.As<T, ushort>(ref value)),
            TypeCode.Byte => static value => new JSONNumber((long)Unsafe.As<T, byte>(ref value)),
            TypeCode.SByte => static value => new JSONNumber((long)Unsafe.As<T, sbyte>(ref value)),
            _ => null,
        };

        private StateSerializationPair GetObjectSerializationPair(Type type)
        {
            ArgumentNullException.ThrowIfNull(type);
            if (_serializationPairs.TryGetValue(type, out StateSerializationPair? pair))
                return pair;
            if (!type.IsEnum)
                throw Unhandled(type);
            // The pair must be a StateSerializationPair<TEnum> for the typed lookups to find it, so make it there.
            return (StateSerializationPair)s_genericGetSerializationPair.MakeGenericMethod(type)
                .Invoke(this, BindingFlags.DoNotWrapExceptions, null, null, null)!;
        }

        private static StateSerializationException Unhandled(Type type) =>
            new StateSerializationException("StateSerialization: Unhandled type '" + type.FullName + "'");
    }
}
