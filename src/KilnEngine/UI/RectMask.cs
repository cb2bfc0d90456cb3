namespace KilnEngine
{
    /// <summary>Clips the elements below to its rectangle, for drawing and for pointer hits. On a world canvas the
    /// clip is the screen rectangle around the mask's projected corners.</summary>
    public sealed class RectMask : Behaviour
    {
        public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }
}
