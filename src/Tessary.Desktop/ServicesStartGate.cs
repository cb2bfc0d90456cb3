using System;
using System.IO;
using KilnEngine;
using Tessary.LocalServices;
using TessarySys.Client;

namespace Tessary.Desktop
{
    /// <summary>
    /// Holds the application's start back until the client's services are up, while frames (the default scene
    /// and the start-up view, "connecting") go on: then points the settings at the services, applies them and
    /// runs <see cref="onReady"/> once. A start that failed is said in one line and ends the run with exit code 2.
    /// </summary>
    internal sealed class ServicesStartGate : Behaviour
    {
        private ClientServicesStart? _start;
        private ClientSettings? _settings;
        private Action? _onReady;
        private TextWriter? _error;

        /// <summary>The run's exit code as far as the services decide it: 0, or 2 when they could not start.</summary>
        public int exitCode { get; private set; }

        public static ServicesStartGate Create(ClientServicesStart start, ClientSettings settings, TextWriter error, Action onReady)
        {
            var go = new GameObject(nameof(ServicesStartGate));
            KilnEngine.Object.DontDestroyOnLoad(go);
            ServicesStartGate gate = go.AddComponent<ServicesStartGate>();
            gate._start = start;
            gate._settings = settings;
            gate._error = error;
            gate._onReady = onReady;
            // Outside services need no wait: the application starts in this frame, as it did before.
            gate.TryOpen();
            return gate;
        }

        protected override void Update() => TryOpen();

        private void TryOpen()
        {
            if (_start == null || _settings == null || !_start.isDone)
                return;
            ClientServicesStart start = _start;
            _start = null;
            if (start.failure is Exception failure)
            {
                _error?.WriteLine(Program.SERVICES_FAILURE_PREFIX + Program.OneLine(failure.Message));
                exitCode = Program.START_FAILURE_EXIT_CODE;
                Application.Quit();
                Destroy(gameObject);
                return;
            }
            if (start.host is LocalServicesHost host)
            {
                ClientServices.UseLocalServices(_settings, host.clientSettings);
                _settings.Apply();
            }
            Action? ready = _onReady;
            _onReady = null;
            Destroy(gameObject);
            ready?.Invoke();
        }
    }
}
