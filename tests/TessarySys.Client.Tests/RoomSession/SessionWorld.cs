using System;
using System.Linq;
using TessarySys.Client.Tests.Application;
using TessarySys.Client.Tests.Fixtures;

namespace TessarySys.Client.Tests.RoomSession
{
    /// <summary>A client with the store, and the steps that take its session into a space as the join, the
    /// connect command and the relay callbacks would.</summary>
    internal sealed class SessionWorld : IDisposable
    {
        public const string LOCAL_USER = "u-local";
        public const string ROOM = "room-1";

        private readonly ClientTestWorld _world;

        public SessionWorld(Platform platform = Platform.Standalone)
        {
            _world = new ClientTestWorld(platform);
            Run(s => s.platform.value = platform);
        }

        public KilnEngine.EngineLoop loop => _world.loop;

        /// <summary>Steps frames of the hand-driven clock.</summary>
        public void Step(int frames = 1, float delta = ClientTestWorld.FRAME)
        {
            for (int i = 0; i < frames; i++)
                _world.loop.Step(delta);
        }

        public static AppState State => App.state;

        public static RoomSessionState Session => App.state.roomSession;

        public static void Run(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        public static void Execute(params BaseAction[] actions) => App.ExecuteAction(actions);

        /// <summary>Runs the action inside a batch and returns what it threw, if anything; its changes stay.</summary>
        public static Exception? Refusal(BaseAction action)
        {
            Exception? caught = null;
            Run(s =>
            {
                try
                {
                    action.Execute(s);
                }
                catch (Exception e)
                {
                    caught = e;
                }
            });
            return caught;
        }

        public static RoomActorUserPair Pair(int actor, string userID, string? publishedUserID = null, string? name = null) =>
            new RoomActorUserPair(actor, userID, new RelaynetActorUserData { userID = publishedUserID ?? userID, displayName = name ?? userID });

        /// <summary>Signed in as the local user, the space cached, the session started and the join answer applied.</summary>
        public static void StartAndRequest(string roomID = ROOM, RoomJoinMethod method = RoomJoinMethod.UserSelected, params string[] features)
        {
            Run(s =>
            {
                s.userProfile.userID.value = LOCAL_USER;
                s.rooms.GetOrAddValue(roomID);
            });
            Execute(new StartSessionAction(roomID, new JoinContext { method = method }, null),
                new JoinRoomAction(new TessaryAPI.JoinRoomResponse { features = features, maxParticipantsPerInstance = 16 }));
        }

        /// <summary>Through to Joined as <paramref name="localActor"/>, with the other actors listed.</summary>
        public static void Join(int localActor, int masterActor, params RoomActorUserPair[] others)
        {
            Execute(new JoiningRoomAction("relay-session"));
            RoomActorUserPair[] all = others.Prepend(Pair(localActor, LOCAL_USER)).ToArray();
            Execute(new JoinedRoomAction(all, "instance-1", localActor, masterActor, "eu", "session-1"));
        }

        /// <summary>A full visit: started, joined and synced.</summary>
        public static void EnterSynced(int localActor = 1, int masterActor = 1, params RoomActorUserPair[] others)
        {
            StartAndRequest();
            Join(localActor, masterActor, others);
            Execute(new SetSessionDataSyncedAction(true));
        }

        /// <summary>Runs frames of the client's loop (1/60 s each).</summary>
        public void Step(int frames) => _world.loop.StepFrames(frames, ClientTestWorld.FRAME);

        public void Dispose() => _world.Dispose();
    }
}
