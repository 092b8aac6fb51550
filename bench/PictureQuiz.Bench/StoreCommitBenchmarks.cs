/*
 * Times one solve's writes against a SQLite file in a temporary folder. Setup opens the store and
 * solves once, so measured runs write over keys that have already been set. Runs share the flags
 * and the coin count, and each run starts from what the last one left.
 */
using BenchmarkDotNet.Attributes;
using PictureQuiz.Data;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Bench;

/// <summary>What a solve writes (the solved flags of a 20-word category and the coins), committed in one transaction to a SQLite file.</summary>
[MemoryDiagnoser]
public class StoreCommitBenchmarks
{
    private readonly bool[] _flags = new bool[20];
    private string _folder = null!;
    private SqlitePreferenceStore _store = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("picture-quiz-bench-store-").FullName;
        _store = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.sqlite3"), new Log(), new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        Solve();
    }

    [Benchmark]
    public void CommitSolve() => Solve();

    private void Solve()
    {
        // Flips one flag per call, so the data differs each time: coins 0 to 19 set the flags in
        // turn, and coins 20 clears flag 0 again.
        _flags[_coins % _flags.Length] = !_flags[_coins % _flags.Length];
        _coins++;
        PlayerPrefsArray.SetBoolArray(_store, PrefKeys.CompletedWordsOf("Animals"), _flags);
        _store.SetInt(PrefKeys.CoinsPlayer, _coins);
        _store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store goes first, because an open database file can block the folder's deletion.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
