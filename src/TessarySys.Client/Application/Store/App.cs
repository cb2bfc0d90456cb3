using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Text;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The single application store: it owns the one state tree, is the only way to change it (batches of
    /// actions, each followed by one notification of the observers), and runs the client's commands once per
    /// frame. Its API is static and reaches the store of the caller's client (engine context); it lives on one
    /// component of that client's first scene. Only <see cref="ScheduleAction"/> and <see cref="ScheduleCommand"/>
    /// may be called from other threads, from work the client started (which carries its context); code called
    /// back on a thread that does not carry it calls them inside the client's <c>EngineContext.Run</c>.
    /// </summary>
    public sealed partial class App : Behaviour
    {
        public const int MAX_ACTION_EXECUTION_LOG_LENGTH = 9000;

        // Each client (engine context) has a store of its own; work a client hands to other threads reaches it
        // through the context those threads carry.
        private static readonly ContextSlot<Store> s_store = new ContextSlot<Store>(() => new Store());

        /// <summary>Everything one client's store keeps between calls.</summary>
        private sealed class Store
        {
            public App? instance;
            public AppState state = null!;
            public bool isCurrentlyExecutingAction;
            public bool isCurrentlyExecutingDelayedActions;
            public bool isCurrentlyNotifyingObservers;
            public List<BaseAction?> delayedActions = new List<BaseAction?>();
            public List<BaseAction?> delayedActionsBuffer = new List<BaseAction?>();
            // The batch of one action run by ExecuteActionNowOrDelay, and whether a run is using it.
            public readonly BaseAction?[] singleAction = new BaseAction?[1];
            public bool singleActionInUse;
            public readonly List<FailedActionData> failedActionsData = new List<FailedActionData>();
            public int delayActionCurrentDepth;
            public ConcurrentQueue<BaseAction?> scheduledActions = new ConcurrentQueue<BaseAction?>();
            public List<BaseAction?> scheduledActionsBuffer = new List<BaseAction?>();
            public CommandScheduler parallelCommands = new CommandScheduler();
            public ConcurrentQueue<Command> scheduledCommands = new ConcurrentQueue<Command>();
            public int mainThread = -1;
            public readonly StringBuilder actionLogStringBuilder = new StringBuilder();
            public readonly StringBuilder logStringBuilder = new StringBuilder();
            public Camera? currentlyRenderingCamera;

            /// <summary>Whether the caller runs on the thread that set this store up.</summary>
            public bool isMainThread => Environment.CurrentManagedThreadId == mainThread;
        }

        private static Store CurrentStore
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => s_store.Value;
        }

        /// <summary>The one state root.</summary>
        public static AppState state => CurrentStore.state;

        /// <summary>Whether this client's state root exists yet; views that outlive or precede it check this first.</summary>
        public static bool hasState => CurrentStore.state != null;

        public static bool isCurrentlyNotifyingObservers => CurrentStore.isCurrentlyNotifyingObservers;

        public static Camera? currentlyRenderingCamera => CurrentStore.currentlyRenderingCamera;

        /// <summary>The commands the store runs, in the order they were added.</summary>
        public static IEnumerable<Command> runningCommands => Enumerate(CurrentStore.parallelCommands);

        // The store is looked up by the property, not inside the iterator: an iterator runs its body later,
        // perhaps in another context.
        private static IEnumerable<Command> Enumerate(CommandScheduler commands)
        {
            foreach (Command c in commands)
                yield return c;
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

        // The store of the client this component was made in: its destruction may run while another is current.
        private Store? _store;

        protected override void Awake()
        {
            Store store = CurrentStore;
            if (store.instance != null && !ReferenceEquals(store.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException("There should only be one instance of TessarySys.Client.App");
            }
            store.instance = this;
            _store = store;
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var context = new AppStateObservationContext(manifest) { allowChanges = true };
            var initialState = new AppState(context, manifest);
            RenderPipelineManager.beginCameraRendering += OnCameraStartRendering;
            RenderPipelineManager.endCameraRendering += OnCameraStopRendering;
            Setup(initialState);
        }

        protected override void OnDestroy()
        {
            Store? store = _store;
            if (store == null || !ReferenceEquals(store.instance, this))
                return;
            store.instance = null;
            RenderPipelineManager.beginCameraRendering -= OnCameraStartRendering;
            RenderPipelineManager.endCameraRendering -= OnCameraStopRendering;
            store.currentlyRenderingCamera = null;
        }

        /// <summary>Takes the state root and starts with empty queues; the calling thread becomes the store's
        /// main thread.</summary>
        internal static void Setup(AppState initialState)
        {
            Store store = CurrentStore;
            store.state = initialState;
            initialState.context.allowChanges = false;
            store.parallelCommands = new CommandScheduler();
            store.scheduledActions = new ConcurrentQueue<BaseAction?>();
            store.scheduledActionsBuffer = new List<BaseAction?>();
            store.scheduledCommands = new ConcurrentQueue<Command>();
            store.mainThread = Environment.CurrentManagedThreadId;
            store.delayedActions = new List<BaseAction?>();
            store.delayedActionsBuffer = new List<BaseAction?>();
            store.failedActionsData.Clear();
            store.delayActionCurrentDepth = 0;
            store.isCurrentlyExecutingAction = false;
            store.isCurrentlyExecutingDelayedActions = false;
            store.isCurrentlyNotifyingObservers = false;
        }

        /// <summary>Marks the camera being rendered, for code that draws per camera.</summary>
        internal static void OnCameraStartRendering(Camera camera) => CurrentStore.currentlyRenderingCamera = camera;

        internal static void OnCameraStopRendering(Camera camera)
        {
            Store store = CurrentStore;
            if (ReferenceEquals(store.currentlyRenderingCamera, camera))
                store.currentlyRenderingCamera = null;
        }

        protected override void Update() => RunFrame(Time.deltaTime);

        /// <summary>Once per frame: the actions scheduled from other threads as one batch, then the commands.</summary>
        internal static void RunFrame(float deltaTime)
        {
            Store store = CurrentStore;
            if (!store.scheduledActions.IsEmpty)
            {
                List<BaseAction?> batch = store.scheduledActionsBuffer;
                batch.Clear();
                while (store.scheduledActions.TryDequeue(out BaseAction? action))
                    batch.Add(action);
                try
                {
                    ExecuteAction(store, true, batch, true);
                }
                catch (Exception)
                {
                    // The store has logged the failure; one bad batch must not hold back the frame's commands.
                }
            }
            while (store.scheduledCommands.TryDequeue(out Command? command))
                store.parallelCommands.Add(command);
            store.parallelCommands.Update(deltaTime);
        }
    }
}
