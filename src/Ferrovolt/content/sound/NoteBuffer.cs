using System.Buffers;

namespace Ferrovolt.Content.Sound;

/// <summary>A cleared, pooled buffer that one note is drawn into before it is added to a canvas.</summary>
internal readonly struct NoteBuffer : IDisposable
{
    private readonly float[] array;

    public NoteBuffer(int length)
    {
        Length = Math.Max(0, length);
        array = ArrayPool<float>.Shared.Rent(Math.Max(1, Length));
        Array.Clear(array, 0, Length);
    }

    public int Length { get; }

    public Span<float> Span => array.AsSpan(0, Length);

    public void Dispose() => ArrayPool<float>.Shared.Return(array);
}
