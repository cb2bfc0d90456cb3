/*
 * Defines how engine and client value types are turned into bytes for the relay and back.
 * RegisterTypes runs Register once through a lazy value, which hands the relay a code and a
 * serialize and deserialize pair for each type; it has to run before the relay meets such a value.
 * Serializers write a fixed layout and return its byte count, and deserializers go through
 * ReadExactly, which refuses any other length. The larger types share static scratch buffers under
 * locks, while the two- and three-component vectors and the quaternion use WriteFloats and
 * ReadFloats without shared state. RelaynetSupportsType is a separate check on values before
 * sending.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.Relay;

namespace TessarySys.Client
{
    /// <summary>
    /// The value types this client adds to the relay's own, with their one-byte codes and payload layouts, which
    /// every participant must read alike: Vector4 'U' (16 bytes), DateTime 'D' (9), Color 'C' (4), Color32 'c' (4)
    /// and AvatarMovementData 'A' (42); floats are big-endian. The engine's two- and three-component vectors and
    /// its quaternion travel as the relay client's built-in types 'W', 'V' and 'Q' (8, 12 and 16 bytes, the same
    /// float form). Registration is the same for every client of the process, so it happens once per process.
    /// </summary>
    public static class TessaryRelaynetTypes
    {
        /// <summary>
        /// The codes identify the type on the wire, so changing one breaks the exchange with
        /// clients that use the old value. They are case-sensitive: 'C' and 'c' are different
        /// types.
        /// </summary>
        public const byte CODE_VECTOR4 = (byte)'U';
        public const byte CODE_DATETIME = (byte)'D';
        public const byte CODE_COLOR = (byte)'C';
        public const byte CODE_COLOR32 = (byte)'c';
        public const byte CODE_AVATAR_MOVEMENT = (byte)'A';
        public const byte CODE_VECTOR2 = (byte)'W';
        public const byte CODE_VECTOR3 = (byte)'V';
        public const byte CODE_QUATERNION = (byte)'Q';

        /// <summary>
        /// The list behind RelaynetSupportsType. It is separate from the registrations below:
        /// AvatarMovementData is registered but not listed, so the check answers false for it.
        /// </summary>
        private static readonly HashSet<Type> s_validRelaynetTypes = new HashSet<Type>
        {
            typeof(byte), typeof(bool), typeof(short), typeof(int), typeof(long), typeof(float), typeof(double), typeof(string),
            typeof(Vector2), typeof(Vector3), typeof(Quaternion), typeof(Color), typeof(Color32), typeof(Vector4), typeof(DateTime),
        };

        // Scratch buffers of the payloads, each guarded by its own lock: the relay may be serviced by several
        // clients of one process at once.
        private static readonly byte[] s_vector4Buffer = new byte[16];
        /// <summary>
        /// Eight bytes of ticks and one of kind; used for reading, while the serializer allocates
        /// its own array.
        /// </summary>
        private static readonly byte[] s_dateTimeBuffer = new byte[9];
        private static readonly byte[] s_colorBuffer = new byte[4];
        private static readonly byte[] s_color32Buffer = new byte[4];
        /// <summary>
        /// 2 bytes of path hash and ten floats (position 3, rotation 4, velocity 3): 2 + 10 * 4 =
        /// 42.
        /// </summary>
        private static readonly byte[] s_avatarMovementBuffer = new byte[42];
        // The relay's type table is the process's: filled once, and a client that asks while another fills it
        // waits until the types are there.
        private static readonly Lazy<bool> s_registration = new Lazy<bool>(Register);

        /// <summary>The value types the client sends through relay events and properties.</summary>
        public static IReadOnlyCollection<Type> validRelaynetTypes => s_validRelaynetTypes;

        /// <summary>Registers the types with the relay client; later calls do nothing.</summary>
        public static void RegisterTypes() => _ = s_registration.Value;

        /// <summary>
        /// Called by the lazy value alone. The returned true has no meaning of its own; it gives
        /// the lazy value something to hold. If a registration throws, the lazy value keeps the
        /// exception and throws it again on later calls.
        /// </summary>
        private static bool Register()
        {
            RelayTypes.Register(typeof(Vector4), CODE_VECTOR4, SerializeVector4, DeserializeVector4);
            RelayTypes.Register(typeof(DateTime), CODE_DATETIME, SerializeDateTime, DeserializeDateTime);
            RelayTypes.Register(typeof(Color), CODE_COLOR, SerializeColor, DeserializeColor);
            RelayTypes.Register(typeof(Color32), CODE_COLOR32, SerializeColor32, DeserializeColor32);
            RelayTypes.Register(typeof(AvatarMovementData), CODE_AVATAR_MOVEMENT, SerializeAvatarMovement, DeserializeAvatarMovement);
            // Each float takes 4 bytes, so the count given to ReadFloats must match the number of
            // values written: 2 here for 8 bytes, 3 for 12 and 4 for 16.
            RelayTypes.Register(typeof(Vector2), CODE_VECTOR2, (output, value) => WriteFloats(output, ((Vector2)value).x, ((Vector2)value).y),
                (input, length) => { float[] f = ReadFloats(input, length, 2); return new Vector2(f[0], f[1]); });
            RelayTypes.Register(typeof(Vector3), CODE_VECTOR3, (output, value) => WriteFloats(output, ((Vector3)value).x, ((Vector3)value).y, ((Vector3)value).z),
                (input, length) => { float[] f = ReadFloats(input, length, 3); return new Vector3(f[0], f[1], f[2]); });
            // The order here is x, y, z, w, unlike the rotation inside AvatarMovementData, which
            // starts with w.
            RelayTypes.Register(typeof(Quaternion), CODE_QUATERNION,
                (output, value) => { var q = (Quaternion)value; return WriteFloats(output, q.x, q.y, q.z, q.w); },
                (input, length) => { float[] f = ReadFloats(input, length, 4); return new Quaternion(f[0], f[1], f[2], f[3]); });
            return true;
        }

        /// <summary>Whether the value can be sent: a type of <see cref="validRelaynetTypes"/>, an array of one, or a
        /// dictionary whose keys and values are of them.</summary>
        public static bool RelaynetSupportsType(object? value)
        {
            // Null has no type to look up and counts as unsupported.
            if (value == null)
                return false;
            Type type = value.GetType();
            if (s_validRelaynetTypes.Contains(type))
                return true;
            // Looks one level deep: int[] passes, but int[][] does not, because its element type
            // int[] is not in the set.
            if (type.IsArray)
                return s_validRelaynetTypes.Contains(type.GetElementType()!);
            // A dictionary is recognised by its generic interface, whatever class implements it.
            foreach (Type face in type.GetInterfaces())
            {
                if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IDictionary<,>))
                {
                    Type[] arguments = face.GetGenericArguments();
                    // The declared type arguments decide, not the contents: Dictionary<string,
                    // int> passes, while Dictionary<string, object> fails even if every value in
                    // it is an int.
                    return s_validRelaynetTypes.Contains(arguments[0]) && s_validRelaynetTypes.Contains(arguments[1]);
                }
            }
            return false;
        }

        private static int SerializeVector4(Stream output, object value)
        {
            var v = (Vector4)value;
            // The lock covers the write to the stream as well, since another thread could
            // otherwise overwrite the buffer before it is copied out.
            lock (s_vector4Buffer)
            {
                PutFloat(s_vector4Buffer, 0, v.x);
                PutFloat(s_vector4Buffer, 4, v.y);
                PutFloat(s_vector4Buffer, 8, v.z);
                PutFloat(s_vector4Buffer, 12, v.w);
                output.Write(s_vector4Buffer, 0, 16);
            }
            // The relay is given the number of bytes written, which must agree with the layout the
            // reader checks.
            return 16;
        }

        private static object DeserializeVector4(Stream input, int length)
        {
            // Held until the floats have been taken out of the buffer, not just while it is
            // filled.
            lock (s_vector4Buffer)
            {
                ReadExactly(input, length, s_vector4Buffer);
                return new Vector4(GetFloat(s_vector4Buffer, 0), GetFloat(s_vector4Buffer, 4), GetFloat(s_vector4Buffer, 8), GetFloat(s_vector4Buffer, 12));
            }
        }

        private static int SerializeDateTime(Stream output, object value)
        {
            var time = (DateTime)value;
            byte[] bytes = new byte[9];
            // The ticks are little-endian, unlike the floats of the other types; the reader below
            // must use the same order. One tick is written as 01 followed by seven zero bytes.
            BinaryPrimitives.WriteInt64LittleEndian(bytes, time.Ticks);
            // The kind travels along (0 unspecified, 1 UTC, 2 local), so the receiver gets the
            // same ticks and kind, with no conversion between time zones.
            bytes[8] = (byte)time.Kind;
            output.Write(bytes, 0, 9);
            return 9;
        }

        private static object DeserializeDateTime(Stream input, int length)
        {
            lock (s_dateTimeBuffer)
            {
                ReadExactly(input, length, s_dateTimeBuffer);
                long ticks = BinaryPrimitives.ReadInt64LittleEndian(s_dateTimeBuffer);
                byte kind = s_dateTimeBuffer[8];
                // Both parts come from the wire and are checked before the cast and the
                // constructor. A kind of 3 or negative ticks, for instance, end in the exception.
                if (kind > 2 || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
                    throw new ArgumentException("The date is out of range.");
                return new DateTime(ticks, (DateTimeKind)kind);
            }
        }

        private static int SerializeColor(Stream output, object value)
        {
            var c = (Color)value;
            lock (s_colorBuffer)
            {
                // One byte per channel makes this lossy: 0.5 is sent as 127 and read back as 127 /
                // 255, about 0.498. 0 and 1 survive exactly.
                s_colorBuffer[0] = ColorByte(c.r);
                s_colorBuffer[1] = ColorByte(c.g);
                s_colorBuffer[2] = ColorByte(c.b);
                s_colorBuffer[3] = ColorByte(c.a);
                output.Write(s_colorBuffer, 0, 4);
            }
            return 4;
        }

        private static object DeserializeColor(Stream input, int length)
        {
            lock (s_colorBuffer)
            {
                ReadExactly(input, length, s_colorBuffer);
                // Dividing by 255 maps the bytes back to the range 0 to 1.
                return new Color(s_colorBuffer[0] / 255f, s_colorBuffer[1] / 255f, s_colorBuffer[2] / 255f, s_colorBuffer[3] / 255f);
            }
        }

        private static int SerializeColor32(Stream output, object value)
        {
            var c = (Color32)value;
            lock (s_color32Buffer)
            {
                // The channels are bytes already, so unlike Color they pass through unchanged. The
                // layout is the same four bytes, and only the type code tells the two apart.
                s_color32Buffer[0] = c.r;
                s_color32Buffer[1] = c.g;
                s_color32Buffer[2] = c.b;
                s_color32Buffer[3] = c.a;
                output.Write(s_color32Buffer, 0, 4);
            }
            return 4;
        }

        private static object DeserializeColor32(Stream input, int length)
        {
            lock (s_color32Buffer)
            {
                ReadExactly(input, length, s_color32Buffer);
                return new Color32(s_color32Buffer[0], s_color32Buffer[1], s_color32Buffer[2], s_color32Buffer[3]);
            }
        }

        private static int SerializeAvatarMovement(Stream output, object value)
        {
            var m = (AvatarMovementData)value;
            lock (s_avatarMovementBuffer)
            {
                byte[] b = s_avatarMovementBuffer;
                // The hash fills bytes 0 and 1, so the floats start at offset 2 and follow every 4
                // bytes: position at 2, rotation at 14, velocity at 30. The reader repeats these
                // offsets by hand, so both must change together, along with the buffer size and
                // the returned length.
                BinaryPrimitives.WriteInt16BigEndian(b, m.parentPathHash);
                PutFloat(b, 2, m.position.x);
                PutFloat(b, 6, m.position.y);
                PutFloat(b, 10, m.position.z);
                // The rotation's w comes first on the wire.
                PutFloat(b, 14, m.rotation.w);
                // x, y and z follow w, at 18, 22 and 26.
                PutFloat(b, 18, m.rotation.x);
                PutFloat(b, 22, m.rotation.y);
                PutFloat(b, 26, m.rotation.z);
                PutFloat(b, 30, m.velocity.x);
                PutFloat(b, 34, m.velocity.y);
                PutFloat(b, 38, m.velocity.z);
                output.Write(b, 0, 42);
            }
            return 42;
        }

        private static object DeserializeAvatarMovement(Stream input, int length)
        {
            lock (s_avatarMovementBuffer)
            {
                byte[] b = s_avatarMovementBuffer;
                ReadExactly(input, length, b);
                // The quaternion's constructor takes w last, so its arguments are read from 18,
                // 22, 26 and then back at 14. The result holds copies of the values, so the buffer
                // can be reused once the lock is released.
                return new AvatarMovementData
                {
                    parentPathHash = BinaryPrimitives.ReadInt16BigEndian(b),
                    position = new Vector3(GetFloat(b, 2), GetFloat(b, 6), GetFloat(b, 10)),
                    rotation = new Quaternion(GetFloat(b, 18), GetFloat(b, 22), GetFloat(b, 26), GetFloat(b, 14)),
                    velocity = new Vector3(GetFloat(b, 30), GetFloat(b, 34), GetFloat(b, 38)),
                };
            }
        }

        // Truncation toward zero, keeping the low 8 bits: 1.0 gives 255, 0.5 gives 127.
        private static byte ColorByte(float component) => unchecked((byte)(int)(component * 255f));

        /// <summary>
        /// Writes 4 bytes from the offset on, the most significant first: 1.0 becomes 3F 80 00 00.
        /// </summary>
        private static void PutFloat(byte[] buffer, int offset, float value) => BinaryPrimitives.WriteSingleBigEndian(buffer.AsSpan(offset), value);

        private static float GetFloat(byte[] buffer, int offset) => BinaryPrimitives.ReadSingleBigEndian(buffer.AsSpan(offset));

        /// <summary>
        /// Returns the bytes written, 4 per value, as the relay's serializers must.
        /// </summary>
        private static int WriteFloats(Stream output, params float[] values)
        {
            // Room for four floats, the most a caller here passes (the quaternion); a fifth would
            // not fit and would throw. Being on the stack, the buffer needs no lock.
            Span<byte> bytes = stackalloc byte[16];
            for (int i = 0; i < values.Length; i++)
                BinaryPrimitives.WriteSingleBigEndian(bytes.Slice(i * 4), values[i]);
            // Only the filled part is sent: 8 of the 16 bytes for a Vector2.
            output.Write(bytes.Slice(0, values.Length * 4));
            return values.Length * 4;
        }

        private static float[] ReadFloats(Stream input, int length, int count)
        {
            // Sized from the expected count rather than the received length, so that ReadExactly
            // can compare the two: a 12-byte payload read as a Vector2 is refused.
            byte[] bytes = new byte[count * 4];
            ReadExactly(input, length, bytes);
            var values = new float[count];
            for (int i = 0; i < count; i++)
                values[i] = BinaryPrimitives.ReadSingleBigEndian(bytes.AsSpan(i * 4));
            return values;
        }

        // A payload of another size than the layout's is refused: the relay reader turns this into a malformed packet.
        private static void ReadExactly(Stream input, int length, byte[] into)
        {
            // Checked before anything is read, so on a mismatch neither the stream nor the target
            // buffer is touched.
            if (length != into.Length)
                throw new ArgumentException("The payload has " + length + " bytes, not " + into.Length + ".");
            // A stream that ends early throws here instead of leaving old bytes of a shared buffer
            // to pass as part of the value.
            input.ReadExactly(into, 0, into.Length);
        }
    }
}
