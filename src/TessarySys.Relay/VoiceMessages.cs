/*
 * Pairs a write and a read method for each voice message. The write methods start a new packet,
 * discarding what the writer held; the read methods begin at the first field, so the version and
 * type bytes must already be consumed. No field is named on the wire, so both sides of a pair must
 * keep the same order and widths.
 */
using System;

namespace TessarySys.Relay
{
    /// <summary>The voice service's own messages: interest groups and voice frames (docs/relay-protocol.md).</summary>
    public static class VoiceMessages
    {
        /// <summary>An empty remove list removes every group listened to; a null add list adds none.</summary>
        public static void WriteGroups(RelayWriter writer, byte ownGroup, ReadOnlySpan<byte> remove, byte[]? add)
        {
            writer.Begin(RelayProtocol.MSG_VOICE_GROUPS);
            writer.WriteByte(ownGroup);
            writer.WriteBytes(remove);
            // The flag keeps a null add list apart from an empty one: null writes just 0, an empty
            // array writes 1 and then a zero length.
            writer.WriteBool(add != null);
            if (add != null)
                writer.WriteBytes(add);
        }

        public static (byte ownGroup, byte[] remove, byte[]? add) ReadGroups(ref RelayReader reader)
        {
            byte own = reader.ReadByte();
            byte[] remove = reader.ReadBytes();
            byte[]? add = reader.ReadBool() ? reader.ReadBytes() : null;
            reader.EnsureEnd();
            return (own, remove, add);
        }

        public static void WriteFrame(RelayWriter writer, byte voiceId, byte group, ushort sequence, ReadOnlySpan<byte> frame)
        {
            writer.Begin(RelayProtocol.MSG_VOICE_FRAME);
            writer.WriteByte(voiceId);
            writer.WriteByte(group);
            // The cast keeps the same 16 bits: 40000 is written as -25536, and the cast in
            // ReadFrame turns it back into 40000.
            writer.WriteInt16(unchecked((short)sequence));
            writer.WriteBytes(frame);
        }

        /// <summary>Reads a frame; a frame over <see cref="RelayProtocol.MAX_VOICE_FRAME_BYTES"/> or with bytes after it is malformed.</summary>
        public static ReadOnlySpan<byte> ReadFrame(scoped ref RelayReader reader, out byte voiceId, out byte group, out ushort sequence)
        {
            voiceId = reader.ReadByte();
            group = reader.ReadByte();
            sequence = unchecked((ushort)reader.ReadInt16());
            ReadOnlySpan<byte> frame = reader.ReadBytesSpan();
            reader.EnsureEnd();
            // An empty frame is refused as well as an oversized one. WriteFrame does not check the
            // length, so its caller must keep within these bounds.
            if (frame.Length == 0 || frame.Length > RelayProtocol.MAX_VOICE_FRAME_BYTES)
                throw new RelayFormatException("A voice frame of " + frame.Length + " bytes.");
            return frame;
        }

        /// <summary>
        /// Carries the sender's number where WriteFrame has the group, so the two layouts cannot be
        /// read by each other's method.
        /// </summary>
        public static void WriteFrameFrom(RelayWriter writer, int sender, byte voiceId, ushort sequence, ReadOnlySpan<byte> frame)
        {
            writer.Begin(RelayProtocol.MSG_VOICE_FRAME_FROM);
            writer.WriteInt32(sender);
            writer.WriteByte(voiceId);
            writer.WriteInt16(unchecked((short)sequence));
            writer.WriteBytes(frame);
        }

        public static ReadOnlySpan<byte> ReadFrameFrom(scoped ref RelayReader reader, out int sender, out byte voiceId, out ushort sequence)
        {
            sender = reader.ReadInt32();
            voiceId = reader.ReadByte();
            sequence = unchecked((ushort)reader.ReadInt16());
            ReadOnlySpan<byte> frame = reader.ReadBytesSpan();
            reader.EnsureEnd();
            if (frame.Length == 0 || frame.Length > RelayProtocol.MAX_VOICE_FRAME_BYTES)
                throw new RelayFormatException("A voice frame of " + frame.Length + " bytes.");
            return frame;
        }

        public static void WriteGoodbye(RelayWriter writer) => writer.Begin(RelayProtocol.MSG_VOICE_GOODBYE);

        /// <summary>
        /// The message has no body, so reading it only checks that nothing follows.
        /// </summary>
        public static void ReadGoodbye(ref RelayReader reader) => reader.EnsureEnd();
    }
}
