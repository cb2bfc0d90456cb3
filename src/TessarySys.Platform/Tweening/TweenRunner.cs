using KilnEngine;

namespace TessarySys.Platform.Tweening
{
    /// <summary>The hidden behaviour through which the engine's main loop steps one client's tweens once per frame.</summary>
    internal sealed class TweenRunner : Behaviour
    {
        /// <summary>The tween engine this runner steps; set right after it is made.</summary>
        internal TweenEngine.State? engine;

        // Only in frames of the client that owns the engine, so no frame ever steps another client's tweens.
        protected override void Update()
        {
            TweenEngine.State? own = engine;
            if (own != null && ReferenceEquals(own, TweenEngine.current))
                own.Update(Time.deltaTime, Time.unscaledDeltaTime);
        }

        protected override void OnDestroy() => engine?.OnRunnerDestroyed(this);
    }
}
