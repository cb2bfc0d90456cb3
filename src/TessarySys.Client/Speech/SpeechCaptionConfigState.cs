using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The user's speech-caption choices: whether captions of their speech are on, the language they speak,
    /// and the languages offered with readable names. All empty until the caption manager fills them.</summary>
    public class SpeechCaptionConfigState : StateObject
    {
        public StatePrimitive<bool> enabled { get; private set; } = null!;

        public StatePrimitive<string> languageCode { get; private set; } = null!;

        public StateList<SpeechCaptionLanguageState> availableLanguages { get; private set; } = null!;

        public class SpeechCaptionLanguageState : StateObject
        {
            public StatePrimitive<string> code { get; private set; } = null!;

            public StatePrimitive<string> displayName { get; private set; } = null!;
        }
    }
}
