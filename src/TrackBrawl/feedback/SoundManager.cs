using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Audio;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Fight;

namespace TrackBrawl.Feedback;

/// <summary>
/// Chooses and starts the game's sounds: the menu and play music by game state, ducked while paused and held
/// under a full-screen advertisement, win and lose stingers with the music ducked under them, the runners'
/// <see cref="Footsteps"/>, and the effects the game's moments ask for. Repeated effects vary in pitch (quick
/// runs of pick-ups climb a scale); a rival's sounds reach the player by <see cref="Earshot"/>. The music and effects switches live in the progress
/// record; the volumes, and a master volume over both, are the player's settings. Pitch variation draws from
/// its own generator, never from the one the game's rules use. The run's moments arrive as <see cref="RunEvents"/>.
/// </summary>
public sealed class SoundManager : SingletonBehaviour<SoundManager>
{

    /// <summary>Music sits this far under the effects at equal volume settings (linear).</summary>
    public const float MusicMix = 0.45f;

    /// <summary>How far the music goes down while the game is paused: −12 dB.</summary>
    public static readonly float PauseDuck = AudioLevels.Linear(-12f);

    /// <summary>Pick-ups closer together than this (seconds) climb the scale.</summary>
    public const float ComboSeconds = 0.8f;

    /// <summary>The music's share of its volume under a win or lose stinger.</summary>
    public const float StingerDuck = 0.2f;
    /// <summary>Seconds the music stays ducked under the win stinger.</summary>
    public const float WinStingerSeconds = 2.2f;
    /// <summary>Seconds the music stays ducked under the lose stinger.</summary>
    public const float LoseStingerSeconds = 2f;

    // Semitones of the climbing pick-up runs: a major pentatonic scale. Constant data, so the first pick-up allocates nothing.
    private static ReadOnlySpan<int> ComboSteps => [0, 2, 4, 7, 9, 12, 14, 16];

    private readonly Random _variation = new(0x50D);
    private AudioSystem _audio = null!;
    private SoundBank _bank = null!;
    private PlayerMovementController? _player;
    private readonly Subscriptions _subscriptions = new();
    private MediationSdk _ads = null!;
    private Footsteps _footsteps = null!;
    private readonly Action _applyVolumes;
    private int _gemCombo;
    private float _lastGemTime = float.NegativeInfinity;
    private int _powerCombo;
    private float _lastPowerTime = float.NegativeInfinity;

    public SoundManager() => _applyVolumes = ApplyVolumes;

    /// <summary>The player's music volume, 0 to 1; stored at once.</summary>
    public float MusicVolume
    {
        get => GameSettings.MusicVolume;
        set => GameSettings.MusicVolume = value;
    }

    /// <summary>The player's effects volume, 0 to 1; stored at once.</summary>
    public float SfxVolume
    {
        get => GameSettings.SfxVolume;
        set => GameSettings.SfxVolume = value;
    }

    protected override void Awake()
    {
        _audio = World.Current.GetSystem<AudioSystem>();
        _bank = SoundBank.Shared;
        _ads = MediationSdk.Current;
        _footsteps = new Footsteps(_audio, _bank);
        ApplyVolumes();
        _subscriptions
            .On(_ => GameSettings.Changed += _applyVolumes, _ => GameSettings.Changed -= _applyVolumes)
            .OnMessage<GameState, GameState>(Message.PostGameStateChange, OnGameStateChange)
            .On(e => e.PickedUp += PlayPickup, e => e.PickedUp -= PlayPickup)
            .On(e => e.KnockedDown += PlayKnockDown, e => e.KnockedDown -= PlayKnockDown)
            .On(e => e.BlowLanded += PlayBlow, e => e.BlowLanded -= PlayBlow)
            .On(e => e.TargetBroken += PlayTargetDeath, e => e.TargetBroken -= PlayTargetDeath)
            .On(e => e.PlayerFinishedFirst += PlayFinish, e => e.PlayerFinishedFirst -= PlayFinish)
            .On(e => e.Uppercut += PlayUppercut, e => e.Uppercut -= PlayUppercut)
            .On(e => e.CrushBlockSmashed += OnCrushBlockSmashed, e => e.CrushBlockSmashed -= OnCrushBlockSmashed);
    }

    // The master volume scales both; the music sits under the effects.
    private void ApplyVolumes()
    {
        _audio.MusicVolume = GameSettings.MasterVolume * GameSettings.MusicVolume * MusicMix;
        _audio.EffectsVolume = GameSettings.MasterVolume * GameSettings.SfxVolume;
    }

    protected override void OnEnable() => _subscriptions.Enable();

    protected override void OnDisable() => _subscriptions.Disable();

    protected override void Start() => ApplySwitches();

    /// <summary>Switches the music on or off at once and keeps the choice in the progress record.</summary>
    public void SetMusicOn(bool on)
    {
        var progress = RunState.Current.Progress;
        if (progress != null) progress.musicOn = on;
        _audio.MusicOn = on;
    }

    /// <summary>Switches the effects on or off at once (what is playing stops) and keeps the choice in the progress record.</summary>
    public void SetSfxOn(bool on)
    {
        var progress = RunState.Current.Progress;
        if (progress != null) progress.sfxOn = on;
        _audio.EffectsOn = on;
    }

    /// <summary>Reads the switches from the progress record.</summary>
    public void ApplySwitches()
    {
        var progress = RunState.Current.Progress;
        if (progress == null) return;
        _audio.MusicOn = progress.musicOn;
        _audio.EffectsOn = progress.sfxOn;
    }

    private void OnGameStateChange(GameState state, GameState previous)
    {
        _audio.MusicDuck = state == GameState.Pause ? PauseDuck : 1f;
        switch (state)
        {
            case GameState.Menu:
                _audio.PlayMusic(_bank.MenuMusic);
                break;
            case GameState.PreGameplay:
            case GameState.Gameplay:
                _audio.PlayMusic(_bank.PlayMusic);
                if (previous != GameState.Pause) _footsteps.Begin();
                break;
            case GameState.GameOverWin:
                Stinger(_bank.Win, WinStingerSeconds);
                break;
            case GameState.GameOverLose:
                Stinger(_bank.Lose, LoseStingerSeconds);
                break;
        }
    }

    protected override void Update()
    {
        // Under a full-screen advertisement the music stops where it is and goes on from there once it is closed.
        _audio.MusicHeld = _ads.Showing != null;
        // The state first: outside a run there may be no player, and looking for one would walk the scene every frame.
        _footsteps.Update(RunState.Current.GameState == GameState.Gameplay ? Player() : null);
    }

    /// <summary>A runner picked up a gem or a power-up; the player's quick runs of them climb a scale.</summary>
    public void PlayPickup(Behaviour runner, CollectibleType type)
    {
        if (!Heard(runner, out float volume, out float pan)) return;
        float now = Time.GameTime;
        bool player = runner is PlayerMovementController;
        if (type == CollectibleType.Gem)
        {
            float pitch = player ? Semitones(ComboSteps[Combo(ref _gemCombo, ref _lastGemTime, now)]) : Pitch(PitchType.RandomNormal);
            _audio.Play(_bank.Gem, 0.7f * volume, pitch, pan);
        }
        else
        {
            float pitch = player ? Semitones(ComboSteps[Combo(ref _powerCombo, ref _lastPowerTime, now)] * 0.5f) : Pitch(PitchType.RandomNormal);
            _audio.Play(_bank.PowerUp, 0.85f * volume, pitch, pan);
        }
    }

    /// <summary>A blow landed: the stronger the runner, the deeper and louder the punch.</summary>
    public void PlayBlow(Behaviour runner, int power, bool isKill)
    {
        if (!Heard(runner, out float volume, out float pan)) return;
        float weight = Math.Clamp(MathF.Log10(MathF.Max(1, power)) / 3f, 0f, 1f);
        var clip = weight > 0.45f || isKill ? _bank.HeavyBlow : _bank.Blow;
        float pitch = (1.12f - 0.3f * weight) * Pitch(PitchType.RandomNormal);
        _audio.Play(clip, (0.75f + 0.25f * weight) * volume, pitch, pan);
    }

    /// <summary>A target died: a dummy is knocked out, a wall bursts into bricks; a "1K" kill adds its sweep.</summary>
    public void PlayTargetDeath(Behaviour target, bool over1K)
    {
        if (!Heard(target, out float volume, out float pan)) return;
        if (target is WallController) _audio.Play(_bank.Bricks, 0.9f * volume, Pitch(PitchType.RandomNormal), pan);
        else _audio.Play(_bank.TargetDown, 0.8f * volume, Pitch(PitchType.RandomNormal), pan);
        if (over1K) _audio.Play(_bank.Sweep1K, volume, 1f, pan);
    }

    /// <summary>A runner was knocked down.</summary>
    public void PlayKnockDown(Behaviour runner)
    {
        if (!Heard(runner, out float volume, out float pan)) return;
        bool player = runner is PlayerMovementController;
        _audio.Play(_bank.KnockDown, (player ? 1f : 0.8f) * volume, Pitch(player ? PitchType.Normal : PitchType.RandomHigh), pan);
    }

    /// <summary>The player crossed the finish line first.</summary>
    public void PlayFinish() => _audio.Play(_bank.Finish, 0.9f);

    /// <summary>The finale's uppercut lands.</summary>
    public void PlayUppercut() => _audio.Play(_bank.Uppercut, 1f, Pitch(PitchType.Normal));

    /// <summary>The finale's figure smashed crush block <paramref name="index"/> (0 first): each one a tone higher.</summary>
    public void PlayCrushBlock(int index) =>
        _audio.Play(_bank.CrushBlock, 0.85f, Semitones(Math.Min(2 * Math.Max(0, index), 14)) * Pitch(PitchType.RandomNormal));

    /// <summary>A step of the win screen's coin sum landed (0 first): each a chime higher.</summary>
    public void PlayCoinStep(int step) => _audio.Play(_bank.Gem, 0.8f, Semitones(4 * Math.Clamp(step, 0, 3)));

    private void OnCrushBlockSmashed(int index, bool first)
    {
        if (first) PlayCrushBlock(index);
    }

    /// <summary>A button was pressed.</summary>
    public void PlayClick() => _audio.Play(_bank.Click, 0.6f, Pitch(PitchType.RandomNormal));

    /// <summary>A pitch ratio of the given kind; the random kinds draw from this manager's own generator.</summary>
    public float Pitch(PitchType type) => type switch
    {
        PitchType.Low => Semitones(-3f),
        PitchType.High => Semitones(3f),
        PitchType.RandomLow => Semitones(-4f + 2f * _variation.NextSingle()),
        PitchType.RandomNormal => Semitones(-1f + 2f * _variation.NextSingle()),
        PitchType.RandomHigh => Semitones(2f + 2f * _variation.NextSingle()),
        _ => 1f,
    };

    private static float Semitones(float n) => MathF.Pow(2f, n / 12f);

    private void Stinger(AudioClip clip, float seconds)
    {
        _audio.Duck(StingerDuck, seconds);
        _audio.Play(clip, 1f);
    }

    private static int Combo(ref int combo, ref float last, float now)
    {
        combo = now - last <= ComboSeconds ? Math.Min(combo + 1, ComboSteps.Length - 1) : 0;
        last = now;
        return combo;
    }

    // How loud and where a sound made by `source` is for the player: full and centred for the player's own.
    private bool Heard(Component source, out float volume, out float pan)
    {
        volume = 1f;
        pan = 0f;
        var player = Player();
        if (player == null || source is PlayerMovementController) return true;
        return Earshot.Hears(source.Transform.Position - player.Transform.Position, player.Transform.Right, out volume, out pan);
    }

    private PlayerMovementController? Player()
    {
        if (_player == null || _player.IsDestroyed) _player = Scene.FindObjectOfType<PlayerMovementController>();
        return _player;
    }
}
