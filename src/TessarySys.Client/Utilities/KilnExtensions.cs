/*
 * Extends engine types with lookups, hierarchy walks and small value calculations. For pointer
 * hits, DoesNotCaptureInput builds on IsNullOrEnvironmentOrSurface, which builds on
 * IsNullOrEnvironment, so a change to the innermost test reaches all three. GetPath and
 * GetTransformFromPath are a pair: one writes a slash-separated path and the other resolves it
 * from the scene's root objects. DestroyWithDependents calls itself and uses RequiresComponentType
 * to remove components in an order that respects their requirements. The remaining helpers stand
 * mostly alone and work on colours, materials, vectors, fading and input maps.
 */
using System;
using System.Collections.Generic;
using System.Text;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Helpers over the engine's scene objects, transforms, components, colours and vectors. Main thread
    /// only; no state.</summary>
    public static class KilnExtensions
    {
        public const string ENVIRONMENT_TAG = "Environment";
        public const string ENVIRONMENT_NO_CAMERA_COLLISION_TAG = "Environment_NoCameraCollision";
        public const string SURFACE_TAG = "Surface";

        public static bool TryGetComponentInParent<T>(this GameObject obj, out T component) where T : class
        {
            // On a false return the out value is null even though its type does not say so. T is
            // only known to be a class, so the test below is a plain reference comparison.
            component = obj.GetComponentInParent<T>()!;
            return component != null;
        }

        public static bool TryGetComponentInParent<T>(this Component obj, out T component) where T : class
            => obj.gameObject.TryGetComponentInParent(out component);

        /// <summary>Missing or destroyed, on an environment layer, or tagged as environment.</summary>
        public static bool IsNullOrEnvironment(this GameObject? receiver)
        {
            if (!receiver)
                return true;
            // The layer number becomes a single bit before it is tested against the mask: layer 3
            // gives 1 << 3 = 8.
            if ((AppConstants.LayerMasks.ENVIRONMENT_LAYERS & (1 << receiver!.layer)) != 0)
                return true;
            return receiver.CompareTag(ENVIRONMENT_TAG) || receiver.CompareTag(ENVIRONMENT_NO_CAMERA_COLLISION_TAG);
        }

        /// <summary>
        /// The order matters: the first test returns true for a missing object, so CompareTag is
        /// reached only with a usable one.
        /// </summary>
        public static bool IsNullOrEnvironmentOrSurface(this GameObject? receiver)
            => receiver.IsNullOrEnvironment() || receiver!.CompareTag(SURFACE_TAG);

        /// <summary>True when a pointer hit on the object is not a hit on anything interactive.</summary>
        public static bool DoesNotCaptureInput(this GameObject? target)
        {
            // The first test also covers a missing target, which lets the rest of the method use
            // it without further checks.
            if (target.IsNullOrEnvironmentOrSurface() || target!.GetComponentInParent<SessionAvatarView>() != null)
                return true;
            if (target.layer == AppConstants.Layers.Avatar || target.layer == AppConstants.Layers.AvatarLocal)
                return true;
            if (target.GetComponentInParent<TessaryTeleportHotSpot>() != null)
                return true;
            // An object with no manipulation handler on it or above it captures input by default,
            // as does one whose handler allows interaction. Only a handler with interaction
            // switched off goes on to the parent test.
            TessaryManipulationHandler? handler = target.GetComponentInParent<TessaryManipulationHandler>();
            if (handler == null || handler.allowInteraction)
                return false;
            Transform? parent = target.transform.parent;
            if (parent == null)
                return true;
            // With interaction off, the object still captures input when its direct parent carries
            // a SystemButtonManager; ancestors further up are not consulted.
            return parent.GetComponent<SystemButtonManager>() == null;
        }

        /// <summary>"/" and the name of each node from the top down to the object; relativeRoot itself is left out, and
        /// without it (or when it is no ancestor) the path starts at the scene root object.</summary>
        public static string GetPath(this Transform obj, Transform? relativeRoot = null)
        {
            if (obj == null)
                throw new ArgumentNullException(nameof(obj));
            var nodes = new List<Transform> { obj };
            Transform current = obj;
            // The walk stops below relativeRoot, compared by reference. Passing the object itself
            // as relativeRoot does not stop it, because only parents are compared, so the path
            // then starts at the scene root.
            while (current.parent != null && (relativeRoot is null || !ReferenceEquals(current.parent, relativeRoot)))
            {
                current = current.parent;
                nodes.Add(current);
            }
            var sb = new StringBuilder();
            // Nodes were collected from the object upwards, so they are written in reverse. Lamp
            // under Desk under Room gives "/Room/Desk/Lamp", or "/Desk/Lamp" relative to Room.
            for (int i = nodes.Count - 1; i >= 0; i--)
                sb.Append('/').Append(nodes[i].name);
            return sb.ToString();
        }

        public static string GetPath(this GameObject obj, Transform? relativeRoot = null) => obj.transform.GetPath(relativeRoot);

        /// <summary>Resolves a path made by <see cref="GetPath(Transform, Transform)"/> in a loaded scene; null when it
        /// leads nowhere.</summary>
        public static Transform? GetTransformFromPath(this Scene scene, string path)
        {
            if (string.IsNullOrEmpty(path))
                return null;
            // "/Room/Desk/Lamp" splits into the root name "Room" and the rest "Desk/Lamp". The
            // first name must be that of a scene root object, so a path made relative to a deeper
            // node needs its upper part added first.
            string trimmed = path.Trim('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed.Substring(0, slash);
            string rest = slash < 0 ? string.Empty : trimmed.Substring(slash + 1);
            foreach (GameObject root in scene.GetRootGameObjects())
            {
                if (!string.Equals(root.name, rootName, StringComparison.Ordinal))
                    continue;
                // The first root with a matching name decides the result; later roots of the same
                // name are not tried, even if Find leads nowhere.
                return rest.Length == 0 ? root.transform : root.transform.Find(rest);
            }
            return null;
        }

        /// <summary>Sets the layer of the object, then of each child in order, depth first.</summary>
        public static void SetLayerRecursive(this GameObject obj, int layer)
        {
            obj.layer = layer;
            Transform t = obj.transform;
            for (int i = 0; i < t.childCount; i++)
                t.GetChild(i).gameObject.SetLayerRecursive(layer);
        }

        /// <summary>
        /// Same walk as SetLayerRecursive: the object first, then its children depth first.
        /// </summary>
        public static void SetTagRecursive(this GameObject obj, string tag)
        {
            obj.tag = tag;
            Transform t = obj.transform;
            for (int i = 0; i < t.childCount; i++)
                t.GetChild(i).gameObject.SetTagRecursive(tag);
        }

        public static void ResetLocal(this Transform transform)
        {
            transform.SetLocalPositionAndRotation(Vector3.zero, Quaternion.identity);
            transform.localScale = Vector3.one;
        }

        public static void SetLocalPositionZ(this Transform transform, float newZ)
        {
            Vector3 p = transform.localPosition;
            transform.localPosition = new Vector3(p.x, p.y, newZ);
        }

        /// <summary>Depth first over the children in order: the first whose name contains the text (ordinal); a
        /// child's own descendants are searched before its next sibling.</summary>
        public static Transform? FindChildRecursive(this Transform parent, string name)
        {
            // The parent's own name is not tested. A partial match is enough, so "Arm" also finds
            // "LeftArm", and the order of the children decides between several matches.
            for (int i = 0; i < parent.childCount; i++)
            {
                Transform child = parent.GetChild(i);
                if (child.name.Contains(name, StringComparison.Ordinal))
                    return child;
                Transform? found = child.FindChildRecursive(name);
                if (found != null)
                    return found;
            }
            return null;
        }

        /// <summary>Destroys the component at once, first destroying the components of its object that require it,
        /// unless another component of its type still meets their requirement.</summary>
        public static void DestroyWithDependents(this Component? target)
        {
            // Also ends the recursion for a component that an earlier step has already destroyed
            // but that is still listed in a caller's array.
            if (!target)
                return;
            Type targetType = target!.GetType();
            GameObject go = target.gameObject;
            Component[] components = go.GetComponents<Component>();
            int sameType = 0;
            // The target counts itself, and instances of derived types count too. A total of 1
            // therefore means that nothing else on the object can meet the requirement, and only
            // then do dependents have to go.
            foreach (Component c in components)
                if (targetType.IsInstanceOfType(c))
                    sameType++;
            if (sameType == 1)
            {
                // Handles a dependent type once, however many components of it the object has.
                var seen = new HashSet<Type>();
                foreach (Component c in components)
                {
                    Type t = c.GetType();
                    if (t == targetType || !seen.Add(t) || !RequiresComponentType(t, targetType))
                        continue;
                    // The list is fetched again because earlier rounds may have destroyed
                    // components. Recursion clears chains from the far end: if C requires B and B
                    // requires A, destroying A removes C, then B, then A.
                    foreach (Component dependent in go.GetComponents<Component>())
                        if (t.IsInstanceOfType(dependent))
                            dependent.DestroyWithDependents();
                }
            }
            // The immediate form matters to the recursion: with two dependents of one type, the
            // second must no longer count the first, or its own dependents would be left in place.
            KilnEngine.Object.DestroyImmediate(target);
        }

        /// <summary>Whether a requires-component declaration on the type (inherited ones included) names the other type
        /// exactly in one of its slots.</summary>
        public static bool RequiresComponentType(Type? targetComponentType, Type? componentTypeToCheck)
        {
            if (targetComponentType == null || componentTypeToCheck == null)
                return false;
            // A requirement that names a base class of componentTypeToCheck does not count, since
            // the slots are compared for the identical type.
            foreach (object a in targetComponentType.GetCustomAttributes(typeof(RequireComponent), true))
            {
                var r = (RequireComponent)a;
                if (r.type0 == componentTypeToCheck || r.type1 == componentTypeToCheck || r.type2 == componentTypeToCheck)
                    return true;
            }
            return false;
        }

        public static Color Alpha(this Color color, float alpha) => new Color(color.r, color.g, color.b, alpha);

        public static void SetKeywordEnabled(this Material material, string keyword, bool enabled)
        {
            if (enabled)
                material.EnableKeyword(keyword);
            else
                material.DisableKeyword(keyword);
        }

        /// <summary>The mean of bilinear samples at the coordinates. The alpha sum starts at 1, so the alpha is
        /// (1 + sum of alphas) / n.</summary>
        public static Color SampleAveragedColor(this Texture2D texture, IReadOnlyList<Vector2> uvs)
        {
            // Rejecting an empty list also keeps the divisor n below from being zero.
            if (uvs == null || uvs.Count == 0)
                throw new ArgumentException("Can't calculate avg for 0 vertices", nameof(uvs));
            float r = 0f, g = 0f, b = 0f, a = 1f;
            for (int i = 0; i < uvs.Count; i++)
            {
                Color c = texture.GetPixelBilinear(uvs[i].x, uvs[i].y);
                r += c.r;
                g += c.g;
                b += c.b;
                a += c.a;
            }
            float n = uvs.Count;
            return new Color(r / n, g / n, b / n, a / n);
        }

        /// <summary>
        /// Looks for an IFadeable on this object only and does nothing without one; GetLocalAlpha
        /// then reports 1.
        /// </summary>
        public static void SetLocalAlpha(this GameObject obj, float alpha)
        {
            IFadeable? fadeable = obj.GetComponent<IFadeable>();
            if (fadeable != null)
                fadeable.localAlphaMultiplier = alpha;
        }

        public static float GetLocalAlpha(this GameObject obj) => obj.GetComponent<IFadeable>()?.localAlphaMultiplier ?? 1f;

        /// <summary>
        /// Tests the bounding box against the camera's frustum planes. Occlusion plays no part, so
        /// a renderer hidden behind a wall can still count as visible.
        /// </summary>
        public static bool IsVisibleFrom(this Renderer renderer, Camera camera)
            => GeometryUtility.TestPlanesAABB(GeometryUtility.CalculateFrustumPlanes(camera), renderer.bounds);

        public static Vector3 WithX(this Vector3 vector, float value) => new Vector3(value, vector.y, vector.z);

        public static Vector3 WithY(this Vector3 vector, float value) => new Vector3(vector.x, value, vector.z);

        public static Vector3 WithZ(this Vector3 vector, float value) => new Vector3(vector.x, vector.y, value);

        /// <summary>
        /// Replaces the height with y, then optionally scales to length 1: (3, 7, 4) becomes (3, 0,
        /// 4) and normalized (0.6, 0, 0.8). A y other than 0 is part of the length that is divided
        /// out.
        /// </summary>
        public static Vector3 Flatten(this Vector3 source, float y = 0f, bool normalized = false)
        {
            var flat = new Vector3(source.x, y, source.z);
            if (!normalized)
                return flat;
            float length = flat.magnitude;
            // A vector this short has no usable direction, so zero is returned instead of dividing
            // by almost nothing.
            return length <= 1e-5f ? Vector3.zero : flat / length;
        }

        /// <summary>
        /// Comparing squares spares the square root. The sign of length drops out, so -2 acts like
        /// 2.
        /// </summary>
        public static bool MagnitudeGreaterThan(this Vector3 source, float length) => source.sqrMagnitude > length * length;

        /// <summary>
        /// The threshold applies to each axis separately, so two points may lie up to about 1.73
        /// thresholds apart and still pass. A NaN component makes the result false.
        /// </summary>
        public static bool Approximately(this Vector3 target, Vector3 other, float threshold = 1e-6f)
            => MathF.Abs(target.x - other.x) <= threshold && MathF.Abs(target.y - other.y) <= threshold && MathF.Abs(target.z - other.z) <= threshold;

        /// <summary>
        /// Components are treated independently, so one near-zero axis is pushed away from zero
        /// while the others stay as they are.
        /// </summary>
        public static Vector3 AvoidZero(this Vector3 vector, float threshold = 1e-7f)
            => new Vector3(AvoidZero(vector.x, threshold), AvoidZero(vector.y, threshold), AvoidZero(vector.z, threshold));

        public static void SetEnabled(this InputActionMap map, bool enabled)
        {
            if (enabled)
                map.Enable();
            else
                map.Disable();
        }

        /// <summary>
        /// Keeps the sign of small values: with a threshold of 1e-7, -1e-9 becomes -1e-7, and 0
        /// becomes +1e-7. NaN fails both comparisons and also becomes the positive threshold.
        /// </summary>
        private static float AvoidZero(float v, float threshold) => MathF.Abs(v) > threshold ? v : v < 0f ? -threshold : threshold;
    }
}
