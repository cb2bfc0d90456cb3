/*
 * Pins the wire form of the relay's messages without any network. A test writes a message with
 * RelayMessages into a RelayWriter, opens a RelayReader on the writer's span and reads the fields
 * back with the matching Read method. Body does the opening for messages that start with a header.
 * Further tests check the byte count of events, the allowed range of senders, and that a message
 * of the wrong length is refused.
 */
using System;
using System.Collections.Generic;
using TessarySys.Relay;
using Xunit;

namespace Tessary.LocalServices.Tests.Relay
{
    /// <summary>Each relay message is written and read by one definition; what one side writes the other reads
    /// back, and a message cut short or with bytes left over is refused.</summary>
    public sealed class RelayMessagesTests
    {
        /// <summary>
        /// Consumes the header and checks its message type, leaving the reader at the first field.
        /// Call it after the message is written, as it views what the writer holds at that moment.
        /// The reader then travels by ref, so that each Read method continues where the last one
        /// stopped.
        /// </summary>
        private static RelayReader Body(RelayWriter writer, byte message)
        {
            var reader = new RelayReader(writer.span);
            Assert.Equal(message, reader.ReadHeader());
            return reader;
        }

        [Fact]
        public void A_join_answer_reads_back_with_its_room_and_players_and_a_refusal_with_its_parameters()
        {
            using var writer = new RelayWriter();
            var properties = new Dictionary<object, object?> { ["RID"] = "space", [(byte)7] = 3 };
            // The last argument announces two players, so exactly two WritePlayer calls must
            // follow. The neighbouring values differ on purpose, open true beside visible false
            // and actor 2 beside master 1, so a swapped pair of fields would show.
            RelayMessages.BeginJoinedRoom(writer, "room", "lobby", 8, true, false, 2, 1, properties, 2);
            RelayMessages.WritePlayer(writer, 1, "u1|s", "One", new Dictionary<object, object?> { ["k"] = "v" });
            RelayMessages.WritePlayer(writer, 2, string.Empty, "Two", new Dictionary<object, object?>());
            RelayReader reader = Body(writer, RelayProtocol.MSG_JOIN_RESULT);
            // Both outcomes share one message type: the code is read first, and the room follows
            // only when it is RETURN_OK.
            Assert.Equal(RelayProtocol.RETURN_OK, RelayMessages.ReadJoinResult(ref reader).code);
            RelayMessages.JoinedRoom room = RelayMessages.ReadJoinedRoom(ref reader);
            Assert.Equal(("room", "lobby", 8, true, false, 2, 1), (room.name, room.lobby, room.maxPlayers, room.isOpen, room.isVisible, room.localActor, room.master));
            Assert.Equal(3, room.properties[(byte)7]);
            Assert.Equal(new[] { (1, "u1|s", "One"), (2, "", "Two") }, Array.ConvertAll(new List<RelayMessages.Player>(room.players).ToArray(), p => (p.actor, p.userId, p.nickname)));
            Assert.Equal("v", room.players[0].properties["k"]);

            // The writer is not reset by hand here, so writing a message has to start over in the
            // same buffer; otherwise Body would meet the old join answer.
            RelayMessages.WriteJoinFailed(writer, RelayProtocol.RETURN_PLUGIN_ERROR, "no", new Dictionary<object, object?> { [RelayProtocol.PARAM_HTTP_CODE] = 401 });
            reader = Body(writer, RelayProtocol.MSG_JOIN_RESULT);
            RelayMessages.JoinResult refused = RelayMessages.ReadJoinResult(ref reader);
            Assert.Equal((RelayProtocol.RETURN_PLUGIN_ERROR, "no", (object?)401), (refused.code, refused.message, refused.parameters[RelayProtocol.PARAM_HTTP_CODE]));
        }

        [Fact]
        public void The_small_messages_read_back_what_was_written()
        {
            using var writer = new RelayWriter();
            // An entry with a null value must travel as an entry. It is not the same as a missing
            // key, so the checks below look for the key and count two entries.
            var changes = new Dictionary<object, object?> { ["mood"] = "calm", ["gone"] = null };

            RelayMessages.WriteSetPlayerProperties(writer, 4, changes);
            RelayReader reader = Body(writer, RelayProtocol.MSG_SET_PLAYER_PROPERTIES);
            (int actor, Dictionary<object, object?> read) = RelayMessages.ReadSetPlayerProperties(ref reader);
            Assert.Equal(4, actor);
            Assert.Equal("calm", read["mood"]);
            Assert.True(read.ContainsKey("gone"));

            RelayMessages.WriteRoomProperties(writer, changes);
            reader = Body(writer, RelayProtocol.MSG_ROOM_PROPERTIES);
            Assert.Equal(2, RelayMessages.ReadRoomProperties(ref reader).Count);

            RelayMessages.WritePong(writer, 11, 22);
            reader = Body(writer, RelayProtocol.MSG_PONG);
            Assert.Equal((11u, 22u), RelayMessages.ReadPong(ref reader));

            RelayMessages.WritePlayerJoined(writer, 3, "u3", "Three", changes);
            reader = Body(writer, RelayProtocol.MSG_PLAYER_JOINED);
            RelayMessages.Player joined = RelayMessages.ReadPlayerJoined(ref reader);
            Assert.Equal((3, "u3", "Three", "calm"), (joined.actor, joined.userId, joined.nickname, joined.properties["mood"]));

            RelayMessages.WriteMasterChanged(writer, 9);
            reader = Body(writer, RelayProtocol.MSG_MASTER_CHANGED);
            Assert.Equal(9, RelayMessages.ReadMasterChanged(ref reader));

            RelayMessages.WriteConnectionRequest(writer, "app", "v2", RelayAuthValues.AUTH_CUSTOM, "u|s", new Dictionary<string, string> { ["tapiToken"] = "t" });
            // No Body here: a connection request has no header with a message type, and its
            // version is read as one of its own fields.
            reader = new RelayReader(writer.span);
            RelayMessages.ConnectionRequest hello = RelayMessages.ReadConnectionRequest(ref reader);
            Assert.Equal((RelayProtocol.VERSION, "app", "v2", "u|s", "t"), (hello.version, hello.appId, hello.appVersion, hello.userId, hello.parameters["tapiToken"]));

            // Closing returns a finished array instead of filling a writer, and is likewise read
            // without a header.
            byte[] closing = RelayMessages.Closing(RelayProtocol.CLOSED_PROTOCOL_ERROR, "bad");
            reader = new RelayReader(closing);
            Assert.Equal((RelayProtocol.VERSION, RelayProtocol.CLOSED_PROTOCOL_ERROR, "bad"), RelayMessages.ReadClosing(ref reader));
        }

        /// <summary>
        /// The senders sit at the edges of the size calculation. The number written is the sender
        /// doubled plus a flag for byte arrays: 63 gives 127, which still fits one byte of seven
        /// bits, while 64 gives 129 and takes two. For sender 0 the byte event is 5 bytes long:
        /// code, number, length and two bytes of content.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(63)]
        [InlineData(64)]
        [InlineData(RelayMessages.MAX_EVENT_SENDER)]
        public void An_event_takes_the_bytes_it_is_counted_at_and_reads_back_with_its_sender_and_kind_of_content(int sender)
        {
            using var bytes = new RelayWriter();
            bytes.WriteValue(new byte[] { 5, 6 });
            using var text = new RelayWriter();
            text.WriteValue("hi");
            using var writer = new RelayWriter();
            RelayMessages.BeginEvents(writer);
            int start = writer.length;
            RelayMessages.WriteEvent(writer, 197, sender, bytes.span);
            // A byte array's tag gives way to the flag: the event is its code, the doubled sender and the array.
            Assert.Equal(1 + RelayWriter.CountSize(sender * 2 + 1) + bytes.length - 1, writer.length - start);
            Assert.Equal(RelayMessages.EventSize(sender, bytes.span), writer.length - start);
            start = writer.length;
            RelayMessages.WriteEvent(writer, 200, sender, text.span);
            Assert.Equal(RelayMessages.EventSize(sender, text.span), writer.length - start);

            RelayReader reader = Body(writer, RelayProtocol.MSG_EVENTS);
            Assert.Equal(new RelayMessages.EventHead(197, sender, true), RelayMessages.ReadEventHead(ref reader));
            // With the flag set there is no tag in front, so the content is read as a bare length
            // and bytes. The text event below has the flag clear and keeps its tag, so ReadValue
            // can read it.
            Assert.Equal(new byte[] { 5, 6 }, reader.ReadBytesSpan().ToArray());
            Assert.Equal(new RelayMessages.EventHead(200, sender, false), RelayMessages.ReadEventHead(ref reader));
            Assert.Equal("hi", reader.ReadValue());
            reader.EnsureEnd();
        }

        [Theory]
        [InlineData(-1)]
        [InlineData(RelayMessages.MAX_EVENT_SENDER + 1)]
        public void An_event_of_a_sender_out_of_range_is_not_written(int sender)
        {
            using var writer = new RelayWriter();
            RelayMessages.BeginEvents(writer);
            // The content is a complete value, a lone null tag, so the sender is the one thing
            // that can be refused.
            Assert.Throws<ArgumentOutOfRangeException>(() => RelayMessages.WriteEvent(writer, 41, sender, new byte[] { (byte)RelayValueTag.Null }));
        }

        /// <summary>
        /// With -1 the last byte is missing; with 1 a zero byte is left over. The test does not
        /// call EnsureEnd, so ReadSetPlayerProperties itself has to notice both.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(1)]
        public void A_message_cut_short_or_with_bytes_left_over_is_refused(int change)
        {
            using var writer = new RelayWriter();
            RelayMessages.WriteSetPlayerProperties(writer, 4, new Dictionary<object, object?> { ["k"] = 1 });
            byte[] bytes = writer.ToArray();
            byte[] changed = new byte[bytes.Length + change];
            // Copies the shorter of the two lengths; when the array grew, its last byte keeps the
            // zero it was created with.
            Array.Copy(bytes, changed, Math.Min(bytes.Length, changed.Length));
            Assert.Throws<RelayFormatException>(() =>
            {
                var reader = new RelayReader(changed);
                reader.ReadHeader();
                RelayMessages.ReadSetPlayerProperties(ref reader);
            });
        }
    }
}
