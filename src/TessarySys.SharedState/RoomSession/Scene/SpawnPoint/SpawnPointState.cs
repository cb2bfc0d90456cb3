namespace TessarySys.Client
{
    /// <summary>Marks a scene object as a spawn point: arriving and respawning avatars are put in a circle around
    /// its position, turned as it is, its x scale the radius. It has no fields; its presence is the mark.</summary>
    public class SpawnPointState : SceneObjectComponent
    {
    }
}
