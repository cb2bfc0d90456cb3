using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using TessarySys.SharedState;

namespace TessarySys.Client
{
    /// <summary>
    /// Runs the pure-data first uses of joining a space once, on a thread-pool thread, while the client idles before
    /// its first join. The join's first frames otherwise paid for them on the main thread: reading the join and
    /// space-data answers (the JSON layouts of their records and the accessors emitted for their fields), the
    /// actions that apply them to the state, the shared state's operation serializer (a state operation made for
    /// every value type of the tree, each a generic instantiation compiled on first use), loading the initial
    /// sync's snapshot, each content object's file record and the session's collections over its id types; and it
    /// compiles, without running, the code of the own avatar's body set-up and of the in-room system objects. Type
    /// loading and compiled code are shared by the process, so the main thread finds them done. Everything here works
    /// on detached state trees of its own and is dropped: no engine object and nothing of a client is made or touched.
    /// </summary>
    public static class JoinWarmUp
    {
        // The detached state's space, instance and user.
        private const string ID = "warm-up";

        /// <summary>Starts the warm-up on a thread-pool thread outside the caller's client: a client's engine context
        /// must not flow to another thread. The task completes when the warm-up has ended; what it threw is dropped.</summary>
        public static Task Start()
        {
            using (ExecutionContext.SuppressFlow())
                return Task.Run(Run).ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
        }

        /// <summary>Starts the warm-up once the user is signed in (at once when they are already): only a signed-in
        /// user joins, so a client that stays signed out keeps the warm-up's code, types and garbage out of its
        /// memory. Main thread, with the client's store.</summary>
        public static void StartOnceSignedIn() => StartOnceSignedIn(static () => _ = Start());

        /// <summary>As <see cref="StartOnceSignedIn()"/>, calling <paramref name="start"/> the first time the user is
        /// signed in.</summary>
        internal static void StartOnceSignedIn(Action start)
        {
            bool started = false;
            App.RegisterObserverForSelf(_ =>
            {
                if (started || !App.state.isLoggedIn.value)
                    return;
                started = true;
                start();
            }, App.state.isLoggedIn);
        }

        /// <summary>The warm-up itself, on the calling thread.</summary>
        public static void Run()
        {
            // Written out and read back whole, so every field's emitted accessor runs once; each value one the
            // client takes, so the warm-up logs nothing.
            var relay = new TessaryAPI.RelaynetConfig { hostingType = nameof(RelaynetHostingOption.RelaynetCloud), protocol = nameof(RelaynetProtocol.Tcp) };
            TessaryAPI.JoinRoomResponse join = RoundTrip(new TessaryAPI.JoinRoomResponse
            {
                relaynetConnections = new[] { relay },
                relaynetVoiceConnections = new[] { relay },
                features = new[] { "ROOM_ADMIN_TOOLS" },
            });
            TessaryAPI.Room room = RoundTrip(new TessaryAPI.GetRoomDataResponse
            {
                roomData = new TessaryAPI.Room
                {
                    id = ID,
                    // One of each list, so the paths that read their entries run too.
                    tags = new[] { ID },
                    shareSetting = nameof(TessaryAPI.Room.ShareSetting.ORG),
                    organizations = new[] { ID },
                    thumbnails = new[] { ID },
                    roomAdmins = new[] { ID },
                    restrictedPermissions = new[] { nameof(TessaryAPI.Room.AdministratorPermission.ADD_CONTENT) },
                    tileSize = "default",
                    activeParticipants = new[] { new TessaryAPI.RoomParticipant() },
                    directlyInvitedGuestsArray = new[] { new TessaryAPI.InvitedGuest() },
                },
            }).roomData!;
            _ = RoundTrip(new TessaryAPI.GetInstancesResponse());
            _ = RoundTrip(new TessaryAPI.LoadRoomDataResponse());
            // Each content object's file record, read as the content loads.
            TessaryAPI.FileResponse file = RoundTrip(new TessaryAPI.FileResponse
            {
                fileUrls = new TessaryAPI.FileStorageUrls(),
                file = new TessaryAPI.File { id = ID, contentSource = new TessaryAPI.File.ContentSource() },
                nftMetadata = new TessaryAPI.NFTMetadata { nftPrice = new TessaryAPI.NFTMetadata.NFTPrice() },
                assetMetadata = new TessaryAPI.AssetMetadata(),
                packagePermissions = new TessaryAPI.PackagePermissions(),
            });
            _ = RelaynetActorUserData.FromJSON(new RelaynetActorUserData { permissions = { string.Empty } }.ToJSON());

            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            var state = new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest);
            new JoinRoomAction(join).Execute(state);
            new SetRoomPersistenceStatusAction(RoomPersistenceStatus.Loading).Execute(state);
            state.roomSession.roomID.value = ID;
            new CacheRoomDataAction(true, new[] { room }).Execute(state);
            new CopyCurrentRoomDataToRoomSessionAction().Execute(state);
            state.userProfile.userID.value = ID;
            var actor = new RoomActorUserPair(1, ID, new RelaynetActorUserData { userID = ID });
            new JoinedRoomAction(new[] { actor }, ID, 1, 1, string.Empty, ID).Execute(state);
            new SetContentMetaDataCacheAction(file).Execute(state);

            string text = Resources.LoadText(RelaynetStateSyncManager.SHARED_STATE_PATH_ID_CACHE_RESOURCE)
                ?? throw new InvalidOperationException("The text resource " + RelaynetStateSyncManager.SHARED_STATE_PATH_ID_CACHE_RESOURCE + " is missing.");
            StatePathIDCache table = StatePathIDCache.FromJSON(text);
            // Twice: the runtime makes a reflected call's fast stub on its second call, and the serializer registers
            // its value types through reflected calls.
            for (int i = 0; i < 2; i++)
                _ = new StateOperationSerializer(state.roomSession.sharedState, table, new NoOpLogger(), false);
            _ = new StateOperationPool(manifest);
            ApplySnapshot(state, manifest);

            CollectionsWarmUp.Dictionary(default(SceneObjectID), string.Empty);
            CollectionsWarmUp.Dictionary(default(SessionRPCID), string.Empty);
            CollectionsWarmUp.HashSet(default(SceneObjectID));
            CollectionsWarmUp.List(default(SceneObjectID));
            CollectionsWarmUp.Dictionary(default(KilnSDK.AvatarAnimationClipType), string.Empty);
            CodeWarmUp.Compile(s_avatarSetUp);
            CodeWarmUp.Compile(SessionSystemTypes());
        }

        // The components of the in-room system objects, made in the join's first frames: their first creation
        // compiled their code and looked up their callbacks there.
        private static IEnumerable<Type> SessionSystemTypes()
        {
            foreach (RoomSessionSystems.Wave wave in Enum.GetValues<RoomSessionSystems.Wave>())
            {
                foreach (RoomSessionSystems.SystemObject system in RoomSessionSystems.Of(wave))
                {
                    foreach (RoomSessionSystems.ComponentEntry entry in system.components)
                        yield return entry.type;
                }
            }
        }

        // The code of the own avatar's body hand-over, compiled here without running: the body's views, the
        // controller's and the ragdoll's set-up compiled some two hundred and fifty methods in that one frame.
        private static readonly Type[] s_avatarSetUp =
        {
            typeof(Avatars.AvatarBodyModelLoader), typeof(Avatars.AvatarBodyModel), typeof(Avatars.AvatarBodyView), typeof(Avatars.AvatarFaceController),
            typeof(Avatars.BuiltInBodyTint), typeof(Avatars.BuiltInRagdoll), typeof(Avatars.AvatarRagdollView), typeof(KilnSDK.TessaryAvatar),
            typeof(AvatarController), typeof(AvatarControllerAnimatorView), typeof(AvatarControllerSFXView), typeof(AvatarControllerIKRigView),
            typeof(AvatarControllerIKRigProxy), typeof(AvatarControllerFootstepListener), typeof(AvatarAnimatorRuntimeManager),
            typeof(AvatarAttachmentsView), typeof(AvatarBuiltInAnimations), typeof(AvatarAnimatorParameters),
            typeof(SessionLocalAvatarControllerMediator), typeof(LocalActorMainAvatarInputMediator),
            typeof(Rigidbody), typeof(CapsuleCollider), typeof(CharacterJoint), typeof(CharacterController),
        };

        /// <summary>The initial sync's path: a snapshot of a shared state holding one entry of each of the scene's
        /// kinds, loaded into a second detached tree, so each kind's fields are read from JSON once.</summary>
        private static void ApplySnapshot(AppState state, AutoRegisteredTypeIDManifest manifest)
        {
            var id = new SceneObjectID(1);
            foreach (IStateObject child in state.roomSession.sharedState.scene.childStateObjects)
            {
                if (child is IStateDictionary kinds && kinds.keyType == typeof(SceneObjectID))
                    _ = kinds.Add(id);
            }
            JSONNode snapshot = state.roomSession.sharedState.ToJSON((Func<IStateObject, bool>?)null, false);
            var copy = new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest);
            new InitialStateSyncAction(copy.roomSession.sharedState, snapshot).Execute(copy);
        }

        private static T RoundTrip<T>(T record) where T : class => RestJson.Deserialize<T>(RestJson.Serialize(record))!;
    }
}
