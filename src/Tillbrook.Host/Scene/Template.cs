namespace Tillbrook.Host;

/// <summary>A scene-object tree kept as a model; <see cref="World.Instantiate(Template)"/> deep-copies it into the scene.</summary>
public sealed class Template
{
    internal Template(string name, SceneObject model) { Name = name; Model = model; }

    /// <summary>The name scenes and scripts use.</summary>
    public string Name { get; }

    /// <summary>
    /// The model tree (not part of any scene): what every copy starts as. Read it (the program looks through it
    /// for the pictures and sounds a copy can show); never change it or put it into a scene.
    /// </summary>
    public SceneObject Model { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
