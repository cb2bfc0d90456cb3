namespace TessarySys.Client
{
    /// <summary>Camera mode on a headset.</summary>
    public enum HMDCameraMode
    {
        FirstPerson = 0,
        ThirdPerson = 1,
    }
}
