using Ferrovolt.Platform;

namespace Ferrovolt.Tests.Services;

/// <summary>
/// An advertising service the test drives by hand: it notes every call in the journal and completes
/// initialisation, loads and shows only when told to.
/// </summary>
internal sealed class ScriptedAdService(List<string> journal) : IRewardedAdService
{
    private readonly List<Action<IRewardedVideo?, AdError?>> pendingLoads = [];
    private Action? initialized;
    private Action? rewardCallback;
    private int videosMade;

    /// <summary>Whether a video that is on screen still says it can be shown (some networks do).</summary>
    public bool ShowableWhileShowing { get; set; }

    public List<ScriptedVideo> Videos { get; } = [];

    public ScriptedVideo? OnScreen { get; private set; }

    public int PendingLoads => pendingLoads.Count;

    public List<string> LoadedAdUnits { get; } = [];

    // ---- The service ----

    public void Initialize(Action onInitialized)
    {
        journal.Add("initialise");
        initialized = onInitialized;
    }

    public void LoadRewarded(string adUnitId, Action<IRewardedVideo?, AdError?> onLoaded)
    {
        journal.Add("load");
        LoadedAdUnits.Add(adUnitId);
        pendingLoads.Add(onLoaded);
    }

    public bool CanShowAd(IRewardedVideo video) =>
        video is ScriptedVideo v && !v.Destroyed && (v.TimesShown == 0 || (ShowableWhileShowing && v == OnScreen));

    public void Show(IRewardedVideo video, Action onRewardEarned)
    {
        var v = (ScriptedVideo)video;
        journal.Add($"show #{v.Number}");
        v.TimesShown++;
        OnScreen = v;
        rewardCallback = onRewardEarned;
    }

    public void Destroy(IRewardedVideo video)
    {
        var v = (ScriptedVideo)video;
        journal.Add($"destroy #{v.Number}");
        v.Destroyed = true;
    }

    public string ErrorText(AdError error) => $"code {error.Code}: {error.Message}";

    // ---- What the test makes happen ----

    public void FinishInitialising() => initialized!.Invoke();

    /// <summary>Completes the oldest load still pending with a new video.</summary>
    public ScriptedVideo DeliverVideo()
    {
        var video = new ScriptedVideo(++videosMade);
        Videos.Add(video);
        TakeLoad().Invoke(video, null);
        return video;
    }

    public void FailLoad(AdError error) => TakeLoad().Invoke(null, error);

    public void EarnReward() => rewardCallback!.Invoke();

    public void CloseVideo()
    {
        var v = OnScreen!;
        OnScreen = null;
        v.RaiseClosed();
    }

    public void FailShowing(AdError error)
    {
        var v = OnScreen!;
        OnScreen = null;
        v.RaiseFailed(error);
    }

    private Action<IRewardedVideo?, AdError?> TakeLoad()
    {
        var callback = pendingLoads[0];
        pendingLoads.RemoveAt(0);
        return callback;
    }
}

/// <summary>A video of the scripted service that counts its subscribers and its showings.</summary>
internal sealed class ScriptedVideo(int number) : IRewardedVideo
{
    private Action? closed;
    private Action<AdError>? failed;

    public event Action? FullScreenContentClosed
    {
        add => closed += value;
        remove => closed -= value;
    }

    public event Action<AdError>? FullScreenContentFailed
    {
        add => failed += value;
        remove => failed -= value;
    }

    public int Number { get; } = number;

    public int TimesShown { get; set; }

    public bool Destroyed { get; set; }

    public int Subscribers => (closed?.GetInvocationList().Length ?? 0) + (failed?.GetInvocationList().Length ?? 0);

    public void RaiseClosed() => closed?.Invoke();

    public void RaiseFailed(AdError error) => failed?.Invoke(error);
}
