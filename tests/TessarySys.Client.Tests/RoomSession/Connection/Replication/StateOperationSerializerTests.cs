/*
 * Pins down the binary form in which shared-state changes travel: exact bytes, sizes, and what a
 * reader does with damaged input. Typically a writing Peer turns a change into records with Write,
 * a second Peer takes the bytes through Apply, and the test compares the result counts and the
 * reader's values. A record is a header, a path id, the keys along the path and a value. Entries
 * that a record addresses must be added to the reader first, since the record only leads to a node
 * that exists. Later tests separate failures that cost one record from those that end the batch.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using TessarySys.SharedState;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    public class StateOperationSerializerTests
    {
        /// <summary>
        /// Each case is a label, an optional override of the fixed key lengths and the expected
        /// bytes in hex. The label selects an arm of the switch in the test, so a new case needs an
        /// arm as well, or nothing is changed and nothing is written.
        /// </summary>
        public static IEnumerable<object[]> Records => new[]
        {
            // Key-less path, 32-bit integer: a Set's header is its body length (path id 7, value).
            new object[] { "int", null!, "05 07 01 00 00 00" },
            // Keyed by a 32-bit integer: the key as a LEB128 number, whatever the table's fixed key length says.
            new object[] { "dict-fixed", null!, "03 0C 2A 01" },
            new object[] { "dict-variable", (Func<int, int>)(id => id == 12 ? 0 : -1), "03 0C 2A 01" },
            // A text key "ab" in its value encoding.
            new object[] { "string-key", null!, "05 0D 03 61 62 01" },
            // An enumeration key of byte width, named by its number.
            new object[] { "enum-key", null!, "03 0E 03 01" },
            // A list child: its position is the key.
            new object[] { "list", null!, "03 0F 01 01" },
            // A key beyond 127 takes two bytes, a negative one five.
            new object[] { "big-key", null!, "04 0C C8 01 01" },
            new object[] { "negative-key", null!, "07 0C FF FF FF FF 0F 01" },
            // Other operations fold their index and a short length: Add is 0x80, SetSyncRate 0xC0.
            new object[] { "set-add", null!, "85 11 05 00 00 00" },
            new object[] { "sync-rate", null!, "C2 07 05" },
        };

        [Theory]
        [MemberData(nameof(Records))]
        public void RecordsHaveTheWireBytes(string kind, Func<int, int>? fixedOverride, string expected)
        {
            // An override result of zero or more replaces the table's fixed key length, and a
            // negative one falls back to the table. In "dict-variable" id 12 thus gets 0 and the
            // other ids keep their own length, yet the expected bytes equal those of "dict-fixed".
            var peer = new Peer(fixedOverride == null ? null : id => fixedOverride(id) is int v && v >= 0 ? v : Peer.TABLE.First(e => e.id == id).fixedLength);
            peer.shared.byNumber.Add(42);
            peer.shared.byNumber.Add(200);
            peer.shared.byNumber.Add(-1);
            peer.shared.byName.Add("ab");
            peer.shared.byKind.Add(SmallKind.Big);
            peer.shared.list.AddMany(2);
            // The entries added above are observed changes too. Dropping them here leaves only the
            // change made in the switch to be written.
            peer.root.context.ClearObservedChanges();
            byte[] bytes = peer.Write(s =>
            {
                switch (kind)
                {
                    case "int": s.count.value = 1; break;
                    case "dict-fixed":
                    // Both cases make the same change and differ only in the override: body length
                    // 3, path 12, key 42 as 2A, then true as 01.
                    case "dict-variable": s.byNumber[42].flag.value = true; break;
                    // 200 needs more than seven bits: the low seven give 48, which becomes C8 with
                    // the continuation bit, and the rest is 01. The body grows from 3 to 4.
                    case "big-key": s.byNumber[200].flag.value = true; break;
                    // -1 is written as an unsigned 32-bit pattern, so it fills five bytes, FF FF
                    // FF FF 0F, and the body is 7.
                    case "negative-key": s.byNumber[-1].flag.value = true; break;
                    // The text is preceded by its byte count plus one, so "ab" becomes 03 61 62.
                    case "string-key": s.byName["ab"].flag.value = true; break;
                    case "enum-key": s.byKind[SmallKind.Big].flag.value = true; break;
                    case "list": s.list[1].flag.value = true; break;
                    case "set-add": s.members.Add(5); break;
                    case "sync-rate": s.count.syncRate = 5; break;
                }
            });
            Assert.Equal(expected, Peer.Hex(bytes));

            // Every record reads back onto the other participant's copy.
            var other = new Peer(fixedOverride == null ? null : id => fixedOverride(id) is int v && v >= 0 ? v : Peer.TABLE.First(e => e.id == id).fixedLength);
            // The other copy needs the same entries before it can apply the record: the bytes name
            // a key but do not create the entry under it.
            other.shared.byNumber.Add(42);
            other.shared.byNumber.Add(200);
            other.shared.byNumber.Add(-1);
            other.shared.byName.Add("ab");
            other.shared.byKind.Add(SmallKind.Big);
            other.shared.list.AddMany(2);
            Assert.Equal(1, other.Apply(3, bytes).applied);
        }

        /// <summary>
        /// The last number of each case counts the value's bytes alone, without header and path id.
        /// Text has a one-byte prefix up to 253 bytes and a five-byte one from 254, hence 254 and
        /// then 259. The 300 numbers take a five-byte prefix and four bytes each. The quaternion's
        /// 5 bytes are fewer than the 16 that four full floats would need.
        /// </summary>
        public static IEnumerable<object?[]> Parameters => new[]
        {
            new object?[] { "null string", (Action<FixtureShared>)(s => s.text.value = null!), 1 },
            new object?[] { "empty string", (Action<FixtureShared>)(s => s.text.value = string.Empty), 1 },
            new object?[] { "124 bytes", (Action<FixtureShared>)(s => s.text.value = new string('a', 124)), 125 },
            new object?[] { "125 bytes", (Action<FixtureShared>)(s => s.text.value = new string('a', 125)), 126 },
            new object?[] { "253 bytes", (Action<FixtureShared>)(s => s.text.value = new string('a', 253)), 254 },
            new object?[] { "254 bytes", (Action<FixtureShared>)(s => s.text.value = new string('a', 254)), 259 },
            new object?[] { "byte enum", (Action<FixtureShared>)(s => s.kind.value = SmallKind.Big), 1 },
            new object?[] { "unsigned 16", (Action<FixtureShared>)(s => s.small.value = 65535), 2 },
            new object?[] { "quaternion", (Action<FixtureShared>)(s => s.rotation.value = new Quaternion(0, 0, 1, 0)), 5 },
            new object?[] { "movement", (Action<FixtureShared>)(s => s.movement.value = new AvatarMovementData { parentPathHash = -2, position = new Vector3(1, 2, 3), rotation = Quaternion.identity, velocity = new Vector3(0, 1, 0) }), 31 },
            new object?[] { "300 numbers", (Action<FixtureShared>)(s => s.numbers.value = Enumerable.Range(0, 300).ToArray()), 5 + 1200 },
        };

        [Theory]
        [MemberData(nameof(Parameters))]
        public void ParametersTakeTheirSizeAndReadBackExactly(string kind, Action<FixtureShared> change, int parameterBytes)
        {
            // The label only tells the cases apart in the test output; the discard counts as a use
            // of the parameter.
            _ = kind;
            var writer = new Peer();
            var reader = new Peer();
            // Both copies start with the same text, so that null and empty are real changes from a
            // known value and the whole states can be compared at the end.
            writer.shared.text.value = "seed";
            reader.shared.text.value = "seed";
            byte[] bytes = writer.Write(change);
            // Header, path id, parameter; a body of 127 bytes or more puts its LEB128 length after the header.
            int body = 1 + parameterBytes;
            // With 124 characters the value takes 125 bytes, the body 126 and the record 127. One
            // more character makes the body 127, which adds a length byte: 1 + 1 + 127 = 129. The
            // 300 numbers have a body of 1206, whose length takes two bytes, so 1209 in all.
            Assert.Equal(body < 127 ? 1 + body : 1 + StateRecordEncoding.VarUIntSize((uint)body) + body, bytes.Length);
            Assert.Equal(1, reader.Apply(2, bytes).applied);
            // Comparing the states as JSON, not just the changed value, also reveals a record that
            // landed on a different node.
            Assert.Equal(writer.shared.ToJSON((Func<IStateObject, bool>?)null, true).ToString(), reader.shared.ToJSON((Func<IStateObject, bool>?)null, true).ToString());
        }

        [Fact]
        public void LongRecordsMoveTheirBodyBehindTheirLength()
        {
            var peer = new Peer();
            // The body: id 1 + text 1 + n; n = 124 gives 126, the longest short form, n = 125 gives 127.
            byte[] shortForm = peer.Write(s => s.text.value = new string('x', 124));
            // 7E is the body length 126 itself. 7F can't be used that way, since it announces that
            // the length follows.
            Assert.Equal((0x7E, 127), (shortForm[0], shortForm.Length));
            byte[] longForm = peer.Write(s => s.text.value = new string('x', 125));
            // Header, body length 127, path id 9 and the text's prefix: 125 + 1 = 126, or 7E.
            Assert.Equal("7F 7F 09 7E", Peer.Hex(longForm[..4]));
            Assert.Equal(129, longForm.Length);
            byte[] longer = peer.Write(s => s.text.value = new string('x', 200));
            // The body is 1 + 1 + 200 = 202, which as LEB128 is CA 01, so the path id moves to the
            // fourth byte.
            Assert.Equal("7F CA 01 09", Peer.Hex(longer[..4]));
            var reader = new Peer();
            // Joining short and long forms shows that the reader finds the end of each one; a
            // wrong length would shift the start of the next. The last record wins, so the text
            // ends up with 200 characters.
            Assert.Equal(3, reader.Apply(2, shortForm.Concat(longForm).Concat(longer).ToArray()).applied);
            Assert.Equal(200, reader.shared.text.value!.Length);
        }

        /// <summary>
        /// A Set has the top bit clear and seven bits of length. The other operations set the top
        /// bit and keep a three-bit index above four bits of length: Remove has index 1, so 80 + 10
        /// + 3 gives 93, and Delete has index 3, so 80 + 30 + 0E gives BE. A length field with all
        /// its bits set, 7F or a low half of F, means that the real length comes next.
        /// </summary>
        [Theory]
        [InlineData(OperationType.Set, 126, "7E", false)]
        [InlineData(OperationType.Set, 127, "7F", true)]
        [InlineData(OperationType.Remove, 3, "93", false)]
        [InlineData(OperationType.Delete, 14, "BE", false)]
        [InlineData(OperationType.MathMultiply, 15, "EF", true)]
        public void HeadersFoldTheOperationWithAShortLength(OperationType type, int body, string header, bool lengthFollows)
        {
            byte written = StateRecordEncoding.Header(type, body, out bool follows);
            Assert.Equal((header, lengthFollows), (written.ToString("X2"), follows));
            Assert.Equal(type, StateRecordEncoding.ReadHeader(written, out int shortLength));
            // -1 tells the caller that the header holds no length and that one must be read from
            // the following bytes.
            Assert.Equal(lengthFollows ? -1 : body, shortLength);
            // Dispose has no index in the header, so asking for one throws rather than yielding a
            // byte that would read back as another operation.
            Assert.Throws<InvalidOperationException>(() => StateRecordEncoding.Header(OperationType.Dispose, 1, out _));
            // Index 7 of the other operations names none.
            Assert.Equal(OperationType.None, StateRecordEncoding.ReadHeader(0xF3, out _));
        }

        /// <summary>
        /// Ids from 240 to 4079 are written less 240 over two bytes: 4079 - 240 is 0EFF, whose high
        /// part is added to F0, giving FE FF. From 4080 on, FF is followed by the whole id in 16
        /// bits, low byte first, so 4080, or 0FF0, becomes FF F0 0F.
        /// </summary>
        [Theory]
        [InlineData(0, "00")]
        [InlineData(239, "EF")]
        [InlineData(240, "F0 00")]
        [InlineData(4079, "FE FF")]
        [InlineData(4080, "FF F0 0F")]
        [InlineData(65535, "FF FF FF")]
        public void PathIdsTakeOneByteBelow240(int id, string expected)
        {
            var stream = new WireBufferStream(8);
            StateRecordEncoding.WritePathID(stream, (ushort)id);
            Assert.Equal(expected, Peer.Hex(stream.ToArray()));
            Assert.Equal(stream.Length, StateRecordEncoding.PathIDSize((ushort)id));
            // Writing left the position at the end, so it goes back to the start before the id is
            // read.
            stream.Position = 0;
            Assert.Equal(id, StateRecordEncoding.ReadPathID(stream));
            // Cut short, it reads as the end of the record.
            var cut = new WireBufferStream(stream.ToArray()[..^1], writable: false);
            // A one-byte id has no shorter beginning to test, so only the longer forms are read
            // with their last byte missing.
            if (stream.Length > 1)
                Assert.Equal(-1, StateRecordEncoding.ReadPathID(cut));
        }

        [Fact]
        public void EveryRecordCarriesItsKeysSoAnyReaderResolvesIt()
        {
            var writer = new Peer();
            writer.shared.byNumber.Add(1);
            writer.shared.byNumber.Add(2);
            byte[] first = writer.Write(s => s.byNumber[2].flag.value = true);
            byte[] second = writer.Write(s => s.byNumber[2].flag.value = false);
            // Only the value byte may differ. A writer that left out the key the second time,
            // because it had just sent it, would fail here.
            Assert.Equal(first[..^1], second[..^1]);

            // A reader that missed the first record (a lost unreliable batch, a late joiner) reads the second alone.
            var late = new Peer();
            late.shared.byNumber.Add(2);
            // Set to true first, so that the false in the second record makes a visible
            // difference.
            late.shared.byNumber[2].flag.value = true;
            Assert.Equal(1, late.Apply(5, second).applied);
            Assert.False(late.shared.byNumber[2].flag.value);

            // The keys, not anything remembered, lead to the node: an entry removed and added again is found anew.
            var reader = new Peer();
            reader.shared.byNumber.Add(2);
            Assert.Equal(1, reader.Apply(5, first).applied);
            // The entry added next is a new node under the same key. A reader that held on to the
            // removed node would change that one and leave the new flag false.
            reader.shared.byNumber.Remove(2);
            reader.shared.byNumber.Add(2);
            Assert.Equal(1, reader.Apply(5, first).applied);
            Assert.True(reader.shared.byNumber[2].flag.value);
            byte[] otherKey = (byte[])second.Clone();
            // The bytes are header, path id, key, value, so index 2 holds the key. Changing it
            // from 2 to 1 aims the record, which carries false, at the other entry.
            otherKey[2] = 1;
            reader.shared.byNumber.Add(1);
            reader.shared.byNumber[1].flag.value = true;
            Assert.Equal(1, reader.Apply(5, otherKey).applied);
            Assert.False(reader.shared.byNumber[1].flag.value);
            // Entry 2 must keep its true: the record differs from one of its own only in the key.
            Assert.True(reader.shared.byNumber[2].flag.value);
        }

        /// <summary>More entries than the reader keeps close at hand, so several share a place there: each record still
        /// lands on its own entry, round after round, in any order.</summary>
        [Fact]
        public void ManyKeysOfOnePathEachFindTheirOwnEntry()
        {
            const int KEYS = 3000;
            var writer = new Peer();
            var reader = new Peer();
            for (int k = 0; k < KEYS; k++)
            {
                // Multiplying by 7 leaves gaps between the keys and takes them up to 20993, so
                // their encoding ranges from one to three bytes.
                writer.shared.byNumber.Add(k * 7);
                reader.shared.byNumber.Add(k * 7);
            }
            // A fixed seed gives the same orders on each run, so a failure can be repeated.
            var random = new Random(5);
            for (int round = 0; round < 3; round++)
            {
                int[] order = Enumerable.Range(0, KEYS).OrderBy(_ => random.Next()).ToArray();
                byte[] batch = writer.Write(s =>
                {
                    // The third of the entries that is true moves with each round: index 0 is true
                    // in round 0 and false in rounds 1 and 2. A value left over from the round
                    // before therefore shows up as an error.
                    foreach (int k in order)
                        s.byNumber[k * 7].flag.value = (k + round) % 3 == 0;
                });
                reader.Apply(5, batch);
                // All entries are checked after each round, so a record that reached a neighbour's
                // node shows up even if its own entry happens to look right.
                Assert.All(Enumerable.Range(0, KEYS), k => Assert.Equal((k + round) % 3 == 0, reader.shared.byNumber[k * 7].flag.value));
            }
        }

        /// <summary>A node under a number and then a byte (an object's variable) is found by both keys, and the one
        /// found before only while it lives.</summary>
        [Fact]
        public void ANodeUnderANumberAndAByteIsFoundByBothKeysWhileItLives()
        {
            var writer = new Peer();
            writer.shared.byNumber.Add(4).bytes.Add(2);
            byte[] five = writer.Write(s => s.byNumber[4].bytes[2].value = 5);
            byte[] six = writer.Write(s => s.byNumber[4].bytes[2].value = 6);
            // Set with a body of 7: id 33, key 4, byte 2, value
            Assert.Equal("07 21 04 02 05 00 00 00", Peer.Hex(five));

            var reader = new Peer();
            reader.shared.byNumber.Add(4).bytes.Add(2);
            // These two nodes each share one key with the first, the number 4 or the byte 2. A
            // lookup that compared only one of the keys would mistake them for it.
            reader.shared.byNumber[4].bytes.Add(3);
            reader.shared.byNumber.Add(5).bytes.Add(2);
            Assert.Equal(2, reader.Apply(5, five.Concat(six).ToArray()).applied);
            Assert.Equal(6, reader.shared.byNumber[4].bytes[2].value);
            // Index 2 is the number key and index 3 the byte key, so the copies address 4/3 and
            // 5/2 while still carrying the value 5.
            byte[] otherByte = (byte[])five.Clone();
            otherByte[3] = 3;
            byte[] otherNumber = (byte[])five.Clone();
            otherNumber[2] = 5;
            Assert.Equal(2, reader.Apply(5, otherByte.Concat(otherNumber).ToArray()).applied);
            // The first node keeps its 6, and only the two newly addressed ones take 5.
            Assert.Equal(new[] { 6, 5, 5 }, new[] { reader.shared.byNumber[4].bytes[2].value, reader.shared.byNumber[4].bytes[3].value, reader.shared.byNumber[5].bytes[2].value });

            // Removed and added again, the byte's entry, then the number's, is found anew.
            reader.shared.byNumber[4].bytes.Remove(2);
            reader.shared.byNumber[4].bytes.Add(2);
            Assert.Equal(1, reader.Apply(5, five).applied);
            Assert.Equal(5, reader.shared.byNumber[4].bytes[2].value);
            reader.shared.byNumber.Remove(4);
            reader.shared.byNumber.Add(4).bytes.Add(2);
            Assert.Equal(1, reader.Apply(5, six).applied);
            Assert.Equal(6, reader.shared.byNumber[4].bytes[2].value);

            // A key that is gone costs its record only; a record cut inside the byte ends with its framing intact.
            reader.shared.byNumber[4].bytes.Remove(2);
            Assert.Equal(0, reader.Apply(5, five).applied);
            // The cut record's length of 2 covers id 33 and the number 5 but no byte key. Reading
            // starts again right after it, so the intact record behind it is the one applied.
            Assert.Equal(1, reader.Apply(5, "02 21 05".Split(' ').Select(h => Convert.ToByte(h, 16)).Concat(otherNumber).ToArray()).applied);
        }

        /// <summary>
        /// Each write may leave its node in the serializer's cache. Of 1100 nodes written only the
        /// last 100 are still in the state, and the count must match those, or the cache would grow
        /// with each entry that ever existed.
        /// </summary>
        [Fact]
        public void RemovedNodesLeaveTheWritersCache()
        {
            var writer = new Peer();
            for (int key = 0; key < 1000; key++)
            {
                // The lambda captures a copy made for this turn, because a for loop's variable is
                // one variable shared by all turns.
                int k = key;
                writer.shared.byNumber.Add(k);
                writer.Write(s => s.byNumber[k].flag.value = true);
            }
            for (int key = 0; key < 1000; key++)
                writer.shared.byNumber.Remove(key);
            for (int key = 1000; key < 1100; key++)
            {
                int k = key;
                writer.shared.byNumber.Add(k);
                writer.Write(s => s.byNumber[k].flag.value = true);
            }
            Assert.Equal(100, writer.serializer.cachedNodeCount);
        }

        [Fact]
        public void TwoKeyLevelsCarryTheOuterKeyFirst()
        {
            var peer = new Peer();
            // Add returns the new entry, so the inner one is created in the same chain. The outer
            // key has to come first on the wire, since the inner dictionary can only be reached
            // through the outer entry.
            peer.shared.byNumber.Add(9).inner.Add("k");
            byte[] bytes = peer.Write(s => s.byNumber[9].inner["k"].value = 4);
            // Set with a body of 8: id 22, key 9, key "k", value 4
            Assert.Equal("08 16 09 02 6B 04 00 00 00", Peer.Hex(bytes));
        }

        [Fact]
        public void RecordsThatFailAreCountedAndTheBatchGoesOn()
        {
            // Seven records are joined below, of which only the first and the last can be applied.
            // Each of the five between fails for its own reason but has a length that can be read,
            // so the reader can step over it.
            var writer = new Peer();
            writer.shared.list.AddMany(2);
            writer.shared.byNumber.Add(1);
            byte[] good = writer.Write(s => s.count.value = 3);
            byte[] missingKey = writer.Write(s => s.byNumber[1].flag.value = true);
            byte[] listEnd = writer.Write(s => s.list[1].flag.value = true);
            byte[] noOperation = (byte[])good.Clone();
            // The header 05 becomes F5: the index turns into 7, which names no operation, while
            // the low four bits still give the length 5 needed to skip the record.
            noOperation[0] = (byte)(0xF0 | good[0]);
            byte[] deprecated = (byte[])good.Clone();
            // Index 1 is the path id. The rest of the record stays well formed, so the id alone is
            // the reason it isn't applied.
            deprecated[1] = 3;
            // Gives the writer enough items for RemoveAt(5). These additions are not part of the
            // joined batch, so the reader's list stays at one item.
            writer.shared.list.AddMany(4);
            // Well formed, but the reader's list is too short to delete from: only applying it fails.
            byte[] deleteBeyond = writer.Write(s => s.list.RemoveAt(5));
            byte[] last = writer.Write(s => s.scale.value = 2f);

            var reader = new Peer();
            reader.shared.list.AddMany(1);
            StateSyncActionsUtility.Result result = reader.Apply(2, good.Concat(missingKey).Concat(listEnd).Concat(noOperation).Concat(deprecated).Concat(deleteBeyond).Concat(last).ToArray());
            // Two applied out of seven, and none counted as refused: records that fail to read or
            // to apply are in the total only.
            Assert.Equal((2, 7, 0), (result.applied, result.total, result.refused));
            Assert.Null(result.endedBy);
            Assert.Equal(3, reader.shared.count.value);
            Assert.Equal(2f, reader.shared.scale.value);

            // Only the record that was read but could not be applied is handed on, with its node, for the warning.
            var notApplied = new List<string>();
            var again = new Peer();
            // A fresh reader with a list of one item again, since the first one has already been
            // through a batch.
            again.shared.list.AddMany(1);
            StateSyncActionsUtility.ApplyNetworkChanges(again.serializer, new WireBufferStream(64), 2, good.Concat(missingKey).Concat(deleteBeyond).Concat(last).ToArray(),
                false, new System.Text.StringBuilder(), null, null, onApplyFailed: (op, _) => notApplied.Add(op.state!.stateNameFull));
            Assert.Equal(new[] { "root/shared/list" }, notApplied);

            var stream = new WireBufferStream(listEnd, writable: false);
            var e = Assert.Throws<InvalidDataException>(() => reader.serializer.DeserializeNext(9, stream, out _));
            Assert.Equal("Failed to find associated state for 'list/*/flag' (pathID=15, list=root/shared/list, index=1)", e.Message);
            // The position stands at the record's end although an exception was thrown. The caller
            // relies on this to go on with the next record.
            Assert.Equal(listEnd.Length, stream.Position);
            stream = new WireBufferStream(noOperation, writable: false);
            Assert.Equal("A record at 0 has the header 0xF5, which names no operation.", Assert.Throws<InvalidDataException>(() => reader.serializer.DeserializeNext(9, stream, out _)).Message);
            Assert.Equal(noOperation.Length, stream.Position);
        }

        /// <summary>
        /// Each function spoils the start of a record that stands between two good ones. 7E claims
        /// 126 bytes where far fewer are left, and 0 leaves no room even for a path id. In the
        /// 32-bit case the fifth length byte is 7F, while only values up to 0F still fit there.
        /// </summary>
        public static IEnumerable<object[]> Malformed => new[]
        {
            new object[] { "length past the batch", (Func<byte[], byte[]>)(r => { r[0] = 0x7E; return r; }) },
            new object[] { "zero length", (Func<byte[], byte[]>)(r => { r[0] = 0; return r; }) },
            new object[] { "long length past 32 bits", (Func<byte[], byte[]>)(r => new byte[] { 0x7F, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F }.Concat(r).ToArray()) },
            new object[] { "long length cut short", (Func<byte[], byte[]>)(_ => new byte[] { 0x8F, 0x80 }) },
        };

        [Theory]
        [MemberData(nameof(Malformed))]
        public void ARecordWhoseLengthCannotBeTrustedEndsTheBatchAndKeepsWhatCameBefore(string kind, Func<byte[], byte[]> spoil)
        {
            _ = kind;
            var writer = new Peer();
            byte[] first = writer.Write(s => s.count.value = 5);
            byte[] bad = spoil(writer.Write(s => s.numbers.value = new[] { 1, 2 }));
            byte[] after = writer.Write(s => s.scale.value = 4f);
            var reader = new Peer();
            StateSyncActionsUtility.Result result = reader.Apply(2, first.Concat(bad).Concat(after).ToArray());
            Assert.NotNull(result.endedBy);
            Assert.Equal(5, reader.shared.count.value);
            Assert.Empty(reader.shared.numbers.value);
            // The last record is intact but never reached: without a usable length there is no
            // telling where it starts.
            Assert.Equal(0f, reader.shared.scale.value);
        }

        // Hand-made batches around record bounds: count is path 7 (int), scale path 8 (float, 4f is 00 00 80 40),
        // text path 9, byNumber/*/flag path 12. A record is read only up to its declared end, so a value cut short
        // by it fails alone and the next record is still found; a length that does not fit ends the batch.
        public static IEnumerable<object[]> Bounds => new[]
        {
            new object[] { "int straddling the record end", "04 07 2A 00 00 05 08 00 00 80 40", 1, 2, false, 0, 4f },
            new object[] { "text straddling the record end", "03 09 05 61 05 08 00 00 80 40", 1, 2, false, 0, 4f },
            new object[] { "key number cut by the record end", "02 0C 81 05 08 00 00 80 40", 1, 2, false, 0, 4f },
            new object[] { "path id cut by the record end", "01 F0 05 08 00 00 80 40", 1, 2, false, 0, 4f },
            new object[] { "a byte left after the value", "06 07 2A 00 00 00 09 05 08 00 00 80 40", 1, 2, false, 0, 4f },
            new object[] { "record ending exactly at the batch end", "05 08 00 00 80 40 05 07 2A 00 00 00", 2, 2, false, 42, 4f },
            new object[] { "long form ending exactly at the batch end", "05 08 00 00 80 40 7F 05 07 2A 00 00 00", 2, 2, false, 42, 4f },
            new object[] { "zero length after a record", "05 07 2A 00 00 00 00 05 08 00 00 80 40", 1, 2, true, 42, 0f },
            new object[] { "long-form zero length", "05 07 2A 00 00 00 7F 00 05 08 00 00 80 40", 1, 2, true, 42, 0f },
            new object[] { "length one past what is left", "05 07 2A 00 00 00 06 08 00 00 80 40", 1, 2, true, 42, 0f },
            new object[] { "long-form length past what is left", "05 07 2A 00 00 00 7F 80 01 08 00 00 80 40", 1, 2, true, 42, 0f },
            new object[] { "header alone at the batch end", "05 07 2A 00 00 00 05", 1, 2, true, 42, 0f },
        };

        /// <summary>
        /// In "04 07 2A 00 00" the body holds the id and three of the int's four bytes, so that
        /// record fails and scale is still read. A spare byte fails a record as well, so the value
        /// must fill the body exactly. When the batch ends early, the record that ended it is still
        /// counted: one applied of two, and whatever follows isn't counted.
        /// </summary>
        [Theory]
        [MemberData(nameof(Bounds))]
        public void RecordsAreReadUpToTheirOwnEndAndNoFurther(string kind, string batch, int applied, int total, bool ended, int count, float scale)
        {
            _ = kind;
            var reader = new Peer();
            // The cut key 81 has 1 in its low seven bits. With entry 1 present, taking the
            // unfinished number for a whole one would find a node instead of failing for lack of
            // an entry.
            reader.shared.byNumber.Add(1);
            reader.shared.text.value = "seed";
            byte[] bytes = Convert.FromHexString(batch.Replace(" ", string.Empty, StringComparison.Ordinal));
            // Kept to prove that applying a batch leaves the caller's array as it was.
            byte[] kept = (byte[])bytes.Clone();
            StateSyncActionsUtility.Result result = reader.Apply(2, bytes);
            Assert.Equal((applied, total, ended), (result.applied, result.total, result.endedBy != null));
            // Text and flag keep their starting values throughout, so a record that fails halfway
            // must not leave part of its value behind.
            Assert.Equal((count, scale, "seed", false), (reader.shared.count.value, reader.shared.scale.value, reader.shared.text.value, reader.shared.byNumber[1].flag.value));
            Assert.Equal(kept, bytes);
        }

        // Each record's operation must fit its node, whether the node is found by its path alone (list 16, count 7),
        // walked to under a key (byNumber/*/flag 12) or found again under it; a scale of 4f follows each batch.
        [Theory]
        [InlineData("Set on a list", "05 10 2A 00 00 00", 0, false)]
        [InlineData("Add on a primitive", "85 07 05 00 00 00", 0, false)]
        [InlineData("Insert on a dictionary", "A2 0B 01", 0, false)]
        [InlineData("SetSyncRate on a list", "C2 10 05", 0, false)]
        [InlineData("Set on a keyed primitive, walked to then found again", "03 0C 01 01 03 0C 01 00 03 0C 01 01", 3, true)]
        public void ARecordWhoseOperationDoesNotFitItsNodeCostsOnlyItself(string kind, string records, int applied, bool flag)
        {
            _ = kind;
            var reader = new Peer();
            reader.shared.byNumber.Add(1);
            reader.shared.list.AddMany(1);
            byte[] bytes = Convert.FromHexString((records + " 05 08 00 00 80 40").Replace(" ", string.Empty, StringComparison.Ordinal));
            StateSyncActionsUtility.Result result = reader.Apply(2, bytes);
            // The scale record adds one to both numbers. A misfit case applies none but still
            // holds one record, so its total is 2; the keyed case gives 4 of 4.
            Assert.Equal((applied + 1, Math.Max(applied, 1) + 1), (result.applied, result.total));
            // The child counts show that a misfit neither added nor removed anything in the list
            // or the dictionary.
            Assert.Equal((0, 4f, flag, 1, 1), (reader.shared.count.value, reader.shared.scale.value, reader.shared.byNumber[1].flag.value, reader.shared.list.childCount, reader.shared.byNumber.Count));
        }

        /// <summary>A stream over part of a caller's array reads its records from its own start.</summary>
        [Fact]
        public void ARecordIsReadFromAStreamOverPartOfAnArray()
        {
            byte[] record = Convert.FromHexString("05072A000000");
            // The padding looks like the start of a scale record. A reader that indexed the array
            // from 0 instead of from the stream's start would find path 8 rather than 7.
            byte[] padded = new byte[] { 0x05, 0x08, 0x00 }.Concat(record).Concat(new byte[] { 0x05, 0x08 }).ToArray();
            var stream = new WireBufferStream(padded, 3, record.Length, writable: false);
            var reader = new Peer();
            reader.serializer.DeserializeNext(2, stream, out IStateOperation op);
            // The position counts from the stream's own start: 6 after the record, not 9 as it
            // would be in the padded array.
            Assert.Equal((record.Length, "root/shared/count"), (stream.Position, op.state!.stateNameFull));
            // DeserializeNext only finds the node and decodes the operation; the value changes
            // when the operation is applied to that node.
            op.state.ApplyOperation(op);
            Assert.Equal(42, reader.shared.count.value);
        }

        /// <summary>A record of a trustworthy length but an unknown path, or a count beyond its own bytes, costs only
        /// itself: the records before and after it are applied.</summary>
        [Theory]
        [InlineData(1, 0xEE)]
        [InlineData(2, 200)]
        public void ARecordOfAnUnknownPathOrABadCountCostsOnlyItself(int offset, int spoiled)
        {
            var writer = new Peer();
            byte[] first = writer.Write(s => s.count.value = 5);
            byte[] bad = writer.Write(s => s.numbers.value = new[] { 1, 2 });
            // Offset 1 is the path id, where EE is 238 and still a one-byte id, but not a known
            // one. Offset 2 is the count of numbers, where 200 asks for far more than the eight
            // bytes that two ints take. The header's length is untouched in both cases, so the
            // batch goes on.
            bad[offset] = (byte)spoiled;
            byte[] after = writer.Write(s => s.scale.value = 4f);
            var reader = new Peer();
            StateSyncActionsUtility.Result result = reader.Apply(2, first.Concat(bad).Concat(after).ToArray());
            Assert.Null(result.endedBy);
            Assert.Equal((2, 3), (result.applied, result.total));
            Assert.Equal(5, reader.shared.count.value);
            Assert.Empty(reader.shared.numbers.value);
            Assert.Equal(4f, reader.shared.scale.value);
        }

        [Theory]
        [InlineData(float.NaN)]
        [InlineData(float.PositiveInfinity)]
        public void NonFiniteFloatsAreRefused(float value)
        {
            var writer = new Peer();
            // Both changes go into one batch, with the non-finite value first, so the count behind
            // it shows that only the bad record is dropped.
            byte[] bytes = writer.Write(s =>
            {
                s.scale.value = value;
                s.count.value = 1;
            });
            var reader = new Peer();
            // A start value other than 0 tells a refused record apart from one that reset the
            // scale to its default.
            reader.shared.scale.value = 1f;
            StateSyncActionsUtility.Result result = reader.Apply(2, bytes);
            Assert.Equal((1, 2), (result.applied, result.total));
            Assert.Equal(1f, reader.shared.scale.value);
        }
    }
}
