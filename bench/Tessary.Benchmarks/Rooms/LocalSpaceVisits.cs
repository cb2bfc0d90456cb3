using System;
using System.Diagnostics;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading;
using KilnEngine;
using Tessary.Desktop;
using Tessary.LocalServices;
using TessarySys.Client;
using TessarySys.CommandLib;
using TessarySys.SharedState;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>What the room benchmarks ask of the local web API for their participants, and when they count a
    /// client as in the room.</summary>
    internal static class LocalSpaceVisits
    {
        /// <summary>The local services in <paramref name="folder"/>, without seeded spaces unless asked, the relay's
        /// plugin keeping each room's shared state for the initial sync as in the desktop client.</summary>
        public static LocalServicesHost StartServices(string folder, bool seedSpaces = false) =>
            LocalServicesHost.StartAsync(folder, o => o.seedSpaces = seedSpaces, default, r =>
            {
                r.log = _ => { };
                r.stateReplicaFactory = SharedStateReplica.Create;
            }).GetAwaiter().GetResult();

        /// <summary>The desktop client as it boots with the local services, headless on a loop of its own: its system
        /// objects, the default scene and the application, its data in <paramref name="folder"/>; quiet but for
        /// errors. The caller steps the loop until the application has booted.</summary>
        public static EngineLoop StartDesktopClient(LocalServicesHost host, string folder, string loopName)
        {
            var loop = new EngineLoop(name: loopName);
            KilnEngine.Application.persistentDataPath = Path.Combine(folder, "client");
            Directory.CreateDirectory(KilnEngine.Application.persistentDataPath);
            var settings = new ClientSettings();
            ClientServices.UseLocalServices(settings, host.clientSettings);
            settings.platform = Platform.Standalone;
            settings.Apply();
            TessarySys.Logging.Log.logLevel = TessarySys.Logging.LogLevel.Error;
            KilnEngine.Debug.consoleOutputEnabled = false;
            SystemObjects.Create();
            DefaultScene.Build();
            SystemObjects.StartApplication();
            return loop;
        }

        /// <summary>Stops the services and deletes their folder; what the system still holds open there is left for its
        /// temporary-folder clean-up.</summary>
        public static void StopServices(LocalServicesHost host, string folder)
        {
            host.StopAsync().GetAwaiter().GetResult();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }

        /// <summary>Real-time frames of <paramref name="loop"/> (with <paramref name="alongside"/> after each, such as
        /// servicing other relay clients) until <paramref name="done"/> holds; a <see cref="TimeoutException"/> after
        /// <paramref name="limit"/>, saying <paramref name="what"/> when given.</summary>
        public static void StepUntil(EngineLoop loop, Func<bool> done, TimeSpan limit, Action? alongside = null, Func<string>? what = null)
        {
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (!done())
            {
                double now = clock.Elapsed.TotalSeconds;
                loop.Step((float)Math.Max(now - last, 0.001));
                last = now;
                alongside?.Invoke();
                if (clock.Elapsed > limit)
                    throw new TimeoutException("The client did not get there in time" + (what == null ? "." : ": " + what() + "."));
                Thread.Sleep(1);
            }
        }

        /// <summary>Once the booted client's application is up (stepped by <paramref name="step"/>): signs it in with
        /// <paramref name="token"/>, makes a space of <paramref name="user"/>'s and joins it until joined and synced;
        /// the space's id.</summary>
        public static string SignInAndJoinOwnSpace(LocalServicesHost host, string user, string token, Action<Func<bool>, Func<string>?> step)
        {
            step(() => App.state.bootStatus.value == AppBootStatus.Complete, () => "boot " + App.state.bootStatus.value);
            App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null));
            step(() => App.state.isLoggedIn.value, () => "signed out");
            string space = host.webApi.CreateSpace(user, "Bench space", true);
            CommandHandle join = App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected }));
            step(() => JoinedAndSynced() || (join.hasFinalized && !App.state.roomSession.inSession.value), null);
            if (!JoinedAndSynced())
                throw new InvalidOperationException("The join ended without the session in the room: " + App.state.roomSession.statusMsg.value);
            return space;
        }

        /// <summary>A new guest of the web API at <paramref name="webApi"/>: its user id and access token.</summary>
        public static (string user, string token) Guest(HttpClient http, string webApi, string displayName)
        {
            using var content = new StringContent(JsonSerializer.Serialize(new { displayName }), Encoding.UTF8, "application/json");
            using HttpResponseMessage response = http.PostAsync(webApi + "/local/v1/guest", content).GetAwaiter().GetResult();
            using JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            return (body.RootElement.GetProperty("userID").GetString()!, body.RootElement.GetProperty("accessToken").GetString()!);
        }

        /// <summary>The relay room ticket of the join answer the web API gives <paramref name="token"/>'s user for the
        /// space.</summary>
        public static string Ticket(HttpClient http, string webApi, string spaceID, string token)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, webApi + "/space/v1/rooms/" + spaceID + "/join");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage response = http.Send(request);
            using JsonDocument body = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            return body.RootElement.GetProperty("roomTicket").GetString()!;
        }

        /// <summary>The client's session is joined, its shared state synced and its relay in the session's room: what
        /// the load test waits for too.</summary>
        public static bool JoinedAndSynced()
        {
            RoomSessionState session = App.state.roomSession;
            return session.sessionStatus.value == RoomSessionStatus.Joined && session.sessionDataSynced.value && RoomConnectionManager.IsAppInRoomAndRelaynetInCorrectRoom();
        }
    }
}
