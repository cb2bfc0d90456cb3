using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Asks the web API whether a token-gated space needs its owner's collectible and whether the owner holds
    /// it. Single use; a failed request leaves <see cref="isVerificationRequired"/> false.</summary>
    public sealed class VerifyOwnershipOfNFTSpaceCommand : CustomCoroutineCommand
    {
        public VerifyOwnershipOfNFTSpaceCommand(string roomID) : base(nameof(VerifyOwnershipOfNFTSpaceCommand)) => this.roomID = roomID;

        public string roomID { get; }

        public bool isVerificationRequired { get; private set; }

        public bool isOwned { get; private set; }

        public bool isResponseSuccessful { get; private set; }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            IPromise<TessaryAPI.VerifyNFTSpaceResponse> request = TessaryAPI.VerifyOwnershipOfNFTSpace(roomID);
            yield return Commands.Promise(request, false);
            if (request.state != PromiseState.Resolved || request.value == null)
                yield break;
            isVerificationRequired = request.value.verificationRequired;
            isOwned = request.value.ownershipVerified;
            isResponseSuccessful = true;
        }
    }
}
