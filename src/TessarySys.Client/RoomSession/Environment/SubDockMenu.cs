/*
 * Numbers the choices of the sub-dock menu, with None as the default 0.
 */
namespace TessarySys.Client
{
    public enum SubDockMenu
    {
        None = 0,
        Leave = 1,
        Participants = 2,
        Invite = 3,
    }
}
