using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The local user's custom environment tool: the step shown, whether the in-world panels hide (the
    /// web UI shows the steps instead), and how a cancel and the web placement treat the model.</summary>
    public class CustomEnvironmentToolState : StateObject
    {
        public StatePrimitive<CustomEnvironmentSetupStep> currentStep { get; private set; } = null!;

        public StatePrimitive<bool> hideUI { get; private set; } = null!;

        public StatePrimitive<bool> deleteModelIfCanceled { get; private set; } = null!;

        public StatePrimitive<bool> usePreviousEnvTransform { get; private set; } = null!;
    }
}
