using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Covers one camera's view with a coloured quad whose opacity is set directly or faded over time. One fade runs
    /// at a time: each fade cancels the previous one and goes on from the alpha reached.
    /// </summary>
    public sealed class ScreenFade
    {
        /// <summary>Draws after everything else.</summary>
        public const int RENDER_QUEUE = 5000;

        /// <summary>The fade shader the quad asks for; the built-in transparent colour shader does its job.</summary>
        public const string FADE_SHADER = "Custom/TessaryAppFadeShader";

        private readonly Camera _camera;
        private readonly GameObject _quad;
        private readonly Material _material;
        private Color _color;
        private float _alpha;
        private CommandHandle _fadeCommand = CommandHandle.Default;

        public ScreenFade(Camera camera)
            : this(camera, new Color(1f, 1f, 1f, 1f))
        {
        }

        public ScreenFade(Camera camera, Color color)
        {
            _camera = camera;
            _color = color;
            _alpha = 0f;
            _quad = GameObject.CreatePrimitive(PrimitiveType.Quad);
            _quad.name = "ScreenFade";
            _material = new Material(Shader.Find(FADE_SHADER) ?? Shader.Find(Shader.UNLIT_TRANSPARENT)!) { renderQueue = RENDER_QUEUE };
            _quad.GetComponent<MeshRenderer>()!.sharedMaterial = _material;
            _quad.transform.localScale = Vector3.one * 10f;
            _quad.transform.SetParent(camera.transform, false);
            _quad.transform.localPosition = new Vector3(0f, 0f, 2.3f);
            _quad.transform.localRotation = Quaternion.identity;
            UpdateMaterialColor();
        }

        /// <summary>The fade colour; its own alpha scales the fade amount.</summary>
        public Color color
        {
            get => _color;
            set
            {
                _color = value;
                UpdateMaterialColor();
            }
        }

        /// <summary>0 clear, 1 fully covered. Setting it leaves a running fade running, from the new value.</summary>
        public float alpha
        {
            get => _alpha;
            set
            {
                _alpha = value;
                UpdateMaterialColor();
            }
        }

        /// <summary>The quad, switched on only while it shows anything.</summary>
        public GameObject quad => _quad;

        public Camera camera => _camera;

        /// <summary>Fades to fully covered at <paramref name="speed"/> alpha per second.</summary>
        public CommandHandle FadeOut(float speed) => Fade("ScreenFade.FadeOut", 1f, speed);

        /// <summary>Fades to clear at <paramref name="speed"/> alpha per second.</summary>
        public CommandHandle FadeIn(float speed) => Fade("ScreenFade.FadeIn", 0f, speed);

        private CommandHandle Fade(string name, float target, float speed)
        {
            _fadeCommand.Cancel();
            var command = new CoroutineCommand(name, () => FadeTowards(target, speed)) { minLogLevel = LogLevel.Error };
            _fadeCommand = App.ExecuteCommand(command, true);
            return _fadeCommand;
        }

        private IEnumerator<Command?> FadeTowards(float target, float speed)
        {
            while (_alpha != target)
            {
                _alpha = Mathf.MoveTowards(_alpha, target, speed * Time.deltaTime);
                UpdateMaterialColor();
                yield return null;
            }
        }

        private void UpdateMaterialColor()
        {
            float a = _color.a * _alpha;
            _material.color = new Color(_color.r, _color.g, _color.b, a);
            bool on = a > 0.001f;
            if (_quad != null && _quad.activeSelf != on)
                _quad.SetActive(on);
        }
    }
}
