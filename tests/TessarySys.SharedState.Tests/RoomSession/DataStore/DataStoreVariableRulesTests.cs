/*
 * Checks which keys and values the DataStore tree accepts, how it reports refusals and what a
 * write does to variables already there. The tests build a fresh tree with Create, write through
 * DataStoreActions against tree.customData and read back through TryGetChildVariable, GetValue or
 * childVars. A refusal arrives as a DataStoreException, whose code, message and Data["key"] are
 * compared. Since every test has its own tree, their order does not matter.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.DataStore.DataStoreTree;

namespace TessarySys.Client.Tests.DataStore
{
    public class DataStoreVariableRulesTests
    {
        /// <summary>
        /// Joins count equal names with slashes, each a "v" padded with "x" to the given length, so
        /// Parts(2) gives "vxx/vxx". Parts(11) is just 43 characters long, which keeps the depth
        /// limit apart from the length limit.
        /// </summary>
        private static string Parts(int count, int length = 3) => string.Join("/", Enumerable.Range(0, count).Select(i => "v" + new string('x', length - 1)));

        /// <summary>
        /// Each row pairs a key with the code and exact message of its refusal. The key of "a" plus
        /// 400 slashes is 401 characters, so length is measured with the trailing slashes still on.
        /// The row with 65 "n" is 67 characters in all, so the limit on a single name is what it
        /// breaks. "a/1b" consists of characters a key may hold, but its second part is not a valid
        /// name.
        /// </summary>
        public static IEnumerable<object?[]> BadKeys() => new[]
        {
            new object?[] { null, DataStoreResponseCode.VariableKeyInvalid, "The provided variable key is null" },
            new object?[] { "a//b", DataStoreResponseCode.VariableKeyInvalid, "Variable key contains empty parts" },
            new object?[] { "a-b", DataStoreResponseCode.VariableKeyInvalidCharacters, "The provided variable key contains invalid characters" },
            new object?[] { "a b", DataStoreResponseCode.VariableKeyInvalidCharacters, "The provided variable key contains invalid characters" },
            new object?[] { "a\n", DataStoreResponseCode.VariableKeyInvalidCharacters, "The provided variable key contains invalid characters" },
            new object?[] { "a" + new string('/', 400), DataStoreResponseCode.VariableKeyTooLong, "Path exceeds maximum length of 400" },
            new object?[] { "a/" + new string('n', 65), DataStoreResponseCode.VariableNameTooLong, "Variable name exceeds maximum length of 64" },
            new object?[] { Parts(11), DataStoreResponseCode.VariableDepthTooDeep, "Variable exceeds maximum nested depth of 10" },
            new object?[] { "a/1b", DataStoreResponseCode.VariableNameInvalidCharacters, "The variable name '1b' contains invalid characters. " + DataStoreVariableState.VALID_VARIABLE_NAME_DESCRIPTION },
            new object?[] { "__a", DataStoreResponseCode.VariableNameInvalidCharacters, "The variable name '__a' contains invalid characters. " + DataStoreVariableState.VALID_VARIABLE_NAME_DESCRIPTION },
            new object?[] { "a__", DataStoreResponseCode.VariableNameInvalidCharacters, "The variable name 'a__' contains invalid characters. " + DataStoreVariableState.VALID_VARIABLE_NAME_DESCRIPTION },
        };

        [Theory]
        [MemberData(nameof(BadKeys))]
        public void BadKeysAreRefusedWithTheirCodeAndLeaveTheStoreUnchanged(string? key, DataStoreResponseCode code, string message)
        {
            DataStoreTree tree = Create();
            // Gives the last assertion something to lose: a refused write may neither add a
            // variable nor drop this one.
            DataStoreActions.SetValue(tree.customData, "kept", 1);
            var e = Assert.Throws<DataStoreException>(() => DataStoreActions.SetValue(tree.customData, key, 2));
            Assert.Equal(code, e.code);
            Assert.Equal(message, e.Message);
            Assert.Equal(new[] { "kept" }, tree.customData.childVars.Keys);
        }

        /// <summary>
        /// Shows what the key rules leave open: a lone underscore, a double underscore inside a
        /// name, slashes at both ends, and the root's own name as the first part.
        /// </summary>
        [Theory]
        [InlineData("_")]
        [InlineData("a__b")]
        [InlineData("/a/b/")]
        [InlineData("customData/a")]
        public void GoodKeysAreAccepted(string key)
        {
            DataStoreTree tree = Create();
            DataStoreActions.SetValue(tree.customData, key, 7);
            // The same spelling is used to write and to read, so both sides have to resolve a key
            // in the same way.
            Assert.True(tree.customData.TryGetChildVariable(key, out DataStoreVariableState? v));
            Assert.Equal(7, v!.GetValue());
        }

        [Fact]
        public void TheLimitsHoldExactlyAtTheirEdges()
        {
            DataStoreTree tree = Create();
            // Exactly 400 characters. The 399 trailing slashes do not count as empty parts, unlike
            // the doubled slash within "a//b".
            DataStoreActions.SetValue(tree.customData, "a" + new string('/', 399), 1);
            DataStoreActions.SetValue(tree.customData, new string('n', 64), 1);
            DataStoreActions.SetValue(tree.customData, Parts(10), 1);
            Assert.True(tree.customData.TryGetChildVariable(Parts(10), out DataStoreVariableState? deep));
            // Ten names below the root give depth 10, so the root itself stands at depth 0.
            Assert.Equal(10, deep!.depth);

            // A dictionary set on a variable at depth 10 would put children at 11.
            var e = Assert.Throws<DataStoreException>(() => DataStoreActions.SetValue(tree.customData, Parts(10), Dict()));
            Assert.Equal(DataStoreResponseCode.VariableDepthTooDeep, e.code);
            Assert.Equal(deep.path + "/*", e.Data["key"]);
        }

        [Fact]
        public void ResolvingStopsAtTheFirstMissingPartWithoutCheckingLaterOnes()
        {
            DataStoreTree tree = Create();
            // Nothing named "missing" exists, so the walk ends with false before it looks at the
            // 65-character name.
            Assert.False(tree.customData.TryGetChildVariable("missing/" + new string('n', 65), out _));
            DataStoreActions.SetValue(tree.customData, "here", Dict());
            // Now "here" exists, the walk reaches the second part, and its length makes the lookup
            // throw instead of returning false.
            var e = Assert.Throws<DataStoreException>(() => tree.customData.TryGetChildVariable("here/" + new string('n', 65), out _));
            Assert.Equal(DataStoreResponseCode.VariableNameTooLong, e.code);
            Assert.Equal("here/" + new string('n', 65), e.Data["key"]);
        }

        /// <summary>
        /// Near misses of supported kinds: int and int[] can be stored, but short, uint,
        /// List&lt;int&gt; and long[] cannot, and neither can dictionaries with these key or value
        /// types.
        /// </summary>
        public static IEnumerable<object?[]> Unsupported() => new[]
        {
            new object?[] { (short)1 }, new object?[] { 1u }, new object?[] { new List<int> { 1 } }, new object?[] { new long[] { 1 } },
            new object?[] { new Dictionary<int, object?>() }, new object?[] { new Dictionary<string, int>() },
        };

        [Theory]
        [MemberData(nameof(Unsupported))]
        public void ValuesOfOtherKindsAreUnsupported(object value)
        {
            DataStoreTree tree = Create();
            Assert.Equal(DataStoreResponseCode.UnsupportedValueType, Assert.Throws<DataStoreException>(() => DataStoreActions.SetValue(tree.customData, "a", value)).code);
            // The good entry "ok" stands beside the bad one, so the empty childVars below shows
            // that a refused dictionary leaves nothing behind, neither "a" nor "a/ok". The
            // reported key points at the nested entry, not at the variable being set.
            var nested = Assert.Throws<DataStoreException>(() => DataStoreActions.SetValue(tree.customData, "a", Dict(("ok", 1), ("bad", value))));
            Assert.Equal(DataStoreResponseCode.UnsupportedValueType, nested.code);
            Assert.Equal("a/bad", nested.Data["key"]);
            Assert.Empty(tree.customData.childVars);
        }

        [Fact]
        public void ConvertingBetweenLeavesAndDictionariesReplacesWhatWasThere()
        {
            DataStoreTree tree = Create();
            DataStoreActions.SetValue(tree.customData, "a", 5);
            // Writing below a leaf turns the leaf into a dictionary. Its old value 5 is gone, as
            // the value read back holds nothing but b.
            DataStoreActions.SetValue(tree.customData, "a/b", 1);
            Assert.Equal(DataStoreVariableType.Dictionary, Find(tree, "a").type.value);
            Assert.Equal(Dict(("b", 1)), Find(tree, "a").GetValue());

            // The opposite direction: a plain value on a dictionary drops its children.
            DataStoreActions.SetValue(tree.customData, "a", 1);
            Assert.Empty(Find(tree, "a").childVars);
            Assert.Equal(1, Find(tree, "a").GetValue());

            // Setting null does not delete. The variable exists afterwards, typed as a string with
            // a null value.
            DataStoreActions.SetValue(tree.customData, "s", null);
            Assert.Equal(DataStoreVariableType.String, Find(tree, "s").type.value);
            Assert.Null(Find(tree, "s").GetValue());
        }

        [Fact]
        public void TheRootIsAlwaysADictionary()
        {
            DataStoreTree tree = Create();
            DataStoreActions.SetValue(tree.customData, "a", 1);
            // The empty key addresses the root, which refuses null and plain values because it has
            // to stay a dictionary.
            Assert.Equal(DataStoreResponseCode.InternalError, Assert.Throws<DataStoreException>(() => DataStoreActions.SetValue(tree.customData, string.Empty, null)).code);
            Assert.Equal(DataStoreResponseCode.InternalError, Assert.Throws<DataStoreException>(() => DataStoreActions.SetValue(tree.customData, string.Empty, 3)).code);
            // A dictionary is accepted at the root and replaces the children, so the "a" written
            // above disappears.
            DataStoreActions.SetValue(tree.customData, string.Empty, Dict());
            Assert.Empty(tree.customData.childVars);
            Assert.Equal(DataStoreVariableType.Dictionary, tree.customData.type.value);
            tree.customData.Reset(true);
            Assert.Equal(DataStoreVariableType.Dictionary, tree.customData.type.value);
        }

        [Fact]
        public void DeletingHasItsOwnRefusals()
        {
            DataStoreTree tree = Create();
            DataStoreActions.SetValue(tree.customData, "a/b", 1);
            // Deleting refuses the empty key as invalid, whereas SetValue takes the same key to
            // mean the root.
            Assert.Equal(DataStoreResponseCode.VariableKeyInvalid, Assert.Throws<DataStoreException>(() => DataStoreActions.DeleteValue(tree.customData, string.Empty)).code);
            // A missing variable is no error when deleting; the return value tells whether
            // something was removed.
            Assert.False(DataStoreActions.DeleteValue(tree.customData, "nothing"));
            // A key naming the root itself removes nothing.
            Assert.Equal(DataStoreResponseCode.InternalError, Assert.Throws<DataStoreException>(() => DataStoreActions.DeleteValue(tree.customData, "customData")).code);
            Assert.True(DataStoreActions.DeleteValue(tree.customData, "a/b"));
            // Removing the last child leaves "a" in place as an empty dictionary.
            Assert.Equal(Dict(("a", Dict())), tree.customData.GetValue());
        }

        [Fact]
        public void DictionaryValuesMayHoldNamesNoKeyCanAddress()
        {
            DataStoreTree tree = Create();
            // Names inside a dictionary value are not held to the character rules for keys, so
            // "-x" and "~y" are stored. The lookup below shows the price: "a/-x" is refused as a
            // key even though the entry exists.
            DataStoreActions.SetValue(tree.customData, "a", Dict(("-x", 1), ("~y", 2)));
            Assert.Equal(new[] { "-x", "~y" }, Find(tree, "a").childVars.Keys);
            Assert.Equal(DataStoreResponseCode.VariableKeyInvalidCharacters, Assert.Throws<DataStoreException>(() => tree.customData.TryGetChildVariable("a/-x", out _)).code);
        }

        [Fact]
        public void ANewArrayIsAChangeAndAnEqualNumberIsNot()
        {
            DataStoreTree tree = Create();
            DataStoreActions.SetValue(tree.customData, "arr", new[] { 1, 2 });
            DataStoreActions.SetValue(tree.customData, "n", 2.5);
            // Clears the operations of the first writes, so that the list read below reflects just
            // the second round.
            tree.Flush();
            DataStoreActions.SetValue(tree.customData, "arr", new[] { 1, 2 });
            DataStoreActions.SetValue(tree.customData, "n", 2.5);
            var changed = tree.context.observedOperations.Select(o => o.state).ToList();
            // An array with the same elements is still recorded as a change, while writing 2.5
            // over 2.5 records nothing.
            Assert.Contains(Find(tree, "arr").primVar, changed);
            Assert.DoesNotContain(Find(tree, "n").primVar, changed);
        }

        [Fact]
        public void AnUnknownVariableRefusesItsValue()
        {
            DataStoreTree tree = Create();
            // Adding straight to childVars goes around SetValue, so the variable exists without
            // having been given a type, and GetValue refuses to read it.
            var v = (DataStoreVariableState)tree.customData.childVars.Add("u");
            var e = Assert.Throws<DataStoreException>(() => v.GetValue());
            Assert.Equal(DataStoreResponseCode.ValueTypeUnknown, e.code);
            Assert.Equal("u", e.Data["key"]);
        }

        /// <summary>
        /// Asserts that the variable exists, with the key as failure message, so callers can use
        /// the result without a null check.
        /// </summary>
        private static DataStoreVariableState Find(DataStoreTree tree, string key)
        {
            Assert.True(tree.customData.TryGetChildVariable(key, out DataStoreVariableState? v), key);
            return v!;
        }
    }
}
