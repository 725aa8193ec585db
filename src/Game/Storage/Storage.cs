using System.Globalization;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using R3;
using StickyRace.Engine.Storage;

namespace StickyRace.Game.Storage;

/// <summary>Writes each record as indented JSON text under its key and reads it back into a fresh record of the same class.</summary>
/// <remarks>
/// A record is read, checked, then handed to its model. Whatever fails on the way, the text is copied aside under
/// "&lt;key&gt;.corrupt.&lt;UTC stamp&gt;" and the model goes on with the record it had. A failed write keeps the game on
/// its records in memory; <see cref="SaveProblem"/> says why until a later save gets through.
/// </remarks>
public sealed class Storage : IStorage, IDisposable
{
    public const string CorruptSuffix = ".corrupt.";

    private static readonly JsonSerializerSettings _settings = JsonSettings.Create();
    private static readonly IContractResolver _contracts = JsonSerializer.Create(_settings).ContractResolver;

    private readonly IPreferences _preferences;
    private readonly TimeProvider _wallClock;
    private readonly ILogger<Storage> _logger;
    private readonly StoreWriter _writer;

    public Storage(IPreferences preferences, [Autofac.Features.AttributeFilters.KeyFilter(ClockKeys.Wall)] TimeProvider wallClock, ILogger<Storage> logger)
    {
        _preferences = preferences;
        _wallClock = wallClock;
        _logger = logger;
        _writer = new StoreWriter(preferences, logger);
    }

    public ReadOnlyReactiveProperty<string?> SaveProblem => _writer.Problem;

    public Observable<bool> HasProperty(string propertyName)
        => Observable.Return(_writer.IsQueued(propertyName) || _preferences.GetString(propertyName).Length > 0);

    public void Save<T>(T savingObject, string keyName) where T : IPersistence
    {
        ArgumentNullException.ThrowIfNull(savingObject);
        _writer.Write(keyName, () => JsonConvert.SerializeObject(savingObject.Persistence, _settings));
    }

    public void SaveAll(IReadOnlyList<(IPersistence Model, string Key)> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var keys = new string[records.Count];
        var texts = new Func<string>[records.Count];
        for (var i = 0; i < records.Count; i++)
        {
            var model = records[i].Model;
            keys[i] = records[i].Key;
            texts[i] = () => JsonConvert.SerializeObject(model.Persistence, _settings);
        }
        _writer.WriteAll(keys, texts);
    }

    public Observable<bool> Load<T>(T loadingObject, string keyName) where T : IPersistence
    {
        ArgumentNullException.ThrowIfNull(loadingObject);
        // what is in memory has not reached the store yet, and is newer than anything there
        if (_writer.IsQueued(keyName)) return Observable.Return(true);

        var previous = loadingObject.Persistence;
        var attaching = false;
        var text = "";
        try
        {
            text = _preferences.GetString(keyName);
            var record = Read(text, previous.GetType());
            if (record is ICheckedRecord checkedRecord) Check(checkedRecord, keyName);
            attaching = true;
            loadingObject.Persistence = record;
            return Observable.Return(true);
        }
        catch (Exception e)
        {
            var aside = KeepAside(keyName, text);
            // a model that broke while taking the record goes back to the one it held
            if (attaching) loadingObject.Persistence = previous;
            _logger.LogError("Error on load {0} by key '{1}': {2}\r\n{3}", loadingObject, keyName, Describe(e), e.StackTrace);
            _logger.LogError("The unreadable record of '{0}' is kept as '{1}'; the model goes on with its default record", keyName, aside);
            return Observable.Return(false);
        }
    }

    public void Dispose() => _writer.Dispose();

    private static object Read(string text, Type type)
    {
        var serializer = JsonSerializer.CreateDefault(_settings);
        serializer.CheckAdditionalContent = true;
        using var reader = new MemberNamesReader(text);
        var record = serializer.Deserialize(reader, type) ?? throw new JsonSerializationException($"the stored text holds no {type.Name}");
        RequireKnownMember(reader.TopLevelNames, type);
        RequireTakenMembers(reader, type);
        return record;
    }

    /// <summary>
    /// The serializer passes over a null, and over a plain value given to a list or object it can only fill in place; either way
    /// the member would quietly fall back to its default and the next save would write that over the player's value.
    /// </summary>
    private static void RequireTakenMembers(MemberNamesReader reader, Type type)
    {
        if (_contracts.ResolveContract(type) is not JsonObjectContract contract) return;
        for (var i = 0; i < reader.TopLevelNames.Count; i++)
        {
            var name = reader.TopLevelNames[i];
            if (contract.Properties.GetClosestMatchProperty(name) is not { Ignored: false } property) continue;
            var token = reader.TopLevelValues[i];
            if (token == JsonToken.Null) throw new InvalidRecordException($"{name} is null");
            var filledInPlace = !property.Writable && property.Converter is null
                && _contracts.ResolveContract(property.PropertyType!) is not JsonPrimitiveContract;
            if (filledInPlace && token is not (JsonToken.StartArray or JsonToken.StartObject))
                throw new InvalidRecordException($"{name} holds a plain value ({token}), not a list or an object");
        }
    }

    /// <summary>An object none of whose members the record has is not an older or newer version of it; its defaults would hide the loss.</summary>
    private static void RequireKnownMember(List<string> members, Type type)
    {
        if (members.Count == 0 || _contracts.ResolveContract(type) is not JsonObjectContract contract) return;
        foreach (var name in members)
        {
            if (name.StartsWith('$') || contract.Properties.GetClosestMatchProperty(name) is { Ignored: false }) return;
        }
        throw new InvalidRecordException($"the stored object has no member of {type.Name} (it holds {string.Join(", ", members)})");
    }

    /// <summary>Notes the names of the root object's members as the serializer reads past them, so the text is parsed once.</summary>
    private sealed class MemberNamesReader(string text) : JsonTextReader(new StringReader(text))
    {
        private bool _atTopLevelName;

        public List<string> TopLevelNames { get; } = [];

        /// <summary>The first token of each top-level member's value, in step with <see cref="TopLevelNames"/>.</summary>
        public List<JsonToken> TopLevelValues { get; } = [];

        public override bool Read()
        {
            if (!base.Read()) return false;
            if (_atTopLevelName)
            {
                TopLevelValues.Add(TokenType);
                _atTopLevelName = false;
            }
            if (TokenType == JsonToken.PropertyName && Depth == 1)
            {
                TopLevelNames.Add((string)Value!);
                _atTopLevelName = true;
            }
            return true;
        }
    }

    private void Check(ICheckedRecord record, string keyName)
    {
        var corrections = new List<string>();
        record.Check(corrections);
        foreach (var correction in corrections) _logger.LogWarning("The stored record of '{0}': {1}", keyName, correction);
    }

    private static string Describe(Exception e) => e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message;

    /// <summary>The aside key; the copy is queued ahead of any later write of the record, so it cannot be overwritten unseen.</summary>
    private string KeepAside(string keyName, string text)
    {
        var stamp = _wallClock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var aside = keyName + CorruptSuffix + stamp;
        for (var n = 1; _preferences.HasKey(aside) || _writer.IsQueued(aside); n++) aside = $"{keyName}{CorruptSuffix}{stamp}.{n}";
        _writer.Write(aside, () => text);
        return aside;
    }
}
