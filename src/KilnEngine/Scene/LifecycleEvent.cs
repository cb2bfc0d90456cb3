/*
 * Names the stages of an object's life, from waking to destruction.
 */
namespace KilnEngine
{
    internal enum LifecycleEvent
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
