/*
 * Checks the three static helpers that make up a screenshot request, form encoding, query building
 * and the MD5 token, against fixed strings without any network access.
 */
using TessarySys.Client.UIModules.WebBrowser.URL2PNG;
using Xunit;

namespace TessarySys.Client.Tests.UIModules.WebBrowser
{
    public class URL2PNGWebBrowserTests
    {
        /// <summary>
        /// A space becomes a plus sign, é becomes its two UTF-8 bytes C3 A9, and the tilde is
        /// encoded too.
        /// </summary>
        [Theory]
        [InlineData("https://example.com/a b", "https%3A%2F%2Fexample.com%2Fa+b")]
        [InlineData("café-_.!*()~", "caf%C3%A9-_.!*()%7E")]
        public void Form_encoding_passes_the_safe_set_and_encodes_the_rest(string text, string expected) =>
            Assert.Equal(expected, URL2PNGWebBrowser.FormEncode(text));

        [Fact]
        public void Query_trims_the_address_and_keeps_its_parameter_order()
        {
            string query = URL2PNGWebBrowser.BuildQuery("  https://example.com/a b ", "UA");
            // The outer spaces are trimmed before encoding, or they would show up as plus signs.
            Assert.Equal("fullpage=viewport%20only&viewport=1280x800&url=https%3A%2F%2Fexample.com%2Fa+b&user_agent=UA", query);
        }

        [Fact]
        public void Token_is_the_lower_case_md5_of_the_text() =>
            // RFC 1321's test vector.
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", URL2PNGWebBrowser.MD5HashPHPCompliant("abc"));
    }
}
