namespace TessarySys.Client
{
    /// <summary>The step the custom environment tool shows.</summary>
    public enum CustomEnvironmentSetupStep
    {
        None = 0,
        ConfirmModel = 1,
        MiniatureModelSetup = 2,
        FullScaleSetup = 3,
        SetCustomEnvironment = 4,
        SetCustomSkybox = 5,
        Instructions = 6,
        WebFullScaleSetup = 7,
    }
}
