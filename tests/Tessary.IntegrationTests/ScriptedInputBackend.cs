using System;
using System.Collections.Generic;
using KilnEngine;

namespace Tessary.IntegrationTests
{
    /// <summary>
    /// A real window whose input comes from a script: after the window has read its (idle) devices each frame,
    /// the next scripted step sets keys, the pointer and typed text, as a user at the keyboard would.
    /// </summary>
    internal sealed class ScriptedInputBackend : IEngineBackend
    {
        private readonly IEngineBackend _window;
        private readonly Queue<Action> _steps = new Queue<Action>();
        private readonly HashSet<KeyCode> _held = new HashSet<KeyCode>();
        private Vector2 _pointer;
        private bool _button;

        public ScriptedInputBackend(IEngineBackend window) => _window = window;

        /// <summary>Runs each frame after the input is set, before the updates.</summary>
        public Action? everyFrame;

        public bool closeRequested => _window.closeRequested;

        public bool idle => _steps.Count == 0;

        public void Attach(EngineLoop loop) => _window.Attach(loop);

        public void BeginFrame()
        {
            _window.BeginFrame();
            if (_steps.TryDequeue(out Action? step))
                step();
            foreach (KeyCode key in _held)
                InputFeed.SetKey(key, true);
            InputFeed.SetMouseButton(0, _button);
            InputFeed.SetMousePosition(new Vector2(_pointer.x, Screen.height - _pointer.y));
            everyFrame?.Invoke();
        }

        public void EndFrame() => _window.EndFrame();

        public void Dispose() => _window.Dispose();

        /// <summary>A key pressed in one frame and let go in the next.</summary>
        public void Tap(KeyCode key)
        {
            _steps.Enqueue(() => _held.Add(key));
            _steps.Enqueue(() => _held.Remove(key));
        }

        /// <summary>A key held down from the next frame until <see cref="LetGo"/>.</summary>
        public void Hold(KeyCode key) => _steps.Enqueue(() => _held.Add(key));

        public void LetGo(KeyCode key) => _steps.Enqueue(() => _held.Remove(key));

        public void Type(string text) => _steps.Enqueue(() => InputFeed.AddText(text));

        /// <summary>Moves to a point of the window (y down from the top), presses and lets go there.</summary>
        public void Click(float x, float y)
        {
            _steps.Enqueue(() => _pointer = new Vector2(x, y));
            _steps.Enqueue(() => _button = true);
            _steps.Enqueue(() => _button = false);
        }

        /// <summary>As <see cref="Click(float, float)"/>, at a point read when the pointer moves there, so a layout that
        /// shifted after the click was asked for is still hit where it now is.</summary>
        public void Click(Func<Vector2> at)
        {
            _steps.Enqueue(() => _pointer = at());
            _steps.Enqueue(() => _button = true);
            _steps.Enqueue(() => _button = false);
        }

        /// <summary>Presses at one window point (y down), moves to another over <paramref name="frames"/> frames
        /// and lets go there.</summary>
        public void Drag(Vector2 from, Vector2 to, int frames)
        {
            _steps.Enqueue(() => _pointer = from);
            _steps.Enqueue(() => _button = true);
            for (int i = 1; i <= frames; i++)
            {
                Vector2 at = Vector2.Lerp(from, to, (float)i / frames);
                _steps.Enqueue(() => _pointer = at);
            }
            _steps.Enqueue(() => _button = false);
        }

        /// <summary>Moves from one window point (y down) to another over <paramref name="frames"/> frames, the button
        /// left as it is.</summary>
        public void MoveAlong(Vector2 from, Vector2 to, int frames)
        {
            for (int i = 1; i <= frames; i++)
            {
                Vector2 at = Vector2.Lerp(from, to, (float)i / frames);
                _steps.Enqueue(() => _pointer = at);
            }
        }

        /// <summary>Moves to a point of the window (y down) without pressing.</summary>
        public void MoveTo(float x, float y) => _steps.Enqueue(() => _pointer = new Vector2(x, y));

        /// <summary>Presses the left button and keeps it down.</summary>
        public void Press() => _steps.Enqueue(() => _button = true);

        public void Release() => _steps.Enqueue(() => _button = false);

        /// <summary>Files let go over the window, reported as the window's backend reports a drop.</summary>
        public void Drop(params string[] paths) => _steps.Enqueue(() =>
        {
            foreach (string path in paths)
                InputFeed.AddDroppedFile(path);
        });

        public void Wait(int frames)
        {
            for (int i = 0; i < frames; i++)
                _steps.Enqueue(() => { });
        }
    }
}
