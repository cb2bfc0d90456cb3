/*
 * Pins the exact text by which content requests are identified. The key builders for images,
 * cubemaps, models, text, asset bundles, avatars and plain addresses each return attributes, whose
 * hash joins name and value pairs in insertion order. Any change to a name, an order or a value's
 * format changes the key and fails here. The log form is tested apart, because it must differ from
 * the key where headers are present.
 */
using System.Collections.Generic;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    public sealed class ContentRequestKeyTests
    {
        /// <summary>
        /// Contains "=", ";" and "?", the first two being the key's own separators, so the expected
        /// texts show that values are written without escaping.
        /// </summary>
        private const string U = "https://cdn.example/a=b;c.glb?x=1";

        /// <summary>
        /// Absent values leave an empty place instead of dropping the field: a null texture size
        /// gives "maxTextureSizeOverride=;", and null and empty headers give the same "headers=;".
        /// Each header ends with its own semicolon before the field's, hence the double one in
        /// "headers=A=b;;".
        /// </summary>
        public static IEnumerable<object[]> Keys() => new[]
        {
            new object[] { AppContentLoader.ImageKey(U, true, true, true, false, 128), "url=" + U + ";rescale=True;compress=True;generateMipmaps=True;forceReadable=False;maxResolution=128;" },
            new object[] { AppContentLoader.ImageKey(U, false, false, false, true, -1), "url=" + U + ";rescale=False;compress=False;generateMipmaps=False;forceReadable=True;maxResolution=-1;" },
            new object[] { AppContentLoader.CubemapKey(U, true, false, false, 2048), "url=" + U + ";rescale=True;generateMipmaps=False;forceReadable=False;maxResolution=2048;" },
            new object[] { AppContentLoader.ModelKey(U, null, ModelAlternativeUrls.Variant.Compressed), "url=" + U + ";maxTextureSizeOverride=;variant=Compressed;" },
            new object[] { AppContentLoader.ModelKey(U, 2048, ModelAlternativeUrls.Variant.Compressed), "url=" + U + ";maxTextureSizeOverride=2048;variant=Compressed;" },
            new object[] { AppContentLoader.TextKey(U, null), "url=" + U + ";headers=;" },
            new object[] { AppContentLoader.TextKey(U, new Dictionary<string, string>()), "url=" + U + ";headers=;" },
            new object[] { AppContentLoader.TextKey(U, new[] { new KeyValuePair<string, string>("A", "b") }), "url=" + U + ";headers=A=b;;" },
            new object[] { AppContentLoader.TextKey(U, new[] { new KeyValuePair<string, string>("A", "b"), new KeyValuePair<string, string>("C", "d") }), "url=" + U + ";headers=A=b;C=d;;" },
            new object[] { AppContentLoader.AssetBundleKey(U), "bundleUrl=" + U + ";" },
            new object[] { AppContentLoader.PhotoAvatarKey("C", true), "avatarCode=C;loadBlendshapes=True;" },
            new object[] { AppContentLoader.UrlKey(U), "url=" + U + ";" },
            new object[] { AppContentLoader.UrlKey(null!), "url=;" },
        };

        [Theory]
        [MemberData(nameof(Keys))]
        public void Each_request_kind_has_its_exact_key_text(ContentRequestAttributes attributes, string expected)
        {
            Assert.Equal(expected, attributes.hash);
            // Reading the hash twice must give the same string instance, so the text is not
            // rebuilt on each read.
            Assert.Same(attributes.hash, attributes.hash);
        }

        /// <summary>
        /// Requests with different headers must keep different keys, so the hash holds the header
        /// values, while ToString puts REDACTED in their place. Without headers there is nothing to
        /// hide and the field stays empty.
        /// </summary>
        [Fact]
        public void The_text_form_for_logs_hides_request_headers_but_the_key_keeps_them()
        {
            ContentRequestAttributes attributes = AppContentLoader.TextKey(U, new[] { new KeyValuePair<string, string>("Authorization", "Bearer secret") });

            Assert.Equal("url=" + U + ";headers=Authorization=Bearer secret;;", attributes.hash);
            Assert.Equal("url=" + U + ";headers=REDACTED;", attributes.ToString());
            Assert.Equal("url=" + U + ";headers=;", AppContentLoader.TextKey(U, null).ToString());
        }

        [Fact]
        public void Attributes_keep_their_insertion_order()
        {
            // The names are out of alphabetical order on purpose, so sorting them would be
            // noticed.
            var attributes = new ContentRequestAttributes(("z", 1), ("a", 2), ("m", 3));

            Assert.Equal(new[] { "z", "a", "m" }, attributes.Keys);
            Assert.Equal(2, attributes["a"]);
            Assert.Equal("z=1;a=2;m=3;", attributes.hash);
        }
    }
}
