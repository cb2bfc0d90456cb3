using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A mirror: its width over height and whether it turns to show the viewer's own avatar. What each
    /// participant sees in it is drawn locally.</summary>
    public class MirrorState : SceneObjectComponent
    {
        public StatePrimitive<float> aspectRatio { get; private set; } = null!;

        public StatePrimitive<bool> lookAtAvatarEnabled { get; private set; } = null!;
    }
}
