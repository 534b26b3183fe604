// Runs the app on the console streams; its result is the process exit code.
return Lettrix.App.AppRunner.Run(args, Console.Out, Console.Error);
