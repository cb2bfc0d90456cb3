/*
 * Loads audio and JSON through AppContentLoader and checks the resulting content, its reported
 * size and the error given for input that cannot be used. Two tests call
 * AudioLoaderCommand.GetAudioType directly, while the others upload bytes, start several loads,
 * then finish them before looking at the results. A failed load is read from its promise's
 * exception, so Finish has to come before those assertions.
 */
using System.Collections.Generic;
using System.Text;
using System.Text.Json;
using KilnEngine;
using Tessary.ContentTool;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.ContentLoader
{
    /// <summary>Audio clips and JSON records loaded from the local web API and the build's resources.</summary>
    [Collection(LocalServiceCollection.NAME)]
    public sealed class AudioAndJsonLoaderTests : ContentServiceTestBase
    {
        public AudioAndJsonLoaderTests(LocalServiceFixture service)
            : base(service)
        {
        }

        /// <summary>
        /// System.Text.Json skips public fields by default, so the test that fills this record also
        /// relies on the loader reading fields. The names match the document's keys exactly.
        /// </summary>
        public sealed class Listing
        {
            public string? name;
            public int count;
            public List<string>? tags;
        }

        /// <summary>
        /// A recognised MIME type wins over the extension: "audio/mpeg" with clip.wav gives MPEG. A
        /// missing or generic type falls back to the extension, ignoring case and trailing space.
        /// The address is not parsed, so "clip.mp3?x=1" does not end in a known extension and stays
        /// UNKNOWN.
        /// </summary>
        [Theory]
        [InlineData("audio/mpeg", "https://a.example/clip.wav", AudioType.MPEG)]
        [InlineData("audio/x-wav", "https://a.example/clip", AudioType.WAV)]
        [InlineData(null, "https://a.example/CLIP.WAV", AudioType.WAV)]
        [InlineData("application/octet-stream", "https://a.example/clip.mp3 ", AudioType.MPEG)]
        [InlineData(null, "https://a.example/clip.ogg", AudioType.OGGVORBIS)]
        [InlineData("audio/x-m4a", "https://a.example/clip", AudioType.AAC)]
        [InlineData(null, "https://a.example/clip.flac", AudioType.UNKNOWN)]
        [InlineData(null, "https://a.example/clip.mp3?x=1", AudioType.UNKNOWN)]
        [InlineData(null, null, AudioType.UNKNOWN)]
        public void The_audio_type_comes_from_the_mime_type_then_the_extension(string? mime, string? url, AudioType expected) =>
            Assert.Equal(expected, AudioLoaderCommand.GetAudioType(mime, url));

        /// <summary>
        /// With a file name given, the order is MIME type, then that name: "AUDIO" is no MIME type,
        /// so beep.wav decides, but "audio/mpeg" still beats beep.wav.
        /// </summary>
        [Fact]
        public void A_room_files_address_has_no_extension_so_its_file_name_gives_the_type()
        {
            Assert.Equal(AudioType.WAV, AudioLoaderCommand.GetAudioType("AUDIO", "https://files.example/f/1c43?sig=abc", "beep.wav"));
            Assert.Equal(AudioType.MPEG, AudioLoaderCommand.GetAudioType("audio/mpeg", "https://files.example/f/1c43?sig=abc", "beep.wav"));
            Assert.Equal(AudioType.AAC, AudioLoaderCommand.GetAudioType(null, "https://files.example/f/1c43", "beep.m4a"));
        }

        [Fact]
        public void A_stored_wav_loads_as_a_clip_and_undecidable_or_broken_audio_is_a_content_error()
        {
            string wav = Upload(SamplePackages.Wav(8000, 4000), "beep.wav", "audio/x-wav", "AUDIO");
            // Neither audio/flac nor .flac maps to an AudioType, so this load fails before the
            // three bytes matter.
            string ogg = Upload(new byte[] { 1, 2, 3 }, "clip.flac", "audio/flac", "AUDIO");
            // The MIME type and extension both say WAV, so the type is settled and the failure has
            // to come from reading the junk after the WAVE mark.
            string broken = Upload(Encoding.ASCII.GetBytes("RIFF\u0010\0\0\0WAVEjunkjunk"), "broken.wav", "audio/x-wav", "AUDIO");

            ContentHandle<AudioContent> a = AppContentLoader.LoadAudio(wav);
            ContentHandle<AudioContent> b = AppContentLoader.LoadAudio(ogg);
            ContentHandle<AudioContent> c = AppContentLoader.LoadAudio(broken);
            Finish(a);
            Finish(b);
            Finish(c);

            Assert.True(a.loadSucceeded, a.loadPromise.exception?.ToString());
            Assert.Equal((4000, 1, 8000), (a.content.clip!.samples, a.content.clip.channels, a.content.clip.frequency));
            // Size counts decoded samples at four bytes apiece: 4000 samples on one channel give
            // 16000, whatever the stored file's length.
            Assert.Equal(4000L * 4, a.content.sizeInMemory);
            // The address is logged without its query, which is where a pre-authorised address
            // carries its signature.
            Assert.Equal("AudioContent[url=\"" + a.content.url!.Split('?')[0] + "?REDACTED\", fileName=\"beep.wav\", sizeInMemory=16000, isKilnResource=False]", a.content.ToString());
            Assert.Equal("Content load failed with 'ContentError'; Unable to determine AudioType from MIME type and file extension", b.loadPromise.exception!.Message);
            Assert.Equal(ContentLoadError.ContentError, ((ContentLoadException)c.loadPromise.exception!).error);

            // Held separately because the check after the release needs the clip itself; a
            // destroyed engine object converts to false although the reference is not null.
            AudioClip clip = a.content.clip;
            a.Release(true);
            client.Step();
            Assert.False(clip);
        }

        /// <summary>
        /// The expected frequency is what the loaded clip reports, not what the file name says: the
        /// m4a named 44100 has to report 48000.
        /// </summary>
        [Theory]
        [InlineData("tone-mono-22050.ogg", "audio/ogg", 22050, 0.25f)]
        [InlineData("tone-mono-44100.m4a", "audio/x-m4a", 48000, 0.5f)]
        public void Uploaded_ogg_and_m4a_load_as_clips_and_a_broken_one_is_a_content_error(string file, string mime, int frequency, float seconds)
        {
            // Read from beside the test assembly, so the fixtures have to be copied to the build
            // output.
            byte[] bytes = System.IO.File.ReadAllBytes(System.IO.Path.Combine(System.AppContext.BaseDirectory, "ContentLoader", "Fixtures", file));
            string good = Upload(bytes, file, mime, "AUDIO");
            // An eighth of the file keeps its start and its MIME type, so the type is still
            // recognised and decoding is what fails.
            string broken = Upload(bytes[..(bytes.Length / 8)], "broken-" + file, mime, "AUDIO");

            ContentHandle<AudioContent> a = AppContentLoader.LoadAudio(good);
            ContentHandle<AudioContent> b = AppContentLoader.LoadAudio(broken);
            Finish(a);
            Finish(b);

            Assert.True(a.loadSucceeded, a.loadPromise.exception?.ToString());
            Assert.Equal(frequency, a.content.clip!.frequency);
            // The window is wider above than below, so a clip may run slightly long: 0.25 seconds
            // accepts 0.20 to 0.35.
            Assert.InRange(a.content.clip.length, seconds - 0.05f, seconds + 0.1f);
            Assert.Equal(ContentLoadError.ContentError, ((ContentLoadException)b.loadPromise.exception!).error);
        }

        [Fact]
        public void A_json_document_becomes_its_record_and_one_the_reader_refuses_fails_as_unknown()
        {
            string document = "{\"name\":\"Gallery\",\"count\":3,\"tags\":[\"a\",\"ü\"]}";
            string good = Upload(Encoding.UTF8.GetBytes(document), "listing.json", "application/json");
            string bad = Upload(Encoding.UTF8.GetBytes("{\"name\":"), "bad.json", "application/json");

            ContentHandle<JSONContent<Listing>> a = AppContentLoader.LoadJSON<Listing>(good);
            ContentHandle<JSONContent<Listing>> b = AppContentLoader.LoadJSON<Listing>(bad);
            ContentHandle<JSONContent<ContentLoaderConfig>> resource = AppContentLoader.LoadJSON<ContentLoaderConfig>("resources://AppContentLoaderConfig");
            ContentHandle<JSONContent<Listing>> missing = AppContentLoader.LoadJSON<Listing>("resources://No/Such/Json");
            Finish(a);
            Finish(b);
            Finish(resource);
            Finish(missing);

            Assert.True(a.loadSucceeded, a.loadPromise.exception?.ToString());
            Assert.Equal("Gallery", a.content.json!.name);
            Assert.Equal(3, a.content.json.count);
            Assert.Equal(new[] { "a", "ü" }, a.content.json.tags);
            // Counts characters, not stored bytes: the document has 45 characters but takes 46
            // bytes in UTF-8, because "ü" needs two.
            Assert.Equal(document.Length, a.content.sizeInMemory);
            Assert.Equal("JSONContent[url=\"" + a.content.url!.Split('?')[0] + "?REDACTED\"]", a.content.ToString());
            var failure = Assert.IsType<ContentLoadException>(b.loadPromise.exception);
            Assert.Equal(ContentLoadError.Unknown, failure.error);
            // The reader's own exception is kept inside the load error, so the cause of an Unknown
            // failure can still be found.
            Assert.IsAssignableFrom<JsonException>(failure.InnerException);
            Assert.True(resource.loadSucceeded, resource.loadPromise.exception?.ToString());
            Assert.Equal(ContentLoadError.NotFound, ((ContentLoadException)missing.loadPromise.exception!).error);
        }
    }
}
