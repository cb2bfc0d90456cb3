/*
 * Turns a speech amplitude into shader values for the rings. Awake fetches the renderer's material
 * and can give the renderer's mesh filter a mesh from SpeechVisualizerMeshGenerator. Update then
 * reads speechAmplitude, advances the held level and the phase, and writes both to the material.
 * Without a renderer the two values still advance, so micSmooth and micFrame stay readable.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Pulsing rings that follow the user's speech amplitude: a peak-hold with a per-frame fall-off, and a phase that runs faster while speaking.</summary>
    public class SpeechVisualizer : Behaviour
    {
        public const string MIC_VOLUME = "uMicVol";
        public const string MIC_FRAME = "uMicFrame";
        public const string IS_GREY = "uIsGrey";

        [SerializeField] public MeshRenderer? _ringsRenderer;
        [SerializeField] public float _micOffset = 0.01f;
        [SerializeField] public float _micOffsetMultiplier = 0.15f;
        [SerializeField] public float _fallOff = 0.99f;
        [SerializeField] public float _volume = 1f;
        [SerializeField] public bool _generateRingMesh = true;
        [SerializeField] public int _numRings = 3;
        [SerializeField] public float _torusRadius = 0.5f;
        [SerializeField] public float _ringRadius = 0.02f;
        [SerializeField] public int _torusSegments = 48;
        [SerializeField] public int _ringSegments = 8;

        private float _micFrame;
        private float _micSmooth;
        private Material? _material;

        /// <summary>The speech amplitude, set from outside each frame.</summary>
        public float speechAmplitude { get; set; }

        public float micSmooth => _micSmooth;

        public float micFrame => _micFrame;

        protected override void Awake()
        {
            if (_ringsRenderer == null)
                return;
            _material = _ringsRenderer.material;
            if (_generateRingMesh)
            {
                MeshFilter? filter = _ringsRenderer.GetComponent<MeshFilter>();
                if (filter != null)
                    filter.sharedMesh = SpeechVisualizerMeshGenerator.GetMesh(_numRings, _torusRadius, _ringRadius, _torusSegments, _ringSegments);
            }
        }

        /// <summary>
        /// The grey flag follows the enabled state: 0 while enabled, 1 once disabled.
        /// </summary>
        protected override void OnEnable() => _material?.SetFloat(IS_GREY, 0f);

        protected override void OnDisable() => _material?.SetFloat(IS_GREY, 1f);

        protected override void Update()
        {
            float amplitude = speechAmplitude;
            // A louder amplitude takes over at once, while a quieter one lets the held level
            // shrink by the factor on each update. At 0.99 a level of 1 is about 0.55 after 60
            // silent updates.
            _micSmooth = amplitude > _micSmooth ? amplitude : _micSmooth * _fallOff;
            // The phase advances even in silence: with the defaults by 0.01 per update at
            // amplitude 0 and by 0.16 at amplitude 1.
            _micFrame += _micOffset + amplitude * _micOffsetMultiplier;
            if (_material != null)
            {
                _material.SetFloat(MIC_VOLUME, _volume * _micSmooth);
                _material.SetFloat(MIC_FRAME, _micFrame);
            }
        }
    }
}
