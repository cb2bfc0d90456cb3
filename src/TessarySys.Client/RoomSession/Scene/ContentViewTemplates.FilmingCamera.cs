/*
 * Builds the marker that stands for another participant's filming camera and registers it when no
 * prefab exists under its name. The body, lens and light are coloured primitives made by
 * GizmoPart, and two world texts hang above them on a node of their own. The view receives the
 * texts and their node, and the mediator receives the view, all while the root is inactive.
 * Registration comes last, once the tree is complete.
 */
using KilnEngine;

namespace TessarySys.Client
{
    public static partial class ContentViewTemplates
    {
        private static readonly Color s_gizmoBodyColor = new Color(0.12f, 0.12f, 0.14f, 1f);
        private static readonly Color s_gizmoLensColor = new Color(0.35f, 0.55f, 0.85f, 1f);
        private static readonly Color s_gizmoLightColor = new Color(0.95f, 0.15f, 0.15f, 1f);

        /// <summary>Someone's filming camera as the others see it: a camera body looking where it films, a red
        /// recording light, the filmer's name over it and their last chat line under the name.</summary>
        private static void RegisterFilmingCameraGizmoTemplate()
        {
            if (Resources.Load<GameObject>(CreateFilmingCameraGizmoAction.VIEW_PREFAB) != null)
                return;
            var root = new GameObject(CreateFilmingCameraGizmoAction.VIEW_PREFAB);
            root.SetActive(false);
            GizmoPart(root.transform, "Body", PrimitiveType.Cube, Vector3.zero, new Vector3(0.22f, 0.16f, 0.3f), s_gizmoBodyColor);
            // An unscaled cylinder is 2 units high, so a y scale of 0.04 makes it 0.08 long, and
            // the quarter turn below lays that length along z. Centred at 0.19 it runs from 0.15
            // to 0.23, starting exactly at the front of the body, which is 0.3 deep.
            GameObject lens = GizmoPart(root.transform, "Lens", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.19f), new Vector3(0.1f, 0.04f, 0.1f), s_gizmoLensColor);
            lens.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            // The body's top is at 0.08 and the light spans about 0.0725 to 0.1075 in height, so
            // it is partly sunk into the body and does not float over it.
            GizmoPart(root.transform, "RecordingLight", PrimitiveType.Sphere, new Vector3(0.07f, 0.09f, 0.1f), Vector3.one * 0.035f, s_gizmoLightColor);

            // Both texts share this node, so they can be turned or hidden together without
            // touching the body.
            GameObject labels = NewChild("Labels", root.transform);
            GameObject name = NewChild("NameTag", labels.transform);
            name.transform.localPosition = new Vector3(0f, 0.22f, 0f);
            WorldText nameText = name.AddComponent<WorldText>();
            nameText.fontSize = 0.07f;
            GameObject note = NewChild("Notification", labels.transform);
            note.transform.localPosition = new Vector3(0f, 0.14f, 0f);
            WorldText noteText = note.AddComponent<WorldText>();
            noteText.fontSize = 0.05f;
            note.SetActive(false);

            FilmingCameraGizmoView view = root.AddComponent<FilmingCameraGizmoView>();
            view._nameTag = nameText;
            view._notification = noteText;
            view._labels = labels.transform;
            root.AddComponent<FilmingCameraGizmoMediator>()._view = view;
            root.AddComponent<SceneObjectTransformMediator>();
            Register(CreateFilmingCameraGizmoAction.VIEW_PREFAB, root);
        }

        private static GameObject GizmoPart(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color)
        {
            GameObject part = GameObject.CreatePrimitive(shape);
            part.name = name;
            // Primitives come with a collider; without this the marker could block things or catch
            // the pointer. Destroy takes effect at the end of the frame, not at this line.
            Object.Destroy(part.GetComponent<Collider>());
            part.transform.SetParent(parent, false);
            part.transform.localPosition = position;
            part.transform.localScale = scale;
            part.GetComponent<MeshRenderer>()!.sharedMaterial = Colored(color, false);
            return part;
        }
    }
}
