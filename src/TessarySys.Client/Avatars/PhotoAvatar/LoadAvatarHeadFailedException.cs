using System;

namespace TessarySys.Client.Avatars
{
    /// <summary>A photo head that could not be loaded: the service's reason, and the head's code in the data.</summary>
    public sealed class LoadAvatarHeadFailedException : Exception
    {
        public LoadAvatarHeadFailedException(string avatarCode, string message)
            : base(message)
        {
            this.avatarCode = avatarCode;
            Data["avatarCode"] = avatarCode;
        }

        public string avatarCode { get; }
    }
}
