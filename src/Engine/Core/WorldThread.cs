using System.Diagnostics;

namespace PolygonSiege.Engine;

/// <summary>
/// The one thread that may touch the world (its objects, scenes, frames) and the resource store.
/// Until a thread claims them (the first frame does, or a host that builds the first scene
/// elsewhere hands them over) any thread may; after that, in a Debug build, a touch from another
/// thread is logged and thrown at once instead of racing unseen. Release builds check nothing.
/// </summary>
public static class WorldThread
{
    private static int sOwner;

    /// <summary>Whether this build checks the thread (Debug builds do).</summary>
#if DEBUG
    public static bool Checked => true;
#else
    public static bool Checked => false;
#endif

    /// <summary>The managed thread id of the world's thread; 0 while none has claimed it.</summary>
    public static int Owner => Volatile.Read(ref sOwner);

    /// <summary>The calling thread becomes the world's thread.</summary>
    public static void Claim() => Volatile.Write(ref sOwner, Environment.CurrentManagedThreadId);

    /// <summary>The world is nobody's until it is claimed again (a reset world, as at the start).</summary>
    public static void Release() => Volatile.Write(ref sOwner, 0);

    /// <summary>The calling thread claims the world unless another thread has it.</summary>
    [Conditional("DEBUG")]
    internal static void ClaimIfFree() => Interlocked.CompareExchange(ref sOwner, Environment.CurrentManagedThreadId, 0);

    /// <summary>Fails loudly when the calling thread is not the world's (Debug builds only).</summary>
    [Conditional("DEBUG")]
    public static void Check(string what)
    {
        int owner = Volatile.Read(ref sOwner);
        int current = Environment.CurrentManagedThreadId;
        if (owner != 0 && owner != current)
        {
            string message = what + " touched from thread " + current + ", but the world belongs to thread " + owner;
            Log.Error(message);
            throw new InvalidOperationException(message);
        }
    }
}
