namespace Ferrovolt.Content.Lint;

/// <summary>The pacing's rules (<see cref="BattleContentPacingLint"/>), as one of the content rules.</summary>
internal sealed class PacingRule : IBattleContentRule
{
    public void Check(BattleContent content, List<string> problems) => BattleContentPacingLint.Check(content, problems);
}
