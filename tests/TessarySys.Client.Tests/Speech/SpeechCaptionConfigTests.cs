/*
 * Checks how caption settings reach the app state: the list of available languages, the spoken
 * language and the enabled switch. Each test runs actions and reads speechCaptionConfig back, and
 * the last one also reads the metadata of the actors in the room. The expected names depend on the
 * locale data of the machine.
 */
using System;
using System.Linq;
using TessarySys.Client.Tests.RoomSession;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Speech
{
    /// <summary>The caption choices and the language list built from the locale data (ICU on Linux: the names
    /// below are what ICU gives here).</summary>
    public sealed class SpeechCaptionConfigTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Copies codes and names into a plain array, so a result taken before a rebuild can still
        /// be compared after the list in the state has changed.
        /// </summary>
        private static (string code, string name)[] Languages() =>
            App.state.speechCaptionConfig.availableLanguages.Select(l => (l.code.value, l.displayName.value)).ToArray();

        /// <summary>
        /// Nine codes go in and six come out: xx-YY, zh-CN-SHANDONG and wuu-CN are skipped. Only
        /// codes that begin with zh get the code added to their name, so yue-CN stays "Cantonese
        /// (China)".
        /// </summary>
        [Fact]
        public void The_list_keeps_the_given_order_skips_unknown_codes_and_names_chinese_variants_by_code()
        {
            using var log = new LogCapture();
            App.ExecuteAction(new SetSpeechCaptionsAvailableLanguagesAction(new[]
            {
                "zh-TW", "en-US", "xx-YY", "ar-PS", "zh-CN", "zh-CN-SHANDONG", "wuu-CN", "yue-CN", "af-ZA",
            }));
            Assert.Equal(new[]
            {
                ("zh-TW", "Chinese (Taiwan) (zh-TW)"),
                ("en-US", "English (United States)"),
                ("ar-PS", "Arabic (Palestinian Territories)"),
                ("zh-CN", "Chinese (China) (zh-CN)"),
                ("yue-CN", "Cantonese (China)"),
                ("af-ZA", "Afrikaans (South Africa)"),
            }, Languages());
            // Unknown codes leave no line; the known ones a debug line each.
            Assert.DoesNotContain(log.records, r => r.level <= LogLevel.Warning && r.level != LogLevel.None);
            Assert.Equal(6, log.records.Count(r => r.channel == LogChannel.Translation && r.message!.StartsWith("Added available language: ")));
            // The log line has the plain name, without the code that the list adds to Chinese
            // entries.
            Assert.Contains(log.records, r => r.message == "Added available language: zh-CN (zh-CN) - Chinese (China)");
        }

        [Fact]
        public void The_full_locale_list_rebuilds_in_place_and_an_empty_one_clears_it()
        {
            App.ExecuteAction(new SetSpeechCaptionsAvailableLanguagesAction(HostedSpeechTranslation.AVAILABLE_LANGUAGES_CACHE));
            var all = Languages();
            Assert.Equal(145, HostedSpeechTranslation.AVAILABLE_LANGUAGES_CACHE.Length);
            // What this machine's locale data lacks: two Chinese dialect regions and Wu.
            Assert.Equal(new[] { "wuu-CN", "zh-CN-SHANDONG", "zh-CN-SICHUAN" },
                HostedSpeechTranslation.AVAILABLE_LANGUAGES_CACHE.Except(all.Select(l => l.code)).OrderBy(c => c, StringComparer.Ordinal));
            Assert.All(all.Where(l => l.code.StartsWith("zh")), l => Assert.EndsWith(" (" + l.code + ")", l.name));
            App.ExecuteAction(new SetSpeechCaptionsAvailableLanguagesAction(HostedSpeechTranslation.AVAILABLE_LANGUAGES_CACHE));
            // Running the same action twice must give the same list; if it appended, each language
            // would appear twice.
            Assert.Equal(all, Languages());
            App.ExecuteAction(new SetSpeechCaptionsAvailableLanguagesAction(Array.Empty<string>()));
            Assert.Empty(Languages());
        }

        /// <summary>
        /// The language code is stored in the caption settings in both cases. Outside a room no
        /// actor entry may be created for it; in a room it also goes to the entry of the local
        /// actor.
        /// </summary>
        [Fact]
        public void The_spoken_language_is_published_to_the_local_actor_only_in_a_room()
        {
            App.ExecuteAction(new SetSpeechCaptionsLanguageCodeAction("de-DE"));
            Assert.Equal("de-DE", App.state.speechCaptionConfig.languageCode.value);
            Assert.Empty(App.state.roomSession.sharedState.actorMetaData);

            // Actor 7 is the local one. Actor 8 is there to show that another actor's language
            // stays null when the local user picks fr-FR.
            App.ExecuteAction(new TessarySys.Client.Tests.Fixtures.ChangeStateAction(s =>
            {
                s.roomSession.localActorNumber.value = 7;
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(7);
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(8);
            }));
            App.ExecuteAction(new SetSpeechCaptionsLanguageCodeAction("fr-FR"));
            Assert.Equal("fr-FR", App.state.roomSession.sharedState.actorMetaData[7].languageCode.value);
            Assert.Null(App.state.roomSession.sharedState.actorMetaData[8].languageCode.value);

            App.ExecuteAction(new SetSpeechCaptionsEnabledAction(true));
            Assert.True(App.state.speechCaptionConfig.enabled.value);
        }
    }
}
