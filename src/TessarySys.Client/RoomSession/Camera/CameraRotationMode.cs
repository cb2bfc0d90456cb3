namespace TessarySys.Client
{
    /// <summary>How the player camera turns. Only the default is set by the room session; the camera adds the others.</summary>
    public enum CameraRotationMode
    {
        AutoRotate = 0,
    }
}
