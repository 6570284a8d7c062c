namespace Quarterfall.Engine.Scene;

/// <summary>
/// A named recipe for an object tree: each <see cref="Instantiate"/> builds a fresh, independent
/// copy with its components and field values, as a root object of the world.
/// </summary>
public sealed class Template(string name, Func<World, SceneObject> build)
{
    public string name { get; } = name;

    public SceneObject Instantiate(World world)
    {
        var made = build(world);
        if (made.world != world) throw new InvalidOperationException($"template {name} built its object in another world");
        return made;
    }

    public override string ToString() => name;
}
