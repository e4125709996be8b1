using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>One member of the save record: its name in the file, its kind and its field.</summary>
public abstract class SaveMember(string name, SaveValueKind kind)
{
    public string Name { get; } = name;

    public SaveValueKind Kind { get; } = kind;

    public bool IsList => Kind >= SaveValueKind.Int32List;

    public abstract object? GetValue(DatosAGuardar datos);

    public abstract void SetValue(DatosAGuardar datos, object? value);
}

/// <summary>A save member whose field holds a <typeparamref name="T"/>.</summary>
public sealed class SaveMember<T>(string name, FieldRef<DatosAGuardar, T> field) : SaveMember(name, KindOf())
{
    public override object? GetValue(DatosAGuardar datos) => field(datos);

    public override void SetValue(DatosAGuardar datos, object? value) => field(datos) = (T)value!;

    private static SaveValueKind KindOf() => typeof(T) switch
    {
        var t when t == typeof(int) => SaveValueKind.Int32,
        var t when t == typeof(bool) => SaveValueKind.Boolean,
        var t when t == typeof(long) => SaveValueKind.Int64,
        var t when t == typeof(float) => SaveValueKind.Single,
        var t when t == typeof(DateTime) => SaveValueKind.DateTime,
        var t when t == typeof(List<int>) => SaveValueKind.Int32List,
        var t when t == typeof(List<bool>) => SaveValueKind.BooleanList,
        var t when t == typeof(List<float>) => SaveValueKind.SingleList,
        var t when t == typeof(List<DateTime>) => SaveValueKind.DateTimeList,
        _ => throw new NotSupportedException($"The save file has no form for {typeof(T).Name}."),
    };
}
