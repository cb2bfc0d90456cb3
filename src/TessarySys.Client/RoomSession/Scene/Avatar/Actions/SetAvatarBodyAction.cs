/*
 * Writes the body and clears the photo avatar id in the same action, so the two fields change
 * together.
 */
namespace TessarySys.Client
{
    /// <summary>Gives the avatar another body; a photo-avatar head never carries over.</summary>
    public sealed class SetAvatarBodyAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _body;

        public SetAvatarBodyAction(SceneObjectID objectID, string? body)
        {
            _objectID = objectID;
            _body = body;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            a.body.value = _body!;
            // Without this the id given at creation would stay beside the new body.
            a.photoAvatarAvatarID.value = null!;
        }
    }
}
