namespace TrackBrawl.Engine.Animation;

/// <summary>A named parameter of a controller and the value each animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index, bool defaultBool, float defaultFloat)
    {
        Name = name;
        Type = type;
        Index = index;
        DefaultBool = defaultBool;
        DefaultFloat = defaultFloat;
    }

    /// <summary>What animators set it by.</summary>
    public string Name { get; }
    /// <summary>Bool, float or trigger.</summary>
    public AnimatorParameterType Type { get; }
    /// <summary>The parameter's place in its controller's <see cref="AnimatorController.Parameters"/>.</summary>
    public int Index { get; }
    /// <summary>A bool's value in a new animator.</summary>
    public bool DefaultBool { get; }
    /// <summary>A float's value in a new animator.</summary>
    public float DefaultFloat { get; }
}
