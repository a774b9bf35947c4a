using System.IO.Pipes;
using System.Security.Cryptography;
using System.Text;

namespace PolygonSiege.Engine;

/// <summary>
/// How a second start asks the game already running on the same data folder to bring its window
/// forward: the running game listens on a local pipe named after its folder (for its own user
/// alone) and answers whether it has a window to show; the second start asks, and touches no file.
/// </summary>
public sealed class InstanceSignal : IDisposable
{
    /// <summary>The answer of a game with a window that will come forward.</summary>
    private const byte ANSWER_RAISED = 1;

    private const byte ANSWER_NO_WINDOW = 0;

    private static int sRaiseAsked;

    /// <summary>Set by the window host once the window is shown: only then can it come forward.</summary>
    public static volatile bool sHasWindow;

    private readonly CancellationTokenSource mStop = new();
    private readonly Task mListening;

    private InstanceSignal(string dataFolder)
    {
        // The pipe's name and the pipe itself on a pool thread: the digest and the pipe's
        // libraries take several milliseconds to load, and the caller may be the window's thread.
        mListening = Task.Run(() => Listen(PipeName(dataFolder), mStop.Token));
    }

    /// <summary>
    /// Starts listening for the game on <paramref name="dataFolder"/> (its lock is held); returns
    /// at once, the pipe is opened on another thread.
    /// </summary>
    public static InstanceSignal StartListening(string dataFolder) => new(dataFolder);

    /// <summary>Whether a second start asked for the window since the last call (the window's thread asks each frame).</summary>
    public static bool TakeRaiseRequest() => Interlocked.Exchange(ref sRaiseAsked, 0) != 0;

    /// <summary>
    /// Asks the game running on <paramref name="dataFolder"/> to bring its window forward; true when
    /// it answered that it will.
    /// </summary>
    public static bool AskToRaise(string dataFolder, TimeSpan limit)
    {
        try
        {
            using var pipe = new NamedPipeClientStream(".", PipeName(dataFolder), PipeDirection.InOut, PipeOptions.CurrentUserOnly);
            pipe.Connect((int)limit.TotalMilliseconds);
            Task<int> answer = Task.Run(pipe.ReadByte);
            return answer.Wait(limit) && answer.Result == ANSWER_RAISED;
        }
        catch (Exception e) when (e is IOException or TimeoutException or UnauthorizedAccessException
            or PlatformNotSupportedException or AggregateException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The pipe's name: the game's and a digest of the folder's full path.</summary>
    private static string PipeName(string dataFolder)
    {
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
        return "PolygonSiege-" + Convert.ToHexString(digest, 0, 8);
    }

    private static async Task Listen(string name, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await using var pipe = new NamedPipeServerStream(name, PipeDirection.InOut, 1, PipeTransmissionMode.Byte,
                    PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
                await pipe.WaitForConnectionAsync(stop).ConfigureAwait(false);
                bool hasWindow = sHasWindow;
                if (hasWindow)
                {
                    Interlocked.Exchange(ref sRaiseAsked, 1);
                }
                pipe.WriteByte(hasWindow ? ANSWER_RAISED : ANSWER_NO_WINDOW);
                await pipe.FlushAsync(stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                // No pipe (its name taken, no local pipes here): a second start then says so in a dialog.
                Log.Info("No pipe for a second start to reach this game: " + e.Message);
                return;
            }
        }
    }

    public void Dispose()
    {
        mStop.Cancel();
        try
        {
            mListening.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException)
        {
        }
        mStop.Dispose();
    }
}
