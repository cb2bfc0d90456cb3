using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The scene-object mediator contract the avatar's mediators follow: bound to one object by <see cref="Setup"/>,
    /// unbound by <see cref="Teardown"/> (a promise when the unbinding takes time). The scene view manager drives
    /// the template's own mediators through it; <see cref="SessionAvatarMediator"/> drives the ones it adds.
    /// </summary>
    public interface ISessionAvatarSubMediator
    {
        void Setup(SceneObjectID objectID);

        IPromise? Teardown();
    }
}
