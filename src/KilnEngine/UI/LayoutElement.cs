namespace KilnEngine
{
    /// <summary>What a canvas element asks of the layout group it is in: to be left out, or a preferred size in
    /// place of its rectangle's (a negative preference keeps the rectangle's).</summary>
    public sealed class LayoutElement : Behaviour
    {
        [field: SerializeField]
        public bool ignoreLayout { get; set; }

        [field: SerializeField]
        public float preferredWidth { get; set; } = -1f;

        [field: SerializeField]
        public float preferredHeight { get; set; } = -1f;
    }
}
