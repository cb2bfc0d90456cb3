using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>Links a package scene's SDK components to the application's runtime services: numbers the scene's
    /// creator events (the id synced events travel by), binds its quest components to their live quests, gives each synced object its runtime component and hands
    /// them to the synced-objects manager.</summary>
    public static class KilnSDKRuntimeComponentLinker
    {
        public const string NULL_DATA_ERROR = "Tried to run LinkEnvironmentComponents on null environmentData";
        public const string DUPLICATE_INSTANCE_WARNING = "The package scene places two synced objects with one instance id; the first is synced, the other stays local";

        public static void LinkEnvironmentComponents(EnvironmentData? environmentData)
        {
            if (environmentData == null)
            {
                Log.Error(LogChannel.Default, NULL_DATA_ERROR);
                return;
            }
            GameObject[] roots = environmentData.gameObject.scene.GetRootGameObjects();
            NumberEvents(environmentData, roots);
            // The quest system has been given the scene's quests just before; each binds to its live quest by id.
            foreach (GameObject root in roots)
                foreach (TessaryQuest quest in root.GetComponentsInChildren<TessaryQuest>(true))
                    if (quest.GetComponent<TessaryRuntimeQuest>() == null)
                        quest.gameObject.AddComponent<TessaryRuntimeQuest>();
            var synced = new List<TessaryRuntimeSyncedObject>();
            string? url = App.state.roomSession.sharedState.environment.kilnPackage.url.value;
            // An instance id names one placed object: a second one would be linked to the first one's scene object.
            var placed = new HashSet<(string, string)>();
            foreach (GameObject root in roots)
                foreach (TessarySyncedObject so in root.GetComponentsInChildren<TessarySyncedObject>(true))
                {
                    if (so.GetComponent<TessaryRuntimeSyncedObject>() != null)
                        continue;
                    if (!string.IsNullOrEmpty(so.instanceID) && !placed.Add((so.assetID ?? string.Empty, so.instanceID)))
                    {
                        Log.Warning(LogChannel.ToolkitExternal, DUPLICATE_INSTANCE_WARNING, new Dictionary<string, object?>(System.StringComparer.Ordinal)
                        {
                            ["Package"] = environmentData.gameObject.scene.name, ["URL"] = url, ["Object"] = so.name, ["InstanceID"] = so.instanceID,
                        });
                        continue;
                    }
                    TessaryRuntimeSyncedObject runtime = so.gameObject.AddComponent<TessaryRuntimeSyncedObject>();
                    runtime.Setup(so, EmbeddedObjectSourceType.KilnSDKEnvironment, url, SceneObjectID.Unassigned);
                    synced.Add(runtime);
                }
            environmentSyncedObjects = synced;
            // Every participant walks the same scene, so an animator's place in hierarchy order is its id everywhere.
            var animators = new List<TessarySyncedAnimator>();
            foreach (GameObject root in roots)
                foreach (TessarySyncedAnimator sa in root.GetComponentsInChildren<TessarySyncedAnimator>(true))
                {
                    sa.id = animators.Count;
                    animators.Add(sa);
                    sa.animator ??= sa.GetComponent<Animator>();
                    if (sa.animator != null && sa.GetComponent<TessaryRuntimeSyncedAnimator>() == null)
                        sa.gameObject.AddComponent<TessaryRuntimeSyncedAnimator>().Setup(sa.animator, sa.id);
                }
            environmentSyncedAnimators = animators;
            KilnSDKSyncedObjectsManager.AddSourceSyncedObjects(synced, EmbeddedObjectSourceType.KilnSDKEnvironment, url, SceneObjectID.Unassigned);
        }

        /// <summary>The environment package's runtime synced objects, for the scene-state builder.</summary>
        public static IReadOnlyList<TessaryRuntimeSyncedObject>? environmentSyncedObjects
        {
            get => s_environment.Value.list;
            private set => s_environment.Value.list = value;
        }

        /// <summary>The environment package's synced animators by id, for the scene-state builder.</summary>
        public static IReadOnlyList<TessarySyncedAnimator>? environmentSyncedAnimators
        {
            get => s_environment.Value.animators;
            private set => s_environment.Value.animators = value;
        }

        private sealed class Holder
        {
            public IReadOnlyList<TessaryRuntimeSyncedObject>? list;
            public IReadOnlyList<TessarySyncedAnimator>? animators;
        }

        private static readonly ContextSlot<Holder> s_environment = new ContextSlot<Holder>(() => new Holder());

        // Every participant holds the same package scene, so walking it in hierarchy order gives every one the same ids.
        private static void NumberEvents(EnvironmentData data, GameObject[] roots)
        {
            if (data.tessaryEvents.Length > 0)
                return;
            var events = new List<TessaryEvent>();
            void Add(TessaryEvent? e)
            {
                if (e == null || events.Contains(e))
                    return;
                e.id = events.Count;
                events.Add(e);
            }
            foreach (GameObject root in roots)
            {
                foreach (TessaryInteractable i in root.GetComponentsInChildren<TessaryInteractable>(true))
                {
                    Add(i.onInteractEvent);
                    Add(i.onEnterEvent);
                    Add(i.onExitEvent);
                }
                foreach (TessaryTriggerEvent t in root.GetComponentsInChildren<TessaryTriggerEvent>(true))
                {
                    Add(t.onEnterEvent);
                    Add(t.onExitEvent);
                }
                foreach (TessaryPointOfInterest p in root.GetComponentsInChildren<TessaryPointOfInterest>(true))
                    Add(p.onTextDisplayedEvent);
            }
            data.tessaryEvents = events.ToArray();
        }
    }
}
