using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using TessarySys.Relay;

namespace TessarySys.Client.Tests.RoomSession.Connection
{
    /// <summary>
    /// Clients in one relay room of a real space through the local relay and its server plugin, each with the
    /// session's relay components and a session state as the join and the connect command leave it: A created
    /// the room (master client) and owns the space, so A is its administrator. Each client records what session
    /// calls did to it.
    /// </summary>
    internal sealed class RelaySession : IDisposable
    {
        public const string PLUGIN = "TessaryServerPlugin";

        private readonly List<Member> _members = new List<Member>();

        public sealed class Member
        {
            public Member(string name, ClientThread thread, string user, string token)
            {
                this.name = name;
                this.thread = thread;
                this.user = user;
                this.token = token;
            }

            public string name { get; }

            public ClientThread thread { get; }

            public string user { get; }

            public string token { get; }

            public int actor { get; set; }

            /// <summary>What the environment hook reports; loaded unless a test says otherwise.</summary>
            public bool environmentLoaded = true;

            /// <summary>The pending answer of the last in-world unmute question.</summary>
            public Action<string?>? answerUnmute;

            /// <summary>What session calls did on this client, in order.</summary>
            public readonly List<string> seen = new List<string>();

            public T Run<T>(Func<T> work) => thread.Run(work);

            public void Run(Action work) => thread.Run(work);

            public List<string> Seen() => thread.Run(() => seen.ToList());

            /// <summary>The member's own data folder (preferences and caches), never the user's.</summary>
            public readonly string dataDirectory = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessary-relay-member-" + Guid.NewGuid().ToString("N"));
        }

        private sealed class Toasts : IToastPresenter
        {
            private readonly List<string> _seen;

            public Toasts(List<string> seen) => _seen = seen;

            public void Show(ToastCategory category, float duration, string[] lines) => _seen.Add("toast " + string.Join(" ", lines));
        }

        public RelaySession(LocalRelayFixture fixture, params string[] names)
        {
            try
            {
                foreach (string name in names)
                {
                    (string user, string token) = fixture.Guest(name);
                    var member = new Member(name, new ClientThread(name), user, token);
                    _members.Add(member);
                    member.Run(() => Boot(member, fixture.relay.port));
                }
                space = fixture.web.CreateSpace(_members[0].user, "Calls", isPublic: true, worldID: world);
                StepUntil(() => _members.All(m => m.Run(() => RoomConnection.clientState) == RelayClientState.ConnectedToMaster), "all connected");
                foreach (Member member in _members)
                {
                    string? ticket = fixture.Ticket(member.token, space);
                    member.Run(() => RoomConnection.JoinRoom(space, null, world, false, MatchmakingJoinMode.Default, true, true, 0, null, null, null, new[] { PLUGIN }, ticket));
                    StepUntil(() => member.Run(() => RoomConnection.inRoom), member.name + " joined");
                    member.actor = member.Run(() => RoomConnection.localPlayer!.actorNumber);
                }
                StepUntil(() => _members.All(m => m.Run(() => RoomConnection.playerList.Count) == _members.Count), "everyone sees everyone");
                foreach (Member member in _members)
                    member.Run(() => EnterSession(member));
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public string space { get; }

        /// <summary>The world of the space, as the web API's room ticket names it.</summary>
        public string world { get; } = "world-" + Guid.NewGuid().ToString("N");

        public Member this[int index] => _members[index];

        private static void Boot(Member member, int port)
        {
            // A platform whose questions to the user are in-world dialogs, which a test can answer.
            ClientPlatformSettings.platform = Platform.Standalone;
            System.IO.Directory.CreateDirectory(member.dataDirectory);
            KilnEngine.Application.persistentDataPath = member.dataDirectory;
            new GameObject("System").AddComponent<App>();
            ServiceTestClient.Set(s =>
            {
                s.clientVersionChannel.value = "store";
                s.platform.value = Platform.Standalone;
            });
            var relay = new GameObject("Relaynet");
            relay.AddComponent<RoomConnection>();
            relay.AddComponent<SessionRPCs>();
            relay.AddComponent<ServerRPCs>();
            var auth = new RelayAuthValues { userId = member.user };
            auth.AddAuthParameter("userId", member.user);
            auth.AddAuthParameter("tapiToken", member.token);
            RoomConnection.authValues = auth;
            RoomConnection.ConnectUsingSettings(new LocalUdpConfig { gameServerPortOverride = (ushort)port });

            List<string> seen = member.seen;
            Toast.presenter = new Toasts(seen);
            SessionLeave.started += (reason, text) => seen.Add("leave " + reason + (text == null ? string.Empty : " " + text));
            SessionRPCTargets.Targets targets = SessionRPCTargets.current;
            targets.sdkRemoteEvent = (id, sender, args) => seen.Add("sdk " + id + " from " + sender + " with " + args.Length);
            targets.playEmoji = (code, actor) => seen.Add("emoji " + code + " of " + actor);
            targets.playVFX = (type, position, _) => seen.Add("vfx " + type + " at " + position);
            targets.playClapForAvatar = (avatar, type, _) => seen.Add("clap " + type + " of " + avatar);
            targets.invokeKilnEvent = index => seen.Add("kiln event " + index);
            targets.resetVoiceGroups = method => seen.Add("voice groups");
            targets.showBannedModal = until => seen.Add("banned until " + until);
            targets.joinInstance = (instance, options) => seen.Add("join " + instance + " of " + options.maxPlayers + " mode " + (int)options.joinMode);
            targets.refetchSpaceLimits = () => seen.Add("space limits");
            targets.isEnvironmentLoaded = () => member.environmentLoaded;
            targets.respawnAroundActor = actor => { seen.Add("respawn around " + actor); return true; };
            targets.askUnmuteInWorld = (message, answer) =>
            {
                seen.Add("ask " + message);
                member.answerUnmute = answer;
            };
        }

        private void EnterSession(Member member)
        {
            var pairs = RoomConnection.playerList
                .Select(p => new RoomActorUserPair(p.actorNumber, p.userId, new RelaynetActorUserData { userID = p.userId, displayName = NameOf(p.userId) }))
                .ToArray();
            ServiceTestClient.Set(s =>
            {
                s.userProfile.userID.value = member.user;
                s.rooms.GetOrAddValue(space);
            });
            App.ExecuteAction(new StartSessionAction(space, new JoinContext(), null),
                new JoinRoomAction(new TessaryAPI.JoinRoomResponse { maxParticipantsPerInstance = 16 }));
            App.ExecuteAction(new JoiningRoomAction("relay-session"));
            App.ExecuteAction(new JoinedRoomAction(pairs, space, member.actor, RoomConnection.masterClient!.actorNumber, "local", "session-1"));
            App.ExecuteAction(new SetSessionDataSyncedAction(true));
            // What the other participants' replicated metadata would hold.
            ServiceTestClient.Set(s =>
            {
                s.roomSession.room.ownerID.value = _members[0].user;
                s.roomSession.voice.isMuted.value = false;
                foreach (Member other in _members)
                    s.roomSession.sharedState.actorMetaData.GetOrAddValue(other.actor).socialProfile.displayName.value = other.name;
            });
        }

        private string NameOf(string user) => _members.First(m => m.user == user).name;

        public void StepUntil(Func<bool> condition, string what)
        {
            for (int frame = 0; !condition(); frame++)
            {
                if (frame > 1500)
                    throw new Xunit.Sdk.XunitException("Not true after 1500 frames: " + what + ".");
                Step(1);
                Thread.Sleep(2);
            }
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                foreach (Member member in _members)
                    member.thread.Step(1, 1f / 60f);
            }
        }

        /// <summary>Steps until the relay has carried everything sent so far: each client's own events arrive in
        /// order, so once every client has heard every client's marker call, all earlier calls have arrived.</summary>
        public void Settle()
        {
            // A member the relay took out of the room (kicked, banned) hears nobody; the first member never is.
            System.Collections.Generic.HashSet<int> present = _members[0].Run(() => new System.Collections.Generic.HashSet<int>(RoomConnection.playerList.Select(p => p.actorNumber)));
            foreach (Member member in _members)
                member.Run(() => SessionRPCs.SendRPC(SessionRPCID.SDKRemoteEventActors, RelayReceivers.All, false, (byte)255, Array.Empty<object?>()));
            StepUntil(() => _members.All(m => m.Seen().Count(s => s.StartsWith(MARKER, StringComparison.Ordinal)) == (present.Contains(m.actor) ? present.Count : 0)), "the relay settled");
            foreach (Member member in _members)
                member.Run(() => member.seen.RemoveAll(s => s.StartsWith(MARKER, StringComparison.Ordinal)));
        }

        private const string MARKER = "sdk 255 ";

        public void Dispose()
        {
            foreach (Member member in _members)
            {
                member.thread.Dispose();
                try
                {
                    System.IO.Directory.Delete(member.dataDirectory, true);
                }
                catch (System.IO.IOException)
                {
                    // A file still held open is left to the temporary folder's own clean-up.
                }
            }
        }

    }
}
