/*
 * Checks how content addresses are classified, built and taken apart by TessaryContentUtility, how
 * MIME strings map to content types, and what a plain web address yields as content information.
 * The utility is called statically and no engine loop is stepped, so each answer has to be there
 * when the call returns. The classification tables fix the prefixes, and the builder test then
 * feeds built addresses back to the parsers. The MIME test alone also watches the log.
 */
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.KilnSDK;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    public sealed class TessaryContentUtilityTests
    {
        /// <summary>
        /// The scheme put before the ids in the rows; alone it is an address with an empty id,
        /// which the tables use as an edge case.
        /// </summary>
        private const string C = "tessarycontent://";

        /// <summary>
        /// The kinds overlap: an item address is content too, while an embedded one is not. A
        /// Sketchfab address is content but has no asset type. The upper-case scheme in the last
        /// row matches nothing, because prefixes compare by case.
        /// </summary>
        [Theory]
        [InlineData(null, false, false, false, false, false, AssetType.None)]
        [InlineData("", false, false, false, false, false, AssetType.None)]
        [InlineData(C, true, false, false, false, false, AssetType.None)]
        [InlineData(C + "item:", true, true, false, false, false, AssetType.BackpackItem)]
        [InlineData(C + "kilnPackage:S:B", true, false, true, false, false, AssetType.Package)]
        [InlineData(C + "sketchfab:0123456789abcdef0123456789abcdef", true, false, false, true, false, AssetType.None)]
        [InlineData("embedded://a1", false, false, false, false, true, AssetType.EmbeddedAsset)]
        [InlineData("https://a.example/x.glb", false, false, false, false, false, AssetType.None)]
        [InlineData("TESSARYCONTENT://abc", false, false, false, false, false, AssetType.None)]
        public void Urls_are_classified_by_case_sensitive_prefixes(string? url, bool content, bool item, bool package, bool sketchfab, bool embedded, AssetType asset)
        {
            // Comparing one tuple checks the six answers of a row together, so a failure shows the
            // whole row; both tuples must keep the same order.
            Assert.Equal(
                (content, item, package, sketchfab, embedded, asset),
                (TessaryContentUtility.IsTessaryContent(url), TessaryContentUtility.IsTessaryItem(url), TessaryContentUtility.IsTessaryKilnPackage(url),
                    TessaryContentUtility.IsSketchfabAsset(url), TessaryContentUtility.IsToolkitEmbeddedAsset(url), TessaryContentUtility.GetAssetTypeFromURL(url)));
        }

        /// <summary>
        /// The content scheme counts as remote beside http and https; null gives false and does not
        /// throw.
        /// </summary>
        [Theory]
        [InlineData(null, false)]
        [InlineData("ftp://a.example/x", false)]
        [InlineData("http://a.example/x", true)]
        [InlineData("https://a.example/x", true)]
        [InlineData(C + "abc", true)]
        public void Remote_urls_are_http_https_and_content_urls(string? url, bool remote) => Assert.Equal(remote, TessaryContentUtility.IsRemoteURL(url));

        /// <summary>
        /// An empty id and no id differ: a bare scheme gives an empty string, a foreign scheme or
        /// null gives null. A doubled scheme is stripped whole, so two schemes before abc still
        /// give abc.
        /// </summary>
        [Theory]
        [InlineData(C, "")]
        [InlineData(C + "abc", "abc")]
        [InlineData(C + C + "abc", "abc")]
        [InlineData(C + "item:A", "item:A")]
        [InlineData("embedded://", "")]
        [InlineData("embedded://x", "x")]
        [InlineData("https://a.example/abc", null)]
        [InlineData(null, null)]
        public void The_content_id_is_the_text_after_the_scheme(string? url, string? id) => Assert.Equal(id, TessaryContentUtility.GetContentIDFromURL(url));

        [Fact]
        public void Builders_and_parsers_give_each_other_back()
        {
            string itemUrl = TessaryContentUtility.GetTessaryItemURL("A");
            Assert.Equal(C + "item:A", itemUrl);
            // The id read back is "item:A", already with its item prefix; the builder must not add
            // a second one, or the address would become item:item:A.
            Assert.Equal(itemUrl, TessaryContentUtility.GetTessaryItemURL(TessaryContentUtility.GetContentIDFromURL(itemUrl)!));
            Assert.Equal("A", TessaryContentUtility.GetTessaryItemIDFromURL(itemUrl));
            // An item prefix with nothing behind it gives null here, not an empty id.
            Assert.Null(TessaryContentUtility.GetTessaryItemIDFromURL(C + "item:"));

            string packageUrl = TessaryContentUtility.GetTessaryKilnPackageURL("S", "B");
            Assert.Equal(C + "kilnPackage:S:B", packageUrl);
            // The package builder likewise takes a SKU that already carries its prefix.
            Assert.Equal(packageUrl, TessaryContentUtility.GetTessaryKilnPackageURL("kilnPackage:S", "B"));
            Assert.Equal("S", TessaryContentUtility.GetTessaryKilnPackageSKUFromURL(packageUrl));
            // Without a second colon there is no bundle part, so no SKU can be told apart.
            Assert.Null(TessaryContentUtility.GetTessaryKilnPackageSKUFromURL(C + "kilnPackage:S"));
            // The SKU ends at the last colon: kilnPackage:S:T:B splits into S:T and B.
            Assert.Equal("S:T", TessaryContentUtility.GetTessaryKilnPackageSKUFromURL(TessaryContentUtility.GetTessaryKilnPackageURL("S:T", "B")));
            // The same rule spoils the round trip when the bundle name holds a colon:
            // kilnPackage:S:B:C reads back as SKU S:B, not S.
            Assert.Equal("S:B", TessaryContentUtility.GetTessaryKilnPackageSKUFromURL(TessaryContentUtility.GetTessaryKilnPackageURL("S", "B:C")));

            Assert.Equal("embedded://x", TessaryContentUtility.GetTessaryEmbeddedAssetURL("x"));
            Assert.Equal("x", TessaryContentUtility.GetTessaryEmbeddedAssetIDFromURL("embedded://x"));
            Assert.Null(TessaryContentUtility.GetTessaryEmbeddedAssetIDFromURL("embedded://"));
            Assert.Equal(C + "abc", TessaryContentUtility.GetURLFromContentID("abc"));
            // The sandbox bundle is recognised inside an ordinary https address, so this check
            // does not depend on the content scheme.
            Assert.True(TessaryContentUtility.IsTessarySandboxBundle("https://a.example/sandboxBundle/1"));
            Assert.False(TessaryContentUtility.IsTessarySandboxBundle(null));
            Assert.True(TessaryContentUtility.IsNFTSource(UserContentSourceType.MagicEdenAsset));
            Assert.False(TessaryContentUtility.IsNFTSource(UserContentSourceType.SketchfabAsset));
        }

        /// <summary>
        /// GIF is a type of its own and not an image. The upper-case row is unknown, as the match
        /// is by case.
        /// </summary>
        [Theory]
        [InlineData("audio/x-wav", UserContentType.Audio, false)]
        [InlineData("video/quicktime", UserContentType.Video, false)]
        [InlineData("image/jpeg", UserContentType.Image, false)]
        [InlineData("image/gif", UserContentType.GIF, false)]
        [InlineData("model/pcd", UserContentType.Model, false)]
        [InlineData("tessary-collection", UserContentType.Document, false)]
        [InlineData("IMAGE/PNG", UserContentType.Unknown, true)]
        [InlineData("image/tiff", UserContentType.Unknown, true)]
        [InlineData(null, UserContentType.Unknown, true)]
        public void Mime_types_map_exactly_and_anything_else_is_logged(string? mime, UserContentType type, bool logged)
        {
            // The capture has to be open before the call, as the message is logged during it.
            using var log = new LogCapture();

            Assert.Equal(type, TessaryContentUtility.GetContentTypeFromMIME(mime));
            // Only the exact message is counted, so other log records do not disturb the result. A
            // null type adds nothing to the text, and a known type must leave the count at 0.
            Assert.Equal(logged ? 1 : 0, log.records.Count(r => r.message == "Could not determine MIME type " + mime));
        }

        [Fact]
        public void The_information_of_a_plain_url_is_resolved_at_once_without_a_request()
        {
            IPromise<TessaryContentUtility.ContentInfo> info = TessaryContentUtility.GetContentInfo("https://a.example/v.mp4");

            // The state is read straight after the call with nothing stepped, so a promise that
            // resolved a frame later would fail here.
            Assert.Equal(PromiseState.Resolved, info.state);
            // The name is an empty string while the page list is null, so callers have to tell the
            // two apart.
            Assert.Equal(("https://a.example/v.mp4", string.Empty, 0f, null), (info.value.url, info.value.name, info.value.videoDuration, info.value.pageUrls));
        }
    }
}
