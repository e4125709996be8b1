namespace Ferrovolt.Achievements;

/// <summary>
/// The achievements waiting to be announced, oldest first. The toast on screen takes them one at a
/// time; a burst of them waits its turn, and each is announced once.
/// </summary>
public sealed class AchievementToastQueue
{
    private readonly Queue<Achievement> waiting = new(64);

    public int Count => waiting.Count;

    public void Add(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        waiting.Enqueue(achievement);
    }

    public bool TryTake(out Achievement next) => waiting.TryDequeue(out next!);

    public void Clear() => waiting.Clear();
}
