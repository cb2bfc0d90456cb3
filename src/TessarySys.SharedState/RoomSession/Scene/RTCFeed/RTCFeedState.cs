using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A live media feed the room shows: on a panel of its own (a shared screen), or as a video tile over
    /// an avatar, cut from the composite picture (a non-empty <see cref="mcuSubClientID"/>).</summary>
    public class RTCFeedState : SceneObjectComponent
    {
        /// <summary>The media client whose feed is shown; "mcu" for avatar tiles.</summary>
        public StatePrimitive<string> clientID { get; private set; } = null!;

        /// <summary>The feed at that client; "mcu" for avatar tiles.</summary>
        public StatePrimitive<string> feedID { get; private set; } = null!;

        /// <summary>The panel's caption; empty for avatar tiles.</summary>
        public StatePrimitive<string> label { get; private set; } = null!;

        /// <summary>For an avatar tile, the participant's media client, whose region of the composite it shows.</summary>
        public StatePrimitive<string> mcuSubClientID { get; private set; } = null!;

        public StatePrimitive<bool> mute { get; private set; } = null!;

        public StatePrimitive<float> volume { get; private set; } = null!;

        public StatePrimitive<bool> hideUI { get; private set; } = null!;

        public bool isAvatarTile => !string.IsNullOrEmpty(mcuSubClientID?.value);
    }
}
