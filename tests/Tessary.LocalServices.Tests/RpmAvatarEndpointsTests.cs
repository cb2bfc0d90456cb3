/*
 * Checks over HTTP how the service answers avatar requests under /local/rpm/. The base class
 * supplies the running service and the HTTP client, so a test only adds a path to the service's
 * origin, sends a GET and inspects the answer. Two theories pin down the metadata and the model
 * bytes, the third which paths give 404.
 */
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The outside avatar service's stand-in: each avatar's metadata names its outfit, its model is a
    /// built-in body whatever quality is asked, and an unknown avatar is not found.</summary>
    public sealed class RpmAvatarEndpointsTests : OwnWebApiServiceTests
    {
        public RpmAvatarEndpointsTests() : base("rpm")
        {
        }

        [Theory]
        [InlineData("runner", "feminine", 2)]
        [InlineData("builder", "masculine", 1)]
        public async Task An_avatars_metadata_names_its_body_and_outfit(string id, string gender, int version)
        {
            // GetStringAsync throws on a status outside 2xx, so a missing avatar fails here before
            // parsing.
            string text = await _http.GetStringAsync(_service.origin + "/local/rpm/" + id + ".json?tail=0f8fad5b-d9cb-469f-a165-70867728950e");
            using JsonDocument json = JsonDocument.Parse(text);
            JsonElement root = json.RootElement;
            Assert.Equal(("fullbody", gender, version), (root.GetProperty("bodyType").GetString(), root.GetProperty("outfitGender").GetString(), root.GetProperty("outfitVersion").GetInt32()));
            Assert.Equal(root.GetProperty("createdAt").GetString(), root.GetProperty("updatedAt").GetString());
        }

        [Theory]
        [InlineData("/local/rpm/climber.glb?quality=low&useDracoMeshCompression=true&updatedAt=1")]
        [InlineData("/local/rpm/avatar_generic_bodies/female.glb")]
        public async Task The_models_are_built_in_bodies(string path)
        {
            using HttpResponseMessage answer = await _http.GetAsync(_service.origin + path);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal("model/gltf-binary", answer.Content.Headers.ContentType!.MediaType);
            byte[] glb = await answer.Content.ReadAsByteArrayAsync();
            // A binary glTF file opens with the ASCII letters glTF: bytes 67 6C 54 46, read as a
            // little-endian number, give 0x46546C67.
            Assert.Equal(0x46546C67u, System.BitConverter.ToUInt32(glb, 0));
        }

        /// <summary>
        /// The cases cover an unknown id with either extension, a known id with an extension that
        /// is not served, and an unknown body name in the generic folder.
        /// </summary>
        [Theory]
        [InlineData("/local/rpm/nobody.json")]
        [InlineData("/local/rpm/nobody.glb")]
        [InlineData("/local/rpm/runner.txt")]
        [InlineData("/local/rpm/avatar_generic_bodies/other.glb")]
        public async Task Anything_else_is_not_found(string path)
        {
            using HttpResponseMessage answer = await _http.GetAsync(_service.origin + path);
            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        }
    }
}
