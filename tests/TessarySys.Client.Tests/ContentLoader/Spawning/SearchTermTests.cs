/*
 * Checks the pure text and list functions behind content search, with no client world or server.
 * Typed text is sorted into a kind, link recognisers extract the identifiers, and the second model
 * search is tested for its request address and the order of its hits.
 */
using System.Linq;
using Xunit;
using Kind = TessarySys.Client.TessaryContentUtility.SearchTermKind;

namespace TessarySys.Client.Tests.ContentLoader.Spawning
{
    /// <summary>What typed text becomes, and the ordering of the second model search's hits.</summary>
    public sealed class SearchTermTests
    {
        /// <summary>
        /// The near misses mark the borders. A Drive link is found inside other text, while a
        /// Sketchfab link with words before it becomes a search. The model uid needs 32 hex digits,
        /// so the one with 31 is a plain web page. A forms link is no Drive file, and an upper-case
        /// host without a scheme is searched for.
        /// </summary>
        [Theory]
        [InlineData("", Kind.Nothing)]
        [InlineData("   ", Kind.Nothing)]
        [InlineData("see https://docs.google.com/document/d/1AbC-d_9/edit please", Kind.GoogleDriveFile)]
        [InlineData("https://drive.google.com/file/d/XYZ123/", Kind.GoogleDriveFile)]
        [InlineData("https://docs.google.com/forms/d/abc", Kind.WebPage)]
        [InlineData("https://sketchfab.com/3d-models/old-chair-0123456789abcdef0123456789abcdef", Kind.SketchfabModel)]
        [InlineData("HTTPS://WWW.SKETCHFAB.COM/3D-MODELS/CHAIR-0123456789ABCDEF0123456789ABCDEF?utm=1", Kind.SketchfabModel)]
        [InlineData("look: https://sketchfab.com/3d-models/chair-0123456789abcdef0123456789abcdef", Kind.Search)]
        [InlineData("https://sketchfab.com/3d-models/chair-0123456789abcdef0123456789abcde", Kind.WebPage)]
        [InlineData("example.com/path/page", Kind.WebPage)]
        [InlineData("  https://www.example.org:8080/a?b=c  ", Kind.WebPage)]
        [InlineData("EXAMPLE.COM/path", Kind.Search)]
        [InlineData("red chairs", Kind.Search)]
        [InlineData("localhost", Kind.Search)]
        public void Typed_text_is_classified(string term, Kind expected) => Assert.Equal(expected, TessaryContentUtility.ClassifySearchTerm(term));

        [Fact]
        public void The_recognisers_give_the_keys_and_the_model_uid_in_lower_case()
        {
            Assert.True(TessaryContentUtility.IsGoogleDriveURL("x https://docs.google.com/spreadsheets/d/K-e_y1/ y", out string? id, out string? type));
            Assert.Equal(("K-e_y1", "spreadsheets"), (id, type));
            // Reuses the variables filled above, so the nulls below prove that a failed match
            // clears both.
            Assert.False(TessaryContentUtility.IsGoogleDriveURL("nothing", out id, out type));
            Assert.Null(id);
            Assert.Null(type);
            // The uid is found although a fragment follows it.
            Assert.True(TessaryContentUtility.IsSketchfabModelURL("https://sketchfab.com/3d-models/a-0123456789ABCDEF0123456789ABCDEF#top", out string? uid));
            Assert.Equal("0123456789abcdef0123456789abcdef", uid);
        }

        [Fact]
        public void Model_hits_without_a_binary_are_dropped_and_the_librarys_own_come_first()
        {
            EchoARSearchResult Hit(string name, string source, string author, string? glb) =>
                new EchoARSearchResult { name = name, source = source, author = author, glb_location_url = glb };
            // C has no binary and is dropped. B and E match on both source and author and lead in
            // their input order; A and D follow in theirs. D shows that the "poly" source alone is
            // not enough.
            var ordered = EchoARSearchLoaderCommand.FilterAndOrder(new[]
            {
                Hit("A", "other", "x", "a.glb"), Hit("B", "poly", "Poly by Google", "b.glb"), Hit("C", "poly", "Poly by Google", null),
                Hit("D", "poly", "someone", "d.glb"), Hit("E", "poly", "Poly by Google", "e.glb"),
            });
            Assert.Equal(new[] { "B", "E", "A", "D" }, ordered.Select(h => h.name));
        }

        [Fact]
        public void Search_keywords_with_blanks_and_ampersands_stay_one_query_value()
        {
            // The blank becomes "+" and the ampersand "%26"; a raw ampersand would end the
            // keywords value and begin another parameter. The caller's 12 ends up as maxResults.
            Assert.Equal("http://127.0.0.1:9/search?key=k&keywords=red+%26+blue&maxPoly=1850&maxResults=12",
                EchoARSearchLoaderCommand.RequestURL("http://127.0.0.1:9/search", "k", "red & blue", 12));
        }
    }
}
