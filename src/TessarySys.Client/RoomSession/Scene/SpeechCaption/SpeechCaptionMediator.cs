/*
 * Keeps one caption panel in step with its shared caption state. Setup registers two observers: a
 * phrase change rebuilds the text and restarts the display time, and a speaker change looks up the
 * avatar whose nametag the panel follows. That lookup finishes later through a promise, so Update
 * leaves the panel in place until a target is known. Update also moves, turns and scales the panel
 * and clears text that has been up too long. Teardown removes the observers and drops the state
 * and the target.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows a speaker's captions above their nametag, facing the viewer and growing with distance: the last
    /// finished phrase and the one being spoken, each in the viewer's caption language when a translation into it
    /// exists, hidden 5 seconds after the last change. Nothing shows of a speaker one blocks or who blocks one.
    /// </summary>
    public sealed class SpeechCaptionMediator : SceneObjectMediator
    {
        public const float scaleReference = 1f, scaleMin = 1f, scaleMax = 10f;
        public const long PHRASE_DISPLAY_TIME_MS = 5000;
        /// <summary>
        /// Extra height for the viewer's own caption, added on top of the distance-based raise in
        /// Update.
        /// </summary>
        private const float OWN_CAPTION_RAISE = 1.6f;

        [SerializeField] public SpeechCaptionView? _view;
        private SpeechCaptionState? _speechCaptionState;
        /// <summary>
        /// Null until the speaker's avatar view has been found, and again after Teardown.
        /// </summary>
        private Transform? _remoteCaptionFollowTarget;
        private float _lastUpdateTime;
        /// <summary>
        /// True while no text is up, so that Update clears an expired caption once and not in every
        /// frame.
        /// </summary>
        private bool _cleared = true;
        private ObserverDelegate? _phrases, _speaker;

        internal SpeechCaptionView? view => _view;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _view?.Setup();
            _cleared = true;
            _speechCaptionState = App.state.roomSession.sharedState.scene.speechCaptions[objectID];
            _phrases = HandleSpeechCaptionPhrasesChanged;
            _speaker = HandleSpeechCaptionSpeakerChanged;
            App.RegisterObserver(_phrases, _speechCaptionState.currentPhrase, _speechCaptionState.previousPhrase);
            App.RegisterObserver(_speaker, _speechCaptionState.speakerActorNumber);
        }

        public override IPromise? Teardown()
        {
            if (_phrases != null)
                App.DeregisterObserver(_phrases);
            if (_speaker != null)
                App.DeregisterObserver(_speaker);
            // A phrase handler that still runs after this sees null and returns.
            _speechCaptionState = null;
            _remoteCaptionFollowTarget = null;
            _view?.Teardown();
            return base.Teardown();
        }

        private void HandleSpeechCaptionPhrasesChanged(StateChangedEventArgs args)
        {
            // The initial call reports phrases that were already there; skipping it keeps old text
            // from appearing as if just spoken.
            if (args.initialize || _speechCaptionState == null)
                return;
            _lastUpdateTime = Time.time;
            // A block either way hides what the other says, as it mutes his voice.
            int speaker = _speechCaptionState.speakerActorNumber.value;
            ModerationState moderation = App.state.roomSession.moderation;
            if (moderation.IsBlockedByMe(speaker) || moderation.IsBlockingMe(speaker))
            {
                _view?.ClearText();
                _cleared = true;
                return;
            }
            string previous = TextFromPhrase(_speechCaptionState.previousPhrase);
            string current = TextFromPhrase(_speechCaptionState.currentPhrase);
            // With the previous phrase at 10,000 ms, a current one at 14,000 leaves both on show,
            // while one at 16,000 is 6,000 later and drops the previous.
            if (_speechCaptionState.currentPhrase.timestamp.value - _speechCaptionState.previousPhrase.timestamp.value > PHRASE_DISPLAY_TIME_MS)
                previous = string.Empty;
            // The line break is added only between two non-empty phrases, since SpeechCaptionView
            // counts breaks to place the text.
            string shown = previous + (previous.Length > 0 && current.Length > 0 ? "\n" : string.Empty) + current;
            _view?.SetCurrentText(shown);
            _cleared = false;
        }

        /// <summary>The phrase as the local viewer reads it: in their caption language when the phrase has a
        /// translation into it (exact code first, then the same language without region), else as spoken.</summary>
        public static string TextFromPhrase(SpeechCaptionState.Phrase phrase)
        {
            string text = phrase.text.value ?? string.Empty;
            string? language = App.state.speechCaptionConfig.languageCode.value;
            // With no caption language chosen, or the very one that was spoken, no translation is
            // needed.
            if (string.IsNullOrEmpty(language) || language == phrase.languageCode.value)
                return text;
            if (phrase.translations.TryGetValue(language, out StatePrimitive<string>? exact) && exact != null)
                return exact.value ?? string.Empty;
            string bare = SpeechCaptionManager.GetLanguageCodeWithoutRegion(language);
            // A viewer set to "en-GB" gets here when only "en" exists, which is the usual case
            // because the manager requests region-less languages. The first match is taken.
            foreach (KeyValuePair<string, StatePrimitive<string>> translation in phrase.translations)
                if (SpeechCaptionManager.GetLanguageCodeWithoutRegion(translation.Key) == bare)
                    return translation.Value.value ?? string.Empty;
            return text;
        }

        private void HandleSpeechCaptionSpeakerChanged(StateChangedEventArgs args)
        {
            int actor = _speechCaptionState?.speakerActorNumber.value ?? 0;
            // No state or a number of 0 or below means there is no speaker to look up yet.
            if (actor <= 0)
                return;
            if (!App.state.roomSession.sharedState.scene.TryGetAvatarForActor(actor, out AvatarState? avatar) || avatar == null)
            {
                Log.Error("SpeechCaptionMediator cannot find avatar state for speaking actor.", new Dictionary<string, object?> { ["actorNumber"] = actor });
                return;
            }
            SceneViewManager.GetView(avatar.objectID).Then(view =>
            {
                // The promise may resolve after this object or the view is gone, so both are
                // tested before the nametag is taken as target.
                if (this && view && view.GetComponent<SessionAvatarView>() is { } avatarView && avatarView._nametag != null)
                    _remoteCaptionFollowTarget = avatarView._nametag.transform;
            }, _ => { });
        }

        protected override void Update()
        {
            if (!objectStateExists)
                return;
            Transform panel = transform;
            Camera? camera = CameraCache.Main;
            if (_remoteCaptionFollowTarget != null && _remoteCaptionFollowTarget && camera != null)
            {
                Vector3 cameraPosition = camera.transform.position;
                // Measured from where the panel stood before this frame's move; height and scale
                // below both use it.
                float d = Vector3.Distance(cameraPosition, panel.position);
                // At a distance of 10 the raise is 0.7 + 0.05 = 0.75, or 2.35 for one's own
                // caption. It grows with distance because the panel does too.
                float raise = d * 0.07f + 0.05f + (isMine ? OWN_CAPTION_RAISE : 0f);
                panel.position = _remoteCaptionFollowTarget.position + Vector3.up * raise;
                Vector3 direction = panel.position - cameraPosition;
                // A direction of practically zero length gives no way to look, so the panel is
                // left unrotated when the camera sits on it.
                panel.rotation = direction.sqrMagnitude < 0.00001f * 0.00001f ? Quaternion.identity : Quaternion.LookRotation(direction, Vector3.up);
                float scale = ScaleAt(d);
                panel.localScale = new Vector3(scale, scale, scale);
            }
            // The limit is in milliseconds and the engine's clock in seconds, hence the division:
            // 5000 becomes 5.
            if (!_cleared && Time.time - _lastUpdateTime > PHRASE_DISPLAY_TIME_MS / 1000f)
            {
                _view?.ClearText();
                _cleared = true;
            }
        }

        /// <summary>The panel's scale at a distance from the camera: the distance, held between 1 and 10.</summary>
        public static float ScaleAt(float distance) => Mathf.Clamp(distance / scaleReference, scaleMin, scaleMax);
    }
}
