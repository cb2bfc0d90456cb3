namespace KilnEngine
{
    /// <summary>A display mode: size in pixels and refresh rate in hertz.</summary>
    public readonly struct Resolution
    {
        public Resolution(int width, int height, int refreshRate)
        {
            this.width = width;
            this.height = height;
            this.refreshRate = refreshRate;
        }

        public int width { get; }

        public int height { get; }

        public int refreshRate { get; }

        public override string ToString() => width + " x " + height + " @ " + refreshRate + "Hz";
    }
}
