using TrackBrawl.Camera;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.Feedback;
using TrackBrawl.Game;

namespace TrackBrawl.UI;

/// <summary>
/// The settings screen: its pages behind tabs, the save record's three switches (<c>musicOn</c>, <c>sfxOn</c>,
/// <c>hapticOn</c>, saved the moment they change; the vibration switch turns the haptics off for real, the sound
/// manager applies the other two at once), the rows that show the other settings, the rebinding of keys and
/// pad buttons, and the confirmation before progress is reset.
/// </summary>
public sealed class GUISettingsPanel : Behaviour
{
    public Toggle? MusicToggle;
    public Toggle? SfxToggle;
    public Toggle? HapticToggle;

    /// <summary>Says beside the vibration switch that no gamepad is connected.</summary>
    public SceneObject? NoPadNote;

    /// <summary>The tabs and their pages, in the same order; one page shows at a time.</summary>
    public Button[] Tabs = Array.Empty<Button>();
    public SceneObject[] Pages = Array.Empty<SceneObject>();

    /// <summary>What a rebinding did (a swap, a refusal), under the bindings.</summary>
    public TextLabel? Message;

    /// <summary>The "Reset progress" confirmation, shown instead of <see cref="Body"/> (the tabs and pages).</summary>
    public SceneObject? ConfirmReset;
    public SceneObject? Body;

    public Rgba TabOn, TabOff;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private readonly List<Action> _refreshers = new();
    private int _page;
    private (InputAction Action, int Slot, bool Pad, TextLabel Caption)? _listening;
    private int _listenFrom;
    private readonly Action _refresh;

    public GUISettingsPanel() => _refresh = Refresh;

    /// <summary>The page showing now.</summary>
    public int Page => _page;

    /// <summary>True while a binding waits for its key or button, or the reset waits for its answer: the keys go here, not to the screens.</summary>
    public bool Listening => _listening != null || Confirming;

    /// <summary>The reset's confirmation is up.</summary>
    public bool Confirming => ConfirmReset is { ActiveSelf: true };

    protected override void OnEnable() => GameSettings.Changed += _refresh;

    protected override void Awake()
    {
        if (MusicToggle != null) MusicToggle.Changed += on => Store(p => p.musicOn = on);
        if (SfxToggle != null) SfxToggle.Changed += on => Store(p => p.sfxOn = on);
        if (HapticToggle != null) HapticToggle.Changed += on => Store(p => p.hapticOn = on);
        for (int i = 0; i < Tabs.Length; i++)
        {
            int page = i;
            Tabs[i].Clicked += () => ShowPage(page);
        }
    }

    protected override void Start()
    {
        Haptics.Enabled = GameManager.instance.Progress.hapticOn;
        ShowPage(0);
        Refresh();
    }

    /// <summary>Adds something that shows a setting; it runs whenever the screen opens or a setting changes.</summary>
    public void AddRefresher(Action refresh) => _refreshers.Add(refresh);

    /// <summary>Sets every row from the settings and the switches from the save record (when the screen opens).</summary>
    public void Refresh()
    {
        var progress = GameManager.instance.Progress;
        if (MusicToggle != null) MusicToggle.IsOn = progress.musicOn;
        if (SfxToggle != null) SfxToggle.IsOn = progress.sfxOn;
        if (HapticToggle != null) HapticToggle.IsOn = progress.hapticOn;
        for (int i = 0; i < _refreshers.Count; i++) _refreshers[i]();
    }

    /// <summary>Opens the screen on its first page, with nothing pending.</summary>
    public void Open()
    {
        StopListening();
        CancelResetProgress();
        if (Message != null) Message.Text = "";
        ShowPage(0);
        Refresh();
    }

    public void ShowPage(int page)
    {
        StopListening();
        _page = page;
        for (int i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == page);
        for (int i = 0; i < Tabs.Length; i++) Tabs[i].BaseColor = i == page ? TabOn : TabOff;
    }

    /// <summary>The next key (or pad button) pressed goes to slot <paramref name="slot"/> of the action; Escape gives up.</summary>
    public void Listen(InputAction action, int slot, bool pad, TextLabel caption)
    {
        StopListening();
        _listening = (action, slot, pad, caption);
        _listenFrom = World.Current.Clock.FrameCount + 1;
        caption.Text = pad ? "Press a button" : "Press a key";
        if (Message != null) Message.Text = pad ? "Press a pad button (Esc gives up)" : "Press a key (Esc gives up)";
    }

    protected override void Update()
    {
        if (Confirming && Input.ActionWentDown(InputAction.Back)) CancelResetProgress();
        if (_listening is not { } l) return;
        // The screens must not see the keys meant for the binding: the dispatcher stays deaf until it is made.
        var dispatcher = World.Current.GetSystem<InputDispatcher>();
        dispatcher.Enabled = false;
        if (World.Current.Clock.FrameCount < _listenFrom) return;
        var s = World.Current.Input;
        if (s.KeyWentDown(Key.Escape))
        {
            StopListening();
            if (Message != null) Message.Text = "";
            return;
        }
        string? result = null;
        if (l.Pad)
        {
            foreach (var button in AllPadButtons)
                if (s.PadWentDown(button)) { result = Rebinding.BindPad(l.Action, l.Slot, button); break; }
        }
        else
        {
            foreach (var key in AllKeys)
                if (key is not (Key.Tab or Key.Shift or Key.F11) && s.KeyWentDown(key)) { result = Rebinding.BindKey(l.Action, l.Slot, key); break; }
        }
        if (result == null) return;
        StopListening();
        if (Message != null) Message.Text = result;
    }

    private void StopListening()
    {
        if (_listening == null) return;
        _listening = null;
        World.Current.GetSystem<InputDispatcher>().Enabled = true;
        Refresh();
    }

    /// <summary>Puts every action back on its default keys and buttons.</summary>
    public void ResetBindings()
    {
        StopListening();
        GameSettings.ResetBindings();
        if (Message != null) Message.Text = "Every key and button is back to its default";
        Refresh();
    }

    /// <summary>Asks before the progress is reset.</summary>
    public void AskResetProgress()
    {
        StopListening();
        Body?.SetActive(false);
        ConfirmReset?.SetActive(true);
    }

    public void CancelResetProgress()
    {
        ConfirmReset?.SetActive(false);
        Body?.SetActive(true);
    }

    /// <summary>Deletes the save and every stored choice, then starts again from a new record with the default settings.</summary>
    public void ResetProgress()
    {
        CancelResetProgress();
        GameplayConfiguration.instance?.ClearAllGameFiles();
        GameManager.instance.ResetProgress();
        GameSettings.Reload();
        Haptics.Enabled = GameManager.instance.Progress.hapticOn;
        SoundManager.instance.ApplySwitches();
        Refresh();
    }

    protected override void OnDisable()
    {
        GameSettings.Changed -= _refresh;
        StopListening();
    }

    private void Store(Action<PlayerProgress> change)
    {
        var game = GameManager.instance;
        change(game.Progress);
        Haptics.Enabled = game.Progress.hapticOn;
        SoundManager.instance.ApplySwitches();
        game.UpdateProgress();
    }

    /// <summary>Whether the note beside the vibration switch shows: no gamepad is connected.</summary>
    public static bool ShowsNoPadNote => !Input.PadConnected;

    protected override void LateUpdate()
    {
        if (NoPadNote != null && NoPadNote.ActiveSelf != ShowsNoPadNote) NoPadNote.SetActive(ShowsNoPadNote);
    }
}
