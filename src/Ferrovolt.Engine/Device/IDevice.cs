namespace Ferrovolt.Engine;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    SystemLanguage Language { get; }

    /// <summary>Frames per second the game asks for; the host honours it.</summary>
    int TargetFrameRate { get; set; }

    IClock Clock { get; }

    IDataFolder Data { get; }

    /// <summary>Writes the data folder's files off the frame (or at once, on a device without a background).</summary>
    FileWriter Files { get; }

    /// <summary>Opens an address in the system browser. Only https and http addresses are opened;
    /// anything else is refused and logged.</summary>
    /// <returns>Whether the address was handed to the browser.</returns>
    bool OpenUrl(string url);

    /// <summary>Asks the host to quit after the current frame (quit moments run first).</summary>
    void Quit();

    bool QuitRequested { get; }
}
