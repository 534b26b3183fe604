using Lettrix.Engine;

namespace Lettrix.App;

/// <summary>Runs the chosen scene without a window for a number of frames (CI, bots).</summary>
internal static class HeadlessRunner
{
    public static int Run(CommandLine options, TextWriter stdout)
    {
        using var host = new HeadlessHost(options.Width, options.Height);
        using var platform = GameBootstrap.Prepare(host.Engine, options, headless: true);
        for (var i = 0; i < options.FrameCount && !host.Engine.QuitRequested; i++)
        {
            host.Frame();
            // Drawing too, so a scene that only breaks while drawing breaks here as well.
            host.Draw();
        }
        stdout.WriteLine($"Ran scene '{options.Scene}' headless for {options.FrameCount} frames.");
        return 0;
    }
}
