using TrackBrawl.Ads;
using TrackBrawl.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Level;

namespace TrackBrawl.Content;

/// <summary>
/// The start-up check of the designers' data: every configuration record read (each file once) and checked,
/// then every listed level read and fitted to its track, so bad data stops the program at start-up with the
/// file, the line and the entry at fault instead of surfacing mid-game. Reading touches nothing of the world,
/// so either step may run on a worker; <see cref="Adopt"/> then hands what was read to the world, where the
/// game uses it instead of reading the files again.
/// </summary>
public sealed class DataCheck
{
    private static readonly Type[] Records =
    {
        typeof(GameplayConfiguration), typeof(GUIConfiguration), typeof(AssetsConfiguration), typeof(AudioConfiguration),
        typeof(EditorConfiguration), typeof(AdsDisplaySettingsSO), typeof(MediationSdkSettings), typeof(LevelsConfiguration),
    };

    private readonly ConfigurationLoader _loader = new(Configuration.Directory);
    private readonly string _levelsFolder = LevelLibrary.LevelsDirectory;
    private readonly LevelObjectCatalog _catalog;
    private readonly HashSet<string> _templates;
    private Dictionary<Type, object>? _records;
    private bool _recordsAdopted;
    private List<LevelFile>? _levels;

    /// <summary>A check of the current world's data folders, against the templates registered so far.</summary>
    public DataCheck()
    {
        var world = World.Current;
        _catalog = world.GetSystem<LevelObjectCatalog>();
        _templates = new HashSet<string>(world.Templates.Keys, StringComparer.Ordinal);
    }

    /// <summary>Reads and checks every configuration record; throws a <see cref="FormatException"/> naming the fault.</summary>
    public void CheckRecords()
    {
        var records = _loader.LoadFirstOfEach(Records);
        StartupCheck.Gameplay(Require<GameplayConfiguration>(records), _loader);
        Require<GUIConfiguration>(records);
        StartupCheck.Assets(Require<AssetsConfiguration>(records), _templates, _loader);
        Require<AdsDisplaySettingsSO>(records).Check(_loader);
        (Find<MediationSdkSettings>(records) ?? new MediationSdkSettings()).Check(_loader);
        Require<LevelsConfiguration>(records);
        _records = records;
    }

    /// <summary>Reads and checks every level the level list names; after <see cref="CheckRecords"/>.</summary>
    public void CheckLevels()
    {
        var list = Find<LevelsConfiguration>(_records ?? throw new InvalidOperationException("The records are checked first."))!;
        _levels = LevelLibrary.ReadAll(list, _loader, _levelsFolder, _catalog);
    }

    /// <summary>
    /// Gives the current world what has been read since the last call: the records as the configuration
    /// instances (unless the world has loaded its own) and the levels as their templates.
    /// </summary>
    public void Adopt()
    {
        if (_records != null && !_recordsAdopted)
        {
            GameplayConfiguration.Offer(Find<GameplayConfiguration>(_records)!);
            GUIConfiguration.Offer(Find<GUIConfiguration>(_records)!);
            AssetsConfiguration.Offer(Find<AssetsConfiguration>(_records)!);
            LevelsConfiguration.Offer(Find<LevelsConfiguration>(_records)!);
            if (Find<AudioConfiguration>(_records) is { } audio) AudioConfiguration.Offer(audio);
            if (Find<EditorConfiguration>(_records) is { } editor) EditorConfiguration.Offer(editor);
            _recordsAdopted = true;
        }
        if (_levels != null) LevelLibrary.Adopt(_levels);
        _levels = null;
    }

    private static T? Find<T>(Dictionary<Type, object> records) where T : class =>
        records.TryGetValue(typeof(T), out var record) ? (T)record : null;

    private T Require<T>(Dictionary<Type, object> records) where T : class =>
        Find<T>(records) ?? throw new FormatException($"{_loader.Directory}: no {typeof(T).Name} record is there.");
}
