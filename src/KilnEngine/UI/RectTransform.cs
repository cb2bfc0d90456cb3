namespace KilnEngine
{
    /// <summary>
    /// The rectangle of a canvas element, placed in its parent's rectangle by anchors (fractions of the parent's
    /// rectangle), a pivot (the fraction of its own rectangle that sits at the anchored position) and a size
    /// delta (size beyond the anchors' span). It drives the X and Y of its transform's local position; Z, rotation
    /// and scale stay the transform's own. Without a parent rectangle the anchors span nothing at the origin.
    /// </summary>
    public sealed class RectTransform : Component
    {
        [SerializeField] private Vector2 _anchorMin = new Vector2(0.5f, 0.5f);
        [SerializeField] private Vector2 _anchorMax = new Vector2(0.5f, 0.5f);
        [SerializeField] private Vector2 _pivot = new Vector2(0.5f, 0.5f);
        [SerializeField] private Vector2 _anchoredPosition;
        [SerializeField] private Vector2 _sizeDelta = new Vector2(100f, 100f);

        public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Apply(); } }

        public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Apply(); } }

        public Vector2 pivot { get => _pivot; set { _pivot = value; Apply(); } }

        /// <summary>The pivot's offset from the anchors' reference point (the pivot's place in the anchor span).</summary>
        public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Apply(); } }

        public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Apply(); } }

        /// <summary>The parent's rectangle, when the parent is a canvas element.</summary>
        public RectTransform? parentRect => transform.parent?.GetComponent<RectTransform>();

        /// <summary>The rectangle in the element's own space: the pivot at the origin.</summary>
        public Rect rect
        {
            get
            {
                Vector2 size = size2;
                return new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
            }
        }

        private Vector2 size2
        {
            get
            {
                Rect parent = parentRect?.rect ?? default;
                return new Vector2(parent.width * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x,
                    parent.height * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y);
            }
        }

        /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
        public void SetSizeWithCurrentAnchors(int axis, float size)
        {
            Rect parent = parentRect?.rect ?? default;
            Vector2 d = _sizeDelta;
            if (axis == 0)
                d.x = size - parent.width * (_anchorMax.x - _anchorMin.x);
            else
                d.y = size - parent.height * (_anchorMax.y - _anchorMin.y);
            sizeDelta = d;
        }

        /// <summary>Corners in world space: bottom left, top left, top right, bottom right.</summary>
        public void GetWorldCorners(Vector3[] corners)
        {
            Rect r = rect;
            Matrix4x4 m = transform.localToWorldMatrix;
            corners[0] = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMin, 0f));
            corners[1] = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMax, 0f));
            corners[2] = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMax, 0f));
            corners[3] = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMin, 0f));
        }

        /// <summary>True when a world point projected onto the element's plane lies inside its rectangle.</summary>
        public bool ContainsWorldPoint(Vector3 world)
        {
            Vector3 local = transform.InverseTransformPoint(world);
            return rect.Contains(new Vector2(local.x, local.y));
        }

        /// <summary>Moves the transform to where the anchors and offsets put the pivot in the parent.</summary>
        public void Apply()
        {
            RectTransform? parent = parentRect;
            if (parent == null)
                return;
            Rect p = parent.rect;
            float ax = p.xMin + p.width * (_anchorMin.x + (_anchorMax.x - _anchorMin.x) * _pivot.x);
            float ay = p.yMin + p.height * (_anchorMin.y + (_anchorMax.y - _anchorMin.y) * _pivot.y);
            Vector3 local = transform.localPosition;
            var target = new Vector3(ax + _anchoredPosition.x, ay + _anchoredPosition.y, local.z);
            if (target != local)
                transform.localPosition = target;
        }

        /// <summary>Applies this element and every element below it, parents first.</summary>
        public void ApplyHierarchy()
        {
            Apply();
            Transform t = transform;
            for (int i = 0; i < t.childCount; i++)
                t.GetChild(i).GetComponent<RectTransform>()?.ApplyHierarchy();
        }
    }
}
