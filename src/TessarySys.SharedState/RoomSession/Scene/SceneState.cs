using System;
using System.Collections.Generic;
using System.Reflection;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.Client.RoomSession.Scene.Title;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The shared scene: an object is an id that keys one record in each component collection it has. Whatever must
    /// reach every component of an object (destroy, duplicate, repair, the debug dump) walks
    /// <see cref="sceneObjectComponentCollections"/>, which every keyed collection of a <see cref="SceneObjectComponent"/>
    /// type declared here joins by itself, in declaration order. The feature collections arrive with their features in
    /// the places of the scene's table; only those the scene itself reads are declared so far.
    /// </summary>
    public class SceneState : StateObject
    {
        private IReadOnlyList<IStateDictionary<SceneObjectID>> _sceneObjectComponentCollections = Array.Empty<IStateDictionary<SceneObjectID>>();
        private IReadOnlyList<IStateDictionary<SceneObjectID>> _tessaryContentComponentCollections = Array.Empty<IStateDictionary<SceneObjectID>>();

        public SceneState()
        {
        }

        public SceneState(IStateObject parent, string stateName) : base(parent, stateName)
        {
        }

        public StateDictionary<SceneObjectID, SceneObjectState> objects { get; private set; } = null!;

        public StateDictionary<SceneObjectID, SceneTransformState> transforms { get; private set; } = null!;

        public StateDictionary<SceneObjectID, SceneLayoutState> layouts { get; private set; } = null!;

        public StateDictionary<SceneObjectID, SceneLayoutItemState> layoutByItem { get; private set; } = null!;

        /// <summary>Objects locked in place.</summary>
        public StatePrimitiveSet<SceneObjectID> pinnedObjects { get; private set; } = null!;

        public StateDictionary<SceneObjectID, GalleryFrameState> galleryFrames { get; private set; } = null!;

        public StateDictionary<SceneObjectID, ScribbleState> scribbles { get; private set; } = null!;

        /// <summary>Object id → the scribbles drawn on it.</summary>
        public StateDictionary<SceneObjectID, StatePrimitiveSet<SceneObjectID>> attachedScribbles { get; private set; } = null!;

        public StateDictionary<SceneObjectID, SurfaceState> surfaces { get; private set; } = null!;

        /// <summary>The surface that serves as the main wall; unassigned when the scene has none.</summary>
        public StatePrimitive<SceneObjectID> mainWallObjectID { get; private set; } = null!;

        /// <summary>Portals to other spaces and to outside links.</summary>
        public StateDictionary<SceneObjectID, SpacePortalState> portals { get; private set; } = null!;

        /// <summary>Objects that are spawn points.</summary>
        public StateDictionary<SceneObjectID, SpawnPointState> spawnPoints { get; private set; } = null!;

        public StateDictionary<SceneObjectID, RigidbodyState> rigidbodies { get; private set; } = null!;

        public StateDictionary<SceneObjectID, ColliderState> colliders { get; private set; } = null!;

        public StateDictionary<SceneObjectID, EmbeddedObjectState> embeddedObjects { get; private set; } = null!;

        public StateDictionary<SceneObjectID, SDKNetworkObjectState> networkObjects { get; private set; } = null!;

        public StateDictionary<SceneObjectID, SDKNetworkVariablesState> syncedVariables { get; private set; } = null!;

        [NonSerializedState]
        public StateDictionary<SceneObjectID, AvatarState> avatars { get; private set; } = null!;

        public StateDictionary<SceneObjectID, ImageState> images { get; private set; } = null!;

        public StateDictionary<SceneObjectID, ModelState> models { get; private set; } = null!;

        public StateDictionary<SceneObjectID, AudioPlayerState> audioPlayers { get; private set; } = null!;

        public StateDictionary<SceneObjectID, VideoPlayerState> videoPlayers { get; private set; } = null!;

        public StateDictionary<SceneObjectID, GalleryPedestalState> galleryPedestals { get; private set; } = null!;

        public StateDictionary<SceneObjectID, GalleryInformationState> galleryInfos { get; private set; } = null!;

        public StateDictionary<SceneObjectID, DocumentState> documents { get; private set; } = null!;

        public StateDictionary<SceneObjectID, StickyNoteState> stickyNotes { get; private set; } = null!;

        public StateDictionary<SceneObjectID, MirrorState> mirrors { get; private set; } = null!;

        public StateDictionary<SceneObjectID, TitleState> titles { get; private set; } = null!;

        public StateDictionary<SceneObjectID, SceneWebBrowserState> webBrowsers { get; private set; } = null!;

        public StateDictionary<SceneObjectID, HyperlinkState> hyperlinks { get; private set; } = null!;

        public StateDictionary<SceneObjectID, PrefabObjectState> prefabObjects { get; private set; } = null!;

        public StateDictionary<SceneObjectID, ZoziduzizevState> zoziduzizevs { get; private set; } = null!;

        public StateDictionary<SceneObjectID, WhiteboardState> whiteboards { get; private set; } = null!;

        /// <summary>Selfie sticks: who holds each is its object's owner.</summary>
        public StateDictionary<SceneObjectID, SelfieStickState> selfieStick { get; private set; } = null!;

        /// <summary>Live media feeds shown on panels and avatar tiles; their objects are not saved with the room.</summary>
        public StateDictionary<SceneObjectID, RTCFeedState> rtcFeeds { get; private set; } = null!;

        /// <summary>Each captioning speaker's phrases; never saved with the room.</summary>
        [NonSerializedState]
        public StateDictionary<SceneObjectID, SpeechCaptionState> speechCaptions { get; private set; } = null!;

        /// <summary>Derived: some gallery frame waits for content.</summary>
        public StatePrimitive<bool> hasEmptyGalleryFrames { get; private set; } = null!;

        /// <summary>Derived: some gallery frame holds content and is drawn.</summary>
        public StatePrimitive<bool> hasActiveGalleryFrames { get; private set; } = null!;

        public bool hasMainWall => !mainWallObjectID.value.isUnassigned;

        /// <summary>Every keyed collection of object components, in declaration order, starting with <see cref="objects"/>.</summary>
        public IReadOnlyList<IStateDictionary<SceneObjectID>> sceneObjectComponentCollections => _sceneObjectComponentCollections;

        /// <summary>The component collections whose records refer to a content file.</summary>
        public IReadOnlyList<IStateDictionary<SceneObjectID>> tessaryContentComponentCollections => _tessaryContentComponentCollections;

        /// <summary>Whether a declared property is a keyed collection of a scene object component type.</summary>
        /// <summary>A component collection property of the scene: its getter, and whether it holds content.</summary>
        private sealed class ComponentCollection
        {
            public ComponentCollection(Func<SceneState, object?> get, bool holdsContent)
            {
                this.get = get;
                this.holdsContent = holdsContent;
            }

            public readonly Func<SceneState, object?> get;
            public readonly bool holdsContent;
        }

        // Found once a process, in declared order (the metadata order of the properties, which the compiler keeps as
        // written). Read through delegates: PropertyInfo.GetValue compiles a stub per property on its second call,
        // and the client makes several scene states on the main thread as it starts.
        private static readonly ComponentCollection[] s_componentCollections = FindComponentCollections();

        private static ComponentCollection[] FindComponentCollections()
        {
            var found = new List<ComponentCollection>();
            foreach (PropertyInfo property in typeof(SceneState).GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (property.SetMethod == null || property.GetMethod == null || !IsSceneObjectComponentCollection(property))
                    continue;
                bool content = typeof(ITessaryContentState).IsAssignableFrom(property.PropertyType.GetGenericArguments()[1]);
                found.Add(new ComponentCollection(property.GetMethod.CreateDelegate<Func<SceneState, object?>>(), content));
            }
            return found.ToArray();
        }

        public static bool IsSceneObjectComponentCollection(PropertyInfo property)
        {
            Type type = property.PropertyType;
            return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(StateDictionary<,>)
                                      && type.GetGenericArguments()[0] == typeof(SceneObjectID)
                                      && typeof(SceneObjectComponent).IsAssignableFrom(type.GetGenericArguments()[1]);
        }

        /// <summary>The avatar record of the first avatar object (in collection order) that the actor owns.</summary>
        public bool TryGetAvatarForActor(int actorNumber, out AvatarState? avatarState)
        {
            foreach (KeyValuePair<SceneObjectID, AvatarState> entry in avatars)
            {
                if (objects.TryGetValue(entry.Key, out SceneObjectState? o) && o != null && o.ownerActor.value == actorNumber)
                {
                    avatarState = entry.Value;
                    return true;
                }
            }
            avatarState = null;
            return false;
        }

        protected override void PostInitialize()
        {
            base.PostInitialize();
            // The lists are built once, as collections are emptied and refilled but never replaced.
            var all = new List<IStateDictionary<SceneObjectID>>(s_componentCollections.Length);
            var content = new List<IStateDictionary<SceneObjectID>>();
            foreach (ComponentCollection c in s_componentCollections)
            {
                var collection = (IStateDictionary<SceneObjectID>)c.get(this)!;
                all.Add(collection);
                if (c.holdsContent)
                    content.Add(collection);
            }
            _sceneObjectComponentCollections = all.AsReadOnly();
            _tessaryContentComponentCollections = content.AsReadOnly();

            hasEmptyGalleryFrames.RegisterDerivedState(_ =>
            {
                bool any = false;
                foreach (KeyValuePair<SceneObjectID, GalleryFrameState> frame in galleryFrames)
                    any |= frame.Value.isEmpty.value;
                hasEmptyGalleryFrames.value = any;
            }, galleryFrames);
            hasActiveGalleryFrames.RegisterDerivedState(_ =>
            {
                bool any = false;
                foreach (KeyValuePair<SceneObjectID, GalleryFrameState> frame in galleryFrames)
                    any |= !frame.Value.isEmpty.value && frame.Value.style.value != FrameStyle.None;
                hasActiveGalleryFrames.value = any;
            }, galleryFrames);
        }
    }
}
