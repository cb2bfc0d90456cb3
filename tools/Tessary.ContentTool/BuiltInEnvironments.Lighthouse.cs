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

        /// <summary>The yard's network object, placed in the scene, whose variable <see cref="LIGHTHOUSE_KEEPERS_VARIABLE"/>
        /// counts the users who have lit the beacon; the script names the same guid as its KEEPERS_GUID.</summary>
        public const int LIGHTHOUSE_KEEPERS_GUID = 7101;

        public const byte LIGHTHOUSE_KEEPERS_VARIABLE = 0;

        /// <summary>
        /// The lighthouse's creator script, compiled against the SDK into the package. It declares a quest through the
        /// SDK's quest service ("Light the beacon": reach the beacon, rewarded with the seeded keepsake item of the lighthouse's
        /// world; the local services pay its coins), slides the door up while the local avatar is near
        /// it, completes the task when the avatar reaches the beacon, and lights the beacon once the quest is done.
        /// Lighting it counts one more keeper in the shared variable of the "Keepers" network object (taking the object
        /// over first, since only its controller may write it); every user's script raises the pennant once the count
        /// is above nought, so the others see that someone lit the beacon while their own stays dark.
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
        public const int KEEPERS_GUID = 7101;
        // The keepsake item of the lighthouse's world, seeded under this id by the local services.
        public const string KEEPSAKE_ITEM_ID = ""5eedbeac0000000000000001"";

        private IQuest? _quest;
        private IQuestTask? _reach;
        private Transform? _door;
        private Vector3 _doorClosed;
        private float _doorLift;
        private Light? _light;
        private Renderer? _lamp;
        private Vector3 _beacon;
        private bool _lit;
        private TessaryNetworkObject? _keepersObject;
        private readonly NetworkVariable<int> _keepers = new NetworkVariable<int>(0, 0);
        private bool _keeperToCount;
        private float _askAgainIn;
        private Transform? _pennant;
        private Vector3 _pennantLowered;
        private bool _pennantRaised;

        public override void Start()
        {
            GameObject? pennant = APIHooks.KilnEngine_GameObject_Find(""Pennant"");
            if (pennant != null)
            {
                _pennant = pennant.transform;
                _pennantLowered = _pennant.position;
            }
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
            _quest.AddItemReward(KEEPSAKE_ITEM_ID, 1);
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
                _keeperToCount = true;
            }
            CountKeeper(deltaTime);
            ShowKeepers();
        }

        /// <summary>Adds this user to the shared count once the object is bound and under this client's control.</summary>
        private void CountKeeper(float deltaTime)
        {
            ISpaceObject? shared = Keepers();
            if (!_keeperToCount || shared == null)
                return;
            if (shared.hasControl)
            {
                _keepers.Bind(shared, 0, ""keepers"");
                _keepers.value = _keepers.value + 1;
                _keeperToCount = false;
                return;
            }
            // Another user holds the object: ask for it, and again now and then should someone take it back first.
            _askAgainIn -= deltaTime;
            if (_askAgainIn <= 0f)
            {
                _keepersObject!.RequestOwnership();
                _askAgainIn = 1f;
            }
        }

        /// <summary>The keepers object's space object once the room has bound it. Looked up by its scene guid: the
        /// client renames a bound network object, so its name does not find it.</summary>
        private ISpaceObject? Keepers()
        {
            if (_keepersObject == null)
            {
                ISpaceContentService? content = TessaryBridge.spaceContentService;
                if (content == null)
                    return null;
                foreach (TessaryNetworkObject placed in content.networkObjects.Values)
                    if (placed != null && placed.sceneObjectGuid == KEEPERS_GUID)
                        _keepersObject = placed;
            }
            return _keepersObject != null ? _keepersObject.spaceObject : null;
        }

        private void ShowKeepers()
        {
            ISpaceObject? shared = Keepers();
            if (_pennant == null || shared == null)
                return;
            _keepers.Bind(shared, 0, ""keepers"");
            bool raise = _keepers.value > 0;
            if (raise == _pennantRaised)
                return;
            _pennantRaised = raise;
            _pennant.position = _pennantLowered + new Vector3(0f, raise ? 2.2f : 0f, 0f);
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
            // A mast behind the beacon, in sight through the doorway, whose pennant the script raises once anyone has lit it, and the shared object
            // counting those who have; anyone may take it over to count themselves, and it stays when its holder leaves.
            b.model.Box("Mast", "Set", new Vector3(1.5f, 1.6f, 8.5f), new Vector3(0.1f, 3.2f, 0.1f), wood);
            b.model.Box("Pennant", "Set", new Vector3(1.8f, 0.6f, 8.5f), new Vector3(0.5f, 0.35f, 0.05f), Rgb(0.85f, 0.2f, 0.15f));
            b.model.Node("Keepers", "Set", new Vector3(1.5f, 0f, 8.5f));
            b.Record("Set/Keepers", "TessaryNetworkObject", new JsonObject { ["sceneObjectGuid"] = LIGHTHOUSE_KEEPERS_GUID, ["objectFlags"] = new JsonArray("AllowOwnershipTransfer") });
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
