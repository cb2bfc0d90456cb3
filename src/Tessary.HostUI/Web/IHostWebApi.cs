using System.Collections.Generic;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    /// <summary>What the host UI asks of the web API over HTTP, as a web UI would.</summary>
    public partial interface IHostWebApi
    {
        /// <summary>The local service's guest sign-in: a new account with <paramref name="displayName"/>.</summary>
        Task<GuestAccount> SignInGuestAsync(string origin, string displayName);

        /// <summary>The spaces of one list, in the service's order; <paramref name="search"/> for Search.</summary>
        Task<IReadOnlyList<SpaceSummary>> ListSpacesAsync(string origin, string accessToken, SpaceListCategory category, string? search);

        Task SetLovedAsync(string origin, string accessToken, string spaceID, bool loved);

        /// <summary>The user's own uploaded files of one kind (the web API's name of it, "ROOM_TEMPLATE" say), newest first.</summary>
        Task<IReadOnlyList<HostFile>> ListOwnFilesAsync(string origin, string accessToken, string contentType);
    }
}
