namespace TessarySys.Client
{
    /// <summary>Device models that features treat specially; the numbers are fixed.</summary>
    public enum TessaryDeviceModel
    {
        NotRecognized = 0,
        OculusQuest1 = 3,
        GooglePixel4 = 5,
        OculusQuest2 = 7,
    }
}
