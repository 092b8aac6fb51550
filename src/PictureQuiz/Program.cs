using PictureQuiz;
using PictureQuiz.Host;
using PictureQuiz.Window;

// Before anything touches the console: the Windows build has none of its own.
ConsoleAttach.ToParent();

// A full or closed standard output or error loses what is printed there, never the run.
Console.SetOut(new BestEffortWriter(Console.Out));
Console.SetError(new BestEffortWriter(Console.Error));
return PlayerStart.Run(args, ShippedParts.Create(), Console.Out, Console.Error, StartFailureWindow.Show);
