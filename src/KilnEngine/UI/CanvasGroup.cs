namespace KilnEngine
{
    /// <summary>Fades a subtree (its alpha multiplies every element below) and can take it out of pointer hits.</summary>
    public sealed class CanvasGroup : Behaviour
    {
        private float _alpha = 1f;

        /// <summary>0 to 1; values outside are clamped.</summary>
        public float alpha
        {
            get => _alpha;
            set => _alpha = Mathf.Clamp01(value);
        }

        [field: SerializeField]
        public bool interactable { get; set; } = true;

        /// <summary>False: nothing below is hit by the pointer.</summary>
        [field: SerializeField]
        public bool blocksRaycasts { get; set; } = true;

        /// <summary>True: groups above do not affect this subtree.</summary>
        [field: SerializeField]
        public bool ignoreParentGroups { get; set; }
    }
}
