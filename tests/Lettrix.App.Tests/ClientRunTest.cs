using Lettrix.Engine;
using Lettrix.Game.Net;

namespace Lettrix.App.Tests;

/// <summary>What every run of the real client needs: a temp directory, the log captured quietly, pinning reset afterwards.</summary>
public abstract class ClientRunTest : IDisposable
{
    protected readonly TempDir _dir = new();
    protected readonly List<string> _log = [];
    private readonly bool _console = Debug.ConsoleEnabled;
    private readonly IDisposable _capture;

    protected ClientRunTest()
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(_log, includeInfo: true);
    }

    public void Dispose()
    {
        _capture.Dispose();
        Debug.ConsoleEnabled = _console;
        SSLCertificateHandler.Reset();
        _dir.Dispose();
    }
}
