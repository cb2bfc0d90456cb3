/*
 * Numbers the text animation styles, with Custom set apart at 100.
 */
namespace TessarySys.KilnSDK
{
    public enum FloatingTextAnimStyle
    {
        Simple = 0,
        Bouncy = 1,
        Custom = 100,
    }
}
