namespace TessarySys.RTC
{
    /// <summary>Something the media layer updates once per frame (the audio and video sinks).</summary>
    public interface IUpdateable
    {
        void Update();
    }
}
