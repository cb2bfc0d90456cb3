using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Scales its object evenly with its distance to the main camera times <see cref="scaleReference"/>,
    /// held between <see cref="scaleMin"/> and <see cref="scaleMax"/>.</summary>
    public sealed class ScaleWithMainCameraDistanceUtility : Behaviour
    {
        public float scaleReference = 1f;
        public float scaleMin = 0.1f;
        public float scaleMax = 1f;

        protected override void Update()
        {
            Camera? camera = CameraCache.Main;
            if (camera == null)
                return;
            float s = Mathf.Clamp(Vector3.Distance(camera.transform.position, transform.position) * scaleReference, scaleMin, scaleMax);
            transform.localScale = new Vector3(s, s, s);
        }
    }
}
