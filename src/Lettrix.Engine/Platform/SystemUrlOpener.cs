using System.ComponentModel;
using System.Diagnostics;

namespace Lettrix.Engine;

/// <summary>
/// Opens URLs with the desktop's handler (<c>xdg-open</c>; <c>open</c> on macOS). The URL goes in
/// as a single argument, never through a shell, and only after <see cref="IUrlOpener.Open"/>'s checks.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly string _command;

    /// <param name="startProcess">Starts the process and says whether it started; tests pass a fake so nothing launches.</param>
    /// <param name="command">The opener program; defaults to the platform's one.</param>
    public SystemUrlOpener(Func<ProcessStartInfo, bool>? startProcess = null, string? command = null)
    {
        if (command is not null && string.IsNullOrWhiteSpace(command))
            throw new ArgumentException("The opener command cannot be blank.", nameof(command));
        _start = startProcess ?? StartDetached;
        _command = command ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");
    }

    public bool Open(string? url)
    {
        if (!UrlRules.TryAccept(url, out var uri, out var reason))
        {
            Debug.LogError($"Refused to open a link: {reason}.");
            return false;
        }
        var info = new ProcessStartInfo(_command) { UseShellExecute = false };
        // AbsoluteUri is the escaped form, so spaces or quotes cannot change what the opener sees.
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (_start(info)) return true;
            Debug.LogError($"Could not open {UrlRules.Describe(uri)}: '{_command}' did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogError($"Could not open {UrlRules.Describe(uri)} with '{_command}': {e.Message}");
        }
        return false;
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
        // We do not wait: the browser outlives the opener and the game must not stall on it.
        using var process = Process.Start(info);
        return process is not null;
    }
}
