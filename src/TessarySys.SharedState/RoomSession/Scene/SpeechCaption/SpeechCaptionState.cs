using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One speaker's captions: the last finished phrase and the one being spoken. Written only by the
    /// speaker; the object goes when its creator leaves and is not saved with the room.</summary>
    public class SpeechCaptionState : SceneObjectComponent
    {
        public Phrase previousPhrase { get; private set; } = null!;

        /// <summary>The partial result of the phrase being spoken; emptied when it finishes.</summary>
        public Phrase currentPhrase { get; private set; } = null!;

        public StatePrimitive<int> speakerActorNumber { get; private set; } = null!;

        public class Phrase : StateObject
        {
            public StatePrimitive<string> text { get; private set; } = null!;

            /// <summary>Milliseconds since 1970-01-01 UTC when the speech service reported it.</summary>
            public StatePrimitive<long> timestamp { get; private set; } = null!;

            /// <summary>The speaker's speaking language, with region.</summary>
            public StatePrimitive<string> languageCode { get; private set; } = null!;

            /// <summary>Translated text by region-less target language code.</summary>
            public StateDictionary<string, StatePrimitive<string>> translations { get; private set; } = null!;
        }
    }
}
