/*
 * Tells listeners whether a control was pressed, held or released.
 */
namespace TessarySys.KilnSDK
{
    public enum InputPhase
    {
        OnPressed = 0,
        OnHold = 1,
        OnReleased = 2,
    }
}
