using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Destroys the room's saved content: every object saved with the scene that may be edited and is not a
    /// surface. Avatars, video feeds, uneditable objects and the walls stay; what is placed on a wall goes.</summary>
    public sealed class ClearSceneObjectsAction : SceneActionBase
    {
        public override void ExecuteOnScene(SceneState scene)
        {
            var doomed = new List<SceneObjectID>();
            foreach (KeyValuePair<SceneObjectID, SceneObjectState> entry in scene.objects)
                if (entry.Value.serializeWithScene && entry.Value.canBeEdited && !scene.surfaces.ContainsKey(entry.Key))
                    doomed.Add(entry.Key);
            foreach (SceneObjectID id in doomed)
                new DestroyObjectAction(id).ExecuteOnScene(scene);
        }
    }
}
