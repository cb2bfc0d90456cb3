using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A search bubble: the phrase it searches for (also its label), the models and images found, the
    /// model on display, and its speech rings.</summary>
    public class ZoziduzizevState : SceneObjectComponent
    {
        public const byte SPEECH_AMPLITUDE_SYNC_RATE = 12;

        public StatePrimitive<ZoziduzizevMode> mode { get; private set; } = null!;

        public StatePrimitive<string> searchPhrase { get; private set; } = null!;

        public StateList<StatePrimitive<string>> modelURLs { get; private set; } = null!;

        public StateList<StatePrimitive<string>> imageURLs { get; private set; } = null!;

        public StatePrimitive<int> modelIndex { get; private set; } = null!;

        public StatePrimitive<bool> showSpeechVisualization { get; private set; } = null!;

        public StatePrimitive<float> speechAmplitude { get; private set; } = null!;
    }
}
