/*
 * Runs captioning of the local speaker, from room entry to the phrases written into shared state.
 * Start watches the room; once it is fully synced, further observers follow the caption setting,
 * the actors' languages, the microphone and the room features, and LeaveRoom takes them off again.
 * The handlers reread the state and then create or destroy the caption object, or start, adjust or
 * stop the recogniser. Recogniser callbacks only enqueue work, which Update runs on the main
 * thread. There the phrase actions are executed against the current caption id.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// Owns the local speaker's caption object and drives the caption recogniser: in a fully synced room with
    /// captions on it keeps one caption object and listens in the chosen language, translating into every language
    /// the room's actors use; off removes the object and stops. Results arrive on the recogniser's thread and are
    /// queued for the main thread, where the caption object's validity is tested.
    /// </summary>
    public sealed class SpeechCaptionManager : Behaviour
    {
        /// <summary>
        /// Seconds between a cancellation with an error and the attempt to start again in Update.
        /// </summary>
        public const float RECONNECT_DELAY_SEC = 5f;

        private SpeechCaptionConfigState? _configState;
        private HostedSpeechTranslationRecognizerNative? _speechTranslationRecognizer;
        /// <summary>
        /// Keeps its value after the object is destroyed, so a set id does not prove that the
        /// object exists; captionObjectValid does.
        /// </summary>
        private SceneObjectID _currSceneObjectID;
        /// <summary>
        /// The code handed to the recogniser at the last start, which can be a fallback and so
        /// differ from the configured one.
        /// </summary>
        private string _currentSpeakingLanguage = string.Empty;
        /// <summary>
        /// Region-less codes the recogniser was last told to translate into.
        /// HandleActorLanguageChanged compares it with _languagesUsedInRoom to find what changed.
        /// </summary>
        private HashSet<string> _currentTranslatingLanguages = new HashSet<string>(StringComparer.Ordinal);
        private readonly HashSet<string> _languagesUsedInRoom = new HashSet<string>(StringComparer.Ordinal);
        private readonly ConcurrentQueue<Action> _mainThreadWork = new ConcurrentQueue<Action>();
        /// <summary>
        /// Time at which Update tries to start again; a negative value means that no attempt is
        /// pending.
        /// </summary>
        private float _reconnectAt = -1f;
        /// <summary>
        /// True while the room observers are registered, which keeps them from being registered or
        /// removed twice.
        /// </summary>
        private bool _inRoom;

        private ObserverDelegate? _inRoomObserver, _availableObserver, _enabledObserver, _actorLanguageObserver, _captureObserver, _featuresObserver, _languagesObserver;

        /// <summary>The region-less form of a language code: the part before the first "-".</summary>
        public static string GetLanguageCodeWithoutRegion(string? code)
        {
            // Null and empty come back unchanged, so the result can be null despite the return
            // type.
            if (string.IsNullOrEmpty(code))
                return code!;
            // "en-US" gives "en", "zh-Hant-TW" gives "zh", and "de" has no dash and stays "de".
            int dash = code.IndexOf('-');
            return dash < 0 ? code : code.Substring(0, dash);
        }

        internal HostedSpeechTranslationRecognizerNative? recognizer => _speechTranslationRecognizer;

        internal SceneObjectID captionObjectID => _currSceneObjectID;

        protected override void Awake()
        {
            _speechTranslationRecognizer = new HostedSpeechTranslationRecognizerNative();
            // The delegates are kept in fields because deregistering takes the delegate that was
            // registered.
            _inRoomObserver = HandleInRoomAndFullySyncedChanged;
            _availableObserver = HandleSpeechCaptioningAvailableChanged;
            _enabledObserver = HandleSpeechCaptionEnabledChanged;
            _actorLanguageObserver = HandleActorLanguageChanged;
            _captureObserver = HandleShouldCaptureMicChanged;
            _featuresObserver = HandleRoomFeaturesChanged;
            _languagesObserver = HandleAvailableLanguagesChanged;
        }

        protected override void Start()
        {
            _configState = App.state.speechCaptionConfig;
            App.RegisterObserver(_inRoomObserver!, App.state.roomSession.inRoomAndFullySynced);
            // The language list is published before its observer is registered, so that
            // HandleAvailableLanguagesChanged finds a filled list when it picks a default.
            App.ExecuteAction(new SetSpeechCaptionsAvailableLanguagesAction(HostedSpeechTranslation.AVAILABLE_LANGUAGES_CACHE));
            App.RegisterObserver(_languagesObserver!, _configState.availableLanguages);
        }

        protected override void OnDestroy()
        {
            if (_inRoomObserver != null)
                App.DeregisterObserver(_inRoomObserver);
            if (_languagesObserver != null)
                App.DeregisterObserver(_languagesObserver);
            // Must come before Dispose, as it still stops the recogniser and removes the caption
            // object.
            LeaveRoom();
            _speechTranslationRecognizer?.Dispose();
            _speechTranslationRecognizer = null;
            _languagesUsedInRoom.Clear();
        }

        /// <summary>Stops the recogniser only.</summary>
        public void StopTranslationService() => _speechTranslationRecognizer?.StopListening();

        protected override void Update()
        {
            // Drained before the reconnect check, so a cancellation queued since the last frame
            // has already set its new time when that check runs.
            while (_mainThreadWork.TryDequeue(out Action? work))
                work();
            if (_reconnectAt >= 0f && Time.time >= _reconnectAt)
            {
                // Reset first, so one cancellation leads to one attempt, whether or not the
                // conditions below allow it.
                _reconnectAt = -1f;
                if (captionsOn && _speechTranslationRecognizer is { isRunning: false })
                    StartTranslationService();
            }
        }

        private bool captionsOn => _configState?.enabled.value == true;

        private void HandleInRoomAndFullySyncedChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.inRoomAndFullySynced.value)
            {
                if (_inRoom)
                    return;
                _inRoom = true;
                App.RegisterObserver(_availableObserver!, session.speechCaptioningAvailable);
                // One handler serves the switch and the language code, so a change of language
                // while captions are on also reaches StartTranslationService.
                App.RegisterObserver(_enabledObserver!, _configState!.enabled, _configState.languageCode);
                App.RegisterObserver(_actorLanguageObserver!, session.sharedState.actorMetaData);
                App.RegisterObserver(_captureObserver!, session.voice.isConnected, session.voice.isMuted, session.voice.transmissionActive, App.state.microphone.shouldRecord);
                App.RegisterObserver(_featuresObserver!, session.features);
            }
            else
            {
                LeaveRoom();
            }
        }

        private void LeaveRoom()
        {
            if (_inRoom)
            {
                _inRoom = false;
                App.DeregisterObserver(_availableObserver!);
                App.DeregisterObserver(_enabledObserver!);
                App.DeregisterObserver(_actorLanguageObserver!);
                App.DeregisterObserver(_captureObserver!);
                App.DeregisterObserver(_featuresObserver!);
            }
            // Outside the _inRoom test, so OnDestroy gets this cleanup too; without a valid object
            // the call does nothing.
            DestroyCaptionObject();
            _speechTranslationRecognizer?.StopListening();
        }

        private void HandleSpeechCaptioningAvailableChanged(StateChangedEventArgs args)
        {
            // Reacts only to captioning becoming unavailable. Its return does not switch captions
            // on here.
            if (captionsOn && !App.state.roomSession.speechCaptioningAvailable.value)
                App.ExecuteActionOrDelay(new SetSpeechCaptionsEnabledAction(false));
        }

        private void HandleRoomFeaturesChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // The default applies only while captions are off and available; the handler runs
            // again when the room's features change.
            if (!captionsOn && session.features.Contains(RoomFeature.TurnOnSpeechCaptioningByDefault) && session.speechCaptioningAvailable.value)
                App.ExecuteActionOrDelay(new SetSpeechCaptionsEnabledAction(true));
        }

        private void HandleSpeechCaptionEnabledChanged(StateChangedEventArgs args)
        {
            if (captionsOn)
            {
                // On a mere language change the object already exists and is kept, while the
                // recogniser is started with the new code.
                CreateCaptionObject();
                StartTranslationService();
            }
            else
            {
                DestroyCaptionObject();
                _speechTranslationRecognizer?.StopListening();
            }
        }

        /// <summary>
        /// A default id means none was allocated yet. The lookup in the scene covers an object that
        /// has been removed, by this class or otherwise.
        /// </summary>
        private bool captionObjectValid => _currSceneObjectID != default && App.state.roomSession.sharedState.scene.objects.ContainsKey(_currSceneObjectID);

        private void CreateCaptionObject()
        {
            if (captionObjectValid)
                return;
            RoomSessionState session = App.state.roomSession;
            // Allocated here and handed to the action, so the id is known at once even if the
            // action is delayed. Until it has run, captionObjectValid is false and phrases are
            // dropped.
            _currSceneObjectID = UniqueIDGenerator.AllocateSharedObjectID(session.sharedState.scene.objects, session.localActorNumber.value);
            App.ExecuteActionOrDelay(new CreateSpeechCaptionAction(session.localActorNumber.value, _currSceneObjectID));
        }

        private void DestroyCaptionObject()
        {
            if (captionObjectValid)
                App.ExecuteActionOrDelay(new DestroyObjectAction(_currSceneObjectID));
        }

        private void HandleActorLanguageChanged(StateChangedEventArgs args)
        {
            // Rebuilt from nothing, so languages of departed actors vanish. This happens even with
            // captions off, because StartTranslationService needs the set once they are turned on.
            _languagesUsedInRoom.Clear();
            foreach (ActorMetaData? meta in App.state.roomSession.sharedState.actorMetaData.Values)
            {
                string? code = meta?.languageCode.value;
                // Actors with no metadata or no language add nothing, and "en-US" and "en-GB" both
                // count as a single "en".
                if (!string.IsNullOrEmpty(code))
                    _languagesUsedInRoom.Add(GetLanguageCodeWithoutRegion(code));
            }
            if (!captionsOn || _speechTranslationRecognizer == null)
                return;
            // With {en, de} being translated and {en, fr} in the room, toAdd is {fr} and toRemove
            // is {de}. The lists are made up front because the loops below change the set that the
            // queries read.
            var toAdd = _languagesUsedInRoom.Where(l => !_currentTranslatingLanguages.Contains(l)).ToList();
            var toRemove = _currentTranslatingLanguages.Where(l => !_languagesUsedInRoom.Contains(l)).ToList();
            if (toAdd.Count == 0 && toRemove.Count == 0)
                return;
            // A running recogniser is adjusted in place, which avoids a restart for each actor who
            // comes or goes; a stopped one is started with the whole set.
            if (_speechTranslationRecognizer.isRunning)
            {
                string own = GetLanguageCodeWithoutRegion(_currentSpeakingLanguage);
                foreach (string language in toRemove)
                {
                    // The speaker's own language stays a target even when no actor in the room
                    // lists it.
                    if (language == own)
                        continue;
                    _speechTranslationRecognizer.RemoveLanguageToTranslateTo(language);
                    _currentTranslatingLanguages.Remove(language);
                }
                foreach (string language in toAdd)
                {
                    _speechTranslationRecognizer.AddLanguageToTranslateTo(language);
                    _currentTranslatingLanguages.Add(language);
                }
            }
            else
            {
                StartTranslationService();
            }
        }

        private bool shouldCaptureMicrophone
        {
            get
            {
                VoiceState voice = App.state.roomSession.voice;
                // The microphone is wanted only if voice is being transmitted, is not muted and
                // recording is called for; one false value is enough to stop capture.
                return voice.transmissionActive.value && !voice.isMuted.value && App.state.microphone.shouldRecord.value;
            }
        }

        private void HandleShouldCaptureMicChanged(StateChangedEventArgs args)
        {
            if (_speechTranslationRecognizer == null)
                return;
            bool wanted = shouldCaptureMicrophone;
            // Several watched values can change without altering the combined answer; leaving here
            // avoids needless restarts.
            if (wanted == _speechTranslationRecognizer.captureMicrophone)
                return;
            if (wanted && captionsOn)
                StartTranslationService();
            // Set after a start as well, since StartTranslationService can return early, and with
            // captions off this is the only place that updates it.
            _speechTranslationRecognizer.captureMicrophone = wanted;
        }

        private void HandleAvailableLanguagesChanged(StateChangedEventArgs args)
        {
            // A language that is already configured is left alone; only an empty one gets a
            // default from the system's interface culture.
            if (string.IsNullOrEmpty(_configState!.languageCode.value))
            {
                string culture = CultureInfo.CurrentUICulture.Name;
                // The invariant culture has an empty name, hence the substitute.
                ChooseBestAvailableSpeakingLanguage(string.IsNullOrEmpty(culture) ? "en-US" : culture);
            }
        }

        private void ChooseBestAvailableSpeakingLanguage(string code)
        {
            if (code == _configState!.languageCode.value)
                return;
            string chosen = code;
            List<string> available = _configState.availableLanguages.Select(l => l.code.value).ToList();
            // An exact match keeps the code. Otherwise the first entry of the same language wins:
            // "de-AT" becomes "de-DE" if that is the first German one listed. With no such entry
            // the requested code is kept.
            if (!available.Contains(code) && code.Length > 0)
                chosen = available.FirstOrDefault(c => GetLanguageCodeWithoutRegion(c) == GetLanguageCodeWithoutRegion(code)) ?? code;
            App.ExecuteActionOrDelay(new SetSpeechCaptionsLanguageCodeAction(chosen));
        }

        private void StartTranslationService()
        {
            // With no known language in the room there is nothing to translate into, so nothing
            // starts; HandleActorLanguageChanged can start it once an actor's language is known.
            if (_languagesUsedInRoom.Count == 0 || _speechTranslationRecognizer == null)
                return;
            _currentSpeakingLanguage = _configState!.languageCode.value ?? string.Empty;
            // A copy, because _languagesUsedInRoom is cleared and refilled on its own while this
            // set must keep describing what the recogniser was given.
            _currentTranslatingLanguages = new HashSet<string>(_languagesUsedInRoom, StringComparer.Ordinal);
            List<string> available = _configState.availableLanguages.Select(l => l.code.value).ToList();
            if (!available.Contains(_currentSpeakingLanguage))
            {
                // Same rule as in ChooseBestAvailableSpeakingLanguage, but the result is used only
                // for listening and the configured code stays as it is. Without a match the
                // unlisted code is still passed on.
                string? fallback = available.FirstOrDefault(c => GetLanguageCodeWithoutRegion(c) == GetLanguageCodeWithoutRegion(_currentSpeakingLanguage));
                if (fallback != null)
                {
                    Log.Warning(LogChannel.Translation, "Falling back to available language for captioning",
                        new Dictionary<string, object?> { ["languageCode"] = _currentSpeakingLanguage, ["fallbackLanguageCode"] = fallback });
                    _currentSpeakingLanguage = fallback;
                }
            }
            Log.Debug(LogChannel.Translation, "Starting translation service", new Dictionary<string, object?> { ["languageCode"] = _currentSpeakingLanguage });
            // The callbacks capture this local instead of the field, so late results are labelled
            // with the language they were spoken in, even after a restart with another one.
            string speaking = _currentSpeakingLanguage;
            _speechTranslationRecognizer.StartListening(speaking, _currentTranslatingLanguages.ToList(),
                (text, translations) => OnPartial(text, translations, speaking),
                (text, translations) => OnFinal(text, translations, speaking),
                OnCancelled, shouldCaptureMicrophone);
        }

        private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        // The recogniser's thread: copy, then hand over.
        private void OnPartial(string text, IReadOnlyDictionary<string, string> translations, string speaking)
        {
            var copy = new Dictionary<string, string>(translations);
            // Taken when the result arrives, not when Update runs the work, so a slow frame does
            // not shift the phrase's time.
            long now = Now();
            _mainThreadWork.Enqueue(() =>
            {
                if (captionObjectValid)
                    App.ExecuteAction(new SetCurrentPhraseAction(_currSceneObjectID, text, speaking, copy, now));
            });
        }

        private void OnFinal(string text, IReadOnlyDictionary<string, string> translations, string speaking)
        {
            var copy = new Dictionary<string, string>(translations);
            long now = Now();
            _mainThreadWork.Enqueue(() =>
            {
                // The finished text moves to the previous phrase and the current one is emptied in
                // the same call. Both get the same time, so their difference is 0 and
                // SpeechCaptionMediator keeps showing the finished text.
                if (captionObjectValid)
                    App.ExecuteAction(new SetPreviousPhraseAction(_currSceneObjectID, text, speaking, copy, now),
                        new SetCurrentPhraseAction(_currSceneObjectID, string.Empty, speaking, new Dictionary<string, string>(), now));
            });
        }

        private void OnCancelled(bool isError)
        {
            _mainThreadWork.Enqueue(() =>
            {
                // Turning the setting off leads through its observer to the removal of the caption
                // object, so a cancellation ends captions as a whole.
                if (captionsOn)
                    App.ExecuteActionOrDelay(new SetSpeechCaptionsEnabledAction(false));
                // With a cancellation at 20 s, Update looks again at 25 s and starts only if
                // captions are on by then and the recogniser is not running.
                if (isError)
                    _reconnectAt = Time.time + RECONNECT_DELAY_SEC;
            });
        }
    }
}
