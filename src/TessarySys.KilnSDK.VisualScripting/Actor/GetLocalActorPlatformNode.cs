/*
 * Reports the local actor's platform, converted to the enum that graphs use.
 */
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK.VisualScripting
{
    /// <summary>The local user's platform.</summary>
    public sealed class GetLocalActorPlatformNode : Unit
    {
        public ValueOutput<TessaryPlatform> actorPlatform { get; private set; } = null!;

        protected override void Definition()
        {
            // The cast through int keeps the number, so both enums must agree on their values.
            actorPlatform = ValueOutput("actorPlatform", flow => (TessaryPlatform)(int)ActorUnits.Local(this).platform);
        }
    }
}
