/*
 * Checks how a state operation prints itself, hides sensitive values, resets, clones and copies.
 * Each test builds its tree with Trees.Make, wraps nodes of it in StateOperation<T> and compares
 * the text or the fields that come out. Two text forms are covered: the readable line, fetched
 * through Line, and the ToString form that names kind, value and node. The expected strings are
 * mostly exact, so a change in padding, path or number format fails here.
 */
using System;
using System.Collections.Generic;
using System.Text;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.Operations
{
    public class StateOperationTests
    {
        /// <summary>
        /// Takes the interface, so one helper serves operations of different value types. The
        /// builder is new on each call, so an empty result means the operation appended nothing.
        /// </summary>
        private static string Line(IStateOperation op)
        {
            var sb = new StringBuilder();
            op.AppendReadableDebugString(sb);
            return sb.ToString();
        }

        public static IEnumerable<object[]> ReadableLines()
        {
            TestRoot root = Trees.Make();
            // The kind is padded to eight characters before the path: Set gets five spaces,
            // Dispose gets one.
            yield return new object[] { new StateOperation<int>(root.settings.volume, OperationType.Set, 5, 0), "Set     root/settings/volume = 5" };
            yield return new object[] { new StateOperation<string?>(root.settings.name, OperationType.Set, null, 0), "Set     root/settings/name = null" };
            yield return new object[] { new StateOperation<IReadOnlyList<int>>(root.ids, OperationType.Set, new[] { 3, 4, 5 }, 0), "Set     root/ids = [3,4,5]" };
            yield return new object[] { new StateOperation<int>(root.players, OperationType.Add, 7, 0), "Add     root/players[7]" };
            yield return new object[] { new StateOperation<string>(root.players, OperationType.Remove, "blue", 0), "Remove  root/players[blue]" };
            // A null key leaves the brackets empty, whereas a null assigned by Set is spelled out
            // as the word null.
            yield return new object[] { new StateOperation<string?>(root.players, OperationType.Remove, null, 0), "Remove  root/players[]" };
            yield return new object[] { new StateOperation<int>(root.players, OperationType.Insert, 0, 0), "Insert  root/players[0]" };
            yield return new object[] { new StateOperation<int>(root.players, OperationType.Delete, 3, 0), "Delete  root/players[3]" };
            // Dispose has no operand to show, so the 0 passed as its value does not appear.
            yield return new object[] { new StateOperation<int>(root.settings, OperationType.Dispose, 0, 0), "Dispose root/settings" };
            // The rate is a byte of its own, not a value of the node, so the line keeps the Set
            // label and marks the path with a suffix.
            yield return new object[] { new StateOperation<byte>(root.settings.volume, OperationType.SetSyncRate, 2, 0), "Set     root/settings/volume.syncRate = 2" };
            yield return new object[] { new StateOperation<float>(root.settings.volume, OperationType.MathAdd, 1.5f, 0), "MathAdd root/settings/volume[1.5]" };
            // The label is cut to MathMul, because the full name would overflow the
            // eight-character column.
            yield return new object[] { new StateOperation<float>(root.settings.volume, OperationType.MathMultiply, 2f, 0), "MathMul root/settings/volume[2]" };
            yield return new object[] { new StateOperation<bool>(root.settings.volume, OperationType.Set, true, 0), "Set     root/settings/volume = True" };
            // Seven significant digits are expected here; the shortest text that reads back as the
            // same float would be 0.33333334.
            yield return new object[] { new StateOperation<float>(root.settings.volume, OperationType.Set, 1f / 3f, 0), "Set     root/settings/volume = 0.3333333" };
            yield return new object[] { new StateOperation<KilnEngine.Vector3>(root.settings.volume, OperationType.Set, new KilnEngine.Vector3(1, 2, 3), 0), "Set     root/settings/volume = (1.00, 2.00, 3.00)" };
            // A kind without a readable form yields no text at all, not even the path. The raw
            // value 10 in the next row behaves the same way.
            yield return new object[] { new StateOperation<int>(root.settings.volume, OperationType.None, 5, 0), "" };
            yield return new object[] { new StateOperation<int>(root.settings.volume, (OperationType)10, 5, 0), "" };
        }

        [Theory]
        [MemberData(nameof(ReadableLines))]
        public void ReadableLinesFillAnEightCharacterColumn(IStateOperation op, string expected)
        {
            Assert.Equal(expected, Line(op));
        }

        [Fact]
        public void SensitiveNodesAreRedactedInEveryContentForm()
        {
            TestRoot root = Trees.Make();
            // The flag is set on the parent while the operations target its child token, so
            // redaction has to reach down the tree.
            root.secrets.isSensitiveData = true;
            var set = new StateOperation<string?>(root.secrets.token, OperationType.Set, "hunter2", 0);
            Assert.Equal("Set     root/secrets/token = [REDACTED]", Line(set));
            Assert.Equal("StateOperation[opType=Set, param1=[REDACTED], state=\"root/secrets/token\"]", set.ToString());
            // Null is redacted too, since printing it would reveal that no value was set.
            var nullSet = new StateOperation<string?>(root.secrets.token, OperationType.Set, null, 0);
            Assert.Contains("[REDACTED]", nullSet.ToString());
            var add = new StateOperation<string>(root.secrets.token, OperationType.Add, "key-secret", 0);
            // The marker brings its own brackets, so the keyed form must not add a second pair
            // around it.
            Assert.Equal("Add     root/secrets/token[REDACTED]", Line(add));
            Assert.DoesNotContain("key-secret", add.ToString());
            // Without a value in the line there is nothing to hide, and the marker is left out.
            Assert.Equal("Dispose root/secrets/token", Line(new StateOperation<int>(root.secrets.token, OperationType.Dispose, 0, 0)));
        }

        [Fact]
        public void ToStringNamesKindValueAndNode()
        {
            TestRoot root = Trees.Make();
            Assert.Equal("StateOperation[opType=Add, param1=null, state=\"root/players\"]", new StateOperation<string?>(root.players, OperationType.Add, null, 0).ToString());
            // A kind with no name prints as its number instead of failing.
            Assert.Equal("StateOperation[opType=12, param1=3, state=\"root/players\"]", new StateOperation<int>(root.players, (OperationType)12, 3, 0).ToString());
            Assert.Equal("StateOperation[opType=Set, param1=[1,2], state=\"root/ids\"]", new StateOperation<IReadOnlyList<int>>(root.ids, OperationType.Set, new[] { 1, 2 }, 0).ToString());
            // ToString needs a node and throws without one, while the readable line of the same
            // empty operation comes out empty.
            Assert.Throws<NullReferenceException>(() => new StateOperation<int>().ToString());
            Assert.Equal(string.Empty, Line(new StateOperation<int>()));
        }

        [Fact]
        public void ResetKeepsTheTypeIDAndCopiesNeedTheSameValueType()
        {
            TestRoot root = Trees.Make();
            var op = new StateOperation<int>(root.settings.volume, OperationType.Set, 4, 12);
            // Cloned before the reset, so the values checked on the clone further down prove that
            // it does not share its fields with op.
            IStateOperation clone = op.Clone();
            op.Reset();
            Assert.Null(op.state);
            Assert.Equal(OperationType.None, op.opType);
            Assert.Equal(0, op.param1);
            // Reset clears node, kind and value but leaves the type ID, which goes with the value
            // type T and not with the content.
            Assert.Equal(12, op.param1TypeID);

            var typed = (StateOperation<int>)clone;
            Assert.Equal(4, typed.param1);
            // The clone refers to the same node; the tree is not copied with it.
            Assert.Same(root.settings.volume, typed.state);

            op.CopyFrom(clone);
            Assert.Equal(4, op.param1);
            var other = new StateOperation<long>(root.counter, OperationType.Set, 9, 3);
            // The source must carry the same T: a long operation cannot be cast to an int one. The
            // check after it shows that the failed copy left the old value 4 in place.
            Assert.Throws<InvalidCastException>(() => op.CopyFrom(other));
            Assert.Equal(4, op.param1);
            Assert.Throws<NullReferenceException>(() => op.CopyFrom(null!));
        }
    }
}
