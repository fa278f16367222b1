using System.Buffers;

namespace tarnby1;

// A growing byte buffer that is emptied and filled again, never given up: the save's text takes no
// new memory once the buffer has reached its size. A type of the game's own, so that the
// ReadyToRun build carries its code compiled, as it cannot carry a framework generic's.
sealed class KeptBuffer(int capacity) : IBufferWriter<byte>
{
    byte[] bytes = new byte[capacity];
    int length;

    public ReadOnlyMemory<byte> Written => bytes.AsMemory(0, length);

    public void Clear() => length = 0;

    public void Advance(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, bytes.Length - length);
        length += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return bytes.AsMemory(length);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return bytes.AsSpan(length);
    }

    void Reserve(int sizeHint)
    {
        var wanted = length + Math.Max(sizeHint, 1);
        if (wanted > bytes.Length) Array.Resize(ref bytes, Math.Max(wanted, 2 * bytes.Length));
    }
}
