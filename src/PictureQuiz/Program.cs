using PictureQuiz;
using PictureQuiz.Host;
using PictureQuiz.Window;

// Before anything touches the console: the Windows build has none of its own.
ConsoleAttach.ToParent();

// First: with too few file descriptors every later part fails in its own misleading way.
if (DescriptorLimit.Problem() is { } tooFewFiles)
{
    Console.Error.WriteLine(tooFewFiles);
    return GameHost.StartFailed;
}

// A full or closed standard output or error loses what is printed there, never the run.
Console.SetOut(new BestEffortWriter(Console.Out));
Console.SetError(new BestEffortWriter(Console.Error));
return PlayerStart.Run(args, ShippedParts.Create(), Console.Out, Console.Error, StartFailureWindow.Show);
