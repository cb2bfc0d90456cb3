using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>The host UI in the engine's frame: reads the frame's input in Update and paints into the
    /// screen overlay, over the 3D view.</summary>
    public sealed class HostUIView : Behaviour, IOverlayPainter
    {
        public HostUI? hostUI { get; set; }

        protected override void OnEnable() => ScreenOverlay.Add(this);

        protected override void OnDisable() => ScreenOverlay.Remove(this);

        protected override void Update()
        {
            hostUI?.Tick(UiInput.FromEngine(Screen.height), Screen.width, Screen.height);
        }

        public void PaintOverlay(OverlayCanvas canvas) => hostUI?.Paint(canvas);
    }
}
