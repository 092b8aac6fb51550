using PictureQuiz.Platform;

var parsed = GameCommandLine.Parse(args, Console.Out, Console.Error);
return parsed.Options is { } options
    ? new GameHost(options, ShippedParts.Create(), Console.Out, Console.Error).Run()
    : parsed.ExitCode;
