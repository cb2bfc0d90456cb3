using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The local stand-in of the outside avatar service: it serves a few default bodies as GLB models, the built-in
    /// rigged body and others of the same rig in other builds and clothes (made by the content tool), each with its
    /// root scaled to its height. Not part of the web API proper, so it lives under "/local/". Anyone may fetch a
    /// body, as from the outside service.
    /// </summary>
    internal static class AvatarBodyEndpoints
    {
        public const string BASE_PATH = "/local/avatars/bodies";
        public const string DEFAULT_SHAPE = "default";

        /// <summary>The shapes and the scale of each (width, height, depth).</summary>
        public static readonly IReadOnlyDictionary<string, (float x, float y, float z)> Shapes = new Dictionary<string, (float, float, float)>(StringComparer.Ordinal)
        {
            ["default"] = (1f, 1f, 1f),
            ["tall"] = (1f, 1.1f, 1f),
            ["short"] = (1f, 0.9f, 1f),
            ["broad"] = (1.15f, 1f, 1.15f),
            ["slim"] = (0.88f, 1f, 0.88f),
        };

        private static readonly object s_lock = new object();
        private static readonly Dictionary<string, byte[]> s_bodies = new Dictionary<string, byte[]>(StringComparer.Ordinal);

        public static void Map(WebApiRoutes routes)
        {
            routes.Get(BASE_PATH, (context, _) => HttpHelpers.WriteJsonAsync(context, w =>
            {
                w.WriteStartArray();
                foreach (string shape in Shapes.Keys)
                    w.WriteStringValue(shape);
                w.WriteEndArray();
            }));
            routes.Get(BASE_PATH + "/{file}", ServeAsync);
        }

        private static async Task ServeAsync(HttpContext context, ServiceContext service)
        {
            string file = (string)context.Request.RouteValues["file"]!;
            if (!file.EndsWith(".glb", StringComparison.Ordinal) || !Shapes.ContainsKey(file[..^4]))
                throw new ApiException(404, "NOT_FOUND", "No such body.");
            byte[] body = Body(file[..^4]);
            context.Response.ContentType = "model/gltf-binary";
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body);
        }

        /// <summary>The GLB of a shape, made once: the built-in body beside the service's binaries for the default
        /// shape, the shape's own body of the build for the others.</summary>
        public static byte[] Body(string shape)
        {
            lock (s_lock)
            {
                if (s_bodies.TryGetValue(shape, out byte[]? cached))
                    return cached;
                byte[] source = shape == DEFAULT_SHAPE
                    ? File.ReadAllBytes(TessarySys.BuiltInContent.BuiltInModels.bodyPath)
                    : ServiceSeed.Resource("AvatarBodies/" + shape + ".glb");
                byte[] made = WithRootScale(source, Shapes[shape]);
                s_bodies[shape] = made;
                return made;
            }
        }

        /// <summary>The GLB with the scale of its scene's root nodes set; the binary chunk is kept as it is.</summary>
        public static byte[] WithRootScale(byte[] glb, (float x, float y, float z) scale)
        {
            if (glb.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(glb) != 0x46546C67)
                throw new InvalidDataException("Not a GLB file.");
            int jsonLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(12));
            if (BinaryPrimitives.ReadUInt32LittleEndian(glb.AsSpan(16)) != 0x4E4F534A || 20 + jsonLength > glb.Length)
                throw new InvalidDataException("The GLB has no JSON chunk first.");
            JsonNode root = JsonNode.Parse(glb.AsSpan(20, jsonLength))!;
            int sceneIndex = root["scene"]?.GetValue<int>() ?? 0;
            JsonArray nodes = root["nodes"]!.AsArray();
            foreach (JsonNode? n in root["scenes"]![sceneIndex]!["nodes"]!.AsArray())
            {
                JsonObject node = nodes[n!.GetValue<int>()]!.AsObject();
                node["scale"] = new JsonArray(scale.x, scale.y, scale.z);
            }
            byte[] json = Encoding.UTF8.GetBytes(root.ToJsonString());
            int padded = (json.Length + 3) & ~3;
            int rest = glb.Length - 20 - jsonLength;
            var result = new byte[20 + padded + rest];
            glb.AsSpan(0, 12).CopyTo(result);
            BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(8), (uint)result.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(12), (uint)padded);
            BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan(16), 0x4E4F534A);
            json.CopyTo(result, 20);
            for (int i = 20 + json.Length; i < 20 + padded; i++)
                result[i] = (byte)' ';
            glb.AsSpan(20 + jsonLength, rest).CopyTo(result.AsSpan(20 + padded));
            return result;
        }
    }
}
