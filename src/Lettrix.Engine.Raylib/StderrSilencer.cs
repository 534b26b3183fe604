using System.Runtime.InteropServices;

namespace Lettrix.Engine.Raylib;

/// <summary>
/// Runs native code with the process's stderr pointed at /dev/null. ALSA prints dozens of lines
/// when there is no sound card (CI, Xvfb); we report the outcome in one line of our own instead.
/// Linux only; elsewhere the action just runs.
/// </summary>
internal static partial class StderrSilencer
{
    private const int Stderr = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        int saved = -1, devNull = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(Stderr);
            devNull = Open("/dev/null", WriteOnly);
            if (saved >= 0 && devNull >= 0) Dup2(devNull, Stderr);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): the noise stays, nothing else changes.
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, Stderr);
                Close(saved);
            }
            if (devNull >= 0) Close(devNull);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2", SetLastError = true)]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
