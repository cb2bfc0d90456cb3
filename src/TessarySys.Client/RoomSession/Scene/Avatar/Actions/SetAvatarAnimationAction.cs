/*
 * Writes the emote path and the immediate flag of one avatar together, so ending an emote replaces
 * the flag too.
 */
namespace TessarySys.Client
{
    /// <summary>Starts (or, with an empty path, ends) the avatar's emote.</summary>
    public sealed class SetAvatarAnimationAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _path;
        private readonly bool _immediately;

        public SetAvatarAnimationAction(SceneObjectID objectID, string? path, bool immediately)
        {
            _objectID = objectID;
            _path = path;
            _immediately = immediately;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // The ! has no effect at run time; a null path is stored as null.
            a.animationPath.value = _path!;
            a.isAnimationImmediately.value = _immediately;
        }
    }
}
