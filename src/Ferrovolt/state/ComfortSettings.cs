using System.Text.Json.Nodes;
using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// The player's desktop comforts, kept in settings.json beside the save and never in it: volumes,
/// number notation, a chosen language, the window, and softer flashing. None of it changes a rule.
/// </summary>
public sealed class ComfortSettings
{
    public const string FILE_NAME = "settings.json";
    public const int FOLLOW_SYSTEM = -1;
    public const int FULL_VOLUME = 100;

    /// <summary>The settings of this run (defaults until the keeper loads the file).</summary>
    public static ComfortSettings Current
    {
        get => RunState.Current.Value<ComfortSettings>() ??= new();
        set => RunState.Current.Value<ComfortSettings>() = value;
    }

    /// <summary>0 to 100.</summary>
    public int MusicVolume { get; set; } = FULL_VOLUME;

    /// <summary>0 to 100.</summary>
    public int EffectsVolume { get; set; } = FULL_VOLUME;

    public NumberNotation Notation { get; set; } = NumberNotation.Letters;

    /// <summary>0 Spanish, 1 English (the game state's own values), or <see cref="FOLLOW_SYSTEM"/>.</summary>
    public int Language { get; set; } = FOLLOW_SYSTEM;

    public bool Fullscreen { get; set; }

    /// <summary>Keep the game running while the window is minimised (otherwise it pauses, as on a phone).</summary>
    public bool PlayWhenMinimised { get; set; }

    public bool ReduceFlashing { get; set; }

    /// <summary>The window's last place and size; null until the window has been closed once.</summary>
    public WindowPlace? Window { get; set; }

    public float MusicGain => MusicVolume / (float)FULL_VOLUME;

    public float EffectsGain => EffectsVolume / (float)FULL_VOLUME;

    public static ComfortSettings FromJson(JsonObject o, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(log);
        var s = new ComfortSettings
        {
            MusicVolume = SmallJsonFile.Int(o, "musicVolume", FULL_VOLUME, 0, FULL_VOLUME, log),
            EffectsVolume = SmallJsonFile.Int(o, "effectsVolume", FULL_VOLUME, 0, FULL_VOLUME, log),
            Fullscreen = SmallJsonFile.Bool(o, "fullscreen", false, log),
            PlayWhenMinimised = SmallJsonFile.Bool(o, "playWhenMinimised", false, log),
            ReduceFlashing = SmallJsonFile.Bool(o, "reduceFlashing", false, log),
        };
        var notation = SmallJsonFile.Text(o, "notation");
        if (notation is not null && Enum.TryParse<NumberNotation>(notation, ignoreCase: true, out var n) && Enum.IsDefined(n) && !int.TryParse(notation, out _))
        {
            s.Notation = n;
        }
        else if (notation is not null)
        {
            log.Warning($"The notation '{notation}' is not known; the game's K/M/B texts are used.");
        }

        var language = SmallJsonFile.Text(o, "language");
        s.Language = language switch
        {
            "es" => 0,
            "en" => 1,
            null or "system" => FOLLOW_SYSTEM,
            _ => Unknown(language, log),
        };
        if (o.TryGetPropertyValue("window", out var w) && w is JsonObject place)
        {
            s.Window = new WindowPlace(
                SmallJsonFile.Int(place, "x", 0, -100000, 100000, log),
                SmallJsonFile.Int(place, "y", 0, -100000, 100000, log),
                SmallJsonFile.Int(place, "width", 0, 0, 100000, log),
                SmallJsonFile.Int(place, "height", 0, 0, 100000, log));
            if (s.Window.Width == 0 || s.Window.Height == 0)
            {
                s.Window = null;
            }
        }

        return s;
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject
        {
            ["musicVolume"] = MusicVolume,
            ["effectsVolume"] = EffectsVolume,
            ["notation"] = Notation.ToString().ToLowerInvariant(),
            ["language"] = Language switch { 0 => "es", 1 => "en", _ => "system" },
            ["fullscreen"] = Fullscreen,
            ["playWhenMinimised"] = PlayWhenMinimised,
            ["reduceFlashing"] = ReduceFlashing,
        };
        if (Window is { } place)
        {
            o["window"] = new JsonObject { ["x"] = place.X, ["y"] = place.Y, ["width"] = place.Width, ["height"] = place.Height };
        }

        return o;
    }

    private static int Unknown(string language, DebugLog log)
    {
        log.Warning($"The language '{language}' is not known; the system's language is used.");
        return FOLLOW_SYSTEM;
    }
}

/// <summary>Where the window was and how large, in screen pixels.</summary>
public sealed record WindowPlace(int X, int Y, int Width, int Height);
