namespace KilnEngine
{
    /// <summary>
    /// A scroll view: its content moves inside the viewport by <see cref="velocity"/> (units per second), which
    /// decays by <see cref="decelerationRate"/> per second when <see cref="inertia"/> is on and stops at once when
    /// it is off. The content is held so that it never leaves the viewport's area: a content taller than the
    /// viewport scrolls up by at most the difference, one that fits does not scroll.
    /// </summary>
    public sealed class ScrollRect : Behaviour
    {
        // Below this speed the content stops rather than creeping on.
        private const float STOP_SPEED = 1f;

        public RectTransform? content;

        /// <summary>The visible area; none uses this object's own rectangle.</summary>
        public RectTransform? viewport;

        public bool horizontal = true;
        public bool vertical = true;
        public bool inertia = true;

        /// <summary>The share of its speed the content keeps after one second.</summary>
        public float decelerationRate = 0.135f;

        public Vector2 velocity { get; set; }

        protected override void LateUpdate()
        {
            if (content == null || velocity == Vector2.zero)
                return;
            float dt = Time.unscaledDeltaTime;
            Vector2 v = new Vector2(horizontal ? velocity.x : 0f, vertical ? velocity.y : 0f);
            content.anchoredPosition = Clamp(content.anchoredPosition + v * dt);
            v = inertia ? v * Mathf.Pow(decelerationRate, dt) : Vector2.zero;
            velocity = v.magnitude < STOP_SPEED ? Vector2.zero : v;
        }

        private Vector2 Clamp(Vector2 position)
        {
            RectTransform? area = viewport != null ? viewport : GetComponent<RectTransform>();
            if (area == null || content == null)
                return position;
            Rect view = area.rect, inner = content.rect;
            float maxX = Mathf.Max(0f, inner.width - view.width);
            float maxY = Mathf.Max(0f, inner.height - view.height);
            // Content moves left (negative x) to show its right part, and up (positive y) to show its lower part.
            return new Vector2(Mathf.Clamp(position.x, -maxX, 0f), Mathf.Clamp(position.y, 0f, maxY));
        }
    }
}
