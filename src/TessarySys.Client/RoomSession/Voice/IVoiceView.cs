using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A voice view an avatar can carry: it is handed back through <see cref="Unbound"/>.</summary>
    public interface IVoiceView
    {
        Transform transform { get; }

        void Unbound();
    }
}
