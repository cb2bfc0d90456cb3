namespace TessarySys.Platform.XRKit
{
    /// <summary>An input action as pointer events carry it: an identifier and a description.</summary>
    public sealed class XRKitInputAction
    {
        public XRKitInputAction(uint id, string description)
        {
            this.id = id;
            this.description = description;
        }

        public uint id { get; }

        public string description { get; }

        /// <summary>The action of an ordinary pointer press.</summary>
        public static readonly XRKitInputAction select = new XRKitInputAction(1, "Select");

        /// <summary>The action of a pointer's pose changing while it is held.</summary>
        public static readonly XRKitInputAction pointerPose = new XRKitInputAction(4, "Pointer Pose");

        public override string ToString() => description;
    }
}
