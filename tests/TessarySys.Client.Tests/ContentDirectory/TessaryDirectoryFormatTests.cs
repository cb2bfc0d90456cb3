/*
 * Checks how a directory bundle's paths become content URLs and how its JSON becomes records. The
 * tests are plain calls that need no world or service. The path cases combine scheme, base URL and
 * device mark, while the mark and the page numbering are also checked alone. The document tests
 * fix what the reader forgives, such as unknown keys and missing lists, and what it refuses, such
 * as a colour value that does not fit a byte.
 */
using System.Text.Json;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.ContentDirectory
{
    /// <summary>How a bundle's file paths become content URLs, its presentation pages, and how its document reads.</summary>
    public sealed class TessaryDirectoryFormatTests
    {
        /// <summary>
        /// The base URL is put in front by plain joining, and only of a path that starts with a
        /// slash: "a.png" stays as it is, and a base ending in a slash gives two in a row. A null
        /// path reads as empty. For the @ mark, Quest 1 and Quest 2 share one name, the Pixel 4 has
        /// its own, and an unrecognized model takes the platform's name.
        /// </summary>
        [Theory]
        // path, base URL, model, platform, expected
        [InlineData("/a.png", "https://cdn.example/dir", TessaryDeviceModel.NotRecognized, Platform.Standalone, "https://cdn.example/dir/a.png")]
        [InlineData("a.png", "https://cdn.example/dir", TessaryDeviceModel.NotRecognized, Platform.Standalone, "a.png")]
        [InlineData("/a.png", "https://cdn.example/dir/", TessaryDeviceModel.NotRecognized, Platform.Standalone, "https://cdn.example/dir//a.png")]
        [InlineData("/a.png", null, TessaryDeviceModel.NotRecognized, Platform.Standalone, "/a.png")]
        [InlineData("", "https://cdn.example", TessaryDeviceModel.NotRecognized, Platform.Standalone, "")]
        [InlineData(null, "https://cdn.example", TessaryDeviceModel.NotRecognized, Platform.Standalone, "")]
        [InlineData("resource://Videos/intro@.mp4", "https://cdn.example", TessaryDeviceModel.NotRecognized, Platform.AndroidMobile, "resources://Videos/intro_AndroidMobile.mp4")]
        [InlineData("resource://a/resource://b", "", TessaryDeviceModel.NotRecognized, Platform.Standalone, "resources://a/resources://b")]
        [InlineData("https://other.example/clip_@.mp4", "https://cdn.example", TessaryDeviceModel.OculusQuest2, Platform.Oculus, "https://other.example/clip_OculusQuest.mp4")]
        [InlineData("/clip@.mp4", "https://cdn.example", TessaryDeviceModel.OculusQuest1, Platform.Oculus, "https://cdn.example/clip_OculusQuest.mp4")]
        [InlineData("/clip_@.mp4", "https://cdn.example", TessaryDeviceModel.GooglePixel4, Platform.AndroidMobile, "https://cdn.example/clip_GooglePixel4.mp4")]
        [InlineData("clip_@@.mp4", "", TessaryDeviceModel.NotRecognized, Platform.WebGL, "clip_WebGL_WebGL.mp4")]
        public void File_paths_become_content_urls(string? path, string? baseUrl, TessaryDeviceModel model, Platform platform, string expected) =>
            Assert.Equal(expected, TessaryDirectoryLoader.GetFullContentURL(path, baseUrl, model, platform));

        /// <summary>
        /// The mark brings its own underscore, and one already written before it is not doubled. A
        /// path without a mark comes back unchanged.
        /// </summary>
        [Theory]
        [InlineData("clip_@.mp4", "clip_AndroidMobile.mp4")]
        [InlineData("clip@.mp4", "clip_AndroidMobile.mp4")]
        [InlineData("clip.mp4", "clip.mp4")]
        public void Both_spellings_of_the_device_mark_give_the_same_path(string path, string expected) =>
            Assert.Equal(expected, TessaryDirectoryLoader.GetDeviceSpecializedContentPath(path, TessaryDeviceModel.NotRecognized, Platform.AndroidMobile));

        /// <summary>
        /// A count of zero or below gives an empty array. The negative case needs its own care,
        /// since creating an array of length -4 would throw.
        /// </summary>
        [Theory]
        [InlineData(3, new[] { "https://cdn.example/slides/page1.jpg", "https://cdn.example/slides/page2.jpg", "https://cdn.example/slides/page3.jpg" })]
        [InlineData(0, new string[0])]
        [InlineData(-4, new string[0])]
        public void Presentation_pages_number_the_star_from_one(int slideCount, string[] expected) =>
            Assert.Equal(expected, TessaryDirectoryLoader.GetPresentationPageURLs("https://cdn.example/slides/page*.jpg", slideCount));

        [Fact]
        public void A_page_count_beyond_what_a_document_may_hold_is_cut_without_allocating_it()
        {
            // The count has to be cut before the array is made; otherwise this call would ask for
            // over two billion entries.
            string[] pages = TessaryDirectoryLoader.GetPresentationPageURLs("p*.png", int.MaxValue);
            Assert.Equal(TessaryDirectoryLoader.MAX_PRESENTATION_PAGES, pages.Length);
            // Index 9 holds page 10, and the numbers are not padded with zeros.
            Assert.Equal("p10.png", pages[9]);
            Assert.Equal("p" + TessaryDirectoryLoader.MAX_PRESENTATION_PAGES + ".png", pages[^1]);
        }

        [Fact]
        public void A_document_reads_into_the_records_ignoring_keys_they_lack()
        {
            // The document mixes an unknown key, a list given as null and lists left out, so one
            // read covers the three cases.
            const string json = "{\"baseUrl\":\"https://cdn.example\",\"isRoomStyle\":true,\"extra\":{\"x\":1},\"content\":{\"killOtherContent\":true,"
                + "\"mirrors\":[{\"transform\":{\"pin\":true,\"rot\":[0,90,0],\"scale\":[1,1,1]}}],\"videos\":null,"
                + "\"notes\":[{\"text\":\"Hi\",\"colorSeed\":7,\"whiteboard\":{\"pixelWidth\":512,\"pixelHeight\":256,"
                + "\"lines\":[{\"points\":[{\"x\":0.25,\"y\":0.5}],\"width\":0.01,\"color\":[255,0,128,64]}]},\"transform\":{\"scale\":[1,1,1]}}]}}";

            TessaryDirectory d = RestJson.Deserialize<TessaryDirectory>(json)!;

            Assert.Equal(("https://cdn.example", true, true), (d.baseUrl, d.isRoomStyle, d.content!.killOtherContent));
            // A null list and a missing one both read as null and not as an empty array, so code
            // that walks the content must check for null first.
            Assert.Null(d.content.videos);
            Assert.Null(d.content.titles);
            Assert.True(Assert.Single(d.content.mirrors!).transform!.pin);
            TessaryDirectory.Content.Note note = Assert.Single(d.content.notes!);
            TessaryDirectory.Content.Note.Whiteboard.Line line = Assert.Single(note.whiteboard!.lines!);
            Assert.Equal(new Vector2(0.25f, 0.5f), Assert.Single(line.points!));
            // The colour is written as a list of numbers. System.Text.Json by default reads a byte
            // array from a base64 string, so this form depends on the reader's own handling.
            Assert.Equal(new byte[] { 255, 0, 128, 64 }, line.color);
            Assert.Equal((7, 512, 256), (note.colorSeed, note.whiteboard.pixelWidth, note.whiteboard.pixelHeight));
        }

        /// <summary>
        /// The last row is valid base64, which the default byte array reading would take; here it
        /// must fail. One bad colour fails the whole document, and the rest of it is not read
        /// without the colour.
        /// </summary>
        [Theory]
        [InlineData("[256,0,0,0]")]
        [InlineData("[-1,0,0,0]")]
        [InlineData("\"AAAA\"")]
        public void A_colour_outside_numbers_0_to_255_fails_the_document(string color) =>
            Assert.Throws<JsonException>(() => RestJson.Deserialize<TessaryDirectory>(
                "{\"content\":{\"notes\":[{\"whiteboard\":{\"lines\":[{\"color\":" + color + "}]}}]}}"));
    }
}
