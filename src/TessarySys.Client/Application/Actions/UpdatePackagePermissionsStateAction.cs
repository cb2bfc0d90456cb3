using System;
using TessarySys.Client.CSharpScripting;

namespace TessarySys.Client
{
    /// <summary>
    /// Copies a package's permission record from the web API into its permissions state. A record without a
    /// web-requests part grants nothing, whatever its microphone part says. The record is read in full before
    /// the first write, so one whose policy does not parse fails the action and leaves the state as it was.
    /// </summary>
    public sealed class UpdatePackagePermissionsStateAction : BaseAction
    {
        private readonly PackagePermissionsState _permissionsState;
        private readonly TessaryAPI.PackagePermissions? _tapiPermissions;

        public UpdatePackagePermissionsStateAction(PackagePermissionsState permissionsState, TessaryAPI.PackagePermissions? tapiPermissions)
        {
            _permissionsState = permissionsState ?? throw new ArgumentNullException(nameof(permissionsState));
            _tapiPermissions = tapiPermissions;
        }

        /// <summary>Writes only into the given permissions state; <paramref name="state"/> is not read.</summary>
        public override void Execute(AppState state)
        {
            TessaryAPI.PackagePermissions.WebRequestsPart? web = _tapiPermissions?.webRequests;
            if (web == null)
            {
                _permissionsState.Reset(true);
                return;
            }

            WebRequestsPolicy policy = WebRequestsPolicyUtil.Parse(web.policy);
            bool microphone = _tapiPermissions!.microphone?.enabled ?? false;

            _permissionsState.webRequests.enabled.value = web.enabled;
            _permissionsState.webRequests.policy.value = policy;
            _permissionsState.microphone.enabled.value = microphone;
        }
    }
}
