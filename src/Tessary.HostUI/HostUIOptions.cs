namespace Tessary.HostUI
{
    /// <summary>How a host UI starts.</summary>
    public sealed class HostUIOptions
    {
        /// <summary>Folder of the remembered accounts; none keeps them for this run only.</summary>
        public string? dataFolder { get; init; }

        /// <summary>The web API origin; when none, the client's own ("tapiOrigin" of its state) is used.</summary>
        public string? webApiOrigin { get; init; }

        /// <summary>The web site origin the host hands the client with its start-up configuration.</summary>
        public string? webSiteOrigin { get; init; }

        /// <summary>Whether the menu is open at start.</summary>
        public bool menuOpen { get; init; } = true;
    }
}
