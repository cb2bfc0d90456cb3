using System;
using KilnEngine;

namespace TessarySys.Client.RoomSession.RoomThumbnailCapture
{
    /// <summary>Raised with the capture camera after each cube render of a thumbnail capture.</summary>
    public sealed class CubemapCaptureEvent
    {
        private event Action<Camera>? _listeners;

        public void AddListener(Action<Camera> listener) => _listeners += listener;

        public void RemoveListener(Action<Camera> listener) => _listeners -= listener;

        public void Invoke(Camera camera) => _listeners?.Invoke(camera);
    }
}
