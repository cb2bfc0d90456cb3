/*
 * Signs a relay session member in to the local web API, by setting the API's addresses and keys,
 * adding the mediator object and filling the login fields of the app state, all inside the
 * member's own Run.
 */
using KilnEngine;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Client.Tests.RoomSession.Connection;

namespace TessarySys.Client.Tests.RoomSession
{
    /// <summary>Gives a member of a relay session the web API of the local services, signed in with its token.</summary>
    internal static class RelayMemberWebApi
    {
        public static void SignIn(LocalRelayFixture fixture, RelaySession.Member member, bool isAuthless = false) => member.Run(() =>
        {
            TessaryAPI.settings = new TessaryAPISettings(fixture.web.clientSettings.tapiOrigin, fixture.web.clientSettings.privateKeyXml, fixture.web.clientSettings.requestSigningKeys);
            new GameObject("TAPI").AddComponent<TAPIMediator>();
            ServiceTestClient.Set(s =>
            {
                s.tapiOrigin.value = fixture.web.clientSettings.tapiOrigin;
                s.activeLoginMethod.value = LoginMethod.AccessToken;
                s.authToken.value = member.token;
                // A guest still gets an access token; only this flag separates the two kinds of
                // sign-in.
                s.isAuthless.value = isAuthless;
            });
        });
    }
}
