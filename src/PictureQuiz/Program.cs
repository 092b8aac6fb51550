using PictureQuiz;
using PictureQuiz.Host;
using PictureQuiz.Window;

// Before anything touches the console: the Windows build has none of its own.
ConsoleAttach.ToParent();
return PlayerStart.Run(args, ShippedParts.Create(), Console.Out, Console.Error, StartFailureWindow.Show);
