// Starts, prints one line and ends: what the runtime costs before any program of its own.
Console.WriteLine("hello");
