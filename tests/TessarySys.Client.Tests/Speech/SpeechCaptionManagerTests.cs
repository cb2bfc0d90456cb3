/*
 * Runs the real caption manager in a simulated room against a fake speech service, and checks both
 * the shared scene state and the calls that reach the recogniser. The constructor installs the
 * fake in a static slot, enters the room and adds the manager. Tests switch captions on through
 * actions, wait for the manager to create a recogniser, then raise its events by hand as a service
 * would. Recogniser work lands later than the action that caused it, so those results are polled
 * for while frames are stepped.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Speech
{
    /// <summary>The caption manager in a synced room: one caption object of the local speaker while captions are
    /// on, the recogniser started in the chosen language with the room's languages, its results written as
    /// phrases, and everything gone when captions go off.</summary>
    public sealed class SpeechCaptionManagerTests : IDisposable
    {
        /// <summary>
        /// Stands in for the service's recogniser: it notes language changes and stops in calls,
        /// and the test raises its events through Interim, Final and Cancel. A start completes at
        /// once and leaves no entry, so tests detect it by the recogniser's creation.
        /// </summary>
        private sealed class Recognizer : ISpeechTranslationRecognizer
        {
            public readonly SpeechTranslationConfig config;
            public readonly List<string> calls = new List<string>();
            public Recognizer(SpeechTranslationConfig config) => this.config = config;
            public event Action<SpeechTranslationResult>? recognizing;
            public event Action<SpeechTranslationResult>? recognized;
            public event Action<SpeechTranslationCancellation>? canceled;
            public void AddTargetLanguage(string languageCode) => calls.Add("+" + languageCode);
            public void RemoveTargetLanguage(string languageCode) => calls.Add("-" + languageCode);
            public Task StartContinuousRecognitionAsync() => Task.CompletedTask;
            public Task StopContinuousRecognitionAsync() { calls.Add("stop"); return Task.CompletedTask; }
            public void Dispose() { }
            public void Interim(string text, Dictionary<string, string> tr) => recognizing?.Invoke(new SpeechTranslationResult(SpeechResultReason.TranslatingSpeech, text, tr));
            public void Final(string text, Dictionary<string, string> tr) => recognized?.Invoke(new SpeechTranslationResult(SpeechResultReason.TranslatedSpeech, text, tr));
            /// <summary>
            /// Ends the stream without an error, the mildest cancellation, to show that captions go
            /// off even then.
            /// </summary>
            public void Cancel() => canceled?.Invoke(new SpeechTranslationCancellation(SpeechCancellationReason.EndOfStream, SpeechCancellationErrorCode.NoError, ""));
        }

        private sealed class Service : ISpeechTranslationService
        {
            public readonly List<Recognizer> recognizers = new List<Recognizer>();
            public ISpeechAudioPushStream CreatePushStream() => new NullStream();
            /// <summary>
            /// Adding happens under a lock because the manager's recogniser calls run off the main
            /// thread.
            /// </summary>
            public ISpeechTranslationRecognizer CreateRecognizer(SpeechTranslationConfig config, ISpeechAudioPushStream audio) { var r = new Recognizer(config); lock (recognizers) recognizers.Add(r); return r; }
        }

        /// <summary>
        /// Discards the audio, since results here come from Interim and Final and not from sound.
        /// </summary>
        private sealed class NullStream : ISpeechAudioPushStream
        {
            public void Write(byte[] block) { }
            public void Close() { }
            public void Dispose() { }
        }

        private readonly SessionWorld _world = new SessionWorld();
        private readonly Service _service = new Service();

        public SpeechCaptionManagerTests()
        {
            // Set before the manager is added, so that any recogniser it asks for comes from the
            // fake.
            HostedSpeechTranslation.service = _service;
            EnterSynced(localActor: 1, masterActor: 1, Pair(2, "u-bo"));
            Run(s =>
            {
                // Both participants need a metadata entry: the manager test later sets actor 2's
                // language by indexing it, and the local actor's language counts as one in use.
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(1);
                s.roomSession.sharedState.actorMetaData.GetOrAddValue(2);
            });
            new GameObject(nameof(SpeechCaptionManager)).AddComponent<SpeechCaptionManager>();
            _world.Step(2);
        }

        public void Dispose()
        {
            // The service slot is static and outlives this instance, so it is emptied to keep the
            // fake out of later tests.
            HostedSpeechTranslation.service = null;
            _world.Dispose();
        }

        private static SceneState Scene => App.state.roomSession.sharedState.scene;

        // The recogniser's calls run off the main thread: step frames until they have landed.
        private void StepUntil(Func<bool> condition) => Tessary.Tests.Shared.StepWait.Until(condition, () => _world.Step(1), TimeSpan.FromSeconds(10));

        [Fact]
        public void Captions_on_make_one_caption_object_and_listen_once_a_language_is_used_and_off_removes_it()
        {
            // The list is filled at start and the device's language chosen from it.
            Assert.True(App.state.speechCaptionConfig.availableLanguages.Count > 100);
            Assert.False(string.IsNullOrEmpty(App.state.speechCaptionConfig.languageCode.value));
            // Replaces the language picked from the device, so the expectations below do not
            // depend on the machine's settings.
            Execute(new SetSpeechCaptionsLanguageCodeAction("en-US"));
            Execute(new SetSpeechCaptionsEnabledAction(true));
            _world.Step(1);
            var caption = Assert.Single(Scene.speechCaptions);
            Assert.Equal(1, caption.Value.speakerActorNumber.value);
            Assert.Equal(OwnershipMode.Fixed, Scene.objects[caption.Key].ownershipMode.value);
            Assert.Equal(SceneObjectFlags.DestroyOnCreatorDisconnect, Scene.objects[caption.Key].flags.value);
            // The local actor's own language is in use, so the recogniser runs.
            StepUntil(() => _service.recognizers.Count == 1);
            Recognizer r = _service.recognizers[0];
            Assert.Equal("en-US", r.config.recognitionLanguage);
            // The target is the bare language: en-US is recognised with its region but translated
            // into "en". In the same way de-AT below is added as "de".
            Assert.Equal(new[] { "en" }, r.config.targetLanguages);

            // Another participant's language joins the running recogniser without a restart.
            Run(s => s.roomSession.sharedState.actorMetaData[2].languageCode.value = "de-AT");
            StepUntil(() => r.calls.Contains("+de"));
            // Still one recogniser, so the new language was added to the running one.
            Assert.Single(_service.recognizers);

            r.Interim("hello wor", new Dictionary<string, string> { ["de"] = "hallo Wel" });
            // An interim result goes into the current phrase and leaves the previous one alone. It
            // is polled for because it reaches the state in a later frame.
            StepUntil(() => caption.Value.currentPhrase.text.value == "hello wor");
            Assert.Equal("hallo Wel", caption.Value.currentPhrase.translations["de"].value);
            r.Final("hello world", new Dictionary<string, string> { ["de"] = "hallo Welt" });
            StepUntil(() => caption.Value.previousPhrase.text.value == "hello world");
            // A final result moves the text to the previous phrase and empties the current one
            // with its translations, so the sentence is not shown twice.
            Assert.Equal("", caption.Value.currentPhrase.text.value);
            Assert.Empty(caption.Value.currentPhrase.translations);
            // Equal timestamps leave no gap between the two phrases, so the display keeps the
            // finished text although the current phrase is empty.
            Assert.Equal(caption.Value.previousPhrase.timestamp.value, caption.Value.currentPhrase.timestamp.value);
            Assert.Equal("en-US", caption.Value.previousPhrase.languageCode.value);

            Execute(new SetSpeechCaptionsEnabledAction(false));
            _world.Step(1);
            Assert.Empty(Scene.speechCaptions);
            // The caption object is gone after one frame, but the recogniser's stop runs on its
            // own and has to be waited for.
            StepUntil(() => r.calls.Contains("stop"));
        }

        [Fact]
        public void A_cancellation_switches_captions_off()
        {
            Execute(new SetSpeechCaptionsLanguageCodeAction("en-US"), new SetSpeechCaptionsEnabledAction(true));
            // The recogniser must exist before it can be cancelled; indexing the list earlier
            // would throw.
            StepUntil(() => _service.recognizers.Count == 1);
            _service.recognizers[0].Cancel();
            StepUntil(() => !App.state.speechCaptionConfig.enabled.value);
            _world.Step(1);
            // The cancellation clears the enabled setting first, and the manager removes the
            // caption object as a result, within one further frame.
            Assert.Empty(Scene.speechCaptions);
        }
    }
}
