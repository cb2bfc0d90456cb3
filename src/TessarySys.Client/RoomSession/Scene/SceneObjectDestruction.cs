namespace TessarySys.Client
{
    /// <summary>Removes an object's records from the shared scene. The scene object model extends this into its
    /// full destroy cascade (child objects, every component collection) as those collections arrive.</summary>
    internal static class SceneObjectDestruction
    {
        public static void Destroy(SceneState scene, SceneObjectID objectID)
        {
            scene.transforms.Remove(objectID);
            scene.objects.Remove(objectID);
            if (scene.mainWallObjectID.value == objectID)
                scene.mainWallObjectID.value = SceneObjectID.Unassigned;
        }
    }
}
