namespace Ferrovolt.State.Save;

/// <summary>The kinds of value a member of the save record holds.</summary>
public enum SaveValueKind
{
    Int32,
    Boolean,
    Int64,
    Single,
    DateTime,
    Int32List,
    BooleanList,
    SingleList,
    DateTimeList,
}
