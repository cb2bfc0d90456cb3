/*
 * Checks which patch texts JsonPatch takes and which it refuses with a PatchException. Texts go
 * through Parse into an array of operations, which Apply then runs on a small document holding an
 * empty data object.
 */
using System.Text.Json.Nodes;
using Xunit;

namespace Tessary.LocalServices.Tests.Relay
{
    /// <summary>The world-data patch: a key given twice is refused as the patch is read, wherever it stands.</summary>
    public sealed class JsonPatchTests
    {
        /// <summary>
        /// The repeated key stands in the operation itself, in its value, and deep inside a list;
        /// the last case repeats x with equal values, which does not excuse it.
        /// </summary>
        [Theory]
        [InlineData("[{\"op\":\"add\",\"op\":\"remove\",\"path\":\"/data/a\",\"value\":1}]")]
        [InlineData("[{\"op\":\"add\",\"path\":\"/data/a\",\"value\":{\"hp\":1,\"hp\":2}}]")]
        [InlineData("[{\"op\":\"replace\",\"path\":\"/data\",\"value\":{\"list\":[{\"k\":{\"x\":1,\"x\":1}}]}}]")]
        public void APatchThatGivesAKeyTwiceIsRefusedAsItIsRead(string text)
        {
            JsonPatch.PatchException refused = Assert.Throws<JsonPatch.PatchException>(() =>
            {
                JsonArray operations = JsonPatch.Parse(text);
                JsonNode document = new JsonObject { ["data"] = new JsonObject() };
                JsonPatch.Apply(ref document, operations);
            });
            // Tells this refusal from a PatchException with another cause.
            Assert.Contains("twice", refused.Message);
        }

        [Fact]
        public void TheSameKeyInSeparateObjectsIsAPlainPatchAndMalformedTextIsRefused()
        {
            // Here x occurs three times, but in three different objects, so none of them repeats a
            // key.
            JsonArray operations = JsonPatch.Parse("[{\"op\":\"add\",\"path\":\"/data/a\",\"value\":{\"x\":1,\"y\":{\"x\":2}}},{\"op\":\"add\",\"path\":\"/data/b\",\"value\":{\"x\":3}}]");
            JsonNode document = new JsonObject { ["data"] = new JsonObject() };
            JsonPatch.Apply(ref document, operations);
            Assert.Equal("{\"data\":{\"a\":{\"x\":1,\"y\":{\"x\":2}},\"b\":{\"x\":3}}}", document.ToJsonString());

            Assert.Throws<JsonPatch.PatchException>(() => JsonPatch.Parse("[{\"op\":"));
            // Well-formed JSON, but a single operation outside an array.
            Assert.Throws<JsonPatch.PatchException>(() => JsonPatch.Parse("{\"op\":\"add\"}"));
        }
    }
}
