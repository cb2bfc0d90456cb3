using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    public class StateOperationSerializerTests
    {
        public static IEnumerable<object[]> Records => new[]
        {
            // Key-less path, 32-bit integer.
            new object[] { "int", null!, "08 01 07 00 01 00 00 00" },
            // Keyed by a 32-bit integer with a fixed key length: no key length field.
            new object[] { "dict-fixed", null!, "0D 01 0C 00 00 00 00 00 2A 00 00 00 01" },
            // The same with fixed length 0: the key length field counts itself.
            new object[] { "dict-variable", (Func<int, int>)(id => id == 12 ? 0 : -1), "0F 01 0C 00 00 00 00 00 06 00 2A 00 00 00 01" },
            // A text key "ab": key length 5 = 2 + 1 length byte + 2 bytes.
            new object[] { "string-key", null!, "0E 01 0D 00 00 00 00 00 05 00 03 61 62 01" },
            // An enumeration key of byte width, named by its number.
            new object[] { "enum-key", null!, "0A 01 0E 00 00 00 00 00 03 01" },
            // A list child: its position is the key.
            new object[] { "list", null!, "0D 01 0F 00 00 00 00 00 01 00 00 00 01" },
            // Adding to a set of integers; SetSyncRate carries one byte.
            new object[] { "set-add", null!, "08 02 11 00 05 00 00 00" },
            new object[] { "sync-rate", null!, "05 07 07 00 05" },
        };

        [Theory]
        [MemberData(nameof(Records))]
        public void RecordsHaveTheWireBytes(string kind, Func<int, int>? fixedOverride, string expected)
        {
            var peer = new Peer(fixedOverride == null ? null : id => fixedOverride(id) is int v && v >= 0 ? v : Peer.TABLE.First(e => e.id == id).fixedLength);
            peer.shared.byNumber.Add(42);
            peer.shared.byName.Add("ab");
            peer.shared.byKind.Add(SmallKind.Big);
            peer.shared.list.AddMany(2);
            peer.root.context.ClearObservedChanges();
            byte[] bytes = peer.Write(s =>
            {
                switch (kind)
                {
                    case "int": s.count.value = 1; break;
                    case "dict-fixed":
                    case "dict-variable": s.byNumber[42].flag.value = true; break;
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
            other.shared.byNumber.Add(42);
            other.shared.byName.Add("ab");
            other.shared.byKind.Add(SmallKind.Big);
            other.shared.list.AddMany(2);
            Assert.Equal(1, other.Apply(3, bytes).applied);
        }

        public static IEnumerable<object?[]> Parameters => new[]
        {
            new object?[] { "null string", (Action<FixtureShared>)(s => s.text.value = null!), 1 },
            new object?[] { "empty string", (Action<FixtureShared>)(s => s.text.value = string.Empty), 1 },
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
            _ = kind;
            var writer = new Peer();
            var reader = new Peer();
            writer.shared.text.value = "seed";
            reader.shared.text.value = "seed";
            byte[] bytes = writer.Write(change);
            int total = 1 + 1 + 2 + parameterBytes;
            int expectedLength = total < 255 ? total : total + 4;
            Assert.Equal(expectedLength, bytes.Length);
            Assert.Equal(1, reader.Apply(2, bytes).applied);
            Assert.Equal(writer.shared.ToJSON((Func<IStateObject, bool>?)null, true).ToString(), reader.shared.ToJSON((Func<IStateObject, bool>?)null, true).ToString());
        }

        [Fact]
        public void LongRecordsMoveTheirBodyBehindAFiveByteLength()
        {
            var peer = new Peer();
            // Counted with its length byte: 1 + type 1 + id 2 + text 1 + n; n = 249 gives 254, n = 250 gives 255.
            byte[] shortForm = peer.Write(s => s.text.value = new string('x', 249));
            Assert.Equal(254, shortForm[0]);
            byte[] longForm = peer.Write(s => s.text.value = new string('x', 250));
            Assert.Equal(0xFF, longForm[0]);
            Assert.Equal(259, BitConverter.ToInt32(longForm, 1));
            Assert.Equal(259, longForm.Length);
            var reader = new Peer();
            Assert.Equal(1, reader.Apply(2, longForm).applied);
            Assert.Equal(250, reader.shared.text.value!.Length);
        }

        [Fact]
        public void KeyedNodesAreNumberedOncePerWriterAndResolvedOncePerSender()
        {
            var writer = new Peer();
            var reader = new Peer();
            writer.shared.byNumber.Add(1);
            writer.shared.byNumber.Add(2);
            reader.shared.byNumber.Add(1);
            reader.shared.byNumber.Add(2);
            byte[] first = writer.Write(s => s.byNumber[2].flag.value = true);
            byte[] second = writer.Write(s => s.byNumber[2].flag.value = false);
            byte[] other = writer.Write(s => s.byNumber[1].flag.value = true);
            Assert.Equal(first.Take(first.Length - 1), second.Take(second.Length - 1));
            Assert.Equal(0, BitConverter.ToInt32(first, 4));
            Assert.Equal(1, BitConverter.ToInt32(other, 4));
            Assert.Equal(1, reader.Apply(5, first).applied);

            // Once resolved, the reference id wins over the keys, which are skipped exactly.
            byte[] misleading = (byte[])second.Clone();
            misleading[8] = 1;
            Assert.Equal(1, reader.Apply(5, misleading).applied);
            Assert.False(reader.shared.byNumber[2].flag.value);
            Assert.False(reader.shared.byNumber[1].flag.value);

            writer.serializer.ClearCache();
            byte[] afterClear = writer.Write(s => s.byNumber[1].flag.value = false);
            Assert.Equal(0, BitConverter.ToInt32(afterClear, 4));
        }

        [Fact]
        public void RemovedNodesLeaveTheWritersCacheAndTheirReferenceIdsAreNotGivenAgain()
        {
            var writer = new Peer();
            for (int key = 0; key < 1000; key++)
            {
                int k = key;
                writer.shared.byNumber.Add(k);
                writer.Write(s => s.byNumber[k].flag.value = true);
            }
            for (int key = 0; key < 1000; key++)
                writer.shared.byNumber.Remove(key);
            byte[] last = Array.Empty<byte>();
            for (int key = 1000; key < 1100; key++)
            {
                int k = key;
                writer.shared.byNumber.Add(k);
                last = writer.Write(s => s.byNumber[k].flag.value = true);
            }
            Assert.Equal(1099, BitConverter.ToInt32(last, 4));
            Assert.Equal(100, writer.serializer.cachedNodeCount);
        }

        [Fact]
        public void TwoKeyLevelsCarryTheOuterKeyFirst()
        {
            var peer = new Peer();
            peer.shared.byNumber.Add(9).inner.Add("k");
            byte[] bytes = peer.Write(s => s.byNumber[9].inner["k"].value = 4);
            // length, Set, id 22, ref 0, key length 2 + 4 + 2, key 9, key "k", value 4
            Assert.Equal("14 01 16 00 00 00 00 00 08 00 09 00 00 00 02 6B 04 00 00 00", Peer.Hex(bytes));
        }

        [Fact]
        public void RecordsThatFailAreCountedAndTheBatchGoesOn()
        {
            var writer = new Peer();
            writer.shared.list.AddMany(2);
            writer.shared.byNumber.Add(1);
            byte[] good = writer.Write(s => s.count.value = 3);
            byte[] missingKey = writer.Write(s => s.byNumber[1].flag.value = true);
            byte[] listEnd = writer.Write(s => s.list[1].flag.value = true);
            byte[] dispose = (byte[])good.Clone();
            dispose[1] = (byte)OperationType.Dispose;
            byte[] deprecated = (byte[])good.Clone();
            deprecated[2] = 3;
            writer.shared.list.AddMany(4);
            // Well formed, but the reader's list is too short to delete from: only applying it fails.
            byte[] deleteBeyond = writer.Write(s => s.list.RemoveAt(5));
            byte[] last = writer.Write(s => s.scale.value = 2f);

            var reader = new Peer();
            reader.shared.list.AddMany(1);
            StateSyncActionsUtility.Result result = reader.Apply(2, good.Concat(missingKey).Concat(listEnd).Concat(dispose).Concat(deprecated).Concat(deleteBeyond).Concat(last).ToArray());
            Assert.Equal((2, 7, 0), (result.applied, result.total, result.refused));
            Assert.Null(result.endedBy);
            Assert.Equal(3, reader.shared.count.value);
            Assert.Equal(2f, reader.shared.scale.value);

            // Only the record that was read but could not be applied is handed on, with its node, for the warning.
            var notApplied = new List<string>();
            var again = new Peer();
            again.shared.list.AddMany(1);
            StateSyncActionsUtility.ApplyNetworkChanges(again.serializer, new WireBufferStream(64), 2, good.Concat(missingKey).Concat(deleteBeyond).Concat(last).ToArray(),
                false, new System.Text.StringBuilder(), null, null, onApplyFailed: (op, _) => notApplied.Add(op.state!.stateNameFull));
            Assert.Equal(new[] { "root/shared/list" }, notApplied);

            var stream = new WireBufferStream(listEnd, writable: false);
            var e = Assert.Throws<InvalidDataException>(() => reader.serializer.DeserializeNext(9, stream, out _));
            Assert.Equal("Failed to find associated state for 'list/*/flag' (pathID=15, list=root/shared/list, index=1)", e.Message);
            Assert.Equal(listEnd.Length, stream.Position);
            stream = new WireBufferStream(dispose, writable: false);
            Assert.Equal("Unhandled operation type Dispose", Assert.Throws<InvalidDataException>(() => reader.serializer.DeserializeNext(9, stream, out _)).Message);
        }

        public static IEnumerable<object[]> Malformed => new[]
        {
            new object[] { "length past the batch", (Func<byte[], byte[]>)(r => { r[0] = 200; return r; }) },
            new object[] { "zero length", (Func<byte[], byte[]>)(r => { r[0] = 0; return r; }) },
            new object[] { "short long form", (Func<byte[], byte[]>)(r => new byte[] { 0xFF, 3, 0, 0, 0 }.Concat(r).ToArray()) },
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
            Assert.Equal(0f, reader.shared.scale.value);
        }

        /// <summary>A record of a trustworthy length but an unknown path, or a count beyond its own bytes, costs only
        /// itself: the records before and after it are applied.</summary>
        [Theory]
        [InlineData(2, 0xF0)]
        [InlineData(4, 200)]
        public void ARecordOfAnUnknownPathOrABadCountCostsOnlyItself(int offset, int spoiled)
        {
            var writer = new Peer();
            byte[] first = writer.Write(s => s.count.value = 5);
            byte[] bad = writer.Write(s => s.numbers.value = new[] { 1, 2 });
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
            byte[] bytes = writer.Write(s =>
            {
                s.scale.value = value;
                s.count.value = 1;
            });
            var reader = new Peer();
            reader.shared.scale.value = 1f;
            StateSyncActionsUtility.Result result = reader.Apply(2, bytes);
            Assert.Equal((1, 2), (result.applied, result.total));
            Assert.Equal(1f, reader.shared.scale.value);
        }
    }
}
