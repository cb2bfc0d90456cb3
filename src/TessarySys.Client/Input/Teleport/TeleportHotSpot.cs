using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client.Teleport
{
    /// <summary>
    /// A point where an avatar may arrive, stand or sit. When a teleport pointer's focus comes to its object it
    /// becomes that pointer's target and is recorded as the last hotspot target; when the focus leaves, the pointer
    /// loses it. Events of other pointers change nothing. The offsets here are along world axes.
    /// </summary>
    public class TeleportHotSpot : Behaviour, IXRKitFocusChangedHandler
    {
        /// <summary>From the hotspot's origin to the arrival position.</summary>
        public Vector3 OffsetTeleportPosition;

        /// <summary>From the hotspot's origin to where cursors and lines point.</summary>
        public Vector3 OffsetCursorPosition;

        /// <summary>An arriving avatar takes the hotspot's own yaw instead of the pointer's.</summary>
        public bool overrideOrientation;

        private readonly List<IXRKitPointer> _focusers = new List<IXRKitPointer>();

        /// <summary>The pointers whose focus rests on the hotspot.</summary>
        public IReadOnlyList<IXRKitPointer> Focusers => _focusers;

        public virtual Vector3 Position => transform.position + OffsetTeleportPosition;

        public virtual Vector3 CursorPosition => transform.position + OffsetCursorPosition;

        public virtual Vector3 Normal => transform.up;

        public virtual bool IsActive
        {
            get => isActiveAndEnabled;
            set => enabled = value;
        }

        public virtual bool IsOccupied => !IsActive;

        public bool OverrideOrientation
        {
            get => overrideOrientation;
            set => overrideOrientation = value;
        }

        /// <summary>The hotspot's yaw in degrees.</summary>
        public virtual float TargetRotation => transform.eulerAngles.y;

        public GameObject GameObjectReference => gameObject;

        public virtual void OnBeforeFocusChange(XRKitFocusEventData eventData)
        {
            if (eventData.newFocusedObject == gameObject && !_focusers.Contains(eventData.pointer))
                _focusers.Add(eventData.pointer);
            else if (eventData.oldFocusedObject == gameObject)
                _focusers.Remove(eventData.pointer);

            if (!(eventData.pointer is ITeleportPointer pointer))
                return;
            if (eventData.newFocusedObject == gameObject)
            {
                pointer.TeleportHotspot = this;
                OnPointerFocusChanged(true, eventData);
                if (pointer.isInteractionEnabled)
                    App.ExecuteActionOrDelay(new SetLastTeleportHotspotTargetAction(Position, CursorPosition, transform.rotation, overrideOrientation));
            }
            else if (eventData.oldFocusedObject == gameObject)
            {
                pointer.TeleportHotspot = null;
                OnPointerFocusChanged(false, eventData);
            }
        }

        public virtual void OnFocusChanged(XRKitFocusEventData eventData)
        {
        }

        /// <summary>A teleport pointer's focus entered or left the hotspot.</summary>
        protected virtual void OnPointerFocusChanged(bool isFocusEnter, XRKitFocusEventData eventData)
        {
        }
    }
}
