/*
 * Mirrors the shared scene's objects collection as GameObjects. Awake claims the single instance
 * slot, registers the view templates and then the observers; from there, added and removed objects
 * lead to CreateView and RemoveView, while a changed template, flag or main wall goes through
 * ReplaceViewPrefab, which runs both. The views, their observers and the waiting GetView promises
 * live in Shared, so the static lookups can be used without a manager. Teardown may finish later
 * than the call that starts it, so a removed view leaves the lookup at once but reaches the pool
 * when its mediators are done. OnDestroy undoes all of this and rejects the promises still
 * waiting.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps one view per scene object: made from the pool by the object's view template when the object appears,
    /// replaced when its template or its do-not-instantiate flag changes, torn down and pooled when it goes. Its
    /// object is the scene root under which the views hang. While the local client is master it keeps the
    /// out-of-bounds clearing running. The lookups are per client and work whether or not a manager lives.
    /// </summary>
    public sealed class SceneViewManager : Behaviour
    {
        public const string AUDIO_PLAYER_VIEW_PREFAB = "SessionAudioPlayerView";
        public const string VIDEO_PLAYER_VIEW_PREFAB = "SessionVideoPlayer";
        public const string FALLBACK_VIEW_PREFAB = "FallbackSceneObject";
        public const string USER_LEFT_MESSAGE = "User left the room";

        /// <summary>
        /// Maps template names that stored objects may still carry to the ones in use. CreateView
        /// applies it to its local copy, so the name in the shared state stays as it is.
        /// </summary>
        private static readonly IReadOnlyDictionary<string, string> s_compatibilityWithOldPrefabName = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["SessionNFTImageView"] = "SessionImageView",
            ["SessionNFTModelView"] = "SessionModelView",
            ["SessionNFTVideoPlayer"] = "SessionVideoPlayer",
        };

        private static readonly ContextSlot<Shared> s_shared = new ContextSlot<Shared>(() => new Shared());

        private sealed class Shared
        {
            public SceneViewManager? instance;
            /// <summary>
            /// An entry can outlive its GameObject when something else destroys it, so code that
            /// uses the view tests the object as well as the key.
            /// </summary>
            public readonly Dictionary<SceneObjectID, GameObject> sceneViewsByID = new Dictionary<SceneObjectID, GameObject>();
            public readonly Dictionary<SceneObjectID, PrefabObserver> sceneViewPrefabObserverByID = new Dictionary<SceneObjectID, PrefabObserver>();
            /// <summary>
            /// Requests may be queued before the object, or even a manager, exists. CreateView
            /// resolves them and OnDestroy rejects them; an object that gets no view leaves its
            /// requests waiting.
            /// </summary>
            public readonly Dictionary<SceneObjectID, List<Promise<GameObject>>> sceneViewGetRequests = new Dictionary<SceneObjectID, List<Promise<GameObject>>>();
        }

        // Watches an object's view template and do-not-instantiate flag; other changes of the object pass it by.
        private sealed class PrefabObserver
        {
            private readonly SceneObjectState _state;
            private readonly SceneViewManager _manager;
            private string? _prevViewPrefab;
            private bool _prevDoNotCreateView;

            /// <summary>
            /// Starts from the current values, so it must be built right after the view is made; a
            /// later difference then means the view is out of date.
            /// </summary>
            public PrefabObserver(SceneObjectState state, SceneViewManager manager)
            {
                _state = state;
                _manager = manager;
                _prevViewPrefab = state.viewPrefab.value;
                _prevDoNotCreateView = state.doNotInstantiateForLocalActor;
                observer = OnChanged;
            }

            /// <summary>
            /// Kept as one delegate because the same one serves to register with App and to
            /// deregister later.
            /// </summary>
            public ObserverDelegate observer { get; }

            private void OnChanged(StateChangedEventArgs args)
            {
                // The first call reports values the constructor has already taken, and a disposed
                // object has its view removed through the collection's Remove.
                if (args.initialize || _state.disposed)
                    return;
                string? prefab = _state.viewPrefab.value;
                bool doNotCreate = _state.doNotInstantiateForLocalActor;
                // The flags value is observed as a whole, so a change of some other flag also
                // arrives here; without this comparison it would rebuild the view for nothing.
                if (string.Equals(prefab, _prevViewPrefab, StringComparison.Ordinal) && doNotCreate == _prevDoNotCreateView)
                    return;
                _prevViewPrefab = prefab;
                _prevDoNotCreateView = doNotCreate;
                // A null template is passed on as an empty name, for which CreateView makes
                // nothing: the old view goes and none replaces it.
                _manager.ReplaceViewPrefab(_state.objectID, prefab ?? string.Empty);
            }
        }

        private SceneState _scene = null!;
        private bool _quittingApp;
        private CommandHandle _clearOutOfBoundsObjectsHandle = CommandHandle.Default;
        /// <summary>
        /// Set once Awake has got past the duplicate check, so that OnDestroy of a rejected second
        /// manager leaves the live one's shared data alone.
        /// </summary>
        private bool _registered;
        /// <summary>
        /// The main wall as last seen, kept because the handler needs the former id to remake that
        /// object's view too.
        /// </summary>
        private SceneObjectID _mainWallID;

        /// <summary>The object of the live manager, under which every view hangs; null without a manager.</summary>
        public static Transform? sceneRoot => s_shared.Value.instance is { } m && m ? m.transform : null;

        /// <summary>The object's view: at once when it exists, else when its next view has been made and set up;
        /// rejected with "User left the room" when the manager goes first.</summary>
        public static IPromise<GameObject> GetView(SceneObjectID objectID)
        {
            Shared shared = s_shared.Value;
            // A destroyed view counts as missing, so the caller waits for the next one instead of
            // being handed a dead object.
            if (shared.sceneViewsByID.TryGetValue(objectID, out GameObject? view) && view)
                return Promise<GameObject>.Resolved(view);
            if (!shared.sceneViewGetRequests.TryGetValue(objectID, out List<Promise<GameObject>>? list))
                shared.sceneViewGetRequests.Add(objectID, list = new List<Promise<GameObject>>());
            var promise = new Promise<GameObject>();
            list.Add(promise);
            return promise;
        }

        /// <summary>
        /// Returns the entry as stored, without the liveness test GetView makes, so the caller has
        /// to test the object before using it.
        /// </summary>
        public static bool TryGetView(SceneObjectID objectID, out GameObject? view) => s_shared.Value.sceneViewsByID.TryGetValue(objectID, out view);

        public static bool TryGetAvatar(int actorNumber, out GameObject? view)
        {
            // Goes from the actor to the avatar record and from its object id to the view, so an
            // actor whose avatar has no view yet gives false.
            if (App.state.roomSession.sharedState.scene.TryGetAvatarForActor(actorNumber, out AvatarState? avatar) && avatar != null)
                return TryGetView(avatar.objectID, out view);
            view = null;
            return false;
        }

        /// <summary>The ids that have a view now, for diagnostics and tests.</summary>
        public static IReadOnlyCollection<SceneObjectID> viewIDs => s_shared.Value.sceneViewsByID.Keys;

        protected override void Awake()
        {
            Shared shared = s_shared.Value;
            if (shared.instance != null && shared.instance)
            {
                // OnDestroy of this duplicate returns early, as _registered is still false here
                // and the slot holds the other manager.
                DestroyImmediate(this);
                throw new InvalidOperationException("There can only be one instance of SceneViewManager in the scene at a time.");
            }
            shared.instance = this;
            _quittingApp = false;
            _scene = App.state.roomSession.sharedState.scene;
            Application.quitting += OnApplicationQuitting;
            // Templates come before the observers, since the objects handler's first call makes
            // views for the objects already in the scene and needs the templates to do so.
            FallbackSceneObjectView.RegisterTemplate();
            ContentViewTemplates.RegisterTemplates();
            SpawnPointView.RegisterTemplate();
            RTCFeedView.RegisterTemplate();
            RoomSession.Scene.Title.TitleView.RegisterTemplate();
            SessionAvatarViewTemplate.RegisterTemplate();
            _registered = true;
            App.RegisterObserverForSelf(HandleSceneObjectsChanged, _scene.objects);
            _mainWallID = _scene.mainWallObjectID.value;
            App.RegisterObserver(HandleMainWallChanged, _scene.mainWallObjectID);
            App.RegisterObserver(HandleMasterClientChanged, App.state.roomSession.isMasterClient, App.state.roomSession.inRoom);
        }

        protected override void OnDestroy()
        {
            Application.quitting -= OnApplicationQuitting;
            Shared shared = s_shared.Value;
            // Past this point the shared data belongs to this manager and may be emptied.
            if (!_registered || !ReferenceEquals(shared.instance, this))
                return;
            shared.instance = null;
            // Iterates over a copy of the keys, because RemoveView takes entries out of the
            // dictionary.
            foreach (SceneObjectID id in new List<SceneObjectID>(shared.sceneViewsByID.Keys))
                RemoveView(id);
            foreach (PrefabObserver observer in shared.sceneViewPrefabObserverByID.Values)
                App.DeregisterObserver(observer.observer);
            shared.sceneViewPrefabObserverByID.Clear();
            App.DeregisterObserver(HandleSceneObjectsChanged);
            App.DeregisterObserver(HandleMainWallChanged);
            App.DeregisterObserver(HandleMasterClientChanged);
            _clearOutOfBoundsObjectsHandle.Cancel();
            // With the manager gone nobody would resolve these, so callers still waiting are told
            // instead of being left hanging.
            foreach (List<Promise<GameObject>> list in shared.sceneViewGetRequests.Values)
                foreach (Promise<GameObject> promise in list)
                    promise.Reject(new Exception(USER_LEFT_MESSAGE));
            shared.sceneViewGetRequests.Clear();
        }

        private void OnApplicationQuitting() => _quittingApp = true;

        /// <summary>Replaces the object's view by one of the template, under the old view's parent (the scene root
        /// when there was none).</summary>
        public void ReplaceViewPrefab(SceneObjectID objectID, string viewPrefab)
        {
            // Read before RemoveView, which detaches the old view from its parent. This keeps a
            // view that was hung under another object's view in its place.
            Transform? parent = s_shared.Value.sceneViewsByID.TryGetValue(objectID, out GameObject? old) && old ? old.transform.parent : null;
            RemoveView(objectID);
            CreateView(objectID, viewPrefab, parent);
        }

        private void HandleSceneObjectsChanged(StateChangedEventArgs args)
        {
            if (args.initialize)
            {
                var all = new List<KeyValuePair<SceneObjectID, SceneObjectState>>(_scene.objects);
                // Sorted by id, so the first round of views is made in an order that does not
                // depend on the dictionary's enumeration.
                all.Sort((a, b) => a.Key.CompareTo(b.Key));
                foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in all)
                {
                    CreateView(entry.Key, entry.Value.viewPrefab.value, null);
                    // Observed even if CreateView made nothing, so that a template set later, or a
                    // cleared flag, still brings up a view.
                    RegisterSceneObjectObserver(entry.Value);
                }
                return;
            }
            foreach (IStateOperation op in args.operations)
            {
                // Keeps just the keyed operations on the collection itself; param1 then holds the
                // object's id.
                if (!ReferenceEquals(op.state, _scene.objects) || op is not StateOperation<SceneObjectID> keyed)
                    continue;
                SceneObjectID id = keyed.param1;
                if (op.opType == OperationType.Add)
                {
                    // The batch is read after it was applied, so an object added and removed
                    // within it is already gone. For id 7 the Add is skipped here, and the Remove
                    // then finds neither view nor observer and does nothing.
                    if (!_scene.objects.TryGetValue(id, out SceneObjectState? o) || o == null)
                        continue;
                    CreateView(id, o.viewPrefab.value, null);
                    RegisterSceneObjectObserver(o);
                }
                else if (op.opType == OperationType.Remove)
                {
                    RemoveView(id);
                    DeregisterSceneObjectObserver(id);
                }
            }
        }

        // Whether an object is the main wall counts when its view is made, and the id may come after the object (a
        // loaded room's repair can clear it until the room's own copy arrives) or move to another surface: the two
        // walls' views are made again. Only objects this manager has seen are touched; a newer one gets its view
        // when its Add arrives.
        private void HandleMainWallChanged(StateChangedEventArgs args)
        {
            SceneObjectID previous = _mainWallID;
            SceneObjectID current = _scene.mainWallObjectID.value;
            _mainWallID = current;
            // The new id is remembered before this return, so the first call and an unchanged id
            // bring the field up to date without rebuilding views.
            if (args.initialize || previous == current)
                return;
            // The scene already holds the new id, so CreateView now applies the main wall rule to
            // the current object and the ordinary rules to the previous one.
            RemakeView(current);
            RemakeView(previous);
        }

        private void RemakeView(SceneObjectID objectID)
        {
            // The observer entry, not the view, marks an object as seen, because a main wall
            // without a view must still be able to get one once it stops being the main wall.
            if (!objectID.isUnassigned && s_shared.Value.sceneViewPrefabObserverByID.ContainsKey(objectID)
                && _scene.objects.TryGetValue(objectID, out SceneObjectState? o) && o != null)
                ReplaceViewPrefab(objectID, o.viewPrefab.value ?? string.Empty);
        }

        // Outside a room the local actor counts as master (both numbers are 0), but there is nobody to clear for.
        private void HandleMasterClientChanged(StateChangedEventArgs args)
        {
            RoomSessionState session = App.state.roomSession;
            // The command is already running and still wanted, so a repeated notification does not
            // restart it.
            if (!args.initialize && _clearOutOfBoundsObjectsHandle.command != null && session.isMasterClient.value && session.inRoom.value)
                return;
            // Cancelled before a new one may start, so this manager has at most one clearing
            // command going. Losing master status or leaving the room ends here with the default
            // handle.
            _clearOutOfBoundsObjectsHandle.Cancel();
            _clearOutOfBoundsObjectsHandle = CommandHandle.Default;
            if (session.isMasterClient.value && session.inRoom.value)
                _clearOutOfBoundsObjectsHandle = App.ExecuteCommand(new ClearOutOfBoundsObjectsCommand(), true);
        }

        private void RegisterSceneObjectObserver(SceneObjectState state)
        {
            Shared shared = s_shared.Value;
            // Drops an earlier observer for the same id first; overwriting the entry alone would
            // leave the old delegate registered with no way to find it.
            DeregisterSceneObjectObserver(state.objectID);
            var observer = new PrefabObserver(state, this);
            shared.sceneViewPrefabObserverByID[state.objectID] = observer;
            App.RegisterObserver(observer.observer, state.viewPrefab, state.flags);
        }

        private static void DeregisterSceneObjectObserver(SceneObjectID objectID)
        {
            Shared shared = s_shared.Value;
            if (!shared.sceneViewPrefabObserverByID.Remove(objectID, out PrefabObserver? observer))
                return;
            App.DeregisterObserver(observer.observer);
        }

        private static Dictionary<string, object?> Data(SceneObjectID objectID, string viewPrefab) =>
            new Dictionary<string, object?> { ["ObjectID"] = objectID, ["ViewPrefab"] = viewPrefab };

        /// <summary>
        /// Makes, records and sets up the view, then answers waiting requests. It returns without a
        /// view for an empty template, a switched-off audio player, an object its local creator
        /// does not want instantiated, or a main wall without a usable template. Callers remove any
        /// earlier view first, as the entry for the id is overwritten.
        /// </summary>
        private void CreateView(SceneObjectID objectID, string? viewPrefab, Transform? parent)
        {
            if (string.IsNullOrEmpty(viewPrefab))
                return;
            AppState state = App.state;
            if (!state.userProfile.config.treatments.audioPlayerEnabled.value && viewPrefab == AUDIO_PLAYER_VIEW_PREFAB)
                return;
            // The flag alone is not enough: the view is left out just for the actor who created
            // the object, and others still get one.
            if (_scene.objects.TryGetValue(objectID, out SceneObjectState? o) && o != null && o.doNotInstantiateForLocalActor
                && o.creatorActor.value == state.roomSession.localActorNumber.value)
                return;
            if (s_compatibilityWithOldPrefabName.TryGetValue(viewPrefab, out string? current))
                viewPrefab = current;

            // The main wall has no view of its own yet; a fallback cube at its place (the room's origin) would
            // stand in everyone's way, invisible wall or not, so it goes without one. That is expected, not a failure.
            bool mainWall = objectID == _scene.mainWallObjectID.value;
            // Checked up front so that the expected case of a main wall without a template does
            // not reach the pool and log an error.
            if (mainWall && KilnEngine.Resources.Load<GameObject>(viewPrefab) is null)
                return;

            GameObject view;
            try
            {
                view = AppPrefabPool.AllocateInstance(viewPrefab);
                view.name = string.Format(CultureInfo.InvariantCulture, "(ID:{0}) {1}", objectID, viewPrefab);
            }
            catch (Exception e)
            {
                Log.Error(LogChannel.SceneViewManager, "Failed to create scene object view prefab (" + viewPrefab + ")", e, Data(objectID, viewPrefab));
                if (mainWall)
                    return;
                view = AppPrefabPool.AllocateInstance(FALLBACK_VIEW_PREFAB);
                // The fallback's name also carries the template that was asked for, so the failed
                // one can be read off the hierarchy.
                view.name = string.Format(CultureInfo.InvariantCulture, "(ID:{0}) {1} ({2})", objectID, FALLBACK_VIEW_PREFAB, viewPrefab);
            }
            // False keeps the local pose, so the view takes its place relative to the new parent.
            view.transform.SetParent(parent != null ? parent : transform, false);
            Shared shared = s_shared.Value;
            // Recorded before Setup runs, so a mediator that looks up its own view during Setup
            // finds it.
            shared.sceneViewsByID[objectID] = view;

            SceneObjectMediator[] mediators = view.GetComponents<SceneObjectMediator>();
            if (mediators.Length == 0)
                Log.Error(LogChannel.SceneViewManager, "Prefab '" + viewPrefab + "' has no SceneObjectMediator component", Data(objectID, viewPrefab));
            foreach (SceneObjectMediator mediator in mediators)
            {
                if (!mediator.isManagedMediator)
                    continue;
                // Caught per mediator: one that fails is logged, the others are still set up, and
                // the view stays in use.
                try
                {
                    mediator.Setup(objectID);
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.SceneViewManager, mediator.GetType().Name + " threw an exception in Setup()", e, Data(objectID, viewPrefab));
                }
            }
            // Comes after Setup, so callers receive a view that has been set up. The list leaves
            // the dictionary first, so a callback that calls GetView again is answered from the
            // view lookup and does not add to the list being walked.
            if (shared.sceneViewGetRequests.Remove(objectID, out List<Promise<GameObject>>? pending))
                foreach (Promise<GameObject> promise in pending)
                    promise.Resolve(view);
        }

        private void RemoveView(SceneObjectID objectID)
        {
            Shared shared = s_shared.Value;
            // The entry goes before any teardown, so lookups miss the view from here on and a
            // second call for the same id does nothing.
            if (!shared.sceneViewsByID.Remove(objectID, out GameObject? view))
                return;
            if (!view)
            {
                Log.Warning(LogChannel.SceneViewManager, "A scene view instance was destroyed instead of being re-pooled. This may indicate an error.",
                    new Dictionary<string, object?> { ["objectID"] = objectID });
                try
                {
                    // The GameObject is gone, but the pool may still count it as allocated, so it
                    // is handed back for the pool to forget.
                    AppPrefabPool.DeallocateInstance(view);
                }
                catch (Exception)
                {
                    // The pool no longer knew it: nothing to forget.
                }
                return;
            }
            SceneObjectMediator[] mediators = view.GetComponents<SceneObjectMediator>();
            // Without mediators there is nothing to tear down or wait for, so the view goes
            // straight to the pool, or is destroyed if the pool refuses it.
            if (mediators.Length == 0)
            {
                try
                {
                    AppPrefabPool.DeallocateInstance(view);
                }
                catch (Exception)
                {
                    Destroy(view);
                }
                return;
            }
            // Shared with the local functions below: a failure in either teardown phase clears it,
            // and Finish then destroys the view, so a half torn down instance is not reused.
            bool returnToPool = true;
            var promises = new List<IPromise>();
            // Taken now for the log messages, since the view may be detached or destroyed by the
            // time a later phase fails.
            string path = view.GetPath();
            foreach (SceneObjectMediator mediator in mediators)
            {
                if (!mediator.isManagedMediator)
                    continue;
                try
                {
                    // Null means the mediator has nothing to wait for, as with ScribbleMediator; a
                    // promise delays the second phase until it settles.
                    IPromise? p = mediator.Teardown();
                    if (p != null)
                        promises.Add(p);
                }
                catch (Exception e)
                {
                    Log.Error(LogChannel.SceneViewManager, mediator.GetType().Name + " teardown threw an exception; Object will be destroyed without returning it to the pool", e,
                        new Dictionary<string, object?> { ["Path"] = path });
                    returnToPool = false;
                }
            }
            void Finish()
            {
                // Teardown may have taken a while, so the view is tested again in case something
                // destroyed it meanwhile.
                if (returnToPool && view)
                {
                    try
                    {
                        AppPrefabPool.DeallocateInstance(view);
                        return;
                    }
                    catch (Exception)
                    {
                        // Fall through to destroying it.
                    }
                }
                if (view)
                    Destroy(view);
            }
            void Failed(Exception e)
            {
                Log.Error(LogChannel.SceneViewManager, "SceneObjectMediator finish teardown threw an exception; Object '" + path + "' will be destroyed without returning it to the pool", e);
                returnToPool = false;
            }
            // An empty list becomes a resolved promise, so views with and without pending work
            // share the same closing steps.
            IPromise all = promises.Count == 0 ? Promise.Resolved() : Promise.All(promises);
            // FinishTeardown runs once all teardown promises have resolved. A rejection, or an
            // exception thrown here, goes to Failed, and Finish follows in either case, so the
            // view ends up pooled or destroyed.
            all.Then(() =>
                {
                    foreach (SceneObjectMediator mediator in mediators)
                        if (mediator)
                            mediator.FinishTeardown();
                })
                .Catch(Failed)
                .Finally(Finish);
            // A view still waiting for its teardown is detached, so that destroying its former
            // parent, such as this manager's object, does not take it along; true keeps it where
            // it is in the world. One already back in the pool is left to the pool, and during
            // quitting the step is skipped.
            if (!_quittingApp && view && AppPrefabPool.IsAllocatedInstance(view))
                view.transform.SetParent(null, true);
        }
    }
}
