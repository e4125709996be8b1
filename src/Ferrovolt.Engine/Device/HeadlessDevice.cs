namespace Ferrovolt.Engine;

/// <summary>The device of the headless host: a manual clock, a chosen language, recorded addresses;
/// files are written at once unless it is asked to write them in the background, as the window does.</summary>
public sealed class HeadlessDevice : DeviceBase
{
    private readonly List<Uri> opened = [];

    public HeadlessDevice(DebugLog log, IDataFolder? data = null, IClock? clock = null, SystemLanguage language = SystemLanguage.English, bool backgroundWrites = false)
        : base(log, backgroundWrites)
    {
        Data = data ?? new MemoryDataFolder();
        Clock = clock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        LanguageSetting = language;
    }

    public override SystemLanguage Language => LanguageSetting;

    public SystemLanguage LanguageSetting { get; set; }

    public override IClock Clock { get; }

    public override IDataFolder Data { get; }

    /// <summary>Every address handed to the browser, in order.</summary>
    public IReadOnlyList<Uri> OpenedAddresses => opened;

    protected override void Launch(Uri address) => opened.Add(address);
}
