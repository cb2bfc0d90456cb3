using KilnEngine;

namespace TessarySys.Platform.Tweening
{
    /// <summary>The hidden behaviour through which the engine's main loop steps every tween once per frame.</summary>
    internal sealed class TweenRunner : Behaviour
    {
        protected override void Update() => TweenEngine.Update(Time.deltaTime, Time.unscaledDeltaTime);

        protected override void OnDestroy() => TweenEngine.OnRunnerDestroyed(this);
    }
}
