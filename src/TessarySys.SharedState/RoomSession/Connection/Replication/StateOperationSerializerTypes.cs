/*
 * Builds a table from value type to a pair of encoders around one serializer instance: the
 * serializer itself, and a ValueParamSerializer that also takes an optional finiteness check. The
 * constructor fills the table through Add, and StateOperationSerializer then registers the entries
 * whose types its manifest numbers. The two nested serializers are composed from the static
 * WriteImpl and ReadImpl helpers of simpler ones, so their byte layout follows the order of those
 * calls.
 */
using System;
using System.Collections.Generic;
using System.IO;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.Client.RoomSession.Scene.Avatar;

namespace TessarySys.Client
{
    /// <summary>
    /// The value encoder (keys, list elements) and parameter encoder of every value type the shared state can hold.
    /// Each parameter encoder writes exactly the bytes of its value encoder.
    /// </summary>
    public sealed class StateOperationSerializerTypes
    {
        public readonly struct SerializerGroup
        {
            public SerializerGroup(IValueSerializer valueSerializer, IOperationParamSerializer opParamSerializer)
            {
                this.valueSerializer = valueSerializer;
                this.opParamSerializer = opParamSerializer;
            }

            public IValueSerializer valueSerializer { get; }

            public IOperationParamSerializer opParamSerializer { get; }
        }

        private readonly Dictionary<Type, SerializerGroup> _serializers = new Dictionary<Type, SerializerGroup>();

        /// <summary>
        /// A check given here reaches only the parameter encoder. The value serializer, which
        /// encodes keys and list elements, is stored without it, which is why list parameters get
        /// theirs separately from ValidatorFor.
        /// </summary>
        public StateOperationSerializerTypes()
        {
            Add(new BoolSerializer());
            Add(new ByteSerializer());
            Add(new CharSerializer());
            Add(new DecimalSerializer());
            Add(new DoubleSerializer(), double.IsFinite);
            Add(new FloatSerializer(), float.IsFinite);
            Add(new Int16Serializer());
            Add(new Int32Serializer());
            Add(new Int64Serializer());
            Add(new SByteSerializer());
            Add(new StringSerializer());
            Add(new UInt16Serializer());
            Add(new UInt32Serializer());
            Add(new UInt64Serializer());
            Add(new DateTimeSerializer());
            Add(new ColorSerializer(), c => Finite(c.r, c.g, c.b, c.a));
            Add(new Color32Serializer());
            Add(new Vector2Serializer(), v => Finite(v.x, v.y));
            Add(new Vector3Serializer(), IsFinite);
            Add(new Vector4Serializer(), v => Finite(v.x, v.y, v.z, v.w));
            // The key is Quaternion, taken from the serializer's ValueSerializer<T> base; the same
            // T selects the Quaternion overload of IsFinite.
            Add(new CompressedQuaternionSerializer(), IsFinite);
            Add(new BoundsSerializer(), b => IsFinite(b.center) && IsFinite(b.size));
            Add(new RectSerializer(), r => Finite(r.x, r.y, r.width, r.height));
            Add(new SceneObjectIDSerializer());
            // The check leaves out parentPathHash because a 16-bit integer has no NaN or infinity.
            Add(new AvatarMovementDataSerializer(), m => IsFinite(m.position) && IsFinite(m.rotation) && IsFinite(m.velocity));
        }

        public IReadOnlyDictionary<Type, SerializerGroup> serializers => _serializers;

        /// <summary>The finiteness check of a value type's elements, for list parameters; null when none applies.</summary>
        public static Func<T, bool>? ValidatorFor<T>() =>
            typeof(T) == typeof(Quaternion) ? (Func<T, bool>)(object)(Func<Quaternion, bool>)IsFinite : null;

        /// <summary>
        /// T is inferred from the serializer and becomes the key, so a second serializer for the
        /// same type makes Dictionary.Add throw ArgumentException. Leaving isValid null supplies no
        /// check.
        /// </summary>
        private void Add<T>(ValueSerializer<T> serializer, Func<T, bool>? isValid = null) =>
            _serializers.Add(typeof(T), new SerializerGroup(serializer, new ValueParamSerializer<T>(serializer, isValid)));

        /// <summary>
        /// Shorter values leave c and d at 0, which is finite and so cannot change the result: a
        /// Vector2 of (1, NaN) becomes Finite(1, NaN, 0, 0) and fails on b alone.
        /// </summary>
        private static bool Finite(float a, float b, float c = 0f, float d = 0f) => float.IsFinite(a) && float.IsFinite(b) && float.IsFinite(c) && float.IsFinite(d);

        private static bool IsFinite(Vector3 v) => Finite(v.x, v.y, v.z);

        private static bool IsFinite(Quaternion q) => Finite(q.x, q.y, q.z, q.w);

        /// <summary>A scene object identifier as its signed 32-bit value.</summary>
        public sealed class SceneObjectIDSerializer : ValueSerializer<SceneObjectID>, IFixedSizeSerializer
        {
            /// <summary>
            /// Must equal the number of bytes Write produces, here one 32-bit integer.
            /// </summary>
            public int serializedSize => 4;

            public override void Write(Stream stream, SceneObjectID value, SerializerSession session) => Int32Serializer.WriteImpl(stream, value.value, session);

            public override SceneObjectID Read(Stream stream, SerializerSession session) => new SceneObjectID(Int32Serializer.ReadImpl(stream, session));
        }

        /// <summary>An avatar movement sample in 31 bytes: the parent hash, the position, the compressed rotation and
        /// the velocity.</summary>
        public sealed class AvatarMovementDataSerializer : ValueSerializer<AvatarMovementData>, IFixedSizeSerializer
        {
            /// <summary>
            /// The sum of the four parts written below: 2 bytes for the hash and 12 for each of the
            /// two vectors leave 5 for the compressed rotation. Adding or re-encoding a field means
            /// changing this number too.
            /// </summary>
            public int serializedSize => 31;

            public override void Write(Stream stream, AvatarMovementData value, SerializerSession session)
            {
                // No tag or length is written between the fields, so Read can tell them apart only
                // by taking them in this same order.
                Int16Serializer.WriteImpl(stream, value.parentPathHash, session);
                Vector3Serializer.WriteImpl(stream, value.position, session);
                CompressedQuaternionSerializer.WriteImpl(stream, value.rotation, session);
                Vector3Serializer.WriteImpl(stream, value.velocity, session);
            }

            /// <summary>
            /// C# runs the assignments of an object initializer from top to bottom, so their order
            /// is the order in which bytes leave the stream. Reordering them, harmless in most
            /// initializers, would here load fields from the wrong bytes.
            /// </summary>
            public override AvatarMovementData Read(Stream stream, SerializerSession session) => new AvatarMovementData
            {
                parentPathHash = Int16Serializer.ReadImpl(stream, session),
                position = Vector3Serializer.ReadImpl(stream, session),
                rotation = CompressedQuaternionSerializer.ReadImpl(stream, session),
                velocity = Vector3Serializer.ReadImpl(stream, session),
            };
        }
    }
}
