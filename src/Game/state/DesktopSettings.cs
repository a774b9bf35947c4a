using System.Text;
using System.Text.Json;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The settings only the desktop game has (how it is controlled, the screen's shake,
/// flashes and hit pause, the window's place, size and full screen), kept in "desktopSettings.json" beside the save file so that "gameState.dat"
/// stays exactly as the phone game writes it. A missing, damaged or odd file gives the
/// defaults (one log line says why); an unknown field is ignored, a bad one takes its default.
/// When no data folder can be used the settings live in memory only.
/// </summary>
public class DesktopSettings
{
    public const string FILE_NAME = "desktopSettings.json";

    /// <summary>The mouse or the finger on the play field, with the touch screen's gestures.</summary>
    public const int CONTROLS_TOUCH = 0;

    /// <summary>Twin-stick: keys move, the mouse aims and shoots.</summary>
    public const int CONTROLS_KEYBOARD_MOUSE = 1;

    /// <summary>Twin-stick on a gamepad.</summary>
    public const int CONTROLS_GAMEPAD = 2;

    /// <summary>Whichever of the three the player used last.</summary>
    public const int CONTROLS_AUTOMATIC = 3;

    public const int CONTROLS_FIRST = CONTROLS_TOUCH;
    public const int CONTROLS_LAST = CONTROLS_AUTOMATIC;

    /// <summary>One of the CONTROLS_ codes.</summary>
    public int controlScheme = CONTROLS_AUTOMATIC;

    /// <summary>The screen may shake on hits and explosions.</summary>
    public bool screenShake = true;

    /// <summary>The screen may flash on hits and explosions.</summary>
    public bool flashes = true;

    /// <summary>A kill may hold the game still for a moment (and a boss's defeat slow it down).</summary>
    public bool hitPause = true;

    /// <summary>
    /// The keys, mouse buttons and pad buttons of the actions. The file keeps only the actions
    /// changed from the defaults, under "bindings": "keyboard.fire": ["key:74", "mouse:0"].
    /// </summary>
    public ActionMap bindings = ActionMap.Defaults();

    /// <summary>The names of the two schemes' halves of a binding's name in the file.</summary>
    private static readonly string[] BINDING_SCHEMES = { "keyboard", "gamepad" };

    /// <summary>The window fills the screen.</summary>
    public bool fullScreen;

    /// <summary>The window is maximized (the bounds below are those it comes back to).</summary>
    public bool windowMaximized;

    /// <summary>
    /// The window's inside (screen pixels) when it was last a window; a width of 0: never kept,
    /// the window opens at its first size.
    /// </summary>
    public int windowX;

    public int windowY;

    public int windowWidth;

    public int windowHeight;

    /// <summary>A window's side in the file: from the smallest the game opens to well beyond any screen.</summary>
    public const int MIN_WINDOW_SIDE = 36;

    public const int MAX_WINDOW_SIDE = 32768;

    /// <summary>How far from the main screen's corner a window may be kept (screens left of or above it have negative places).</summary>
    public const int MAX_WINDOW_OFFSET = 65536;

    /// <summary>The file's place: the data folder + "desktopSettings.json"; none when there is no usable data folder.</summary>
    public static string? FilePath => SideFile.PathOf(FILE_NAME);

    /// <summary>The settings in use: those of the game state, or defaults when there is none (tools, bare test scenes).</summary>
    public static DesktopSettings Current => GameState.sInstance?.desktopSettings ?? new DesktopSettings();

    public DesktopSettings Copy()
    {
        var copy = (DesktopSettings)MemberwiseClone();
        copy.bindings = bindings.Copy();
        return copy;
    }

    // ----- reading ------------------------------------------------------------------------

    /// <summary>
    /// A damaged file that could not be copied aside: it stays where it is, and these settings
    /// are not written over it.
    /// </summary>
    private bool mSavingBlocked;

    /// <summary>
    /// Reads the file; the defaults when it is missing or cannot be read. A damaged file is kept
    /// beside itself as the save's damaged copies are ("desktopSettings.json.damaged-" and the
    /// time, the newest few); if no copy can be made it is left alone and not saved over.
    /// </summary>
    public static DesktopSettings Load()
    {
        DesktopSettings? settings = SideFile.Read(FilePath, "desktop settings", Decode, out bool savingBlocked);
        return settings ?? new DesktopSettings { mSavingBlocked = savingBlocked };
    }

    /// <summary>The settings in <paramref name="bytes"/>; throws when they are not a JSON object.</summary>
    public static DesktopSettings Decode(byte[] bytes) => Decode(bytes, logBadValues: true);

    private static DesktopSettings Decode(byte[] bytes, bool logBadValues)
    {
        var settings = new DesktopSettings();
        using JsonDocument document = SideFile.ParseObject(bytes);
        var bad = new List<string>();
        foreach (JsonProperty field in document.RootElement.EnumerateObject())
        {
            switch (field.Name)
            {
                case nameof(controlScheme):
                    if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out int scheme)
                        && scheme >= CONTROLS_FIRST && scheme <= CONTROLS_LAST)
                    {
                        settings.controlScheme = scheme;
                    }
                    else
                    {
                        bad.Add(field.Name);
                    }
                    break;
                case nameof(screenShake):
                    if (!TryGetBool(field.Value, ref settings.screenShake))
                    {
                        bad.Add(field.Name);
                    }
                    break;
                case nameof(flashes):
                    if (!TryGetBool(field.Value, ref settings.flashes))
                    {
                        bad.Add(field.Name);
                    }
                    break;
                case nameof(hitPause):
                    if (!TryGetBool(field.Value, ref settings.hitPause))
                    {
                        bad.Add(field.Name);
                    }
                    break;
                case nameof(bindings):
                    DecodeBindings(field.Value, settings.bindings, bad);
                    break;
                case nameof(fullScreen):
                    if (!TryGetBool(field.Value, ref settings.fullScreen))
                    {
                        bad.Add(field.Name);
                    }
                    break;
                case nameof(windowMaximized):
                    if (!TryGetBool(field.Value, ref settings.windowMaximized))
                    {
                        bad.Add(field.Name);
                    }
                    break;
                case nameof(windowX):
                case nameof(windowY):
                case nameof(windowWidth):
                case nameof(windowHeight):
                    if (!TryGetWindowValue(field, settings))
                    {
                        bad.Add(field.Name);
                    }
                    break;
            }
        }
        if (settings.windowWidth == 0 || settings.windowHeight == 0 || bad.Exists(name => name.StartsWith("window", StringComparison.Ordinal)))
        {
            // Half a window, or one with a value that cannot be used, is none: it opens at its first size.
            settings.windowX = settings.windowY = settings.windowWidth = settings.windowHeight = 0;
            settings.windowMaximized = false;
        }
        if (bad.Count > 0 && logBadValues)
        {
            Log.Warning("Desktop settings with unusable values, using their defaults: " + string.Join(", ", bad));
        }
        return settings;
    }

    /// <summary>
    /// The changed bindings over the defaults. An unknown action, or a control that is no button
    /// of the scheme's devices, leaves that action as it comes; a control another action of the
    /// same place has too leaves the later one as it comes (named in <paramref name="bad"/>), and
    /// should that still leave two actions on one control, every binding is as it comes.
    /// </summary>
    private static void DecodeBindings(JsonElement value, ActionMap map, List<string> bad)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            bad.Add(nameof(bindings));
            return;
        }
        var entries = new List<(int Scheme, int Action, int[] Controls, string Name)>();
        foreach (JsonProperty entry in value.EnumerateObject())
        {
            string name = entry.Name;
            int dot = name.IndexOf('.', StringComparison.Ordinal);
            int scheme = dot > 0 ? Array.IndexOf(BINDING_SCHEMES, name[..dot]) : -1;
            int action = dot > 0 ? InputAction.FromName(name[(dot + 1)..]) : -1;
            int[]? controls = ReadControls(entry.Value);
            if (scheme < 0 || action < 0 || action >= InputAction.REBINDABLE_COUNT || controls == null
                || Array.Exists(controls, c => !InputControl.IsButton(c) || !ActionMap.Fits(scheme, c)))
            {
                bad.Add(nameof(bindings) + "." + Printable(name));
                continue;
            }
            entries.Add((scheme, action, controls, name));
            for (int slot = 0; slot < ActionMap.SLOTS; slot++)
            {
                map.Set(scheme, action, slot, InputControl.NONE);
            }
        }
        foreach ((int scheme, int action, int[] controls, string name) in entries)
        {
            bool ok = true;
            for (int slot = 0; slot < controls.Length; slot++)
            {
                ok &= map.TryBind(scheme, action, slot, controls[slot], out _) == ActionMap.BIND_OK;
            }
            if (!ok)
            {
                bad.Add(nameof(bindings) + "." + Printable(name));
                map.ResetToDefaults(scheme, action);
            }
        }
        if (map.HasSharedControl())
        {
            bad.Add(nameof(bindings));
            map.ResetToDefaults();
        }
    }

    /// <summary>One or two controls' tokens; null for anything else.</summary>
    private static int[]? ReadControls(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is 0 or > ActionMap.SLOTS)
        {
            return null;
        }
        var controls = new int[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement token in value.EnumerateArray())
        {
            controls[i++] = token.ValueKind == JsonValueKind.String ? InputControl.Parse(token.GetString()) : InputControl.NONE;
        }
        return controls;
    }

    /// <summary>A name from the file as a log line may show it: short, letters, digits and dots.</summary>
    private static string Printable(string name)
    {
        var sb = new StringBuilder();
        foreach (char c in name.Length > 40 ? name[..40] : name)
        {
            sb.Append(char.IsAsciiLetterOrDigit(c) || c == '.' ? c : '?');
        }
        return sb.ToString();
    }

    private static bool TryGetWindowValue(JsonProperty field, DesktopSettings settings)
    {
        bool side = field.Name is nameof(windowWidth) or nameof(windowHeight);
        if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetInt32(out int value)
            || (side ? value < MIN_WINDOW_SIDE || value > MAX_WINDOW_SIDE : Math.Abs(value) > MAX_WINDOW_OFFSET))
        {
            return false;
        }
        switch (field.Name)
        {
            case nameof(windowX):
                settings.windowX = value;
                break;
            case nameof(windowY):
                settings.windowY = value;
                break;
            case nameof(windowWidth):
                settings.windowWidth = value;
                break;
            default:
                settings.windowHeight = value;
                break;
        }
        return true;
    }

    /// <summary>
    /// The window as the file keeps it, read for the window host before the game state loads the
    /// file: a missing or damaged file gives no window quietly (loading the settings says why).
    /// </summary>
    public static SavedWindow PeekWindow()
    {
        string? path = FilePath;
        if (path == null || !SafeFile.AnythingAt(path))
        {
            return default;
        }
        try
        {
            return Decode(SafeFile.ReadCapped(path, SideFile.MAX_FILE_BYTES), logBadValues: false).Window;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
            or InvalidDataException or NotSupportedException or ArgumentException)
        {
            return default;
        }
    }

    /// <summary>The window these settings keep.</summary>
    public SavedWindow Window => new(new WindowBounds(windowX, windowY, windowWidth, windowHeight), windowWidth > 0, fullScreen,
        windowMaximized);

    /// <summary>Takes the window's state from its host, when there is a window (headless the kept one stays).</summary>
    public void TakeWindowState()
    {
        if (!DesktopWindow.IsOpen)
        {
            return;
        }
        fullScreen = DesktopWindow.IsFullScreen;
        windowMaximized = DesktopWindow.IsMaximized;
        WindowBounds bounds = DesktopWindow.WindowedBounds;
        if (bounds.Width >= MIN_WINDOW_SIDE && bounds.Height >= MIN_WINDOW_SIDE)
        {
            (windowX, windowY, windowWidth, windowHeight) = (bounds.X, bounds.Y, bounds.Width, bounds.Height);
        }
    }

    private static bool TryGetBool(JsonElement value, ref bool target)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            target = value.GetBoolean();
            return true;
        }
        return false;
    }

    // ----- writing ------------------------------------------------------------------------

    /// <summary>The file's bytes: a small indented JSON object.</summary>
    public byte[] Encode() => SideFile.EncodeObject(w =>
    {
        w.WriteNumber(nameof(controlScheme), controlScheme);
        w.WriteBoolean(nameof(screenShake), screenShake);
        w.WriteBoolean(nameof(flashes), flashes);
        w.WriteBoolean(nameof(hitPause), hitPause);
        WriteBindings(w);
        w.WriteBoolean(nameof(fullScreen), fullScreen);
        if (windowWidth > 0)
        {
            w.WriteNumber(nameof(windowX), windowX);
            w.WriteNumber(nameof(windowY), windowY);
            w.WriteNumber(nameof(windowWidth), windowWidth);
            w.WriteNumber(nameof(windowHeight), windowHeight);
            w.WriteBoolean(nameof(windowMaximized), windowMaximized);
        }
    });

    /// <summary>The actions whose controls differ from the defaults; nothing when none does.</summary>
    private void WriteBindings(Utf8JsonWriter w)
    {
        bool open = false;
        for (int scheme = 0; scheme < ActionMap.SCHEME_COUNT; scheme++)
        {
            for (int action = 0; action < InputAction.REBINDABLE_COUNT; action++)
            {
                if (bindings.IsDefault(scheme, action))
                {
                    continue;
                }
                if (!open)
                {
                    w.WriteStartObject(nameof(bindings));
                    open = true;
                }
                w.WriteStartArray(BINDING_SCHEMES[scheme] + "." + InputAction.NAMES[action]);
                for (int slot = 0; slot < ActionMap.SLOTS; slot++)
                {
                    int control = bindings.Get(scheme, action, slot);
                    if (control != InputControl.NONE)
                    {
                        w.WriteStringValue(InputControl.Token(control));
                    }
                }
                w.WriteEndArray();
            }
        }
        if (open)
        {
            w.WriteEndObject();
        }
    }

    /// <summary>
    /// Writes the file through a temporary file renamed over the old one. A folder that cannot
    /// be written is logged and the settings stay in memory; no data folder at all writes nothing.
    /// </summary>
    public void Save()
    {
        // A replay plays with the recorded run's settings: they are not the player's to keep.
        if (!mSavingBlocked && !(GameState.sInstance.IsAlive() && GameState.sInstance!.IsReplayRunning()))
        {
            TakeWindowState();
            SideFile.Write(FilePath, Encode());
        }
    }
}
