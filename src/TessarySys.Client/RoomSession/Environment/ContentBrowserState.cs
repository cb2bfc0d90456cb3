using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Which list the in-room content browser shows. Data only; the content browser fills it.</summary>
    public class ContentBrowserState : StateObject
    {
        public StatePrimitive<ContentBrowserMode> mode { get; private set; } = null!;

        public StatePrimitive<IntegrationType> selectedIntegration { get; private set; } = null!;

        public StatePrimitive<float> scrollPosition { get; private set; } = null!;
    }
}
