/*
 * Names the load stages; a wanted store is ready only at LoadSucceeded.
 */
namespace TessarySys.Client
{
    public enum UserWorldStateLoadStatus
    {
        Idle = 0,
        Loading = 1,
        LoadFailed = 2,
        LoadSucceeded = 3,
    }
}
