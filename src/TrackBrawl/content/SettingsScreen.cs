/*
 * Builds the settings popup as a tree of objects under the given GUI and wires it to GameSettings.
 * Build makes the card, the tabs and one page for each tab, then a method for each page fills it
 * with rows from SwitchRow and Stepper. A stepper changes its setting on a click and shows it
 * through a refresher handed to GUISettingsPanel, which also receives the tabs, the key listening
 * and the reset of progress. StepBetween, Cycle and StepSize work out the next value for ranges,
 * lists and window sizes.
 */
using System.Globalization;
using System.Numerics;
using TrackBrawl.Core;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;
using TrackBrawl.UI;
using static TrackBrawl.Content.ScreenStyle;

namespace TrackBrawl.Content;

/// <summary>
/// The settings screen: an opaque card with four tabs — sound, controls, display, comfort — and a close button.
/// Every value is a row of a caption and a switch, a stepper (◀ value ▶) or buttons, so keys and the pad reach
/// everything through the focus.
/// </summary>
public static class SettingsScreen
{
    public static readonly Vector2 CardSize = new(1640f, 1000f);

    public const string ResetWarning = "This deletes your level, coins and choices";

    private const float LabelFont = 48f;
    private const float Row = 108f;
    private const float BindingRow = 64f;
    private static readonly Rgba Opaque = Card.WithAlpha(1f);

    /// <summary>
    /// gui must already carry a GUIManager, since the last statement stores the panel on it and
    /// would throw otherwise.
    /// </summary>
    public static void Build(SceneObject gui)
    {
        var root = new SceneObject("SettingsPanel");
        var view = MakePanel(root, PanelNameID.Settings, PanelType.Popup, sortOrder: 20);
        var panel = root.GetComponent<GUIPanel>()!;
        Backdrop(view, 0.85f);
        var card = CardAt(view, new Vector2(0.5f, 0.5f), CardSize);
        card.GetComponent<Image>()!.Color = Opaque;
        card.AddComponent<FitInCanvas>();
        var settings = root.AddComponent(new GUISettingsPanel { TabOn = Gold, TabOff = Quiet });

        var body = new SceneObject("Body", card.Transform);
        body.AddComponent<UiRect>().Fill();
        Text(body, "Title", "SETTINGS", new Vector2(0f, 1f), new Vector2(600f, 110f), 84f, Gold, outline: 5f).Rect.Place(new Vector2(0f, 1f), new Vector2(70f, -30f), new Vector2(600f, 110f), new Vector2(0f, 1f));

        // Tabs and Pages share this order, and the calls below pick pages by index, so moving a
        // name means changing those calls too.
        string[] names = ["SOUND", "CONTROLS", "DISPLAY", "COMFORT"];
        settings.Tabs = new Button[names.Length];
        settings.Pages = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // 1.5 is the middle of indexes 0 to 3, so the tabs sit at -540, -180, 180 and 540,
            // with 20 between tabs 340 wide. Another tab needs another middle.
            var tab = PillButton(body, "Tab" + names[i], names[i], new Vector2(0.5f, 1f), new Vector2((i - 1.5f) * 360f, -200f), new Vector2(340f, 88f), Quiet, 48f);
            settings.Tabs[i] = tab;
        }
        // After every tab, so the focus walks the tabs first and then the page showing.
        for (int i = 0; i < names.Length; i++)
        {
            var page = new SceneObject("Page" + names[i], body.Transform);
            page.AddComponent<UiRect>().Fill(70f, 40f, 70f, 270f);
            settings.Pages[i] = page;
        }
        settings.Tabs[0].DefaultFocus = true;

        BuildSound(settings, settings.Pages[0]);
        BuildControls(settings, settings.Pages[1]);
        BuildDisplay(settings, settings.Pages[2]);
        BuildComfort(settings, settings.Pages[3], card, body);

        var close = RoundButton(body, "Close", new Vector2(1f, 1f), new Vector2(-36f, -36f), 100f, Quiet, new Vector2(1f, 1f));
        var cross = new SceneObject("Cross", close.Transform);
        cross.AddComponent<UiRect>().Fill();
        cross.AddComponent(new TextLabel { Text = "×", FontSize = 84f, Color = Cream, Wrap = false });
        // The handlers run in this order, so the panel hears of the click before it closes. The
        // manager is looked up at the click; without one, nothing closes.
        close.Clicked += panel.ButtonOnClick;
        close.Clicked += () => GUIManager.instance?.CloseSettingsPanel();
        Attach(root, gui);
        gui.GetComponent<GUIManager>()!.Settings = settings;
    }

    /// <summary>
    /// The switches get no handler here, unlike those of the display page: the panel receives them
    /// as MusicToggle and SfxToggle.
    /// </summary>
    private static void BuildSound(GUISettingsPanel settings, SceneObject page)
    {
        Stepper(settings, page, "Master volume", 0, () => Percent(GameSettings.MasterVolume), d => GameSettings.MasterVolume = StepVolume(GameSettings.MasterVolume, d));
        Stepper(settings, page, "Music volume", 1, () => Percent(GameSettings.MusicVolume), d => GameSettings.MusicVolume = StepVolume(GameSettings.MusicVolume, d));
        Stepper(settings, page, "Effects volume", 2, () => Percent(GameSettings.SfxVolume), d => GameSettings.SfxVolume = StepVolume(GameSettings.SfxVolume, d));
        settings.MusicToggle = SwitchRow(page, "Music", "MusicSwitch", 3);
        settings.SfxToggle = SwitchRow(page, "Sound effects", "SfxSwitch", 4);
    }

    private static void BuildControls(GUISettingsPanel settings, SceneObject page)
    {
        var message = Text(page, "Message", "", new Vector2(0f, 1f), new Vector2(1020f, 60f), 36f, Cream);
        message.Align = TextAlign.Left;
        message.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, -32f), new Vector2(1020f, 60f), new Vector2(0f, 0.5f));
        settings.Message = message;
        var reset = PillButton(page, "ResetBindings", "RESET TO DEFAULTS", new Vector2(1f, 1f), new Vector2(0f, -32f), new Vector2(440f, 64f), Calm, 36f);
        reset.Rect.Pivot = new Vector2(1f, 0.5f);
        reset.Clicked += settings.ResetBindings;

        const float top = 84f;
        for (int a = 0; a < Rebinding.Actions.Length; a++)
        {
            // Declared inside the loop so that each lambda captures its own action. The same goes
            // for pad and keySlot: slot is one variable for the whole loop, and a lambda reading
            // it at a click would see 3.
            var action = Rebinding.Actions[a];
            float y = -top - (a + 0.5f) * BindingRow;
            Label(page, Rebinding.NameOf(action), y, 40f);
            for (int slot = 0; slot < 3; slot++)
            {
                // Slots 0 and 1 are the action's two keys; slot 2 is its pad button, which counts
                // from 0 again.
                bool pad = slot == 2;
                int keySlot = pad ? 0 : slot;
                // Right edges at -600, -300 and 0, once the pivot below is set, with 20 between
                // the buttons.
                var button = PillButton(page, $"Bind{action}{slot}", "", new Vector2(1f, 1f), new Vector2(-(2 - slot) * 300f, y), new Vector2(280f, 54f), pad ? Quiet : Ink, 32f);
                button.Rect.Pivot = new Vector2(1f, 0.5f);
                var caption = button.SceneObject.GetComponentInChildren<TextLabel>()!;
                button.Clicked += () => settings.Listen(action, keySlot, pad, caption);
                settings.AddRefresher(() => caption.Text = pad ? PadText(action) : KeyText(action, keySlot));
            }
        }
        // The steppers go on below the last binding: 8 actions, for example, would give 84 + 512 =
        // 596, with the first stepper centred at -628.
        float sensitivityTop = top + Rebinding.Actions.Length * BindingRow;
        Stepper(settings, page, "Mouse steering", 0, () => Percent(GameSettings.DragSensitivity),
            d => GameSettings.DragSensitivity = StepBetween(GameSettings.DragSensitivity, d, 0.1f, GameSettings.MinSensitivity, GameSettings.MaxSensitivity), sensitivityTop, BindingRow, 40f);
        Stepper(settings, page, "Key steering", 1, () => Percent(GameSettings.KeySensitivity),
            d => GameSettings.KeySensitivity = StepBetween(GameSettings.KeySensitivity, d, 0.1f, GameSettings.MinSensitivity, GameSettings.MaxSensitivity), sensitivityTop, BindingRow, 40f);
    }

    /// <summary>
    /// A switch here is wired both ways: Changed writes the setting, and the refresher puts the
    /// stored value back on the switch.
    /// </summary>
    private static void BuildDisplay(GUISettingsPanel settings, SceneObject page)
    {
        var full = SwitchRow(page, "Full screen", "FullScreenSwitch", 0);
        full.Changed += on => GameSettings.FullScreen = on;
        settings.AddRefresher(() => full.IsOn = GameSettings.FullScreen);
        Stepper(settings, page, "Window size", 1, () => GameSettings.SizeText(CurrentWindowSize()), d => GameSettings.WindowSize = StepSize(d));
        Stepper(settings, page, "Frame-rate cap", 2, () => GameSettings.FrameCap == 0 ? "Unlimited" : GameSettings.FrameCap.ToString(CultureInfo.InvariantCulture),
            d => GameSettings.FrameCap = Cycle(GameSettings.FrameCaps, GameSettings.FrameCap, d));
        var vsync = SwitchRow(page, "Vertical sync", "VSyncSwitch", 3);
        vsync.Changed += on => GameSettings.VSync = on;
        settings.AddRefresher(() => vsync.IsOn = GameSettings.VSync);
        // The cycling order: up from Automatic gives Off and then On, while down from Automatic
        // wraps round to On.
        Antialiasing[] modes = [Antialiasing.Auto, Antialiasing.Off, Antialiasing.On];
        Stepper(settings, page, "Anti-aliasing (next start)", 4, () => GameSettings.Antialiasing switch
        {
            Antialiasing.On => "On",
            Antialiasing.Off => "Off",
            _ => "Automatic",
        }, d => GameSettings.Antialiasing = Cycle(modes, GameSettings.Antialiasing, d));
    }

    /// <summary>
    /// The delete question is a child of the card, beside the body and not inside it, so either can
    /// be inactive while the other shows. The panel receives both, as ConfirmReset and Body.
    /// </summary>
    private static void BuildComfort(GUISettingsPanel settings, SceneObject page, SceneObject card, SceneObject body)
    {
        Stepper(settings, page, "Interface scale", 0, () => Percent(GameSettings.InterfaceScale),
            d => GameSettings.InterfaceScale = StepBetween(GameSettings.InterfaceScale, d, 0.1f, GameSettings.MinInterfaceScale, GameSettings.MaxInterfaceScale));
        var motion = SwitchRow(page, "Reduced motion", "ReducedMotionSwitch", 1);
        motion.Changed += on => GameSettings.ReducedMotion = on;
        settings.AddRefresher(() => motion.IsOn = GameSettings.ReducedMotion);
        var palette = SwitchRow(page, "Colour-blind-safe rivals", "PaletteSwitch", 2);
        palette.Changed += on => GameSettings.ColourBlindPalette = on;
        settings.AddRefresher(() => palette.IsOn = GameSettings.ColourBlindPalette);
        settings.HapticToggle = SwitchRow(page, "Controller vibration", "VibrationSwitch", 3);
        var note = Text(page, "NoPadNote", "No controller connected", new Vector2(1f, 1f), new Vector2(520f, 60f), 36f, Cream.WithAlpha(0.7f));
        note.Align = TextAlign.Right;
        note.Rect.Place(new Vector2(1f, 1f), new Vector2(-220f, -(3.5f * Row)), new Vector2(520f, 60f), new Vector2(1f, 0.5f));
        settings.NoPadNote = note.SceneObject;

        var reset = PillButton(page, "ResetProgress", "RESET PROGRESS", new Vector2(1f, 1f), new Vector2(0f, -(4.5f * Row)), new Vector2(480f, 80f), Rgba.FromHex(0xC0392B), 40f);
        reset.Rect.Pivot = new Vector2(1f, 0.5f);
        Label(page, "Level, coins and choices", -(4.5f * Row), LabelFont);
        // This only asks; the deletion itself hangs on the DELETE button below.
        reset.Clicked += settings.AskResetProgress;

        var confirm = new SceneObject("ConfirmReset", card.Transform);
        confirm.AddComponent<UiRect>().Fill();
        var text = Text(confirm, "Warning", ResetWarning, new Vector2(0.5f, 0.62f), new Vector2(1400f, 120f), 60f, Cream);
        text.Wrap = true;
        var yes = PillButton(confirm, "ConfirmDelete", "DELETE", new Vector2(0.5f, 0.38f), new Vector2(-260f, 0f), new Vector2(440f, ButtonHeight), Rgba.FromHex(0xC0392B));
        var no = PillButton(confirm, "CancelDelete", "CANCEL", new Vector2(0.5f, 0.38f), new Vector2(260f, 0f), new Vector2(440f, ButtonHeight), Quiet);
        // The focus starts on CANCEL, so a confirm pressed by habit deletes nothing.
        no.DefaultFocus = true;
        yes.Clicked += settings.ResetProgress;
        no.Clicked += settings.CancelResetProgress;
        confirm.SetActive(false);
        settings.ConfirmReset = confirm;
        settings.Body = body;
    }

    // ---- rows ----

    private static void Label(SceneObject page, string caption, float y, float fontSize)
    {
        // The pivot in the middle of the left edge makes y the centre line of the row, as it is
        // for the control on the right.
        var label = Text(page, caption, caption, new Vector2(0f, 1f), new Vector2(760f, 80f), fontSize, Cream);
        label.Align = TextAlign.Left;
        label.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(760f, 80f), new Vector2(0f, 0.5f));
    }

    /// <summary>
    /// Returns the switch without tying it to a setting; that is left to the caller. Row 0 is
    /// centred at -54, row 3 at -378.
    /// </summary>
    private static Toggle SwitchRow(SceneObject page, string caption, string name, int row)
    {
        float y = -(row + 0.5f) * Row;
        Label(page, caption, y, LabelFont);
        var toggle = Switch(page, name, new Vector2(1f, 1f), new Vector2(-84f, y));
        toggle.Clicked += () => page.GetComponentInParent<GUIPanel>()?.ButtonOnClick();
        return toggle;
    }

    // ◀ value ▶: the arrows step the value down and up, and the label shows it.
    private static void Stepper(GUISettingsPanel settings, SceneObject page, string caption, int row, Func<string> value, Action<int> step,
        float top = 0f, float rowHeight = Row, float fontSize = LabelFont)
    {
        float y = -top - (row + 0.5f) * rowHeight;
        Label(page, caption, y, fontSize);
        // At least 8 of the row's height stays free: 84 in a row of 108, 56 in a binding row of
        // 64.
        float size = MathF.Min(84f, rowHeight - 8f);
        string name = caption.Replace(" ", "");
        var down = ArrowButton(page, name + "Down", "<", new Vector2(-560f, y), size);
        var up = ArrowButton(page, name + "Up", ">", new Vector2(-size / 2f, y), size);
        var shown = Text(page, name + "Value", "", new Vector2(1f, 1f), new Vector2(380f, rowHeight), fontSize, Gold);
        // Halfway between the arrows: at size 84 they sit at -560 and -42, and -280 - 21 = -301.
        shown.Rect.Place(new Vector2(1f, 1f), new Vector2(-280f - size / 4f, y), new Vector2(380f, rowHeight));
        // A click only calls step. The label is written by the refresher alone, so it shows what
        // the setting became, after any clamping.
        down.Clicked += () => step(-1);
        up.Clicked += () => step(1);
        settings.AddRefresher(() => shown.Text = value());
    }

    private static Button ArrowButton(SceneObject page, string name, string glyph, Vector2 offset, float size)
    {
        var button = RoundButton(page, name, new Vector2(1f, 1f), offset, size, Calm);
        var label = new SceneObject("Glyph", button.Transform);
        label.AddComponent<UiRect>().Fill();
        label.AddComponent(new TextLabel { Text = glyph, FontSize = size * 0.6f, Color = Cream, Wrap = false });
        return button;
    }

    // ---- values ----

    private static string Percent(float value) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f):0} %");

    private static float StepVolume(float value, int direction) => StepBetween(value, direction, 0.1f, 0f, 1f);

    /// <summary>One step up or down, landing on the steps' grid and kept in the range.</summary>
    internal static float StepBetween(float value, int direction, float step, float min, float max)
    {
        // The value counted in steps: 0.37 with a step of 0.1 becomes 3.7.
        float at = value / step;
        // The next whole step in the direction: from 3.7, up gives 4 and down gives 3. The 0.001
        // absorbs float error, so a value that divides to 2.9999998 still goes up to 4 and does
        // not stop at 3. A direction of 0 counts as down.
        float next = direction > 0 ? MathF.Floor(at + 1e-3f) + 1 : MathF.Ceiling(at - 1e-3f) - 1;
        // Rounding to hundredths keeps errors from adding up over many clicks, so step has to be a
        // multiple of 0.01. The clamp comes last: with a max of 1, up from 1 gives 1.1 and then 1
        // again.
        return Math.Clamp(MathF.Round(next * step * 100f) / 100f, min, max);
    }

    /// <summary>
    /// Moves to the neighbour and wraps at both ends. Adding the length keeps the index from going
    /// negative: with 3 values, down from the first is (0 - 1 + 3) % 3 = 2. A current value that is
    /// not in the list counts as the first, so up gives the second. The list must not be empty, or
    /// the remainder divides by zero.
    /// </summary>
    private static T Cycle<T>(T[] values, T current, int direction)
    {
        int at = Math.Max(0, Array.IndexOf(values, current));
        return values[(at + direction + values.Length) % values.Length];
    }

    private static (int Width, int Height) CurrentWindowSize() => GameSettings.WindowSize ?? (Screen.Width, Screen.Height);

    // The common sizes the monitor can hold, in order; from a size not among them, the nearest step.
    private static (int Width, int Height) StepSize(int direction)
    {
        var monitor = Display.MonitorSize;
        var fitting = new List<(int Width, int Height)>();
        foreach (var size in GameSettings.CommonWindowSizes)
            if (size.Width <= monitor.Width && size.Height <= monitor.Height) fitting.Add(size);
        // On a monitor too small for the common sizes the first of them is offered anyway, so the
        // list has an entry to return.
        if (fitting.Count == 0) fitting.Add(GameSettings.CommonWindowSizes[0]);
        var now = CurrentWindowSize();
        int at = fitting.IndexOf(now);
        if (at < 0)
        {
            at = 0;
            while (at + 1 < fitting.Count && fitting[at + 1].Width <= now.Width) at++;
            if (direction < 0 && fitting[at].Width >= now.Width) direction = 0;
        }
        // The ends do not wrap as in Cycle: up from the largest fitting size stays there.
        return fitting[Math.Clamp(at + direction, 0, fitting.Count - 1)];
    }

    /// <summary>
    /// An action can have fewer keys than the two columns shown, so a slot past the end reads
    /// "(none)" and is no index error.
    /// </summary>
    private static string KeyText(InputAction action, int slot)
    {
        var keys = ActionMap.KeysOf(action);
        return slot < keys.Count ? Rebinding.NameOf(keys[slot]) : "(none)";
    }

    private static string PadText(InputAction action)
    {
        var buttons = ActionMap.PadButtonsOf(action);
        return buttons.Count > 0 ? Rebinding.NameOf(buttons[0]) : "(none)";
    }
}
