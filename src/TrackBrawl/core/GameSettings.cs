using System.Globalization;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Core;

/// <summary>
/// The player's settings beyond the save record's three switches, kept in the stored preferences under the keys
/// below. They are read once per world; a stored value of the wrong kind or out of its range gives the default
/// with one warning, and the others are kept. Setting a value stores it at once and raises <see cref="Changed"/>,
/// which the appliers listen to.
/// </summary>
public static class GameSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SfxVolumeKey = "SfxVolume";
    public const string DragSensitivityKey = "DragSensitivity";
    public const string KeySensitivityKey = "KeySensitivity";
    public const string FullScreenKey = "FullScreen";
    public const string WindowSizeKey = "WindowSize";
    public const string FrameCapKey = "FrameCap";
    public const string VSyncKey = "VSync";
    public const string AntialiasingKey = "Antialiasing";
    public const string InterfaceScaleKey = "InterfaceScale";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string ColourBlindPaletteKey = "ColourBlindPalette";
    /// <summary>Followed by an action's name (<c>Keys.SteerLeft</c>): its keys, by name, separated by spaces.</summary>
    public const string KeysPrefix = "Keys.";
    /// <summary>Followed by an action's name (<c>Pad.Tap</c>): its pad buttons, by name, separated by spaces.</summary>
    public const string PadPrefix = "Pad.";

    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f;
    public const float MinInterfaceScale = 0.8f, MaxInterfaceScale = 1.5f;

    /// <summary>The frame caps offered; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = [60, 120, 144, 0];

    /// <summary>Window sizes offered, those that fit the monitor.</summary>
    public static readonly (int Width, int Height)[] CommonWindowSizes =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160)];

    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private sealed class Values
    {
        public bool Loaded;
        public float Master = 1f, Music = 1f, Sfx = 1f, Drag = 1f, Keys = 1f, Scale = 1f;
        public bool FullScreen, VSync, ReducedMotion, ColourBlind;
        public (int Width, int Height)? WindowSize;
        public int FrameCap = 60;
        public Antialiasing Antialiasing;
        public Action? Changed;
    }

    private static Values V
    {
        get
        {
            var v = World.Current.GetSystem<Values>();
            if (!v.Loaded) Load(v);
            return v;
        }
    }

    /// <summary>Raised after any setting changes (and after <see cref="Reload"/>), on the current world.</summary>
    public static event Action Changed
    {
        add => World.Current.GetSystem<Values>().Changed += value;
        remove => World.Current.GetSystem<Values>().Changed -= value;
    }

    /// <summary>Everything's level, 0 to 1.</summary>
    public static float MasterVolume { get => V.Master; set => SetFloat(MasterVolumeKey, ref V.Master, Math.Clamp(value, 0f, 1f)); }
    /// <summary>The music's level, 0 to 1 (the save record's <c>musicOn</c> mutes it).</summary>
    public static float MusicVolume { get => V.Music; set => SetFloat(MusicVolumeKey, ref V.Music, Math.Clamp(value, 0f, 1f)); }
    /// <summary>The effects' level, 0 to 1 (the save record's <c>sfxOn</c> mutes them).</summary>
    public static float SfxVolume { get => V.Sfx; set => SetFloat(SfxVolumeKey, ref V.Sfx, Math.Clamp(value, 0f, 1f)); }

    /// <summary>How far a drag of the mouse steers, 0.5 to 2 times the designed reach.</summary>
    public static float DragSensitivity { get => V.Drag; set => SetFloat(DragSensitivityKey, ref V.Drag, Math.Clamp(value, MinSensitivity, MaxSensitivity)); }
    /// <summary>How fast held steering keys steer, 0.5 to 2 times the designed speed.</summary>
    public static float KeySensitivity { get => V.Keys; set => SetFloat(KeySensitivityKey, ref V.Keys, Math.Clamp(value, MinSensitivity, MaxSensitivity)); }

    public static bool FullScreen { get => V.FullScreen; set => SetBool(FullScreenKey, ref V.FullScreen, value); }

    /// <summary>The window's size when not full screen; null leaves the window as it opened.</summary>
    public static (int Width, int Height)? WindowSize
    {
        get => V.WindowSize;
        set
        {
            if (value is not { } size) return;
            V.WindowSize = size;
            Preferences.SetString(WindowSizeKey, SizeText(size));
            Raise();
        }
    }

    /// <summary>Frames a second the window is capped at, one of <see cref="FrameCaps"/> (0 unlimited).</summary>
    public static int FrameCap
    {
        get => V.FrameCap;
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "not an offered frame cap");
            V.FrameCap = value;
            Preferences.SetInt(FrameCapKey, value);
            Raise();
        }
    }

    public static bool VSync { get => V.VSync; set => SetBool(VSyncKey, ref V.VSync, value); }

    /// <summary>Multisampling; it takes effect when the window opens, at the next start.</summary>
    public static Antialiasing Antialiasing
    {
        get => V.Antialiasing;
        set
        {
            V.Antialiasing = value;
            Preferences.SetString(AntialiasingKey, value.ToString().ToLowerInvariant());
            Raise();
        }
    }

    /// <summary>The interface's size, 0.8 to 1.5 times the designed size.</summary>
    public static float InterfaceScale { get => V.Scale; set => SetFloat(InterfaceScaleKey, ref V.Scale, Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale)); }

    /// <summary>No camera shakes and no freeze frames.</summary>
    public static bool ReducedMotion { get => V.ReducedMotion; set => SetBool(ReducedMotionKey, ref V.ReducedMotion, value); }

    /// <summary>The rivals wear colours told apart in the common colour-vision deficiencies, and their markers carry letters.</summary>
    public static bool ColourBlindPalette { get => V.ColourBlind; set => SetBool(ColourBlindPaletteKey, ref V.ColourBlind, value); }

    /// <summary>Stores the current bindings of <paramref name="action"/> (after a rebinding).</summary>
    public static void StoreBindings(InputAction action)
    {
        Preferences.SetString(KeysPrefix + action, string.Join(' ', ActionMap.KeysOf(action)));
        Preferences.SetString(PadPrefix + action, string.Join(' ', ActionMap.PadButtonsOf(action)));
        Raise();
    }

    /// <summary>Puts every action back on its default keys and buttons and forgets the stored bindings.</summary>
    public static void ResetBindings()
    {
        ActionMap.ResetToDefaults();
        foreach (var action in Actions)
        {
            Preferences.DeleteKey(KeysPrefix + action);
            Preferences.DeleteKey(PadPrefix + action);
        }
        Raise();
    }

    /// <summary>Reads everything again from the preferences (after they were cleared) and raises <see cref="Changed"/>.</summary>
    public static void Reload()
    {
        var v = World.Current.GetSystem<Values>();
        var changed = v.Changed;
        ActionMap.ResetToDefaults();
        Load(v);
        changed?.Invoke();
    }

    /// <summary>"1920x1080".</summary>
    public static string SizeText((int Width, int Height) size) => string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");

    private static void Load(Values v)
    {
        v.Loaded = true;
        v.Master = ReadFloat(MasterVolumeKey, 1f, 0f, 1f);
        v.Music = ReadFloat(MusicVolumeKey, 1f, 0f, 1f);
        v.Sfx = ReadFloat(SfxVolumeKey, 1f, 0f, 1f);
        v.Drag = ReadFloat(DragSensitivityKey, 1f, MinSensitivity, MaxSensitivity);
        v.Keys = ReadFloat(KeySensitivityKey, 1f, MinSensitivity, MaxSensitivity);
        v.Scale = ReadFloat(InterfaceScaleKey, 1f, MinInterfaceScale, MaxInterfaceScale);
        v.FullScreen = ReadBool(FullScreenKey);
        v.VSync = ReadBool(VSyncKey);
        v.ReducedMotion = ReadBool(ReducedMotionKey);
        v.ColourBlind = ReadBool(ColourBlindPaletteKey);
        v.FrameCap = ReadInt(FrameCapKey, 60, n => Array.IndexOf(FrameCaps, n) >= 0, "60, 120, 144 or 0");
        v.WindowSize = ReadString<(int Width, int Height)>(WindowSizeKey, ParseSize, "a size such as \"1920x1080\"", out var size) ? size : null;
        v.Antialiasing = ReadString<Antialiasing>(AntialiasingKey, ParseAntialiasing, "\"auto\", \"on\" or \"off\"", out var aa) ? aa : Antialiasing.Auto;
        foreach (var action in Actions)
        {
            if (ReadString(KeysPrefix + action, ParseList<Key>(ActionMap.MaxKeys), $"up to {ActionMap.MaxKeys} key names", out var keys)) ActionMap.SetKeys(action, keys!);
            if (ReadString(PadPrefix + action, ParseList<PadButton>(ActionMap.MaxPadButtons), $"up to {ActionMap.MaxPadButtons} pad button names", out var pad)) ActionMap.SetPadButtons(action, pad!);
        }
    }

    private static void SetFloat(string key, ref float field, float value)
    {
        field = value;
        Preferences.SetFloat(key, value);
        Raise();
    }

    private static void SetBool(string key, ref bool field, bool value)
    {
        field = value;
        Preferences.SetInt(key, value ? 1 : 0);
        Raise();
    }

    private static void Raise() => World.Current.GetSystem<Values>().Changed?.Invoke();

    private static float ReadFloat(string key, float fallback, float min, float max)
    {
        if (!Preferences.HasKey(key)) return fallback;
        float f = Preferences.GetFloat(key, float.NaN);
        // Whole numbers read back as ints: a hand-edited 1 is as good as 1.0.
        if (float.IsNaN(f) && Preferences.GetInt(key, int.MinValue) is int i and not int.MinValue) f = i;
        if (f >= min && f <= max) return f;
        return Bad(key, fallback, string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}"));
    }

    private static bool ReadBool(string key) => ReadInt(key, 0, n => n is 0 or 1, "0 or 1") == 1;

    private static int ReadInt(string key, int fallback, Func<int, bool> valid, string expected)
    {
        if (!Preferences.HasKey(key)) return fallback;
        int n = Preferences.GetInt(key, int.MinValue);
        return n != int.MinValue && valid(n) ? n : Bad(key, fallback, expected);
    }

    private delegate bool Parser<T>(string text, out T value);

    private static bool ReadString<T>(string key, Parser<T> parse, string expected, out T? value)
    {
        value = default;
        if (!Preferences.HasKey(key)) return false;
        const string none = "\0";
        string text = Preferences.GetString(key, none);
        if (text != none && parse(text, out var parsed))
        {
            value = parsed;
            return true;
        }
        Bad(key, 0, expected);
        return false;
    }

    private static T Bad<T>(string key, T fallback, string expected)
    {
        Log.Warning($"The preference '{key}' should be {expected}; using the default.");
        return fallback;
    }

    private static bool ParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 240 || w > 16384 || h > 16384)
            return false;
        size = (w, h);
        return true;
    }

    private static bool ParseAntialiasing(string text, out Antialiasing value)
    {
        value = text switch { "auto" => Antialiasing.Auto, "on" => Antialiasing.On, "off" => Antialiasing.Off, _ => (Antialiasing)(-1) };
        return Enum.IsDefined(value);
    }

    private static Parser<T[]> ParseList<T>(int max) where T : struct, Enum => (string text, out T[] values) =>
    {
        var names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        values = new T[names.Length];
        if (names.Length > max) return false;
        for (int i = 0; i < names.Length; i++)
            if (Array.IndexOf(Enum.GetNames<T>(), names[i]) < 0) return false;
            else values[i] = Enum.Parse<T>(names[i]);
        return true;
    };
}
