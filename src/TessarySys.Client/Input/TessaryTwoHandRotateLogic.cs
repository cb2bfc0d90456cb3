/*
 * Turns an object with the line between two hands. Setup must run first: it stores the flattened
 * handlebar and the object's rotation at the grab, and Update reads both. Update always measures
 * from that start and not from the last frame, so errors do not add up. Both flatten the handlebar
 * by the same rule, so the constraint passed should stay the same during one grab.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Turns an object with the handlebar between two hands, flattened onto the plane of the one axis it may
    /// turn about.</summary>
    public class TessaryTwoHandRotateLogic
    {
        private Vector3 _startHandlebar;
        private Quaternion _startRotation = Quaternion.identity;

        public void Setup(Dictionary<uint, Vector3> handsPressedMap, Transform t, RotationConstraintType rotationConstraint)
        {
            _startHandlebar = ProjectHandlebarGivenConstraint(rotationConstraint, GetHandlebarDirection(handsPressedMap));
            _startRotation = t.rotation;
        }

        public Quaternion Update(Dictionary<uint, Vector3> handsPressedMap, Quaternion currentRotation, RotationConstraintType rotationConstraint)
        {
            // With YAxisOnly, a start of (1, 0.5, 0) flattens to (1, 0, 0) and a current (0, 2,
            // -1) to (0, 0, -1): a quarter turn about Y, whatever the hands' heights.
            Vector3 handlebar = ProjectHandlebarGivenConstraint(rotationConstraint, GetHandlebarDirection(handsPressedMap));
            // The turn is multiplied on the left, so it acts about world axes on top of the
            // starting rotation.
            return Quaternion.FromToRotation(_startHandlebar, handlebar) * _startRotation;
        }

        /// <summary>
        /// Runs from the first hand enumerated to the second; further hands are ignored. A missing
        /// hand counts as the origin, so an empty map gives zero. If the two hands swapped order,
        /// the direction would flip.
        /// </summary>
        public static Vector3 GetHandlebarDirection(Dictionary<uint, Vector3> handsPressedMap)
        {
            Vector3 first = Vector3.zero, second = Vector3.zero;
            int i = 0;
            foreach (Vector3 p in handsPressedMap.Values)
            {
                if (i == 0)
                    first = p;
                else if (i == 1)
                    second = p;
                else
                    break;
                i++;
            }
            return second - first;
        }

        public static Vector3 ProjectHandlebarGivenConstraint(RotationConstraintType constraint, Vector3 handlebarRotation)
        {
            // Dropping the component along the allowed axis leaves both handlebars in the plane
            // across it, so the turn between them is about that axis.
            Vector3 v = handlebarRotation;
            switch (constraint)
            {
                case RotationConstraintType.None:
                    break;
                case RotationConstraintType.XAxisOnly:
                    v.x = 0f;
                    break;
                case RotationConstraintType.YAxisOnly:
                    v.y = 0f;
                    break;
                case RotationConstraintType.ZAxisOnly:
                    v.z = 0f;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(constraint), constraint, null);
            }
            return v;
        }
    }
}
