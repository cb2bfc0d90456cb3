namespace TessarySys.Client
{
    /// <summary>How a panel is sized from its picture.</summary>
    public enum PanelAspectMode
    {
        None = 0,
        WidthControlsHeight = 1,
        HeightControlsWidth = 2,
        Fit = 3,
        Custom = 4,
        LegacyImagePanel = 5,
        FixedWidthCustom = 6,
        FixedHeightCustom = 7,
        RelativeAspectFit = 8,
    }
}
