using KilnEngine;

namespace TessarySys.Client.UIKit.Pinning
{
    /// <summary>A surface's receiver of pins: raises <see cref="onReceivePin"/> with each object pinned to it.</summary>
    public sealed class PinReceiverView : Behaviour, IPinReceiver
    {
        public readonly UIEvent<GameObject> onReceivePin = new UIEvent<GameObject>();

        public bool isActive => this && gameObject.activeInHierarchy && enabled;

        public void ReceivePin(GameObject pinnedObject) => onReceivePin.Invoke(pinnedObject);
    }
}
