using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Speech caption settings. Its members arrive with the subsystem that owns it.</summary>
    public class SpeechCaptionConfigState : StateObject
    {
    }
}
