/*
 * Writes the switch and both bounds in one action, so observers are notified after all three are
 * set.
 */
namespace TessarySys.Client
{
    /// <summary>Switches the automatic camera pixel ratio and sets its bounds.</summary>
    public sealed class SetUseAutoCameraPixelRatioAction : BaseAction
    {
        private readonly bool _useAutoCameraPixelRatio;
        private readonly float _minRatio;
        private readonly float _maxRatio;

        public SetUseAutoCameraPixelRatioAction(bool useAutoCameraPixelRatio, float minRatio, float maxRatio)
        {
            _useAutoCameraPixelRatio = useAutoCameraPixelRatio;
            _minRatio = minRatio;
            _maxRatio = maxRatio;
        }

        public override void Execute(AppState state)
        {
            // The bounds are written even when the switch is false, so turning it off also
            // replaces the earlier minimum and maximum.
            state.useAutoCameraPixelRatio.value = _useAutoCameraPixelRatio;
            state.minAutoCameraPixelRatio.value = _minRatio;
            state.maxAutoCameraPixelRatio.value = _maxRatio;
        }
    }
}
