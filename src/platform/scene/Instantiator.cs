/*
 * Copies an object tree in stages. CloneNode first builds the bare copies, outside any scene, and
 * records each source with its copy; Clone then fills in component values, registers the tree,
 * attaches it, poses it and activates it. The stages from registration on run inside an engine
 * batch, so hooks wait until the copy is complete. Counterpart finds the component of the copy
 * that answers to one on the template.
 */
using System.Numerics;

namespace Frontier.Platform.Scene;

/// <summary>Deep copies of object trees. A copy is named like its template; its hooks run inside the call when active.</summary>
internal static class Instantiator
{
    public static GameObject Clone(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation,
        bool atOrigin, bool keepTemplateScale = true)
    {
        if (template.DestroyRequested) throw new InvalidOperationException($"Cannot copy {template.Name}: it is destroyed.");
        Engine engine = Engine.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject root = CloneNode(template, map, pairs);

        // Waits until the whole tree is cloned, so map already knows every copy when values are
        // copied. Transforms were dealt with in CloneNode.
        foreach (var (source, copy) in pairs)
            if (source is not Transform) ComponentCopier.Copy(source, copy, map);

        Scene scene = parent?.GameObject.OwnerScene ?? engine.Scenes.ActiveScene;
        engine.BeginBatch();
        try
        {
            root.SetSceneRecursive(scene);
            Register(engine, root);
            if (parent != null) parent.AttachChildRaw(root.Transform);
            else scene.AddRoot(root);

            if (atOrigin)
            {
                root.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                if (!keepTemplateScale) root.Transform.LocalScale = Vector3.One;
            }
            else if (position.HasValue)
            {
                // Posing comes after attaching, so the world pose is taken against the new parent.
                root.Transform.Rotation = rotation ?? Quaternion.Identity;
                root.Transform.Position = position.Value;
            }

            // The template's own ancestors play no part: only its own switch and the new parent
            // decide.
            bool parentActive = parent == null || parent.GameObject.ActiveInHierarchyFlag;
            if (parentActive && root.ActiveSelf) Lifecycle.ActivateTree(root);
        }
        finally
        {
            // In finally so that a throw cannot leave the batch open, which would hold back later
            // hooks.
            engine.EndBatch();
        }
        return root;
    }

    private static GameObject CloneNode(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        Engine engine = Engine.Current;
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var copy = new GameObject(source.Name, transform, null, register: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf) copy.SetActiveSelfRaw(false);
        transform.CopyLocalPoseFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = transform;
        pairs.Add((source.Transform, transform));
        // A derived transform can have fields beyond the pose; they are copied here because the
        // loop in Clone skips transforms.
        if (transform.GetType() != typeof(Transform)) ComponentCopier.Copy(source.Transform, transform, map);

        var list = source.ComponentList;
        // Starts at 1 because index 0 is the transform, already made above.
        for (int i = 1; i < list.Count; i++)
        {
            Component sc = list[i];
            if (sc.Destroyed) continue;
            var cc = (Component)Activator.CreateInstance(sc.GetType())!;
            // A fresh sequence number places the copy in HookLists by its own creation, not by
            // that of its source.
            copy.AddComponentRaw(cc, engine.NextSequence());
            if (!sc.Enabled) cc.SetEnabledRaw(false);
            map[sc] = cc;
            pairs.Add((sc, cc));
        }

        Transform st = source.Transform;
        for (int i = 0; i < st.ChildCount; i++)
        {
            GameObject child = st.GetChild(i).GameObject;
            if (child.DestroyRequested) continue;
            GameObject childCopy = CloneNode(child, map, pairs);
            transform.AttachChildRaw(childCopy.Transform);
        }
        return copy;
    }

    private static void Register(Engine engine, GameObject obj)
    {
        engine.Registry.Add(obj);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Register(engine, t.GetChild(i).GameObject);
    }

    /// <summary>The copy of a template's component; the template component sits on the copied tree's root.</summary>
    public static Component Counterpart(Component templateComponent, GameObject copyRoot)
        => copyRoot.ComponentList[templateComponent.GameObject.ComponentList.IndexOf(templateComponent)];
}
