using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Text;
using System.Threading;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The single application store: it owns the one state tree, is the only way to change it (batches of
    /// actions, each followed by one notification of the observers), and runs the client's commands once per
    /// frame. Everything is static; it lives on one component of the first scene. Only
    /// <see cref="ScheduleAction"/> and <see cref="ScheduleCommand"/> may be called from other threads.
    /// </summary>
    public sealed partial class App : Behaviour
    {
        public const int MAX_ACTION_EXECUTION_LOG_LENGTH = 9000;

        private static App? _instance;
        private static AppStateObservationContext? _observationContext;
        private static bool _isCurrentlyExecutingAction;
        private static bool _isCurrentlyExecutingDelayedActions;
        private static bool _isCurrentlyNotifyingObservers;
        private static List<BaseAction?> _delayedActions = new List<BaseAction?>();
        private static List<BaseAction?> _delayedActionsBuffer = new List<BaseAction?>();
        private static readonly List<FailedActionData> _failedActionsData = new List<FailedActionData>();
        private static int _delayActionCurrentDepth;
        private static ConcurrentQueue<BaseAction?> _scheduledActions = new ConcurrentQueue<BaseAction?>();
        private static List<BaseAction?> _scheduledActionsBuffer = new List<BaseAction?>();
        private static CommandScheduler _parallelCommands = new CommandScheduler();
        private static ConcurrentQueue<Command> _scheduledCommands = new ConcurrentQueue<Command>();
        private static int _mainThread = -1;
        private static readonly StringBuilder _actionLogStringBuilder = new StringBuilder();
        private static readonly StringBuilder _logStringBuilder = new StringBuilder();
        private static Camera? _currentlyRenderingCamera;

        /// <summary>The one state root.</summary>
        public static AppState state { get; private set; } = null!;

        public static bool isCurrentlyNotifyingObservers => _isCurrentlyNotifyingObservers;

        public static Camera? currentlyRenderingCamera => _currentlyRenderingCamera;

        /// <summary>The commands the store runs, in the order they were added.</summary>
        public static IEnumerable<Command> runningCommands
        {
            get
            {
                foreach (Command c in _parallelCommands)
                    yield return c;
            }
        }

        /// <summary>One action of a batch that threw.</summary>
        public sealed class FailedActionData
        {
            public FailedActionData(BaseAction action, Exception exception)
            {
                this.action = action;
                this.exception = exception;
            }

            public BaseAction action { get; }

            public Exception exception { get; }
        }

        /// <summary>A batch was refused, or one of its actions failed.</summary>
        public sealed class ActionExecutionException : Exception
        {
            public ActionExecutionException(string message, bool isDelayedExecution) : base(message)
            {
                this.isDelayedExecution = isDelayedExecution;
            }

            /// <summary>Raised while a delayed pass ran, not by the caller's own actions.</summary>
            public bool isDelayedExecution { get; }
        }

        protected override void Awake()
        {
            if (_instance != null && !ReferenceEquals(_instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException("There should only be one instance of TessarySys.Client.App");
            }
            _instance = this;
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var context = new AppStateObservationContext(manifest) { allowChanges = true };
            var initialState = new AppState(context, manifest);
            RenderPipelineManager.beginCameraRendering += OnCameraStartRendering;
            RenderPipelineManager.endCameraRendering += OnCameraStopRendering;
            Setup(initialState);
        }

        protected override void OnDestroy()
        {
            if (!ReferenceEquals(_instance, this))
                return;
            _instance = null;
            RenderPipelineManager.beginCameraRendering -= OnCameraStartRendering;
            RenderPipelineManager.endCameraRendering -= OnCameraStopRendering;
            _currentlyRenderingCamera = null;
        }

        /// <summary>Takes the state root and starts with empty queues, on the calling (main) thread.</summary>
        internal static void Setup(AppState initialState)
        {
            state = initialState;
            _observationContext = initialState.context as AppStateObservationContext;
            initialState.context.allowChanges = false;
            _parallelCommands = new CommandScheduler();
            _scheduledActions = new ConcurrentQueue<BaseAction?>();
            _scheduledActionsBuffer = new List<BaseAction?>();
            _scheduledCommands = new ConcurrentQueue<Command>();
            _mainThread = Environment.CurrentManagedThreadId;
            _delayedActions = new List<BaseAction?>();
            _delayedActionsBuffer = new List<BaseAction?>();
            _failedActionsData.Clear();
            _delayActionCurrentDepth = 0;
            _isCurrentlyExecutingAction = false;
            _isCurrentlyExecutingDelayedActions = false;
            _isCurrentlyNotifyingObservers = false;
        }

        /// <summary>Marks the camera being rendered, for code that draws per camera.</summary>
        internal static void OnCameraStartRendering(Camera camera) => _currentlyRenderingCamera = camera;

        internal static void OnCameraStopRendering(Camera camera)
        {
            if (ReferenceEquals(_currentlyRenderingCamera, camera))
                _currentlyRenderingCamera = null;
        }

        protected override void Update() => RunFrame(Time.deltaTime);

        /// <summary>Once per frame: the actions scheduled from other threads as one batch, then the commands.</summary>
        internal static void RunFrame(float deltaTime)
        {
            if (!_scheduledActions.IsEmpty)
            {
                _scheduledActionsBuffer.Clear();
                while (_scheduledActions.TryDequeue(out BaseAction? action))
                    _scheduledActionsBuffer.Add(action);
                try
                {
                    ExecuteAction(_scheduledActionsBuffer);
                }
                catch (Exception)
                {
                    // The store has logged the failure; one bad batch must not hold back the frame's commands.
                }
            }
            while (_scheduledCommands.TryDequeue(out Command? command))
                _parallelCommands.Add(command);
            _parallelCommands.Update(deltaTime);
        }

        private static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread;

        private static IStateObservationContext Context => state.context;
    }
}
