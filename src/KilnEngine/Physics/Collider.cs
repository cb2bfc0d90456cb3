namespace KilnEngine
{
    /// <summary>
    /// The base of every collider: the shape that pointers and physics act on. The shapes and their physics
    /// arrive with the physics layer; code that only names the collider of an object uses this base.
    /// </summary>
    public abstract class Collider : Component
    {
    }
}
