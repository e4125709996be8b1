namespace Ferrovolt.Content.Lint;

/// <summary>One rule of the battle tables: it adds one sentence for each way a document breaks it.</summary>
public interface IBattleContentRule
{
    void Check(BattleContent content, List<string> problems);
}
