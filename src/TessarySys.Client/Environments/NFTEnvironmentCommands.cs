using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// Commands of collectible (NFT) environments. Only the reload of the signed-in user's custom environments,
    /// which the web API glue starts on every token report, is declared here; the environment subsystem brings the
    /// options, their action and the web API's list of custom environments, and fills in the command.
    /// </summary>
    public static partial class NFTEnvironmentCommands
    {
        public const string LOAD_CUSTOM_NFT_ENVIRONMENT_OPTIONS_COMMAND = "LoadCustomNFTEnvironmentOptionsCommand";

        /// <summary>The command that fetches the custom environments and stores them; none while this build has no
        /// custom environments to list.</summary>
        public static Command? LoadCustomNFTEnvironmentOptionsCommand()
        {
            Command? command = null;
            MakeLoadCustomNFTEnvironmentOptionsCommand(ref command);
            return command;
        }

        static partial void MakeLoadCustomNFTEnvironmentOptionsCommand(ref Command? command);
    }
}
