namespace TessarySys.Client
{
    /// <summary>The default sound effects of the UI sound object; each picks the clip field of the same name.</summary>
    public enum DefaultSFX
    {
        Hover = 0,
        ClickStart = 1,
        ClickEnd = 2,
        ClickStartOnNothing = 3,
        ClickEndOnNothing = 4,
        PokeStart = 5,
        PokeEnd = 6,
        Remove = 7,
        CarryStart = 8,
        CarryEnd = 9,
    }
}
