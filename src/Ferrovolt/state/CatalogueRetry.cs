namespace Ferrovolt.State;

/// <summary>
/// When the promotion panel may ask the maker's server for the catalogue again after a download
/// failed: not before a minute has passed, then two, four and so on up to an hour between two
/// tries, so a slow or absent server is not kept waiting on (and the panel does not sweep its
/// loading bar) at every showing. Until a try is due, the panel shows the shipped catalogue at once.
/// A download that succeeds is kept for the rest of the run.
/// </summary>
public sealed class CatalogueRetry
{
    public const double FIRST_WAIT_SECONDS = 60;
    public const double LONGEST_WAIT_SECONDS = 3600;

    private double dueAt = double.NegativeInfinity;
    private double wait = FIRST_WAIT_SECONDS;

    /// <summary>Failed downloads in a row.</summary>
    public int Failures { get; private set; }

    /// <summary>Whether a download may be tried at <paramref name="now"/> (real seconds of the run).</summary>
    public bool Due(double now) => now >= dueAt;

    public void Failed(double now)
    {
        Failures++;
        dueAt = now + wait;
        wait = Math.Min(wait * 2, LONGEST_WAIT_SECONDS);
    }

    public void Succeeded()
    {
        Failures = 0;
        dueAt = double.NegativeInfinity;
        wait = FIRST_WAIT_SECONDS;
    }
}
