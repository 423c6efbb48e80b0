namespace TrackBrawl.Tests.Architecture;

/// <summary>
/// A project's folders in rungs, bottom first, and what the compiled uses between them break: a folder with no
/// rung, or a use of a folder on a higher rung. Folders are namespaces under <see cref="Root"/>; types outside it
/// (compiler-made helpers, other projects) sit beneath everything.
/// </summary>
internal sealed class LayerOrder(string root, string[][] rungs)
{
    public const int Unplaced = -1;
    private const int Beneath = int.MinValue;

    /// <summary>The namespace the folders sit under, without its trailing dot ("TrackBrawl.Engine").</summary>
    public string Root { get; } = root;

    /// <summary>The folder of a type's full name: its namespace below <see cref="Root"/> ("" for the root itself).</summary>
    public string Folder(string type)
    {
        string ns = type[..Math.Max(0, type.LastIndexOf('.'))];
        if (ns == Root) return "";
        return ns.StartsWith(Root + ".", StringComparison.Ordinal) ? ns[(Root.Length + 1)..] : ns;
    }

    /// <summary>The rung of a type's folder, <see cref="Unplaced"/> when no rung lists it.</summary>
    public int RungOf(string type)
    {
        string ns = type[..Math.Max(0, type.LastIndexOf('.'))];
        if (ns != Root && !ns.StartsWith(Root + ".", StringComparison.Ordinal)) return Beneath;
        string folder = Folder(type);
        for (int i = 0; i < rungs.Length; i++)
            if (Array.IndexOf(rungs[i], folder) >= 0) return i;
        return Unplaced;
    }

    /// <summary>The folders, in order, that some use names but no rung lists.</summary>
    public IReadOnlyCollection<string> UnplacedFolders(IEnumerable<TypeReferences.Use> uses)
    {
        var unplaced = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var use in uses)
        {
            if (RungOf(use.From) == Unplaced) unplaced.Add(Folder(use.From));
            if (RungOf(use.To) == Unplaced) unplaced.Add(Folder(use.To));
        }
        return unplaced;
    }

    /// <summary>"A uses B" for every use that runs to a higher rung, sorted.</summary>
    public IReadOnlyList<string> UpwardUses(IEnumerable<TypeReferences.Use> uses)
    {
        var upward = new List<string>();
        foreach (var use in uses)
        {
            int from = RungOf(use.From), to = RungOf(use.To);
            if (from >= 0 && to > from) upward.Add($"{use.From} uses {use.To}");
        }
        upward.Sort(StringComparer.Ordinal);
        return upward;
    }
}
