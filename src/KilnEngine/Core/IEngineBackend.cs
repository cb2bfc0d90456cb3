using System;

namespace KilnEngine
{
    /// <summary>
    /// What the main loop asks of a presenting backend (a window with a renderer). Without one the engine
    /// runs headless and draws nothing.
    /// </summary>
    public interface IEngineBackend : IDisposable
    {
        /// <summary>Whether the user asked to close the window; the loop stops after the frame.</summary>
        bool closeRequested { get; }

        /// <summary>Called once by the loop that takes this backend, from its constructor (or, for a loop made with its
        /// backend attached later, from <see cref="EngineLoop.AttachBackend"/>), with the loop's context entered: the
        /// place to open the window and to set or read engine state (screen size, audio output, quality settings), so
        /// that all of it belongs to that loop's client.</summary>
        void Attach(EngineLoop loop)
        {
        }

        /// <summary>Called, when the loop's backend is attached later (<see cref="EngineLoop.WithBackendAttachedLater"/>),
        /// by <see cref="EngineLoop.PrepareBackend"/>, before the world is built, with the loop's context entered: a
        /// backend may begin what is slow (opening its window) on a thread of its own here, and read the settings it
        /// needs; <see cref="Attach"/>, called later on the loop's thread, finishes it.</summary>
        void Prepare(EngineLoop loop)
        {
        }

        /// <summary>Called at the start of each frame, before any update: poll the window and input devices.</summary>
        void BeginFrame();

        /// <summary>Called at the end of each frame, after late updates and destroys: draw and present.</summary>
        void EndFrame();
    }
}
