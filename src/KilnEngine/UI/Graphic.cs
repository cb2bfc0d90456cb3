namespace KilnEngine
{
    /// <summary>What the pointer can hit on a canvas: an element with a rectangle that takes part in hit tests.</summary>
    public interface IUIRaycastTarget
    {
        bool raycastTarget { get; }

        RectTransform rectTransform { get; }
    }

    /// <summary>The base of drawn canvas elements: a colour and whether the pointer hits it.</summary>
    public abstract class Graphic : Behaviour, IUIRaycastTarget
    {
        [field: SerializeField]
        public Color color { get; set; } = Color.white;

        [field: SerializeField]
        public bool raycastTarget { get; set; } = true;

        public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

        protected override void Awake()
        {
            if (GetComponent<RectTransform>() == null)
                gameObject.AddComponent<RectTransform>();
        }
    }

    public enum ImageType
    {
        /// <summary>The sprite stretched over the rectangle.</summary>
        Simple = 0,

        /// <summary>Nine-slice: the corners keep their size, edges and centre stretch.</summary>
        Sliced = 1,
    }

    /// <summary>A coloured rectangle, or a sprite tinted by the colour.</summary>
    public sealed class UIImage : Graphic
    {
        [field: SerializeField]
        public Sprite? sprite { get; set; }

        [field: SerializeField]
        public ImageType type { get; set; } = ImageType.Simple;

        /// <summary>Canvas units per sprite pixel of a sliced image's borders.</summary>
        [field: SerializeField]
        public float pixelsPerUnitMultiplier { get; set; } = 1f;
    }

    /// <summary>An element that draws nothing but is hit by the pointer (an empty area that takes clicks).</summary>
    public sealed class NonDrawingGraphic : Graphic
    {
    }

    /// <summary>Text in a canvas element's rectangle, on the SDF fonts, aligned horizontally and centred vertically.</summary>
    public sealed class UIText : TextComponent, IUIRaycastTarget
    {
        /// <summary>Height of a line in canvas units.</summary>
        [field: SerializeField]
        public float fontSize { get; set; } = 24f;

        [field: SerializeField]
        public bool raycastTarget { get; set; }

        public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

        protected override void Awake()
        {
            if (GetComponent<RectTransform>() == null)
                gameObject.AddComponent<RectTransform>();
        }
    }
}
