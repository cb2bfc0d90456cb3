/*
 * Covers JSONObject and JSONArray as containers: member order, lookup, replacing, removing,
 * enumeration and copying. Most tests build a small tree, change it and compare its written text,
 * which shows order and values at once. The size-driven tests repeat the same steps below and
 * above the size at which an object switches to an index of positions. The last test covers a tree
 * that contains itself.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Platform.Tests.Json
{
    public class JSONContainerTests
    {
        [Fact]
        public void ObjectKeepsInsertionOrderAndReplacesInPlace()
        {
            var obj = new JSONObject { ["b"] = 1, ["a"] = 2, ["c"] = 3 };
            // Both the indexer and Add replace an existing member where it stands, so b stays
            // first.
            obj["a"] = "two";
            obj.Add("b", 10);
            Assert.Equal(new[] { "b", "a", "c" }, obj.Keys);
            Assert.Equal("{\"b\":10,\"a\":\"two\",\"c\":3}", obj.ToString());

            Assert.True(obj.Remove("b"));
            Assert.False(obj.Remove("b"));
            // After a removal the name counts as new, so b now goes to the end.
            obj["b"] = true;
            Assert.Equal(new[] { "a", "c", "b" }, obj.Select(member => member.Key));
            Assert.Equal(3, obj.Count);
        }

        /// <summary>Small objects are searched in place and larger ones through an index of positions: lookups,
        /// replacing, removing and adding again agree with a dictionary's answers at every size around the switch.</summary>
        [Theory]
        [InlineData(1)]
        [InlineData(32)]
        [InlineData(33)]
        [InlineData(80)]
        public void ObjectLookupsHoldAtEverySize(int members)
        {
            var obj = new JSONObject(2);
            var expected = new List<string>();
            for (int i = 0; i < members; i++)
            {
                obj["k" + i] = i;
                expected.Add("k" + i);
            }
            // Replaced before any removal, so neither the count nor the order may change.
            obj["k0"] = "replaced";
            Assert.Equal(members, obj.Count);
            Assert.Equal("replaced", obj["k0"].Value);
            // With a single member, the last one is k0, which now holds text, so the check needs
            // at least two.
            if (members > 1)
                Assert.Equal(members - 1, obj["k" + (members - 1)].AsInt);

            // Removing from the front moves every later member: each must still be found where it now is.
            Assert.True(obj.Remove("k0"));
            expected.RemoveAt(0);
            for (int i = 1; i < members; i++)
                Assert.Equal(i, obj["k" + i].AsInt);
            Assert.True(obj["k0"].IsAbsent);
            // A removed name that is added again goes last, as in the expected list.
            obj["k0"] = 0;
            expected.Add("k0");
            obj["extra"] = "x";
            expected.Add("extra");
            Assert.Equal(expected, obj.Keys);
            // Order is checked through Keys and through the enumerator.
            Assert.Equal(expected, obj.Select(member => member.Key));
            Assert.Equal(0, obj["k0"].AsInt);
            Assert.Equal("x", obj["extra"].Value);
            Assert.Equal(obj.ToString(), obj.Clone().ToString());
        }

        /// <summary>Members added without a search and values replaced by position are found by name as if set
        /// through the indexer, below and above the size where the index of positions takes over.</summary>
        [Theory]
        [InlineData(3)]
        [InlineData(40)]
        public void ObjectAddedNewAndSetByPositionAgreesWithLookups(int members)
        {
            var obj = new JSONObject(members);
            for (int i = 0; i < members; i++)
                obj.AddNew("k" + i, new JSONNumber(i));
            // A lookup now makes the index of a large object; members added after it must be in it.
            Assert.Equal(1, obj["k1"].AsInt);
            // A null value is stored as a real JSON null, so the member is null but not absent.
            obj.AddNew("late", null);
            Assert.True(obj["late"].IsNull);
            Assert.False(obj["late"].IsAbsent);

            obj.SetValueAt(1, new JSONString("one"));
            // Positions count from 0, so "late" sits at position members. With 3 members before
            // it, the count is 4 and position 4 is the first invalid one.
            obj.SetValueAt(members, new JSONString("set"));
            Assert.Equal("one", obj["k1"].Value);
            Assert.Equal("one", obj.ValueAt(1).Value);
            Assert.Equal("set", obj["late"].Value);
            Assert.Equal(members + 1, obj.Count);
            Assert.Equal("k1", obj.Keys[1]);
            Assert.Throws<ArgumentOutOfRangeException>(() => obj.ValueAt(members + 1));
            Assert.Throws<ArgumentOutOfRangeException>(() => obj.SetValueAt(-1, JSONNull.Instance));
        }

        [Fact]
        public void ObjectRefusesAddingOrRemovingWhileEnumerated()
        {
            var obj = new JSONObject { ["a"] = 1, ["b"] = 2 };
            // Replacing the value of an existing member leaves the set of names unchanged and is
            // allowed while enumerating.
            foreach (KeyValuePair<string, JSONNode> member in obj)
                obj[member.Key] = member.Value.AsInt + 1;
            Assert.Equal("{\"a\":2,\"b\":3}", obj.ToString());
            Assert.Throws<InvalidOperationException>(() =>
            {
                foreach (KeyValuePair<string, JSONNode> member in obj)
                    obj["new" + member.Key] = 0;
            });
            Assert.Throws<InvalidOperationException>(() =>
            {
                // Enumerating Keys is guarded in the same way as enumerating the object.
                foreach (string key in obj.Keys)
                    obj.Remove(key);
            });
        }

        [Fact]
        public void ObjectNamesCompareExactly()
        {
            var obj = new JSONObject { ["Name"] = 1 };
            Assert.True(obj.HasKey("Name"));
            Assert.False(obj.HasKey("name"));
            Assert.True(obj["NAME"].IsAbsent);
            // Differs from "Name" only in case and therefore becomes a second member.
            obj["name"] = 2;
            Assert.Equal(2, obj.Count);
            // A null name is an error, unlike an unknown name, which gives an absent node.
            Assert.Throws<ArgumentNullException>(() => obj[null!]);
        }

        [Fact]
        public void DuplicateNamesInTheTextKeepTheLastValueAtTheFirstPosition()
        {
            JSONNode parsed = JSONNode.Parse("{\"a\":1,\"b\":2,\"a\":3}");
            Assert.Equal("{\"a\":3,\"b\":2}", parsed.ToString());
        }

        [Fact]
        public void ArrayIndexesReplacesAndRemoves()
        {
            var array = new JSONArray { 1, "two", null };
            Assert.Equal(3, array.Count);
            Assert.True(array[2].IsNull);
            Assert.False(array[2].IsAbsent);
            array[1] = 2;
            // Leaves two elements, so index 2 equals the count. Assigning there throws: the
            // indexer does not append, although reading past the end gives an absent node.
            array.RemoveAt(0);
            Assert.Equal("[2,null]", array.ToString());
            // The Value of a JSON null is the text "null", whereas that of an absent node is
            // empty.
            Assert.Equal(new[] { "2", "null" }, array.Select(element => element.Value));
            Assert.Throws<ArgumentOutOfRangeException>(() => array[2] = 3);
            Assert.Throws<ArgumentOutOfRangeException>(() => array[-1] = 3);
        }

        [Fact]
        public void CloneIsDeep()
        {
            // The id is 2^53 + 1, which a double would round to 9007199254740992. The copy must
            // carry over the exact integer.
            JSONNode original = JSONNode.Parse("{\"list\":[{\"x\":1}],\"id\":9007199254740993}");
            JSONNode copy = original.Clone();
            // Changes one nested object and one nested array in the copy. If either were shared,
            // the original's text would change too.
            copy["list"][0]["x"] = 2;
            copy["list"].AsArray!.Add("more");
            Assert.Equal("{\"list\":[{\"x\":1}],\"id\":9007199254740993}", original.ToString());
            Assert.Equal("{\"list\":[{\"x\":2},\"more\"],\"id\":9007199254740993}", copy.ToString());
            // Even a number that was never touched gets its own node in the copy.
            Assert.NotSame(original["id"], copy["id"]);
        }

        [Fact]
        public void ATreeThatContainsItselfFailsToCopyOrWriteInsteadOfOverflowing()
        {
            // Following this tree without a limit would overflow the stack, which .NET cannot
            // catch and which would end the whole test run. An ordinary exception is required
            // instead.
            var array = new JSONArray();
            array.Add(array);
            Assert.Throws<InvalidOperationException>(() => array.Clone());
            Assert.Throws<InvalidOperationException>(() => array.ToString());
        }
    }
}
