namespace StickyRace.Game.Storage;

/// <summary>A data model over a record class; a fresh model always holds a default record.</summary>
public abstract class DataModel<T> : DataModel where T : class, new()
{
    protected DataModel()
    {
        Data = new T();
    }

    public T Data { get; private set; }

    public override object Persistence
    {
        get => Data;
        set => Data = value as T ?? throw new InvalidCastException(
            $"{GetType().Name} keeps a {typeof(T).Name}, not a {value?.GetType().Name ?? "null"}.");
    }
}
