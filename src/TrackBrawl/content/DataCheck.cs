using TrackBrawl.Ads;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Level;

namespace TrackBrawl.Content;

/// <summary>
/// The start-up check of the designers' data: every configuration record read (each file once) and checked,
/// then the templates they name and every listed level read and fitted to its track, so bad data stops the
/// program at start-up with the file, the line and the entry at fault instead of surfacing mid-game. Reading
/// touches nothing of the world, so either step may run on a worker; the level step needs <see cref="SeeContent"/>
/// first. <see cref="Adopt"/> then hands what was read to the world, where the game uses it instead of reading
/// the files again.
/// </summary>
public sealed class DataCheck
{
    private static readonly Type[] Records =
    {
        typeof(GameplayConfiguration), typeof(GUIConfiguration), typeof(AssetsConfiguration),
        typeof(EditorConfiguration), typeof(AdsDisplaySettingsSO), typeof(MediationSdkSettings), typeof(LevelsConfiguration),
    };

    private readonly ConfigurationLoader _loader = new(Configuration.Directory);
    private readonly string _levelsFolder = LevelLibrary.LevelsDirectory;
    private LevelObjectCatalog? _catalog;
    private HashSet<string>? _templates;
    private Dictionary<Type, object>? _records;
    private bool _recordsAdopted;
    private List<LevelFile>? _levels;

    /// <summary>A check of the current world's data folders.</summary>
    public DataCheck()
    {
    }

    /// <summary>Notes the templates and level kinds that <paramref name="world"/>'s content has registered.</summary>
    public void SeeContent(World world)
    {
        _catalog = world.GetSystem<LevelObjectCatalog>();
        _templates = new HashSet<string>(world.Templates.Keys, StringComparer.Ordinal);
    }

    /// <summary>Reads and checks every configuration record; throws a <see cref="FormatException"/> naming the fault.</summary>
    public void CheckRecords()
    {
        var records = _loader.LoadFirstOfEach(Records);
        StartupCheck.Gameplay(Require<GameplayConfiguration>(records), _loader);
        StartupCheck.Gui(Require<GUIConfiguration>(records), _loader);
        Require<AssetsConfiguration>(records);
        Require<AdsDisplaySettingsSO>(records).Check(_loader);
        AdNetworkSettings.Check(Find<MediationSdkSettings>(records) ?? new MediationSdkSettings(), _loader);
        Require<LevelsConfiguration>(records);
        _records = records;
    }

    /// <summary>
    /// Checks the runner templates the records name, then reads and checks every level the level list names;
    /// after <see cref="CheckRecords"/> and <see cref="SeeContent"/>.
    /// </summary>
    public void CheckLevels()
    {
        var records = _records ?? throw new InvalidOperationException("The records are checked first.");
        var catalog = _catalog ?? throw new InvalidOperationException("The content is seen first.");
        StartupCheck.Assets(Find<AssetsConfiguration>(records)!, _templates!, _loader);
        _levels = LevelLibrary.ReadAll(Find<LevelsConfiguration>(records)!, _loader, _levelsFolder, catalog);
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
