using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The button cluster of an object in the room: its settings, its buttons and which of them are active
    /// with what visibility condition and handler. The cluster's look, its fading and its turning to the
    /// viewer arrive with the UI kit; until then it keeps what it is told.
    /// </summary>
    public sealed class SystemButtonManager : Behaviour
    {
        public const string DELETE = "delete";
        public const string PIN = "pin";
        public const string EDIT = "edit";
        public const string DUPLICATE = "duplicate";
        public const string ONE_TO_ONE = "oneToOne";
        public const string INFO_VISIBILITY = "infoVisibility";
        public const string SHARE = "share";
        public const string CUSTOM_ENVIRONMENT = "customEnvironment";
        public const string FRAME_VISIBILITY = "frameVisibility";
        public const string PEDESTAL_VISIBILITY = "pedestalVisibility";
        public const string NEXT_ANIMATION = "nextAnimation";
        public const string SOUND_PLAY = "soundPlay";
        public const string SOUND_VOLUME = "soundVolume";

        public FacingType facingType;

        public float targetScaleMultiplier = 1f;

        public LocalButton? soundPlayButton;

        public LocalButton? soundVolumeButton;

        public LocalButton? pedestalVisibilityButton;

        [SerializeField]
        internal Collider?[] _targetColliders = Array.Empty<Collider?>();

        [SerializeField]
        internal bool _isActivatable;

        private readonly Dictionary<string, (Func<bool> isVisible, Delegate handler)> _activated =
            new Dictionary<string, (Func<bool>, Delegate)>(StringComparer.Ordinal);

        /// <summary>Seconds the cluster stays after the pointer leaves its target.</summary>
        public float fadeOutDelay { get; set; }

        public Color buttonColor { get; private set; } = Color.white;

        public bool isTargetHovered { get; private set; }

        public bool isTargetPressed { get; private set; }

        /// <summary>The transform the cluster last turned to face the viewer for.</summary>
        public Transform? facingTransform { get; private set; }

        /// <summary>Active buttons by name, with their visibility condition and handler (an action, or an action of bool for toggles).</summary>
        public IReadOnlyDictionary<string, (Func<bool> isVisible, Delegate handler)> activatedButtons => _activated;

        public void UpdateButtonColors(Color color) => buttonColor = color;

        public void ActivateDeleteButton(Func<bool> isVisible, Action onClick) => Activate(DELETE, isVisible, onClick);

        public void ActivatePinButton(Func<bool> isVisible, Action onClick) => Activate(PIN, isVisible, onClick);

        public void ActivateEditButton(Func<bool> isVisible, Action onClick) => Activate(EDIT, isVisible, onClick);

        public void ActivateDuplicateButton(Func<bool> isVisible, Action onClick) => Activate(DUPLICATE, isVisible, onClick);

        public void ActivateOneToOneButton(Func<bool> isVisible, Action onClick) => Activate(ONE_TO_ONE, isVisible, onClick);

        public void ActivateInfoVisibilityButton(Func<bool> isVisible, Action<bool> onToggle) => Activate(INFO_VISIBILITY, isVisible, onToggle);

        public void ActivateShareButton(Func<bool> isVisible, Action onClick) => Activate(SHARE, isVisible, onClick);

        public void ActivateCustomEnvironmentButton(Func<bool> isVisible, Action onClick) => Activate(CUSTOM_ENVIRONMENT, isVisible, onClick);

        public void ActivateFrameVisibilityButton(Func<bool> isVisible, Action<bool> onToggle) => Activate(FRAME_VISIBILITY, isVisible, onToggle);

        public void ActivatePedestalVisibilityButton(Func<bool> isVisible, Action<bool> onToggle) => Activate(PEDESTAL_VISIBILITY, isVisible, onToggle);

        public void ActivateNextAnimationButton(Func<bool> isVisible, Action onClick) => Activate(NEXT_ANIMATION, isVisible, onClick);

        public void ActivateSoundPlayButton(Func<bool> isVisible, Action<bool> onToggle) => Activate(SOUND_PLAY, isVisible, onToggle);

        public void ActivateSoundVolumeButton(Func<bool> isVisible, Action<bool> onToggle) => Activate(SOUND_VOLUME, isVisible, onToggle);

        public void OnTargetHoverEntered() => isTargetHovered = true;

        public void OnTargetHoverExited() => isTargetHovered = false;

        public void OnTargetPressed() => isTargetPressed = true;

        public void OnTargetReleased() => isTargetPressed = false;

        public void UpdateFacingDirection(Transform target) => facingTransform = target;

        private void Activate(string button, Func<bool> isVisible, Delegate handler)
        {
            ArgumentNullException.ThrowIfNull(isVisible);
            ArgumentNullException.ThrowIfNull(handler);
            _activated[button] = (isVisible, handler);
        }
    }
}
