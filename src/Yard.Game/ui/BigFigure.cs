using Yard.Runtime;

namespace Yard.Game;

/// <summary>What the two large figures share: replace the previous copy with a fresh inert one, placed locally.</summary>
public static class BigFigure
{
    public static SceneObject Show(Script owner, Template template, Transform? parent, Vector3 localPosition, Vector3 localScale, SceneObject? previous)
    {
        if (previous != null)
            Component.Destroy(previous);
        SceneObject copy = Inert.Spawn(owner.Object, template, parent != null ? parent : owner.Transform);
        copy.Transform.LocalPosition = localPosition;
        copy.Transform.LocalScale = localScale;
        return copy;
    }
}
