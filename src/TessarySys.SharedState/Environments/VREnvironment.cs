namespace TessarySys.Client
{
    /// <summary>The environments a space can have; stored by value, and member names are analytics values.
    /// Custom is an uploaded model with an optional skybox, KilnPackage a creator package, None no environment.</summary>
    public enum VREnvironment
    {
        Cobalt = 0,
        Saffron = 1,
        Mauve = 2,
        Zircon = 3,
        Viridian = 4,
        Custom = 5,
        Heather = 6,
        None = 7,
        Ochre = 8,
        PublicLobby = 9,
        PrivateLobby = 10,
        Cerulean = 11,
        NFT0001_Carmine = 12,
        NFT0002_Jade = 13,
        Russet = 14,
        Tundra = 15,
        KilnPackage = 16,
    }
}
