using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Makes every mouse-wheel step read the same size on every platform: x passes, y becomes
    /// ±<see cref="scrollValue"/> by its sign (zero counts as positive).</summary>
    public sealed class ScrollValueNormalizerProcessor : InputProcessor
    {
        public float scrollValue = 120f;

        /// <summary>Registers the processor as "ScrollValueNormalizer"; it must run before the actions asset is built.</summary>
        public static void Initialize()
        {
            InputSystem.RegisterProcessor("ScrollValueNormalizer",
                p => new ScrollValueNormalizerProcessor { scrollValue = InputSystem.Param(p, "scrollValue", 120f) });
        }

        public override Vector2 Process(Vector2 value, string? control) => new Vector2(value.x, (value.y >= 0f ? 1f : -1f) * scrollValue);
    }
}
