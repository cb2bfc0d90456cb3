/*
 * Checks how StatsbeamWrapper turns JSON nodes into analytics values, events and an identity, and
 * which URLs TessaryContentUtility counts as remote. The wrapper forwards to a static client, so
 * the constructor installs a recording client and Dispose puts the former one back. Tests call the
 * wrapper and then read the recorder; expected values are built and printed with helpers from
 * AnalyticsEventTests.
 */
using System;
using TessarySys.Platform.Analytics;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.Analytics
{
    /// <summary>
    /// xUnit runs the classes of one collection one after another, which keeps tests that replace
    /// the same static client from overlapping.
    /// </summary>
    [Collection("Store")]
    public sealed class StatsbeamWrapperTests : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this reads the former client
        /// before it is replaced.
        /// </summary>
        private readonly IAnalyticsClient _savedClient = StatsbeamWrapper.client;
        private readonly RecordingAnalyticsClient _client = new RecordingAnalyticsClient();

        public StatsbeamWrapperTests() => StatsbeamWrapper.client = _client;

        public void Dispose() => StatsbeamWrapper.client = _savedClient;

        /// <summary>
        /// Rows of label, node and expected plain value. A float holds whole numbers exactly up to
        /// 2^24 = 16777216, so 16777217 is expected to come back as 16777216; objects and arrays
        /// become their JSON text.
        /// </summary>
        public static TheoryData<string, JSONNode?, object?> Values => new TheoryData<string, JSONNode?, object?>
        {
            { "null reference", null, null },
            { "JSON null", JSONNull.Instance, null },
            { "absent", JSONNode.Parse("{}")["missing"], null },
            { "string", "text", "text" },
            { "boolean", true, true },
            { "integer past 2^24", 16777217, 16777216f },
            { "fraction", 0.1, 0.1f },
            { "object", JSONNode.Parse("{\"a\":[1,\"x\"]}"), "{\"a\":[1,\"x\"]}" },
            { "array", JSONNode.Parse("[true,null]"), "[true,null]" },
        };

        [Theory]
        [MemberData(nameof(Values))]
        public void NodesBecomeAnalyticsValues(string kind, JSONNode? node, object? expected)
        {
            Assert.NotNull(kind);
            Assert.Equal(AnalyticsEventTests.ValueOf(expected), StatsbeamWrapper.JSONNodeToValue(node));
        }

        /// <summary>
        /// Null, JSON null, an array, an empty or null key and a null or JSON null value must each
        /// still send the event, with null properties and not an empty set.
        /// </summary>
        [Fact]
        public void TrackWithoutUsablePropertiesSendsTheBareEvent()
        {
            StatsbeamWrapper.Track("a", (JSONNode?)null);
            StatsbeamWrapper.Track("b", JSONNull.Instance);
            StatsbeamWrapper.Track("c", JSONNode.Parse("[1]"));
            StatsbeamWrapper.Track("d", "", "value");
            StatsbeamWrapper.Track("e", null, "value");
            StatsbeamWrapper.Track("f", "key", null);
            StatsbeamWrapper.Track("g", "key", JSONNull.Instance);

            Assert.Equal(7, _client.events.Count);
            Assert.All(_client.events, e => Assert.Null(e.properties));
        }

        [Fact]
        public void TrackConvertsEachMemberAndTheSinglePropertyForm()
        {
            // Inside an object a null member is kept as an empty value, unlike the single-property
            // form, where a null value leaves the event bare.
            StatsbeamWrapper.Track("a", JSONNode.Parse("{\"n\":3,\"s\":\"x\",\"z\":null}"));
            StatsbeamWrapper.Track("b", "key", 2.5);

            Assert.Equal("n=3, s=\"x\", z=(empty)", AnalyticsEventTests.Describe(_client.events[0].properties!));
            Assert.Equal("key=2.5", AnalyticsEventTests.Describe(_client.events[1].properties!));
        }

        [Fact]
        public void OnlyAUserWhoIsNotAnonymousIsRegisteredAsUserID()
        {
            // The anonymous call comes first, because the absence check would mean nothing once a
            // user had been registered.
            StatsbeamWrapper.Identify("install-1", true);
            Assert.Equal("install-1", _client.distinctId);
            Assert.False(_client.superProperties.ContainsKey(StatsbeamWrapper.USER_ID_PROPERTY));

            StatsbeamWrapper.Identify("user-1", false);
            Assert.Equal("user-1", _client.distinctId);
            Assert.Equal(AnalyticsEventTests.ValueOf("user-1"), _client.superProperties[StatsbeamWrapper.USER_ID_PROPERTY]);
        }

        [Theory]
        [InlineData("https://cdn.example/e.glb", true)]
        [InlineData("http://cdn.example/e.glb", true)]
        [InlineData("tessarycontent://item:abc", true)]
        [InlineData("ftp://cdn.example/e.glb", false)]
        [InlineData("Emotes/Wave", false)]
        [InlineData(null, false)]
        public void RemoteUrlsAreTheThreeRemoteSchemes(string? url, bool remote) => Assert.Equal(remote, TessaryContentUtility.IsRemoteURL(url));
    }
}
