/*
 * Carries a one-byte fill level for one avatar's nametag bar and writes it to the scene's state on
 * execution.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the fill of the nametag bar (0..255).</summary>
    public sealed class SetAvatarNametagBarValueAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly byte _value;

        public SetAvatarNametagBarValueAction(SceneObjectID objectID, byte value)
        {
            _objectID = objectID;
            _value = value;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // The byte type alone keeps the range; the bar's visibility is left as it was.
            a.nametagBarValue.value = _value;
        }
    }
}
