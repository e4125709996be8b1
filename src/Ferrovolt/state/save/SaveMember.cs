/*
 * Gives callers one non-generic way to reach differently typed save fields: SaveLayout holds the
 * rows as SaveMember, and each SaveMember<T> works on its field through a delegate that returns it
 * by reference. GetValue and SetValue pass the value as object, which boxes numbers, flags and
 * dates; SaveJsonWriter reads this way. WriteValue and TryReadValue move the bytes directly
 * instead. For a list they handle the items only: NrbfSaveWriter writes the head and the count
 * from ListCount before calling WriteValue, and the caller of TryReadValue must supply the count.
 */
using System.Runtime.CompilerServices;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>One member of the save record: its name in the file, its kind and its field.</summary>
public abstract class SaveMember(string name, SaveValueKind kind)
{
    public string Name { get; } = name;

    public SaveValueKind Kind { get; } = kind;

    /// <summary>
    /// Depends on the order of the enum: the single-value kinds must come before Int32List and the
    /// other list kinds after it.
    /// </summary>
    public bool IsList => Kind >= SaveValueKind.Int32List;

    public abstract object? GetValue(DatosAGuardar datos);

    public abstract void SetValue(DatosAGuardar datos, object? value);

    /// <summary>Items of a list member (0 when the list is missing); 0 for any other member.</summary>
    public abstract int ListCount(DatosAGuardar datos);

    /// <summary>Writes the value (a list's items only) without boxing it.</summary>
    public abstract void WriteValue(DatosAGuardar datos, ref SaveBytes bytes);

    /// <summary>Reads the value (a list's <paramref name="count"/> items only) as the writer wrote it;
    /// false, with nothing set, when the bytes are not a value the safe decoder would accept as is.</summary>
    internal abstract bool TryReadValue(DatosAGuardar datos, ref SaveReadBytes bytes, int count);
}

/// <summary>A save member whose field holds a <typeparamref name="T"/>.</summary>
public sealed class SaveMember<T>(string name, FieldRef<DatosAGuardar, T> field) : SaveMember(name, KindOf())
{
    public override object? GetValue(DatosAGuardar datos) => field(datos);

    /// <summary>
    /// The cast needs the exact type: a boxed int does not unbox to long and throws
    /// InvalidCastException. Null is stored for a list, but throws NullReferenceException for a
    /// value type.
    /// </summary>
    public override void SetValue(DatosAGuardar datos, object? value) => field(datos) = (T)value!;

    public override int ListCount(DatosAGuardar datos) => field(datos) switch
    {
        List<int> l => l.Count,
        List<bool> l => l.Count,
        List<float> l => l.Count,
        List<DateTime> l => l.Count,
        _ => 0,
    };

    public override void WriteValue(DatosAGuardar datos, ref SaveBytes bytes)
    {
        // Unsafe.As only relabels the reference as another type, without a check or a copy, so
        // each use must stay under its matching typeof test.
        ref var value = ref field(datos);

        // The type tests fold away for the value kinds, each of which gets its own code.
        if (typeof(T) == typeof(int))
        {
            bytes.Int32(Unsafe.As<T, int>(ref value));
        }
        else if (typeof(T) == typeof(bool))
        {
            bytes.Boolean(Unsafe.As<T, bool>(ref value));
        }
        else if (typeof(T) == typeof(long))
        {
            bytes.Int64(Unsafe.As<T, long>(ref value));
        }
        else if (typeof(T) == typeof(float))
        {
            bytes.Single(Unsafe.As<T, float>(ref value));
        }
        else if (typeof(T) == typeof(DateTime))
        {
            bytes.DateTime(Unsafe.As<T, DateTime>(ref value));
        }
        else
        {
            // A null list matches no case and writes nothing, which agrees with the count of 0
            // from ListCount.
            switch (value)
            {
                case List<int> ints:
                    foreach (var x in ints)
                    {
                        bytes.Int32(x);
                    }

                    break;
                case List<bool> bools:
                    foreach (var x in bools)
                    {
                        bytes.Boolean(x);
                    }

                    break;
                case List<float> floats:
                    foreach (var x in floats)
                    {
                        bytes.Single(x);
                    }

                    break;
                case List<DateTime> dates:
                    foreach (var x in dates)
                    {
                        bytes.DateTime(x);
                    }

                    break;
            }
        }
    }

    internal override bool TryReadValue(DatosAGuardar datos, ref SaveReadBytes bytes, int count)
    {
        ref var value = ref field(datos);
        if (typeof(T) == typeof(int))
        {
            Unsafe.As<T, int>(ref value) = bytes.Int32();
            return true;
        }

        if (typeof(T) == typeof(bool))
        {
            Unsafe.As<T, bool>(ref value) = bytes.Boolean();
            return true;
        }

        if (typeof(T) == typeof(long))
        {
            Unsafe.As<T, long>(ref value) = bytes.Int64();
            return true;
        }

        if (typeof(T) == typeof(float))
        {
            Unsafe.As<T, float>(ref value) = bytes.Single();
            return true;
        }

        if (typeof(T) == typeof(DateTime))
        {
            return bytes.TryDateTime(out Unsafe.As<T, DateTime>(ref value));
        }

        // Chosen by Kind, not by the field's value as in WriteValue, because the field may still
        // be null before it is read.
        switch (Kind)
        {
            case SaveValueKind.Int32List:
                // count sets the capacity before an item is read, and a negative one throws
                // ArgumentOutOfRangeException.
                var ints = new List<int>(count);
                for (var i = 0; i < count; i++)
                {
                    ints.Add(bytes.Int32());
                }

                // The compiler knows no conversion from List<int> to T, so the cast goes through
                // object; it copies nothing. The field is set only after the last item has been
                // read.
                value = (T)(object)ints;
                return true;
            case SaveValueKind.BooleanList:
                var bools = new List<bool>(count);
                for (var i = 0; i < count; i++)
                {
                    bools.Add(bytes.Boolean());
                }

                value = (T)(object)bools;
                return true;
            case SaveValueKind.SingleList:
                var floats = new List<float>(count);
                for (var i = 0; i < count; i++)
                {
                    floats.Add(bytes.Single());
                }

                value = (T)(object)floats;
                return true;
            // DateTimeList is the one kind left here: of the nine that KindOf yields, five have
            // returned above and three have their own case.
            default:
                var dates = new List<DateTime>(count);
                for (var i = 0; i < count; i++)
                {
                    if (!bytes.TryDateTime(out var d))
                    {
                        // The items read so far are dropped and the field keeps its earlier list.
                        return false;
                    }

                    dates.Add(d);
                }

                value = (T)(object)dates;
                return true;
        }
    }

    /// <summary>
    /// Static, because it runs as an argument to the base constructor, before the instance can be
    /// used. Types are compared exactly, so a subclass of List&lt;int&gt; or an int? throws.
    /// </summary>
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
