/*
 * Runs one ownership check as a coroutine and leaves its outcome in three flags that start false.
 * An optional wallet test comes first and can end the run before any request is made. Otherwise
 * the command waits for the web API's promise, then records the answer or falls through to the
 * failure path. Dialogs are shown only on request and do not affect the flags.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Asks the web API whether a user owns a collectible environment (a built-in one, or a custom one by its
    /// contract and token). Single use: the results are read after it ends. A failed request reports an
    /// unsuccessful response, which callers treat as "keep the environment".
    /// </summary>
    public sealed class VerifyOwnershipOfNFTEnvironmentCommand : CustomCoroutineCommand
    {
        public const string WALLET_DIALOG_TITLE = "Connect MetaMask Wallet";
        public const string WALLET_DIALOG_TEXT = "This environment is a limited edition NFT! To verify ownership, connect your MetaMask wallet.";
        /// <summary>
        /// Ends in a colon because the collectibles page address, when not empty, is appended after
        /// a blank line.
        /// </summary>
        public const string UNOWNED_DIALOG_TEXT = "This environment is a limited edition NFT! Once owned, you can use this environment in as many spaces as you'd like. To see NFT details and purchasing options, please visit:";
        public const string FAILED_DIALOG_TEXT = "Unable to verify ownership of this NFT environment.\nPlease try again later.";

        public VerifyOwnershipOfNFTEnvironmentCommand(VREnvironment environment, string userID, bool checkWallet, bool showDialogs, string? contractAddress, string? tokenID)
            : base(nameof(VerifyOwnershipOfNFTEnvironmentCommand))
        {
            this.environment = environment;
            this.userID = userID;
            this.checkWallet = checkWallet;
            this.showDialogs = showDialogs;
            this.contractAddress = contractAddress;
            this.tokenID = tokenID;
        }

        public VREnvironment environment { get; }

        public string userID { get; }

        public bool checkWallet { get; }

        public bool showDialogs { get; }

        public string? contractAddress { get; }

        public string? tokenID { get; }

        /// <summary>
        /// False also covers a run that stopped at the wallet test or whose request failed, so it
        /// means "not owned" only when isResponseSuccessful is true.
        /// </summary>
        public bool isOwned { get; private set; }

        public bool isResponseSuccessful { get; private set; }

        /// <summary>
        /// Set once the wallet test is passed or skipped: with checkWallet false it becomes true
        /// without a wallet being looked up.
        /// </summary>
        public bool isWalletConnected { get; private set; }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (checkWallet && !WalletConnected())
            {
                if (showDialogs)
                    NFTEnvironmentCommands.ShowDialog(WALLET_DIALOG_TITLE, WALLET_DIALOG_TEXT);
                // All three flags are still false here, which tells this exit from a failed
                // request, where isWalletConnected is true.
                yield break;
            }
            isWalletConnected = true;
            // The environment travels as its number, so renumbering VREnvironment changes what is
            // asked. The null-forgiving marks check nothing at run time: a null contract or token
            // is passed on as null.
            IPromise<TessaryAPI.VerifyNFTResponse> request = TessaryAPI.VerifyOwnershipOfNFTEnvironment(userID, (int)environment, contractAddress!, tokenID!);
            yield return Commands.Promise(request, false);
            // A body without an answer counts as a failed request.
            if (request.state == PromiseState.Resolved && request.value != null)
            {
                isOwned = request.value.ownershipVerified;
                isResponseSuccessful = true;
                if (!isOwned && showDialogs)
                {
                    string page = ClientSettings.current.collectiblesPageURL;
                    NFTEnvironmentCommands.ShowDialog(EnvironmentManager.DIALOG_TITLE, page.Length == 0 ? UNOWNED_DIALOG_TEXT : UNOWNED_DIALOG_TEXT + "\n\n" + page);
                }
                yield break;
            }
            if (showDialogs)
                NFTEnvironmentCommands.ShowDialog(EnvironmentManager.DIALOG_TITLE, FAILED_DIALOG_TEXT);
        }

        /// <summary>
        /// A missing or null Ethereum entry counts as not connected, as does an inactive one.
        /// </summary>
        private static bool WalletConnected() =>
            App.state.userProfile.integrations.TryGetValue(IntegrationType.Ethereum, out IntegrationState? wallet) && wallet != null && wallet.isActive.value;
    }
}
