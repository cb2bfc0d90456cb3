using KilnEngine;
using TessarySys.Platform.Promises;

namespace Tessary.Desktop
{
    /// <summary>Delivers promise settlements that other threads queued, once per frame on the main thread.</summary>
    public sealed class PromisePump : Behaviour
    {
        protected override void Awake() => PromiseScheduler.SetMainThread();

        protected override void Update() => PromiseScheduler.RunPending();
    }
}
