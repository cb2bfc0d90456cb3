namespace KilnEngine
{
    /// <summary>Sizes its element to the preferred size of the layout group on the same object, per axis, when
    /// the layout is rebuilt.</summary>
    public sealed class ContentSizeFitter : Behaviour
    {
        public enum FitMode
        {
            Unconstrained = 0,
            PreferredSize = 2,
        }

        [field: SerializeField]
        public FitMode horizontalFit { get; set; }

        [field: SerializeField]
        public FitMode verticalFit { get; set; }
    }
}
