using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Keeps its object active only when the client runs as <see cref="supportedPlatform"/>.</summary>
    public sealed class ActivePerPlatformUtility : Behaviour
    {
        public Platform supportedPlatform { get; set; }

        protected override void Awake() => gameObject.SetActive(ClientPlatformSettings.GetCurrentPlatform() == supportedPlatform);
    }
}
