using System;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Platform.Tests.Json
{
    public class JSONAbsentTests
    {
        private static readonly JSONNode Root = JSONNode.Parse("{\"list\":[1,2],\"name\":\"n\",\"nothing\":null}");

        [Fact]
        public void MissingMembersAndElementsAreAbsentAndEqualNull()
        {
            foreach (JSONNode missing in new[] { Root["nope"], Root["list"][2], Root["list"][-1], Root["name"]["x"], Root[0] })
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
            Assert.True(Root["nothing"] == null);
            Assert.True(new JSONNull() == JSONNull.Instance);
            Assert.True(Root["nothing"] == Root["nope"]);
            Assert.Equal(JSONNull.Instance.GetHashCode(), Root["nope"].GetHashCode());
            Assert.False(Root["nothing"].IsAbsent);
            Assert.True(Root["name"] != null);
            Assert.True(Root["list"][0] != null);
            // Real nodes are equal only to themselves.
            Assert.False(new JSONString("n") == Root["name"]);
            Assert.True(Root["name"] == Root["name"]);
        }

        [Fact]
        public void AbsentReadsAsEmptyZeroFalseAndAnEmptyArray()
        {
            JSONNode missing = Root["nope"];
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
            JSONNode deep = Root["a"]["b"][3]["c"];
            Assert.True(deep.IsAbsent);
            Assert.Throws<InvalidOperationException>(() => Root["a"]["b"] = 1);
            Assert.Throws<InvalidOperationException>(() => Root["name"][0] = 1);
        }

        [Fact]
        public void AbsentStoredAsAMemberIsWrittenAsNull()
        {
            var obj = new JSONObject { ["copy"] = Root["nope"], ["set"] = null };
            obj.Add("added", null);
            Assert.Equal("{\"copy\":null,\"set\":null,\"added\":null}", obj.ToString());
            Assert.Equal(JSONNodeType.Null, obj["set"].Tag);
        }
    }
}
