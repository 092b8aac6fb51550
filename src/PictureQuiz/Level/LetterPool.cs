using PictureQuiz.Engine.Timing;

namespace PictureQuiz.Level;

/// <summary>The letter pool of a level: the word's characters scattered over the slots, the rest random letters.</summary>
public static class LetterPool
{
    public const int SmallPool = 16;

    public const int LargePool = 24;

    /// <summary>Words this long or longer get no pool and no answer fields.</summary>
    public const int TooLong = 24;

    public static int SizeFor(int wordLength) => wordLength > SmallPool ? LargePool : SmallPool;

    /// <summary>"A" to "Z" with "N" twice, so that it comes up twice as often.</summary>
    public static string[] NewAlphabet() =>
        ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "N", "O", "P", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z"];

    public static string[] EmptySlots(int count)
    {
        var slots = new string[count];
        Array.Fill(slots, "");
        return slots;
    }

    /// <summary>Redraws a random slot until a free one comes up and puts the character there; returns the slot.</summary>
    public static int PlaceInFreeSlot(string[] slots, string character, SharedRandom random)
    {
        if (Array.IndexOf(slots, "") < 0)
        {
            throw new InvalidOperationException("the letter pool has no free slot");
        }

        int slot;
        do
        {
            slot = random.Range(0, slots.Length);
        }
        while (slots[slot].Length != 0);

        slots[slot] = character;
        return slot;
    }

    /// <summary>Every slot that is free or holds a space or a slash gets a random letter: neither ever shows on a button.</summary>
    public static void FillFreeSlots(string[] slots, string[] alphabet, SharedRandom random)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].Length == 0 || slots[i] == " " || slots[i] == "/")
            {
                slots[i] = alphabet[random.Range(0, alphabet.Length)];
            }
        }
    }
}
