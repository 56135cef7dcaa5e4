// A template object: a named builder that makes a fresh object tree each time it is instantiated.
namespace Ashmore.Engine;

public sealed class Template
{
    public string Name { get; }
    readonly Func<World, SceneObject> _build;

    /// <param name="build">Makes the tree's root (and its children) in the given world; placement is set afterwards.</param>
    public Template(string name, Func<World, SceneObject> build) { Name = name; _build = build; }

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => Name;
}
