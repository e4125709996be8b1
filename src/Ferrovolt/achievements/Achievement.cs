namespace Ferrovolt.Achievements;

/// <summary>
/// One achievement: earned once the measure reaches the threshold. A hidden one shows as "???" until
/// it is earned. Tier 1 is the first of its family; a family of one has tier 0.
/// </summary>
public sealed record Achievement(
    string Id,
    AchievementMeasure Measure,
    double Threshold,
    int Tier,
    bool Hidden,
    string NameEs,
    string NameEn,
    string DescriptionEs,
    string DescriptionEn)
{
    public string Name(bool spanish) => spanish ? NameEs : NameEn;

    public string Description(bool spanish) => spanish ? DescriptionEs : DescriptionEn;
}
