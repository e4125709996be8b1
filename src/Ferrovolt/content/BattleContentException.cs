namespace Ferrovolt.Content;

/// <summary>The battle tables cannot be used; the message says where and why.</summary>
public sealed class BattleContentException : Exception
{
    public BattleContentException()
    {
    }

    public BattleContentException(string message)
        : base(message)
    {
    }

    public BattleContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
