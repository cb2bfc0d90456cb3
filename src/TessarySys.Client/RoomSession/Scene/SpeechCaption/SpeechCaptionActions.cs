/*
 * Changes the scene's state for speech captions. CreateSpeechCaptionAction makes the scene object
 * and then, under the same id, has AddSpeechCaptionAction attach the caption record that names the
 * speaker. From then on the two phrase actions fill that record: both run the shared write in
 * SetPhraseAction and differ only in the phrase that PhraseOf hands back. The caption must have
 * been added before a phrase can land, since a phrase for an unknown id is dropped.
 */
using System;
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Makes the local speaker's caption object: fixed to its speaker, gone when the speaker leaves, never
    /// saved, with no transform.</summary>
    public sealed class CreateSpeechCaptionAction : BaseAction
    {
        public const string VIEW_PREFAB = "SessionSpeechCaptionView";

        private readonly int _speakerActorNumber;
        /// <summary>
        /// Null means the id is allocated during Execute; SpeechCaptionManager passes one in so
        /// that it knows the id of its object beforehand.
        /// </summary>
        private readonly SceneObjectID? _objectID;

        public CreateSpeechCaptionAction(int speakerActorNumber, SceneObjectID? objectID = null)
        {
            _speakerActorNumber = speakerActorNumber;
            _objectID = objectID;
        }

        public override void Execute(AppState state)
        {
            SceneState scene = state.roomSession.sharedState.scene;
            int local = state.roomSession.localActorNumber.value;
            // Allocation looks at the objects already in the scene and the local actor number, so
            // it has to happen here, against the state being changed.
            SceneObjectID id = _objectID ?? UniqueIDGenerator.AllocateSharedObjectID(scene.objects, local);
            // The local actor is passed as creator and as owner, whatever speaker number was
            // given. The object record goes in first, then the caption that shares its id.
            new CreateObjectAction(id, local, state.userProfile.userID.value, DateTime.UtcNow, VIEW_PREFAB, local,
                OwnershipMode.Fixed, SceneObjectFlags.DestroyOnCreatorDisconnect).ExecuteOnScene(scene);
            new AddSpeechCaptionAction(id, _speakerActorNumber).ExecuteOnScene(scene);
        }
    }

    public sealed class AddSpeechCaptionAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _speakerActorNumber;

        public AddSpeechCaptionAction(SceneObjectID objectID, int speakerActorNumber)
        {
            _objectID = objectID;
            _speakerActorNumber = speakerActorNumber;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.speechCaptions.Add(_objectID).speakerActorNumber.value = _speakerActorNumber;
    }

    /// <summary>Writes one phrase of a caption object: text, language, time, then its translations in the map's
    /// order. A caption object that is gone is left alone.</summary>
    public abstract class SetPhraseAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string _text;
        private readonly string _languageCode;
        private readonly IReadOnlyDictionary<string, string> _translations;
        private readonly long _timestamp;

        protected SetPhraseAction(SceneObjectID objectID, string text, string languageCode, IReadOnlyDictionary<string, string> translations, long timestamp)
        {
            _objectID = objectID;
            _text = text;
            _languageCode = languageCode;
            _translations = translations;
            _timestamp = timestamp;
        }

        /// <summary>
        /// Picks the phrase of the caption to overwrite; the base class does the writing, so both
        /// phrases follow the same order and rules.
        /// </summary>
        protected abstract SpeechCaptionState.Phrase PhraseOf(SpeechCaptionState caption);

        public override void ExecuteOnScene(SceneState scene)
        {
            // Recognised text can arrive after the caption was removed, so a missing or null
            // record ends the action without a change.
            if (!scene.speechCaptions.TryGetValue(_objectID, out SpeechCaptionState? caption) || caption == null)
                return;
            SpeechCaptionState.Phrase phrase = PhraseOf(caption);
            phrase.text.value = _text;
            phrase.languageCode.value = _languageCode;
            phrase.timestamp.value = _timestamp;
            // Emptied before refilling, or a language absent from the new phrase would keep the
            // translation of the old one.
            phrase.translations.Clear();
            foreach (KeyValuePair<string, string> pair in _translations)
                phrase.translations.GetOrAddValue(pair.Key).value = pair.Value;
        }
    }

    public sealed class SetCurrentPhraseAction : SetPhraseAction
    {
        public SetCurrentPhraseAction(SceneObjectID objectID, string text, string languageCode, IReadOnlyDictionary<string, string> translations, long timestamp)
            : base(objectID, text, languageCode, translations, timestamp)
        {
        }

        protected override SpeechCaptionState.Phrase PhraseOf(SpeechCaptionState caption) => caption.currentPhrase;
    }

    public sealed class SetPreviousPhraseAction : SetPhraseAction
    {
        public SetPreviousPhraseAction(SceneObjectID objectID, string text, string languageCode, IReadOnlyDictionary<string, string> translations, long timestamp)
            : base(objectID, text, languageCode, translations, timestamp)
        {
        }

        protected override SpeechCaptionState.Phrase PhraseOf(SpeechCaptionState caption) => caption.previousPhrase;
    }
}
