using PictureQuiz.Host;
using PictureQuiz.Scripting;
using PictureQuiz.Window;
using PictureQuiz.Headless;

var parsed = GameCommandLine.Parse(args, Console.Out, Console.Error);
return parsed.Options is { } options
    ? new GameHost(options, ShippedParts.Create(), Console.Out, Console.Error).Run()
    : parsed.ExitCode;
