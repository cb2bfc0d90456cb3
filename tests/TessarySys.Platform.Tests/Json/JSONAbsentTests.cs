/*
 * Pins down how a JSON lookup that finds nothing behaves. Such a lookup returns an absent node
 * instead of a null reference or an exception, so lookups can be chained and read without checks.
 * The tests cover its equality with null, its default readings, the refusal to write through it
 * and how it is stored in another object.
 */
using System;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Platform.Tests.Json
{
    public class JSONAbsentTests
    {
        /// <summary>
        /// Shared by the tests, which only read it or expect the write to throw.
        /// </summary>
        private static readonly JSONNode s_root = JSONNode.Parse("{\"list\":[1,2],\"name\":\"n\",\"nothing\":null}");

        [Fact]
        public void MissingMembersAndElementsAreAbsentAndEqualNull()
        {
            // Covers a missing name, an index past the end, a negative index, a name looked up in
            // a string and an index into an object.
            foreach (JSONNode missing in new[] { s_root["nope"], s_root["list"][2], s_root["list"][-1], s_root["name"]["x"], s_root[0] })
            {
                Assert.True(missing.IsAbsent);
                Assert.True(missing.IsNull);
                Assert.True(missing.Equals(null));
                Assert.True(missing == null);
                Assert.True(null == missing);
                Assert.False(missing != null);
            }
        }

        [Fact]
        public void NullEqualsNullAndRealNodesDoNot()
        {
            Assert.True(s_root["nothing"] == null);
            Assert.True(new JSONNull() == JSONNull.Instance);
            Assert.True(s_root["nothing"] == s_root["nope"]);
            // Absent and JSON null compare equal, so their hash codes must match too. IsAbsent is
            // what tells them apart.
            Assert.Equal(JSONNull.Instance.GetHashCode(), s_root["nope"].GetHashCode());
            Assert.False(s_root["nothing"].IsAbsent);
            Assert.True(s_root["name"] != null);
            Assert.True(s_root["list"][0] != null);
            // Real nodes are equal only to themselves.
            Assert.False(new JSONString("n") == s_root["name"]);
            Assert.True(s_root["name"] == s_root["name"]);
        }

        [Fact]
        public void AbsentReadsAsEmptyZeroFalseAndAnEmptyArray()
        {
            JSONNode missing = s_root["nope"];
            Assert.Equal("", missing.Value);
            Assert.Equal(0.0, missing.AsDouble);
            Assert.Equal(0, missing.AsInt);
            Assert.Equal(0L, missing.AsLong);
            Assert.False(missing.AsBool);
            Assert.Equal(0, missing.Count);
            Assert.Null(missing.AsObject);

            JSONArray? first = missing.AsArray;
            Assert.NotNull(first);
            Assert.Empty(first);
            // Fresh each time, so adding to one is not seen through another lookup.
            first.Add(1);
            Assert.Equal(0, missing.AsArray!.Count);
        }

        [Fact]
        public void ChainedLookupsStayAbsentAndSettingThroughThemThrows()
        {
            JSONNode deep = s_root["a"]["b"][3]["c"];
            Assert.True(deep.IsAbsent);
            // Reading through a missing link is fine, but a write has no container to go into and
            // must not be lost silently.
            Assert.Throws<InvalidOperationException>(() => s_root["a"]["b"] = 1);
            Assert.Throws<InvalidOperationException>(() => s_root["name"][0] = 1);
        }

        [Fact]
        public void AbsentStoredAsAMemberIsWrittenAsNull()
        {
            // An absent node, a null set by indexer and a null passed to Add all keep their key
            // and become JSON null.
            var obj = new JSONObject { ["copy"] = s_root["nope"], ["set"] = null };
            obj.Add("added", null);
            Assert.Equal("{\"copy\":null,\"set\":null,\"added\":null}", obj.ToString());
            Assert.Equal(JSONNodeType.Null, obj["set"].Tag);
        }
    }
}
