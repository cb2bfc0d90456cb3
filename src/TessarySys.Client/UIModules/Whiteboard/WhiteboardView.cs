using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The drawing surface laid over a panel (a sticky note). What a new whiteboard on it should measure comes from
    /// the panel's own picture when it has one, else from how large the view stands in the world. Drawing the
    /// strokes onto the panel is not part of this client yet: no tool here makes strokes, and those that arrive are
    /// kept in the shared state.
    /// </summary>
    public sealed class WhiteboardView : Behaviour
    {
        public const int MAX_SIZE = 1024;
        public const int MIN_SIZE = 128;

        [SerializeField] public ViewPanel? _panel;

        /// <summary>The panel's texture size; without one a square power of two from the world scale's x: 1024,
        /// halved while 1.5 pixels per unit of scale would still exceed it, down to 128.</summary>
        public void GetIdealTextureSize(out int width, out int height)
        {
            if (_panel != null && _panel.texture is Texture texture)
            {
                width = texture.width;
                height = texture.height;
                return;
            }
            float scale = transform.lossyScale.x;
            int size = MAX_SIZE;
            while (size > MIN_SIZE && scale * MAX_SIZE * 1.5f < size)
                size /= 2;
            width = size;
            height = size;
        }
    }
}
