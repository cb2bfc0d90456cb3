/*
 * Says how the dock is displayed; DockState.isOpen is false only for Minimized.
 */
namespace TessarySys.Client
{
    public enum DockMode
    {
        Minimized = 0,
        MainDock = 1,
        Hidden = 2,
    }
}
