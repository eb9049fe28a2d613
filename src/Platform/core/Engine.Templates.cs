/*
 * Copies scene objects into the live graph. Cloner makes the copy, the pose is set where one is
 * given, and FinishInstantiate then works out whether the copy is active and activates it. While a
 * scene builder runs, that last step is skipped, as built objects are awoken together afterwards.
 */
using System.Numerics;

namespace FidgetToys.Platform.Core;

public sealed partial class Engine
{
    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    public SceneObject Instantiate(SceneObject original, SceneObject parent)
    {
        var copy = Cloner.Clone(this, original, parent);
        FinishInstantiate(copy);
        return copy;
    }

    /// <summary>Deep-copies the object with its children and components; references inside the copy point to the copy.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = Cloner.Clone(this, original, parent);
        // The pose is set before activation, so code that runs on waking already sees it.
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        FinishInstantiate(copy);
        return copy;
    }

    private void FinishInstantiate(SceneObject copy)
    {
        if (IsBuilding) return;
        copy.ActiveCached = ComputeActive(copy);
        if (copy.ActiveCached) Activate(copy);
    }

    internal SceneObject CreateCloneNode(SceneObject original, SceneObject? parent)
    {
        // Passing false for isTemplate makes a copy of a template an ordinary object.
        var obj = new SceneObject(this, original.Name, false, original.Transform.CloneEmpty());
        obj.Tag = original.Tag;
        obj.Layer = original.Layer;
        // Sets only the flag; SetActive would refresh the active state while the node is still
        // being set up.
        obj.SetActiveSilently(original.ActiveSelf);
        obj.Transform.LocalPosition = original.Transform.LocalPosition;
        obj.Transform.LocalRotation = original.Transform.LocalRotation;
        obj.Transform.LocalScale = original.Transform.LocalScale;
        if (parent is not null) obj.Transform.SetParentQuiet(parent.Transform);
        else _roots.Add(obj);
        if (IsBuilding) _builtObjects.Add(obj);
        return obj;
    }
}
