using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.Client;

namespace Tessary.Testing
{
    /// <summary>
    /// The one sign-in of whole-client tests: a new guest account of the local services, and the client signing in
    /// with its access token as a remembered account does.
    /// </summary>
    public static class GuestSignIn
    {
        /// <summary>A new guest account of <paramref name="services"/> and its access token, from the web API's own
        /// guest sign-in.</summary>
        public static (string userID, string token) NewGuest(LocalServicesHost services, string displayName) =>
            GuestAccounts.Create(services.origins.webApi, displayName);

        /// <summary>Starts the sign-in of the client whose context is current with <paramref name="token"/>.</summary>
        public static void Begin(string token) => App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null));

        /// <summary>Makes a new guest of <paramref name="services"/> named <paramref name="displayName"/> and starts
        /// the current client's sign-in with it; the guest's user ID.</summary>
        public static string BeginAsNewGuest(LocalServicesHost services, string displayName)
        {
            (string userID, string token) = NewGuest(services, displayName);
            Begin(token);
            return userID;
        }

        /// <summary>Signs each client in with its token and steps the group until every one is signed in, within
        /// <paramref name="maxFrames"/> and at least <paramref name="leastWait"/>; <paramref name="pause"/> between frames
        /// lets services that answer in real time keep up with the stepped clocks.</summary>
        public static void SignIn(this ClientGroup group, IReadOnlyList<string> tokens, int maxFrames, TimeSpan leastWait = default, TimeSpan pause = default)
        {
            if (tokens.Count != group.clients.Count)
                throw new ArgumentException("One token a client: " + tokens.Count + " for " + group.clients.Count + " clients.", nameof(tokens));
            for (int i = 0; i < tokens.Count; i++)
            {
                string token = tokens[i];
                group[i].Invoke(() => Begin(token));
            }
            group.StepUntil(() =>
                {
                    if (pause > TimeSpan.Zero)
                        Thread.Sleep(pause);
                    return group.clients.All(c => c.Invoke(() => App.state.isLoggedIn.value));
                }, maxFrames, "every client signs in",
                () => string.Join(", ", group.clients.Select(c => c.name + " " + c.Invoke(() => App.state.loginStatus.value))), leastWait);
        }

        /// <summary>Signs each client in with a new guest account of <paramref name="services"/> (named by
        /// <paramref name="displayName"/>) and steps until every one is signed in; the guests' user IDs, client by
        /// client.</summary>
        public static string[] SignInNewGuests(this ClientGroup group, LocalServicesHost services, Func<TestClient, string> displayName, int maxFrames,
            TimeSpan leastWait = default, TimeSpan pause = default)
        {
            var users = new string[group.clients.Count];
            var tokens = new string[group.clients.Count];
            for (int i = 0; i < users.Length; i++)
                (users[i], tokens[i]) = NewGuest(services, displayName(group[i]));
            group.SignIn(tokens, maxFrames, leastWait, pause);
            return users;
        }
    }
}
