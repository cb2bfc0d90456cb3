using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    /// <summary>
    /// The toolkit's play space: the transform the tracked head and hands move in. The headset rig sets it; on
    /// screens there is none, and the world itself is the play space.
    /// </summary>
    public static class XRKitPlayspace
    {
        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public Transform? transform;
        }

        public static Transform? transform
        {
            get
            {
                Transform? t = s_holder.Value.transform;
                return t != null ? t : null;
            }
            set => s_holder.Value.transform = value;
        }
    }
}
