/*
 * Checks what single-value nodes do regardless of their value type: sync rates in JSON, reading
 * and failing to read, replay of operations, untyped access, copies and hidden text. Most tests
 * use the int node i, so one value can be followed through the steps. Recorded operations are
 * cleared before a step that counts them, because setup assignments are recorded as well.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState.Tests.Fixtures;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.ObservableState.Tests.Primitives
{
    public class StatePrimitiveTests
    {
        /// <summary>
        /// The cast picks the overload of ToJSON that takes a filter; null leaves the tree
        /// unfiltered.
        /// </summary>
        private static JSONNode Json(IStateObject node, bool syncRate = true) => node.ToJSON((Func<IStateObject, bool>?)null, syncRate);

        [Fact]
        public void SyncRateWrapsTheJsonOnlyWhenAskedAndNotZero()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.i.value = 5;
            Assert.Equal("5", Json(root.i).ToString());
            root.i.syncRate = 10;
            Assert.Equal("{\"value\":5,\"syncRate\":10}", Json(root.i).ToString());
            Assert.Equal("5", Json(root.i, false).ToString());
        }

        [Theory]
        [InlineData("{\"value\":7,\"syncRate\":3}", 7, 3, 1)]
        [InlineData("7", 7, 9, 1)]
        [InlineData("{\"value\":5}", 5, 0, 0)]
        [InlineData("{\"syncRate\":2}", 0, 2, 1)]
        [InlineData("{\"value\":1,\"syncRate\":300}", 1, 44, 1)]
        [InlineData("{\"value\":1,\"syncRate\":256}", 1, 0, 1)]
        public void ReadingJsonSetsTheValueAndStoresTheRateWithoutRecordingIt(string json, int value, int rate, int recorded)
        {
            // Each row starts from value 5 and rate 9. A bare 7 keeps the rate, while an object
            // without syncRate sets it to 0 and one without value sets the value to 0. Rates wrap
            // as bytes, so 300 becomes 44 and 256 becomes 0. Reading value 5 over 5 records
            // nothing, although the rate changes.
            AllTypesRoot root = AllTypesRoot.Make();
            root.i.value = 5;
            root.i.syncRate = 9;
            root.context.ClearObservedChanges();
            root.i.FromJSON(JSONNode.Parse(json));
            Assert.Equal(value, root.i.value);
            Assert.Equal(rate, root.i.syncRate);
            Assert.Equal(recorded, root.context.observedOperations.Count);
            Assert.All(root.context.observedOperations, o => Assert.Equal(OperationType.Set, o.opType));
        }

        [Fact]
        public void BoundsSurviveAJsonRoundTrip()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            var b = new Bounds(new Vector3(1, 2, 3), new Vector3(4, 6, 8));
            root.bounds.value = b;
            JSONNode json = Json(root.bounds);
            // Resets first, so that the bounds compared below can only have come from the JSON.
            root.bounds.Reset(false);
            root.bounds.FromJSON(JSONNode.Parse(json.ToString()));
            Assert.Equal(b, root.bounds.value);

            root.bounds.syncRate = 4;
            json = Json(root.bounds);
            root.bounds.Reset(false);
            // Reads the node directly instead of its text, now in the form that wraps value and
            // rate.
            root.bounds.FromJSON(json);
            Assert.Equal(b, root.bounds.value);
            Assert.Equal(4, root.bounds.syncRate);
        }

        [Fact]
        public void JsonFailuresNameTheNodeAndType()
        {
            // With the change window closed, the assignment inside FromJSON is refused. The error
            // is wrapped so that it names the node and type, with the refusal kept as inner
            // exception.
            AllTypesRoot root = AllTypesRoot.Make(open: false);
            var error = Assert.Throws<StateSerializationException>(() => root.i.FromJSON(new JSONNumber(3)));
            Assert.Equal("Failed to deserialize stateNameFull=root/i Type=System.Int32", error.Message);
            Assert.IsType<InvalidOperationException>(error.InnerException);
            Assert.Equal(3, root.i.value);

            // A node without a parent has no place in a tree, and writing it fails; the test
            // checks just the start of the message.
            var detached = new StatePrimitive<int>();
            var write = Assert.Throws<StateSerializationException>(() => Json(detached));
            Assert.StartsWith("Failed to serialize stateNameFull=", write.Message);
        }

        [Fact]
        public void ReplayGoesThroughTheSettersAndRefusesOtherKinds()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.i.value = 4;
            root.context.ClearObservedChanges();
            // Replay works like a call to Add: 4 + 3 = 7, and the node records an operation of its
            // own.
            root.i.ApplyOperation(new StateOperation<int>(root.i, OperationType.MathAdd, 3, 0));
            Assert.Equal(7, root.i.value);
            Assert.Equal(OperationType.MathAdd, Assert.Single(root.context.observedOperations).opType);
            // Neither of these adds an operation: the rate is already 0, and a replayed Dispose is
            // ignored here.
            root.i.ApplyOperation(new StateOperation<byte>(root.i, OperationType.SetSyncRate, 0, 0));
            root.i.ApplyOperation(new StateOperation<int>(root.i, OperationType.Dispose, 0, 0));
            Assert.Single(root.context.observedOperations);
            var error = Assert.Throws<InvalidOperationException>(() => root.i.ApplyOperation(new StateOperation<int>(root.i, OperationType.Insert, 0, 0)));
            Assert.Equal("Unsupported operation type 'Insert' for StatePrimitive on root/i", error.Message);
            // The operand type must match exactly: a long is refused by an int node, even though 1
            // would fit.
            Assert.Throws<InvalidCastException>(() => root.i.ApplyOperation(new StateOperation<long>(root.i, OperationType.Set, 1, 0)));
            Assert.Equal(7, root.i.value);
        }

        [Fact]
        public void UntypedAccessAndCopies()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            // SetValue does not convert, so text is an invalid cast and null cannot be unboxed to
            // an int, while the string node below accepts null.
            Assert.Throws<InvalidCastException>(() => root.i.SetValue("3"));
            Assert.Throws<NullReferenceException>(() => root.i.SetValue(null));
            root.s.value = "x";
            root.s.SetValue(null);
            Assert.Null(root.s.value);
            root.i.SetValue(9);
            Assert.Equal(9, (int)root.i);
            Assert.Equal(9, root.i.GetValue());
            var pool = new StateOperationPool(root.typeIDManifest);
            // Builds an operation from the current value without applying or recording it on the
            // node.
            var op = (StateOperation<int>)root.i.AllocateSetOperationWithCurrentValue(pool);
            Assert.Equal(9, op.param1);
            Assert.Equal(root.i.valueTypeID, op.param1TypeID);

            root.settings.volume.value = 1;
            root.context.ClearObservedChanges();
            var other = AllTypesRoot.Make();
            root.i.syncRate = 2;
            root.i.CopyTo(other.i);
            Assert.Equal(9, other.i.value);
            // A copy carries the sync rate along with the value; it needs the same value type, so
            // int to uint fails.
            Assert.Equal(2, other.i.syncRate);
            Assert.Throws<InvalidCastException>(() => root.i.CopyTo(other.ui));
        }

        [Fact]
        public void SensitiveNodesHideTheirValueInText()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.s.value = "secret";
            // Sensitivity affects the text form and not the stored value, and can be switched off
            // again.
            root.s.isSensitiveData = true;
            Assert.Equal("StatePrimitive`1[value=REDACTED]", root.s.ToString());
            root.s.isSensitiveData = false;
            root.s.value = null!;
            // A null value prints as nothing, which keeps it apart from the hidden form.
            Assert.Equal("StatePrimitive`1[value=]", root.s.ToString());
        }
    }
}
