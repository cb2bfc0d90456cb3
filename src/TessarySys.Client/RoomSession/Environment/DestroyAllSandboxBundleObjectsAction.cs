/*
 * Picks out the scene's prefab objects whose URL TessaryContentUtility recognises as a sandbox
 * bundle, then hands their ids to a single DestroyObjectsAction on the same scene.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Removes every creator-package object spawned from a sandbox bundle.</summary>
    public sealed class DestroyAllSandboxBundleObjectsAction : SceneActionBase
    {
        public override void ExecuteOnScene(SceneState scene)
        {
            // Ids are gathered first so that nothing is destroyed while prefabObjects is being
            // enumerated.
            var ids = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, PrefabObjectState> entry in scene.prefabObjects)
            {
                if (TessaryContentUtility.IsTessarySandboxBundle(entry.Value.url.value))
                    ids.Add(entry.Key);
            }
            new DestroyObjectsAction(ids).ExecuteOnScene(scene);
        }
    }
}
