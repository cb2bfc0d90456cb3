/*
 * Checks how the space services judge a URL before they act on it, for open requests, deep links
 * and popups. A refusal is neither thrown nor returned, so the tests read it from the captured
 * warnings or from what deepLinkActivated delivered. The constructor enters a synced room first,
 * because a deep link is compared with the room the client is in.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SpaceContent
{
    /// <summary>What creator code may ask of the space: links only over https and after the user agrees, deep links
    /// only when they are the space's own, popups only for web links.</summary>
    public sealed class SpaceServiceTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public SpaceServiceTests() => EnterSynced(1, 1);

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Keeps only warnings of the ToolkitExternal channel, so that other log output cannot
        /// disturb the comparisons.
        /// </summary>
        private static List<string> Warnings(LogCapture log) => log.records.Where(r => r.level == LogLevel.Warning && r.channel == LogChannel.ToolkitExternal).Select(r => r.message!).ToList();

        /// <summary>
        /// Spaces around a link are tolerated, and null means no warning. "not a link" fails to
        /// parse, while "javascript:alert(1)" parses and is then refused for its scheme, hence the
        /// two messages.
        /// </summary>
        [Theory]
        [InlineData("  https://example.org/page  ", null)]
        [InlineData("http://example.org/page", "Ignoring open url request because it does not start with \"https://\"")]
        [InlineData("not a link", "Ignoring open url request because it is not formatted properly")]
        [InlineData("javascript:alert(1)", "Ignoring open url request because it does not start with \"https://\"")]
        public void A_link_opens_only_over_https(string url, string? warning)
        {
            using var service = new KilnSDKSpaceService();
            using var log = new LogCapture();
            service.OpenURL(url);
            Assert.Equal(warning, Warnings(log).FirstOrDefault());
        }

        [Fact]
        public void A_second_link_within_the_interval_is_refused()
        {
            using var service = new KilnSDKSpaceService();
            using var log = new LogCapture();
            // Both calls run back to back. The first one passes without a warning, so the list
            // holds only the refusal of the second.
            service.OpenURL("https://example.org/a");
            service.OpenURL("https://example.org/b");
            Assert.Equal(new[] { "Ignoring open url request because it is being rate limited: https://example.org/b" }, Warnings(log));
        }

        /// <summary>
        /// In the last row the room's id is present but on another host and with a character after
        /// it, so finding the id somewhere in the URL is not enough.
        /// </summary>
        [Theory]
        [InlineData("https://tessary.example/spaces/" + ROOM + "?door=2", true)]
        [InlineData("https://tessary.example/spaces/another-room", false)]
        [InlineData("https://evil.example/" + ROOM + "x", false)]
        public void Deep_links_reach_creator_code_only_when_they_are_the_spaces_own(string url, bool passed)
        {
            using var ext = new KilnSDKSpaceServiceExt();
            var heard = new List<string>();
            ext.deepLinkActivated += heard.Add;
            ext.OnDeepLinkReceived("space", url);
            // A link that passed arrives unchanged; a refused one leaves the list empty, and the
            // comparison gives false.
            Assert.Equal(passed, heard.SequenceEqual(new[] { url }));
        }

        /// <summary>
        /// Unlike OpenURL, the popup's rule also admits plain http, as its message says.
        /// </summary>
        [Theory]
        [InlineData("file:///etc/passwd")]
        [InlineData("tessary://join/x")]
        public void The_popup_opener_takes_only_web_links(string url)
        {
            using var ext = new KilnSDKSpaceServiceExt();
            using var log = new LogCapture();
            ext.OpenPopupWithURL(url);
            Assert.Equal(new[] { "ISpaceServiceExt.OpenPopupWithURL: only http and https links open" }, Warnings(log));
        }
    }
}
