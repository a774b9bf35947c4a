using System.Runtime.InteropServices;

namespace PolygonSiege.Engine;

/// <summary>
/// A block of samples outside the managed heap, zeroed when made and given back to the system
/// the moment it is disposed. Music is large (a track's samples take up to 1.4 MB, its mix
/// three times that): on the managed heap each one would go to the large-object heap, whose
/// budget, crossed at every stage start as tracks come and go, brings a full collection. Here
/// nothing of it is the collector's business. A block that is never disposed is freed by its
/// finalizer. Whoever holds a span of it must be done before it is disposed.
/// </summary>
internal sealed unsafe class NativeBuffer<T> : IDisposable where T : unmanaged
{
    private T* mData;

    public NativeBuffer(int length)
    {
        Length = Math.Max(0, length);
        mData = (T*)NativeMemory.AllocZeroed((nuint)Math.Max(1, Length), (nuint)sizeof(T));
    }

    public int Length { get; }

    public Span<T> Span => mData == null ? Span<T>.Empty : new Span<T>(mData, Length);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~NativeBuffer() => Free();

    private void Free()
    {
        T* data = mData;
        mData = null;
        if (data != null)
        {
            NativeMemory.Free(data);
        }
    }
}
