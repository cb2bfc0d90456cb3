using System;
using System.Runtime.CompilerServices;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Desktop;
using Tessary.LocalServices;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.Platform.Promises;

namespace Tessary.IntegrationTests
{
    /// <summary>
    /// The desktop client in a window on the test's thread, over the in-process services its settings start, as
    /// the desktop program runs it, stepped by hand: each step sleeps a little first, so the services, which
    /// answer in real time, keep up with the stepped clock.
    /// </summary>
    internal sealed class DesktopWindowClient : IDisposable
    {
        private readonly float _frame;
        private readonly int _maxFrames;
        private readonly int _pauseMilliseconds;

        public DesktopWindowClient(string data, int width, int height, float frame, int maxFrames, int pauseMilliseconds,
            Action<ClientSettings>? configure = null)
        {
            _frame = frame;
            _maxFrames = maxFrames;
            _pauseMilliseconds = pauseMilliseconds;
            ClientSettings settings = ClientSettings.Resolve(null, data);
            configure?.Invoke(settings);
            services = ClientServices.Prepare(settings, null, data)!;
            try
            {
                window = new RaylibBackend(new WindowSettings { width = width, height = height, resizable = false, vsync = false, targetFrameRate = 0 });
                loop = new EngineLoop(window);
                Application.persistentDataPath = data;
                settings.Apply();
                SystemObjects.Create();
                DefaultScene.Build();
                SystemObjects.StartApplication();
            }
            catch
            {
                loop?.Dispose();
                services.StopAsync().GetAwaiter().GetResult();
                throw;
            }
        }

        public LocalServicesHost services { get; }

        public RaylibBackend window { get; }

        public EngineLoop loop { get; }

        /// <summary>Steps until the condition holds; a failure names it and what <paramref name="seen"/> reports.</summary>
        public void StepUntil(Func<bool> done, Func<string> seen, [CallerArgumentExpression(nameof(done))] string what = "") =>
            StepWait.Until(done, () =>
            {
                Thread.Sleep(_pauseMilliseconds);
                loop.Step(_frame);
            }, _maxFrames, seen, description: what);

        /// <summary>Waits for the boot, then signs in as a new guest of the services.</summary>
        public void SignInAsNewGuest(string displayName)
        {
            StepUntil(() => App.state.bootStatus.value == AppBootStatus.Complete, () => "the client boots: " + App.state.bootStatus.value);
            GuestSignIn.BeginAsNewGuest(services, displayName);
            StepUntil(() => App.state.isLoggedIn.value, () => "signed in: " + App.state.loginStatus.value);
        }

        /// <summary>Makes a private space by that name and starts to join it; the space's ID.</summary>
        public string JoinNewPrivateSpace(string name)
        {
            var created = TessaryAPI.CreateRoom(name, string.Empty, TessaryAPI.Room.ShareSetting.PRIVATE, null, false, false, null, null);
            StepUntil(() => created.state != PromiseState.Pending, () => "the space is made");
            string space = created.value.roomID!;
            App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected }));
            return space;
        }

        public void Dispose()
        {
            try
            {
                loop.Dispose();
            }
            finally
            {
                services.StopAsync().GetAwaiter().GetResult();
            }
        }
    }
}
