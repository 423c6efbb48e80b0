namespace TrackBrawl.Engine.Objects;

/// <summary>
/// A named builder that makes a fresh, detached hierarchy each time it is used. Configuration refers to
/// templates by name; <see cref="Scene.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/> places and wakes what the builder makes.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    /// <summary>A template called <paramref name="name"/> whose copies <paramref name="build"/> makes: it must return a new, not yet live object each call.</summary>
    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>What the world registers the template under (<see cref="Core.World.RegisterTemplate"/>).</summary>
    public string Name { get; }

    /// <summary>Builds a new detached hierarchy; nothing in it has awoken yet.</summary>
    public SceneObject Build()
    {
        var root = _build();
        if (root.IsLive) throw new InvalidOperationException($"Template '{Name}' returned an object that is already in the scene.");
        return root;
    }

    /// <summary>The <see cref="Name"/>.</summary>
    public override string ToString() => Name;
}
