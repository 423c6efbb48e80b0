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

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public int Index { get; }
    public bool DefaultBool { get; }
    public float DefaultFloat { get; }
}
