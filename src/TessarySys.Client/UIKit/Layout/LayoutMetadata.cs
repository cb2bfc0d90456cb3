using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>How large a view is and how it lies in its own space, for laying objects out side by side.</summary>
    public interface ILayoutMetadata
    {
        Vector3 localBoundsOrigin { get; }

        Quaternion localBoundsRotation { get; }

        Vector3 localBoundsSize { get; }

        Vector3 defaultScale { get; }
    }

    public sealed class LayoutMetadata : ILayoutMetadata
    {
        public Vector3 localBoundsOrigin { get; set; }

        public Quaternion localBoundsRotation { get; set; } = Quaternion.identity;

        public Vector3 localBoundsSize { get; set; } = Vector3.one;

        public Vector3 defaultScale { get; set; } = Vector3.one;

        /// <summary>A unit box at the origin; a new object on each read.</summary>
        public static ILayoutMetadata Default => new LayoutMetadata();
    }

    /// <summary>Layout metadata set on the object.</summary>
    public sealed class LayoutMetadataComponent : Behaviour, ILayoutMetadata
    {
        [SerializeField] public Vector3 _localBoundsOrigin;
        [SerializeField] public Quaternion _localBoundsRotation = Quaternion.identity;
        [SerializeField] public Vector3 _localBoundsSize = Vector3.one;
        [SerializeField] public Vector3 _defaultScale = Vector3.one;

        public Vector3 localBoundsOrigin => _localBoundsOrigin;

        public Quaternion localBoundsRotation => _localBoundsRotation;

        public Vector3 localBoundsSize => _localBoundsSize;

        public Vector3 defaultScale => _defaultScale;
    }

    /// <summary>The layout metadata of a canvas rectangle: its centre, its width and height, and a set depth.</summary>
    public sealed class RectTransformLayoutMetaData : Behaviour, ILayoutMetadata
    {
        [SerializeField] public float _depth;

        private RectTransform? Rect => GetComponent<RectTransform>();

        public Vector3 localBoundsOrigin
        {
            get
            {
                RectTransform? rt = Rect;
                if (rt == null)
                    return Vector3.zero;
                Vector2 c = rt.rect.center;
                return new Vector3(c.x, c.y, 0f);
            }
        }

        public Quaternion localBoundsRotation => Quaternion.identity;

        public Vector3 localBoundsSize
        {
            get
            {
                RectTransform? rt = Rect;
                return rt == null ? new Vector3(0f, 0f, _depth) : new Vector3(rt.rect.width, rt.rect.height, _depth);
            }
        }

        public Vector3 defaultScale => Vector3.one;
    }

    /// <summary>The bounds of a world text: its laid-out size (an empty text is one line high), centred where the
    /// text's alignment puts the line.</summary>
    public sealed class RichTextLayoutMetaData : Behaviour, ILayoutMetadata
    {
        public WorldText? text;

        private Vector2 Size()
        {
            if (text == null || string.IsNullOrEmpty(text.text))
            {
                float lineHeight = text != null ? text.GetPreferredValues(" ", text.fontSize).y : TextMetrics.LINE_SPACING * 0.25f;
                return new Vector2(float.Epsilon, lineHeight);
            }
            return text.GetPreferredValues(text.text, text.fontSize);
        }

        public Vector3 localBoundsOrigin
        {
            get
            {
                if (text == null)
                    return Vector3.zero;
                float w = Size().x;
                float x = text.alignment switch
                {
                    TextAlignment.Left => w / 2f,
                    TextAlignment.Right => -w / 2f,
                    _ => 0f,
                };
                return new Vector3(x, 0f, 0f);
            }
        }

        public Quaternion localBoundsRotation => Quaternion.identity;

        public Vector3 localBoundsSize
        {
            get
            {
                Vector2 s = Size();
                return new Vector3(s.x, s.y, float.Epsilon);
            }
        }

        public Vector3 defaultScale => Vector3.one;
    }
}
