/*
 * Parses the arguments, then either answers help, a usage error or the pin and exits, or starts
 * the server and waits for shutdown.
 */
using Lettrix.Server;
using Lettrix.Server.Hosting;

var command = ServerCommandLine.Parse(args);
if (command.ShowHelp)
{
    Console.WriteLine(ServerCommandLine.Usage);
    return 0;
}
if (command.Error is not null)
{
    Console.Error.WriteLine(command.Error);
    Console.Error.WriteLine(ServerCommandLine.Usage);
    return 2;
}
// Prints the bare pin without starting a server, which suits scripts.
if (command.PrintPin)
{
    Console.WriteLine(LettrixServer.ReadPin(command.Options.DataDirectory));
    return 0;
}

await using var server = await LettrixServer.StartAsync(command.Options);
Console.WriteLine($"lettrix-server listening on {string.Join(", ", server.Urls)}");
Console.WriteLine($"certificate pin: {server.Pin}");
await server.WaitForShutdownAsync();
return 0;
