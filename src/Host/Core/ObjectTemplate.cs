namespace Peekaboo.Host.Core;

/// <summary>
/// An authored object hierarchy kept outside every scene and copied into a scene at run time.
/// Build it through <see cref="Root"/>: children and components added there never run hooks.
/// </summary>
public sealed class ObjectTemplate
{
    public ObjectTemplate(string name) => Root = new SceneObject(name);

    public ObjectTemplate(SceneObject detachedRoot)
    {
        if (detachedRoot.Scene != null)
        {
            throw new ArgumentException($"'{detachedRoot.Name}' lives in a scene; a template root must be detached.", nameof(detachedRoot));
        }

        Root = detachedRoot;
    }

    public SceneObject Root { get; }

    public string Name => Root.Name;

    /// <summary>A detached child of <paramref name="parent"/> (a node of this template), for authoring.</summary>
    public SceneObject AddChild(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }
}
