// Hands the command line to RunAsync and exits with its result.
return await Pinafore.Server.PinaforeServer.RunAsync(args);
