using System.Globalization;

namespace Ferrovolt.Desktop.Launch;

/// <summary>One reminder as its timer runs it.</summary>
public sealed record Reminder(int Id, string Title, string Text, string? Icon, string? DataDir)
{
    /// <summary>The label of the action that opens the game.</summary>
    public string PlayLabel { get; init; } = RemindCommandLine.PLAY_LABEL;

    /// <summary>The game's arguments when the player presses Play.</summary>
    public IReadOnlyList<string> PlayArguments() =>
        DataDir is null
            ? ["--from-reminder", Id.ToString(CultureInfo.InvariantCulture)]
            : ["--from-reminder", Id.ToString(CultureInfo.InvariantCulture), "--data-dir", DataDir];
}
