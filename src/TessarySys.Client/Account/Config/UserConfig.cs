using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The server-driven configuration of the signed-in user. The switches the room session reads; the
    /// account subsystem adds the rest and fills them from the profile.</summary>
    public class UserConfig : StateObject
    {
        public Treatments treatments { get; private set; } = null!;

        public class Treatments : StateObject
        {
            public StatePrimitiveSet<IntegrationType> availableIntegrations { get; private set; } = null!;

            public StatePrimitive<bool> userTeleportHostTool { get; private set; } = null!;

            public StatePrimitive<VoiceGroupingMethod> voiceGroupingMethod { get; private set; } = null!;

            public StatePrimitive<bool> objectInspectorDebug { get; private set; } = null!;
        }
    }
}
