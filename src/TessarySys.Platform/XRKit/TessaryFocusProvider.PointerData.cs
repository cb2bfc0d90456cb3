/*
 * Holds what one pointer focuses from one update to the next. In each pass the provider calls
 * UpdateHit, or ResetFocusedObjects when interaction is off, and then compares the previous and
 * current targets to decide which focus events to raise. Both methods must therefore save the old
 * target before overwriting the current one, which lives inside the focus details.
 */
using KilnEngine;

namespace TessarySys.Platform.XRKit
{
    public sealed partial class TessaryFocusProvider
    {
        /// <summary>One registered pointer's record: its target before and after the last update and what it focuses.
        /// Two records are equal when their pointers have the same id.</summary>
        public sealed class PointerData
        {
            private XRKitFocusDetails _details;

            public PointerData(IXRKitPointer pointer) => Pointer = pointer;

            public IXRKitPointer Pointer { get; }

            public Vector3 StartPoint { get; private set; }

            public GameObject? PreviousPointerTarget { get; private set; }

            public GameObject? CurrentPointerTarget => _details.@object;

            public int RayStepIndex { get; private set; }

            public XRKitFocusDetails Details
            {
                get => _details;
                // Replaces the current target as well, since that is read from the details; the
                // previous target stays as it was.
                set => _details = value;
            }

            /// <summary>Records a hit (none: the end of the ray, with no object).</summary>
            public void UpdateHit(PointerResult? hit, XRKitRayStep[] rays)
            {
                GameObject? target = hit?.currentTarget;
                // The pointer is told before anything is written, so the record still shows the
                // old target during the call.
                if (target != _details.@object)
                    Pointer.OnPreCurrentPointerTargetChange();
                // Done even when the target is unchanged: previous then equals current, and the
                // same change is not raised again in the next pass.
                PreviousPointerTarget = _details.@object;
                _details.@object = target;
                _details.isUI = hit?.isUI ?? false;
                // A step index of -1 takes the miss geometry but keeps its target. Steps of length
                // 3 and 2 give distance 5 and the second step's end point; without steps, all is
                // zero.
                if (!(hit is { } h) || h.rayStepIndex < 0)
                {
                    RayStepIndex = 0;
                    float length = 0f;
                    foreach (XRKitRayStep step in rays)
                        length += step.length;
                    StartPoint = rays.Length > 0 ? rays[0].origin : Vector3.zero;
                    _details.rayDistance = length;
                    _details.point = rays.Length > 0 ? rays[rays.Length - 1].terminus : Vector3.zero;
                    _details.normal = rays.Length > 0 ? -rays[rays.Length - 1].direction : Vector3.zero;
                }
                else
                {
                    RayStepIndex = h.rayStepIndex;
                    _details.rayDistance = h.rayDistance;
                    _details.point = h.hitPoint;
                    _details.normal = h.hitNormal;
                    // A locked pointer's kept result may carry an index from an earlier update, so
                    // it is checked against the present steps.
                    StartPoint = h.rayStepIndex < rays.Length ? rays[h.rayStepIndex].origin : Vector3.zero;
                }
                if (target != null && target)
                {
                    _details.pointLocalSpace = target.transform.InverseTransformPoint(_details.point);
                    _details.normalLocalSpace = target.transform.InverseTransformDirection(_details.normal);
                }
                else
                {
                    _details.pointLocalSpace = Vector3.zero;
                    _details.normalLocalSpace = Vector3.zero;
                }
            }

            /// <summary>The current target becomes the previous one (or none) and the current one none.</summary>
            public void ResetFocusedObjects(bool clearPreviousObject = true)
            {
                if (_details.@object != null)
                    Pointer.OnPreCurrentPointerTargetChange();
                // Keeping the old target lets the provider see the loss and raise the exit; a
                // second reset makes both null, so it is raised once. Clearing it hides the loss
                // from that comparison.
                PreviousPointerTarget = clearPreviousObject ? null : _details.@object;
                _details.@object = null;
            }

            /// <summary>The record as a pointer's result; none without a target.</summary>
            public PointerResult? ToResult() => _details.@object == null
                ? null
                : new PointerResult(_details.@object, _details.point, _details.normal, _details.rayDistance, RayStepIndex, _details.isUI);

            public override bool Equals(object? obj) => obj is PointerData other && (ReferenceEquals(this, other) || other.Pointer.pointerId == Pointer.pointerId);

            public override int GetHashCode() => Pointer?.GetHashCode() ?? 0;
        }
    }
}
