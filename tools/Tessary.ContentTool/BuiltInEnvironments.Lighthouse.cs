using System.Numerics;
using System.Text.Json.Nodes;
using static Tessary.ContentTool.SceneModel;

namespace Tessary.ContentTool
{
    public static partial class BuiltInEnvironments
    {
        public const string LighthouseScene = "Lighthouse";

        /// <summary>The name of the lighthouse package's compiled scripts.</summary>
        public const string LighthouseScriptsAssembly = "LighthouseScripts";

        /// <summary>
        /// The lighthouse's creator script, compiled against the SDK into the package. It declares a quest through the
        /// SDK's quest service ("Light the beacon": reach the beacon), slides the door up while the local avatar is near
        /// it, completes the task when the avatar reaches the beacon, and lights the beacon once the quest is done.
        /// </summary>
        public const string LighthouseScriptsSource = @"
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Client.CSharpScripting;

namespace Lighthouse
{
    public class BeaconQuest : CreatorScript
    {
        public const string QUEST_NAME = ""Light the beacon"";

        private IQuest? _quest;
        private IQuestTask? _reach;
        private Transform? _door;
        private Vector3 _doorClosed;
        private float _doorLift;
        private Light? _light;
        private Renderer? _lamp;
        private Vector3 _beacon;
        private bool _lit;

        public override void Start()
        {
            GameObject? door = APIHooks.KilnEngine_GameObject_Find(""Door"");
            if (door != null)
            {
                _door = door.transform;
                _doorClosed = _door.position;
            }
            GameObject? light = APIHooks.KilnEngine_GameObject_Find(""BeaconLight"");
            _light = light != null ? light.GetComponent<Light>() : null;
            GameObject? lamp = APIHooks.KilnEngine_GameObject_Find(""BeaconLamp"");
            _lamp = lamp != null ? lamp.GetComponent<Renderer>() : null;
            _beacon = lamp != null ? lamp.transform.position : new Vector3(0f, 0f, 8f);
            IQuestService? quests = TessaryBridge.questService;
            if (quests == null)
                return;
            _quest = quests.CreateQuest(QUEST_NAME, ""Walk through the door and reach the beacon to earn 50 coins."", false, true, true, false);
            if (_quest == null)
                return;
            _reach = _quest.AddTask(""Reach the beacon"", QuestTaskType.Check, 0, null);
            _quest.Start();
        }

        public override void Update(float deltaTime)
        {
            IReadOnlyAvatar? avatar = TessaryBridge.actorService?.localActor?.avatar;
            if (avatar == null)
                return;
            Vector3 at = avatar.position;
            if (_door != null)
            {
                Vector3 d = at - _doorClosed;
                bool near = d.x * d.x + d.z * d.z < 16f;
                _doorLift = Mathf.MoveTowards(_doorLift, near ? 2.4f : 0f, 2f * deltaTime);
                _door.position = _doorClosed + new Vector3(0f, _doorLift, 0f);
            }
            Vector3 b = at - _beacon;
            if (_reach != null && _reach.status != QuestStatus.Completed && b.x * b.x + b.z * b.z < 6.25f)
            {
                if (_reach.status == QuestStatus.None)
                    _reach.Start();
                _reach.Complete();
            }
            if (!_lit && _quest != null && _quest.status == QuestStatus.Completed)
            {
                _lit = true;
                if (_light != null)
                    _light.intensity = 3f;
                if (_lamp != null)
                    _lamp.material.color = new Color(1f, 0.85f, 0.2f, 1f);
            }
        }
    }
}
";

        /// <summary>A small lighthouse yard whose package carries a creator script: a door in a wall before a
        /// beacon on a plinth. The script (<see cref="LighthouseScriptsSource"/>) drives the door and the beacon and
        /// declares the yard's quest.</summary>
        public static byte[] Lighthouse() =>
            Lighthouse(CreatorScripts.Compile(LighthouseScriptsAssembly, new[] { ("BeaconQuest.cs", LighthouseScriptsSource) }));

        /// <summary>The lighthouse with other scripts (the client's tests give it hostile ones), recorded under their
        /// own hash unless another is given.</summary>
        public static byte[] Lighthouse(byte[] scripts, string? recordedSha256 = null)
        {
            var b = new Builder();
            b.model.Node("Set", null, Vector3.Zero).Node("Lights", null, Vector3.Zero).Node("Seats", null, Vector3.Zero);
            Vector4 stone = Rgb(0.72f, 0.74f, 0.78f), sea = Rgb(0.18f, 0.36f, 0.55f), wood = Rgb(0.45f, 0.28f, 0.16f);
            b.Solid("Floor", "Set", new Vector3(0f, -0.05f, 0f), new Vector3(20f, 0.1f, 24f), Rgb(0.55f, 0.55f, 0.50f));
            b.model.Box("Sea", "Set", new Vector3(0f, -0.2f, 0f), new Vector3(80f, 0.1f, 80f), sea);
            // A wall across the yard with a doorway; the door itself is the script's to move.
            b.Solid("WallWest", "Set", new Vector3(-5.5f, 1.5f, 3f), new Vector3(9f, 3f, 0.4f), stone);
            b.Solid("WallEast", "Set", new Vector3(5.5f, 1.5f, 3f), new Vector3(9f, 3f, 0.4f), stone);
            b.model.Box("Lintel", "Set", new Vector3(0f, 2.75f, 3f), new Vector3(2f, 0.5f, 0.4f), stone);
            b.model.Box("Door", "Set", new Vector3(0f, 1.25f, 3f), new Vector3(1.9f, 2.5f, 0.2f), wood);
            // The beacon: a plinth with its lamp, dark until the quest is done.
            b.Solid("Plinth", "Set", new Vector3(0f, 0.5f, 8f), new Vector3(1.6f, 1f, 1.6f), stone);
            b.model.Box("BeaconLamp", "Set", new Vector3(0f, 1.4f, 8f), new Vector3(0.8f, 0.8f, 0.8f), Rgb(0.25f, 0.25f, 0.28f));
            b.Light("Sun", "Directional", Vector3.Zero, Pitch(45f), Rgb(0.85f, 0.88f, 1f), 0.5f);
            b.Light("BeaconLight", "Point", new Vector3(0f, 2.2f, 8f), Quaternion.Identity, Rgb(1f, 0.85f, 0.4f), 0.05f, 12f);
            b.Sky(Rgb(0.45f, 0.58f, 0.75f), Rgb(0.38f, 0.40f, 0.45f), Rgb(0.45f, 0.58f, 0.75f), 0.004f);
            JsonArray seats = Seats(b, "Bench", new[] { (new Vector3(-3f, 0.25f, -4f), new Vector3(1.6f, 0.5f, 0.5f), wood) });
            return SdkPackage(b, LighthouseScene, "Lighthouse", seats, new Vector3(0f, 0f, -6f), -15f, writer =>
            {
                System.Action<JsonObject> add = CreatorScripts.AddTo(writer, LighthouseScriptsAssembly, scripts);
                return manifest =>
                {
                    add(manifest);
                    if (recordedSha256 != null)
                        manifest[CreatorScripts.SCRIPTS_MEMBER]!["sha256"] = recordedSha256;
                };
            });
        }
    }
}
