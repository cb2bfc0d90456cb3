namespace KilnEngine
{
    /// <summary>Space kept inside a rectangle's edges, in the rectangle's units. A value, so a copied template
    /// never shares its padding with the copy.</summary>
    public struct RectOffset
    {
        public RectOffset(float left, float right, float top, float bottom)
        {
            this.left = left;
            this.right = right;
            this.top = top;
            this.bottom = bottom;
        }

        public float left { get; set; }

        public float right { get; set; }

        public float top { get; set; }

        public float bottom { get; set; }

        public float horizontal => left + right;

        public float vertical => top + bottom;
    }
}
