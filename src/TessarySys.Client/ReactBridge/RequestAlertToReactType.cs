namespace TessarySys.Client
{
    /// <summary>The question an alert puts to the user through the web UI; sent as its number in "alertType".</summary>
    public enum RequestAlertToReactType
    {
        None = 0,
        ConfirmPortalPermissions = 1,
        CrazyGamesGameplayStart = 2,
        CrazyGamesGameplayStop = 3,
        EnterPortal = 4,
        ErrorEditingProfile = 5,
        ItemPurchaseConfirmation = 6,
        ItemPurchaseWithUpsellConfirmation = 7,
        NavigateWithHyperlink = 8,
        NFTEnvironmentFallback = 9,
        RequestAd = 10,
        ScreenshareDailyLimitReached = 11,
        SpaceStorageLimitReached = 12,
        SpawnTemplate = 13,
        UnmuteRequest = 14,
        UpsellUserToSignIn = 15,
    }
}
