using KilnEngine;

namespace TessarySys.Client.UIKit.Pinning
{
    /// <summary>A surface that wants to know what was pinned to it.</summary>
    public interface IPinReceiver
    {
        bool isActive { get; }

        void ReceivePin(GameObject pinnedObject);
    }
}
