/*
 * Runs GltfPreflight.Check over a table of named files and compares each outcome, written as one
 * line of text, with a stored line. Files yields the names and bytes: shipped models, cases from
 * GltfHostileFileTests, and small edits of one valid triangle or of the body's JSON. Answer turns
 * the result or the exception into text, and s_answers holds the expected text under the same
 * name. The name joins the two sides, and a test in each direction fails when one side lacks it,
 * so a new file and its answer have to be added together.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Models
{
    /// <summary>
    /// What the preflight answers for each file of a table: the models the client and the local services ship, the
    /// body compressed both ways, and damaged files that reach each check and the JSON's corners (repeated and escaped
    /// names, marks before and text after the document, wrong kinds). Each answer is written out in full, the
    /// accepted file's findings or the refusal's message, so a change to how the JSON is read must give the same
    /// answers to the letter.
    /// </summary>
    public class GltfPreflightTests
    {
        private static readonly string s_fixtures = Path.Combine(AppContext.BaseDirectory, "Models", "Fixtures");

        /// <summary>
        /// Looks through the subfolders as well. Single throws unless exactly one file has the
        /// name, so two models of one name in different folders stop the tests instead of one being
        /// picked.
        /// </summary>
        private static byte[] Model(string name) =>
            File.ReadAllBytes(Directory.GetFiles(s_fixtures, name + ".glb", SearchOption.AllDirectories).Single());

        /// <summary>
        /// The text as a file of its own, without GLB header or binary chunk: an accepted file's
        /// answer then gives offset 0 and bin -1, and a buffer without a URI has no data.
        /// </summary>
        private static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);

        /// <summary>
        /// The 44 bytes match the length TRIANGLE declares for its buffer.
        /// </summary>
        private static byte[] Glb(string json) => GltfHostileFileTests.Glb(json, new byte[44]);

        /// <summary>
        /// In a GLB the first chunk's length stands at byte 12, after the 12-byte file header, and
        /// its content starts at byte 20, after the chunk's length and type. The copy includes any
        /// padding after the JSON.
        /// </summary>
        private static byte[] JsonChunk(byte[] glb) => glb.AsSpan(20, BitConverter.ToInt32(glb, 12)).ToArray();

        /// <summary>
        /// A valid body: three positions of 12 bytes fill view 0 (0 to 36), three 2-byte indices
        /// fill view 1 (36 to 42), and the buffer has 44. The cases below edit it with Replace,
        /// which changes every match and returns the text as it was when nothing matches, so a
        /// change of wording here can silently turn a damaged case into the valid one.
        /// </summary>
        private const string TRIANGLE =
            "\"buffers\":[{\"byteLength\":44}]," +
            "\"bufferViews\":[{\"buffer\":0,\"byteOffset\":0,\"byteLength\":36},{\"buffer\":0,\"byteOffset\":36,\"byteLength\":6}]," +
            "\"accessors\":[{\"bufferView\":0,\"componentType\":5126,\"count\":3,\"type\":\"VEC3\",\"min\":[0,0,0],\"max\":[1,1,0]}," +
            "{\"bufferView\":1,\"componentType\":5123,\"count\":3,\"type\":\"SCALAR\"}]," +
            "\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0},\"indices\":1}]}]";

        /// <summary>
        /// One node that shows mesh 0, in scene 0; cases about nodes pass their own text instead.
        /// </summary>
        private const string SCENE = "\"nodes\":[{\"mesh\":0}],\"scenes\":[{\"nodes\":[0]}],\"scene\":0";

        /// <summary>
        /// With TRIANGLE and SCENE the document is 455 bytes, which the GLB pads to 456, the length
        /// in the answer for the valid triangle. Other lengths in the table follow from it by what
        /// a case adds or removes.
        /// </summary>
        private static string Doc(string body, string nodes = SCENE) => "{\"asset\":{\"version\":\"2.0\"}," + body + "," + nodes + "}";

        /// <summary>
        /// Takes the body and the node text apart so a case can damage one and keep the other
        /// valid.
        /// </summary>
        private static byte[] Triangle(string body = TRIANGLE, string nodes = SCENE) => GltfHostileFileTests.Glb(Doc(body, nodes), new byte[44]);

        /// <summary>The body with its JSON changed.</summary>
        private static byte[] Body(Action<JsonObject> change) => MeshoptCompressor.Rewrite(GltfModelFixture.Body(), change);

        /// <summary>
        /// Each name must be unlike the others, as it is the key of the answer. The files are made
        /// afresh on each enumeration, so both tests that walk this method read and compress the
        /// models again.
        /// </summary>
        private static IEnumerable<(string name, byte[] file)> Files()
        {
            foreach (string name in new[] { "DefaultBody", "PhotoHead", "broad", "short", "slim", "tall", "Stool", "Table", "1-Sculpture", "1-Bench", "2-Planter", "3-Lamp", "4-Birdbath", "5-Tree" })
                yield return ("model " + name, Model(name));
            // The body's buffer has no URI because its data lies in the GLB's chunk; the JSON
            // taken alone is thus refused for a buffer without data.
            yield return ("the body's JSON alone, as a .gltf", JsonChunk(GltfModelFixture.Body()));
            // Compressing adds to the JSON and shrinks the binary: 91660 and 340764 bytes become
            // 153520 and 105276.
            yield return ("the body meshopt-compressed", MeshoptCompressor.Compress(GltfModelFixture.Body()));
            yield return ("the stool Draco-compressed", DracoCompressor.Compress(Model("Stool")));
            // Takes over the cases of the other test class, name first and bytes second. A case
            // added there needs an answer here under its name with the prefix.
            foreach (object[] c in GltfHostileFileTests.Cases())
                yield return ("hostile file: " + (string)c[0], (byte[])c[1]);

            // The JSON's corners.
            yield return ("empty JSON", Json(""));
            yield return ("white space only", Json("  \n"));
            // The preamble's three bytes are not skipped: the refusal is for 0xEF at byte 0.
            yield return ("byte order mark before the JSON", Encoding.UTF8.GetPreamble().Concat(Json(Doc(TRIANGLE))).ToArray());
            // The document takes bytes 0 to 454 and the space 455, so the second value is reported
            // at 456.
            yield return ("a second value after the document", Json(Doc(TRIANGLE) + " {}"));
            // White space may follow the document inside the chunk: 455 bytes and 4 more are
            // padded to 460.
            yield return ("white space after the document", Glb(Doc(TRIANGLE) + " \r\n\t"));
            // Comments are not accepted. The slash stands right after the 27 bytes that open the
            // document with its asset, which is the position reported.
            yield return ("a comment", Json(Doc(TRIANGLE).Replace("\"buffers\"", "/* b */\"buffers\"")));
            // The position reported, 56, is that of the closing bracket after the comma.
            yield return ("a trailing comma", Json(Doc(TRIANGLE).Replace("{\"byteLength\":44}]", "{\"byteLength\":44},]")));
            // Well-formed JSON, but the root must be an object; the number in the next case gets
            // the same refusal.
            yield return ("the root an array", Json("[" + Doc(TRIANGLE) + "]"));
            yield return ("the root a number", Json("7"));
            yield return ("nested 64 deep in extras", Glb(Doc(TRIANGLE + ",\"extras\":" + new string('[', 62) + new string(']', 62))));
            // The root object is the first level, so 64 nested arrays make 65. The extras value
            // begins at byte 408 and its 64th bracket stands at 471, which is the position in the
            // refusal.
            yield return ("nested 65 deep in extras", Json(Doc(TRIANGLE + ",\"extras\":" + new string('[', 64) + new string(']', 64))));
            // A raw tab and not its escape, since the C# string already turns \t into one; JSON
            // wants control characters escaped. It stands at byte 410.
            yield return ("a control character in a name's text", Json(Doc(TRIANGLE + ",\"extras\":\"a\tb\"")));
            // The later of two equal names decides: the empty second asset hides the valid version
            // of the first. In the next case the later one is valid and hides version 1.0, so the
            // file is accepted.
            yield return ("the asset repeated, the later without a version", Glb("{\"asset\":{\"version\":\"2.0\"},\"asset\":{}," + TRIANGLE + "," + SCENE + "}"));
            yield return ("the asset repeated, the later of version 2", Glb("{\"asset\":{\"version\":\"1.0\"},\"asset\":{\"version\":\"2.0\"}," + TRIANGLE + "," + SCENE + "}"));
            // Here too the later entry counts: 4 positions of 12 bytes need 48 of view 0's 36,
            // while in the next case the later 3 fits.
            yield return ("a repeated count, the later too large", Triangle(TRIANGLE.Replace("\"count\":3,\"type\":\"VEC3\"", "\"count\":3,\"count\":4,\"type\":\"VEC3\"")));
            yield return ("a repeated count, the later fitting", Triangle(TRIANGLE.Replace("\"count\":3,\"type\":\"VEC3\"", "\"count\":4,\"count\":3,\"type\":\"VEC3\"")));
            yield return ("escaped names and texts", Triangle(TRIANGLE.Replace("\"byteLength\":44", "\"\\u0062yteLength\":44").Replace("\"VEC3\"", "\"V\\u0045C3\"").Replace("\"POSITION\"", "\"POSI\\u0054ION\"")));
            yield return ("an escaped version", Glb(Doc(TRIANGLE).Replace("\"2.0\"", "\"\\u0032.0\"")));
            // A version must be text; the number 2.0 gets the same refusal as a missing one.
            yield return ("a version that is a number", Json(Doc(TRIANGLE).Replace("\"2.0\"", "2.0")));
            yield return ("no asset", Json("{" + TRIANGLE + "," + SCENE + "}"));
            yield return ("an asset that is text", Json("{\"asset\":\"2.0\"," + TRIANGLE + "," + SCENE + "}"));
            // The minor version may differ, as the refusal of version 1.0 also says: only 2.x is
            // read.
            yield return ("version 2.1", Glb(Doc(TRIANGLE).Replace("\"2.0\"", "\"2.1\"")));
            // The mark @@ is swapped for two raw bytes once the file is built, because encoding a
            // string would not produce them; two for two leaves the GLB's lengths right. 0xC3
            // opens a two-byte character that 0x28 cannot continue. A name the checks pass over
            // need not be valid text, so the file is accepted.
            yield return ("a name of invalid UTF-8 the checks do not read", GltfHostileFileTests.WithBytes(Triangle(TRIANGLE + ",\"@@x\":1"), "@@", 0xC3, 0x28));
            yield return ("a name with a lone surrogate beside a checked one", Triangle(TRIANGLE.Replace("{\"byteLength\":44}", "{\"x\\uDC00\":1,\"byteLength\":44}")));
            // 0xFF and 0xFE occur nowhere in UTF-8, again beside the byteLength that the check
            // looks for.
            yield return ("an entry's name of invalid UTF-8 the checks do not read", GltfHostileFileTests.WithBytes(Triangle(TRIANGLE.Replace("{\"byteLength\":44}", "{\"@@\":1,\"byteLength\":44}")), "@@", 0xFF, 0xFE));

            // Extension lists.
            yield return ("extensionsUsed not an array", Triangle(TRIANGLE + ",\"extensionsUsed\":\"KHR_texture_basisu\""));
            // Within a list the kind of each entry matters: this array and the null below are
            // refused, while the number 5 is passed over.
            yield return ("an extension that is an array", Triangle(TRIANGLE + ",\"extensionsUsed\":[[\"x\"]]"));
            yield return ("an extension that is null", Triangle(TRIANGLE + ",\"extensionsRequired\":[null]"));
            yield return ("an extension that is a number", Triangle(TRIANGLE + ",\"extensionsRequired\":[5]"));
            // Unlike a property name the checks pass over, an extension's name is read, so bad
            // bytes in it lead to a refusal.
            yield return ("an extension of invalid UTF-8", GltfHostileFileTests.WithBytes(Triangle(TRIANGLE + ",\"extensionsRequired\":[\"@@\"]"), "@@", 0xC3, 0x28));
            // The required list answers first: the refusal names KHR_texture_basisu and not the
            // entry true in the other list, although both are in the file.
            yield return ("basisu required, after a bad used entry", Triangle(TRIANGLE + ",\"extensionsRequired\":[\"KHR_texture_basisu\"],\"extensionsUsed\":[true]"));
            yield return ("other extensions named", Triangle(TRIANGLE + ",\"extensionsUsed\":[\"KHR_materials_unlit\",\"KHR_texture_transform\"]"));

            // Buffers.
            yield return ("a buffer without a length", Triangle(TRIANGLE.Replace("{\"byteLength\":44}", "{}")));
            // A wrong kind is refused with another message than a missing length, which the case
            // above gets.
            yield return ("a buffer length of text", Triangle(TRIANGLE.Replace("\"byteLength\":44", "\"byteLength\":\"44\"")));
            // 44.0 and the 4.4e1 of the next case both equal 44, yet only plain integer notation
            // is taken.
            yield return ("a buffer length with a fraction", Triangle(TRIANGLE.Replace("\"byteLength\":44", "\"byteLength\":44.0")));
            yield return ("a buffer length with an exponent", Triangle(TRIANGLE.Replace("\"byteLength\":44", "\"byteLength\":4.4e1")));
            // Twenty digits are above the largest signed 64-bit number, about 9.2 x 10^18, so the
            // value cannot be read as a whole number.
            yield return ("a buffer length beyond 64 bits", Triangle(TRIANGLE.Replace("\"byteLength\":44", "\"byteLength\":99999999999999999999")));
            // Zero is refused like a missing length; a buffer must have at least one byte.
            yield return ("a buffer of 0 bytes", Triangle(TRIANGLE.Replace("\"byteLength\":44", "\"byteLength\":0")));
            yield return ("buffers not an array", Triangle(TRIANGLE.Replace("\"buffers\":[{\"byteLength\":44}]", "\"buffers\":{\"byteLength\":44}")));
            yield return ("a buffer that is a number", Triangle(TRIANGLE.Replace("\"buffers\":[{\"byteLength\":44}]", "\"buffers\":[44]")));
            // 44 bytes become 60 base64 characters. With the data in the URI the plain JSON file
            // is complete, so it passes with offset 0, no binary chunk (bin -1) and no external
            // URI.
            yield return ("a data URI holding enough", Json(Doc(TRIANGLE.Replace("{\"byteLength\":44}", "{\"byteLength\":44,\"uri\":\"data:application/octet-stream;base64," + Convert.ToBase64String(new byte[44]) + "\"}"))));
            // The scheme is recognised in capitals. Without base64 the text after the comma is the
            // data itself, 4 bytes of the 44 needed.
            yield return ("a data URI holding too little", Json(Doc(TRIANGLE.Replace("{\"byteLength\":44}", "{\"byteLength\":44,\"uri\":\"DATA:,AAAA\"}"))));
            // External URIs are collected unescaped, so \/ becomes a slash, with the buffer's
            // before the image's. The URI 7 is no text and the data URI is not external, so
            // neither is listed: the answer has tri/a.bin and t.png.
            yield return ("external buffer and image URIs", Json(Doc(TRIANGLE.Replace("{\"byteLength\":44}", "{\"byteLength\":44,\"uri\":\"tri\\/a.bin\"}") + ",\"images\":[{\"uri\":\"t.png\"},{\"uri\":7},{\"uri\":\"data:image/png;base64,AA\"}]")));
            // A URI that is not text counts as none, and a plain JSON file has no chunk to fall
            // back on.
            yield return ("a buffer URI that is a number", Json(Doc(TRIANGLE.Replace("{\"byteLength\":44}", "{\"byteLength\":44,\"uri\":5}"))));
            // The GLB chunk can serve buffer 0 alone, so a second buffer needs a URI.
            yield return ("a second buffer without data", Triangle(TRIANGLE.Replace("{\"byteLength\":44}]", "{\"byteLength\":44},{\"byteLength\":4}]")));
            // Each length is within the limit alone, but 44 + 536870900 = 536870944 exceeds
            // 536870912. The external data is not needed for this: the declared lengths are added.
            yield return ("buffers beyond the limit together", Json(Doc(TRIANGLE.Replace("{\"byteLength\":44}]", "{\"byteLength\":44,\"uri\":\"a.bin\"},{\"byteLength\":536870900,\"uri\":\"b.bin\"}]"))));
            // Passing null leaves the chunk out, so the buffer has neither a URI nor a chunk.
            yield return ("a GLB without a binary chunk", GltfHostileFileTests.Glb(Doc(TRIANGLE), null));
            // The fallback mark does not excuse a buffer without data by itself; with no
            // compressed view using it, it is refused like any other.
            yield return ("a meshopt fallback buffer no view reads", Triangle(TRIANGLE.Replace("{\"byteLength\":44}]", "{\"byteLength\":44},{\"byteLength\":8,\"extensions\":{\"EXT_meshopt_compression\":{\"fallback\":true}}}]")));

            // Buffer views.
            yield return ("a view without a buffer", Triangle(TRIANGLE.Replace("{\"buffer\":0,\"byteOffset\":0,", "{\"byteOffset\":0,")));
            // Text in place of an index is answered as an index out of range, not as a missing
            // one.
            yield return ("a view's buffer that is text", Triangle(TRIANGLE.Replace("{\"buffer\":0,\"byteOffset\":0,", "{\"buffer\":\"0\",\"byteOffset\":0,")));
            // An offset below 0 is refused even though -4 + 6 stays below the buffer's 44.
            yield return ("a view at a negative offset", Triangle(TRIANGLE.Replace("\"byteOffset\":36,", "\"byteOffset\":-4,")));
            // A stride must be a multiple of 4 from 4 to 252 in glTF: 6 breaks the first rule and
            // 256 the second, while 12, the size of one position, passes.
            yield return ("a view's stride of 6", Triangle(TRIANGLE.Replace("\"byteOffset\":0,\"byteLength\":36}", "\"byteOffset\":0,\"byteLength\":36,\"byteStride\":6}")));
            yield return ("a view's stride of 12", Triangle(TRIANGLE.Replace("\"byteOffset\":0,\"byteLength\":36}", "\"byteOffset\":0,\"byteLength\":36,\"byteStride\":12}")));
            yield return ("a view's stride of 256", Triangle(TRIANGLE.Replace("\"byteOffset\":0,\"byteLength\":36}", "\"byteOffset\":0,\"byteLength\":36,\"byteStride\":256}")));

            // Accessors.
            yield return ("an accessor of an unknown component type", Triangle(TRIANGLE.Replace("\"componentType\":5126", "\"componentType\":5130")));
            // A missing component type is reported as -1, by the check that refuses unknown ones.
            yield return ("an accessor without a component type", Triangle(TRIANGLE.Replace("\"componentType\":5126,", "")));
            yield return ("an accessor of an unknown type", Triangle(TRIANGLE.Replace("\"VEC3\"", "\"VEC5\"")));
            // A type that is not text and a type that is missing are both reported as an empty
            // one.
            yield return ("an accessor whose type is a number", Triangle(TRIANGLE.Replace("\"VEC3\"", "3")));
            yield return ("an accessor without a type", Triangle(TRIANGLE.Replace(",\"type\":\"VEC3\"", "")));
            yield return ("an accessor's type of invalid UTF-8", GltfHostileFileTests.WithBytes(Triangle(TRIANGLE.Replace("\"VEC3\"", "\"@@C3\"")), "@@", 0xC3, 0x28));
            yield return ("an accessor of count 0", Triangle(TRIANGLE.Replace("\"count\":3,\"type\":\"VEC3\"", "\"count\":0,\"type\":\"VEC3\"")));
            // Null is not the same as absent: a null view is a bad index, but an accessor without
            // the entry, as in the next case, is accepted.
            yield return ("an accessor's view null", Triangle(TRIANGLE.Replace("{\"bufferView\":1,", "{\"bufferView\":null,")));
            yield return ("an accessor without a view", Triangle(TRIANGLE.Replace("{\"bufferView\":1,", "{")));
            // Refused for its start, not its size: -2 + 3 x 2 = 4 would end within the view's 6
            // bytes.
            yield return ("an accessor at a negative offset", Triangle(TRIANGLE.Replace("{\"bufferView\":1,", "{\"bufferView\":1,\"byteOffset\":-2,")));
            // A MAT4 of floats takes 64 bytes, so three need 192 of view 0's 36.
            yield return ("an accessor of MAT4 past its view", Triangle(TRIANGLE.Replace("\"count\":3,\"type\":\"VEC3\"", "\"count\":3,\"type\":\"MAT4\"")));
            yield return ("an accessor of MAT2 and MAT3 within their views", Triangle(TRIANGLE.Replace("\"componentType\":5126,\"count\":3,\"type\":\"VEC3\"", "\"componentType\":5121,\"count\":4,\"type\":\"MAT3\"").Replace("\"componentType\":5123,\"count\":3,\"type\":\"SCALAR\"", "\"componentType\":5120,\"count\":1,\"type\":\"MAT2\""), SCENE.Replace("\"mesh\":0", "\"name\":\"n\"")));
            // Replaces one element of accessor 0. Its index takes 2 bytes at the start of view 1,
            // and its value 12 bytes from offset 24 of view 0, which ends exactly at 36. The first
            // case inserts it whole after the accessor's type, the others spoil one part each.
            const string SPARSE = ",\"sparse\":{\"count\":1,\"indices\":{\"bufferView\":1,\"componentType\":5123},\"values\":{\"bufferView\":0,\"byteOffset\":24}}";
            yield return ("sparse data that fits", Triangle(TRIANGLE.Replace("\"type\":\"VEC3\"", "\"type\":\"VEC3\"" + SPARSE)));
            // Four replaced elements are more than the accessor's 3.
            yield return ("sparse data of more than the count", Triangle(TRIANGLE.Replace("\"type\":\"VEC3\"", "\"type\":\"VEC3\"" + SPARSE.Replace("\"count\":1", "\"count\":4"))));
            yield return ("sparse data without values", Triangle(TRIANGLE.Replace("\"type\":\"VEC3\"", "\"type\":\"VEC3\"" + SPARSE.Replace(",\"values\":{\"bufferView\":0,\"byteOffset\":24}", ""))));
            // 30 + 12 = 42 runs past the 36 bytes of view 0.
            yield return ("sparse values past their view", Triangle(TRIANGLE.Replace("\"type\":\"VEC3\"", "\"type\":\"VEC3\"" + SPARSE.Replace("\"byteOffset\":24", "\"byteOffset\":30"))));
            yield return ("sparse indices without a view", Triangle(TRIANGLE.Replace("\"type\":\"VEC3\"", "\"type\":\"VEC3\"" + SPARSE.Replace("\"bufferView\":1,\"componentType\"", "\"componentType\""))));
            // An entry of the wrong kind counts as missing: the refusal says there are no indices.
            yield return ("sparse indices that are text", Triangle(TRIANGLE.Replace("\"type\":\"VEC3\"", "\"type\":\"VEC3\"" + SPARSE.Replace("\"indices\":{\"bufferView\":1,\"componentType\":5123}", "\"indices\":\"x\""))));

            // Nodes and scenes.
            yield return ("children not an array", Triangle(TRIANGLE, "\"nodes\":[{\"mesh\":0,\"children\":1},{}]"));
            // Text and a number too large are answered alike, as a child that is not a node.
            yield return ("a child that is text", Triangle(TRIANGLE, "\"nodes\":[{\"mesh\":0,\"children\":[\"1\"]},{}]"));
            // 4294967297 is 2^32 + 1. Cut to 32 bits it would be 1, which is a node of this file,
            // so the check must look at the full value.
            yield return ("a child index beyond 32 bits", Triangle(TRIANGLE, "\"nodes\":[{\"mesh\":0,\"children\":[4294967297]},{}]"));
            yield return ("a node's mesh that does not exist", Triangle(TRIANGLE, "\"nodes\":[{\"mesh\":1}]"));
            // The file has no skins at all, so the refusal gives the range as 0..-1, which stands
            // for an empty list.
            yield return ("a node's skin that does not exist", Triangle(TRIANGLE, "\"nodes\":[{\"mesh\":0,\"skin\":0}]"));
            yield return ("a scene naming a missing node", Triangle(TRIANGLE, "\"nodes\":[{\"mesh\":0}],\"scenes\":[{\"nodes\":[0,1]}]"));
            yield return ("a scene's node that is an object", Triangle(TRIANGLE, "\"nodes\":[{\"mesh\":0}],\"scenes\":[{\"nodes\":[{}]}]"));
            yield return ("a scene that is a number", Triangle(TRIANGLE, "\"nodes\":[{\"mesh\":0}],\"scenes\":[0]"));
            // Each of the four nodes has at most one parent and none is its own ancestor, so this
            // passes where the cycle cases are refused.
            yield return ("a tree of nodes", Triangle(TRIANGLE, "\"nodes\":[{\"children\":[1,2]},{\"mesh\":0,\"children\":[3]},{},{}],\"scenes\":[{\"nodes\":[0]}]"));

            // Meshes.
            yield return ("a mesh without primitives", Triangle(TRIANGLE.Replace("{\"primitives\":[{\"attributes\":{\"POSITION\":0},\"indices\":1}]}", "{\"primitives\":[]}")));
            // The accessors and indices stay valid, so the missing attributes alone lead to the
            // refusal.
            yield return ("a primitive without attributes", Triangle(TRIANGLE.Replace("\"attributes\":{\"POSITION\":0},", "")));
            yield return ("attributes that are an array", Triangle(TRIANGLE.Replace("{\"POSITION\":0}", "[0]")));
            // Accessor 1 is cut to 2 elements against the 3 of POSITION. COLOR_0 names an accessor
            // that does not exist, but the refusal is about TEXCOORD_0, which comes first in the
            // file.
            yield return ("an attribute of another count", Triangle(TRIANGLE.Replace("{\"POSITION\":0}", "{\"POSITION\":0,\"TEXCOORD_0\":1,\"COLOR_0\":9}").Replace("\"count\":3,\"type\":\"SCALAR\"", "\"count\":2,\"type\":\"SCALAR\"")));
            // The refusal is for the second value, 7, so the valid 0 before it does not save the
            // file.
            yield return ("an attribute named twice", Triangle(TRIANGLE.Replace("{\"POSITION\":0}", "{\"POSITION\":0,\"POSITION\":7}")));
            yield return ("an attribute that is an object", Triangle(TRIANGLE.Replace("{\"POSITION\":0}", "{\"POSITION\":{\"x\":0}}")));
            yield return ("an attribute with an escaped name", Triangle(TRIANGLE.Replace("{\"POSITION\":0}", "{\"POSITION\":0,\"\\u00e9\":5}")));
            yield return ("indices that do not exist", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":2")));
            yield return ("a material that does not exist", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1,\"material\":0")));
            // Index 1 is the last of two materials and so the highest accepted; an empty material
            // object is fine.
            yield return ("a material that exists", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1,\"material\":1") + ",\"materials\":[{},{\"name\":\"m\",\"extensions\":{\"KHR_materials_unlit\":{}}}]"));
            yield return ("a material that is a number", Triangle(TRIANGLE + ",\"materials\":[3]"));
            // Both targets read accessor 0, whose 3 elements match the primitive's positions; a
            // target need not have a POSITION.
            yield return ("blend shapes that fit", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1,\"targets\":[{\"POSITION\":0},{\"NORMAL\":0,\"TANGENT\":0}]")));
            // Six elements of 2 bytes need 12 of view 1's 6, so the accessor check refuses the
            // file before any blend shape is compared.
            yield return ("a blend shape of another count", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1,\"targets\":[{\"POSITION\":1}]").Replace("\"count\":3,\"type\":\"SCALAR\"", "\"count\":6,\"type\":\"SCALAR\"")));
            yield return ("a blend shape naming a missing accessor", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1,\"targets\":[{\"POSITION\":-1}]")));
            yield return ("a blend shape's name of invalid UTF-8", GltfHostileFileTests.WithBytes(Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1,\"targets\":[{\"@@\":0}]")), "@@", 0xC3, 0x28));
            // Names view 0 as the compressed data and gives POSITION the id 0. The preflight
            // checks these entries but does not decode the view, so the first case passes whatever
            // the bytes are.
            const string DRACO = ",\"extensions\":{\"KHR_draco_mesh_compression\":{\"bufferView\":0,\"attributes\":{\"POSITION\":0}}}";
            yield return ("a Draco primitive as the check sees it", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1" + DRACO)));
            yield return ("a Draco extension that is text", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1,\"extensions\":{\"KHR_draco_mesh_compression\":\"x\"}")));
            yield return ("a Draco extension without attributes", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1" + DRACO.Replace(",\"attributes\":{\"POSITION\":0}", ""))));
            yield return ("a Draco extension without a view", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1" + DRACO.Replace("\"bufferView\":0,", ""))));
            yield return ("a Draco attribute id of text", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1" + DRACO.Replace("\"POSITION\":0}", "\"POSITION\":\"0\"}"))));
            // 4294967296 is 2^32, which cut to 32 bits would be the valid id 0.
            yield return ("a Draco attribute id beyond 32 bits", Triangle(TRIANGLE.Replace("\"indices\":1", "\"indices\":1" + DRACO.Replace("\"POSITION\":0}", "\"POSITION\":4294967296}"))));

            // Images and textures.
            yield return ("an image in a view that does not exist", Triangle(TRIANGLE + ",\"images\":[{\"bufferView\":5}]"));
            // Neither entry is demanded of an image here, and the texture's source needs only to
            // be in range.
            yield return ("an image without a view or URI", Triangle(TRIANGLE + ",\"images\":[{\"mimeType\":\"image/png\"}],\"textures\":[{\"source\":0}]"));
            yield return ("a texture of a missing image", Triangle(TRIANGLE + ",\"images\":[{\"uri\":\"a.png\"}],\"textures\":[{\"source\":1}]"));
            // A texture may leave out its source, but one that is given must exist, as the case
            // above shows.
            yield return ("a texture without a source", Triangle(TRIANGLE + ",\"textures\":[{\"sampler\":0}]"));

            // Skins.
            const string SKIN_NODES = "\"nodes\":[{\"mesh\":0,\"skin\":0},{}],\"scenes\":[{\"nodes\":[0,1]}]";
            // SKIN_NODES gives node 0 the skin and adds node 1 to serve as joint. No inverse bind
            // matrices are named, and none are demanded.
            yield return ("a skin that fits", Triangle(TRIANGLE + ",\"skins\":[{\"joints\":[1]}]", SKIN_NODES));
            yield return ("a skin without joints", Triangle(TRIANGLE + ",\"skins\":[{\"joints\":[]}]", SKIN_NODES));
            yield return ("a skin whose joints are missing", Triangle(TRIANGLE + ",\"skins\":[{}]", SKIN_NODES));
            yield return ("a skin naming a missing joint", Triangle(TRIANGLE + ",\"skins\":[{\"joints\":[1,2]}]", SKIN_NODES));
            yield return ("a skin's joint that is text", Triangle(TRIANGLE + ",\"skins\":[{\"joints\":[\"1\"]}]", SKIN_NODES));
            // There must be a matrix for each joint: four are listed, node 1 three times, and
            // accessor 1 has 3 elements.
            yield return ("a skin with too few inverse bind matrices", Triangle(TRIANGLE + ",\"skins\":[{\"joints\":[0,1,1,1],\"inverseBindMatrices\":1}]", SKIN_NODES));
            yield return ("a skin's matrices that do not exist", Triangle(TRIANGLE + ",\"skins\":[{\"joints\":[1],\"inverseBindMatrices\":5}]", SKIN_NODES));

            // Animations.
            const string SAMPLERS = "\"samplers\":[{\"input\":1,\"output\":0}]";
            // The sampler takes its times from accessor 1 and its values from accessor 0; the
            // cases after it each spoil or drop one reference.
            yield return ("an animation that fits", Triangle(TRIANGLE + ",\"animations\":[{" + SAMPLERS + ",\"channels\":[{\"sampler\":0,\"target\":{\"node\":0,\"path\":\"scale\"}}]}]"));
            yield return ("an animation's sampler without input", Triangle(TRIANGLE + ",\"animations\":[{\"samplers\":[{\"output\":0}],\"channels\":[]}]"));
            yield return ("an animation channel without a sampler", Triangle(TRIANGLE + ",\"animations\":[{" + SAMPLERS + ",\"channels\":[{\"target\":{\"node\":0}}]}]"));
            yield return ("an animation channel of a missing sampler", Triangle(TRIANGLE + ",\"animations\":[{" + SAMPLERS + ",\"channels\":[{\"sampler\":1,\"target\":{\"node\":0}}]}]"));
            // A missing target is let through, as is a target without a node two cases on, but a
            // target of the wrong kind between them is refused.
            yield return ("an animation channel without a target", Triangle(TRIANGLE + ",\"animations\":[{" + SAMPLERS + ",\"channels\":[{\"sampler\":0}]}]"));
            yield return ("an animation target that is a number", Triangle(TRIANGLE + ",\"animations\":[{" + SAMPLERS + ",\"channels\":[{\"sampler\":0,\"target\":0}]}]"));
            yield return ("an animation target without a node", Triangle(TRIANGLE + ",\"animations\":[{" + SAMPLERS + ",\"channels\":[{\"sampler\":0,\"target\":{\"path\":\"weights\"}}]}]"));

            // Limits.
            yield return ("more nodes than the limit", Triangle(TRIANGLE, "\"nodes\":[" + string.Join(",", Enumerable.Repeat("{}", 65537)) + "]"));

            // The body, damaged where a real file would be.
            yield return ("the body without its asset", Body(r => r.Remove("asset")));
            // The positions written in these edits are facts about DefaultBody.glb: skin 0 with
            // its 21 joints, at least 10 clips, a channel 7 in clip 4. Replacing that model can
            // make an edit fail or hit something else, and its counts in the answers change with
            // it.
            yield return ("the body with a joint that is not a node", Body(r => r["skins"]![0]!["joints"]![3] = 100000));
            // Follows the skin to its matrix accessor and lowers the count there to 2, against 21
            // joints. A lower count still fits its view, so the skin check is the one that
            // answers.
            yield return ("the body with fewer inverse bind matrices", Body(r => r["accessors"]![r["skins"]![0]!["inverseBindMatrices"]!.GetValue<int>()]!["count"] = 2));
            yield return ("the body with a clip's channel on a missing node", Body(r => r["animations"]![4]!["channels"]![7]!["target"]!["node"] = 100000));
            // The file has 453 accessors, the last being 452.
            yield return ("the body with a clip's sampler reading a missing accessor", Body(r => r["animations"]![9]!["samplers"]![0]!["output"] = 100000));
            // 1 << 30 is 1073741824 bytes, which still fits 32 bits, against a buffer of 340764.
            yield return ("the body with a view past its buffer", Body(r => r["bufferViews"]![2]!["byteLength"] = 1 << 30));
            // Makes the skin's first joint a child of its sixth. The first joint, node 1, already
            // has node 0 as parent, so the file is refused for the second parent, node 6, rather
            // than for the cycle.
            yield return ("the body with a node cycle", Body(r => ((JsonArray)r["nodes"]![r["skins"]![0]!["joints"]![5]!.GetValue<int>()]!["children"]!).Add(r["skins"]![0]!["joints"]![0]!.GetValue<int>())));
            // The body's own mesh is valid, so the empty one added after it is reported as mesh 1.
            yield return ("the body with a second mesh missing its primitives", Body(r => r["meshes"]!.AsArray().Add(new JsonObject())));
            // Keeps the first 20000 of 91660 bytes, a place that lies inside a string.
            yield return ("the body cut in the middle of its JSON", JsonChunk(GltfModelFixture.Body())[..20000]);
        }

        /// <summary>
        /// Hands each file to the theory in the order of its parameters, name and then bytes.
        /// </summary>
        public static IEnumerable<object[]> Cases() => Files().Select(f => new object[] { f.name, f.file });

        /// <summary>
        /// Turns each way the preflight can end into one line: its findings, a refusal or another
        /// exception. What goes wrong inside comes back as text, so a mismatch shows the whole
        /// outcome next to the expected line.
        /// </summary>
        private static string Answer(byte[] file, GltfImportSettings settings)
        {
            try
            {
                GltfPreflight.Container c = GltfPreflight.Check(file, settings);
                // The JSON must be a slice of the array that was passed in, not a copy; that is
                // also what gives the offset its meaning. This assertion stands inside the try, so
                // its failure comes back as text from the last catch and then differs from the
                // table.
                Assert.True(MemoryMarshal.TryGetArray(c.json, out ArraySegment<byte> json) && json.Array == file);
                // For a GLB the offset is 20 and the count includes the padding; for plain JSON
                // the offset is 0 and bin is -1.
                return $"json {json.Offset}+{json.Count}, bin {c.binLength}, binary {c.isBinary}, uris [{string.Join(" ", c.externalUris)}], meshopt {c.meshopt}, draco {c.draco}";
            }
            catch (GltfImportException e)
            {
                // The extension is shown just when the exception carries one. In the table that
                // marks files refused for a feature this client cannot decode, not for damage.
                return "refused" + (e.extension == null ? "" : " (" + e.extension + ")") + ": " + e.Message;
            }
            catch (Exception e)
            {
                // An exception of another type gives a line that begins with its type name. No
                // answer in the table does, so such a case fails and shows what was thrown.
                return e.GetType().Name + ": " + e.Message;
            }
        }

        /// <summary>
        /// Looks the answer up before comparing, so a file missing from the table is named in the
        /// failure. The comparison is of the whole string, and the settings are the defaults, so a
        /// changed default limit can change answers too.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void EachFileGetsItsAnswer(string name, byte[] file)
        {
            Assert.True(s_answers.TryGetValue(name, out string? expected), name + " has no answer in the table");
            Assert.Equal(expected, Answer(file, new GltfImportSettings()));
        }

        /// <summary>
        /// The other direction: an answer whose file was renamed or removed would otherwise stay in
        /// the table unnoticed. It enumerates Files in full, compressing included.
        /// </summary>
        [Fact]
        public void TheTableHasNoAnswerWithoutAFile() => Assert.Empty(s_answers.Keys.Except(Files().Select(f => f.name)));

        /// <summary>
        /// Keyed by the names Files yields. The entries are set through the indexer, so a name
        /// written twice keeps the later line without an error. In the refusals a range such as
        /// 0..1 includes both ends and 0..-1 means an empty list. What follows "malformed:" has the
        /// wording of System.Text.Json, with lines and bytes counted from 0, so an update of that
        /// library may call for new text here.
        /// </summary>
        private static readonly Dictionary<string, string> s_answers = new Dictionary<string, string>
        {
            ["model DefaultBody"] = "json 20+91660, bin 340764, binary True, uris [], meshopt False, draco False",
            ["model PhotoHead"] = "json 20+4156, bin 94624, binary True, uris [], meshopt False, draco False",
            ["model broad"] = "json 20+91660, bin 340764, binary True, uris [], meshopt False, draco False",
            ["model short"] = "json 20+91660, bin 340764, binary True, uris [], meshopt False, draco False",
            ["model slim"] = "json 20+91660, bin 340764, binary True, uris [], meshopt False, draco False",
            ["model tall"] = "json 20+91660, bin 340768, binary True, uris [], meshopt False, draco False",
            ["model Stool"] = "json 20+1724, bin 1296, binary True, uris [], meshopt False, draco False",
            ["model Table"] = "json 20+1716, bin 1296, binary True, uris [], meshopt False, draco False",
            ["model 1-Sculpture"] = "json 20+5884, bin 10104, binary True, uris [], meshopt False, draco False",
            ["model 1-Bench"] = "json 20+3312, bin 2592, binary True, uris [], meshopt False, draco False",
            ["model 2-Planter"] = "json 20+2792, bin 13080, binary True, uris [], meshopt False, draco False",
            ["model 3-Lamp"] = "json 20+2600, bin 7512, binary True, uris [], meshopt False, draco False",
            ["model 4-Birdbath"] = "json 20+3304, bin 2592, binary True, uris [], meshopt False, draco False",
            ["model 5-Tree"] = "json 20+2612, bin 13080, binary True, uris [], meshopt False, draco False",
            ["the body's JSON alone, as a .gltf"] = "refused: Buffer 0 has no data (no uri and no GLB binary chunk).",
            ["the body meshopt-compressed"] = "json 20+153520, bin 105276, binary True, uris [], meshopt True, draco False",
            ["the stool Draco-compressed"] = "json 20+1668, bin 272, binary True, uris [], meshopt False, draco True",
            ["hostile file: control: the valid triangle"] = "json 20+456, bin 44, binary True, uris [], meshopt False, draco False",
            ["hostile file: truncated GLB"] = "refused: The GLB file is truncated: its header says 528 bytes, it has 264.",
            ["hostile file: header only"] = "refused: The GLB file is truncated: its header needs 20 bytes, it has 12.",
            ["hostile file: GLB version 1"] = "refused: The GLB file is version 1; only version 2 is read.",
            ["hostile file: JSON chunk past the end"] = "refused: The GLB JSON chunk claims 2147483632 bytes, past the end of the file.",
            ["hostile file: not JSON"] = "refused: The glTF JSON is malformed: Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed. LineNumber: 0 | BytePositionInLine: 28.",
            ["hostile file: JSON nested beyond the depth limit"] = "refused: The glTF JSON is malformed: The maximum configured depth of 64 has been exceeded. Cannot read next JSON array. LineNumber: 0 | BytePositionInLine: 64.",
            ["hostile file: glTF 1.0"] = "refused: The glTF is version 1.0; only 2.x is read.",
            ["hostile file: buffer larger than the binary chunk"] = "refused: Buffer 0 claims 2000000000 bytes; the GLB binary chunk has 44.",
            ["hostile file: huge accessor count"] = "refused: accessor 0 has 1000000000 elements; 1 to 16777216 are accepted.",
            ["hostile file: accessor past its buffer view"] = "refused: accessor 0 (4 elements of 12 bytes from offset 0) reaches past the end of bufferView 0.",
            ["hostile file: buffer view outside its buffer"] = "refused: bufferView 1 (offset 40, length 60) lies outside buffer 0 of 44 bytes.",
            ["hostile file: accessor naming a missing buffer view"] = "refused: accessor 1 bufferView refers to an index outside 0..1.",
            ["hostile file: index past the vertices"] = "json 20+456, bin 44, binary True, uris [], meshopt False, draco False",
            ["hostile file: node cycle"] = "refused: node 1 has two parents (0 and 2).",
            ["hostile file: node cycle without a second parent"] = "refused: The node graph has a cycle through node 0.",
            ["hostile file: node its own child"] = "refused: node 0 is its own child.",
            ["hostile file: child that is not a node"] = "refused: node 0 has a child that is not a node.",
            ["hostile file: control: Draco named, no primitive compressed"] = "json 20+556, bin 44, binary True, uris [], meshopt False, draco True",
            ["hostile file: control: the Draco-compressed triangle"] = "json 20+776, bin 76, binary True, uris [], meshopt False, draco True",
            ["hostile file: Draco data of other bytes"] = "json 20+776, bin 76, binary True, uris [], meshopt False, draco True",
            ["hostile file: Draco data cut short"] = "json 20+776, bin 76, binary True, uris [], meshopt False, draco True",
            ["hostile file: Draco attribute id the data lacks"] = "json 20+776, bin 76, binary True, uris [], meshopt False, draco True",
            ["hostile file: Draco attribute id that is negative"] = "refused: mesh 0 KHR_draco_mesh_compression: attribute POSITION's id is not a whole number from 0.",
            ["hostile file: Draco attribute the primitive lacks"] = "refused: mesh 0 KHR_draco_mesh_compression: attribute NORMAL is not an attribute of the primitive.",
            ["hostile file: Draco view that does not exist"] = "refused: mesh 0 KHR_draco_mesh_compression bufferView refers to an index outside 0..0.",
            ["hostile file: Draco accessor counting other points"] = "json 20+776, bin 76, binary True, uris [], meshopt False, draco True",
            ["hostile file: Draco indices counting other triangles"] = "json 20+776, bin 76, binary True, uris [], meshopt False, draco True",
            ["hostile file: Draco indices of floats"] = "json 20+776, bin 76, binary True, uris [], meshopt False, draco True",
            ["hostile file: Draco accessors beyond the limit"] = "json 20+784, bin 76, binary True, uris [], meshopt False, draco True",
            ["hostile file: control: the meshopt-compressed triangle"] = "json 20+888, bin 88, binary True, uris [], meshopt True, draco False",
            ["hostile file: meshopt stream cut short"] = "json 20+888, bin 88, binary True, uris [], meshopt True, draco False",
            ["hostile file: meshopt stream of an unknown codec version"] = "json 20+888, bin 88, binary True, uris [], meshopt True, draco False",
            ["hostile file: meshopt count far beyond its view"] = "refused: bufferView 0 is 36 bytes; its compressed data decodes to 1000000000 elements of 12 bytes.",
            ["hostile file: meshopt attributes of 6-byte elements"] = "refused: bufferView 0's EXT_meshopt_compression: 6 elements of 6 bytes cannot be ATTRIBUTES.",
            ["hostile file: meshopt triangles of 2 indices"] = "refused: bufferView 1's EXT_meshopt_compression: 2 elements of 3 bytes cannot be TRIANGLES.",
            ["hostile file: meshopt filter this client lacks"] = "refused (EXT_meshopt_compression): bufferView 0's EXT_meshopt_compression has a filter \"COLOR\" this client cannot decode.",
            ["hostile file: meshopt octahedral filter on 12-byte elements"] = "refused: bufferView 0's EXT_meshopt_compression: the filter OCTAHEDRAL does not apply to ATTRIBUTES of 12 bytes.",
            ["hostile file: meshopt data read from the fallback buffer"] = "refused: bufferView 0's compressed data lies in buffer 1, which has no data.",
            ["hostile file: meshopt data outside its buffer"] = "refused: bufferView 0's EXT_meshopt_compression (offset 4000, length 67) lies outside buffer 0 of 88 bytes.",
            ["hostile file: meshopt views decoding beyond the limit together"] = "refused: The compressed buffer views decode to more than 536870912 bytes.",
            ["hostile file: meshopt fallback buffer beyond the limit"] = "refused: The buffers add up to more than 536870912 bytes.",
            ["hostile file: KTX2 textures"] = "refused (KHR_texture_basisu): The file uses the extension KHR_texture_basisu, which this client cannot decode.",
            ["hostile file: animation key times that do not increase"] = "json 20+640, bin 44, binary True, uris [], meshopt False, draco False",
            ["hostile file: animation naming a missing node"] = "refused: animation 0 channel node refers to an index outside 0..0.",
            ["hostile file: texture that is a number"] = "refused: An entry of \"textures\" is not an object.",
            ["hostile file: node that is a string"] = "refused: An entry of \"nodes\" is not an object.",
            ["hostile file: blend shape that is a number"] = "refused: An entry of \"targets\" is not an object.",
            ["hostile file: sparse data that is a number"] = "refused: accessor 1's sparse data is not an object.",
            ["hostile file: image URI of invalid UTF-8"] = "refused: image 0's \"uri\" is not valid Unicode text.",
            ["hostile file: buffer URI with a lone surrogate"] = "refused: buffer 0's \"uri\" is not valid Unicode text.",
            ["hostile file: attribute name of invalid UTF-8"] = "refused: an attribute name of mesh 0 is not valid Unicode text.",
            ["hostile file: image claiming 60000 x 60000 pixels"] = "json 20+664, bin 144, binary True, uris [], meshopt False, draco False",
            ["empty JSON"] = "refused: The glTF JSON is malformed: The input does not contain any JSON tokens. Expected the input to start with a valid JSON token, when isFinalBlock is true. LineNumber: 0 | BytePositionInLine: 0.",
            ["white space only"] = "refused: The glTF JSON is malformed: The input does not contain any JSON tokens. Expected the input to start with a valid JSON token, when isFinalBlock is true. LineNumber: 1 | BytePositionInLine: 0.",
            ["byte order mark before the JSON"] = "refused: The glTF JSON is malformed: '0xEF' is an invalid start of a value. LineNumber: 0 | BytePositionInLine: 0.",
            ["a second value after the document"] = "refused: The glTF JSON is malformed: '{' is invalid after a single JSON value. Expected end of data. LineNumber: 0 | BytePositionInLine: 456.",
            ["white space after the document"] = "json 20+460, bin 44, binary True, uris [], meshopt False, draco False",
            ["a comment"] = "refused: The glTF JSON is malformed: '/' is an invalid start of a property name. Expected a '\"'. LineNumber: 0 | BytePositionInLine: 27.",
            ["a trailing comma"] = "refused: The glTF JSON is malformed: The JSON array contains a trailing comma at the end which is not supported in this mode. Change the reader options. LineNumber: 0 | BytePositionInLine: 56.",
            ["the root an array"] = "refused: The glTF JSON is not an object.",
            ["the root a number"] = "refused: The glTF JSON is not an object.",
            ["nested 64 deep in extras"] = "json 20+592, bin 44, binary True, uris [], meshopt False, draco False",
            ["nested 65 deep in extras"] = "refused: The glTF JSON is malformed: The maximum configured depth of 64 has been exceeded. Cannot read next JSON array. LineNumber: 0 | BytePositionInLine: 471.",
            ["a control character in a name's text"] = "refused: The glTF JSON is malformed: '0x09' is invalid within a JSON string. The string should be correctly escaped. LineNumber: 0 | BytePositionInLine: 410.",
            ["the asset repeated, the later without a version"] = "refused: The glTF has no asset version.",
            ["the asset repeated, the later of version 2"] = "json 20+484, bin 44, binary True, uris [], meshopt False, draco False",
            ["a repeated count, the later too large"] = "refused: accessor 0 (4 elements of 12 bytes from offset 0) reaches past the end of bufferView 0.",
            ["a repeated count, the later fitting"] = "json 20+468, bin 44, binary True, uris [], meshopt False, draco False",
            ["escaped names and texts"] = "json 20+472, bin 44, binary True, uris [], meshopt False, draco False",
            ["an escaped version"] = "json 20+460, bin 44, binary True, uris [], meshopt False, draco False",
            ["a version that is a number"] = "refused: The glTF has no asset version.",
            ["no asset"] = "refused: The glTF has no asset version.",
            ["an asset that is text"] = "refused: The glTF has no asset version.",
            ["version 2.1"] = "json 20+456, bin 44, binary True, uris [], meshopt False, draco False",
            ["a name of invalid UTF-8 the checks do not read"] = "json 20+464, bin 44, binary True, uris [], meshopt False, draco False",
            ["hostile file: a name with a lone surrogate the checks do not read"] = "json 20+468, bin 44, binary True, uris [], meshopt False, draco False",
            ["a name with a lone surrogate beside a checked one"] = "json 20+468, bin 44, binary True, uris [], meshopt False, draco False",
            ["an entry's name of invalid UTF-8 the checks do not read"] = "json 20+464, bin 44, binary True, uris [], meshopt False, draco False",
            ["extensionsUsed not an array"] = "refused: \"extensionsUsed\" is not an array.",
            ["an extension that is an array"] = "refused: An entry of \"extensionsUsed\" is neither an object, a number nor a string.",
            ["an extension that is null"] = "refused: An entry of \"extensionsRequired\" is neither an object, a number nor a string.",
            ["an extension that is a number"] = "json 20+480, bin 44, binary True, uris [], meshopt False, draco False",
            ["an extension of invalid UTF-8"] = "refused: An entry of \"extensionsRequired\" is not valid Unicode text.",
            ["basisu required, after a bad used entry"] = "refused (KHR_texture_basisu): The file uses the extension KHR_texture_basisu, which this client cannot decode.",
            ["other extensions named"] = "json 20+520, bin 44, binary True, uris [], meshopt False, draco False",
            ["a buffer without a length"] = "refused: Buffer 0 has no valid byteLength.",
            ["a buffer length of text"] = "refused: \"byteLength\" is not a whole number.",
            ["a buffer length with a fraction"] = "refused: \"byteLength\" is not a whole number.",
            ["a buffer length with an exponent"] = "refused: \"byteLength\" is not a whole number.",
            ["a buffer length beyond 64 bits"] = "refused: \"byteLength\" is not a whole number.",
            ["a buffer of 0 bytes"] = "refused: Buffer 0 has no valid byteLength.",
            ["buffers not an array"] = "refused: \"buffers\" is not an array.",
            ["a buffer that is a number"] = "refused: An entry of \"buffers\" is not an object.",
            ["a data URI holding enough"] = "json 0+561, bin -1, binary False, uris [], meshopt False, draco False",
            ["a data URI holding too little"] = "refused: Buffer 0 claims 44 bytes; its data URI holds fewer.",
            ["external buffer and image URIs"] = "json 0+546, bin -1, binary False, uris [tri/a.bin t.png], meshopt False, draco False",
            ["a buffer URI that is a number"] = "refused: Buffer 0 has no data (no uri and no GLB binary chunk).",
            ["a second buffer without data"] = "refused: Buffer 1 has no data (no uri and no GLB binary chunk).",
            ["buffers beyond the limit together"] = "refused: The buffers add up to more than 536870912 bytes.",
            ["a GLB without a binary chunk"] = "refused: Buffer 0 has no data (no uri and no GLB binary chunk).",
            ["a meshopt fallback buffer no view reads"] = "refused: Buffer 1 has no data (no uri and no GLB binary chunk).",
            ["a view without a buffer"] = "refused: bufferView 0 has no \"buffer\".",
            ["a view's buffer that is text"] = "refused: bufferView 0 buffer refers to an index outside 0..0.",
            ["a view at a negative offset"] = "refused: bufferView 1 (offset -4, length 6) lies outside buffer 0 of 44 bytes.",
            ["a view's stride of 6"] = "refused: bufferView 0 has a byteStride of 6.",
            ["a view's stride of 12"] = "json 20+472, bin 44, binary True, uris [], meshopt False, draco False",
            ["a view's stride of 256"] = "refused: bufferView 0 has a byteStride of 256.",
            ["an accessor of an unknown component type"] = "refused: accessor 0 has an unknown componentType 5130.",
            ["an accessor without a component type"] = "refused: accessor 0 has an unknown componentType -1.",
            ["an accessor of an unknown type"] = "refused: accessor 0 has an unknown type \"VEC5\".",
            ["an accessor whose type is a number"] = "refused: accessor 0 has an unknown type \"\".",
            ["an accessor without a type"] = "refused: accessor 0 has an unknown type \"\".",
            ["an accessor's type of invalid UTF-8"] = "refused: accessor 0's type is not valid Unicode text.",
            ["an accessor of count 0"] = "refused: accessor 0 has 0 elements; 1 to 16777216 are accepted.",
            ["an accessor's view null"] = "refused: accessor 1 bufferView refers to an index outside 0..1.",
            ["an accessor without a view"] = "json 20+440, bin 44, binary True, uris [], meshopt False, draco False",
            ["an accessor at a negative offset"] = "refused: accessor 1 (3 elements of 2 bytes from offset -2) reaches past the end of bufferView 1.",
            ["an accessor of MAT4 past its view"] = "refused: accessor 0 (3 elements of 64 bytes from offset 0) reaches past the end of bufferView 0.",
            ["an accessor of MAT2 and MAT3 within their views"] = "json 20+456, bin 44, binary True, uris [], meshopt False, draco False",
            ["sparse data that fits"] = "json 20+568, bin 44, binary True, uris [], meshopt False, draco False",
            ["sparse data of more than the count"] = "refused: accessor 0's sparse count 4 is not within its 3 elements.",
            ["sparse data without values"] = "refused: accessor 0's sparse data has no values.",
            ["sparse values past their view"] = "refused: accessor 0's sparse values reach past the end of bufferView 0.",
            ["sparse indices without a view"] = "refused: accessor 0 sparse indices has no \"bufferView\".",
            ["sparse indices that are text"] = "refused: accessor 0's sparse data has no indices.",
            ["children not an array"] = "refused: \"children\" is not an array.",
            ["a child that is text"] = "refused: node 0 has a child that is not a node.",
            ["a child index beyond 32 bits"] = "refused: node 0 has a child that is not a node.",
            ["a node's mesh that does not exist"] = "refused: node mesh refers to an index outside 0..0.",
            ["a node's skin that does not exist"] = "refused: node skin refers to an index outside 0..-1.",
            ["a scene naming a missing node"] = "refused: A scene names a node that does not exist.",
            ["a scene's node that is an object"] = "refused: A scene names a node that does not exist.",
            ["a scene that is a number"] = "refused: An entry of \"scenes\" is not an object.",
            ["a tree of nodes"] = "json 20+488, bin 44, binary True, uris [], meshopt False, draco False",
            ["a mesh without primitives"] = "refused: mesh 0 has no primitives.",
            ["a primitive without attributes"] = "refused: A primitive of mesh 0 has no attributes.",
            ["attributes that are an array"] = "refused: A primitive of mesh 0 has no attributes.",
            ["an attribute of another count"] = "refused: mesh 0: attribute TEXCOORD_0 has 2 elements, the others 3.",
            ["an attribute named twice"] = "refused: mesh 0 attribute POSITION refers to an index outside 0..1.",
            ["an attribute that is an object"] = "refused: mesh 0 attribute POSITION refers to an index outside 0..1.",
            ["an attribute with an escaped name"] = "refused: mesh 0 attribute é refers to an index outside 0..1.",
            ["indices that do not exist"] = "refused: mesh 0 indices indices refers to an index outside 0..1.",
            ["a material that does not exist"] = "refused: mesh 0 material refers to an index outside 0..-1.",
            ["a material that exists"] = "json 20+540, bin 44, binary True, uris [], meshopt False, draco False",
            ["a material that is a number"] = "refused: An entry of \"materials\" is not an object.",
            ["blend shapes that fit"] = "json 20+508, bin 44, binary True, uris [], meshopt False, draco False",
            ["a blend shape of another count"] = "refused: accessor 1 (6 elements of 2 bytes from offset 0) reaches past the end of bufferView 1.",
            ["a blend shape naming a missing accessor"] = "refused: mesh 0 blend shape attribute POSITION refers to an index outside 0..1.",
            ["a blend shape's name of invalid UTF-8"] = "refused: a blend shape attribute name of mesh 0 is not valid Unicode text.",
            ["a Draco primitive as the check sees it"] = "json 20+544, bin 44, binary True, uris [], meshopt False, draco True",
            ["a Draco extension that is text"] = "refused: mesh 0 KHR_draco_mesh_compression is not an object.",
            ["a Draco extension without attributes"] = "refused: mesh 0 KHR_draco_mesh_compression has no attributes.",
            ["a Draco extension without a view"] = "refused: mesh 0 KHR_draco_mesh_compression has no \"bufferView\".",
            ["a Draco attribute id of text"] = "refused: mesh 0 KHR_draco_mesh_compression: attribute POSITION's id is not a whole number from 0.",
            ["a Draco attribute id beyond 32 bits"] = "refused: mesh 0 KHR_draco_mesh_compression: attribute POSITION's id is not a whole number from 0.",
            ["an image in a view that does not exist"] = "refused: image bufferView refers to an index outside 0..1.",
            ["an image without a view or URI"] = "json 20+520, bin 44, binary True, uris [], meshopt False, draco False",
            ["a texture of a missing image"] = "refused: texture source refers to an index outside 0..0.",
            ["a texture without a source"] = "json 20+484, bin 44, binary True, uris [], meshopt False, draco False",
            ["a skin that fits"] = "json 20+484, bin 44, binary True, uris [], meshopt False, draco False",
            ["a skin without joints"] = "refused: skin 0 has no joints.",
            ["a skin whose joints are missing"] = "refused: skin 0 has no joints.",
            ["a skin naming a missing joint"] = "refused: skin 0 names a joint that is not a node.",
            ["a skin's joint that is text"] = "refused: skin 0 names a joint that is not a node.",
            ["a skin with too few inverse bind matrices"] = "refused: skin 0 has 4 joints but 3 inverse bind matrices.",
            ["a skin's matrices that do not exist"] = "refused: skin 0 inverseBindMatrices refers to an index outside 0..1.",
            ["an animation that fits"] = "json 20+572, bin 44, binary True, uris [], meshopt False, draco False",
            ["an animation's sampler without input"] = "refused: animation 0 sampler has no \"input\".",
            ["an animation channel without a sampler"] = "refused: animation 0 channel has no \"sampler\".",
            ["an animation channel of a missing sampler"] = "refused: animation 0 channel sampler refers to an index outside 0..0.",
            ["an animation channel without a target"] = "json 20+536, bin 44, binary True, uris [], meshopt False, draco False",
            ["an animation target that is a number"] = "refused: animation 0 has a channel whose target is not an object.",
            ["an animation target without a node"] = "json 20+564, bin 44, binary True, uris [], meshopt False, draco False",
            ["more nodes than the limit"] = "refused: \"nodes\" has 65537 entries; at most 65536 are accepted.",
            ["the body without its asset"] = "refused: The glTF has no asset version.",
            ["the body with a joint that is not a node"] = "refused: skin 0 names a joint that is not a node.",
            ["the body with fewer inverse bind matrices"] = "refused: skin 0 has 21 joints but 2 inverse bind matrices.",
            ["the body with a clip's channel on a missing node"] = "refused: animation 4 channel node refers to an index outside 0..22.",
            ["the body with a clip's sampler reading a missing accessor"] = "refused: animation 9 sampler output refers to an index outside 0..452.",
            ["the body with a view past its buffer"] = "refused: bufferView 2 (offset 210328, length 1073741824) lies outside buffer 0 of 340764 bytes.",
            ["the body with a node cycle"] = "refused: node 1 has two parents (0 and 6).",
            ["the body with a second mesh missing its primitives"] = "refused: mesh 1 has no primitives.",
            ["the body cut in the middle of its JSON"] = "refused: The glTF JSON is malformed: Expected end of string, but instead reached end of data. LineNumber: 0 | BytePositionInLine: 20000.",
        };
    }
}
