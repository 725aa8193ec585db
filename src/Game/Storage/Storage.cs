using System.Globalization;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using R3;
using StickyRace.Engine.Storage;

namespace StickyRace.Game.Storage;

/// <summary>Writes each record as indented JSON text under its key and reads it back into a fresh record of the same class.</summary>
/// <remarks>A record that cannot be read is copied aside under "&lt;key&gt;.corrupt.&lt;UTC stamp&gt;" before the model falls back to its default.</remarks>
public sealed class Storage : IStorage
{
    public const string CorruptSuffix = ".corrupt.";

    private static readonly JsonSerializerSettings _settings = JsonSettings.Create();

    private readonly IPreferences _preferences;
    private readonly TimeProvider _wallClock;
    private readonly ILogger<Storage> _logger;

    public Storage(IPreferences preferences, [Autofac.Features.AttributeFilters.KeyFilter(ClockKeys.Wall)] TimeProvider wallClock, ILogger<Storage> logger)
    {
        _preferences = preferences;
        _wallClock = wallClock;
        _logger = logger;
    }

    public Observable<bool> HasProperty(string propertyName)
        => Observable.Return(_preferences.GetString(propertyName).Length > 0);

    public void Save<T>(T savingObject, string keyName) where T : IPersistence
    {
        ArgumentNullException.ThrowIfNull(savingObject);
        _preferences.SetString(keyName, JsonConvert.SerializeObject(savingObject.Persistence, _settings));
    }

    public Observable<bool> Load<T>(T loadingObject, string keyName) where T : IPersistence
    {
        ArgumentNullException.ThrowIfNull(loadingObject);
        var text = "";
        try
        {
            text = _preferences.GetString(keyName);
            var type = loadingObject.Persistence.GetType();
            var record = JsonConvert.DeserializeObject(text, type, _settings)
                ?? throw new JsonSerializationException($"the stored text holds no {type.Name}");
            loadingObject.Persistence = record;
            return Observable.Return(true);
        }
        catch (Exception e) when (e is JsonException or ForbiddenTypeException or InvalidCastException or ArgumentException)
        {
            var aside = KeepAside(keyName, text);
            _logger.LogError("Error on load {0} by key '{1}': {2}\r\n{3}", loadingObject, keyName, Describe(e), e.StackTrace);
            _logger.LogError("The unreadable record of '{0}' is kept as '{1}'; the model goes on with its default record", keyName, aside);
            return Observable.Return(false);
        }
    }

    private static string Describe(Exception e) => e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message;

    private string KeepAside(string keyName, string text)
    {
        var stamp = _wallClock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var aside = keyName + CorruptSuffix + stamp;
        for (var n = 1; _preferences.HasKey(aside); n++) aside = $"{keyName}{CorruptSuffix}{stamp}.{n}";
        _preferences.SetString(aside, text);
        return aside;
    }
}
