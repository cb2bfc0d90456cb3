/*
 * Ways the camera turns, with AutoRotate as zero; the two pointer-lock values, 1 and 3, are not
 * adjacent.
 */
namespace TessarySys.KilnSDK
{
    public enum TessaryCameraRotationMode
    {
        AutoRotate = 0,
        PointerLock_Locked = 1,
        DragToRotate = 2,
        PointerLock_Unlocked = 3,
    }
}
