using static Ferrovolt.Content.BattleContentLint;

namespace Ferrovolt.Content.Lint;

/// <summary>Every table entry is there: a null entry would stop every other rule, so it is reported alone.</summary>
internal static class MissingEntriesRule
{
    // A null entry would stop every other rule; report those alone.
    public static bool Found(BattleContent c, List<string> problems)
    {
        void Look<T>(string name, T?[] entries)
            where T : class
        {
            for (var i = 0; i < entries.Length; i++)
            {
                if (entries[i] is null)
                {
                    problems.Add(FormattableString.Invariant($"{name}[{i}] is null."));
                }
            }
        }

        Look(Json(nameof(c.Cannons)), c.Cannons);
        Look(Json(nameof(c.Backgrounds)), c.Backgrounds);
        Look(Json(nameof(c.Enemies)), c.Enemies);
        Look(Json(nameof(c.VarezDamages)), c.VarezDamages);
        Look(Json(nameof(c.VarezSpeeds)), c.VarezSpeeds);
        if (c.AdShop is null)
        {
            problems.Add("adShop is null.");
        }

        return problems.Count > 0;
    }
}
