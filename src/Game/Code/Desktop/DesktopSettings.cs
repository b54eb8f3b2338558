using Ragbrawl.Assets;
using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// The desktop's own settings, kept in settings.json in the save folder apart from the game's store:
/// both players' controls (the run's <see cref="Runtime.Bindings"/>), when the on-screen controls
/// show, and the window. Each change is written at once; a damaged file is set aside with one
/// warning and the defaults are used.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

    private DesktopSettings(string? path, DesktopSettingsJson.Contents contents)
    {
        FilePath = path;
        Bindings = contents.Bindings;
        TouchControls = contents.TouchControls;
        Display = contents.Display;
        Play = contents.Play ?? new PlaySettings();
        Versus = contents.Versus ?? new VersusSettings();
    }

    /// <summary>Where the settings are written; null keeps them in memory only (no save folder).</summary>
    public string? FilePath { get; }

    /// <summary>Both players' controls; the runtime reads this very table, so a change works at once.</summary>
    public InputBindings Bindings { get; }

    public TouchControlsMode TouchControls { get; private set; }

    public DisplaySettings Display { get; private set; }

    /// <summary>Difficulty, finishing blow, palette, shake and flash strength; read where they act, so a change works at once.</summary>
    public PlaySettings Play { get; private set; }

    /// <summary>Who plays red in the versus mode.</summary>
    public VersusSettings Versus { get; private set; }

    /// <summary>True once a touch has been seen in this run: the on-screen controls show from then on.</summary>
    public bool TouchSeen { get; set; }

    /// <summary>The run's settings: read from the save folder on first use, and made the runtime's bindings.</summary>
    public static DesktopSettings For(Runtime runtime)
    {
        if (runtime.Services.Get<DesktopSettings>() is { } known) return known;
        var folder = runtime.Services.Get<SaveFolder>()?.Path;
        var settings = folder is null ? new DesktopSettings(null, Defaults()) : Load(Path.Combine(folder, FileName));
        runtime.Services.Set(settings);
        runtime.Bindings = settings.Bindings;
        return settings;
    }

    /// <summary>The settings in the file, or the defaults (with one warning when the file is there but unusable).</summary>
    public static DesktopSettings Load(string path)
    {
        if (!File.Exists(path)) return new DesktopSettings(path, Defaults());
        try
        {
            return new DesktopSettings(path, DesktopSettingsJson.Read(BoundedFile.ReadAllText(path, 1024 * 1024)));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or FileTooLargeException or System.Text.DecoderFallbackException)
        {
            var reason = e is System.Text.DecoderFallbackException ? "not UTF-8 text" : e.Message.ReplaceLineEndings(" ");
            Log.Warn($"{path} is damaged ({reason}); the default settings are used{SetAside(path)}");
            return new DesktopSettings(path, Defaults());
        }
    }

    /// <summary>Makes <paramref name="key"/> the player's only key for the control, or says why not (and changes nothing).</summary>
    public string? BindKey(int player, ControlSlot slot, Key key)
    {
        if (ControlSlots.KeyProblem(Bindings, player, slot, key) is { } problem) return problem;
        Bindings.Set(player, ControlSlots.WithKeys(Bindings.Of(player)!, slot, [key]));
        Save();
        return null;
    }

    /// <summary>Makes <paramref name="button"/> the player's only gamepad grab button, or says why not.</summary>
    public string? BindPadGrab(int player, GamepadButton button)
    {
        if (ControlSlots.PadProblem(button) is { } problem) return problem;
        Bindings.Set(player, Bindings.Of(player)! with { PadButtons = [button] });
        Save();
        return null;
    }

    /// <summary>Both players back to the default keys and buttons.</summary>
    public void ResetControls()
    {
        var defaults = PlayerBindings.Table;
        for (var p = 1; p <= Bindings.PlayerCount; p++) Bindings.Set(p, defaults.Of(p)!);
        Save();
    }

    public void SetTouchControls(TouchControlsMode mode)
    {
        TouchControls = mode;
        Save();
    }

    /// <summary>The window as it was left (size, place, fullscreen), to open the same way next time.</summary>
    public void SetDisplay(DisplaySettings display)
    {
        if (display == Display) return;
        Display = display;
        Save();
    }

    public void SetVersus(VersusSettings versus)
    {
        if (versus == Versus) return;
        Versus = versus;
        Save();
    }

    public void SetPlay(PlaySettings play)
    {
        if (play == Play) return;
        Play = play;
        Save();
    }

    /// <summary>True when the on-screen stick and grab button should be drawn.</summary>
    public bool ShowsTouchControls => TouchControls == TouchControlsMode.Always || TouchSeen;

    private void Save()
    {
        if (FilePath is null) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, DesktopSettingsJson.Write(new(Bindings, TouchControls, Display, Play, Versus)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save {FilePath}: {e.Message}");
        }
    }

    private static DesktopSettingsJson.Contents Defaults() => new(PlayerBindings.Defaults(), TouchControlsMode.Auto, new DisplaySettings());

    /// <summary>Moves the damaged file aside so the next save does not lose what the player wrote in it.</summary>
    private static string SetAside(string path)
    {
        var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            return $" (the file is kept as {Path.GetFileName(aside)})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
