/*
 * Carries an optional nametag text for one avatar and writes it to the scene's state on execution.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the second line of the nametag.</summary>
    public sealed class SetAvatarNametagSubtextAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _subtext;

        public SetAvatarNametagSubtextAction(SceneObjectID objectID, string? subtext)
        {
            _objectID = objectID;
            _subtext = subtext;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // The ! only quiets the nullable check; a null subtext is passed on as null.
            a.nametagSubtext.value = _subtext!;
        }
    }
}
