/*
 * Fetches avatar bodies over HTTP from a running local service and takes the binary glTF apart by
 * hand, without a model loader. JsonChunk checks the container's framing and returns its JSON
 * part, through which the tests read scale, clips and joints. One test compares named shapes with
 * expected root scales, another compares the bodies in AvatarBodyEndpoints.Shapes with each other,
 * and the last covers the listing and names that must give 404.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Buffers.Binary;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The avatar body stand-in: the built-in body in several shapes, each a valid GLB.</summary>
    public sealed class AvatarBodyEndpointsTests : OwnWebApiServiceTests
    {
        public AvatarBodyEndpointsTests() : base("bodies")
        {
        }

        /// <summary>
        /// Parses the JSON chunk of a GLB after checking the framing around it; the caller disposes
        /// the document. A 12-byte file header and an 8-byte chunk header come first, so the chunk
        /// length is at 12 and the text starts at 20.
        /// </summary>
        private static JsonDocument JsonChunk(byte[] glb)
        {
            Assert.Equal(0x46546C67u, BinaryPrimitives.ReadUInt32LittleEndian(glb));
            Assert.Equal((uint)glb.Length, BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(8)));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
            // Chunks end on 4-byte boundaries, so the next chunk header sits at exactly 20 +
            // length: a JSON chunk of 1000 bytes puts it at 1020.
            Assert.Equal(0, length % 4);
            int binAt = 20 + length;
            Assert.Equal(0x004E4942u, BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(binAt + 4)));
            return JsonDocument.Parse(Encoding.UTF8.GetString(glb, 20, length));
        }

        [Theory]
        [InlineData("default", 1f, 1f)]
        [InlineData("tall", 1f, 1.1f)]
        [InlineData("broad", 1.15f, 1f)]
        public async Task Each_shape_is_the_built_in_body_with_its_root_scaled(string shape, float width, float height)
        {
            using HttpResponseMessage answer = await _http.GetAsync(_service.origin + "/local/avatars/bodies/" + shape + ".glb");
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal("model/gltf-binary", answer.Content.Headers.ContentType!.MediaType);
            byte[] glb = await answer.Content.ReadAsByteArrayAsync();
            using JsonDocument json = JsonChunk(glb);
            // A scene lists its nodes as indices into the nodes array, hence the second lookup.
            JsonElement root = json.RootElement.GetProperty("nodes")[json.RootElement.GetProperty("scenes")[0].GetProperty("nodes")[0].GetInt32()];
            JsonElement scale = root.GetProperty("scale");
            Assert.Equal(width, scale[0].GetSingle(), 5);
            Assert.Equal(height, scale[1].GetSingle(), 5);
            Assert.Equal(10, json.RootElement.GetProperty("animations").GetArrayLength());
        }

        [Fact]
        public async Task The_default_bodies_are_one_rig_in_bodies_and_clothes_of_their_own()
        {
            var seen = new Dictionary<string, string>();
            foreach (string shape in AvatarBodyEndpoints.Shapes.Keys)
            {
                byte[] glb = await _http.GetByteArrayAsync(_service.origin + "/local/avatars/bodies/" + shape + ".glb");
                using JsonDocument json = JsonChunk(glb);
                // The same skeleton and clips, so every body moves alike.
                string joints = string.Join(",", json.RootElement.GetProperty("skins")[0].GetProperty("joints").EnumerateArray()
                    .Select(j => json.RootElement.GetProperty("nodes")[j.GetInt32()].GetProperty("name").GetString()));
                Assert.Equal(10, json.RootElement.GetProperty("animations").GetArrayLength());
                Assert.StartsWith("Hips,Spine,Chest", joints);
                // The hash runs from the binary chunk's header to the end of the file, so a
                // difference in the JSON alone, such as a root scale, does not count.
                int binAt = 20 + (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
                seen.Add(shape, joints + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(glb.AsSpan(binAt))));
            }
            // Cutting at the first space leaves the joint list, whose names are joined with
            // commas; a joint name containing a space would be cut short.
            Assert.Single(seen.Values.Select(v => v.Split(' ')[0]).Distinct());
            // Their meshes and textures differ: no two are the same body scaled.
            Assert.Equal(seen.Count, seen.Values.Distinct().Count());
        }

        [Fact]
        public async Task The_shapes_are_listed_and_an_unknown_one_is_not_found()
        {
            string list = await _http.GetStringAsync(_service.origin + "/local/avatars/bodies");
            Assert.Contains("\"tall\"", list);
            using HttpResponseMessage missing = await _http.GetAsync(_service.origin + "/local/avatars/bodies/giant.glb");
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
            using HttpResponseMessage sneaky = await _http.GetAsync(_service.origin + "/local/avatars/bodies/..%2F..%2Fkeys.glb");
            Assert.Equal(HttpStatusCode.NotFound, sneaky.StatusCode);
        }
    }
}
