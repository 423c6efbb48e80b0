using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Level;

/// <summary>The templates content has bound to the level format's kinds, for the current world.</summary>
public sealed class LevelObjectCatalog
{
    private readonly Dictionary<string, (Template template, LevelObjectSetup? setup)> _bound = new();

    /// <summary>Binds a kind of <see cref="LevelObjectKind.All"/> to its template and the step applying an entry's fields.</summary>
    public void Bind(string kind, Template template, LevelObjectSetup? setup = null)
    {
        if (LevelObjectKind.Find(kind) == null) throw new ArgumentException($"Unknown level object kind '{kind}'.", nameof(kind));
        _bound[kind] = (template, setup);
    }

    public bool TryGet(string kind, out Template template, out LevelObjectSetup? setup)
    {
        if (_bound.TryGetValue(kind, out var b))
        {
            template = b.template;
            setup = b.setup;
            return true;
        }
        template = null!;
        setup = null;
        return false;
    }
}
