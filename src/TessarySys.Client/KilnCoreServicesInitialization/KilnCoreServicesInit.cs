using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Starts the engine's online services client on its own, without blocking a frame; nothing waits for it. This
    /// engine has no online services to start, so the component only removes itself when it starts.
    /// </summary>
    public sealed class KilnCoreServicesInit : Behaviour
    {
        protected override void Start() => Destroy(this);
    }
}
