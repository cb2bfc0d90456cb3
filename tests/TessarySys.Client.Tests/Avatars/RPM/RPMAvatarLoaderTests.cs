/*
 * Checks the avatar loader in two classes. The first covers its pure rules, such as IDs, queries,
 * cache keys and metadata, by plain calls without a client. The second runs whole loads against
 * the local service, where the metadata must be had before the model and a cached file replaces
 * the download. Its Load helper steps the client until the promise leaves Pending, so a test can
 * inspect a result or a failure alike. The base URLs are static and are set in the constructor,
 * before any load.
 */
using System;
using System.IO;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.RPM
{
    /// <summary>The outside avatar service's avatars: the ID and host of a URL, the model request of each quality and
    /// version, the metadata, and a load through the local stand-in that fills the disk cache and reads it back.</summary>
    public sealed class RPMAvatarLoaderRulesTests
    {
        /// <summary>
        /// Only the last extension is cut, so "abc.def.glb" keeps its inner dot. A last part
        /// without a dot is the ID as it stands.
        /// </summary>
        [Theory]
        [InlineData("https://models.example/abcdef.glb?x=1#y", "abcdef")]
        [InlineData("https://models.example/avatars/abc.def.glb", "abc.def")]
        [InlineData("https://models.example/0123456789012345678901234", "0123456789012345678901234")]
        public void TheAvatarIDIsTheLastPathPartWithoutQueryFragmentOrExtension(string url, string id) =>
            Assert.Equal(id, RPMAvatarLoaderCommand.ParseAvatarID(url));

        /// <summary>
        /// The last path part is empty here. It is refused with an exception, so an empty ID cannot
        /// go on into a request or a file name.
        /// </summary>
        [Fact]
        public void AnURLEndingInASlashHasNoAvatarID() => Assert.Throws<FormatException>(() => RPMAvatarLoaderCommand.ParseAvatarID("https://models.example/"));

        /// <summary>
        /// Low quality asks for no morph targets, so its models come without the jaw, mouth and
        /// blink shapes. The cast value 7 gets the same query as Default, which makes high quality
        /// the fallback.
        /// </summary>
        [Theory]
        [InlineData(RPMLoadQuality.Default, "quality=high&morphTargets=jawOpen,mouthPucker,eyeBlinkLeft,eyeBlinkRight&useDracoMeshCompression=true&updatedAt=")]
        [InlineData(RPMLoadQuality.Medium, "quality=medium&morphTargets=jawOpen,mouthPucker,eyeBlinkLeft,eyeBlinkRight&useDracoMeshCompression=true&updatedAt=")]
        [InlineData(RPMLoadQuality.Low, "quality=low&useDracoMeshCompression=true&updatedAt=")]
        [InlineData((RPMLoadQuality)7, "quality=high&morphTargets=jawOpen,mouthPucker,eyeBlinkLeft,eyeBlinkRight&useDracoMeshCompression=true&updatedAt=")]
        public void EachQualityAsksItsParametersForTheAvatarsVersion(RPMLoadQuality quality, string start)
        {
            // The version is written as ticks of 100 nanoseconds, so the one second added below
            // raises the number by 10,000,000 and changes the key.
            var updated = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
            Assert.Equal(start + updated.Ticks, RPMAvatarLoaderCommand.ModelQuery(quality, updated));
            // A new version of the avatar is a new query, so a new file of the cache.
            Assert.NotEqual(RPMAvatarLoaderCommand.CacheKey(RPMAvatarLoaderCommand.ModelQuery(quality, updated)),
                RPMAvatarLoaderCommand.CacheKey(RPMAvatarLoaderCommand.ModelQuery(quality, updated.AddSeconds(1))));
            // The key is 32 lower-case hex digits even for a one-letter query, so it has no
            // characters that a file name forbids.
            Assert.Matches("^[0-9a-f]{32}$", RPMAvatarLoaderCommand.CacheKey("x"));
        }

        /// <summary>
        /// The last row gives the fallbacks: unknown words read as a full body and a masculine
        /// outfit, and a missing version as 0. Missing dates are accepted too.
        /// </summary>
        [Theory]
        [InlineData("{\"bodyType\":\"halfbody\",\"outfitGender\":\"feminine\",\"outfitVersion\":2,\"createdAt\":\"2021-01-02T03:04:05Z\",\"updatedAt\":\"2022-01-02T03:04:05.5Z\"}",
            RPMBodyType.HalfBody, RPMOutfitGender.Feminine, 2)]
        [InlineData("{\"bodyType\":\"fullbody\",\"outfitGender\":\"masculine\",\"outfitVersion\":1}", RPMBodyType.FullBody, RPMOutfitGender.Masculine, 1)]
        [InlineData("{\"bodyType\":\"other\",\"outfitGender\":\"neutral\"}", RPMBodyType.FullBody, RPMOutfitGender.Masculine, 0)]
        public void TheMetadataNamesTheBodyAndOutfit(string json, RPMBodyType body, RPMOutfitGender gender, int version)
        {
            RPMAvatarMetadata m = RPMAvatarMetadata.Parse(json);
            Assert.Equal((body, gender, version), (m.bodyType, m.outfitGender, m.outfitVersion));
        }

        /// <summary>
        /// A wrong root, a wrong value type, a bad date and broken JSON must surface as the same
        /// exception. Assert.Throws wants exactly FormatException, so a JsonException let through
        /// would fail the test.
        /// </summary>
        [Theory]
        [InlineData("[1]")]
        [InlineData("{\"outfitVersion\":\"two\"}")]
        [InlineData("{\"updatedAt\":\"yesterday\"}")]
        [InlineData("not json")]
        public void UnreadableMetadataIsRefused(string json) => Assert.Throws<FormatException>(() => RPMAvatarMetadata.Parse(json));

        /// <summary>
        /// A folder name in the path marks a fixed body, and the file name gives its gender.
        /// "female_1" also contains "male", so looking for "male" alone would get the first row
        /// wrong.
        /// </summary>
        [Theory]
        [InlineData("https://cdn.example/avatar_generic_bodies/female_1.glb", RPMOutfitGender.Feminine)]
        [InlineData("https://cdn.example/authless-rpm-avatars/male_3.glb", RPMOutfitGender.Masculine)]
        public void AFixedBodyNeedsNoMetadata(string url, RPMOutfitGender gender)
        {
            Assert.True(RPMAvatarLoaderCommand.IsFixedBody(url));
            RPMAvatarMetadata m = RPMAvatarMetadata.FixedBody(url);
            // The date is a constant, so ModelQuery and the cache key made from it stay the same
            // from one load to the next.
            Assert.Equal((RPMBodyType.FullBody, gender, 2, RPMAvatarMetadata.FIXED_BODY_DATE), (m.bodyType, m.outfitGender, m.outfitVersion, m.updatedAt));
        }
    }

    [Collection(LocalServiceCollection.NAME)]
    public sealed class RPMAvatarLoaderServiceTests : IDisposable
    {
        private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "tessary-rpm-tests-" + Guid.NewGuid().ToString("N"));
        private readonly LocalServiceFixture _service;
        private readonly ServiceTestClient _client;

        public RPMAvatarLoaderServiceTests(LocalServiceFixture service)
        {
            _service = service;
            _client = new ServiceTestClient(service, _dataDirectory, Platform.Standalone);
            RPMAvatarLoaderCommand.MODEL_BASE_URL = service.settings.rpmModelURL;
            RPMAvatarLoaderCommand.CONTENT_BASE_URL = service.settings.rpmModelURL;
        }

        public void Dispose()
        {
            _client.Dispose();
            try
            {
                Directory.Delete(_dataDirectory, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>
        /// Loads at medium quality, which the URL check below counts on. A rejection ends the wait
        /// as well, so callers must look at the state or the exception before they trust the value.
        /// </summary>
        private IPromise<RPMAvatarLoaderCommand.Result> Load(string url)
        {
            IPromise<RPMAvatarLoaderCommand.Result> p = RPMAvatarLoaderCommand.Load(url, RPMLoadQuality.Medium);
            _client.StepUntil(() => p.state != PromiseState.Pending);
            return p;
        }

        [Fact]
        public void AnAvatarComesWithItsOutfitAndIsReadFromTheCacheTheSecondTime()
        {
            string url = _service.settings.rpmModelURL + "/runner.glb";
            Assert.True(RPMAvatarLoaderCommand.IsRPMAvatarURL(url));
            RPMAvatarLoaderCommand.Result first = Load(url).value;
            Assert.Equal(RPMOutfitGender.Feminine, first.metadata.outfitGender);
            Assert.StartsWith(_service.settings.rpmModelURL + "/runner.glb?quality=medium&", first.modelURL);
            Assert.Equal(0x46546C67u, BitConverter.ToUInt32(first.bytes, 0));
            // The key is made from the query alone, so the text after the question mark is cut out
            // of the model URL; the + 1 skips the mark itself.
            string file = RPMAvatarLoaderCommand.CacheFile("runner", RPMAvatarLoaderCommand.CacheKey(first.modelURL[(first.modelURL.IndexOf('?') + 1)..]));
            // Waited for separately, because the promise may resolve before the cache file is
            // written.
            _client.StepUntil(() => File.Exists(file));

            // Served from the file: a mark in it shows it was read.
            byte[] marked = (byte[])first.bytes.Clone();
            // XOR with a value other than zero is sure to change the byte. The length and the
            // leading bytes stay as they were, and the clone leaves the first result untouched.
            marked[^1] ^= 0x5a;
            File.WriteAllBytes(file, marked);
            Assert.Equal(marked, Load(url).value.bytes);
        }

        [Fact]
        public void AnUnknownAvatarFailsForWantOfMetadata()
        {
            IPromise<RPMAvatarLoaderCommand.Result> p = Load(_service.settings.rpmModelURL + "/nobody.glb");
            ContentLoadException e = Assert.IsType<ContentLoadException>(p.exception);
            Assert.Equal(ContentLoadError.URLError, e.error);
            Assert.Contains(RPMAvatarLoaderCommand.METADATA_FAILED, e.Message);
        }

        [Theory]
        [InlineData("", RPMAvatarLoaderCommand.URL_EMPTY)]
        [InlineData("resources://generic_avatar_female", RPMAvatarLoaderCommand.UNSUPPORTED_SOURCE)]
        public void AnURLTheServiceCannotServeIsRefusedAtOnce(string url, string message)
        {
            // Called without the Load helper: no step runs before the state is read, so the
            // refusal has to happen inside the call itself.
            IPromise<RPMAvatarLoaderCommand.Result> p = RPMAvatarLoaderCommand.Load(url, RPMLoadQuality.Default);
            Assert.Equal(PromiseState.Rejected, p.state);
            Assert.Contains(message, p.exception!.Message);
        }
    }
}
