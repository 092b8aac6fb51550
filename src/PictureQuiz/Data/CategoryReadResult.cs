namespace PictureQuiz.Data;

/// <summary>One category file as the start read it: the category, or the fault that left it out.</summary>
public readonly record struct CategoryReadResult(string Name, CategoryFile? Category, Exception? Fault);
