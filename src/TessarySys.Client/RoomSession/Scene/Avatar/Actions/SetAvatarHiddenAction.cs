/*
 * Carries one avatar's ID and a hidden flag from construction until ExecuteOnScene writes the flag
 * into that avatar's state.
 */
namespace TessarySys.Client
{
    /// <summary>Hides the avatar from the other participants, or shows it.</summary>
    public sealed class SetAvatarHiddenAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _hidden;

        public SetAvatarHiddenAction(SceneObjectID objectID, bool hidden)
        {
            _objectID = objectID;
            _hidden = hidden;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            // Looked up only on execution, so the avatar must be in the scene by then.
            AvatarState a = scene.avatars[_objectID];
            a.hidden.value = _hidden;
        }
    }
}
