/*
 * Times two parts of saving: turning a record into JSON and back, and writing integers to a
 * preference store in a temporary directory. Setup makes the record and the store once, and all
 * iterations share them. The item classes below exist to give the record a mixed list behind an
 * interface, so that the serializer has to cope with more than one concrete type.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using R3;
using StickyRace.Engine.Storage;

namespace StickyRace.Bench;

/// <summary>Costs of saving: a profile-sized JSON record through our settings, and preference writes that reach the disk.</summary>
[MemoryDiagnoser]
public class StorageBenchmarks
{
    private const int Writes = 1000;

    private readonly string[] _keys = Enumerable.Range(0, 20).Select(i => "key" + i).ToArray();
    private BenchRecord _record = null!;
    private string _dir = null!;
    private SqlitePreferences _prefs = null!;

    [GlobalSetup]
    public void Setup()
    {
        _record = BenchRecord.WithItems(50);
        _dir = Directory.CreateTempSubdirectory("stickyrace-bench-").FullName;
        _prefs = new SqlitePreferences(_dir, NullLogger<SqlitePreferences>.Instance);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed before the directory it works in is deleted, since open files can
        // block the deletion.
        _prefs.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Returns the result so that the work cannot be optimised away.
    /// </summary>
    [Benchmark]
    public BenchRecord JsonRoundTripOf50Items() => JsonText.Deserialize<BenchRecord>(JsonText.Serialize(_record));

    [Benchmark]
    public void PreferenceWrites1000()
    {
        // Each of the 20 keys is written 50 times per call. Key 0 gets 0, 20 and so on up to 980,
        // and the next call starts again at 0, so a write never repeats the stored value.
        for (var i = 0; i < Writes; i++)
            _prefs.SetInt(_keys[i % _keys.Length], i);
    }
}

public interface IBenchItem
{
    string Id { get; }
}

public sealed class BenchCurrency : IBenchItem
{
    public string Id { get; set; } = "";
    public int Amount { get; set; }
}

public sealed class BenchSkin : IBenchItem
{
    public string Id { get; set; } = "";
    public bool Equipped { get; set; }
    public List<string> Tags { get; set; } = [];
}

/// <summary>A record shaped like the player profile: reactive values and an interface-typed item list.</summary>
public sealed class BenchRecord
{
    public ReactiveProperty<int> LevelIndex { get; } = new(0);
    public ReactiveProperty<bool> SoundEnabled { get; } = new(true);
    public string? Note { get; set; }
    public List<IBenchItem> Items { get; set; } = [];

    /// <summary>
    /// Even indices become currencies and odd ones skins, so 50 items give 25 of each; only skin_1
    /// is equipped, and a count of 0 leaves the list empty.
    /// </summary>
    public static BenchRecord WithItems(int count)
    {
        var record = new BenchRecord();
        record.LevelIndex.Value = 42;
        for (var i = 0; i < count; i++)
        {
            record.Items.Add(i % 2 == 0
                ? new BenchCurrency { Id = $"currency_{i}", Amount = i * 10 }
                : new BenchSkin { Id = $"skin_{i}", Equipped = i == 1, Tags = ["body", "shop"] });
        }
        return record;
    }
}
