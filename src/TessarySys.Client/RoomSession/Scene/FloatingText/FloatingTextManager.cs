using KilnEngine;
using TessarySys.Client.PinnedCanvas;

namespace TessarySys.Client
{
    /// <summary>Pops up short texts in the space for the local user only (they are no part of the shared state): a
    /// pooled body at the position, pushed by the force, carrying a text drawn on the screen over it.</summary>
    public static class FloatingTextManager
    {
        public const string FLOATING_TEXT_PREFAB_PATH = "FloatingTextAnchor";

        public static void CreateFloatingText(string text, FloatingTextAnimStyle style, Vector3 position, Vector3 force, Color color, bool gravity,
            AnimationCurve? scaleCurve, AnimationCurve? alphaCurve, float lifetime)
        {
            FloatingTextMediator mediator = AppPrefabPool.AllocateInstance<FloatingTextMediator>(FLOATING_TEXT_PREFAB_PATH);
            PinnedCanvasManager? pinned = PinnedCanvasManager.instance;
            if (pinned != null && pinned)
                mediator.transform.SetParent(pinned.transform, false);
            mediator.transform.position = position;
            mediator.Setup(text, style, color, force, gravity, scaleCurve, alphaCurve, lifetime);
        }
    }
}
