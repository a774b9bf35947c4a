using System.Runtime.InteropServices;

namespace PolygonSiege.Engine;

/// <summary>
/// A block of samples outside the managed heap, zeroed when made and given back to the system
/// the moment it is disposed. Music is large (a track's samples take up to 1.4 MB, its mix
/// three times that): on the managed heap each one would go to the large-object heap, whose
/// budget, crossed at every stage start as tracks come and go, brings a full collection. The
/// collector is still told how much a block holds (memory pressure), so that a block that is
/// never disposed is not left waiting for a collection the managed heap alone would never ask
/// for; its finalizer frees it then. Freeing happens once, whichever threads dispose it at once.
/// Whoever holds a span of it must be done before it is disposed.
/// </summary>
internal sealed unsafe class NativeBuffer<T> : IDisposable where T : unmanaged
{
    private nint mData;
    private readonly long mBytes;

    public NativeBuffer(int length)
    {
        Length = Math.Max(0, length);
        mBytes = (long)Math.Max(1, Length) * sizeof(T);
        mData = (nint)NativeMemory.AllocZeroed((nuint)Math.Max(1, Length), (nuint)sizeof(T));
        GC.AddMemoryPressure(mBytes);
    }

    public int Length { get; }

    /// <summary>The block is still held (not disposed).</summary>
    public bool IsHeld => Volatile.Read(ref mData) != 0;

    /// <summary>How many times the block was given back to the system: 0 while held, then 1.</summary>
    internal int Frees => mFrees;

    private int mFrees;

    public Span<T> Span
    {
        get
        {
            nint data = Volatile.Read(ref mData);
            return data == 0 ? Span<T>.Empty : new Span<T>((T*)data, Length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~NativeBuffer() => Free();

    /// <summary>Gives the block back; only the first of any number of calls, on any threads, does.</summary>
    private void Free()
    {
        nint data = Interlocked.Exchange(ref mData, 0);
        if (data != 0)
        {
            NativeMemory.Free((void*)data);
            GC.RemoveMemoryPressure(mBytes);
            Interlocked.Increment(ref mFrees);
        }
    }
}
