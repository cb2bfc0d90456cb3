/*
 * Checks that a data store written by `DataStoreJSONSerialization.ToJSON` and read back by
 * `DataStoreActions.LoadState` keeps its values and types. A document has two halves: `data` nests
 * the values, and `typeInfo` maps a dotted path such as `g.v` to a type name where the JSON alone
 * would not tell it. Tests start from a fresh `DataStoreTree`, fill it by slash-separated key or
 * from raw text, and mostly compare the exact text written, so member order and number format are
 * checked too. Other cases pin what reading skips, what it rejects and that it replaces earlier
 * content.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.Json;
using TessarySys.KilnSDK;
using Xunit;
using static TessarySys.Client.Tests.DataStore.DataStoreTree;

namespace TessarySys.Client.Tests.DataStore
{
    public class DataStoreDocumentTests
    {
        /// <summary>
        /// Each row gives the type, a value and the expected `typeInfo` entry, with null where no
        /// entry may be written: strings, bools, ints and dictionaries are recognised from the JSON
        /// itself. Values sit at edges, such as integer limits and fractions without an exact
        /// binary form. The 1234567 ticks are 0.1234567 seconds, so a format that stops at
        /// milliseconds would fail.
        /// </summary>
        public static IEnumerable<object?[]> EveryType() => new[]
        {
            new object?[] { DataStoreVariableType.String, "text \"quoted\" / ~", null },
            new object?[] { DataStoreVariableType.String, null, null },
            new object?[] { DataStoreVariableType.Bool, true, null },
            new object?[] { DataStoreVariableType.Int, int.MinValue, null },
            new object?[] { DataStoreVariableType.Float, 0.1f, "Float" },
            new object?[] { DataStoreVariableType.Double, 1.0 / 3.0, "Double" },
            new object?[] { DataStoreVariableType.Long, long.MaxValue, "Long" },
            new object?[] { DataStoreVariableType.Decimal, 12.5m, "Decimal" },
            new object?[] { DataStoreVariableType.Vector2, new Vector2(1.5f, -2f), "Vector2" },
            new object?[] { DataStoreVariableType.Vector3, new Vector3(0.1f, 2f, 3f), "Vector3" },
            new object?[] { DataStoreVariableType.Vector4, new Vector4(1f, 2f, 3f, 4.25f), "Vector4" },
            new object?[] { DataStoreVariableType.Quaternion, new Quaternion(0f, 0.7071068f, 0f, 0.7071068f), "Quaternion" },
            new object?[] { DataStoreVariableType.Color, new Color(1f, 0.5f, 0.25f, 1f), "Color" },
            new object?[] { DataStoreVariableType.DateTime, new DateTime(2026, 12, 30, 19, 5, 1, DateTimeKind.Utc).AddTicks(1234567), "DateTime" },
            new object?[] { DataStoreVariableType.DateTime, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Unspecified), "DateTime" },
            new object?[] { DataStoreVariableType.StringArray, new[] { "a", null, "c" }, "StringArray" },
            new object?[] { DataStoreVariableType.BoolArray, new[] { true, false }, "BoolArray" },
            new object?[] { DataStoreVariableType.IntArray, new[] { 1, -2, int.MaxValue }, "IntArray" },
            new object?[] { DataStoreVariableType.FloatArray, new[] { 0.1f, 1e-7f, -3f }, "FloatArray" },
            new object?[] { DataStoreVariableType.Dictionary, Dict(("x", 1), ("y", Dict(("f", 2.5f)))), null },
        };

        /// <summary>
        /// The value goes from one tree to text, into a second tree and back to text, so nothing
        /// can pass merely because it was left over in the first tree.
        /// </summary>
        [Theory]
        [MemberData(nameof(EveryType))]
        public void EveryTypeSurvivesTheDocument(DataStoreVariableType type, object? value, string? typeInfo)
        {
            DataStoreTree tree = Create();
            DataStoreActions.SetValue(tree.customData, "g/v", value);
            JSONObject document = DataStoreJSONSerialization.ToJSON(tree.customData);
            // `IsNull` turns a missing entry into null, so rows that expect no entry fail if one
            // is written. The key set as `g/v` is looked up here as `g.v`.
            Assert.Equal(typeInfo, document["typeInfo"]["g.v"].IsNull ? null : document["typeInfo"]["g.v"].Value);
            string text = document.ToString();

            DataStoreTree other = Create();
            DataStoreActions.LoadState(other.customData, text);
            Assert.True(other.customData.TryGetChildVariable("g/v", out DataStoreVariableState? read));
            Assert.Equal(type, read!.type.value);
            AssertSameValue(value, read.GetValue());
            // `DateTime` equality compares ticks and ignores `Kind`, so a UTC time read back as
            // unspecified would pass the check above.
            if (value is DateTime written)
                Assert.Equal(written.Kind, ((DateTime)read.GetValue()!).Kind);
            // Writing the loaded tree again must give identical text, which also catches
            // differences that value equality does not see.
            Assert.Equal(text, DataStoreJSONSerialization.ToJSON(other.customData).ToString());
        }

        /// <summary>
        /// A variable added by name alone has no value or type yet. The `Unknown` entry is what
        /// sets it apart from a null string, which is also written as null but has no entry and
        /// reads back as `String`.
        /// </summary>
        [Fact]
        public void AnUnknownVariableWritesNullAndStaysUnknown()
        {
            DataStoreTree tree = Create();
            tree.customData.childVars.Add("u");
            string text = DataStoreJSONSerialization.ToJSON(tree.customData).ToString();
            Assert.Equal("{\"data\":{\"u\":null},\"typeInfo\":{\"u\":\"Unknown\"}}", text);
            DataStoreTree other = Create();
            DataStoreActions.LoadState(other.customData, text);
            Assert.True(other.customData.TryGetChildVariable("u", out DataStoreVariableState? u));
            Assert.Equal(DataStoreVariableType.Unknown, u!.type.value);
        }

        /// <summary>
        /// Dictionaries are walked by hand so that nested ones are checked for exact type and key
        /// order at each level; other values, arrays included, go to `Assert.Equal`.
        /// </summary>
        private static void AssertSameValue(object? expected, object? actual)
        {
            if (expected is Dictionary<string, object?> map)
            {
                var got = Assert.IsType<Dictionary<string, object?>>(actual);
                Assert.Equal(map.Keys, got.Keys);
                foreach (KeyValuePair<string, object?> pair in map)
                    AssertSameValue(pair.Value, got[pair.Key]);
                return;
            }
            Assert.Equal(expected, actual);
        }

        /// <summary>
        /// The float needs an entry because a bare 1.5 does not say which fractional type it was.
        /// The second tree holds just types the JSON shows, so its `typeInfo` stays present but
        /// empty.
        /// </summary>
        [Fact]
        public void TheDocumentNamesOnlyTypesItsJsonCannotTell()
        {
            DataStoreTree tree = Create();
            DataStoreActions.SetValue(tree.customData, "a/b", 1.5f);
            Assert.Equal("{\"data\":{\"a\":{\"b\":1.5}},\"typeInfo\":{\"a.b\":\"Float\"}}", DataStoreJSONSerialization.ToJSON(tree.customData).ToString());
            DataStoreTree plain = Create();
            DataStoreActions.SetValue(plain.customData, string.Empty, Dict(("i", 1), ("b", true), ("s", "x"), ("d", Dict())));
            Assert.Equal("{\"data\":{\"i\":1,\"b\":true,\"s\":\"x\",\"d\":{}},\"typeInfo\":{}}", DataStoreJSONSerialization.ToJSON(plain.customData).ToString());
        }

        /// <summary>
        /// Each row pairs a document with the text written after loading it. Untyped 2.7 is cut to
        /// 2, not rounded to 3, and the misspelt type gives the same result as no entry. A number
        /// is accepted as a type name: "5" yields `Double`. The untyped array loses its contents,
        /// yet its name stays as an `Unknown` variable.
        /// </summary>
        [Theory]
        // A fraction without a type reads as an Int; a type that names nothing is skipped.
        [InlineData("{\"data\":{\"n\":2.7},\"typeInfo\":{}}", "{\"data\":{\"n\":2},\"typeInfo\":{}}")]
        [InlineData("{\"data\":{\"n\":2.7},\"typeInfo\":{\"n\":\"Flaot\"}}", "{\"data\":{\"n\":2},\"typeInfo\":{}}")]
        [InlineData("{\"data\":{\"n\":2.5},\"typeInfo\":{\"n\":\"5\"}}", "{\"data\":{\"n\":2.5},\"typeInfo\":{\"n\":\"Double\"}}")]
        // Untyped arrays are skipped; invalid names vanish at any depth.
        [InlineData("{\"data\":{\"arr\":[1,2],\"ok\":1},\"typeInfo\":{}}", "{\"data\":{\"arr\":null,\"ok\":1},\"typeInfo\":{\"arr\":\"Unknown\"}}")]
        [InlineData("{\"data\":{\"1a\":1,\"__b\":2,\"c__\":3,\"d\":{\"9\":1,\"e\":{\"__f\":1,\"g\":2}}}}", "{\"data\":{\"d\":{\"e\":{\"g\":2}}},\"typeInfo\":{}}")]
        // Reading applies no depth limit.
        [InlineData("{\"data\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":1}}}}}}}}}}}}}", "{\"data\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":1}}}}}}}}}}}},\"typeInfo\":{}}")]
        public void DocumentsAreReadAsTheirTypesSay(string document, string written)
        {
            DataStoreTree tree = Create();
            DataStoreActions.LoadState(tree.customData, document);
            Assert.Equal(written, DataStoreJSONSerialization.ToJSON(tree.customData).ToString());
        }

        /// <summary>
        /// The rows cover a missing `data`, a `data` that is not an object, text that is not JSON,
        /// and a value that does not fit its declared type.
        /// </summary>
        [Theory]
        [InlineData("{\"typeInfo\":{}}", typeof(ArgumentException))]
        [InlineData("{\"data\":[]}", typeof(ArgumentException))]
        [InlineData("not json", typeof(JSONParseException))]
        [InlineData("{\"data\":{\"v\":1},\"typeInfo\":{\"v\":\"Vector3\"}}", typeof(TessarySys.ObservableState.StateSerializationException))]
        public void BrokenDocumentsRaise(string document, Type error)
        {
            DataStoreTree tree = Create();
            // `Assert.IsType` wants the exact class, so a derived exception fails, as does no
            // exception at all, which `Record.Exception` reports as null.
            Assert.IsType(error, Record.Exception(() => DataStoreActions.LoadState(tree.customData, document)));
        }

        /// <summary>
        /// Unlike the invalid names above, which are dropped silently, a 65-character name aborts
        /// the load with its own response code.
        /// </summary>
        [Fact]
        public void ANameOverTheLimitStopsTheRead()
        {
            DataStoreTree tree = Create();
            var e = Assert.Throws<DataStoreException>(() => DataStoreActions.LoadState(tree.customData, "{\"data\":{\"" + new string('n', 65) + "\":1}}"));
            Assert.Equal(DataStoreResponseCode.VariableNameTooLong, e.code);
        }

        [Fact]
        public void LoadingReplacesWhatWasThereAndEmptyTextEmpties()
        {
            DataStoreTree tree = Create();
            DataStoreActions.SetValue(tree.customData, "old", 1);
            // Loading does not merge: `old` must be gone afterwards. The document also shows that
            // `typeInfo` may be left out.
            DataStoreActions.LoadState(tree.customData, "{\"data\":{\"new\":2}}");
            Assert.Equal(Dict(("new", 2)), tree.customData.GetValue());
            // Empty text clears the store, whereas malformed text raises a parse exception.
            DataStoreActions.LoadState(tree.customData, string.Empty);
            Assert.Empty(tree.customData.childVars);
        }
    }
}
