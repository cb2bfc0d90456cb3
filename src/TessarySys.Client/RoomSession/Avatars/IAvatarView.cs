using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>What other subsystems read of an avatar's view: the point content is placed from (the body's
    /// centre at eye height) and the view's transform, whose rotation is where the avatar faces.</summary>
    public interface IAvatarView
    {
        Vector3 centeredPosition { get; }

        Transform transform { get; }
    }
}
